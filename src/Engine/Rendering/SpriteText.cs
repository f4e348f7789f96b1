using System.Globalization;
using System.Numerics;

namespace Rowfall.Engine;

/// <summary>A line of a sprite text that could not be read.</summary>
public sealed class SpriteTextException(string source, int line, string message)
    : Exception($"{source}:{line}: {message}")
{
    public int Line { get; } = line;
}

/// <summary>
/// Reads pixel-art sprites written as text: a palette block maps characters to colours, and a
/// sprite block lists rows of those characters, top row first.
/// <code>
/// # a comment
/// palette
/// k #1b1b2f
/// w #f4f4f4
/// s #00000060
///
/// sprite coin pivot=0.5,0 ppu=42.105
/// ..kkkk..
/// .kwwwwk.
/// ..kkkk..
/// </code>
/// Rules: a line starting with '#' is a comment; a block runs until a blank line or the next
/// "palette" or "sprite" line; palette entries are one character, a space and "#rrggbb" or
/// "#rrggbbaa", and accumulate through the file (a later entry replaces an earlier one); '.' is
/// always transparent; every row of a sprite has the same length; "pivot" (normalised, from the
/// bottom left; the centre by default) and "ppu" (art pixels per world unit; 16 / 0.38 by
/// default) are optional.
/// </summary>
public static class SpriteText
{
    public const char TransparentChar = '.';

    public static SpriteSheet Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    public static SpriteSheet Parse(string text, string source = "sprites")
    {
        var palette = new Dictionary<char, Rgba32> { [TransparentChar] = Rgba32.Transparent };
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var lines = text.Replace("\r\n", "\n").Split('\n');

        Block block = Block.None;
        string spriteName = "";
        int spriteLine = 0;
        float ppu = Sprite.DefaultPixelsPerUnit;
        Vector2 pivot = new(0.5f, 0.5f);
        var rows = new List<string>();

        void Fail(int line, string message) => throw new SpriteTextException(source, line, message);

        void FinishSprite()
        {
            if (block != Block.Sprite) return;
            block = Block.None;
            if (rows.Count == 0) Fail(spriteLine, $"sprite \"{spriteName}\" has no rows");
            int width = rows[0].Length, height = rows.Count;
            var px = new Rgba32[width * height];
            for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                px[y * width + x] = palette[rows[y][x]];
            sprites[spriteName] = new Sprite(spriteName, width, height, px, ppu, pivot);
            rows.Clear();
        }

        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            var line = lines[i].Trim();
            if (line.StartsWith('#')) continue;
            if (line.Length == 0)
            {
                FinishSprite();
                block = Block.None;
                continue;
            }

            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words[0] == "palette" && words.Length == 1)
            {
                FinishSprite();
                block = Block.Palette;
                continue;
            }
            if (words[0] == "sprite")
            {
                FinishSprite();
                if (words.Length < 2) Fail(lineNo, "a sprite needs a name");
                spriteName = words[1];
                if (sprites.ContainsKey(spriteName)) Fail(lineNo, $"sprite \"{spriteName}\" is defined twice");
                spriteLine = lineNo;
                ppu = Sprite.DefaultPixelsPerUnit;
                pivot = new Vector2(0.5f, 0.5f);
                foreach (var option in words.Skip(2))
                {
                    var (key, value) = SplitOption(option);
                    switch (key)
                    {
                        case "ppu" when TryFloat(value, out var p) && p > 0: ppu = p; break;
                        case "pivot" when value.Split(',') is [var px, var py] && TryFloat(px, out var fx) && TryFloat(py, out var fy):
                            pivot = new Vector2(fx, fy);
                            break;
                        default: Fail(lineNo, $"unknown sprite option \"{option}\" (ppu=N, pivot=X,Y)"); break;
                    }
                }
                block = Block.Sprite;
                continue;
            }

            switch (block)
            {
                case Block.Palette:
                {
                    if (words.Length != 2 || words[0].Length != 1)
                        Fail(lineNo, $"a palette entry is a character and a colour, not \"{line}\"");
                    char c = words[0][0];
                    if (c == TransparentChar) Fail(lineNo, "'.' is always transparent");
                    if (c == '#') Fail(lineNo, "'#' starts a comment and cannot be a palette character");
                    if (!Rgba32.TryParseHex(words[1], out var colour))
                        Fail(lineNo, $"\"{words[1]}\" is not a colour (#rrggbb or #rrggbbaa)");
                    palette[c] = colour;
                    break;
                }
                case Block.Sprite:
                {
                    if (words.Length != 1) Fail(lineNo, "a row has no spaces");
                    if (rows.Count > 0 && line.Length != rows[0].Length)
                        Fail(lineNo, $"row is {line.Length} wide, sprite \"{spriteName}\" is {rows[0].Length}");
                    foreach (var c in line)
                        if (!palette.ContainsKey(c)) Fail(lineNo, $"'{c}' is not in the palette");
                    rows.Add(line);
                    break;
                }
                default:
                    Fail(lineNo, $"expected \"palette\" or \"sprite NAME\", not \"{line}\"");
                    break;
            }
        }
        FinishSprite();
        return new SpriteSheet(source, sprites);
    }

    private static (string Key, string Value) SplitOption(string option)
    {
        int eq = option.IndexOf('=');
        return eq < 0 ? (option, "") : (option[..eq], option[(eq + 1)..]);
    }

    private static bool TryFloat(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private enum Block { None, Palette, Sprite }
}

/// <summary>The sprites of one sprite text, by name.</summary>
public sealed class SpriteSheet(string source, IReadOnlyDictionary<string, Sprite> sprites)
{
    public string Source { get; } = source;

    public IEnumerable<string> Names => sprites.Keys;

    public int Count => sprites.Count;

    public Sprite this[string name] =>
        sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"{Source}: no sprite \"{name}\"");

    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);
}

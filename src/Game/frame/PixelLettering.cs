using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The game's pixel letters: one 5 x 7 grid per capital letter (<see cref="Glyph"/>), which every
/// lettered picture uses. <see cref="Draw"/> letters the title logo: each letter's grid
/// cells are painted <see cref="Cell"/> art pixels square, in a face colour with a darker lower
/// part, an ink outline and an ink drop shadow.
/// </summary>
public static class PixelLetters
{
    public const int Columns = 5, Rows = 7, Cell = 3, Gap = 1;

    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['B'] = new[] { "####.", "#...#", "#...#", "####.", "#...#", "#...#", "####." },
        ['C'] = new[] { ".###.", "#...#", "#....", "#....", "#....", "#...#", ".###." },
        ['D'] = new[] { "####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####." },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['F'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#...." },
        ['G'] = new[] { ".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".###." },
        ['H'] = new[] { "#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['I'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####" },
        ['J'] = new[] { "..###", "...#.", "...#.", "...#.", "...#.", "#..#.", ".##.." },
        ['K'] = new[] { "#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#" },
        ['L'] = new[] { "#....", "#....", "#....", "#....", "#....", "#....", "#####" },
        ['M'] = new[] { "#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#" },
        ['N'] = new[] { "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#" },
        ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['P'] = new[] { "####.", "#...#", "#...#", "####.", "#....", "#....", "#...." },
        ['Q'] = new[] { ".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#" },
        ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#" },
        ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        ['T'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.." },
        ['U'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['V'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.." },
        ['W'] = new[] { "#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#" },
        ['X'] = new[] { "#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#" },
        ['Y'] = new[] { "#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.." },
        ['Z'] = new[] { "#####", "....#", "...#.", "..#..", ".#...", "#....", "#####" },
        ['!'] = new[] { "..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.." },
        [' '] = new[] { ".....", ".....", ".....", ".....", ".....", ".....", "....." },
    };

    /// <summary>The 5 x 7 rows of a capital letter ('#' drawn), for every picture that letters a word.</summary>
    public static string[] Glyph(char letter) => Glyphs[char.ToUpperInvariant(letter)];

    /// <summary>Whether every character of a text has a pixel letter (upper or lower case).</summary>
    public static bool CanDraw(string text) => text.Length > 0 && text.All(ch => Glyphs.ContainsKey(char.ToUpperInvariant(ch)));

    /// <summary>A text's letters as one picture (centred pivot), or null when a character has no letter.</summary>
    public static Sprite? Draw(string text, Rgba32 face, Rgba32 shade)
    {
        if (!CanDraw(text)) return null;
        int step = Columns * Cell + Gap * Cell;
        // One art pixel of outline around, one more below and right for the shadow.
        int w = text.Length * step - Gap * Cell + 3, h = Rows * Cell + 3;
        var shape = new bool[w, h];
        for (int i = 0; i < text.Length; i++)
        {
            var glyph = Glyphs[char.ToUpperInvariant(text[i])];
            for (int gy = 0; gy < Rows; gy++)
            for (int gx = 0; gx < Columns; gx++)
            {
                if (glyph[gy][gx] != '#') continue;
                for (int dy = 0; dy < Cell; dy++)
                for (int dx = 0; dx < Cell; dx++)
                    shape[1 + i * step + gx * Cell + dx, 1 + gy * Cell + dy] = true;
            }
        }

        var c = new PixelCanvas(w, h);
        bool On(int x, int y) => x >= 0 && y >= 0 && x < w && y < h && shape[x, y];
        // Shadow, then outline, then the face.
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            if (On(x - 1, y - 1) || On(x - 2, y - 1) || On(x - 1, y - 2)) c[x, y] = Palette.Ink;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            if (On(x, y)) continue;
            for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if (On(x + dx, y + dy)) c[x, y] = Palette.Ink;
        }
        int lower = 1 + Rows * Cell * 5 / 9;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            if (On(x, y)) c[x, y] = y >= lower ? shade : face;
        return c.ToSprite("logo-" + text);
    }
}

/// <summary>
/// Shows its object's text as pixel letters: every frame, when the text has changed, it paints
/// the letters onto a child picture that keeps square art pixels whatever the text's own scale,
/// and hides the text; a text with a character it has no letter for shows as text again.
/// </summary>
public sealed class PixelLettering : Component
{
    public Rgba32 Face = Palette.Yellow;
    public Rgba32 Shade = Palette.Orange;
    public int SortingOrder;

    private TextRenderer? _text;
    private SpriteRenderer? _picture;
    private string? _drawn;

    /// <summary>The picture of the letters (null until the text has been drawn).</summary>
    public SpriteRenderer? Picture => _picture;

    protected override void Awake()
    {
        _text = GetComponent<TextRenderer>();
        var child = World.CreateObject(Owner.Name + "_Letters", Owner);
        _picture = child.AddComponent(new SpriteRenderer { SortingOrder = SortingOrder, Visible = false });
    }

    protected override void Update()
    {
        if (_text == null || _picture == null) return;
        // Square pixels: undo the text's own scale on the picture.
        var scale = Owner.LossyScale;
        _picture.Owner.LocalScale = new Vector3(1f / MathF.Max(1e-6f, scale.X), 1f / MathF.Max(1e-6f, scale.Y), 1f);
        if (_drawn == _text.Text) return;
        _drawn = _text.Text;
        var letters = PixelLetters.Draw(_drawn, Face, Shade);
        _picture.Sprite = letters;
        _picture.Visible = letters != null;
        _text.Visible = letters == null; // its shadow follows it
    }
}

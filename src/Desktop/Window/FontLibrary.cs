using Raylib_cs;
using Rowfall.Engine;

namespace Rowfall.Desktop.Window;

/// <summary>
/// One character of an atlas: its rectangle in the texture, and its offset from the pen (x) and
/// from the top of the line (y) and its advance, in pixels of text <see cref="GlyphAtlas.Size"/> high.
/// </summary>
public readonly record struct Glyph(Rectangle Source, float OffsetX, float OffsetY, float Advance);

/// <summary>A texture holding every wanted character at one pixel size.</summary>
public sealed class GlyphAtlas(int size, Texture2D texture, Dictionary<int, Glyph> glyphs, bool ownsTexture, float texelScale = 1f)
{
    public int Size { get; } = size;
    public Texture2D Texture { get; } = texture;
    public bool OwnsTexture { get; } = ownsTexture;

    /// <summary>Pixels of text <see cref="Size"/> high per texel (1 except for the scaled built-in font).</summary>
    public float TexelScale { get; } = texelScale;

    /// <summary>Where characters this atlas lacks come from (the built-in font), if anywhere.</summary>
    public GlyphAtlas? Fallback { get; init; }

    public bool TryGet(int codepoint, out Glyph glyph) => glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>The glyph of a character and the atlas holding it: this one, else the fallback.</summary>
    public bool Find(int codepoint, out Glyph glyph, out GlyphAtlas from)
    {
        from = this;
        if (glyphs.TryGetValue(codepoint, out glyph)) return true;
        if (Fallback != null && Fallback.TryGet(codepoint, out glyph))
        {
            from = Fallback;
            return true;
        }
        return false;
    }

    public int Count => glyphs.Count;
}

/// <summary>
/// The text's font: DejaVuSans.ttf merged with DroidSansFallback.ttf into one atlas per pixel
/// size, holding only the characters the game's texts use (<see cref="TextCodepoints"/>). Each
/// character comes from DejaVu Sans when it has it, else from Droid Sans Fallback, whose
/// baseline is moved onto DejaVu's. Glyphs are rasterised by the window library per file for
/// its share of the characters, then packed into one atlas. Atlases are made at the exact pixel
/// size text is drawn at, so text is drawn one texel per pixel; when new characters appear (a
/// language change) every atlas is rebuilt on its next use. A missing file is named in the log;
/// characters neither file has are taken from the library's small built-in font (codepoints 32
/// to 255) where it has them, so text in Western languages still shows without any font.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    private const int Padding = 2;

    /// <summary>The largest font file read (the fallback font is about 4 MB).</summary>
    public const long MaxFontBytes = 64L << 20;

    /// <summary>The built-in font covers 32 to 255.</summary>
    private const int BuiltInLast = 255;

    private readonly DevLog _log;
    private readonly Face? _latin;
    private readonly Face? _cjk;
    private readonly HashSet<int> _wanted = new();
    private readonly HashSet<int> _reportedMissing = new();
    private readonly Dictionary<int, GlyphAtlas> _atlases = new();
    private int _seenVersion = -1;

    public FontLibrary(DevLog log, string? fontDir)
    {
        _log = log;
        _latin = Open(FontFiles.Latin, "Latin and Cyrillic", fontDir);
        _cjk = Open(FontFiles.Cjk, "Japanese, Chinese and Korean", fontDir);
        for (int c = 32; c < 127; c++) _wanted.Add(c);
    }

    public bool HasLatin => _latin != null;
    public bool HasCjk => _cjk != null;

    /// <summary>Takes new characters from the game's texts; atlases are rebuilt when there are any.</summary>
    public void Sync(TextCodepoints content)
    {
        if (content.Version == _seenVersion) return;
        _seenVersion = content.Version;
        bool grew = false;
        foreach (var cp in content.ToArray()) grew |= _wanted.Add(cp);
        if (!grew) return;
        ReportMissing();
        foreach (var a in _atlases.Values) Unload(a);
        _atlases.Clear();
    }

    /// <summary>The atlas for text drawn this many pixels high.</summary>
    public GlyphAtlas Get(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 256);
        if (_atlases.TryGetValue(pixelSize, out var atlas)) return atlas;
        atlas = Build(pixelSize);
        _atlases[pixelSize] = atlas;
        return atlas;
    }

    private Face? Open(string file, string purpose, string? fontDir)
    {
        if (FontFiles.ProblemWithOptionDir(fontDir, file) is { } problem) _log.Error(problem + "; looking elsewhere");
        var path = FontFiles.Find(file, fontDir, out var looked);
        if (path == null)
        {
            _log.Error($"font missing: {file} (the font for {purpose}); looked in {looked}; " +
                       $"install it or name its folder with --font-dir or {FontFiles.DirVariable}");
            return null;
        }
        try
        {
            // Only a regular file of a font's size is read (a pipe under the name would wait for
            // ever, a device would never end); TrueType.Parse then checks it is one font.
            var bytes = SafeFile.ReadRegular(path, MaxFontBytes, out var unreadable);
            if (bytes == null)
            {
                _log.Error($"font unusable: {path} {unreadable}; give a TrueType or OpenType {file}");
                return null;
            }
            if (TrueType.IsCollection(bytes))
            {
                _log.Error($"font unusable: {path} is a font collection (.ttc) and would load as the built-in font; " +
                           $"give a single {file}");
                return null;
            }
            var info = TrueType.Parse(bytes);
            _log.Info($"font: {file} from {path} ({info.CodepointCount} characters)");
            return new Face(path, bytes, info);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _log.Error($"font unusable: {path}: {ex.Message}");
            return null;
        }
    }

    private void ReportMissing()
    {
        var missing = new List<int>();
        foreach (var cp in _wanted)
        {
            if (cp == ' ' || (_latin?.Info.Has(cp) ?? false) || (_cjk?.Info.Has(cp) ?? false)) continue;
            if (_latin == null && cp <= BuiltInLast) continue;
            if (_reportedMissing.Add(cp)) missing.Add(cp);
        }
        if (missing.Count == 0) return;
        missing.Sort();
        var sample = string.Join(" ", missing.Take(12).Select(c => $"U+{c:X4}"));
        _log.Error($"font: no glyph for {missing.Count} character(s): {sample}{(missing.Count > 12 ? " ..." : "")}");
    }

    private GlyphAtlas Build(int size)
    {
        if (_latin == null && _cjk == null) return BuiltIn(size);

        var fromLatin = new List<int>();
        var fromCjk = new List<int>();
        foreach (var cp in _wanted)
        {
            if (_latin != null && _latin.Info.Has(cp)) fromLatin.Add(cp);
            else if (_cjk != null && _cjk.Info.Has(cp)) fromCjk.Add(cp);
        }
        fromLatin.Sort();
        fromCjk.Sort();

        // Each file's glyphs sit on their own baseline; move the fallback's onto the main one.
        float shift = 0;
        if (_latin != null && _cjk != null)
            shift = MathF.Round((_latin.Info.BaselineFraction - _cjk.Info.BaselineFraction) * size);

        int nLatin = 0, nCjk = 0;
        GlyphInfo* latin = Rasterise(_latin, fromLatin, size, ref nLatin);
        GlyphInfo* cjk = Rasterise(_cjk, fromCjk, size, ref nCjk);
        int total = nLatin + nCjk;
        var glyphs = new Dictionary<int, Glyph>(total);
        Texture2D texture = default;
        if (total > 0)
        {
            var all = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
            for (int i = 0; i < nLatin; i++) all[i] = latin[i];
            for (int i = 0; i < nCjk; i++) all[nLatin + i] = cjk[i];
            // Packed here rather than by the library, whose packer assumes no glyph is taller
            // than the pixel size and writes past its image when one is.
            var sizes = new (int Width, int Height)[total];
            for (int i = 0; i < total; i++) sizes[i] = (Math.Max(0, all[i].Image.Width), Math.Max(0, all[i].Image.Height));
            var (side, places) = AtlasPacking.Pack(sizes, Padding);
            var image = AtlasImage(all, sizes, places, side);
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.UnloadImage(image);
            for (int i = 0; i < total; i++)
            {
                var g = all[i];
                float dy = i >= nLatin ? shift : 0;
                var r = new Rectangle(places[i].X, places[i].Y, sizes[i].Width, sizes[i].Height);
                glyphs[g.Value] = new Glyph(
                    new Rectangle(r.X - Padding, r.Y - Padding, r.Width + 2 * Padding, r.Height + 2 * Padding),
                    g.OffsetX - Padding, g.OffsetY + dy - Padding,
                    g.AdvanceX != 0 ? g.AdvanceX : r.Width);
            }
            Raylib.MemFree(all);
        }
        if (latin != null) Raylib.UnloadFontData(latin, nLatin);
        if (cjk != null) Raylib.UnloadFontData(cjk, nCjk);
        return new GlyphAtlas(size, texture, glyphs, ownsTexture: total > 0)
        {
            Fallback = _latin == null ? BuiltIn(size) : null,
        };
    }

    /// <summary>A white picture whose alpha holds each glyph's coverage at its packed place.</summary>
    private static Image AtlasImage(GlyphInfo* glyphs, (int Width, int Height)[] sizes, (int X, int Y)[] places, int side)
    {
        var data = (byte*)Raylib.MemAlloc((uint)(side * side * 2));
        var pixels = new Span<byte>(data, side * side * 2);
        for (int i = 0; i < pixels.Length; i += 2)
        {
            pixels[i] = 255;
            pixels[i + 1] = 0;
        }
        for (int i = 0; i < sizes.Length; i++)
        {
            var (w, h) = sizes[i];
            var source = (byte*)glyphs[i].Image.Data;
            if (source == null || glyphs[i].Image.Format != PixelFormat.UncompressedGrayscale) continue;
            var (x0, y0) = places[i];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    pixels[((y0 + y) * side + x0 + x) * 2 + 1] = source[y * w + x];
        }
        return new Image { Data = data, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    private static GlyphInfo* Rasterise(Face? face, List<int> codepoints, int size, ref int count)
    {
        count = 0;
        if (face == null || codepoints.Count == 0) return null;
        var cps = codepoints.ToArray();
        fixed (byte* data = face.Bytes)
        fixed (int* cp = cps)
        {
            var glyphs = Raylib.LoadFontData(data, face.Bytes.Length, size, cp, cps.Length, FontType.Default);
            if (glyphs != null) count = cps.Length;
            return glyphs;
        }
    }

    /// <summary>The window library's own small font, scaled: basic Latin only.</summary>
    private static GlyphAtlas BuiltIn(int size)
    {
        var font = Raylib.GetFontDefault();
        float k = size / (float)Math.Max(1, font.BaseSize);
        var glyphs = new Dictionary<int, Glyph>();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            glyphs[g.Value] = new Glyph(r, g.OffsetX * k, g.OffsetY * k, (g.AdvanceX != 0 ? g.AdvanceX : r.Width + 1) * k);
        }
        return new GlyphAtlas(size, font.Texture, glyphs, ownsTexture: false, texelScale: k);
    }

    private static void Unload(GlyphAtlas a)
    {
        if (a.OwnsTexture && a.Texture.Id != 0) Raylib.UnloadTexture(a.Texture);
    }

    public void Dispose()
    {
        foreach (var a in _atlases.Values) Unload(a);
        _atlases.Clear();
    }

    private sealed record Face(string Path, byte[] Bytes, TrueType Info);
}

/// <summary>
/// Places glyph pictures of any size on one square atlas: rows filled left to right, each row
/// as tall as its tallest picture, with the padding around each, the side the smallest power of
/// two that holds them all. Every picture lies wholly inside the atlas.
/// </summary>
public static class AtlasPacking
{
    public const int MaxSide = 16384;

    public static (int Side, (int X, int Y)[] Places) Pack(IReadOnlyList<(int Width, int Height)> sizes, int padding)
    {
        long area = 0;
        int widest = 0;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        int side = 64;
        while ((side < widest || (long)side * side < area) && side < MaxSide) side *= 2;
        while (true)
        {
            var places = TryRows(sizes, padding, side);
            if (places != null || side >= MaxSide) return (side, places ?? throw new InvalidOperationException("the glyphs do not fit one atlas"));
            side *= 2;
        }
    }

    private static (int X, int Y)[]? TryRows(IReadOnlyList<(int Width, int Height)> sizes, int padding, int side)
    {
        var places = new (int X, int Y)[sizes.Count];
        int x = 0, y = 0, rowHeight = 0;
        for (int i = 0; i < sizes.Count; i++)
        {
            var (w, h) = sizes[i];
            int cellW = w + 2 * padding, cellH = h + 2 * padding;
            if (cellW > side) return null;
            if (x + cellW > side)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            if (y + cellH > side) return null;
            places[i] = (x + padding, y + padding);
            x += cellW;
            rowHeight = Math.Max(rowHeight, cellH);
        }
        return places;
    }
}

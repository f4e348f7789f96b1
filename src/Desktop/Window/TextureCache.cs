using Raylib_cs;
using Rowfall.Engine;

namespace Rowfall.Desktop.Window;

/// <summary>Where a sprite's pixels are: a texture and the sprite's rectangle in it (0 to 1).</summary>
public readonly record struct TexturePatch(uint Id, float U0, float V0, float U1, float V1)
{
    /// <summary>A point of the sprite (0 to 1 from its top left) in the texture.</summary>
    public float U(float x) => U0 + x * (U1 - U0);
    public float V(float y) => V0 + y * (V1 - V0);
}

/// <summary>
/// The sprites' textures: texture pages that sprites are packed into the first time each is
/// drawn, in shelves, so a frame binds a few textures rather than one per sprite. Each sprite
/// has a border of its own edge pixels around it, so sampling at its edges gives what a texture
/// of its own, clamped, would. A sprite also gets a texture of its own when it is too large for
/// a page or is drawn where a page would not pick exactly the same texels (see
/// <see cref="WorldRenderer"/>). Sprites not drawn for a while (pictures painted by code and
/// replaced) are let go: their own textures at once, a page once none of its sprites is left.
/// Nearest-neighbour filtered.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private const long UnusedFrames = 600;
    public const int PageSize = 1024;
    private const int Border = 1;

    private readonly Dictionary<Sprite, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Page> _pages = new();
    private readonly List<Sprite> _old = new();
    private Rgba32[] _staging = [];
    private long _frame;

    /// <summary>Sprites held.</summary>
    public int Count => _entries.Count;

    /// <summary>Textures held: pages and sprites of their own.</summary>
    public int TextureCount => _pages.Count + _entries.Values.Count(e => e.Own.Id != 0);

    /// <summary>The sprite's place on a texture page (its own texture when it is too large for one).</summary>
    public TexturePatch Get(Sprite sprite) => Get(sprite, packed: true);

    /// <summary>The sprite's own texture, from (0, 0) to (1, 1).</summary>
    public TexturePatch GetOwn(Sprite sprite) => Get(sprite, packed: false);

    private TexturePatch Get(Sprite sprite, bool packed)
    {
        if (!_entries.TryGetValue(sprite, out var entry))
        {
            entry = new Entry();
            _entries[sprite] = entry;
        }
        entry.LastUsed = _frame;
        if (packed && sprite.Width + 2 * Border <= PageSize && sprite.Height + 2 * Border <= PageSize)
        {
            if (entry.Page == null) Pack(sprite, entry);
            return entry.Packed;
        }
        if (entry.Own.Id == 0)
        {
            fixed (Rgba32* px = sprite.Pixels)
                entry.Own = Upload(px, sprite.Width, sprite.Height);
        }
        return new TexturePatch(entry.Own.Id, 0, 0, 1, 1);
    }

    private void Pack(Sprite sprite, Entry entry)
    {
        int w = sprite.Width + 2 * Border, h = sprite.Height + 2 * Border;
        var page = _pages.Count > 0 ? _pages[^1] : null;
        if (page == null || !page.TryPlace(w, h, out int x, out int y))
        {
            page = NewPage();
            page.TryPlace(w, h, out x, out y);
        }
        Stage(sprite, w, h);
        fixed (Rgba32* px = _staging)
            Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), px);
        page.Live++;
        float k = 1f / PageSize;
        entry.Page = page;
        entry.Packed = new TexturePatch(page.Texture.Id,
            (x + Border) * k, (y + Border) * k, (x + Border + sprite.Width) * k, (y + Border + sprite.Height) * k);
    }

    /// <summary>The sprite's pixels with a border of copies of its edge pixels, into the staging buffer.</summary>
    private void Stage(Sprite sprite, int w, int h)
    {
        if (_staging.Length < w * h) _staging = new Rgba32[Math.Max(w * h, _staging.Length * 2)];
        var src = sprite.Pixels;
        int sw = sprite.Width, sh = sprite.Height;
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - Border, 0, sh - 1);
            for (int x = 0; x < w; x++)
                _staging[y * w + x] = src[sy * sw + Math.Clamp(x - Border, 0, sw - 1)];
        }
    }

    private Page NewPage()
    {
        var image = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var page = new Page(texture);
        _pages.Add(page);
        return page;
    }

    private static Texture2D Upload(Rgba32* px, int width, int height)
    {
        var image = new Image
        {
            Data = px,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Once per drawn frame: ages the sprites and lets go of long-unused ones.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        _old.Clear();
        foreach (var (sprite, e) in _entries)
            if (_frame - e.LastUsed > UnusedFrames) _old.Add(sprite);
        foreach (var s in _old)
        {
            var e = _entries[s];
            _entries.Remove(s);
            if (e.Own.Id != 0) Raylib.UnloadTexture(e.Own);
            if (e.Page != null) e.Page.Live--;
        }
        // A page no sprite is left on goes, unless it is the one still being filled.
        for (int i = _pages.Count - 2; i >= 0; i--)
        {
            if (_pages[i].Live > 0) continue;
            Raylib.UnloadTexture(_pages[i].Texture);
            _pages.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Own.Id != 0) Raylib.UnloadTexture(e.Own);
        foreach (var p in _pages) Raylib.UnloadTexture(p.Texture);
        _entries.Clear();
        _pages.Clear();
    }

    private sealed class Entry
    {
        public TexturePatch Packed;
        public Page? Page;
        public Texture2D Own;
        public long LastUsed;
    }

    private sealed class Page(Texture2D texture)
    {
        public readonly Texture2D Texture = texture;
        public readonly ShelfPacker Packer = new(PageSize);
        public int Live;

        public bool TryPlace(int w, int h, out int x, out int y) => Packer.TryPlace(w, h, out x, out y);
    }
}

/// <summary>
/// Places rectangles in a square in shelves: rows of rectangles left to right, each row as high
/// as its highest, a new row below when one is full.
/// </summary>
public sealed class ShelfPacker(int size)
{
    private int _x, _shelfY, _shelfHeight;

    public int Size { get; } = size;

    /// <summary>The top left of a free w x h place, or false when the square has none left in this order.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > Size || h > Size) return false;
        int shelfX = _x, shelfY = _shelfY, shelfHeight = _shelfHeight;
        if (shelfX + w > Size)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + h > Size) return false;
        x = shelfX;
        y = shelfY;
        _x = shelfX + w;
        _shelfY = shelfY;
        _shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }
}

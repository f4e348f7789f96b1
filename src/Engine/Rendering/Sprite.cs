using System.Numerics;

namespace Rowfall.Engine;

/// <summary>
/// A picture: a grid of RGBA pixels (row-major, top row first) with a size in world units given
/// by <see cref="PixelsPerUnit"/> and a pivot (normalised, (0, 0) the bottom left, (0.5, 0.5) the
/// centre) that sits on its object's position. Sprites are immutable, so the window uploads
/// each one once.
/// </summary>
public sealed class Sprite
{
    /// <summary>A block of the field is 16 x 16 art pixels and 0.38 world units wide.</summary>
    public const int BlockPixels = 16;
    public const float BlockUnits = 0.38f;

    /// <summary>The art's resolution: 16 / 0.38, about 42.1 art pixels per world unit.</summary>
    public const float DefaultPixelsPerUnit = BlockPixels / BlockUnits;

    private readonly Rgba32[] _pixels;

    public Sprite(string name, int width, int height, ReadOnlySpan<Rgba32> pixels,
        float pixelsPerUnit = DefaultPixelsPerUnit, Vector2? pivot = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"sprite {name}: size {width}x{height}");
        if (pixels.Length != width * height)
            throw new ArgumentException($"sprite {name}: {pixels.Length} pixels for {width}x{height}");
        if (!(pixelsPerUnit > 0)) throw new ArgumentException($"sprite {name}: pixels per unit {pixelsPerUnit}");
        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels.ToArray();
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }
    public Vector2 Pivot { get; }

    /// <summary>Row-major pixels, top row first.</summary>
    public ReadOnlySpan<Rgba32> Pixels => _pixels;

    public Rgba32 this[int x, int y] => _pixels[y * Width + x];

    private int _alphas; // 0 not looked at yet, else 1 all opaque, 2 all empty, 3 mixed

    /// <summary>True when every pixel is fully opaque, so nothing behind the sprite shows through it.</summary>
    public bool IsOpaque => Alphas == 1;

    /// <summary>True when every pixel is fully transparent, so drawing the sprite changes nothing.</summary>
    public bool IsEmpty => Alphas == 2;

    private int Alphas
    {
        get
        {
            if (_alphas == 0)
            {
                bool opaque = true, empty = true;
                foreach (var p in _pixels)
                {
                    if (p.A != 255) opaque = false;
                    if (p.A != 0) empty = false;
                    if (!opaque && !empty) break;
                }
                _alphas = opaque ? 1 : empty ? 2 : 3;
            }
            return _alphas;
        }
    }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>A copy with another pivot (or resolution), sharing nothing mutable.</summary>
    public Sprite With(Vector2? pivot = null, float? pixelsPerUnit = null, string? name = null) =>
        new(name ?? Name, Width, Height, _pixels, pixelsPerUnit ?? PixelsPerUnit, pivot ?? Pivot);

    /// <summary>A rectangle of this sprite as a new sprite (x, y from the top left).</summary>
    public Sprite Crop(int x, int y, int width, int height, string? name = null)
    {
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > Width || y + height > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"crop {x},{y} {width}x{height} outside {Width}x{Height}");
        var px = new Rgba32[width * height];
        for (int row = 0; row < height; row++)
            Array.Copy(_pixels, (y + row) * Width + x, px, row * width, width);
        return new Sprite(name ?? $"{Name}[{x},{y}]", width, height, px, PixelsPerUnit, Pivot);
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}

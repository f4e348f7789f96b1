using Raylib_cs;
using Rowfall.Engine;

namespace Rowfall.Desktop.Window;

/// <summary>
/// One texture per sprite, uploaded the first time it is drawn, nearest-neighbour filtered.
/// Sprites not drawn for a while (pictures painted by code and replaced) are let go.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private const long UnusedFrames = 600;

    private readonly Dictionary<Sprite, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int Count => _textures.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var entry))
        {
            entry.LastUsed = _frame;
            return entry.Texture;
        }
        Texture2D texture;
        fixed (Rgba32* px = sprite.Pixels)
        {
            var image = new Image
            {
                Data = px,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures[sprite] = new Entry(texture) { LastUsed = _frame };
        return texture;
    }

    /// <summary>Once per drawn frame: ages the textures and lets go of long-unused ones.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        List<Sprite>? old = null;
        foreach (var (sprite, e) in _textures)
            if (_frame - e.LastUsed > UnusedFrames) (old ??= new()).Add(sprite);
        if (old == null) return;
        foreach (var s in old)
        {
            Raylib.UnloadTexture(_textures[s].Texture);
            _textures.Remove(s);
        }
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.Texture);
        _textures.Clear();
    }

    private sealed class Entry(Texture2D texture)
    {
        public readonly Texture2D Texture = texture;
        public long LastUsed;
    }
}

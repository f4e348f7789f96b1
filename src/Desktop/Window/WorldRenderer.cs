using System.Numerics;
using Raylib_cs;
using Rowfall.Engine;
using Color = Rowfall.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Rowfall.Desktop.Window;

/// <summary>
/// Draws the world's renderers into the current render target, back to front, through the main
/// camera: world units with y up become target pixels with y down. Sprites and fills are
/// textured quads through each object's full transform (position, rotation, scale, parents);
/// text is laid out in pixels at its anchor and not rotated.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private const int RlQuads = 7;
    // Blending that keeps the target's alpha at 1 where opaque pictures were drawn over it.
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private readonly World _world;
    private readonly FontLibrary _fonts;
    private readonly TextureCache _textures = new();
    private readonly List<Renderer> _drawList = new();
    private readonly List<Vector2> _polygon = new();
    private readonly List<string> _lines = new();

    public WorldRenderer(World world, FontLibrary fonts)
    {
        _world = world;
        _fonts = fonts;
    }

    public RColor Background { get; set; } = new(0, 0, 0, 255);

    /// <summary>Draws a frame into a target of the logical size times <paramref name="scale"/>.</summary>
    public void Draw(float scale)
    {
        Raylib.ClearBackground(Background);
        _fonts.Sync(_world.TextContent);
        var camera = _world.MainCamera;
        if (camera == null) return;

        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);

        var view = new View(camera, scale);
        _world.Renderers.CollectDrawList(_drawList);
        foreach (var r in _drawList)
        {
            switch (r)
            {
                case SpriteRenderer s: DrawSprite(s, view); break;
                case ImageFill f: DrawFill(f, view); break;
                case TextRenderer t: DrawText(t, view); break;
            }
        }

        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        _textures.EndFrame();
    }

    private readonly struct View(Camera camera, float scale)
    {
        public readonly Camera Camera = camera;
        public readonly float Scale = scale;

        /// <summary>Target pixels per world unit.</summary>
        public float PixelsPerUnit => Camera.PixelHeight * Camera.ViewportHeight / (2f * Camera.OrthographicSize) * Scale;

        public Vector2 ToTarget(Vector3 world) => Camera.WorldToScreen(world) * Scale;
    }

    private void DrawSprite(SpriteRenderer r, View view)
    {
        var sprite = r.Sprite;
        if (sprite == null || r.Color.A <= 0f) return;
        var tex = _textures.Get(sprite);
        var size = sprite.Size;
        var min = -sprite.Pivot * size;
        var max = min + size;
        var obj = r.Owner;
        float fx = r.FlipX ? -1f : 1f, fy = r.FlipY ? -1f : 1f;
        // Corners top left, bottom left, bottom right, top right with their texture coordinates.
        Quad(tex.Id, ToRgba(r.Color),
            Corner(obj, view, min.X * fx, max.Y * fy), new Vector2(0, 0),
            Corner(obj, view, min.X * fx, min.Y * fy), new Vector2(0, 1),
            Corner(obj, view, max.X * fx, min.Y * fy), new Vector2(1, 1),
            Corner(obj, view, max.X * fx, max.Y * fy), new Vector2(1, 0));
    }

    private void DrawFill(ImageFill f, View view)
    {
        if (f.Color.A <= 0f) return;
        f.GetFillPolygon(_polygon);
        if (_polygon.Count < 3) return;
        uint texture = f.Sprite != null ? _textures.Get(f.Sprite).Id : Rlgl.GetTextureIdDefault();
        var (min, max) = f.LocalBounds;
        var size = max - min;
        var colour = ToRgba(f.Color);
        var obj = f.Owner;
        Vector2 At(Vector2 n) => Corner(obj, view, min.X + n.X * size.X, min.Y + n.Y * size.Y);
        Vector2 Uv(Vector2 n) => new(n.X, 1f - n.Y);
        // A fan from the first point; each triangle drawn as a quad with its last corner twice.
        var p0 = _polygon[0];
        for (int i = 1; i + 1 < _polygon.Count; i++)
        {
            var a = _polygon[i];
            var b = _polygon[i + 1];
            Quad(texture, colour, At(p0), Uv(p0), At(a), Uv(a), At(b), Uv(b), At(b), Uv(b));
        }
    }

    private void DrawText(TextRenderer t, View view)
    {
        if (t.Text.Length == 0 || t.Color.A <= 0f) return;
        var obj = t.Owner;
        float px = t.FontSize * view.PixelsPerUnit * MathF.Abs(obj.LossyScale.Y);
        if (px < 1f) return;
        var atlas = _fonts.Get((int)MathF.Round(px));
        float k = px / atlas.Size;
        float Advance(int cp) => atlas.Find(cp, out var g, out _) && g.Advance > 0f ? g.Advance * k : TextLayout.BlankAdvance(cp, px);

        float maxWidth = t.MaxWidth > 0 ? t.MaxWidth * view.PixelsPerUnit * MathF.Abs(obj.LossyScale.X) : 0f;
        TextLayout.Lines(t.Text, maxWidth, Advance, _lines);

        var anchor = view.ToTarget(obj.Position);
        float lineStep = px * t.LineSpacing;
        float blockHeight = px + (_lines.Count - 1) * lineStep;
        float top = t.VerticalAlignment switch
        {
            TextVerticalAlign.Top => anchor.Y,
            TextVerticalAlign.Bottom => anchor.Y - blockHeight,
            _ => anchor.Y - blockHeight / 2f,
        };
        var colour = ToRgba(t.Color);
        // Whole pixels keep glyphs drawn at their atlas size sharp.
        bool snap = MathF.Abs(k - 1f) < 0.02f;

        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            float width = TextLayout.Width(line, Advance);
            float x = t.Alignment switch
            {
                TextAlign.Left => anchor.X,
                TextAlign.Right => anchor.X - width,
                _ => anchor.X - width / 2f,
            };
            float y = top + li * lineStep;
            if (snap) { x = MathF.Round(x); y = MathF.Round(y); }
            foreach (var rune in line.EnumerateRunes())
            {
                if (!atlas.Find(rune.Value, out var g, out var from) || g.Advance <= 0f)
                {
                    x += TextLayout.BlankAdvance(rune.Value, px);
                    continue;
                }
                var src = g.Source;
                var tex = from.Texture;
                if (src.Width > 0 && src.Height > 0 && rune.Value != ' ' && tex.Id != 0)
                {
                    float texW = tex.Width, texH = tex.Height;
                    float gx = x + g.OffsetX * k, gy = y + g.OffsetY * k;
                    float gw = src.Width * from.TexelScale * k, gh = src.Height * from.TexelScale * k;
                    float u0 = src.X / texW, v0 = src.Y / texH, u1 = (src.X + src.Width) / texW, v1 = (src.Y + src.Height) / texH;
                    Quad(tex.Id, colour,
                        new Vector2(gx, gy), new Vector2(u0, v0),
                        new Vector2(gx, gy + gh), new Vector2(u0, v1),
                        new Vector2(gx + gw, gy + gh), new Vector2(u1, v1),
                        new Vector2(gx + gw, gy), new Vector2(u1, v0));
                }
                x += g.Advance * k;
            }
        }
    }

    private static Vector2 Corner(SceneObject obj, View view, float x, float y) =>
        view.ToTarget(obj.TransformPoint(new Vector3(x, y, 0f)));

    private static void Quad(uint texture, Rgba32 c,
        Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(t3.X, t3.Y); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Rgba32 ToRgba(Color c) => c.ToRgba32();

    public void Dispose() => _textures.Dispose();
}

using System.Numerics;
using Raylib_cs;
using Rowfall.Engine;
using Color = Rowfall.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Rowfall.Desktop.Window;

/// <summary>
/// Draws the world's renderers into a rectangle of the framebuffer being drawn (its own
/// viewport, and a scissor so nothing reaches past it), back to front, through the main camera:
/// world units with y up become picture pixels with y down. Sprites and
/// fills are textured quads through each object's full transform (position, rotation, scale,
/// parents); text is laid out in pixels at its anchor and not rotated.
/// What the picture cannot show is not drawn, since on a software rasteriser every pixel costs:
/// everything under the frontmost opaque sprite that covers the whole picture; sprites and fills
/// wholly outside it; sprites without a pixel that is not fully transparent; and sprites whose
/// pixels opaque upright sprites drawn later all set (a block's face under its opened face, the
/// backdrop behind the field: <see cref="OcclusionMap"/>). A sprite of which a large part is so
/// covered is drawn through a scissor around the part that shows, so its pixels that do show are
/// drawn exactly as before. Sprites come from shared texture pages, so quads in a
/// row from one page go to the GPU together; a sprite drawn rotated, or where a pixel centre
/// falls on (or next to) the line between two of its texels, so that rounding decides which is
/// taken, is drawn from a texture of its own, so it looks exactly as it always has.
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
    private readonly List<TextLine> _lines = new();
    private readonly OcclusionMap _occlusion = new();
    private readonly List<Placement> _placements = new();
    private readonly Func<int, float> _advance;
    private GlyphAtlas? _textAtlas;
    private float _textScale, _textPixels;
    private uint _boundTexture;
    private bool _blending;
    private PixelRect _picture; // in the framebuffer's pixels, y down
    private int _windowHeight;

    public WorldRenderer(World world, FontLibrary fonts)
    {
        _world = world;
        _fonts = fonts;
        _advance = Advance;
    }

    public RColor Background { get; set; } = new(0, 0, 0, 255);

    /// <summary>What the last frame drew.</summary>
    public DrawStats Stats { get; private set; }

    /// <summary>
    /// Draws a frame at the logical size times <paramref name="scale"/> into
    /// <paramref name="picture"/>, a rectangle (pixels, y down) of the framebuffer being drawn,
    /// <paramref name="windowWidth"/> x <paramref name="windowHeight"/>; nothing outside the
    /// rectangle changes.
    /// </summary>
    public void Draw(float scale, PixelRect picture, int windowWidth, int windowHeight)
    {
        _fonts.Sync(_world.TextContent);
        _picture = picture;
        _windowHeight = windowHeight;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(picture.X0, windowHeight - picture.Y1, picture.Width, picture.Height);
        LoadPixelProjection(picture.Width, picture.Height);
        Rlgl.EnableScissorTest();
        ScissorToPicture();
        try
        {
            DrawPicture(scale);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, windowWidth, windowHeight);
            LoadPixelProjection(windowWidth, windowHeight);
        }
    }

    /// <summary>Picture pixels with y down, as the window's own drawing has them.</summary>
    private static void LoadPixelProjection(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void ScissorToPicture() => Scissor(new PixelRect(0, 0, _picture.Width, _picture.Height));

    /// <summary>Limits drawing to <paramref name="r"/>, in picture pixels (GL counts rows from the window's bottom).</summary>
    private void Scissor(PixelRect r) =>
        Rlgl.Scissor(_picture.X0 + r.X0, _windowHeight - (_picture.Y0 + r.Y1), r.Width, r.Height);

    private void DrawPicture(float scale)
    {
        var camera = _world.MainCamera;
        var whole = new PixelRect(0, 0, _picture.Width, _picture.Height);
        _boundTexture = 0;
        _blending = true;
        if (camera == null)
        {
            var none = new DrawStats();
            FillBackground(whole, ref none);
            Stats = none;
            return;
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);

        var view = new View(camera, scale, _picture.Width, _picture.Height);
        _world.Renderers.CollectDrawList(_drawList);
        int first = FrontmostCover(view);
        var stats = new DrawStats { Renderers = _drawList.Count, Hidden = first };
        Place(first, view);
        // An opaque cover sets every pixel, colour and alpha, as the background would.
        if (first == 0 && !IsCover(0, view))
        {
            var showing = _occlusion.Showing(whole);
            if (!showing.IsEmpty) FillBackground(showing, ref stats);
        }
        for (int i = first; i < _drawList.Count; i++)
        {
            bool drawn = _drawList[i] switch
            {
                SpriteRenderer s => DrawSprite(s, _placements[i], ref stats),
                ImageFill f => DrawFill(f, view, ref stats),
                TextRenderer t => DrawText(t, view, ref stats),
                _ => false,
            };
            if (drawn) stats.Drawn++;
        }

        Blend(true, ref stats);
        Stats = stats;
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        _textures.EndFrame();
    }

    /// <summary>Where each sprite from <paramref name="first"/> on falls, and how much of it shows under the opaque sprites after it.</summary>
    private void Place(int first, View view)
    {
        _placements.Clear();
        for (int i = 0; i < _drawList.Count; i++) _placements.Add(default);
        _occlusion.Clear();
        int w = (int)view.Width, h = (int)view.Height;
        for (int i = _drawList.Count - 1; i >= first; i--)
        {
            if (_drawList[i] is not SpriteRenderer { Sprite: { IsEmpty: false } sprite } r || r.Color.A <= 0f) continue;
            var q = SpriteQuad(r, view);
            if (q.IsOutside(view.Width, view.Height))
            {
                _placements[i] = new Placement(q, PixelRect.Empty, PixelRect.Empty, Outside: true);
                continue;
            }
            var showing = _occlusion.Next(q, sprite.IsOpaque && ToRgba(r.Color).A == 255, w, h, out var reach);
            _placements[i] = new Placement(q, reach, showing, Outside: false);
        }
    }

    /// <summary>A sprite's quad, every pixel it could reach, and the bounding box of those of them that show.</summary>
    private readonly record struct Placement(Quad2 Quad, PixelRect Reach, PixelRect Showing, bool Outside);

    /// <summary>The background colour over <paramref name="r"/> (picture pixels), replacing what is there.</summary>
    private void FillBackground(PixelRect r, ref DrawStats stats)
    {
        Blend(false, ref stats);
        var uv = new Vector2(0, 0);
        var c = new Rgba32(Background.R, Background.G, Background.B, Background.A);
        Quad(Rlgl.GetTextureIdDefault(), c,
            new Vector2(r.X0, r.Y0), uv, new Vector2(r.X0, r.Y1), uv,
            new Vector2(r.X1, r.Y1), uv, new Vector2(r.X1, r.Y0), uv, ref stats);
        Blend(true, ref stats);
    }

    private readonly struct View(Camera camera, float scale, float width, float height)
    {
        public readonly Camera Camera = camera;
        public readonly float Scale = scale;

        /// <summary>The target's size in pixels.</summary>
        public readonly float Width = width, Height = height;

        /// <summary>Target pixels per world unit.</summary>
        public float PixelsPerUnit => Camera.PixelHeight * Camera.ViewportHeight / (2f * Camera.OrthographicSize) * Scale;

        public Vector2 ToTarget(Vector3 world) => Camera.WorldToScreen(world) * Scale;
    }

    /// <summary>The index of the frontmost opaque sprite covering the whole target (what lies under it is hidden), else 0.</summary>
    private int FrontmostCover(View view)
    {
        for (int i = _drawList.Count - 1; i > 0; i--)
            if (IsCover(i, view)) return i;
        return 0;
    }

    private bool IsCover(int index, View view) =>
        index < _drawList.Count && _drawList[index] is SpriteRenderer { Sprite.IsOpaque: true } s &&
        ToRgba(s.Color).A == 255 && SpriteQuad(s, view).Covers(view.Width, view.Height);

    /// <summary>A sprite's corners in target pixels: top left, bottom left, bottom right, top right.</summary>
    private static Quad2 SpriteQuad(SpriteRenderer r, View view)
    {
        var sprite = r.Sprite!;
        var size = sprite.Size;
        var min = -sprite.Pivot * size;
        var max = min + size;
        var obj = r.Owner;
        float fx = r.FlipX ? -1f : 1f, fy = r.FlipY ? -1f : 1f;
        return new Quad2(
            Corner(obj, view, min.X * fx, max.Y * fy),
            Corner(obj, view, min.X * fx, min.Y * fy),
            Corner(obj, view, max.X * fx, min.Y * fy),
            Corner(obj, view, max.X * fx, max.Y * fy));
    }

    private bool DrawSprite(SpriteRenderer r, Placement at, ref DrawStats stats)
    {
        var sprite = r.Sprite;
        if (sprite == null || r.Color.A <= 0f) return false;
        if (sprite.IsEmpty)
        {
            stats.Empty++;
            return false;
        }
        if (at.Outside)
        {
            stats.Culled++;
            return false;
        }
        if (at.Showing.IsEmpty)
        {
            stats.Occluded++;
            return false;
        }
        var q = at.Quad;
        var tex = q.SamplesExactly(sprite.Width, sprite.Height) ? _textures.Get(sprite) : _textures.GetOwn(sprite);
        var colour = ToRgba(r.Color);
        Blend(!(sprite.IsOpaque && colour.A == 255), ref stats);
        bool trim = OcclusionMap.WorthTrimming(at.Reach, at.Showing);
        if (trim)
        {
            Rlgl.DrawRenderBatchActive();
            Scissor(at.Showing);
            stats.Trimmed++;
        }
        Quad(tex.Id, colour,
            q.P0, new Vector2(tex.U0, tex.V0),
            q.P1, new Vector2(tex.U0, tex.V1),
            q.P2, new Vector2(tex.U1, tex.V1),
            q.P3, new Vector2(tex.U1, tex.V0), ref stats);
        if (trim)
        {
            Rlgl.DrawRenderBatchActive();
            ScissorToPicture();
        }
        return true;
    }

    private bool DrawFill(ImageFill f, View view, ref DrawStats stats)
    {
        if (f.Color.A <= 0f) return false;
        var (min, max) = f.LocalBounds;
        var obj = f.Owner;
        var bounds = new Quad2(Corner(obj, view, min.X, max.Y), Corner(obj, view, min.X, min.Y),
            Corner(obj, view, max.X, min.Y), Corner(obj, view, max.X, max.Y));
        if (bounds.IsOutside(view.Width, view.Height))
        {
            stats.Culled++;
            return false;
        }
        f.GetFillPolygon(_polygon);
        if (_polygon.Count < 3) return false;
        var tex = f.Sprite == null ? new TexturePatch(Rlgl.GetTextureIdDefault(), 0, 0, 1, 1)
            : bounds.SamplesExactly(f.Sprite.Width, f.Sprite.Height) ? _textures.Get(f.Sprite) : _textures.GetOwn(f.Sprite);
        var size = max - min;
        var colour = ToRgba(f.Color);
        Blend(true, ref stats);
        // A fan from the first point; each triangle drawn as a quad with its last corner twice.
        var p0 = _polygon[0];
        var at0 = FillPoint(obj, view, min, size, p0);
        var uv0 = FillUv(tex, p0);
        for (int i = 1; i + 1 < _polygon.Count; i++)
        {
            var a = _polygon[i];
            var b = _polygon[i + 1];
            var atB = FillPoint(obj, view, min, size, b);
            var uvB = FillUv(tex, b);
            Quad(tex.Id, colour, at0, uv0, FillPoint(obj, view, min, size, a), FillUv(tex, a), atB, uvB, atB, uvB, ref stats);
        }
        return true;
    }

    private static Vector2 FillPoint(SceneObject obj, View view, Vector2 min, Vector2 size, Vector2 n) =>
        Corner(obj, view, min.X + n.X * size.X, min.Y + n.Y * size.Y);

    private static Vector2 FillUv(TexturePatch tex, Vector2 n) => new(tex.U(n.X), tex.V(1f - n.Y));

    private float Advance(int cp) =>
        _textAtlas!.Find(cp, out var g, out _) && g.Advance > 0f ? g.Advance * _textScale : TextLayout.BlankAdvance(cp, _textPixels);

    private bool DrawText(TextRenderer t, View view, ref DrawStats stats)
    {
        if (t.Characters.IsEmpty || t.Color.A <= 0f) return false;
        var obj = t.Owner;
        float px = t.FontSize * view.PixelsPerUnit * MathF.Abs(obj.LossyScale.Y);
        if (px < 1f) return false;
        var atlas = _fonts.Get((int)MathF.Round(px));
        float k = px / atlas.Size;
        _textAtlas = atlas;
        _textScale = k;
        _textPixels = px;

        float maxWidth = t.MaxWidth > 0 ? t.MaxWidth * view.PixelsPerUnit * MathF.Abs(obj.LossyScale.X) : 0f;
        var text = t.Characters;
        TextLayout.Lines(text, maxWidth, _advance, _lines);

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
        Blend(true, ref stats);
        // Whole pixels keep glyphs drawn at their atlas size sharp.
        bool snap = MathF.Abs(k - 1f) < 0.02f;

        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            float width = TextLayout.Width(text, line, _advance);
            float x = t.Alignment switch
            {
                TextAlign.Left => anchor.X,
                TextAlign.Right => anchor.X - width,
                _ => anchor.X - width / 2f,
            };
            float y = top + li * lineStep;
            if (snap) { x = MathF.Round(x); y = MathF.Round(y); }
            foreach (var rune in text.Slice(line.Start, line.Length).EnumerateRunes())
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
                        new Vector2(gx + gw, gy), new Vector2(u1, v0), ref stats);
                }
                x += g.Advance * k;
            }
        }
        return true;
    }

    private static Vector2 Corner(SceneObject obj, View view, float x, float y) =>
        view.ToTarget(obj.TransformPoint(new Vector3(x, y, 0f)));

    /// <summary>
    /// Blending on or off for what follows: an opaque sprite replaces what is under it, so it is
    /// drawn without reading what is there (the same pixels, less work).
    /// </summary>
    private void Blend(bool on, ref DrawStats stats)
    {
        if (on == _blending) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        _blending = on;
        stats.BlendChanges++;
    }

    private void Quad(uint texture, Rgba32 c,
        Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3, ref DrawStats stats)
    {
        stats.Quads++;
        if (texture != _boundTexture)
        {
            stats.TextureChanges++;
            _boundTexture = texture;
        }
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

/// <summary>
/// One frame of drawing: renderers to draw, those hidden under an opaque cover of the whole
/// picture, those outside it, sprites with no pixel to show, sprites whose every pixel opaque
/// sprites drawn later set, those drawn through a scissor around what shows of them, those
/// drawn, the quads sent, and how often the texture and the blending changed between them.
/// </summary>
public struct DrawStats
{
    public int Renderers, Hidden, Culled, Empty, Occluded, Trimmed, Drawn, Quads, TextureChanges, BlendChanges;
}

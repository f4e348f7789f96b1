using System.Numerics;

namespace Rowfall.Engine;

/// <summary>
/// The picture of a simulated full-screen advertisement: while one shows, an object
/// "AdOverlay" stands in front of everything at the camera, takes every pointer event (its
/// full-screen collider is the topmost), counts down and offers a close button. It is drawn by
/// whatever draws the world, so the window needs nothing special for it, and tests can tap it.
/// </summary>
public sealed class AdOverlay : Component
{
    public const string ObjectName = "AdOverlay";
    public const int Order = 30000;

    private TextRenderer? _countdown;
    private AdPresentation? _shown;

    /// <summary>Keeps an overlay up while an advertisement shows (a scene change may remove it).</summary>
    internal static void Sync(World world)
    {
        var showing = world.Ads.Showing;
        var existing = world.Find(ObjectName);
        if (showing == null)
        {
            existing?.Destroy();
            return;
        }
        if (existing != null && !existing.IsRemovalPending) return;
        Build(world, showing);
    }

    private static void Build(World world, AdPresentation showing)
    {
        var cam = world.MainCamera;
        float halfH = cam?.OrthographicSize ?? 2.85f, halfW = cam?.HalfWidth ?? 1.6f;
        var root = world.CreateObject(ObjectName);
        var overlay = root.AddComponent(new AdOverlay { _shown = showing });
        root.AddComponent(new SpriteRenderer
        {
            Sprite = Solid("ad-dim", new Rgba32(26, 28, 44, 235)),
            SortingOrder = Order,
        }).Owner.LocalScale = new Vector3(halfW * 2.2f * Sprite.DefaultPixelsPerUnit, halfH * 2.2f * Sprite.DefaultPixelsPerUnit, 1);
        root.AddComponent(new BoxCollider2D { Size = new Vector2(1f / Sprite.DefaultPixelsPerUnit, 1f / Sprite.DefaultPixelsPerUnit) });

        var card = world.CreateObject("AdOverlay_Card", root, new Vector3(0, 0.1f, -0.1f));
        card.AddComponent(new SpriteRenderer { Sprite = Card(), SortingOrder = Order + 1 });
        Text(world, card, "AdOverlay_Title", new Vector3(0, 0.55f, -0.1f), showing.Kind == AdKind.RewardedInterstitial ? "Sponsored · reward" : "Sponsored", 0.2f);
        Text(world, card, "AdOverlay_Body", new Vector3(0, 0.05f, -0.1f), "Rowfall\nThanks for playing!", 0.16f);
        overlay._countdown = Text(world, card, "AdOverlay_Countdown", new Vector3(0, -0.5f, -0.1f), "", 0.14f);

        var close = world.CreateObject("AdOverlay_Close", root, new Vector3(halfW - 0.3f, halfH - 0.3f, -0.2f));
        close.AddComponent(new SpriteRenderer { Sprite = CloseButton(), SortingOrder = Order + 3 });
        close.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f, 0.4f) });
        close.AddComponent<GestureRecognizer>().Tapped += () => world.Ads.CloseShowing();
        overlay.Follow();
    }

    private static TextRenderer Text(World world, SceneObject parent, string name, Vector3 at, string text, float size)
    {
        var obj = world.CreateObject(name, parent, at);
        return obj.AddComponent(new TextRenderer { Text = text, FontSize = size, Color = Color.White, SortingOrder = Order + 2 });
    }

    protected internal override void Update()
    {
        if (_shown == null || World.Ads.Showing != _shown)
        {
            Owner.Destroy();
            return;
        }
        Follow();
        if (_countdown != null)
        {
            int left = (int)Math.Ceiling(_shown.Remaining);
            var text = left > 0 ? $"{left}" : "";
            if (_countdown.Text != text) _countdown.Text = text;
        }
    }

    private void Follow()
    {
        var cam = World.MainCamera;
        if (cam == null) return;
        var c = cam.Owner.Position;
        Owner.Position = new Vector3(c.X, c.Y, -50f);
    }

    /// <summary>A one-pixel sprite of one colour, to be scaled over the view.</summary>
    internal static Sprite Solid(string name, Rgba32 colour)
    {
        var c = new PixelCanvas(1, 1);
        c[0, 0] = colour;
        return c.ToSprite(name);
    }

    private static Sprite Card() => CardCanvas(110, 70, Rgba32.FromHex("#3d5ccc"), Rgba32.FromHex("#48a4f0")).ToSprite("ad-card");

    /// <summary>A service's card: an ink outline with cut corners, a fill, a light top line and a dark foot.</summary>
    internal static PixelCanvas CardCanvas(int w, int h, Rgba32 fill, Rgba32 light)
    {
        var ink = Rgba32.FromHex("#1a1c2c");
        var c = new PixelCanvas(w, h);
        c.FillRect(1, 0, w - 2, h, ink).FillRect(0, 1, w, h - 2, ink);
        c.FillRect(1, 1, w - 2, h - 2, fill);
        c.FillRect(1, 1, w - 2, 1, light);
        c.FillRect(1, h - 3, w - 2, 2, Rgba32.FromHex("#2f3651"));
        return c;
    }

    private static Sprite CloseButton()
    {
        const int n = 14;
        var ink = Rgba32.FromHex("#1a1c2c");
        var paper = Rgba32.FromHex("#f0f0e8");
        var c = new PixelCanvas(n, n);
        c.FillRect(1, 0, n - 2, n, ink).FillRect(0, 1, n, n - 2, ink);
        c.FillRect(1, 1, n - 2, n - 2, Rgba32.FromHex("#b8404f"));
        for (int i = 3; i < n - 3; i++)
        {
            c[i, i] = paper;
            c[n - 1 - i, i] = paper;
        }
        return c.ToSprite("ad-close");
    }
}

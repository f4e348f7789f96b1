using System.Globalization;
using System.Numerics;

namespace Rowfall.Engine;

/// <summary>
/// The picture of the simulated online service's views: while one is open, an object
/// "OnlineOverlay" stands in front of everything at the camera and lists the leaderboards with
/// their best and last posted values, or the achievements with their state; it follows what the
/// service holds as reports arrive, says so while the player is not signed in, and a tap anywhere
/// closes it. Drawn by whatever draws the world, like the advertisement's panel.
/// </summary>
public sealed class OnlineOverlay : Component
{
    public const string ObjectName = "OnlineOverlay";
    public const int Order = 29000;

    private OnlineView _view;
    private int _shownVersion = -1;
    private bool _shownPending;
    private TextRenderer? _body;

    internal static void Sync(World world)
    {
        var open = world.Online.OpenView;
        var existing = world.Find(ObjectName);
        if (open == null)
        {
            Remove(existing);
            return;
        }
        if (existing != null && !existing.IsRemovalPending)
        {
            var overlay = existing.GetComponent<OnlineOverlay>();
            if (overlay != null && overlay._view == open) return;
            Remove(existing);
        }
        Build(world, open.Value);
    }

    /// <summary>Out of sight and out of the pointer's way at once; gone at the end of the next frame.</summary>
    private static void Remove(SceneObject? overlay)
    {
        if (overlay == null) return;
        overlay.SetActive(false);
        overlay.Destroy();
    }

    private static void Build(World world, OnlineView view)
    {
        var cam = world.MainCamera;
        float halfH = cam?.OrthographicSize ?? 2.85f, halfW = cam?.HalfWidth ?? 1.6f;
        var root = world.CreateObject(ObjectName);
        var overlay = root.AddComponent(new OnlineOverlay { _view = view });
        var dim = world.CreateObject("OnlineOverlay_Dim", root);
        dim.AddComponent(new SpriteRenderer { Sprite = Solid(), SortingOrder = Order });
        dim.LocalScale = new Vector3(halfW * 2.2f * Sprite.DefaultPixelsPerUnit, halfH * 2.2f * Sprite.DefaultPixelsPerUnit, 1);
        // The whole view is the close button.
        root.AddComponent(new BoxCollider2D { Size = new Vector2(halfW * 2.2f, halfH * 2.2f) });
        root.AddComponent<GestureRecognizer>().Tapped += () => world.Online.CloseView();

        var card = world.CreateObject("OnlineOverlay_Card", root, new Vector3(0, 0.05f, -0.1f));
        card.AddComponent(new SpriteRenderer { Sprite = Card(), SortingOrder = Order + 1 });
        Text(world, card, "OnlineOverlay_Title", new Vector3(0, 1.84f, -0.1f), view == OnlineView.Leaderboards ? "Leaderboards" : "Achievements", 0.2f,
            TextAlign.Center);
        overlay._body = Text(world, card, "OnlineOverlay_Body", new Vector3(-1.2f, 1.35f, -0.1f), "", 0.12f, TextAlign.Left);
        overlay._body.VerticalAlignment = TextVerticalAlign.Top;
        Text(world, card, "OnlineOverlay_Hint", new Vector3(0, -1.85f, -0.1f), "Tap to close", 0.11f, TextAlign.Center);
        overlay.Follow();
        overlay.Refresh();
    }

    private static TextRenderer Text(World world, SceneObject parent, string name, Vector3 at, string text, float size, TextAlign align)
    {
        var obj = world.CreateObject(name, parent, at);
        return obj.AddComponent(new TextRenderer { Text = text, FontSize = size, Color = Color.White, Alignment = align, SortingOrder = Order + 2 });
    }

    protected internal override void Update()
    {
        if (World.Online.OpenView != _view)
        {
            Remove(Owner);
            return;
        }
        Follow();
        Refresh();
    }

    /// <summary>The lines of the view as the service holds them now.</summary>
    public string Body => _body?.Text ?? "";

    private void Refresh()
    {
        var online = World.Online;
        if (_body == null || (_shownVersion == online.Version && _shownPending == online.SignInPending)) return;
        _shownVersion = online.Version;
        _shownPending = online.SignInPending;
        _body.Text = Describe(online, _view);
    }

    /// <summary>What a view lists: every leaderboard with its best and last value, or every achievement with its state.</summary>
    public static string Describe(OnlineService online, OnlineView view)
    {
        if (!online.IsSignedIn) return online.SignInPending ? "Signing in..." : "Not signed in.";
        var lines = new List<string>();
        if (view == OnlineView.Leaderboards)
        {
            foreach (var b in online.Leaderboards)
            {
                lines.Add(b.Title);
                lines.Add(b.Best is { } best
                    ? $"    best {best.ToString("N0", CultureInfo.InvariantCulture)}   last {b.Last?.ToString("N0", CultureInfo.InvariantCulture)}"
                    : "    no score yet");
            }
        }
        else
        {
            foreach (var a in online.Achievements)
            {
                lines.Add(a.Title);
                lines.Add(a.Completed ? "    unlocked" : a.Progress > 0 ? $"    {a.Progress.ToString("0", CultureInfo.InvariantCulture)}%" : "    locked");
            }
        }
        return string.Join("\n", lines);
    }

    private void Follow()
    {
        var cam = World.MainCamera;
        if (cam == null) return;
        var c = cam.Owner.Position;
        Owner.Position = new Vector3(c.X, c.Y, -49f);
    }

    private static Sprite Solid() => AdOverlay.Solid("online-dim", new Rgba32(26, 28, 44, 225));

    private static Sprite Card()
    {
        const int w = 124, h = 172;
        var c = AdOverlay.CardCanvas(w, h, Rgba32.FromHex("#2a6f73"), Rgba32.FromHex("#8fd96a"));
        c.FillRect(4, 16, w - 8, h - 26, Rgba32.FromHex("#2f3651")); // the list's well
        return c.ToSprite("online-card");
    }
}

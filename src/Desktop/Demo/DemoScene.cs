/*
 * Builds the demonstration scene through the builder that Install registers. Build makes the
 * camera first, because the backdrop, title, panel and language lines are placed from its
 * half-width and half-height in world units; pixel sizes and units convert through
 * DefaultPixelsPerUnit. Put and Text create one object each and return its renderer for further
 * setup. Sorting orders stack the scene: backdrop -100, panel -1, other pictures 0 to 2, text 2,
 * button and star 5, button label 6. Once built, DemoGauge moves the fills and DemoButton answers
 * the pointer.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Desktop.Demo;

/// <summary>
/// The demonstration scene (--demo): sprites in several sorting orders and depths, an animated
/// sprite, a horizontal and a radial fill, a tinted button that reacts to hover and tap, and one
/// line of text in each of the game's ten languages, with a little music.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    /// <summary>
    /// The button and the marker get their object names from these constants, so a lookup by name
    /// should use them too.
    /// </summary>
    public const string ButtonName = "Demo_Button";
    public const string TappedMarkerName = "Demo_Tapped";

    /// <summary>One line per language, as (code, sentence).</summary>
    public static readonly (string Code, string Text)[] Languages =
    [
        ("ja", "ブロックを開いて、爆弾を探そう！"),
        ("zh-Hans", "打开方块，找出隐藏的炸弹！"),
        ("ko", "블록을 열고 숨은 폭탄을 찾으세요!"),
        ("ru", "Открой блоки и найди все бомбы!"),
        ("fr", "Ouvre les blocs et évite les bombes !"),
        ("de", "Öffne die Blöcke und finde die Bomben!"),
        ("it", "Apri i blocchi: è pieno di bombe!"),
        ("es", "¡Abre los bloques y busca las bombas!"),
        ("pt", "Abra os blocos e não pise nas bombas!"),
        ("en", "Open the blocks and find the bombs!"),
    ];

    public static void Install(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        var art = new DemoArt();
        var camera = world.CreateObject("Main Camera", localPosition: new Vector3(0, 0, -10));
        var cam = camera.AddComponent<Camera>();
        float halfW = cam.HalfWidth, halfH = cam.OrthographicSize;

        // Backdrop covering the view, behind everything.
        int bw = (int)MathF.Ceiling(2 * halfW * Engine.Sprite.DefaultPixelsPerUnit) + 2;
        // Rounds up and adds two spare pixels, so that rounding leaves no gap at the view's
        // border: a height of 2.5 units at 100 pixels a unit would give 252.
        int bh = (int)MathF.Ceiling(2 * halfH * Engine.Sprite.DefaultPixelsPerUnit) + 2;
        Put(world, "Backdrop", DemoArt.Backdrop(bw, bh), new Vector3(0, 0, 5), order: -100);

        Text(world, "Title", "Rowfall", new Vector3(0, halfH - 0.3f, 0), 0.26f, Color.FromHex("#f7cf76"));
        Text(world, "Subtitle", "window, sprites, text, fills, sound", new Vector3(0, halfH - 0.56f, 0), 0.1f, Color.FromHex("#8d9bb5"));

        // Sorting orders: created front first, so only the order puts them in this stacking.
        float rowY = 1.72f;
        // The red and blue sprites are used again in the depth example below, so repainting one
        // changes both groups.
        var red = DemoArt.Block("block_red", DemoArt.Red, DemoArt.Orange, Rgba32.FromHex("#7a2a3a"));
        var green = DemoArt.Block("block_green", DemoArt.Green, Rgba32.FromHex("#7fd98f"), DemoArt.Teal);
        var blue = DemoArt.Block("block_blue", DemoArt.Blue, DemoArt.Sky, Rgba32.FromHex("#283c8a"));
        Put(world, "Order_2", blue, new Vector3(-0.9f, rowY - 0.2f, 0), order: 2);
        Put(world, "Order_1", green, new Vector3(-1.1f, rowY - 0.1f, 0), order: 1);
        Put(world, "Order_0", red, new Vector3(-1.3f, rowY, 0), order: 0);
        Text(world, "Caption_Order", "order 0 · 1 · 2", new Vector3(-1.1f, rowY - 0.52f, 0), 0.085f, Color.FromHex("#8d9bb5"));

        // Same order, different depth: the smaller z is in front though it was created first.
        Put(world, "Depth_Near", blue, new Vector3(-0.2f, rowY - 0.15f, -1f), order: 0);
        // The camera stands at z -10, so this block is 10 units away and the near one, at z -1,
        // only 9.
        Put(world, "Depth_Far", red, new Vector3(-0.35f, rowY, 0f), order: 0);
        Text(world, "Caption_Depth", "z near · far", new Vector3(-0.28f, rowY - 0.52f, 0), 0.085f, Color.FromHex("#8d9bb5"));

        // An animated walker next to a bomb (all art at one pixel size: 16 art pixels a block).
        var walker = Put(world, "Walker", art.Sheet["walker_1"], new Vector3(0.7f, rowY - 0.1f, 0), order: 1);
        walker.Owner.AddComponent<Animator>()
            .AddState("walk", [art.Sheet["walker_1"], art.Sheet["walker_2"]], 0.5f, loop: true)
            .Play("walk");
        Put(world, "Bomb", art.Sheet["bomb"], new Vector3(1.15f, rowY - 0.1f, 0), order: 1);
        Text(world, "Caption_Walk", "animation", new Vector3(0.9f, rowY - 0.52f, 0), 0.085f, Color.FromHex("#8d9bb5"));

        // Fills: a horizontal gauge and a radial one, both cycling.
        float gaugeY = 0.9f;
        var frame = DemoArt.GaugeFrame(80, 10);
        Put(world, "Gauge_Frame", frame, new Vector3(-1.35f, gaugeY, 0), order: 0);
        // Starts one pixel to the right of the frame's left edge, inside its border.
        var bar = world.CreateObject("Gauge_Fill", localPosition: new Vector3(-1.35f + 1f / Engine.Sprite.DefaultPixelsPerUnit, gaugeY, 0))
            .AddComponent<ImageFill>();
        // One pixel less than the 80 by 10 frame on each side: 1 + 78 + 1 = 80 and 1 + 8 + 1 = 10.
        // Resize the two together.
        bar.Size = new Vector2(78f / Engine.Sprite.DefaultPixelsPerUnit, 8f / Engine.Sprite.DefaultPixelsPerUnit);
        bar.Pivot = new Vector2(0f, 0.5f);
        bar.Color = Color.FromHex("#3fae63");
        bar.SortingOrder = 1;
        bar.Owner.AddComponent<DemoGauge>().Period = 3f;

        Put(world, "Dial", DemoArt.Disc("dial", 24, DemoArt.Night, DemoArt.Ink), new Vector3(0.95f, gaugeY, 0), order: 0);
        var dial = world.CreateObject("Dial_Fill", localPosition: new Vector3(0.95f, gaugeY, 0)).AddComponent<ImageFill>();
        // Radius 10 inside the dial's face of radius 11 and rim of radius 12, so a one-pixel ring
        // of the face stays visible around a full fill.
        dial.Sprite = DemoArt.Disc("dial_fill", 20, DemoArt.Orange);
        dial.Method = FillMethod.Radial;
        dial.SortingOrder = 1;
        // With periods of 2 s and 3 s the two fills are empty together only every 6 s.
        dial.Owner.AddComponent<DemoGauge>().Period = 2f;
        Text(world, "Caption_Fill", "fills", new Vector3(-0.25f, gaugeY - 0.3f, 0), 0.085f, Color.FromHex("#8d9bb5"));

        // The button, its counter and the marker a tap shows.
        float buttonY = 0.25f;
        var button = Put(world, ButtonName, DemoArt.Button(48, 18), new Vector3(-0.6f, buttonY, 0), order: 5);
        var label = Text(world, "Label", "TAP ME", Vector3.Zero, 0.1f, Color.FromHex("#1a1c2c"));
        // As a child of the button, the label shrinks with it on a tap.
        label.Owner.SetParent(button.Owner, keepWorld: false);
        // One pixel above the centre, because the button's shadow takes its bottom rows and the
        // light face sits higher than the whole picture.
        label.Owner.LocalPosition = new Vector3(0, 1f / Engine.Sprite.DefaultPixelsPerUnit, 0);
        // Text gives order 2, which would leave the label hidden behind the button at 5.
        label.SortingOrder = 6;
        var counter = Text(world, "Counter", "taps: 0", new Vector3(0.55f, buttonY, 0), 0.11f, Color.FromHex("#f0f0e8"));
        var marker = Put(world, TappedMarkerName, art.Sheet["star"], new Vector3(1.15f, buttonY, 0), order: 5);
        // Hidden until the first tap; DemoButton shows it and nothing here hides it again.
        marker.Owner.SetActive(false);
        DemoButton.Attach(button, counter, marker.Owner);

        // The languages, on a panel.
        float top = -0.2f, step = 0.255f;
        // Ten lines at 0.255 plus 0.2 of padding make 2.75 units. Each language added to the table
        // makes the panel one step taller.
        var panelH = (int)MathF.Ceiling((Languages.Length * step + 0.2f) * Engine.Sprite.DefaultPixelsPerUnit);
        var panelW = (int)MathF.Floor((2 * halfW - 0.12f) * Engine.Sprite.DefaultPixelsPerUnit);
        // Centred between the first line at -0.2 and the last at -2.495, so at -1.3475. The upper
        // edge stays at about 0.03 however many languages there are, and the panel grows downward
        // only.
        Put(world, "Panel", DemoArt.Panel("panel", panelW, panelH),
            new Vector3(0, top - (Languages.Length - 1) * step / 2f, 1), order: -1);
        for (int i = 0; i < Languages.Length; i++)
        {
            var (code, sentence) = Languages[i];
            float y = top - i * step;
            var tag = Text(world, "Lang_" + code, code, new Vector3(-halfW + 0.14f, y, 0), 0.085f, Color.FromHex("#8d9bb5"));
            // With left alignment x is where the text begins, so the codes and the sentences form
            // two straight columns, 0.41 units apart.
            tag.Alignment = TextAlign.Left;
            var line = Text(world, "Line_" + code, sentence, new Vector3(-halfW + 0.55f, y, 0), 0.112f, Color.FromHex("#f0f0e8"));
            line.Alignment = TextAlign.Left;
        }

        var music = world.CreateObject("Demo_Music").AddComponent<AudioSource>();
        music.Clip = DemoSounds.Music();
        music.Loop = true;
        music.Volume = 0.35f;
        music.Play();
    }

    /// <summary>
    /// Sets the picture before returning, which DemoButton.Attach relies on when it reads the
    /// button's bounds.
    /// </summary>
    private static SpriteRenderer Put(World world, string name, Sprite sprite, Vector3 at, int order)
    {
        var r = world.CreateObject(name, localPosition: at).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Text gets order 2, above the panel and the fills; a caller that needs it over something
    /// higher raises the order on the returned renderer.
    /// </summary>
    private static TextRenderer Text(World world, string name, string text, Vector3 at, float size, Color colour)
    {
        var t = world.CreateObject(name, localPosition: at).AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = size;
        t.Color = colour;
        t.SortingOrder = 2;
        return t;
    }
}

/// <summary>Cycles an image fill from empty to full.</summary>
internal sealed class DemoGauge : Component
{
    /// <summary>
    /// Seconds for one sweep. It must be above zero, since Update divides by it.
    /// </summary>
    public float Period { get; set; } = 3f;

    protected internal override void Update()
    {
        var fill = GetComponent<ImageFill>();
        if (fill == null) return;
        // The remainder climbs from 0 towards 1 and drops back at once: at 7.5 s with a period of
        // 3, 7.5 % 3 = 1.5 and the fill is half full. Reading the shared clock keeps gauges of
        // equal period in step.
        float t = (float)(Clock.Time % Period) / Period;
        fill.Amount = t;
    }
}

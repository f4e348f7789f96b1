/*
 * Paints the demonstration's pictures in code and reads the others from the embedded sprite text.
 * The painting methods are static: each fills a fresh PixelCanvas in layers, later fills covering
 * earlier ones, and turns it into a Sprite. Only the sheet needs a constructed DemoArt, which
 * DemoScene makes as it builds. Canvas rows count down from the top, so y = 0 is the upper edge.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Desktop.Demo;

/// <summary>The demonstration's pictures: the sprite text's, and the ones painted here in the same palette.</summary>
internal sealed class DemoArt
{
    /// <summary>
    /// DemoScene writes several of these shades again as hex text for its captions, such as #8d9bb5
    /// for Mist, so a change here has to be repeated there to keep text and pictures alike.
    /// </summary>
    public static readonly Rgba32 Ink = Rgba32.FromHex("#1a1c2c");
    public static readonly Rgba32 Night = Rgba32.FromHex("#2f3651");
    public static readonly Rgba32 Slate = Rgba32.FromHex("#55607d");
    public static readonly Rgba32 Mist = Rgba32.FromHex("#8d9bb5");
    public static readonly Rgba32 Paper = Rgba32.FromHex("#f0f0e8");
    public static readonly Rgba32 Red = Rgba32.FromHex("#b8404f");
    public static readonly Rgba32 Orange = Rgba32.FromHex("#e9845a");
    public static readonly Rgba32 Yellow = Rgba32.FromHex("#f7cf76");
    public static readonly Rgba32 Green = Rgba32.FromHex("#3fae63");
    public static readonly Rgba32 Teal = Rgba32.FromHex("#2a6f73");
    public static readonly Rgba32 Blue = Rgba32.FromHex("#3d5ccc");
    public static readonly Rgba32 Sky = Rgba32.FromHex("#48a4f0");

    public DemoArt()
    {
        using var stream = typeof(DemoArt).Assembly.GetManifestResourceStream("Rowfall.Desktop.Demo.demo.sprites")
                           ?? throw new InvalidOperationException("demo.sprites is not embedded");
        using var reader = new StreamReader(stream);
        Sheet = SpriteText.Parse(reader.ReadToEnd(), "demo.sprites");
    }

    public SpriteSheet Sheet { get; }

    /// <summary>A bevelled block: light top left edge, dark bottom right edge.</summary>
    public static Sprite Block(string name, Rgba32 face, Rgba32 light, Rgba32 dark)
    {
        int n = Sprite.BlockPixels;
        var c = new PixelCanvas(n, n).Clear(Ink);
        c.FillRect(1, 1, n - 2, n - 2, face);
        c.FillRect(1, 1, n - 2, 2, light).FillRect(1, 1, 2, n - 2, light);
        // With n = 16 the dark edge takes rows and columns 13 and 14. It is painted after the
        // light one, so it wins the bottom left and top right corners where the two meet.
        c.FillRect(1, n - 3, n - 2, 2, dark).FillRect(n - 3, 1, 2, n - 2, dark);
        c.FillRect(3, 3, 2, 2, Paper);
        return c.ToSprite(name);
    }

    /// <summary>The whole view's backdrop: a dithered night gradient with a few stars.</summary>
    public static Sprite Backdrop(int width, int height)
    {
        var c = new PixelCanvas(width, height);
        c.DitherGradient(0, 0, width, height, Night, Ink, 6);
        // The fixed seed puts the stars in the same places on each run. They fall in the upper
        // half only, and every fifth is yellow.
        var random = new Random(7);
        for (int i = 0; i < 40; i++)
            c[random.Next(width), random.Next(height / 2)] = i % 5 == 0 ? Yellow : Slate;
        return c.ToSprite("backdrop");
    }

    /// <summary>A dark panel with a rounded one-pixel frame.</summary>
    public static Sprite Panel(string name, int width, int height)
    {
        var c = new PixelCanvas(width, height);
        // Two crossed rectangles leave the four corner pixels unpainted, which rounds the frame.
        c.FillRect(1, 0, width - 2, height, Slate).FillRect(0, 1, width, height - 2, Slate);
        c.FillRect(1, 1, width - 2, height - 2, Ink);
        return c.ToSprite(name);
    }

    /// <summary>A button that looks pressable: light face, highlight on top, a thick shadow below.</summary>
    public static Sprite Button(int width, int height)
    {
        var c = new PixelCanvas(width, height);
        c.FillRect(1, 0, width - 2, height, Ink).FillRect(0, 1, width, height - 2, Ink);
        c.FillRect(1, 1, width - 2, height - 2, Paper);
        c.FillRect(2, 1, width - 4, 1, Rgba32.FromHex("#ffffff"));
        c.FillRect(1, height - 4, width - 2, 3, Mist);
        // Covers the last of the three Mist rows: at height 18, Mist stays on rows 14 and 15 and
        // Slate takes 16.
        c.FillRect(1, height - 2, width - 2, 1, Slate);
        return c.ToSprite("button");
    }

    /// <summary>A gauge's frame; the fill is drawn inside it, one pixel in.</summary>
    public static Sprite GaugeFrame(int width, int height)
    {
        var c = new PixelCanvas(width, height).Clear(Ink);
        c.FillRect(1, 1, width - 2, height - 2, Night);
        // The pivot at the middle of the left edge lets DemoScene line up the frame and its fill
        // by their left ends.
        return c.ToSprite("gauge_frame", pivot: new Vector2(0f, 0.5f));
    }

    public static Sprite Disc(string name, int size, Rgba32 fill, Rgba32? rim = null)
    {
        var c = new PixelCanvas(size, size);
        float r = size / 2f;
        if (rim is { } edge) c.FillCircle(r, r, r, edge);
        c.FillCircle(r, r, rim == null ? r : r - 1, fill);
        return c.ToSprite(name);
    }
}

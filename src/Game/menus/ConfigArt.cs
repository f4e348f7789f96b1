using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The settings screen's pictures, painted once from the palette: the page panel, the numbered
/// page tabs, the option pills in their lit and unlit looks (a lamp at the left edge lights, so
/// the state does not rest on colour alone), the volume steps as a rising bar and the muted
/// speaker of the first step.
/// </summary>
public sealed class ConfigArt
{
    private static readonly Lazy<ConfigArt> Shared = new(() => new ConfigArt());

    public static ConfigArt Instance => Shared.Value;

    /// <summary>Page panel size in art pixels.</summary>
    public const int PanelWidth = 132, PanelHeight = 156;

    /// <summary>Pill sizes in art pixels: three to a row, two to a row, and the languages' two columns.</summary>
    public const int ThirdWidth = 40, HalfWidth = 62, PillHeight = 16;

    /// <summary>A volume step's size in art pixels.</summary>
    public const int StepWidth = 12, StepHeight = 18;

    public Sprite Panel { get; }
    public Sprite Divider { get; }
    public Sprite[] TabOn { get; } = new Sprite[3];
    public Sprite[] TabOff { get; } = new Sprite[3];
    public Sprite ThirdOn { get; }
    public Sprite ThirdOff { get; }
    public Sprite HalfOn { get; }
    public Sprite HalfOff { get; }

    /// <summary>Steps 2 to 10 at index k - 1; index 0 unused (the first step has only its speaker).</summary>
    public Sprite?[] StepOn { get; } = new Sprite?[10];
    public Sprite?[] StepOff { get; } = new Sprite?[10];
    public Sprite Muted { get; }

    private ConfigArt()
    {
        Panel = PaintPanel();
        Divider = PaintDivider();
        for (int p = 0; p < 3; p++)
        {
            TabOn[p] = PaintTab(p + 1, true);
            TabOff[p] = PaintTab(p + 1, false);
        }
        ThirdOn = PaintPill(ThirdWidth, true, "pill-third-on");
        ThirdOff = PaintPill(ThirdWidth, false, "pill-third-off");
        HalfOn = PaintPill(HalfWidth, true, "pill-half-on");
        HalfOff = PaintPill(HalfWidth, false, "pill-half-off");
        for (int k = 2; k <= 10; k++)
        {
            StepOn[k - 1] = PaintStep(k, true);
            StepOff[k - 1] = PaintStep(k, false);
        }
        Muted = PaintMuted();
    }

    private static Sprite PaintPanel()
    {
        var c = new PixelCanvas(PanelWidth, PanelHeight);
        UiPaint.Panel(c, 0, 0, PanelWidth, PanelHeight, Palette.Plum, Palette.Mist, Palette.Ink);
        // An inner bevel keeps the rows off the frame.
        c.StrokeRect(2, 2, PanelWidth - 4, PanelHeight - 4, Palette.Night);
        return c.ToSprite("config-panel");
    }

    private static Sprite PaintDivider()
    {
        var c = new PixelCanvas(120, 2);
        c.FillRect(0, 0, 120, 1, Palette.Night).FillRect(0, 1, 120, 1, Palette.Mist);
        for (int x = 0; x < 120; x += 3) c[x, 1] = Palette.Plum;
        return c.ToSprite("config-divider");
    }

    /// <summary>A page tab with its number: raised and cream while its page shows, sunk in slate otherwise.</summary>
    private static Sprite PaintTab(int page, bool on)
    {
        const int w = 40, h = 15;
        var c = new PixelCanvas(w, h);
        if (on) UiPaint.Button(c, 0, 0, w, h, Palette.Sand, Palette.Cream, Palette.Brown);
        else UiPaint.Button(c, 0, 2, w, h - 2, Palette.Slate, Palette.Mist, Palette.Night);
        int top = on ? 4 : 5;
        UiPaint.Number(c, (w - UiPaint.NumberWidth(page)) / 2, top, page, on ? Palette.Paper : Palette.Mist);
        return c.ToSprite($"config-tab-{page}-{(on ? "on" : "off")}");
    }

    /// <summary>An option pill: teal with a lit yellow lamp when chosen, night blue with a dark lamp when not.</summary>
    private static Sprite PaintPill(int w, bool on, string name)
    {
        var c = new PixelCanvas(w, PillHeight);
        if (on) UiPaint.Button(c, 0, 0, w, PillHeight, Palette.Teal, Palette.Green, Palette.Night);
        else UiPaint.Button(c, 0, 0, w, PillHeight, Palette.Night, Palette.Slate, Palette.Ink);
        // The lamp.
        c.FillRect(3, 5, 3, 4, Palette.Ink);
        c.FillRect(3, 6, 3, 2, on ? Palette.Yellow : Palette.Slate);
        if (on) c[4, 5] = Palette.Paper;
        return c.ToSprite(name);
    }

    /// <summary>Step k of a volume bar: a column that grows with k, yellow while lit, slate while not.</summary>
    private static Sprite PaintStep(int k, bool on)
    {
        var c = new PixelCanvas(StepWidth, StepHeight);
        int height = 4 + (k - 2) * (StepHeight - 5) / 8;
        int top = StepHeight - 1 - height;
        c.FillRect(2, top, StepWidth - 4, height + 1, Palette.Ink);
        c.FillRect(3, top + 1, StepWidth - 6, height - 1, on ? Palette.Yellow : Palette.Slate);
        c.FillRect(3, top + 1, StepWidth - 6, 1, on ? Palette.Paper : Palette.Mist);
        c.FillRect(StepWidth - 4, top + 2, 1, height - 2, on ? Palette.Orange : Palette.Night);
        return c.ToSprite($"config-step-{k}-{(on ? "on" : "off")}");
    }

    /// <summary>The first step: a speaker struck through, the same whatever the volume.</summary>
    private static Sprite PaintMuted()
    {
        var c = new PixelCanvas(StepWidth, StepHeight);
        // Speaker body and cone.
        c.FillRect(1, 7, 3, 5, Palette.Ink);
        c.FillRect(2, 8, 2, 3, Palette.Mist);
        for (int i = 0; i < 4; i++) c.FillRect(4 + i, 6 - i, 1, 7 + i * 2, Palette.Ink);
        for (int i = 0; i < 3; i++) c.FillRect(4 + i, 7 - i, 1, 5 + i * 2, Palette.Paper);
        // The cross.
        for (int i = 0; i < 4; i++)
        {
            c[8 + i, 7 + i] = Palette.Red;
            c[11 - i, 7 + i] = Palette.Red;
        }
        return c.ToSprite("config-step-muted");
    }
}

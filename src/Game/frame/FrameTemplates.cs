using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>The frame's templates and the permanent objects of the two scenes.</summary>
public static class FrameTemplates
{
    public static readonly LabelRow LogoFirst = new()
    {
        Name = "Title_Logo2_r", Key = "Game_Title_R", Timing = LabelTiming.CreationAndEveryFrame,
        Routine = LabelRoutine.InitAndPreload, Before = l => TitleLogo.ApplyScale(l, secondPart: false),
    };

    public static readonly LabelRow LogoSecond = new()
    {
        Name = "Title_Logo2_w", Key = "Game_Title_W", Timing = LabelTiming.CreationAndEveryFrame,
        Routine = LabelRoutine.InitAndPreload, Before = l => TitleLogo.ApplyScale(l, secondPart: true),
    };

    public static readonly LabelRow StartText = new() { Name = "Title_start_Button", Key = "Title_StartText" };

    /// <summary>The title's one button: its text is the start prompt.</summary>
    public static readonly ButtonRow StartButton = new()
    {
        Name = "Title_start_Button",
        Hover = HoverKind.None,
        HoverLog = "MOBILE",
        TapSound = nameof(Sound.Jingle_Title),
        Delay = 1.3f,
        Accepts = b => !b.World.SplashShowing,
        OnEnter = _ => flag.flag_game_difficulty = 1,
        OnExit = _ => flag.flag_game_difficulty = 0,
        OnTap = b =>
        {
            flag.flag_game_difficulty = 1;
            b.World.Templates.Preload(TemplatePaths.CourseSelect);
            GameAudio.LoadMusicData(GameAudio.CourseSelectTrack); // built during the 1.3 s, not when course select opens
        },
        Wait = b => b.OpenScreen(Screens.CourseSelect, TemplatePaths.CourseSelect),
    };

    public static void Register(World world)
    {
        world.Templates.Register(TemplatePaths.Title, root => BuildTitle(world, root));
    }

    /// <summary>The boot scene's loader, gauge and loading label.</summary>
    public static void BuildBootScreen(World world)
    {
        var art = FrameArt.Instance;
        var back = world.CreateObject("BG_Boot", localPosition: new Vector3(0, 0, 5));
        back.AddComponent(new SpriteRenderer { Sprite = art.BootBackdrop, SortingOrder = -10 });

        var loader = world.CreateObject("Game_start");
        var frame = world.CreateObject("Gauge_Frame", loader, new Vector3(0, -0.6f, 0));
        frame.AddComponent(new SpriteRenderer { Sprite = art.GaugeFrame, SortingOrder = 1 });
        var gauge = world.CreateObject("Gauge", loader, new Vector3(0, -0.6f, -0.1f));
        var fill = gauge.AddComponent(new ImageFill
        {
            Size = new Vector2(2.0f, 0.095f), Color = Palette.Yellow.ToColor(), SortingOrder = 2,
            Method = FillMethod.Horizontal,
        });
        loader.AddComponent(new Game_start { Gauge = fill });

        // A ring turning under the gauge: the game is at work, even while the gauge holds.
        var ring = world.CreateObject("Circle_Rotation", localPosition: new Vector3(0, -1.0f, 0));
        ring.AddComponent(new SpriteRenderer { Sprite = art.LoadingRing, SortingOrder = 2 });
        ring.AddComponent<Circle_Rotation>();

        var label = world.CreateObject("Now_Loading_Text", localPosition: new Vector3(0, -0.2f, 0));
        label.AddComponent(new TextRenderer { Text = "", FontSize = 0.16f, Color = Palette.Paper.ToColor(), SortingOrder = 3 });
        label.AddComponent<Now_Loading_Text>();
    }

    /// <summary>The effect players "Sound" and "PG_Sound" of the main scene.</summary>
    public static void BuildSoundPlayers(World world)
    {
        var sound = world.CreateObject("Sound");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<Sound>();
        var charge = world.CreateObject("PG_Sound");
        charge.AddComponent<AudioSource>();
        charge.AddComponent<PG_Sound>();
    }

    private static void BuildTitle(World world, SceneObject root)
    {
        var art = FrameArt.Instance;
        root.AddComponent<Title>();

        var bg = MenuTemplates.AddBackdrop(world, root, "BG_Title", art.TitleBackdrop);
        bg.AddComponent<BG_Title>();

        var sky = world.CreateObject("Title_Sky", root, new Vector3(0, 2.844f, 4.5f));
        sky.AddComponent(new SpriteRenderer { Sprite = art.TitleSky, SortingOrder = -8 });
        sky.AddComponent(new ScreenEdgeAnchor { Top = true });

        var ground = world.CreateObject("Title_Ground", root, new Vector3(0, -2.844f, 4));
        ground.AddComponent(new SpriteRenderer { Sprite = art.TitleGround, SortingOrder = -5 });
        ground.AddComponent(new ScreenEdgeAnchor { Top = false });

        AddLogoPart(world, root, LogoFirst, new Vector3(-0.05f, 1.55f, 0), Palette.Yellow, Palette.Orange);
        AddLogoPart(world, root, LogoSecond, new Vector3(0.05f, 0.85f, 0), Palette.Paper, Palette.Mist);

        var ring = world.CreateObject("Circle", root, new Vector3(0, -0.95f, 1));
        ring.AddComponent(new SpriteRenderer { Sprite = art.Ring, SortingOrder = 1 });
        ring.AddComponent<Circle>();

        var start = world.CreateObject("Title_start_Button", root, new Vector3(0, -0.95f, 0));
        start.AddComponent(new TextRenderer { Text = "", FontSize = 0.24f, Color = Palette.Paper.ToColor(), SortingOrder = 5 });
        start.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        start.AddComponent(new BoxCollider2D { Size = new Vector2(2.4f, 0.5f) });
        start.AddComponent<GestureRecognizer>();
        LocalizedLabel.Attach(start, StartText);
        DelayedTapButton.Attach(start, StartButton);

        // The bottom banner sits over the ground at the foot of the title.
        TitleBanner.Add(world, root);

        // The boot screen's night fades off the title over its first half second, and input waits
        // for it: a click made while the game was loading starts nothing.
        root.AddComponent<ChangeScene_InputLimit>();
        var cover = world.CreateObject("Fade_in", root, new Vector3(0, 0, -5));
        cover.LocalScale = new Vector3(4f, 2f * MathF.Max(flag.Screen_Top, 2.844f) + 1f, 1f);
        cover.AddComponent(new SpriteRenderer { Sprite = art.Cover });
        cover.AddComponent<Fade_in>();
    }

    /// <summary>A logo part: its label writes the table's text, which shows as pixel letters.</summary>
    private static void AddLogoPart(World world, SceneObject root, LabelRow row, Vector3 at, Rgba32 colour, Rgba32 shade)
    {
        var part = world.CreateObject(row.Name, root, at);
        part.LocalScale = new Vector3(0.006f, 0.01f, 1f);
        part.AddComponent(new TextRenderer { Text = "", FontSize = 62f, Color = colour.ToColor(), SortingOrder = 6 });
        part.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        part.AddComponent(new PixelLettering { Face = colour, Shade = shade, SortingOrder = 6 });
        LocalizedLabel.Attach(part, row);
    }
}

/// <summary>
/// A drop shadow for a text: a child text in the shadow colour, kept equal to its parent's text,
/// just behind it and offset down and right by one art pixel at the text's scale: a text is
/// taken as <see cref="ArtPixelsHigh"/> art pixels high, so a small caption's shadow is a thin
/// edge and a headline's a bold one, and the shadow grows and shrinks with its text.
/// </summary>
public sealed class TextShadow : Component
{
    /// <summary>How many art pixels high a line of text stands for.</summary>
    public const float ArtPixelsHigh = 14f;

    public Color Colour = Color.Black;

    /// <summary>An offset in world units instead of the text's own art pixel (null: the text's).</summary>
    public Vector2? Offset;

    /// <summary>The shadow's offset in the text's own space for a font size.</summary>
    public static Vector2 OwnOffset(float fontSize) => new(fontSize / ArtPixelsHigh, -fontSize / ArtPixelsHigh);

    private TextRenderer? _source;
    private TextRenderer? _shadow;

    protected override void Awake()
    {
        _source = GetComponent<TextRenderer>();
        if (_source == null) return;
        var child = World.CreateObject(Owner.Name + "_Shadow", Owner);
        var scale = Owner.LossyScale;
        var local = Offset is { } world
            ? new Vector2(world.X / MathF.Max(1e-6f, scale.X), world.Y / MathF.Max(1e-6f, scale.Y))
            : OwnOffset(_source.FontSize);
        child.LocalPosition = new Vector3(local, 0.01f);
        _shadow = child.AddComponent(new TextRenderer
        {
            FontSize = _source.FontSize, Alignment = _source.Alignment, VerticalAlignment = _source.VerticalAlignment,
            MaxWidth = _source.MaxWidth, LineSpacing = _source.LineSpacing, Color = Colour, SortingOrder = _source.SortingOrder - 1,
        });
    }

    protected override void Update()
    {
        if (_source == null || _shadow == null) return;
        _shadow.CopyText(_source);
        _shadow.Visible = _source.Visible;
        var a = _source.Color.A * Colour.A;
        if (_shadow.Color.A != a) _shadow.Color = Colour.WithAlpha(a);
    }
}

using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The run's display and backdrops (two parts of the run template), the game-over panel, the
/// pause window and, unless another folder provides it, the review prompt.
/// </summary>
public static class HudTemplates
{
    public const string GameOverPath = TemplatePaths.GameOver;
    public const string PausePath = TemplatePaths.Pause;

    /// <summary>The layer of the display's and panels' tap areas: they take taps and touch nothing else.</summary>
    public static int UiLayer => Layers.Index("UI");

    // Drawing orders: backdrops behind the field, the display over it, the panels over both.
    public const int BackdropOrder = -100;
    public const int DisplayOrder = 50;
    public const int GameOverOrder = 200;
    public const int PauseOrder = 300;

    public static void Register(World world)
    {
        int ui = UiLayer;
        for (int layer = 0; layer < Layers.Count; layer++) world.Physics.IgnoreLayerCollision(ui, layer);

        world.Templates.Register(GameOverPath, root => BuildGameOver(world, root));
        world.Templates.Register(PausePath, root => BuildPause(world, root));
    }

    // ================================================================ run display

    /// <summary>The display: the top bar, the hold hint and the run-start caption.</summary>
    public static void BuildDisplay(RunTemplateContext parts)
    {
        var world = parts.World;
        var ui = world.CreateObject("Game_UI", parts.Root);
        ui.AddComponent<Game_UI>();
        BuildTopBar(world, ui);

        var hint = Picture(world, ui, "IMG_Clear", HudArt.Instance.HoldHint, new Vector3(0, -0.3f, -1f), DisplayOrder - 10);
        hint.AddComponent<IMG_Clear>();

        BuildStartCaption(world, parts.Root);
    }

    /// <summary>Bar-local position of an art pixel of the top bar (x from its left edge, y down from its top).</summary>
    private static Vector3 Bar(float x, float y, float z = -0.01f) =>
        new(HudArt.Units(1) * (x - HudArt.BarWidth / 2f), -HudArt.Units(1) * y, z);

    /// <summary>The top bar with its read-outs, the pause button, the area name and the skill hint.</summary>
    public static SceneObject BuildTopBar(World world, SceneObject parent)
    {
        var art = HudArt.Instance;
        var bar = world.CreateObject("Game_score_ui", parent);
        bar.Layer = UiLayer;
        bar.AddComponent(new SpriteRenderer { Sprite = art.TopBar, SortingOrder = DisplayOrder });
        float h = HudArt.Units(HudArt.BarHeight);
        bar.AddComponent(new BoxCollider2D { Size = new Vector2(HudArt.Units(HudArt.BarWidth), h), Offset = new Vector2(0, -h / 2) });
        bar.AddComponent<GestureRecognizer>();
        bar.AddComponent<Game_score_ui>();
        DelayedTapButton.Attach(bar, RunDisplayRows.TopBarTap);

        const int text = DisplayOrder + 4;
        var level = Text(world, bar, "Level_Display", Bar(5, 8.5f), 0.12f, Palette.Yellow, text, TextAlign.Left);
        LocalizedLabel.Attach(level, RunDisplayRows.Level_Display);
        Text(world, bar, "Score_Depth", Bar(108, 8), 0.16f, Palette.Yellow, text, TextAlign.Right).AddComponent<Score_Depth>();

        Picture(world, bar, "Coin_Icon", art.CoinIcon, Bar(9.5f, 21.5f), DisplayOrder + 2);
        Text(world, bar, "score_Coin", Bar(16, 21.5f), 0.12f, Palette.Paper, text, TextAlign.Left).AddComponent<score_Coin>();
        Picture(world, bar, "Block_Icon", art.BlockIcon, Bar(50.5f, 21.5f), DisplayOrder + 2);
        Text(world, bar, "Score_Box", Bar(57, 21.5f), 0.12f, Palette.Paper, text, TextAlign.Left).AddComponent<Score_Box>();
        Text(world, bar, "Score_Time", Bar(106, 21.5f), 0.12f, Palette.Mist, text, TextAlign.Right).AddComponent<Score_Time>();

        var pause = Picture(world, bar, "Game_pause_btn", art.PauseButton, Bar(122, 16, -0.1f), DisplayOrder + 2);
        pause.Layer = UiLayer;
        MakeTappable(pause, art.PauseButton);
        DelayedTapButton.Attach(pause, PauseRows.PauseButton);

        Picture(world, bar, "Area_Tab", art.AreaTab, Bar(68, HudArt.BarHeight - 1), DisplayOrder);
        var area = Text(world, bar, "stage_Text", Bar(68, HudArt.BarHeight + 4), 0.12f, Palette.Paper, text);
        LocalizedLabel.Attach(area, RunDisplayRows.stage_Text);

        Picture(world, bar, "Skill_Hint_Plate", art.HintPlate, Bar(68, HudArt.BarHeight + 13), DisplayOrder)
            .AddComponent(new VisibleWhile(() => RunDisplayRows.SkillHintShown));
        var skill = Text(world, bar, "Skill_sw_message", Bar(68, HudArt.BarHeight + 19.5f), 0.11f, Palette.Yellow, text);
        skill.RequireComponent<TextRenderer>().MaxWidth = 3.1f;
        LocalizedLabel.Attach(skill, RunDisplayRows.Skill_sw_message);
        return bar;
    }

    /// <summary>The run-start caption at the view's lower right; the tutorial run uses it too.</summary>
    public static SceneObject BuildStartCaption(World world, SceneObject parent)
    {
        var caption = world.CreateObject("Game_Text_Start", parent);
        caption.Position = Game_Text_Start.Place;
        caption.AddComponent<Game_Text_Start>();
        var label = Text(world, caption, "Game_Text_Start_text", new Vector3(-0.12f, 0, -2f), 0.2f, Palette.Yellow, DisplayOrder + 4, TextAlign.Right);
        LocalizedLabel.Attach(label, RunDisplayRows.StartCaption);
        return caption;
    }

    // ================================================================ backdrops

    /// <summary>
    /// The backdrops: a holder that follows the camera, the abyss behind everything, the five
    /// stage pictures in front of it (the shallowest in front), the surface sky in front of them
    /// and the start area's sun and clouds.
    /// </summary>
    public static void BuildBackdrops(RunTemplateContext parts)
    {
        var world = parts.World;
        var art = HudArt.Instance;
        var holder = world.CreateObject("BG_Main", parts.Root);
        holder.AddComponent<BG_Main>();
        var stretch = new Vector3(1f, flag.Screen_Top * 0.5f + 1f, 1f);

        var abyss = Picture(world, holder, "BG_Abyss", art.Abyss, new Vector3(-1.6f, 0, 1), BackdropOrder);
        abyss.LocalScale = stretch;

        for (int stage = BG_S_Del.Rows.Length - 1; stage >= 1; stage--)
        {
            var picture = Picture(world, holder, "stage", art.Stages[stage], new Vector3(-1.6f, 0, 1), BackdropOrder + 6 - stage);
            BG_S_Del.Attach(picture, BG_S_Del.Rows[stage]);
        }

        var sky = Picture(world, holder, "stage", art.Stages[0], new Vector3(-1.6f, flag.Screen_Top, 1), BackdropOrder + 6);
        sky.LocalScale = stretch;
        BG_S_Del.Attach(sky, BG_S_Del.Rows[0]);

        var start = Picture(world, holder, "BG_Start_DEL", art.StartSky,
            new Vector3(-1.6f, flag.Screen_Top - HudArt.Units(HudArt.BarHeight) - 0.1f, 1), BackdropOrder + 7);
        start.AddComponent<BG_Start_DEL>();
    }

    // ================================================================ game-over panel

    /// <summary>Panel-local position of an art pixel of a centred panel.</summary>
    private static Vector3 OnPanel(Sprite panel, float x, float y, float z = -0.01f) =>
        new(HudArt.Units(1) * (x - panel.Width / 2f), HudArt.Units(1) * (panel.Height / 2f - y), z);

    private static void BuildGameOver(World world, SceneObject root)
    {
        var art = HudArt.Instance;
        root.AddComponent<Game_Over>();
        AddShade(world, root, "GameOver_Shade", GameOverOrder);

        var panel = art.GameOverPanel;
        Picture(world, root, "GameOver_Panel", panel, Vector3.Zero, GameOverOrder + 1).AddComponent<Window_main>();
        Picture(world, root, "GameOver_Title", art.GameOverTitle, OnPanel(panel, 64, 17), GameOverOrder + 2);

        const int text = GameOverOrder + 4;
        const float depthColumn = 58, blockColumn = 97, left = 11;
        void Caption(LabelRow row, float x, float y, TextAlign align)
        {
            var o = Text(world, root, row.Name, OnPanel(panel, x, y), 0.11f, Palette.Mist, text, align);
            LocalizedLabel.Attach(o, row);
        }
        void Value(ResultRow row, float x, float y, float size, Rgba32 colour)
        {
            var o = Text(world, root, row.Name, OnPanel(panel, x, y), size, colour, text);
            score_text.Attach(o, row);
        }

        Caption(ResultRows.Score_Main_Text, depthColumn, 42, TextAlign.Center);
        Caption(ResultRows.Box_Main_Text, blockColumn, 42, TextAlign.Center);
        Value(ResultRows.Values[0], depthColumn, 56, 0.2f, Palette.Yellow);
        Value(ResultRows.Values[3], blockColumn, 56, 0.2f, Palette.Yellow);
        Caption(ResultRows.Score_Total_Text, left, 71, TextAlign.Left);
        Value(ResultRows.Values[1], depthColumn, 71, 0.13f, Palette.Paper);
        Value(ResultRows.Values[4], blockColumn, 71, 0.13f, Palette.Paper);
        Caption(ResultRows.Score_High_Text, left, 84, TextAlign.Left);
        Value(ResultRows.Values[2], depthColumn, 84, 0.13f, Palette.Paper);
        Value(ResultRows.Values[5], blockColumn, 84, 0.13f, Palette.Paper);

        Picture(world, root, "GameOver_Plate", art.ReturnPlate, OnPanel(panel, 64, 106), GameOverOrder + 2)
            .AddComponent(new VisibleWhile(() => flag.not_click == 0));
        var hint = Text(world, root, "GameOver_text", OnPanel(panel, 64, 105), 0.13f, Palette.Paper, text);
        LocalizedLabel.Attach(hint, GameOverRows.Hint);

        // The panel takes the return tap; around it the weapon button and the marks stay in reach.
        var back = world.CreateObject("Game_Over_Return_Select", root, new Vector3(0, 0, -0.2f));
        back.Layer = UiLayer;
        back.AddComponent(new BoxCollider2D { Size = panel.Size });
        back.AddComponent<GestureRecognizer>();
        DelayedTapButton.Attach(back, GameOverRows.ReturnButton);
    }

    // ================================================================ pause window

    private static void BuildPause(World world, SceneObject root)
    {
        var art = HudArt.Instance;
        root.AddComponent<Game_pause>();
        var shade = AddShade(world, root, "Pause_Shade", PauseOrder);
        // The shade keeps taps off the field and the display while the window is open.
        shade.Layer = UiLayer;
        shade.AddComponent(new BoxCollider2D { Size = Vector2.One });

        var panel = art.PausePanel;
        Picture(world, root, "Pause_Panel", panel, Vector3.Zero, PauseOrder + 1).AddComponent<Window_main>();
        const int text = PauseOrder + 4;
        var caption = Text(world, root, "Pause_text", OnPanel(panel, 64, 27), 0.15f, Palette.Paper, text);
        LocalizedLabel.Attach(caption, PauseRows.Caption);

        AddPauseButton(world, root, PauseRows.Resume, PauseRows.ResumeCaption, art.ResumeButton, OnPanel(panel, 33, 64, -0.2f));
        AddPauseButton(world, root, PauseRows.Quit, PauseRows.QuitCaption, art.QuitButton, OnPanel(panel, 95, 64, -0.2f));
    }

    private static void AddPauseButton(World world, SceneObject root, ButtonRow row, LabelRow captionRow, Sprite picture, Vector3 at)
    {
        var button = Picture(world, root, row.Name, picture, at, PauseOrder + 2);
        button.Layer = UiLayer;
        MakeTappable(button, picture);
        DelayedTapButton.Attach(button, row);
        var caption = Text(world, button, captionRow.Name, new Vector3(0, HudArt.Units(2), -0.01f), 0.14f, Palette.Paper, PauseOrder + 4);
        LocalizedLabel.Attach(caption, captionRow);
    }

    // ================================================================ helpers

    /// <summary>Big enough to cover any view around its centre.</summary>
    private static Vector2 ViewCover => new(3.6f, 2f * flag.Screen_Top + 1f);

    /// <summary>A dimming cover over the whole view.</summary>
    private static SceneObject AddShade(World world, SceneObject root, string name, int order)
    {
        var shade = world.CreateObject(name, root);
        var cover = ViewCover;
        shade.LocalScale = new Vector3(cover.X, cover.Y, 1f);
        shade.AddComponent(new SpriteRenderer { Sprite = HudArt.Instance.Shade, SortingOrder = order, Color = Color.White.WithAlpha(0.55f) });
        return shade;
    }

    /// <summary>An object showing a picture.</summary>
    public static SceneObject Picture(World world, SceneObject parent, string name, Sprite sprite, Vector3 local, int order)
    {
        var obj = world.CreateObject(name, parent, local);
        obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
        return obj;
    }

    /// <summary>A text in the game's style: a colour over a one-pixel ink shadow.</summary>
    public static SceneObject Text(World world, SceneObject parent, string name, Vector3 local, float size, Rgba32 colour,
        int order, TextAlign align = TextAlign.Center)
    {
        var obj = world.CreateObject(name, parent, local);
        obj.AddComponent(new TextRenderer { Text = "", FontSize = size, Color = colour.ToColor(), Alignment = align, SortingOrder = order });
        obj.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor(), Offset = new Vector2(HudArt.Units(1), -HudArt.Units(1)) });
        return obj;
    }

    /// <summary>The collider and tap recogniser a button needs, the collider the size of its picture.</summary>
    public static void MakeTappable(SceneObject button, Sprite picture)
    {
        var size = picture.Size;
        var offset = (new Vector2(0.5f, 0.5f) - picture.Pivot) * size;
        button.AddComponent(new BoxCollider2D { Size = size, Offset = offset });
        button.AddComponent<GestureRecognizer>();
    }
}

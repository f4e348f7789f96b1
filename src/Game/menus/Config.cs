/*
 * Builds the settings screen and switches between its pages. ConfigTemplates.Register stores Build
 * under the template's path; Build then makes the root, a view object, the tabs, the pages and the
 * return button, taking names and texts from the tables in ConfigRows. The three pages exist side
 * by side from the start, and flag.flag_skill holds the number of the one to show, counted from 0.
 * Config sets that field to 0 on creation, and each Config_Page compares it with its own row every
 * frame and scales itself to match. Register has to run before the template can be instantiated.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The root of the settings screen (screen 12): it always opens on page 1, and off its screen it
/// removes the whole screen.
/// </summary>
public sealed class Config() : ScreenRoot(Screens.Settings)
{
    public const string Template = TemplatePaths.Settings;

    /// <summary>
    /// flag_skill is a process-wide field that outlives the screen. Without this reset a 2 left in
    /// it would open the screen on page 3.
    /// </summary>
    protected override void Awake() => flag.flag_skill = 0;
}

/// <summary>One page panel: its object's name, the settings page it shows, and the scale it has before its first frame.</summary>
public sealed record PageRow(string Name, int Page, float StartScale);

/// <summary>A page panel of the settings screen: shown at scale 1 while its page is chosen, squeezed to nothing otherwise.</summary>
public sealed class Config_Page : Component
{
    public Config_Page(PageRow row) => Row = row;

    public PageRow Row { get; }

    /// <summary>
    /// The page value counts from 0 while the object names count from 1, so "Config_Page2_mobile"
    /// answers to 1. The start scales agree with the reset in Config.Awake: the row for page 0
    /// starts at 1 and the others at 0.
    /// </summary>
    public static readonly PageRow Page1 = new("Config_Page1", 0, 1f);
    public static readonly PageRow Page2 = new("Config_Page2_mobile", 1, 0f);
    public static readonly PageRow Page3 = new("Config_Page3", 2, 0f);

    /// <summary>The desktop's second page panel: it removes itself when made and never shows.</summary>
    public const string Page2Desktop = "Config_Page2_PC";

    /// <summary>
    /// Must stay below the three rows: static initialisers run in textual order, and above them the
    /// array would be filled with nulls. Position equals page value, so Rows[2] is page 3.
    /// </summary>
    public static readonly PageRow[] Rows = [Page1, Page2, Page3];

    protected override void Start() => Scale(Row.StartScale);

    /// <summary>
    /// With flag_skill at 1 the pages get scales 0, 1 and 0. A value outside 0 to 2 matches no row
    /// and leaves the panel empty.
    /// </summary>
    protected override void Update() => Scale(flag.flag_skill == Row.Page ? 1f : 0f);

    private void Scale(float s) => Owner.LocalScale = new Vector3(s, s, 1f);
}

/// <summary>
/// The settings template "prefab/Config". Its root stands where the village's settings button
/// makes it; everything hangs from a view object placed back at the origin, so the screen fills
/// the view and the screen-edge anchors work as on any other screen.
/// </summary>
public static class ConfigTemplates
{
    /// <summary>The page panel's centre; not on a pixel row, so no pointer lands on a hidden page's squeezed buttons.</summary>
    public const float PanelY = -0.137f;

    /// <summary>Left edge of the rows' titles.</summary>
    private const float Left = -1.36f;

    /// <summary>
    /// Titles of the setting groups use the first size, labels on pills and beside the
    /// question-mark switch the second, and explanations and small captions the third.
    /// </summary>
    private const float TitleSize = 0.12f, OptionSize = 0.098f, SmallSize = 0.085f;

    public static void Register(World world) => world.Templates.Register(Config.Template, root => Build(world, root));

    private static void Build(World world, SceneObject root)
    {
        root.AddComponent<Config>();
        // The negated position cancels the root's own: with the root at (2, 3, 0) the view would
        // sit at (-2, -3, 0) and land on the origin. This holds only while the root is created at
        // ConfigPosition, so the two must change together.
        var view = world.CreateObject("Config_View", root, -CourseSelectRows.ConfigPosition);
        var menu = MenuArt.Instance;
        var art = ConfigArt.Instance;

        MenuTemplates.AddBackdrop(world, view, "BG_Config", menu.PlainBackdrop);

        var board = world.CreateObject("Config_Signboard", view, new Vector3(0, 2.42f, 0));
        board.AddComponent(new SpriteRenderer { Sprite = menu.Signboard, SortingOrder = 1 });
        board.AddComponent(new ScreenEdgeAnchor { Top = true, Offset = -0.42f });
        MenuTemplates.AddLabel(world, board, Vector3.Zero, ConfigRows.Signboard, 0.19f, Palette.Paper, maxWidth: 2.4f);

        // One panel serves all three pages. It hangs from the view, not from a page, so it keeps
        // its size when a page is squeezed.
        var panel = world.CreateObject("Config_Panel", view, new Vector3(0, PanelY, 1));
        panel.AddComponent(new SpriteRenderer { Sprite = art.Panel, SortingOrder = 1 });

        // Three tabs land at x -1, 0 and 1; the fixed "p - 1" centres the row for exactly three.
        // TabOn and TabOff need an entry for each button. The tabs hang from the view so that they
        // stay in reach whichever page is shown.
        for (int p = 0; p < ConfigRows.PageButtons.Length; p++)
            AddOption(world, view, new Vector3((p - 1) * 1.0f, 1.83f, 0), ConfigRows.PageButtons[p], art.TabOn[p], art.TabOff[p], 2);

        BuildPage1(world, Page(world, view, Config_Page.Page1), art);
        BuildPage2(world, Page(world, view, Config_Page.Page2), art);
        world.CreateObject(Config_Page.Page2Desktop, view).AddComponent<Controll_Select_DEL_PC>();
        BuildPage3(world, Page(world, view, Config_Page.Page3), art);

        var back = world.CreateObject(ReturnToVillage.Button.Name, view, new Vector3(0, -2.42f, 0));
        back.AddComponent(new ScreenEdgeAnchor { Top = false, Offset = 0.42f });
        MenuTemplates.AddButton(back, menu.SmallButton, ReturnToVillage.Button, 1);
        AddBilingual(world, back, new Vector3(0, 0.03f, 0), ConfigRows.ReturnText, 0.15f);
        MenuTemplates.AddLabel(world, back, new Vector3(0, -0.28f, 0), ReturnToVillage.Caption, SmallSize, Palette.Mist, maxWidth: 3f);
    }

    private static SceneObject Page(World world, SceneObject view, PageRow row)
    {
        // The page stands at PanelY because At subtracts the same amount: a view height of 1.5
        // becomes 1.637 on the page, and 1.637 - 0.137 is 1.5 again. Moving the page alone would
        // shift everything on it.
        var page = world.CreateObject(row.Name, view, new Vector3(0, PanelY, 0));
        page.AddComponent(new Config_Page(row));
        return page;
    }

    /// <summary>A place on a page, given in view coordinates.</summary>
    private static Vector3 At(float x, float y) => new(x, y - PanelY, 0);

    // ---------------------------------------------------------------- page 1: volumes and language

    private static void BuildPage1(World world, SceneObject page, ConfigArt art)
    {
        VolumeRow(world, page, art, ConfigRows.MusicText, ConfigRows.MusicSteps, 1.50f);
        Divider(world, page, art, 0.86f);
        VolumeRow(world, page, art, ConfigRows.SoundText, ConfigRows.SoundSteps, 0.70f);
        Divider(world, page, art, 0.06f);
        Title(world, page, ConfigRows.LanguageText, -0.08f);
        for (int i = 0; i < ConfigRows.LanguageButtons.Length; i++)
        {
            // Fills two columns row by row; i / 2 is an integer division. For i = 3 the x is 0.76
            // and the y is -0.40 - 1 * 0.345 = -0.745, the same height as i = 2 on the left.
            var at = At(i % 2 == 0 ? -0.76f : 0.76f, -0.40f - i / 2 * 0.345f);
            var button = AddOption(world, page, at, ConfigRows.LanguageButtons[i], art.HalfOn, art.HalfOff);
            var name = world.CreateObject(button.Name + "_Name", page, at + new Vector3(0.07f, 0.03f, -0.1f));
            // The language's own name is set as plain text instead of going through a label row,
            // so it does not depend on the string table. Languages must be in the same order as
            // LanguageButtons, since both are read with i.
            name.AddComponent(new TextRenderer
            {
                Text = ConfigRows.Languages[i].OwnName, FontSize = 0.11f, Color = Palette.Paper.ToColor(), MaxWidth = 1.2f, SortingOrder = 5,
            });
            name.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        }
    }

    private static void VolumeRow(World world, SceneObject page, ConfigArt art, LabelRow title, OptionRow[] steps, float y)
    {
        Title(world, page, title, y);
        float pitch = ConfigArt.StepWidth / Sprite.DefaultPixelsPerUnit;
        // k counts from 1, and subtracting 5.5 centres ten steps: the first sits at -4.5 pitches
        // and the tenth at +4.5. Another number of steps would leave the row off centre.
        for (int k = 1; k <= steps.Length; k++)
        {
            var at = At((k - 5.5f) * pitch, y - 0.32f);
            // The first step shows the muted sprite and passes no lit or unlit one, so the
            // explicit sprite is what gives AddOption something to draw and to size the collider
            // by. StepOn[0] and StepOff[0] stay unread.
            if (k == 1) AddOption(world, page, at, steps[0], null, null, sprite: art.Muted);
            else AddOption(world, page, at, steps[k - 1], art.StepOn[k - 1], art.StepOff[k - 1]);
        }
    }

    // ---------------------------------------------------------------- page 2: control scheme, scroll type, trap art

    private static void BuildPage2(World world, SceneObject page, ConfigArt art)
    {
        var check = QuestionArt.Instance;
        // Limited to 1.0 instead of the usual 2.8 because a right-aligned text and a switch share
        // this line. The scroll title below shares its line with a switch alone and may reach from
        // -1.36 to 0.94.
        Title(world, page, ConfigRows.ControlTitle, 1.50f, maxWidth: 1.0f);
        MenuTemplates.AddLabel(world, page, At(1.04f, 1.50f), ConfigRows.ControlFixText, SmallSize, Palette.Paper, TextAlign.Right, maxWidth: 1.7f);
        FixSwitch(world, page, At(1.27f, 1.50f), ConfigRows.ControlFix, Question.ControlScheme, check);
        Pills(world, page, ConfigRows.ControlButtons, ConfigRows.ControlTexts, 1.10f, art.ThirdOn, art.ThirdOff);
        Divider(world, page, art, 0.78f);

        Title(world, page, ConfigRows.ScrollTitle, 0.58f, maxWidth: 2.3f);
        FixSwitch(world, page, At(1.27f, 0.58f), ConfigRows.ScrollFix, Question.ScrollType, check);
        Pills(world, page, ConfigRows.ScrollButtons, ConfigRows.ScrollTexts, 0.18f, art.HalfOn, art.HalfOff);
        Divider(world, page, art, -0.14f);

        Title(world, page, ConfigRows.TrapTitle, -0.34f);
        Pills(world, page, ConfigRows.TrapButtons, ConfigRows.TrapTexts, -0.74f, art.HalfOn, art.HalfOff);
        var field = FieldArt.Instance;
        Sprite[][] previews = [[field.Monster, field.Monster_F, field.Monster_Q], [field.Bomb, field.Bomb_F, field.Bomb_Q]];
        for (int i = 0; i < previews.Length; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                // Each trio is centred under its column with 0.42 between sprites: -1.18, -0.76
                // and -0.34 for the first, 0.34, 0.76 and 1.18 for the second. The previews get no
                // collider or recogniser; the pills above take the taps.
                var preview = world.CreateObject($"Config_TrapImage_Preview_{i}_{j}", page, At((i == 0 ? -0.76f : 0.76f) + (j - 1) * 0.42f, -1.2f));
                preview.AddComponent(new SpriteRenderer { Sprite = previews[i][j], SortingOrder = 3 });
            }
        }
    }

    // ---------------------------------------------------------------- page 3: large attack, safety, online service

    private static void BuildPage3(World world, SceneObject page, ConfigArt art)
    {
        Title(world, page, ConfigRows.LargeAttackTitle, 1.50f);
        Pills(world, page, ConfigRows.LargeAttackButtons, ConfigRows.LargeAttackTexts, 1.12f, art.HalfOn, art.HalfOff);
        MenuTemplates.AddLabel(world, page, At(0, 0.70f), ConfigRows.LargeAttackExplanation, SmallSize, Palette.Cream, maxWidth: 2.9f);
        Divider(world, page, art, 0.38f);

        var safetyTitle = MenuTemplates.AddLabel(world, page, At(Left, 0.52f), ConfigRows.SafetyTitle, TitleSize, Palette.Yellow, TextAlign.Left);
        safetyTitle.Owner.AddComponent<Controll_Select_DEL_PC>(); // made and removed at once: the pills say what they do
        Pills(world, page, ConfigRows.SafetyButtons, ConfigRows.SafetyTexts, 0.12f, art.HalfOn, art.HalfOff);
        var check = QuestionArt.Instance;
        // Kept in a variable so that the text follows the switch when it is moved: the label's
        // left edge is at -1.3 + 0.24 = -1.06.
        var questionAt = At(-1.3f, -0.30f);
        AddOption(world, page, questionAt, ConfigRows.QuestionMarkButton, check.Sw_ON, check.Sw_OFF);
        MenuTemplates.AddLabel(world, page, questionAt + new Vector3(0.24f, 0, 0), ConfigRows.QuestionMarkText, OptionSize, Palette.Paper,
            TextAlign.Left, maxWidth: 2.5f);
        Divider(world, page, art, -0.58f);

        Title(world, page, ConfigRows.OnlineTitle, -0.78f);
        Pills(world, page, ConfigRows.OnlineButtons, ConfigRows.OnlineTexts, -1.16f, art.HalfOn, art.HalfOff);
        MenuTemplates.AddLabel(world, page, At(0, -1.60f), ConfigRows.OnlineExplanation, SmallSize, Palette.Cream, maxWidth: 2.9f);
    }

    // ---------------------------------------------------------------- pieces

    private static void Title(World world, SceneObject page, LabelRow row, float y, float maxWidth = 2.8f) =>
        MenuTemplates.AddLabel(world, page, At(Left, y), row, TitleSize, Palette.Yellow, TextAlign.Left, maxWidth: maxWidth);

    private static void Divider(World world, SceneObject page, ConfigArt art, float y)
    {
        var d = world.CreateObject("Config_Divider", page, At(0, y));
        d.AddComponent(new SpriteRenderer { Sprite = art.Divider, SortingOrder = 2 });
    }

    /// <summary>A row of option pills across the page, each with its label on it.</summary>
    private static void Pills(World world, SceneObject page, OptionRow[] rows, LabelRow[] labels, float y, Sprite on, Sprite off)
    {
        float pitch = on.Size.X + 0.04f;
        for (int i = 0; i < rows.Length; i++)
        {
            // Centres any number of pills: two stand at -0.5 and +0.5 pitches, three at -1, 0 and
            // 1. The pitch is the lit sprite's width plus a 0.04 gap. There must be at least as
            // many labels as rows, or the index runs out of range.
            var at = At((i - (rows.Length - 1) / 2f) * pitch, y);
            AddOption(world, page, at, rows[i], on, off);
            MenuTemplates.AddLabel(world, page, at + new Vector3(0.06f, 0.03f, -0.1f), labels[i], OptionSize, Palette.Paper,
                maxWidth: on.Size.X - 0.22f);
        }
    }

    /// <summary>An option button: its sprite (unlit, or the given one), a collider its size, a tap recogniser and the row.</summary>
    private static OptionButton AddOption(World world, SceneObject parent, Vector3 at, OptionRow row, Sprite? on, Sprite? off,
        int order = 3, Sprite? sprite = null)
    {
        var obj = world.CreateObject(row.Name, parent, at);
        // Callers must give either an unlit sprite or an explicit one; with both null, reading the
        // size for the collider below would throw. The collider is sized once, from the sprite
        // shown first.
        var shown = sprite ?? off!;
        obj.AddComponent(new SpriteRenderer { Sprite = shown, SortingOrder = order });
        obj.AddComponent(new BoxCollider2D { Size = shown.Size });
        obj.AddComponent<GestureRecognizer>();
        return OptionButton.Attach(obj, row, on, off);
    }

    /// <summary>
    /// Built apart from AddOption because it takes a ButtonRow and pairs two behaviours:
    /// Select_Config receives the question and both sprites, and DelayedTapButton receives the row.
    /// </summary>
    private static void FixSwitch(World world, SceneObject page, Vector3 at, ButtonRow row, Question question, QuestionArt check)
    {
        var obj = world.CreateObject(row.Name, page, at);
        obj.AddComponent(new SpriteRenderer { Sprite = check.Sw_OFF, SortingOrder = 3 });
        obj.AddComponent(new BoxCollider2D { Size = check.Sw_OFF.Size });
        obj.AddComponent<GestureRecognizer>();
        obj.AddComponent(new Select_Config(question) { Sw_ON = check.Sw_ON, Sw_OFF = check.Sw_OFF, StartsFromSetting = true });
        DelayedTapButton.Attach(obj, row);
    }

    private static void AddBilingual(World world, SceneObject parent, Vector3 at, BilingualRow row, float size)
    {
        var obj = world.CreateObject(row.Name, parent, at);
        // No text is set here; the row goes to BilingualLabel, attached after the renderer is in
        // place.
        obj.AddComponent(new TextRenderer { FontSize = size, Color = Palette.Paper.ToColor(), SortingOrder = 5 });
        obj.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        BilingualLabel.Attach(obj, row);
    }
}

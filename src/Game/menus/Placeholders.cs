using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// Small stand-ins for screens that are still to be built: each has its root with its screen
/// number and removal rule, its title and the way back that the finished screen will have, so
/// every road through the menus can already be walked.
/// Each is registered by path; the finished screen replaces its registration here.
/// </summary>
public static class Placeholders
{
    public const string TutorialTopTemplate = TemplatePaths.HowToPlay;

    /// <summary>The control-scheme question, which character select opens.</summary>
    public const string ControllSelectTemplate = Controll_Select.Template;

    /// <summary>Every path registered here.</summary>
    public static readonly string[] Paths =
    {
        CourseSelectRows.RankingTemplate, CourseSelectRows.CreditTemplate,
        TutorialTopTemplate, CourseSelect.SignInFailureDialog, TemplatePaths.Guild,
        TemplatePaths.House(0), TemplatePaths.House(1), TemplatePaths.House(2), TemplatePaths.House(3),
    };

    public static void Register(World world)
    {
        world.Templates.Register(CourseSelectRows.RankingTemplate, root => BuildSimple(world, root, Screens.Ranking, Vector3.Zero,
            new LabelRow { Name = "Ranking_Signboard_Text", Key = StringKeys.Ranking_Signboard }, RankingReturn, null));
        world.Templates.Register(CourseSelectRows.CreditTemplate, root => BuildSimple(world, root, Screens.Credits, Vector3.Zero,
            new LabelRow { Name = "Credit_Signboard_Text", Key = StringKeys.Credit_Signboard }, ReturnToVillage.Button, ReturnToVillage.Caption));
        world.Templates.Register(TutorialTopTemplate, root =>
        {
            root.AddComponent(new PlaceholderScreen(Screens.HowToPlay)
            {
                AtCreation = () =>
                {
                    flag.flag_scene = Screens.HowToPlay;
                    flag.flag_skill = 0;
                    flag.not_click = 0;
                },
            });
            BuildSimple(world, root, 0, Vector3.Zero,
                new LabelRow { Name = "Tutorial_Top_Signboard_Text", Key = StringKeys.Tutorial_Top_Signboard }, HowtoReturn, null);
        });
        world.Templates.Register(CourseSelect.SignInFailureDialog, root => BuildSignInFailure(world, root));
        world.Templates.Register(TemplatePaths.Guild, root => BuildSimple(world, root, Screens.Guild, VillageRows.GuildPosition,
            new LabelRow { Name = "Guild_Signboard_Text", Key = StringKeys.Guild_Signboard }, ReturnToVillage.Button, ReturnToVillage.Caption));
        string[] houseBoards = [StringKeys.House_Signboard1, StringKeys.House_Signboard2, StringKeys.House_Signboard3, StringKeys.House_Signboard4];
        for (int tier = 0; tier < houseBoards.Length; tier++)
        {
            var board = new LabelRow { Name = "house_Signboard_Text", Key = houseBoards[tier] };
            world.Templates.Register(TemplatePaths.House(tier), root => BuildSimple(world, root, Screens.House, Vector3.Zero, board, HouseReturn, null));
        }
    }

    // ---------------------------------------------------------------- rows


    public static readonly ButtonRow RankingReturn = new()
    {
        Name = "Ranking_Return_sw",
        Wait = b => b.OpenScreen(Screens.Village, CourseSelectRows.VillageTemplate),
    };

    public static readonly ButtonRow HouseReturn = new()
    {
        Name = "house_Return_sw",
        Wait = b => b.OpenScreen(Screens.Village, CourseSelectRows.VillageTemplate),
    };

    public static readonly ButtonRow HowtoReturn = new()
    {
        Name = "Howto_Return_Select",
        Wait = b => b.OpenScreen(Screens.Village, CourseSelectRows.VillageTemplate),
    };

    public static readonly ButtonRow SignInOk = new()
    {
        Name = "Log_in_NG_Yes_sw",
        ResumesTime = true,
        Wait = b =>
        {
            flag.not_click = 0;
            b.World.Send("Log_in_NG(Clone)", nameof(SignInFailurePlaceholder.Log_in_NG_Del_sw));
        },
    };

    public static readonly ButtonRow SignInReset = new()
    {
        Name = "Log_in_NG_Reset_sw",
        ResumesTime = true,
        Wait = b =>
        {
            flag.not_click = 0;
            b.World.Scenes.Load(GameSetup.BootScene);
        },
    };

    // ---------------------------------------------------------------- builders

    private static void Backdrop(World world, SceneObject root, Vector3 at)
    {
        var bg = world.CreateObject("BG_Placeholder", root, at + new Vector3(0, 0, 5));
        bg.AddComponent(new SpriteRenderer { Sprite = MenuArt.Instance.PlainBackdrop, SortingOrder = -10 });
    }

    private static void Title(World world, SceneObject parent, Vector3 at, LabelRow row)
    {
        var board = world.CreateObject(row.Name + "_Board", parent, at);
        board.AddComponent(new SpriteRenderer { Sprite = MenuArt.Instance.Signboard, SortingOrder = 1 });
        MenuTemplates.AddLabel(world, board, Vector3.Zero, row, 0.19f, Palette.Paper, maxWidth: 2.4f);
    }

    /// <summary>A screen with its root, a backdrop, its title and one way back; the layout is drawn around the view.</summary>
    private static void BuildSimple(World world, SceneObject root, int screen, Vector3 rootAt, LabelRow title, ButtonRow back, LabelRow? backCaption)
    {
        if (screen != 0) root.AddComponent(new PlaceholderScreen(screen));
        var view = -rootAt; // children are laid out around the view's centre
        Backdrop(world, root, view);
        Title(world, root, view + new Vector3(0, 2.3f, 0), title);
        var button = world.CreateObject(back.Name, root, view + new Vector3(0, -2.2f, 0));
        MenuTemplates.AddButton(button, MenuArt.Instance.SmallButton, back, 1);
        if (backCaption != null)
            MenuTemplates.AddLabel(world, button, new Vector3(0, 0.03f, 0), backCaption, 0.14f, Palette.Paper, maxWidth: 1.5f);
        else
            ArrowMark(world, button);
    }

    private static void ArrowMark(World world, SceneObject button)
    {
        var mark = world.CreateObject(button.Name + "_Mark", button, new Vector3(0, 0.03f, 0));
        mark.AddComponent(new SpriteRenderer { Sprite = MenuArt.Instance.ReturnTab, SortingOrder = 2 });
    }

    private static void BuildSignInFailure(World world, SceneObject root)
    {
        root.AddComponent<SignInFailurePlaceholder>();
        var art = MenuArt.Instance;
        var panel = world.CreateObject("Log_in_NG_Panel", root, new Vector3(0, 0, -1));
        panel.AddComponent(new SpriteRenderer { Sprite = art.WidePanel, SortingOrder = 20 });
        panel.AddComponent(new BoxCollider2D { Size = art.WidePanel.Size }); // takes the pointer off the screen below
        MenuTemplates.AddLabel(world, root, new Vector3(0, 0.5f, -1.1f),
            new LabelRow { Name = "Log_in_NG_Title_Text", Key = StringKeys.Log_in_NG_Title }, 0.16f, Palette.Yellow, order: 22);
        MenuTemplates.AddLabel(world, root, new Vector3(0, 0.12f, -1.1f),
            new LabelRow { Name = "Log_in_NG_Message_Text", Key = StringKeys.Log_in_NG_Text_Mobile }, 0.11f, Palette.Paper, maxWidth: 2.7f, order: 22);
        (ButtonRow Row, string Key, float X)[] buttons = { (SignInOk, StringKeys.Log_in_NG_OK, -0.72f), (SignInReset, StringKeys.Log_in_NG_Reset, 0.72f) };
        foreach (var (row, key, x) in buttons)
        {
            var obj = world.CreateObject(row.Name, root, new Vector3(x, -0.45f, -1.2f));
            MenuTemplates.AddButton(obj, art.SmallButton, row, 21).Owner.LocalScale = new Vector3(0.85f, 1f, 1f);
            MenuTemplates.AddLabel(world, root, new Vector3(x, -0.42f, -1.3f), new LabelRow { Name = row.Name + "_text", Key = key }, 0.12f, Palette.Paper,
                maxWidth: 1.25f, order: 23);
        }
    }
}

/// <summary>The root of a stand-in screen: its number, an optional creation step, and the removal rule.</summary>
public sealed class PlaceholderScreen : ScreenRoot
{
    public PlaceholderScreen(int screen) => Screen = screen;

    public Action? AtCreation { get; init; }

    protected override void Awake() => AtCreation?.Invoke();
}

/// <summary>
/// The sign-in failure dialog over course select: it changes no screen number, and goes when
/// the screen number is no longer 2 or when its own buttons say so.
/// </summary>
public sealed class SignInFailurePlaceholder : Component, IScreenBound
{
    public bool OnCurrentScreen => flag.flag_scene == Screens.CourseSelect;

    protected override void Update()
    {
        if (!OnCurrentScreen) Destroy(Owner);
    }

    public void Log_in_NG_Del_sw() => Destroy(Owner);
}

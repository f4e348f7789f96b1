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
    /// <summary>The control-scheme question, which character select opens.</summary>
    public const string ControllSelectTemplate = Controll_Select.Template;

    /// <summary>Every path registered here.</summary>
    public static readonly string[] Paths =
    {
        TemplatePaths.Guild,
        TemplatePaths.House(0), TemplatePaths.House(1), TemplatePaths.House(2), TemplatePaths.House(3),
    };

    public static void Register(World world)
    {
        world.Templates.Register(TemplatePaths.Guild, root => BuildSimple(world, root, Screens.Guild, VillageRows.GuildPosition,
            new LabelRow { Name = "Guild_Signboard_Text", Key = StringKeys.Guild_Signboard }, null));
        string[] houseBoards = [StringKeys.House_Signboard1, StringKeys.House_Signboard2, StringKeys.House_Signboard3, StringKeys.House_Signboard4];
        for (int tier = 0; tier < houseBoards.Length; tier++)
        {
            var board = new LabelRow { Name = "house_Signboard_Text", Key = houseBoards[tier] };
            world.Templates.Register(TemplatePaths.House(tier), root => BuildSimple(world, root, Screens.House, Vector3.Zero, board, HouseReturn));
        }
    }

    // ---------------------------------------------------------------- rows


    public static readonly ButtonRow HouseReturn = new()
    {
        Name = "house_Return_sw",
        Wait = b => b.OpenScreen(Screens.Village, CourseSelectRows.VillageTemplate),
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

    /// <summary>
    /// A screen with its root, a backdrop, its title and one way back (null: the village's return
    /// button); the layout is drawn around the view.
    /// </summary>
    private static void BuildSimple(World world, SceneObject root, int screen, Vector3 rootAt, LabelRow title, ButtonRow? back)
    {
        if (screen != 0) root.AddComponent(new PlaceholderScreen(screen));
        var view = -rootAt; // children are laid out around the view's centre
        Backdrop(world, root, view);
        Title(world, root, view + new Vector3(0, 2.3f, 0), title);
        if (back == null)
        {
            ReturnToVillage.Build(world, root, view + new Vector3(0, -2.2f, 0));
            return;
        }
        var button = world.CreateObject(back.Name, root, view + new Vector3(0, -2.2f, 0));
        MenuTemplates.AddButton(button, MenuArt.Instance.SmallButton, back, 1);
        ArrowMark(world, button);
    }

    private static void ArrowMark(World world, SceneObject button)
    {
        var mark = world.CreateObject(button.Name + "_Mark", button, new Vector3(0, 0.03f, 0));
        mark.AddComponent(new SpriteRenderer { Sprite = MenuArt.Instance.ReturnTab, SortingOrder = 2 });
    }
}

/// <summary>The root of a stand-in screen: its number, an optional creation step, and the removal rule.</summary>
public sealed class PlaceholderScreen : ScreenRoot
{
    public PlaceholderScreen(int screen) => Screen = screen;

    public Action? AtCreation { get; init; }

    protected override void Awake() => AtCreation?.Invoke();
}

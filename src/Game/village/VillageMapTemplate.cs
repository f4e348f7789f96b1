using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>Where the village map's places stand: three rows of three, with the square in the middle of the lowest row.</summary>
public static class VillageLayout
{
    /// <summary>Column centres, left to right.</summary>
    public static readonly float[] Columns = [-1.0f, 0f, 1.0f];

    /// <summary>Row heights of the places' ground, top to bottom.</summary>
    public static readonly float[] Rows = [1.6f, 0.5f, -0.6f];

    /// <summary>A building stands this far above its row, its name plate this far below.</summary>
    public const float BuildingRise = 0.08f, PlateDrop = 0.42f;

    /// <summary>Width of a name plate in art pixels, and the text's wrap width inside it.</summary>
    public const int PlatePixels = 38;

    public const float CaptionWidth = 0.86f;

    public static Vector3 Building(int column, int row) => new(Columns[column], Rows[row] + BuildingRise, 0f);

    public static Vector3 Plate(int column, int row) => new(Columns[column], Rows[row] - PlateDrop, 0f);

    /// <summary>The free spot on the square, for a place that is only there while the online service is on.</summary>
    public static Vector3 SquareSpot => Building(1, 2);
}

/// <summary>
/// The village map's template "prefab/Village": the valley, the signboard, a building per place
/// (each a button of the delayed-tap family) with its name on a plate, the statue, the message
/// panel and the way back to course select.
/// </summary>
public static class VillageMapTemplate
{
    public static void Register(World world) => world.Templates.Register(Village.Template, root => Build(world, root));

    private static void Build(World world, SceneObject root)
    {
        var art = VillageArt.Instance;
        root.AddComponent<Village>();

        MenuTemplates.AddBackdropAndSignboard(world, root, "BG_Village", art.Backdrop, "Village_Signboard", VillageRows.Signboard, -0.36f);

        Place(world, root, VillageRows.HowtoPlay, art.Tower, CourseSelectRows.TextHowtoPlay, 0, 0);
        var house = Place(world, root, VillageRows.House, art.Houses[0], VillageRows.TextHouse, 1, 0,
            label => label.AddComponent<Village_Text_house>());
        house.Owner.AddComponent(new Village_house_Button { Rank_Icons = [.. art.Houses] });
        Place(world, root, CourseSelectRows.Config, art.Temple, CourseSelectRows.TextConfig, 2, 0);

        Place(world, root, VillageRows.Guild, art.Guild, VillageRows.TextGuild, 0, 1);
        var statue = world.CreateObject("Village_Statue", root, VillageLayout.Building(1, 1));
        statue.AddComponent(new SpriteRenderer { Sprite = art.Statue, SortingOrder = 2 });
        Caption(world, root, VillageRows.TextStatue, 1, 1, null);
        Place(world, root, VillageRows.Bar, art.Bar, VillageRows.TextBar, 2, 1);

        Place(world, root, CourseSelectRows.Ranking, art.NoticeBoard, CourseSelectRows.TextRanking, 0, 2);
        Place(world, root, CourseSelectRows.Credit, art.Monolith, CourseSelectRows.TextCredit, 2, 2);
        AchievementsOnTheSquare(world, root);

        var message = world.CreateObject("Village_Message", root, new Vector3(0, -2.39f, 0));
        message.AddComponent(new SpriteRenderer { Sprite = art.MessagePanel, SortingOrder = 6 });
        message.AddComponent(new ScreenEdgeAnchor { Top = false, Offset = 0.45f });
        MenuTemplates.AddLabel(world, message, new Vector3(0, 0.01f, 0), VillageRows.Message, 0.12f, Palette.Paper, maxWidth: 2.85f, order: 8);

        var back = world.CreateObject(VillageRows.Return.Name, root, VillageRows.ReturnAt);
        MenuTemplates.AddButton(back, MenuArt.Instance.ReturnTab, VillageRows.Return, 4);
    }

    /// <summary>
    /// The achievements button on the square (there only while the online service is on), its
    /// caption on a name plate like every other place's.
    /// </summary>
    private static void AchievementsOnTheSquare(World world, SceneObject root)
    {
        var button = OnlineButtons.AddToVillage(world, root);
        if (button.Find(CourseSelectRows.TextAchievement.Name) is not { } caption) return;
        var at = new Vector3(0, -(VillageLayout.PlateDrop + VillageLayout.BuildingRise), -0.01f);
        var plate = world.CreateObject(caption.Name + "_Plate", button, at);
        plate.AddComponent(new SpriteRenderer { Sprite = VillageArt.Instance.NamePlate, SortingOrder = 5 });
        caption.LocalPosition = at + new Vector3(0, 0.01f, -0.01f);
    }

    /// <summary>A place: its building as a button and its name on a plate below.</summary>
    private static DelayedTapButton Place(World world, SceneObject root, ButtonRow row, Sprite building, LabelRow caption,
        int column, int line, Action<SceneObject>? beforeLabel = null)
    {
        var button = MenuTemplates.AddButton(world.CreateObject(row.Name, root, VillageLayout.Building(column, line)), building, row, 2);
        Caption(world, root, caption, column, line, beforeLabel);
        return button;
    }

    private static void Caption(World world, SceneObject root, LabelRow caption, int column, int line, Action<SceneObject>? beforeLabel)
    {
        var plate = world.CreateObject(caption.Name + "_Plate", root, VillageLayout.Plate(column, line));
        plate.AddComponent(new SpriteRenderer { Sprite = VillageArt.Instance.NamePlate, SortingOrder = 3 });
        var label = world.CreateObject(caption.Name, plate, new Vector3(0, 0.01f, 0));
        label.AddComponent(new TextRenderer
        {
            FontSize = 0.11f, Color = Palette.Paper.ToColor(), MaxWidth = VillageLayout.CaptionWidth, SortingOrder = 5,
        });
        label.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        beforeLabel?.Invoke(label);
        LocalizedLabel.Attach(label, caption);
    }
}

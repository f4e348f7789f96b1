using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>The credits' root (screen 11): it goes when the screen number changes.</summary>
public sealed class Credit() : ScreenRoot(Screens.Credits);

/// <summary>
/// The credits screen: a signboard title and two texts of the string table on a sheet of paper,
/// the gears of the workshop that made the game turning around it, and the way back to the village.
/// </summary>
public static class CreditScreen
{
    public const string Path = TemplatePaths.Credits;

    public static readonly LabelRow Title = new() { Name = "Credit_Text_title", Key = StringKeys.Credit_Signboard };

    public static readonly LabelRow Text1 = new()
    {
        Name = "Credit_Text_1", Key = StringKeys.Credit_Text1, Routine = LabelRoutine.InitAndPreload,
    };

    public static readonly LabelRow Text2 = new()
    {
        Name = "Credit_Text_2", Key = StringKeys.Credit_Text2, Routine = LabelRoutine.InitAndPreload,
    };

    public static void Register(World world) => world.Templates.Register(Path, root => Build(world, root));

    private static void Build(World world, SceneObject root)
    {
        var menu = MenuArt.Instance;
        var art = PanelArt.Instance;
        root.AddComponent<Credit>();

        MenuTemplates.AddBackdrop(world, root, "BG_Credit", menu.PlainBackdrop);

        // The gears of the workshop, at the corners of the paper.
        AddGear(world, root, "Rotation_Gear", art.GearLarge, new Vector3(-1.28f, 1.72f, -0.1f), 0f);
        AddGear(world, root, "Rotation_Gear_Reverse", art.GearSmall, new Vector3(1.34f, 1.84f, -0.1f), 20f);
        AddGear(world, root, "Rotation_Gear", art.GearLarge, new Vector3(1.28f, -1.5f, -0.1f), 10f);
        AddGear(world, root, "Rotation_Gear_Reverse", art.GearSmall, new Vector3(-1.34f, -1.62f, -0.1f), 35f);

        MenuTemplates.AddSignboard(world, root, "Credit_Signboard", Title);

        var paper = world.CreateObject("Credit_Paper", root, new Vector3(0, 0.1f, 0));
        paper.AddComponent(new SpriteRenderer { Sprite = art.Paper, SortingOrder = 0 });
        float width = art.Paper.Size.X - 0.4f;
        MenuTemplates.AddLabel(world, paper, new Vector3(0.04f, 0.75f, -0.01f), Text1, 0.13f, Palette.Night, maxWidth: width, shadow: false);
        MenuTemplates.AddLabel(world, paper, new Vector3(0.04f, -0.55f, -0.01f), Text2, 0.12f, Palette.Slate, maxWidth: width, shadow: false);

        ReturnToVillage.Build(world, root, new Vector3(0, -2.3f, 0));
    }

    private static void AddGear(World world, SceneObject root, string name, Sprite sprite, Vector3 at, float angle) =>
        ReturnToVillage.AddGear(world, root, ReturnToVillage.Gear(name), sprite, at, 2).Owner.LocalRotation = angle;
}

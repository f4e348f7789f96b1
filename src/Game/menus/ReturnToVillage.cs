using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The one way back to the village map from the screens it opens (credits, settings, guild, bar):
/// the button <c>Return_Select</c> with its caption, and the gears that turn beside it. Every such
/// screen builds it with <see cref="Build"/>; none has a copy of its own.
/// </summary>
public static class ReturnToVillage
{
    /// <summary>
    /// The button: no tint and no hover. It creates the village at the origin, wherever its own
    /// screen stands, and the screen removes itself in its next frame.
    /// </summary>
    public static readonly ButtonRow Button = new()
    {
        Name = "Return_Select",
        Hover = HoverKind.None,
        Wait = b => b.OpenScreen(Screens.Village, TemplatePaths.Village),
    };

    /// <summary>The caption, looked up every frame (the game-over panel's return text).</summary>
    public static readonly LabelRow Caption = new() { Name = "Return_Button_text", Key = StringKeys.GameOver_Text_Mobile };

    /// <summary>The four gear classes and their turn per frame, in degrees.</summary>
    public static readonly GearRow[] Gears =
    {
        new("Rotation_Gear", -1f),
        new("Rotation_Gear_Reverse", -1f),
        new("CC_Arrow_gear1", 0.7f),
        new("CC_Arrow_gear2", -1f),
    };

    public static GearRow Gear(string name) => Gears.First(g => g.Name == name);

    /// <summary>
    /// The return plank with its caption at a place of a screen, flanked by its two arrow gears.
    /// Returns the button object.
    /// </summary>
    public static SceneObject Build(World world, SceneObject parent, Vector3 at, int order = 5)
    {
        var art = PanelArt.Instance;
        var button = world.CreateObject(Button.Name, parent, at);
        button.AddComponent(new SpriteRenderer { Sprite = art.ReturnPlank, SortingOrder = order });
        button.AddComponent(new BoxCollider2D { Size = art.ReturnPlank.Size });
        button.AddComponent<GestureRecognizer>();
        DelayedTapButton.Attach(button, Button);
        MenuTemplates.AddLabel(world, button, new Vector3(0.09f, 0.04f, -0.01f), Caption, 0.12f, Palette.Paper,
            maxWidth: art.ReturnPlank.Size.X - 0.36f, order: order + 2);

        float edge = art.ReturnPlank.Size.X / 2f;
        AddGear(world, button, Gear("CC_Arrow_gear1"), art.ArrowGear, new Vector3(-edge - 0.06f, 0.1f, 0.01f), order - 1);
        AddGear(world, button, Gear("CC_Arrow_gear2"), art.ArrowGear, new Vector3(edge + 0.06f, 0.1f, 0.01f), order - 1);
        return button;
    }

    /// <summary>A gear object of one of the four classes, with its picture.</summary>
    public static GearTurn AddGear(World world, SceneObject parent, GearRow row, Sprite sprite, Vector3 at, int order)
    {
        var obj = world.CreateObject(row.Name, parent, at);
        obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
        return obj.AddComponent(new GearTurn(row));
    }
}

/// <summary>One gear class: its name and its turn per frame in degrees (positive anticlockwise).</summary>
public sealed record GearRow(string Name, float DegreesPerFrame);

/// <summary>
/// A decoration gear: every frame it turns about its own z axis by its row's angle. The angle is
/// per frame, so it neither follows the time scale nor stops while the game is paused.
/// </summary>
public sealed class GearTurn : Component
{
    public GearTurn(GearRow row) => Row = row;

    public GearRow Row { get; }

    protected override void Update()
    {
        // Kept within one turn so that a long-lived gear keeps its precision.
        Owner.LocalRotation = (Owner.LocalRotation + Row.DegreesPerFrame) % 360f;
    }
}

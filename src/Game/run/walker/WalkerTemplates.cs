using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The characters' part of the run template: the run object <see cref="Game"/> on the root, and
/// one walker object per character (and the Princess's companion) under the scrolling container,
/// so that a drag of the field carries the walker with it. All but the chosen character's
/// objects remove themselves at creation.
/// </summary>
public static class WalkerTemplates
{
    /// <summary>
    /// Where the walkers start, in the container's space: in the middle of the start area's lowest
    /// row, standing on the first field row (the body rests on the solver's skin, so no landing
    /// sound comes at the start).
    /// </summary>
    public static readonly Vector3 StartPoint =
        new(0f, FieldLayout.FirstRowY + FieldLayout.Cell / 2 + CharacterRow.BodyHeight / 2 + RestingSkin, 0f);

    /// <summary>The companion starts a little behind the Princess.</summary>
    public static readonly Vector3 CompanionStart = StartPoint + new Vector3(0.19f, 0f, 0f);

    /// <summary>How far a resting body floats above what holds it.</summary>
    public const float RestingSkin = 0.015f;

    /// <summary>Drawn over the blocks (their faces use orders up to 2) and under the run's panels.</summary>
    public const int SortingOrder = 5;

    /// <summary>The run's part: every walker class's object and the companion.</summary>
    public static void Build(RunTemplateContext parts)
    {
        parts.Root.AddComponent<Game>();
        foreach (var row in CharacterTable.All)
            AddWalker(parts.World, parts.Moving, row, row == CharacterTable.Companion ? CompanionStart : StartPoint);
    }

    /// <summary>A walker object: picture, animations, body and its class, at a local position under a parent.</summary>
    public static SceneObject AddWalker(World world, SceneObject? parent, CharacterRow row, Vector3 localPosition) =>
        AddWalker(world, parent, row, localPosition, NewWalker(row));

    /// <summary>A walker object driven by a given walker class.</summary>
    public static SceneObject AddWalker(World world, SceneObject? parent, CharacterRow row, Vector3 localPosition, Prayer_Common walker)
    {
        var obj = world.CreateObject(row.NameOfObject, parent, localPosition);
        var art = CharacterArt.Instance;
        obj.AddComponent(new SpriteRenderer { Sprite = art.Walk(row.Figure, left: true)[0], SortingOrder = SortingOrder });
        art.AddStates(obj.AddComponent<Animator>(), row);
        AddBody(obj, row);
        obj.AddComponent(walker);
        return obj;
    }

    /// <summary>
    /// The walker's body: a box 0.26 tall centred on the pivot (so the pivot stands 0.13 above its
    /// bottom and the foot rays reach past the solver's skin), narrow enough for its wall rays to
    /// see a wall before the box touches it; mass 1, no turning.
    /// </summary>
    public static Rigidbody2D AddBody(SceneObject obj, CharacterRow row)
    {
        // The companion walks the same ground but is no adventurer: the rows' depth strips and
        // the pickups know only the adventurer.
        obj.Layer = row == CharacterTable.Companion ? RunLayers.Companion : RunLayers.Player;
        obj.AddComponent(new BoxCollider2D { Size = new Vector2(row.BodyWidth, CharacterRow.BodyHeight) });
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.Mass = CharacterRow.Mass;
        rb.FreezeRotation = true;
        return rb;
    }

    /// <summary>The walker class of a row.</summary>
    public static Prayer_Common NewWalker(CharacterRow row) => row.ClassName switch
    {
        "Prayer_Adventurer" => new Prayer_Adventurer(),
        "Prayer_Elf" => new Prayer_Elf(),
        "Prayer_Witch" => new Prayer_Witch(),
        "Prayer_Ninja" => new Prayer_Ninja(),
        "Prayer_Thief" => new Prayer_Thief(),
        "Prayer_Knight" => new Prayer_Knight(),
        "Prayer_Cleric" => new Prayer_Cleric(),
        "Prayer_Ranger" => new Prayer_Ranger(),
        "Prayer_Princess" => new Prayer_Princess(),
        "Prayer_Butler" => new Prayer_Butler(),
        "Prayer_DarkElf" => new Prayer_DarkElf(),
        "Prayer_Dwarf" => new Prayer_Dwarf(),
        "Prayer_King" => new Prayer_King(),
        "Prayer_Hero" => new Prayer_Hero(),
        "Prayer_Princess_Slave" => new Prayer_Princess_Slave(),
        _ => throw new ArgumentException($"no walker class {row.ClassName}", nameof(row)),
    };
}

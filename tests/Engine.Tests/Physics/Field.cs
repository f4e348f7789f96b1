using System.Numerics;
using Rowfall.Engine.Tests.Core;

namespace Rowfall.Engine.Tests.Physics;

/// <summary>Builds small fields of blocks the way the run lays them out: cells 0.38 apart.</summary>
internal static class Field
{
    public const float Cell = 0.38f;

    /// <summary>How far a block's clue sensor reaches into its neighbours.</summary>
    public const float SensorReach = 0.05f;

    public static readonly int Plain = Layers.Index("test plain");
    public static readonly int Bomb = Layers.Index("test bomb");
    public static readonly int Ground = Layers.Index("test ground");
    public static readonly int Walker = Layers.Index("test walker");

    public static HeadlessHost Host()
    {
        var host = TestWorld.Make();
        // Plain blocks meet bombs but not each other, as in the run.
        host.World.Physics.IgnoreLayerCollision(Plain, Plain);
        return host;
    }

    /// <summary>A block with a clue counter and a trigger sensor slightly larger than its cell.</summary>
    public static ClueBlock ClueBlock(World world, int col, int row, bool bomb)
    {
        var obj = world.CreateObject($"block {col},{row}", null, new Vector3(col * Cell, row * Cell, 0));
        obj.Layer = bomb ? Bomb : Plain;
        var sensor = obj.AddComponent<BoxCollider2D>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector2(Cell + 2 * SensorReach);
        var block = obj.AddComponent<ClueBlock>();
        block.Col = col;
        block.Row = row;
        return block;
    }

    /// <summary>A solid cell the walker stands on.</summary>
    public static BoxCollider2D Solid(World world, int col, int row, SceneObject? parent = null)
    {
        var obj = world.CreateObject($"solid {col},{row}", parent, new Vector3(col * Cell, row * Cell, 0));
        obj.Layer = Ground;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(Cell);
        return box;
    }

    /// <summary>A walker-shaped body: a box 0.14 x 0.26, its pivot 0.13 above its bottom, no turning.</summary>
    public static Rigidbody2D WalkerBody(World world, Vector2 pivot, SceneObject? parent = null)
    {
        var obj = world.CreateObject("walker", parent, new Vector3(pivot, 0));
        obj.Layer = Walker;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.14f, 0.26f);
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.FreezeRotation = true;
        rb.Mass = 1f;
        return rb;
    }

    /// <summary>The pivot height of a walker standing on row <paramref name="row"/> (before the solver's skin).</summary>
    public static float StandingPivot(int row) => row * Cell + Cell / 2 + 0.13f;
}

/// <summary>A block's number clue: one more per contact that begins, one less per contact that ends.</summary>
internal sealed class ClueBlock : Component
{
    public int Col, Row;
    public int Count;

    protected internal override void OnTriggerEnter2D(Collider2D other) => Count++;

    protected internal override void OnTriggerExit2D(Collider2D other) => Count--;
}

/// <summary>Writes every trigger event of its object as "self event other".</summary>
internal sealed class TriggerJournal : Component
{
    public List<string> Journal = null!;

    protected internal override void OnTriggerEnter2D(Collider2D other) => Journal.Add($"{Name} enter {other.Name}");

    protected internal override void OnTriggerStay2D(Collider2D other) => Journal.Add($"{Name} stay {other.Name}");

    protected internal override void OnTriggerExit2D(Collider2D other) => Journal.Add($"{Name} exit {other.Name}");
}

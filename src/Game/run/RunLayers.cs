using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// Every physics layer of a run, and the one layer matrix that says which of them meet. Trigger
/// contacts and solid collisions both follow the matrix; ray casts and pointer picks do not (they
/// take their own masks).
///
/// What meets what:
/// <list type="bullet">
/// <item>The number clue: the block layers (<see cref="Plain"/>, <see cref="Bomb"/>,
/// <see cref="Switch"/>, <see cref="Skill_Switch"/>, <see cref="BOX_Empty"/>) meet
/// <see cref="Bomb"/> and <see cref="Skill_Switch"/> and nothing else of the field, so a closed
/// block's sensor counts exactly the bombs (and a running large attack) among its eight
/// neighbours. Closed faces, opened faces and rock faces give no contacts.</item>
/// <item>The walking characters (<see cref="Player"/>) stand on closed faces, rock faces
/// (<see cref="ground"/>) and walls, enter the rows' depth strips, and touch the sensors of
/// blocks opened by the Dwarf (<see cref="BOX_Empty"/>). They fall through opened faces
/// (<see cref="Switch"/>) and through the face of a bomb the armour absorbed (<see cref="Bomb"/>).</item>
/// <item>The Princess's companion (<see cref="Companion"/>) stands on what holds the walkers and
/// meets nothing else: its falls raise no depth and it collects nothing (it only pulls the
/// camera down, by lowering the walkers' lowest height itself).</item>
/// <item>Loose bodies (coins, treasures, anything that drops into the field: <see cref="Pickup"/>)
/// rest on what holds the walkers, and meet neither the walkers nor each other.</item>
/// <item>No field layer meets any other layer, "Default" included (the display's buttons), so
/// nothing outside the field disturbs a number.</item>
/// </list>
/// </summary>
public static class RunLayers
{
    // The layers the blocks and faces move between (names as the game's templates use them).
    public const string BombName = "Bomb";
    public const string SwitchName = "Switch";
    public const string Skill_SwitchName = "Skill_Switch";
    public const string BOX_EmptyName = "BOX_Empty";
    public const string groundName = "ground";

    // The field's own layers.
    public const string PlainName = "BOX";
    public const string FaceName = "BOX_Face";
    public const string WallName = "BOX_wall";
    public const string RowName = "BOX_Line";
    public const string PickupName = "Pickup";
    public const string PlayerName = "Player";
    public const string CompanionName = "Companion";

    /// <summary>A bomb block; the face of a bomb the armour absorbed.</summary>
    public static readonly int Bomb = Layers.Index(BombName);

    /// <summary>An opened face; a rock block; a block after its large attack.</summary>
    public static readonly int Switch = Layers.Index(SwitchName);

    /// <summary>A block during its large attack.</summary>
    public static readonly int Skill_Switch = Layers.Index(Skill_SwitchName);

    /// <summary>A block opened while playing the Dwarf; an opened rock.</summary>
    public static readonly int BOX_Empty = Layers.Index(BOX_EmptyName);

    /// <summary>The face of a rock: the walkers stand on it.</summary>
    public static readonly int ground = Layers.Index(groundName);

    /// <summary>A plain block (no bomb), closed or opened by a tap.</summary>
    public static readonly int Plain = Layers.Index(PlainName);

    /// <summary>A closed block's face: solid for the walkers.</summary>
    public static readonly int Face = Layers.Index(FaceName);

    /// <summary>The field's side walls and the goal line.</summary>
    public static readonly int Wall = Layers.Index(WallName);

    /// <summary>A row's depth strip.</summary>
    public static readonly int Row = Layers.Index(RowName);

    /// <summary>Coins, treasures and other loose bodies of the field.</summary>
    public static readonly int Pickup = Layers.Index(PickupName);

    /// <summary>The walking characters.</summary>
    public static readonly int Player = Layers.Index(PlayerName);

    /// <summary>The Princess's companion: a walker that is not the adventurer.</summary>
    public static readonly int Companion = Layers.Index(CompanionName);

    /// <summary>The adventurer (the pickups' rays look for it).</summary>
    public static int PlayerMask => Layers.MaskOf(Player);

    /// <summary>
    /// What takes the pointer in a run: everything but the walkers, so a press where the
    /// adventurer stands (inside an opened block, say) reaches the block behind it.
    /// </summary>
    public static int PointerMask => Layers.All & ~PlayerMask & ~Layers.MaskOf(Companion);

    private static readonly int[] BlockLayers = { Plain, Bomb, Switch, Skill_Switch, BOX_Empty };
    private static readonly int[] ClueSources = { Bomb, Skill_Switch };
    private static readonly int[] FieldLayers = { Bomb, Switch, Skill_Switch, BOX_Empty, ground, Plain, Face, Wall, Row, Pickup, Player, Companion };

    /// <summary>Sets the layer matrix and the pointer's layers for a run (calling it again changes nothing).</summary>
    public static void Configure(World world)
    {
        world.Pointer.HitLayerMask = PointerMask;
        Configure(world.Physics);
    }

    /// <summary>Sets the layer matrix for a run (the same every time; calling it again changes nothing).</summary>
    public static void Configure(PhysicsWorld physics)
    {
        // Keep every field layer apart from every layer, then let the pairs above meet.
        foreach (int a in FieldLayers)
            for (int b = 0; b < Layers.Count; b++)
                physics.IgnoreLayerCollision(a, b);

        foreach (int source in ClueSources)
            foreach (int block in BlockLayers)
                physics.IgnoreLayerCollision(source, block, false);
        physics.IgnoreLayerCollision(BOX_Empty, Player, false);
        physics.IgnoreLayerCollision(Row, Player, false);
        foreach (int holder in new[] { Face, ground, Wall })
        {
            physics.IgnoreLayerCollision(holder, Player, false);
            physics.IgnoreLayerCollision(holder, Companion, false);
            physics.IgnoreLayerCollision(holder, Pickup, false);
        }
    }
}

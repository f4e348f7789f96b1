namespace Rowfall.Game;

/// <summary>
/// What one walker class does differently from the common walk: the character index it serves,
/// its object name, speed, sensors, walking rules, body and animation state names.
/// Lengths are world units; rays start from the object's pivot (x, y).
/// </summary>
public sealed record CharacterRow
{
    /// <summary>The class that carries this row ("Prayer_Adventurer").</summary>
    public required string ClassName { get; init; }

    /// <summary>The character index the class serves; the Stranger with its body is this plus 100.</summary>
    public required int Index { get; init; }

    /// <summary>A fixed object name that other objects look up, or null: the object takes the class name.</summary>
    public string? ObjectName { get; init; }

    public string NameOfObject => ObjectName ?? ClassName;

    /// <summary>Walking speed in units per second.</summary>
    public required float Speed { get; init; }

    /// <summary>Foot rays: from (x ∓ FootDx, y + FootDy) straight down, FootLength long.</summary>
    public float FootDx { get; init; } = 0.04f;
    public float FootDy { get; init; }
    public float FootLength { get; init; } = 0.16f;

    /// <summary>Wall rays: from (x, y) to the left and right.</summary>
    public float WallLength { get; init; } = 0.1f;

    /// <summary>
    /// Head-height rays from (x, y + 0.4), 0.2 long. Without them both head-height flags stay 1,
    /// so every wall turns the walker back and it never climbs.
    /// </summary>
    public bool HeadRays { get; init; } = true;
    public const float HeadDy = 0.4f;
    public const float HeadLength = 0.2f;

    /// <summary>Turns back when its leading foot steps past an edge.</summary>
    public bool LedgeTurn { get; init; }

    /// <summary>Standing on one foot against a wall on that foot's side, turns away from it at once.</summary>
    public bool OneFootWallTurn { get; init; }

    /// <summary>Keeps its walking direction in the skill state rather than the walk state.</summary>
    public bool DirectionInSkill { get; init; }

    /// <summary>Serves only its own index (no Stranger with its body) and always plays its own states.</summary>
    public bool OwnIndexOnly { get; init; }

    /// <summary>Width of the body's box; the height is always <see cref="BodyHeight"/>.</summary>
    public float BodyWidth { get; init; } = 0.14f;

    /// <summary>The body's box is this tall, centred on the pivot (the pivot 0.13 above its bottom).</summary>
    public const float BodyHeight = 0.26f;

    /// <summary>
    /// Mass: a step jump of 110 in one frame's step of 1/30 s gives a take-off speed of about
    /// 3.7 units a second, which climbs one block (0.38) but not two; the large jump's 130 clears two.
    /// </summary>
    public const float Mass = 1f;

    public required string WalkL { get; init; }
    public required string WalkR { get; init; }
    public required string Bomb { get; init; }

    /// <summary>The fall state, or null for the classes whose fall plays only the sound.</summary>
    public string? Fall { get; init; } = "ANI_fall";

    public string StrangerWalkL { get; init; } = "Stranger_walk_L";
    public string StrangerWalkR { get; init; } = "Stranger_walk_R";
    public string StrangerBomb { get; init; } = "Stranger_Bomb";

    /// <summary>The figure's picture in the character art.</summary>
    public required string Figure { get; init; }

    /// <summary>Closed blocks may hide a treasure for this character.</summary>
    public bool FindsTreasure { get; init; }

    /// <summary>Some bombs show themselves to this character as a monster (or, with the plain trap art, a bomb).</summary>
    public bool SeesMonsters { get; init; }

    /// <summary>The skill a long press on an opened block uses.</summary>
    public BlockSkill BlockSkill { get; init; }

    /// <summary>Starts a run in armour that absorbs one bomb.</summary>
    public bool Armoured { get; init; }

    /// <summary>Plays the field with the bomb odds made for the Hero.</summary>
    public bool HeroOdds { get; init; }

    /// <summary>The message a tap on the run's top bar sends to this character's object, or null.</summary>
    public string? TopBarSkill { get; init; }

    /// <summary>States of the class's skill (own, then the Stranger's), painted with the figure.</summary>
    public IReadOnlyList<(string Own, string Stranger, SkillPose Pose)> SkillStates { get; init; } = [];
}

/// <summary>What a long press on an opened block does for a character.</summary>
public enum BlockSkill { None, Teleport, Rock }

/// <summary>How a skill state is painted.</summary>
public enum SkillPose { JumpL, JumpR, DashL, DashR, Camp, ArmouredWalkL, ArmouredWalkR }

/// <summary>The fifteen walker classes and the Princess's companion.</summary>
public static class CharacterTable
{
    /// <summary>The Stranger before his draw; the Stranger playing character k is this plus k.</summary>
    public const int StrangerOffset = 100;

    /// <summary>The Knight after his armour is spent, and the Stranger playing him then.</summary>
    public const int KnightSpent = 999, StrangerKnightSpent = 998;

    /// <summary>The Stranger's number among the per-character save keys and slots.</summary>
    public const int StrangerSlot = 14;

    /// <summary>
    /// The row whose rules a character index plays by: 0 to 13 their own, 100 + k the body of k,
    /// 999 and 998 the Knight; null for any other index (the Stranger before his draw among them).
    /// </summary>
    public static CharacterRow? Playing(int index) => index switch
    {
        >= 0 and <= 13 => Bodies[index],
        > StrangerOffset and <= StrangerOffset + 13 => Bodies[index - StrangerOffset],
        KnightSpent or StrangerKnightSpent => Knight,
        _ => null,
    };

    /// <summary>Whether the index plays as this row, in its own body or as the Stranger.</summary>
    public static bool PlaysAs(int index, CharacterRow row) => Playing(index) == row;

    /// <summary>The armour still holds: the Knight or the Stranger playing him, before it is spent.</summary>
    public static bool HasArmour(int index) => Playing(index)?.Armoured == true && index is not (KnightSpent or StrangerKnightSpent);

    /// <summary>The spent form of an armoured index (5 to 999, 105 to 998); any other index stays.</summary>
    public static int SpentForm(int index) => index switch
    {
        5 => KnightSpent,
        StrangerOffset + 5 => StrangerKnightSpent,
        _ => index,
    };

    public static BlockSkill BlockSkillOf(int index) => Playing(index)?.BlockSkill ?? BlockSkill.None;

    public static readonly CharacterRow Adventurer = new()
    {
        ClassName = "Prayer_Adventurer", Index = 0, Speed = 0.25f, Figure = "adventurer",
        WalkL = "Adventurer_walk_L", WalkR = "Adventurer_walk_R", Bomb = "Adventurer_Bomb",
    };

    public static readonly CharacterRow Elf = new()
    {
        ClassName = "Prayer_Elf", Index = 1, Speed = 0.28f, Figure = "elf",
        WalkL = "Elf_walk_L", WalkR = "Elf_walk_R", Bomb = "Elf_Bomb", Fall = "Elf_fall",
    };

    public static readonly CharacterRow Witch = new()
    {
        ClassName = "Prayer_Witch", Index = 2, ObjectName = "Witch", Speed = 0.2f, Figure = "witch",
        TopBarSkill = "Levitation",
        FootDx = 0.06f, FootDy = -0.1f, FootLength = 0.06f,
        WalkL = "Witch_walk_L", WalkR = "Witch_walk_R", Bomb = "Witch_Bomb", Fall = null,
        SkillStates = [("Witch_Jump_L", "Stranger_Dash_L", SkillPose.JumpL), ("Witch_Jump_R", "Stranger_Dash_R", SkillPose.JumpR)],
    };

    public static readonly CharacterRow Ninja = new()
    {
        ClassName = "Prayer_Ninja", Index = 3, ObjectName = "Ninja", Speed = 0.3f, Figure = "ninja",
        BlockSkill = BlockSkill.Teleport,
        WalkL = "Ninja_walk_L", WalkR = "Ninja_walk_R", Bomb = "Ninja_Bomb",
    };

    public static readonly CharacterRow Thief = new()
    {
        ClassName = "Prayer_Thief", Index = 4, Speed = 0.28f, Figure = "thief",
        FindsTreasure = true,
        WalkL = "Thief_walk_L", WalkR = "Thief_walk_R", Bomb = "Thief_Bomb", Fall = null,
    };

    /// <summary>Plain walk states are the unarmoured ones; the armoured pair plays while the armour holds.</summary>
    public static readonly CharacterRow Knight = new()
    {
        ClassName = "Prayer_Knight", Index = 5, Speed = 0.15f, Figure = "knight_bare",
        Armoured = true,
        WalkL = "Knight2_walk_L", WalkR = "Knight2_walk_R", Bomb = "Knight_Bomb",
        SkillStates = [("Knight1_walk_L", "Stranger2_walk_L", SkillPose.ArmouredWalkL), ("Knight1_walk_R", "Stranger2_walk_R", SkillPose.ArmouredWalkR)],
    };

    public static readonly CharacterRow Cleric = new()
    {
        ClassName = "Prayer_Cleric", Index = 6, Speed = 0.15f, Figure = "cleric",
        SeesMonsters = true,
        WalkL = "Cleric_walk_L", WalkR = "Cleric_walk_R", Bomb = "Cleric_Bomb",
    };

    public static readonly CharacterRow Ranger = new()
    {
        ClassName = "Prayer_Ranger", Index = 7, ObjectName = "Ranger", Speed = 0.25f, Figure = "ranger",
        TopBarSkill = "camping",
        WalkL = "Ranger_walk_L", WalkR = "Ranger_walk_R", Bomb = "Ranger_Bomb",
        SkillStates = [("Ranger_MAP", "Stranger_Skill", SkillPose.Camp)],
    };

    public static readonly CharacterRow Princess = new()
    {
        ClassName = "Prayer_Princess", Index = 8, Speed = 0.3f, Figure = "princess", LedgeTurn = true,
        WalkL = "Princess_walk_L", WalkR = "Princess_walk_R", Bomb = "Princess_Bomb",
    };

    public static readonly CharacterRow Butler = new()
    {
        ClassName = "Prayer_Butler", Index = 9, Speed = 0.15f, Figure = "butler",
        WallLength = 0.05f, HeadRays = false, BodyWidth = 0.06f,
        WalkL = "Butler_walk_L", WalkR = "Butler_walk_R", Bomb = "Butler_Bomb",
    };

    public static readonly CharacterRow DarkElf = new()
    {
        ClassName = "Prayer_DarkElf", Index = 10, ObjectName = "DarkElf", Speed = 0.25f, Figure = "darkelf",
        TopBarSkill = "DashAttack",
        WalkL = "DarkElf_walk_L", WalkR = "DarkElf_walk_R", Bomb = "DarkElf_Bomb",
        SkillStates = [("DarkElf_Dash_L", "Stranger_Dash_L", SkillPose.DashL), ("DarkElf_Dash_R", "Stranger_Dash_R", SkillPose.DashR)],
    };

    public static readonly CharacterRow Dwarf = new()
    {
        ClassName = "Prayer_Dwarf", Index = 11, Speed = 0.25f, Figure = "dwarf", OneFootWallTurn = true,
        BlockSkill = BlockSkill.Rock,
        WalkL = "Dwarf_walk_L", WalkR = "Dwarf_walk_R", Bomb = "Dwarf_Bomb",
    };

    public static readonly CharacterRow King = new()
    {
        ClassName = "Prayer_King", Index = 12, Speed = 0.25f, Figure = "king",
        FindsTreasure = true, SeesMonsters = true,
        WalkL = "King_walk_L", WalkR = "King_walk_R", Bomb = "King_Bomb",
    };

    public static readonly CharacterRow Hero = new()
    {
        ClassName = "Prayer_Hero", Index = 13, Speed = 0.3f, Figure = "hero",
        HeroOdds = true,
        WalkL = "ANI_walk_L", WalkR = "ANI_walk_R", Bomb = "ANI_bomb_Hero",
    };

    /// <summary>The Princess's companion: the Butler's looks and sensors, slower, its direction in the skill state.</summary>
    public static readonly CharacterRow Companion = new()
    {
        ClassName = "Prayer_Princess_Slave", Index = 8, Speed = 0.12f, Figure = "butler",
        WallLength = 0.05f, HeadRays = false, BodyWidth = 0.06f, DirectionInSkill = true, OwnIndexOnly = true,
        WalkL = "Butler_walk_L", WalkR = "Butler_walk_R", Bomb = "Butler_Bomb",
    };

    /// <summary>The fourteen playable bodies by character index 0 to 13.</summary>
    public static readonly IReadOnlyList<CharacterRow> Bodies =
        [Adventurer, Elf, Witch, Ninja, Thief, Knight, Cleric, Ranger, Princess, Butler, DarkElf, Dwarf, King, Hero];

    /// <summary>Every walker of the run template, in the template's order (the companion last).</summary>
    public static readonly IReadOnlyList<CharacterRow> All = [.. Bodies, Companion];

    /// <summary>The Stranger's own figures (he plays with another's body but keeps his looks).</summary>
    public const string StrangerFigure = "stranger", StrangerArmouredFigure = "stranger_armoured", KnightArmouredFigure = "knight";
}

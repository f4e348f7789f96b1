namespace Rowfall.Game;

// The walker classes of the run template, one per character object. Each is the common walk
// with its own row of values; the few that differ in code say so here. The skills (the Elf's
// large jump, the Witch's levitation, the Ninja's teleport, the Knight's armour, the Ranger's
// camp, the Dark Elf's dash) are the other parts of these classes, one file each in skills/.

/// <summary>The Adventurer (0), also the Stranger with his body (100).</summary>
public sealed class Prayer_Adventurer() : Prayer_Common(CharacterTable.Adventurer);

/// <summary>The Elf (1, 101).</summary>
public sealed partial class Prayer_Elf() : Prayer_Common(CharacterTable.Elf);

/// <summary>The Witch (2, 102), on the object "Witch". Her feet are set wider and lower.</summary>
public sealed partial class Prayer_Witch() : Prayer_Common(CharacterTable.Witch);

/// <summary>The Ninja (3, 103), on the object "Ninja".</summary>
public sealed partial class Prayer_Ninja() : Prayer_Common(CharacterTable.Ninja);

/// <summary>The Thief (4, 104).</summary>
public sealed class Prayer_Thief() : Prayer_Common(CharacterTable.Thief);

/// <summary>
/// The Knight (5, 105; he plays on as 999 and 998 once a large attack has spent his armour).
/// While the skill state is above 0 his armour is on and he walks in the armoured states.
/// </summary>
public sealed partial class Prayer_Knight() : Prayer_Common(CharacterTable.Knight)
{
    protected override bool IsOwnIndex(int character) => character == CharacterTable.Knight.Index || character == CharacterTable.KnightSpent;

    protected override bool IsStrangerIndex(int character) => character == CharacterTable.Knight.Index + CharacterTable.StrangerOffset || character == CharacterTable.StrangerKnightSpent;

    protected override (string Own, string Stranger) WalkStates(bool left)
    {
        if (flag.flag_skill <= 0) return base.WalkStates(left);
        var armoured = Row.SkillStates[left ? 0 : 1];
        return (armoured.Own, armoured.Stranger);
    }
}

/// <summary>The Cleric (6, 106).</summary>
public sealed class Prayer_Cleric() : Prayer_Common(CharacterTable.Cleric);

/// <summary>
/// The Ranger (7, 107), on the object "Ranger". Whatever character was chosen, its object
/// clears the skill state when the run is created, so every run starts from 0.
/// </summary>
public sealed partial class Prayer_Ranger() : Prayer_Common(CharacterTable.Ranger)
{
    protected override void Awake()
    {
        base.Awake();
        flag.flag_skill = 0;
    }
}

/// <summary>The Princess (8, 108): her leading foot stepping past an edge turns her back.</summary>
public sealed class Prayer_Princess() : Prayer_Common(CharacterTable.Princess);

/// <summary>The Butler (9, 109): he turns back at every wall and never climbs.</summary>
public sealed class Prayer_Butler() : Prayer_Common(CharacterTable.Butler);

/// <summary>The Dark Elf (10, 110), on the object "DarkElf".</summary>
public sealed partial class Prayer_DarkElf() : Prayer_Common(CharacterTable.DarkElf);

/// <summary>The Dwarf (11, 111): on one foot against a wall on that foot's side he turns away at once.</summary>
public sealed class Prayer_Dwarf() : Prayer_Common(CharacterTable.Dwarf);

/// <summary>The King (12, 112).</summary>
public sealed class Prayer_King() : Prayer_Common(CharacterTable.King);

/// <summary>The Hero (13, 113).</summary>
public sealed class Prayer_Hero() : Prayer_Common(CharacterTable.Hero);

/// <summary>
/// The Princess's companion, only with the Princess herself (8): the Butler's looks and rules,
/// slower, its direction kept in the skill state; it dies with her.
/// </summary>
public sealed class Prayer_Princess_Slave() : Prayer_Common(CharacterTable.Companion);

using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>Character select's buttons and labels as rows, and the table of the fifteen characters.</summary>
public static class CharacterSelectRows
{
    /// <summary>The fifteen characters in button order; the Butler also lights with the Princess.</summary>
    public static readonly CharacterMember[] Members =
    {
        Member("CS_Adventurer_sw", "CS_Adventurer_Spotlight", 0),
        Member("CS_Elf_sw", "CS_Elf_Spotlight", 1),
        Member("CS_Witch_sw", "CS_Witch_Spotlight", 2),
        Member("CS_Ninja_sw", "CS_Ninja_Spotlight", 3),
        Member("CS_Thief_sw", "CS_Thief_Spotlight", 4),
        Member("CS_Knight_sw", "CS_Knight_Spotlight", 5),
        Member("CS_Cleric_sw", "CS_Cleric_Spotlight", 6),
        Member("CS_Ranger_sw", "CS_Ranger_Spotlight", 7),
        Member("CS_Princess_sw", "CS_Princess_Spotlight", 8),
        new("CS_Butler_sw", "CS_Butler_Spotlight", 9, i => i is 8 or 9, 9),
        Member("CS_DarkElf_Sw", "CS_DarkElf_Spotlight", 10),
        Member("CS_Dwarf_Sw", "CS_Dwarf_Spotlight", 11),
        Member("CS_King_sw", "CS_King_Spotlight", 12),
        Member("CS_Hero_sw", "CS_Hero_Spotlight", 13),
        new("CS_Stranger_sw", "CS_Stranger_Spotlight", CharacterTable.StrangerOffset, i => i == CharacterTable.StrangerOffset, 14),
    };

    private static CharacterMember Member(string button, string spotlight, int index) => new(button, spotlight, index, i => i == index, index);

    /// <summary>A character button: it writes its index and frees the input 0.1 s later; the screen stays.</summary>
    public static ButtonRow CharacterButton(CharacterMember m) => new()
    {
        Name = m.Button,
        Hover = HoverKind.Entry,
        HoverLog = "MOBILE",
        TapSound = nameof(Sound.SE_On_mouse),
        Delay = 0.1f,
        OnTap = _ => flag.flag_character = m.Index,
        Wait = _ => flag.not_click = 0,
    };

    public static readonly ButtonRow[] CharacterButtons = Members.Select(CharacterButton).ToArray();

    /// <summary>The confirm: it takes a tap (and lights) only while the chosen character is affordable.</summary>
    public static readonly ButtonRow Confirm = new()
    {
        Name = "CS_Icon_sw",
        Hover = HoverKind.Entry,
        HoverLog = "MOBILE",
        Delay = 2.5f,
        Accepts = b => b.GetComponent<CS_Icon_sw>()?.Affordable ?? false,
        OnTap = b => b.GetComponent<CS_Icon_sw>()!.Pay(),
        Wait = b => b.OpenScreen(Screens.ControlScheme, TemplatePaths.ControlScheme),
    };

    private static ButtonRow Backdrop(string name, int value) => new()
    {
        Name = name,
        Hover = HoverKind.Entry,
        HoverLog = "MOBILE",
        TapSound = nameof(Sound.SE_On_mouse),
        Delay = 0.1f,
        OnTap = _ => flag.BOX_depth = value,
        Wait = _ => flag.not_click = 0,
    };

    public static readonly ButtonRow ChangeCastle = Backdrop("CS_Change_Castle_sw", 1);
    public static readonly ButtonRow ChangeForest = Backdrop("CS_Change_Forest_sw", 0);

    /// <summary>Where the return button rests, and where it slides under the pointer (local to its holder).</summary>
    public static readonly System.Numerics.Vector3 ReturnRest = new(0.26f, 0f, 0f), ReturnOut = new(0.33f, 0f, 0f);

    /// <summary>Back to course select: no tint; it slides out while the pointer is on it. Nothing was paid, nothing is given back.</summary>
    public static readonly ButtonRow Return = new()
    {
        Name = "CS_Return_sw",
        Hover = HoverKind.None,
        HoverLog = "モバイル",
        OnEnter = b => b.Owner.LocalPosition = ReturnOut,
        OnExit = b => b.Owner.LocalPosition = ReturnRest,
        Wait = b => b.OpenScreen(Screens.CourseSelect, CourseSelect.Template),
    };

    // ---------------------------------------------------------------- labels

    public static readonly LabelRow Title = new() { Name = "CS_Title_text", Key = StringKeys.CharacterSelect_Signboard };

    public static readonly LabelRow CostText = new() { Name = "CS_Cost_Text", Key = StringKeys.CharacterSelect_Cost_Text, Timing = LabelTiming.Creation };

    public static readonly LabelRow CharacterName = new()
    {
        Name = "CS_Character_Name",
        ChooseKey = _ => StringKeys.CharacterName(flag.flag_character),
        AllKeys = StringKeys.CharacterSelect_Names.ToArray(),
    };

    public static readonly LabelRow Skill = new()
    {
        Name = "CS_Character_Skill_Text",
        ChooseKey = l => l.GetComponent<CS_Character_Skill_Text>()?.KeyFor(flag.flag_character),
        AllKeys = CS_Character_Skill_Text.AllKeys,
    };

    public static readonly LabelRow Message = new()
    {
        Name = "CS_Message_Text",
        ChooseKey = l => l.GetComponent<CS_Message_Text>()?.Choose(l),
        AllKeys = new[] { StringKeys.CharacterSelect_Costmessage_Text1, StringKeys.CharacterSelect_Costmessage_Text2 },
    };
}

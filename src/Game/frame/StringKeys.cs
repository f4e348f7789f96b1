/*
 * Gives labels their lookup keys in two forms: constants for single texts, and lists, built when
 * the class is initialised, for the texts that exist once per character. CharacterName turns a
 * character index into an entry of the name list; a negative index, or one between the two
 * accepted ranges, gives null, which callers must handle. The skill list is indexed by slot and
 * keeps a null in slot 0, while CharacterSelect_SkillKeys drops that null and adds the two slot 0
 * constants. Static initialisers run from top to bottom, so CharacterSelect_SkillKeys has to stay
 * below CharacterSelect_Skills, which it reads.
 */
namespace Rowfall.Game;

/// <summary>
/// Every key of the string table that the game's labels look up, in one place: labels use these
/// constants (or the families below) instead of writing keys inline, and a test checks that the
/// table has each of them with a text in every locale.
/// </summary>
public static class StringKeys
{
    /// <summary>The game's one string table.</summary>
    public const string Table = "KORV_TEXT";

    // ---------------------------------------------------------------- boot and title
    public const string Now_Loading = "Now_Loading";
    /// <summary>
    /// A constant's value is copied into the code that uses it at compile time, so after a value
    /// changes, assemblies that refer to it must be rebuilt or they go on asking for the old key.
    /// </summary>
    public const string Game_Title_R = "Game_Title_R";
    public const string Game_Title_W = "Game_Title_W";
    public const string Title_StartText = "Title_StartText";

    // ---------------------------------------------------------------- run
    public const string Treasure_Empty_Text = "Treasure_Empty_Text";
    /// <summary>
    /// The ending belongs to the key itself: nothing here adds or strips "_Mobile" for a constant,
    /// so leaving it out of the value would ask the table for a different entry.
    /// </summary>
    public const string GameOver_Text_Mobile = "GameOver_Text_Mobile";
    public const string Pause_Text = "Pause_Text";
    public const string Pause_No = "Pause_No";
    public const string Pause_Yes = "Pause_Yes";
    /// <summary>
    /// Numbered keys such as these are separate constants counted from 1, not a list. A fourth text
    /// would need its own constant, whereas the character lists at the end of the class grow with
    /// the character table's slot number.
    /// </summary>
    public const string MainUI_Level_Display1 = "MainUI_Level_Display1";
    public const string MainUI_Level_Display2 = "MainUI_Level_Display2";
    public const string MainUI_Level_Display3 = "MainUI_Level_Display3";
    public const string MainUI_BTN_Map1 = "MainUI_BTN_Map1";
    public const string MainUI_BTN_Map2 = "MainUI_BTN_Map2";
    public const string MainUI_BTN_Map3 = "MainUI_BTN_Map3";
    public const string MainUI_BTN_Map4 = "MainUI_BTN_Map4";
    public const string MainUI_BTN_Map5 = "MainUI_BTN_Map5";
    public const string MainUI_BTN_Map6 = "MainUI_BTN_Map6";
    public const string MainUI_Skill_sw_message = "MainUI_Skill_sw_message";
    public const string Result_Distance_Traveled = "Result_Distance_Traveled";
    public const string Result_Total = "Result_Total";
    public const string Result_High_Score = "Result_High_Score";
    /// <summary>
    /// The value has a space between "Broken" and "Boxes" where the constant's name has an
    /// underscore. Using nameof, or tidying the value to match the name, would therefore produce
    /// another key and miss the table's entry.
    /// </summary>
    public const string Result_Broken_Boxes = "Result_Broken Boxes";

    // ---------------------------------------------------------------- character select
    public const string CharacterSelect_Signboard = "CharacterSelect_Signboard";
    public const string CharacterSelect_Cost_Text = "CharacterSelect_Cost_Text";
    /// <summary>
    /// These two stand in for slot 0 of CharacterSelect_Skills, whose generated keys run from
    /// "CharacterSelect_Skill_1" upward. They are listed by hand in CharacterSelect_SkillKeys, so a
    /// third text for this slot would have to be added there as well.
    /// </summary>
    public const string CharacterSelect_Skill_0_1 = "CharacterSelect_Skill_0_1";
    public const string CharacterSelect_Skill_0_2 = "CharacterSelect_Skill_0_2";
    public const string CharacterSelect_Costmessage_Text1 = "CharacterSelect_Costmessage_Text1";
    public const string CharacterSelect_Costmessage_Text2 = "CharacterSelect_Costmessage_Text2";

    // ---------------------------------------------------------------- course select, question screens, credits and settings
    public const string CourseSelect_Easy = "CourseSelect_Easy";
    public const string CourseSelect_Normal = "CourseSelect_Normal";
    public const string CourseSelect_Hard = "CourseSelect_Hard";
    public const string CourseSelect_Village = "CourseSelect_Village";
    public const string CourseSelect_Signboard = "CourseSelect_Signboard";
    /// <summary>
    /// The "Village_Map_" keys are split over two groups: four stand here and seven more with the
    /// village texts. Search by the prefix, not by the section, when changing the whole set.
    /// </summary>
    public const string Village_Map_Temple = "Village_Map_Temple";
    public const string Village_Map_Monolith = "Village_Map_Monolith";
    public const string Village_Map_BBS = "Village_Map_BBS";
    public const string Village_Map_Tower = "Village_Map_Tower";
    public const string Credit_Signboard = "Credit_Signboard";
    public const string Credit_Text1 = "Credit_Text1";
    public const string Credit_Text2 = "Credit_Text2";
    public const string Controll_Select_Signboard = "Controll_Select_Signboard";
    public const string ScrollSelect_Message_Text = "ScrollSelect_Message_Text";
    /// <summary>
    /// "Mobile" stands before the type number here but at the end in
    /// ScrollSelect_Text_Manual_Mobile, so these keys cannot be derived by appending a suffix to a
    /// common stem. Use the constant.
    /// </summary>
    public const string Controll_Select_Mobile_Type1 = "Controll_Select_Mobile_Type1";
    public const string Controll_Select_Mobile_Type2 = "Controll_Select_Mobile_Type2";
    public const string ScrollSelect_Signboard = "ScrollSelect_Signboard";
    public const string ScrollSelect_Title_Auto = "ScrollSelect_Title_Auto";
    public const string ScrollSelect_Text_Auto = "ScrollSelect_Text_Auto";
    public const string ScrollSelect_Title_Manual = "ScrollSelect_Title_Manual";
    public const string ScrollSelect_Text_Manual_Mobile = "ScrollSelect_Text_Manual_Mobile";
    public const string Config_Signboard = "Config_Signboard";
    /// <summary>
    /// Page 1 keys carry a single number after "Text", while those of pages 2 and 3 carry two, as
    /// in "Config_Page2_Text1_1". A key put together from a page, a group and a position would not
    /// fit page 1.
    /// </summary>
    public const string Config_Page1_Text1 = "Config_Page1_Text1";
    public const string Config_Page1_Text2 = "Config_Page1_Text2";
    public const string Config_Page1_Text3 = "Config_Page1_Text3";
    public const string Config_Page2_Text1_1 = "Config_Page2_Text1_1";
    /// <summary>
    /// In this group of five, the second and fifth keys end in "_M" and the other three do not.
    /// Looping over 1 to 5 with one pattern would thus miss entries whichever form it used.
    /// </summary>
    public const string Config_Page2_Text1_2_M = "Config_Page2_Text1_2_M";
    public const string Config_Page2_Text1_3 = "Config_Page2_Text1_3";
    public const string Config_Page2_Text1_4 = "Config_Page2_Text1_4";
    public const string Config_Page2_Text1_5_M = "Config_Page2_Text1_5_M";
    public const string Config_Page2_Text2_1 = "Config_Page2_Text2_1";
    public const string Config_Page2_Text2_2 = "Config_Page2_Text2_2";
    public const string Config_Page2_Text2_3 = "Config_Page2_Text2_3";
    public const string Config_Page2_Text3_1 = "Config_Page2_Text3_1";
    public const string Config_Page2_Text3_2 = "Config_Page2_Text3_2";
    public const string Config_Page2_Text3_3 = "Config_Page2_Text3_3";
    public const string Config_Page3_Text1_1 = "Config_Page3_Text1_1";
    public const string Config_Page3_Text1_2 = "Config_Page3_Text1_2";
    public const string Config_Page3_Text1_3 = "Config_Page3_Text1_3";
    public const string Config_Page3_Text1_4 = "Config_Page3_Text1_4";
    public const string Config_Page3_Text2_1 = "Config_Page3_Text2_1";
    public const string Config_Page3_Text2_2 = "Config_Page3_Text2_2";
    public const string Config_Page3_Text2_3 = "Config_Page3_Text2_3";
    public const string Config_Page3_Text2_4 = "Config_Page3_Text2_4";
    public const string Config_Page3_Text2_5 = "Config_Page3_Text2_5";
    /// <summary>
    /// The first key of this group has an ending that the other three lack; it must be kept in the
    /// value, since "Config_Page3_Text3_1" is not among the keys here.
    /// </summary>
    public const string Config_Page3_Text3_1_AND = "Config_Page3_Text3_1_AND";
    public const string Config_Page3_Text3_2 = "Config_Page3_Text3_2";
    public const string Config_Page3_Text3_3 = "Config_Page3_Text3_3";
    public const string Config_Page3_Text3_4 = "Config_Page3_Text3_4";

    // ---------------------------------------------------------------- village, bar, house and guild
    public const string Village_message_text1 = "Village_message_text1";
    public const string Village_message_text2 = "Village_message_text2";
    public const string Village_message_text3 = "Village_message_text3";
    public const string Village_message_text4 = "Village_message_text4";
    public const string Village_message_text5 = "Village_message_text5";
    public const string Village_message_text6 = "Village_message_text6";
    public const string Village_message_text7 = "Village_message_text7";
    public const string Village_message_text8 = "Village_message_text8";
    public const string Village_message_text9 = "Village_message_text9";
    /// <summary>
    /// The numbers have no leading zeros, so a plain ordinal sort puts "Village_message_text10"
    /// between "Village_message_text1" and "Village_message_text2". Order these texts by number,
    /// not by key.
    /// </summary>
    public const string Village_message_text10 = "Village_message_text10";
    public const string Village_Signboard = "Village_Signboard";
    public const string Village_Map_Guild = "Village_Map_Guild";
    public const string Village_Map_Bar = "Village_Map_Bar";
    public const string Village_Map_Ruins = "Village_Map_Ruins";
    public const string Village_Map_Cabin = "Village_Map_Cabin";
    public const string Village_Map_Mansion = "Village_Map_Mansion";
    public const string Village_Map_Castle = "Village_Map_Castle";
    public const string Village_Map_Statue = "Village_Map_Statue";
    public const string Bar_Signboard = "Bar_Signboard";
    public const string Bar_Message_Text1 = "Bar_Message_Text1";
    public const string Bar_Message_Text2 = "Bar_Message_Text2";
    public const string Bar_Window_Text = "Bar_Window_Text";
    public const string Bar_Cha_Text = "Bar_Cha_Text";
    /// <summary>
    /// The number follows the word directly, with no underscore, and starts at 1. An index counted
    /// from 0 has to be raised by one: index 0 belongs to "House_Signboard1" and index 3 to
    /// "House_Signboard4".
    /// </summary>
    public const string House_Signboard1 = "House_Signboard1";
    public const string House_Signboard2 = "House_Signboard2";
    public const string House_Signboard3 = "House_Signboard3";
    public const string House_Signboard4 = "House_Signboard4";
    public const string House_Carpenter_message1 = "House_Carpenter_message1";
    public const string House_Carpenter_message2 = "House_Carpenter_message2";
    public const string House_Carpenter_message3 = "House_Carpenter_message3";
    public const string House_Buy_Window = "House_Buy_Window";
    public const string House_Cancel = "House_Cancel";
    public const string House_Decision = "House_Decision";
    public const string Guild_Signboard = "Guild_Signboard";
    /// <summary>
    /// "Message_Text" is capitalised here but written "message_text" in the village keys and
    /// "message" in the carpenter's. C# compares strings by case, so copy the exact form when
    /// adding a neighbour.
    /// </summary>
    public const string Guild_Message_Text1 = "Guild_Message_Text1";
    public const string Guild_Message_Text2 = "Guild_Message_Text2";
    public const string Guild_Message_Text3 = "Guild_Message_Text3";
    public const string Guild_Message_Text4 = "Guild_Message_Text4";
    public const string Guild_Message_Text5 = "Guild_Message_Text5";
    public const string Guild_Message_Text6 = "Guild_Message_Text6";
    public const string Guild_Message_Text7 = "Guild_Message_Text7";
    public const string Guild_Message_Text8 = "Guild_Message_Text8";
    public const string Guild_Message_Text9 = "Guild_Message_Text9";
    /// <summary>
    /// These three share the prefix "Start_Reward_" and no number: one text for the window and one
    /// each for play and cancel. They belong together if the prefix is ever changed in the table.
    /// </summary>
    public const string Start_Reward_Window_Text = "Start_Reward_Window_Text";
    public const string Start_Reward_Play_Text = "Start_Reward_Play_Text";
    public const string Start_Reward_Cancel_Text = "Start_Reward_Cancel_Text";

    // ---------------------------------------------------------------- tutorial and how-to-play
    public const string Tutorial_UI_text1_1_Mobile = "Tutorial_UI_text1_1_Mobile";
    public const string Tutorial_UI_text1_2 = "Tutorial_UI_text1_2";
    public const string Tutorial_UI_text2_1 = "Tutorial_UI_text2_1";
    public const string Tutorial_UI_text2_2 = "Tutorial_UI_text2_2";
    /// <summary>
    /// The first number is the group and the second the text within it. First texts of groups 1, 3
    /// and 4 end in "_Mobile", those of 2, 5 and 6 do not, so the two numbers alone do not
    /// determine a key.
    /// </summary>
    public const string Tutorial_UI_text3_1_Mobile = "Tutorial_UI_text3_1_Mobile";
    public const string Tutorial_UI_text3_2 = "Tutorial_UI_text3_2";
    public const string Tutorial_UI_text4_1_Mobile = "Tutorial_UI_text4_1_Mobile";
    /// <summary>
    /// Group 4 has an extra text between its first and second, marked "1B" so that "4_2" keeps its
    /// number. Code that expects two texts per group would pass over this one.
    /// </summary>
    public const string Tutorial_UI_text4_1B_Mobile = "Tutorial_UI_text4_1B_Mobile";
    public const string Tutorial_UI_text4_2 = "Tutorial_UI_text4_2";
    public const string Tutorial_UI_text5_1 = "Tutorial_UI_text5_1";
    public const string Tutorial_UI_text5_2 = "Tutorial_UI_text5_2";
    public const string Tutorial_UI_text6_1 = "Tutorial_UI_text6_1";
    public const string Tutorial_UI_text6_2 = "Tutorial_UI_text6_2";
    public const string Tutorial_Top_Signboard = "Tutorial_Top_Signboard";
    public const string Tutorial_Top_Message_Text1 = "Tutorial_Top_Message_Text1";
    public const string Tutorial_Top_Message_Text2_Mobile = "Tutorial_Top_Message_Text2_Mobile";

    // ---------------------------------------------------------------- ranking and online service
    public const string Ranking_Signboard = "Ranking_Signboard";
    public const string Log_in_NG_Title = "Log_in_NG_Title";
    /// <summary>
    /// Of the four "Log_in_NG_" keys this one alone has an ending; the title and the two
    /// button-like texts, OK and Reset, are looked up without it.
    /// </summary>
    public const string Log_in_NG_Text_Mobile = "Log_in_NG_Text_Mobile";
    public const string Log_in_NG_OK = "Log_in_NG_OK";
    public const string Log_in_NG_Reset = "Log_in_NG_Reset";

    /// <summary>Names of the fifteen characters by slot (14 for the Stranger): "CharacterSelect_Name_{slot}".</summary>
    public static readonly IReadOnlyList<string> CharacterSelect_Names =
        [.. Enumerable.Range(0, CharacterTable.StrangerSlot + 1).Select(i => "CharacterSelect_Name_" + i)];

    /// <summary>The name key of a character index: 0 to 13 their own, 100 and above the Stranger's; null for any other.</summary>
    public static string? CharacterName(int index) => index switch
    {
        >= 0 and <= 13 => CharacterSelect_Names[index],
        >= CharacterTable.StrangerOffset => CharacterSelect_Names[CharacterTable.StrangerSlot],
        _ => null,
    };

    /// <summary>
    /// The skill texts of characters 1 to 14 by slot, "CharacterSelect_Skill_{slot}" (the Witch's
    /// and the Dark Elf's in their pointer form, with "_Mobile"); slot 0 is null: the Adventurer
    /// has the two texts below, by whether any character still costs.
    /// </summary>
    public static readonly IReadOnlyList<string?> CharacterSelect_Skills =
        [null, .. Enumerable.Range(1, CharacterTable.StrangerSlot).Select(i =>
            "CharacterSelect_Skill_" + i + (i == CharacterTable.Witch.Index || i == CharacterTable.DarkElf.Index ? "_Mobile" : ""))];

    /// <summary>Every skill text key: the family and the Adventurer's two.</summary>
    public static readonly IReadOnlyList<string> CharacterSelect_SkillKeys =
        [.. CharacterSelect_Skills.OfType<string>(), CharacterSelect_Skill_0_1, CharacterSelect_Skill_0_2];
}

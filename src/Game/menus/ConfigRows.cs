using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// Every option button, fix switch and label of the settings screen, as rows: the page buttons,
/// the two volume bars, the ten languages, the control scheme and scroll type, the trap art, the
/// large attack with its safety and the question-mark option, and the online service switch.
/// </summary>
public static class ConfigRows
{
    // ---------------------------------------------------------------- fields

    /// <summary>The settings page, held in the per-screen scratch value while the settings screen stands; never saved.</summary>
    public static readonly OptionField Page = OptionField.Int(nameof(flag.flag_skill), () => flag.flag_skill, v => flag.flag_skill = v, saved: false);

    public static readonly OptionField MusicVolume = OptionField.Float(nameof(flag.flag_BGM_vol), () => flag.flag_BGM_vol, v => flag.flag_BGM_vol = v);
    public static readonly OptionField SoundVolume = OptionField.Float(nameof(flag.flag_SE_vol), () => flag.flag_SE_vol, v => flag.flag_SE_vol = v);
    public static readonly OptionField Language = OptionField.Int(nameof(flag.flag_Language), () => flag.flag_Language, v => flag.flag_Language = v);
    public static readonly OptionField ControlScheme = OptionField.Int(nameof(flag.Controll_Select), () => flag.Controll_Select, v => flag.Controll_Select = v);
    public static readonly OptionField ScrollType = OptionField.Int(nameof(flag.Scroll_Select), () => flag.Scroll_Select, v => flag.Scroll_Select = v);
    public static readonly OptionField TrapImage = OptionField.Int(nameof(flag.TrapImage), () => flag.TrapImage, v => flag.TrapImage = v);
    public static readonly OptionField LargeAttack = OptionField.Int(nameof(flag.LargeAttack_Select), () => flag.LargeAttack_Select, v => flag.LargeAttack_Select = v);
    public static readonly OptionField Safety = OptionField.Int(nameof(flag.Flag_LargeAttack_Safety), () => flag.Flag_LargeAttack_Safety, v => flag.Flag_LargeAttack_Safety = v);
    public static readonly OptionField QuestionMarks = OptionField.Int(nameof(flag.Flag_Question_Block_Setting), () => flag.Flag_Question_Block_Setting, v => flag.Flag_Question_Block_Setting = v);
    public static readonly OptionField Online = OptionField.Int(nameof(flag.Flag_Leaderboard_sw), () => flag.Flag_Leaderboard_sw, v => flag.Flag_Leaderboard_sw = v);

    // ---------------------------------------------------------------- page 1..3 buttons

    public static readonly OptionRow[] PageButtons =
        [.. Enumerable.Range(0, 3).Select(p => new OptionRow { Name = $"Config_Page{p + 1}_sw", Field = Page, Value = p })];

    // ---------------------------------------------------------------- volume steps

    /// <summary>Steps 1 to 10 of a volume bar: step k stores (k - 1) / 10; step 1 (silence) has no lit state.</summary>
    private static OptionRow[] VolumeSteps(string name, OptionField field) =>
    [
        .. Enumerable.Range(1, 10).Select(k => new OptionRow
        {
            Name = $"{name}_{k}", Field = field, Value = (k - 1) / 10f, Lit = k == 1 ? LitRule.None : LitRule.AtLeast,
        }),
    ];

    public static readonly OptionRow[] MusicSteps = VolumeSteps("Config_BGM_vol", MusicVolume);
    public static readonly OptionRow[] SoundSteps = VolumeSteps("Config_SE_vol", SoundVolume);

    // ---------------------------------------------------------------- languages

    /// <summary>A language button: its class suffix, the code it stores, and the language's own name on the button.</summary>
    public sealed record LanguageRow(string Suffix, int Code, string OwnName)
    {
        public string Locale => Locales.ForCode(Code, "")!;
    }

    /// <summary>The ten languages in the order of their buttons.</summary>
    public static readonly LanguageRow[] Languages =
    [
        new("En", 1, "English"),
        new("Ja", 8, "日本語"),
        new("Zh_Hans", 2, "简体中文"),
        new("Ko", 7, "한국어"),
        new("Fr", 3, "Français"),
        new("De", 5, "Deutsch"),
        new("It", 9, "Italiano"),
        new("Es", 10, "Español"),
        new("Pt", 11, "Português"),
        new("Ru", 6, "Русский"),
    ];

    public static readonly OptionRow[] LanguageButtons =
    [
        .. Languages.Select(l => new OptionRow
        {
            Name = "Config_Language_" + l.Suffix, Field = Language, Value = l.Code,
            FollowUp = b => b.StartRoutine(ChangeSelectedLocale(b.World, l.Locale)),
        }),
    ];

    /// <summary>Selects the button's locale, then waits for the localisation system; labels follow on their next lookup.</summary>
    public static IEnumerator<Wait?> ChangeSelectedLocale(World world, string locale)
    {
        world.Localization.SelectLocale(locale);
        yield return Wait.For(world.Localization.Initialization);
    }

    // ---------------------------------------------------------------- control scheme and scroll type

    private static bool ControlFixed => flag.Controll_Select >= Question.Fixed;

    /// <summary>Alpha of the scroll row: dimmed while unfixed (0, 1), full while fixed (10, 11), left as it is otherwise.</summary>
    private static float? ScrollAlpha() => flag.Scroll_Select switch
    {
        0 or 1 => OptionButton.DimmedAlpha,
        10 or 11 => 1f,
        _ => null,
    };

    private static readonly Func<float?> ControlAlpha = OptionButton.DimUnless(() => ControlFixed);

    private static OptionRow Control(string letter, int value, string? message = null) => new()
    {
        Name = $"Config_Controll_{letter}_sw", Field = ControlScheme, Value = value, Guard = TapGuard.Fixed, Lit = LitRule.Choice,
        Dim = ControlAlpha, Message = message,
    };

    public static readonly OptionRow[] ControlButtons =
        [Control("A", 10), Control("B", 11, SaveFile.SaveMessage), Control("C", 12)];

    private static OptionRow Scroll(string letter, int value, int other) => new()
    {
        Name = $"Config_Scroll_{letter}_sw", Field = ScrollType, Value = value, Guard = TapGuard.Equals, GuardValue = other,
        Lit = LitRule.KnownChoice, Dim = ScrollAlpha,
    };

    public static readonly OptionRow[] ScrollButtons = [Scroll("A", 10, 11), Scroll("B", 11, 10)];

    /// <summary>
    /// A fix switch: it ticks or unticks, adds or takes away 10 and saves the setting at once; input
    /// is locked for 0.1 s, and it takes no tap while locked. No tint, no hover.
    /// </summary>
    private static ButtonRow FixSwitch(string name, Question question) => new()
    {
        Name = name,
        Hover = HoverKind.None,
        TapSound = nameof(Sound.SE_On_mouse),
        TintOnTap = false,
        Delay = 0.1f,
        OnTap = b =>
        {
            b.GetComponent<Select_Config>()!.Toggle();
            b.World.Save.SaveInt(question.Name, question.Get());
        },
        Wait = _ => flag.not_click = 0,
    };

    public static readonly ButtonRow ControlFix = FixSwitch("Config_Controll_sw", Question.ControlScheme);
    public static readonly ButtonRow ScrollFix = FixSwitch("Config_Scroll_sw", Question.ScrollType);

    // ---------------------------------------------------------------- trap art, large attack, online service

    private static OptionRow Choice(string name, OptionField field, int value) => new() { Name = name, Field = field, Value = value };

    public static readonly OptionRow[] TrapButtons =
        [Choice("Config_TrapImage_A_sw", TrapImage, 0), Choice("Config_TrapImage_B_sw", TrapImage, 1)];

    public static readonly OptionRow[] LargeAttackButtons =
        [Choice("Config_LargeAttack_A_sw", LargeAttack, 0), Choice("Config_LargeAttack_B_sw", LargeAttack, 1)];

    public static readonly OptionRow[] SafetyButtons =
        [Choice("Config_LargeAttack_Safety_A_sw", Safety, 0), Choice("Config_LargeAttack_Safety_B_sw", Safety, 1)];

    private static bool SafetyOn => flag.Flag_LargeAttack_Safety == 1;

    /// <summary>The question-mark option: every tap flips it; lit while 0; dimmed while the safety is off (a tap still acts).</summary>
    public static readonly OptionRow QuestionMarkButton = new()
    {
        Name = "Config_LargeAttack_Safety_C_sw", Field = QuestionMarks, Stores = v => v == 0f ? 1f : 0f, Guard = TapGuard.None,
        Lit = LitRule.Zero, Dim = OptionButton.DimUnless(() => SafetyOn),
    };

    public static readonly OptionRow[] OnlineButtons =
        [Choice("Config_Leaderboard_A_sw", Online, 1), Choice("Config_Leaderboard_B_sw", Online, 0)];

    /// <summary>Every option button of the screen.</summary>
    public static IEnumerable<OptionRow> AllOptions =>
    [
        .. PageButtons, .. MusicSteps, .. SoundSteps, .. LanguageButtons, .. ControlButtons, .. ScrollButtons, .. TrapButtons,
        .. LargeAttackButtons, .. SafetyButtons, QuestionMarkButton, .. OnlineButtons,
    ];

    // ---------------------------------------------------------------- labels

    private static LabelRow Label(string name, string key, Func<float?>? dim = null, LabelTiming timing = LabelTiming.EveryFrame) => new()
    {
        Name = name, Key = key, Timing = timing,
        Before = dim == null ? null : l => SetAlpha(l, dim()),
    };

    private static void SetAlpha(LocalizedLabel label, float? alpha)
    {
        if (alpha is float a && label.text != null) label.text.Color = label.text.Color.WithAlpha(a);
    }

    public static readonly LabelRow Signboard = Label("Config_Text_title", StringKeys.Config_Signboard);

    /// <summary>The return caption of the settings screen: "Return" in English, "戻る" for every other code.</summary>
    public static readonly BilingualRow ReturnText = new()
    {
        Name = "Config_Return_Text", Japanese = "戻る", English = "Return", Rule = BilingualRule.EnglishElseJapanese,
    };

    public static readonly LabelRow MusicText = Label("Config_BGM_volume", StringKeys.Config_Page1_Text1);
    public static readonly LabelRow SoundText = Label("Config_SE_volume", StringKeys.Config_Page1_Text2);
    public static readonly LabelRow LanguageText = Label("Config_Language", StringKeys.Config_Page1_Text3);

    public static readonly LabelRow ControlTitle = Label("Config_Controll_Select", StringKeys.Config_Page2_Text1_1);
    public static readonly LabelRow ControlFixText = Label("Config_Controll_text", StringKeys.Config_Page2_Text1_4);

    public static readonly LabelRow[] ControlTexts =
    [
        Label("Config_Controll_A_text", StringKeys.Config_Page2_Text1_2_M, ControlAlpha, LabelTiming.CreationAndEveryFrame),
        Label("Config_Controll_B_text", StringKeys.Config_Page2_Text1_5_M, ControlAlpha, LabelTiming.CreationAndEveryFrame),
        Label("Config_Controll_C_text", StringKeys.Config_Page2_Text1_3, ControlAlpha),
    ];

    public static readonly LabelRow ScrollTitle = Label("Config_Scroll_Select", StringKeys.Config_Page2_Text2_1);

    public static readonly LabelRow[] ScrollTexts =
    [
        Label("Config_Scroll_A_text", StringKeys.Config_Page2_Text2_2, ScrollAlpha),
        Label("Config_Scroll_B_text", StringKeys.Config_Page2_Text2_3, ScrollAlpha),
    ];

    public static readonly LabelRow TrapTitle = Label("Config_TrapImage_Select", StringKeys.Config_Page2_Text3_1);

    public static readonly LabelRow[] TrapTexts =
    [
        Label("Config_TrapImage_A_text", StringKeys.Config_Page2_Text3_2),
        Label("Config_TrapImage_B_text", StringKeys.Config_Page2_Text3_3),
    ];

    /// <summary>The safety row's title: the template removes it when it is made, so it never shows.</summary>
    public static readonly LabelRow SafetyTitle = Label("Config_LargeAttack_Safety", StringKeys.Config_Page3_Text1_1);

    public static readonly LabelRow[] SafetyTexts =
    [
        Label("Config_LargeAttack_Safety_A_text", StringKeys.Config_Page3_Text1_2),
        Label("Config_LargeAttack_Safety_B_text", StringKeys.Config_Page3_Text1_3),
    ];

    public static readonly LabelRow QuestionMarkText =
        Label("Config_LargeAttack_Safety_C_text", StringKeys.Config_Page3_Text1_4, OptionButton.DimUnless(() => SafetyOn));

    public static readonly LabelRow LargeAttackTitle = Label("Config_LargeAttack_Select", StringKeys.Config_Page3_Text2_1);

    public static readonly LabelRow[] LargeAttackTexts =
    [
        Label("Config_LargeAttack_A_text", StringKeys.Config_Page3_Text2_2),
        Label("Config_LargeAttack_B_text", StringKeys.Config_Page3_Text2_3),
    ];

    /// <summary>What the chosen trigger does, chosen anew every frame.</summary>
    public static readonly LabelRow LargeAttackExplanation = new()
    {
        Name = "Config_LargeAttack_text",
        ChooseKey = _ => flag.LargeAttack_Select == 0 ? StringKeys.Config_Page3_Text2_4 : StringKeys.Config_Page3_Text2_5,
        AllKeys = [StringKeys.Config_Page3_Text2_4, StringKeys.Config_Page3_Text2_5],
    };

    public static readonly LabelRow OnlineTitle = Label("Config_Leaderboard_Select", StringKeys.Config_Page3_Text3_1_AND);

    public static readonly LabelRow[] OnlineTexts =
    [
        Label("Config_Leaderboard_A_text", StringKeys.Config_Page3_Text3_2),
        Label("Config_Leaderboard_B_text", StringKeys.Config_Page3_Text3_3),
    ];

    public static readonly LabelRow OnlineExplanation = Label("Config_Leaderboard_text", StringKeys.Config_Page3_Text3_4);

    /// <summary>Every table label of the screen (for the table check).</summary>
    public static IEnumerable<LabelRow> AllLabels =>
    [
        Signboard, MusicText, SoundText, LanguageText, ControlTitle, ControlFixText, .. ControlTexts, ScrollTitle, .. ScrollTexts,
        TrapTitle, .. TrapTexts, SafetyTitle, .. SafetyTexts, QuestionMarkText, LargeAttackTitle, .. LargeAttackTexts,
        LargeAttackExplanation, OnlineTitle, .. OnlineTexts, OnlineExplanation,
    ];
}

/*
 * Holds the data that drives course select and the village map's places: each row pairs a name
 * with delegates that shared components run at the tap, after the delay, or when a medal or window
 * is checked. A course button writes flag.flag_game_difficulty, and the collapse rows at the end
 * read the same field to shrink the windows of the courses not chosen, so the numbers in both
 * places must agree. CourseSelect.Start puts that field back to 0, which means no choice yet. The
 * rows hold no state of their own; their delegates read and write the static flag fields when they
 * are called.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// Course select's buttons, labels and medals as rows, and the three buttons with their captions
/// that lead from the village map to the settings, the credits and the ranking.
/// </summary>
public static class CourseSelectRows
{
    public const string CharacterSelectTemplate = TemplatePaths.CharacterSelect;
    public const string RunTemplatePath = TemplatePaths.Run;
    public const string VillageTemplate = TemplatePaths.Village;
    public const string ConfigTemplate = TemplatePaths.Settings;
    public const string CreditTemplate = TemplatePaths.Credits;
    public const string RankingTemplate = TemplatePaths.Ranking;

    /// <summary>Where the settings screen is created.</summary>
    public static readonly Vector3 ConfigPosition = new(1.6f, -2.4f, 0f);

    /// <summary>The environment variable that gives the developer page's address.</summary>
    public const string DeveloperPageVariable = "ROWFALL_DEVELOPER_PAGE";

    public const string DefaultDeveloperPage = "https://rowfall.example/developer";

    /// <summary>The maker's page that the other-apps button opens: the setting, else the default.</summary>
    public static string DeveloperPage(Func<string, string?>? environment = null) =>
        EnvironmentSetting.Text(DeveloperPageVariable, DefaultDeveloperPage, environment);

    /// <summary>
    /// Builds a course button in two steps: the tap records the course at once, and 2.5 s later
    /// Wait opens character select. The windows of the other courses start at height 1.25 and lose
    /// 2 a second, so they are used up after about 0.63 s, well inside that delay.
    /// </summary>
    private static ButtonRow Course(string name, int course) => new()
    {
        Name = name,
        Delay = 2.5f,
        OnTap = b =>
        {
            // Must not be 0, because the collapse rows read 0 as no course chosen and would then
            // leave every window standing.
            flag.flag_game_difficulty = course;
            // Preloads the run, not the screen that opens next: character select and the two
            // questions still come before it.
            b.World.Templates.Preload(RunTemplatePath);
        },
        Wait = b => b.OpenScreen(Screens.CharacterSelect, CharacterSelectTemplate),
    };

    /// <summary>
    /// Static fields are initialised in textual order, so the button rows must stay above OnScreen,
    /// or the array would capture nulls.
    /// </summary>
    public static readonly ButtonRow NormalGame = Course("CourseSelect_NormalGame_Button", 1);
    public static readonly ButtonRow HardGame = Course("CourseSelect_HardGame_Button", 2);
    public static readonly ButtonRow EndlessGame = Course("CourseSelect_EndlessGame_Button", 3);

    public static readonly ButtonRow Village = new()
    {
        Name = "CourseSelect_Village_Button",
        Delay = 2.5f,
        OnTap = b =>
        {
            // The village counts as course 4, so the windows of courses 1 to 3 shrink while its
            // own stays. It skips character select, hence the preload of its own template.
            flag.flag_game_difficulty = 4;
            b.World.Templates.Preload(VillageTemplate);
        },
        Wait = b => b.OpenScreen(Screens.Village, VillageTemplate),
    };

    public static readonly ButtonRow OtherApp = new()
    {
        Name = "CourseSelect_OtherApp_Button",
        Delay = 0.5f,
        Wait = b =>
        {
            // No game screen is opened here, so this step itself keeps the number at course
            // select, which keeps the root alive, and frees input. With no OnTap the course stays
            // unset and no window shrinks.
            flag.flag_scene = Screens.CourseSelect;
            flag.not_click = 0;
            b.World.Device.OpenAddress(DeveloperPage());
        },
    };

    /// <summary>A village-map place: leaving it while input is free also clears the hover index.</summary>
    internal static ButtonRow Place(string name, int screen, string template, Vector3 at = default) => new()
    {
        Name = name,
        Delay = 0.5f,
        OnExit = _ => flag.flag_skill = 0,
        Wait = b => b.OpenScreen(screen, template, at),
    };

    /// <summary>
    /// ConfigPosition has to be declared above this row; read before its initialiser ran, it would
    /// be the zero vector.
    /// </summary>
    public static readonly ButtonRow Config = Place("CourseSelect_Config_Button", Screens.Settings, ConfigTemplate, ConfigPosition);
    public static readonly ButtonRow Credit = Place("CourseSelect_Credit_Button", Screens.Credits, CreditTemplate);
    public static readonly ButtonRow Ranking = Place("CourseSelect_Ranking_Button", Screens.Ranking, RankingTemplate);

    /// <summary>Course select's five buttons, top to bottom.</summary>
    public static readonly ButtonRow[] OnScreen = { NormalGame, HardGame, EndlessGame, Village, OtherApp };

    // ---------------------------------------------------------------- labels

    public static readonly LabelRow TextNormal = new() { Name = "Select_course_Text_Normal", Key = StringKeys.CourseSelect_Easy };
    /// <summary>
    /// Names and string keys are one step apart: the Normal caption uses the Easy key, Hard uses
    /// Normal and Endless uses Hard.
    /// </summary>
    public static readonly LabelRow TextHard = new() { Name = "Select_course_Text_Hard", Key = StringKeys.CourseSelect_Normal };
    public static readonly LabelRow TextEndless = new() { Name = "Select_course_Text_Endless", Key = StringKeys.CourseSelect_Hard };
    public static readonly LabelRow TextVillage = new() { Name = "Select_course_Text_Village", Key = StringKeys.CourseSelect_Village };
    public static readonly LabelRow Signboard = new() { Name = "Select_course_text", Key = StringKeys.CourseSelect_Signboard };

    public static readonly LabelRow TextConfig = new()
    {
        Name = "Select_course_Text_Config", Key = StringKeys.Village_Map_Temple,
        Timing = LabelTiming.CreationAndEveryFrame, Routine = LabelRoutine.InitAndPreload,
    };

    public static readonly LabelRow TextCredit = new()
    {
        Name = "Select_course_Text_Credit", Key = StringKeys.Village_Map_Monolith, Routine = LabelRoutine.InitAndPreload,
    };

    public static readonly LabelRow TextRanking = new()
    {
        Name = "Select_course_Text_Ranking", Key = StringKeys.Village_Map_BBS,
        Timing = LabelTiming.CreationAndEveryFrame, Routine = LabelRoutine.InitAndPreload,
    };

    public static readonly LabelRow TextHowtoPlay = new()
    {
        Name = "Select_course_Text_HowtoPlay", Key = StringKeys.Village_Map_Tower,
        Timing = LabelTiming.CreationAndEveryFrame, Routine = LabelRoutine.InitAndPreload,
    };

    /// <summary>The other-apps caption: its own size for each of the two literals.</summary>
    public static readonly BilingualRow TextOtherApp = new()
    {
        Name = "Select_course_Text_Other_App", Japanese = "その他のアプリ", English = "Other App",
        Timing = LabelTiming.FirstFrame,
        Before = l =>
        {
            // Any other language code gives null, which leaves the object's scale as it was.
            float? s = flag.flag_Language switch { 0 => 0.004f, 1 => 0.005f, _ => null };
            if (s is float v) l.Owner.LocalScale = new Vector3(v, v, 1f);
        },
    };

    public static readonly BilingualRow TextAchievement = new()
    {
        Name = "Select_course_Text_Achievement", Japanese = "実績", English = "Achievement", Timing = LabelTiming.FirstFrame,
    };

    /// <summary>The other-apps caption as the template holds it, for language codes without a literal.</summary>
    public const string OtherAppTemplateText = "Other App";
    /// <summary>
    /// Equal to the scale chosen above for language 1.
    /// </summary>
    public const float OtherAppTemplateScale = 0.005f;

    // ---------------------------------------------------------------- medals

    public static readonly MedalRow MedalCourse1 = new("icon_Medal_E", () => flag.flag_Trophy == 2 || flag.flag_Trophy >= 4);
    /// <summary>
    /// Read together with the rule for the first medal: a trophy value of 2 earns only the first, 3
    /// only this one, 4 or more both, and 0 or 1 neither.
    /// </summary>
    public static readonly MedalRow MedalCourse2 = new("icon_Medal_N", () => flag.flag_Trophy >= 3);
    /// <summary>
    /// Goes by the best depth instead of the trophy value: 599 earns nothing, 600 does.
    /// </summary>
    public static readonly MedalRow MedalCourse3 = new("icon_Medal_H", () => flag.high_Depth >= 600);

    // ---------------------------------------------------------------- option collapse

    public static readonly CollapseRow[] Collapse =
    {
        CollapseRow.Course("CourseSelect_Normal_Rotation", "Normal", 1),
        CollapseRow.Course("CourseSelect_Hard_Rotation", "Hard", 2),
        CollapseRow.Course("CourseSelect_Endless_Rotation", "Endless", 3),
        CollapseRow.Course("CourseSelect_Village_Rotation", "Village", 4),
    };
}

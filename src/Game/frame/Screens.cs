namespace Rowfall.Game;

/// <summary>
/// The screen numbers held in <see cref="flag.flag_scene"/>. The values are the stored ones: the
/// state file, scripts and saved runs read them, so a number never changes meaning.
/// </summary>
public static class Screens
{
    /// <summary>The ending sequence and the course-clear panel.</summary>
    public const int Ending = -1;

    /// <summary>The value at load, before the main scene's wake sets course select.</summary>
    public const int Loading = 0;

    public const int Title = 1;
    public const int CourseSelect = 2;
    public const int CharacterSelect = 3;
    public const int ControlScheme = 4;
    public const int ScrollType = 5;
    public const int Run = 6;
    public const int Village = 8;

    /// <summary>The how-to-play screen, the way into the tutorial.</summary>
    public const int HowToPlay = 10;

    public const int Credits = 11;
    public const int Settings = 12;
    public const int Ranking = 13;
    public const int Review = 14;
    public const int TutorialRun = 15;
    public const int Guild = 20;
    public const int Bar = 21;
    public const int House = 22;

    /// <summary>A run's screens, the field's and the tutorial's, where the run's display and panels live.</summary>
    public static bool IsRun(int screen) => screen is Run or TutorialRun;
}

/// <summary>
/// The resource paths of the templates that more than one place creates: every screen and the
/// panels that other subsystems open. Templates used only beside their builder keep their path there.
/// </summary>
public static class TemplatePaths
{
    public const string Title = "prefab/Title";
    public const string CourseSelect = "prefab/CourseSelect";
    public const string CharacterSelect = "prefab/CharacterSelect";
    public const string ControlScheme = "prefab/Controll_Select";
    public const string ScrollType = "prefab/Scroll_Select";
    public const string Run = "prefab/Game";
    public const string Village = "prefab/Village";
    public const string HowToPlay = "prefab/Tutorial_Top";
    public const string TutorialRun = "prefab/Tutorial_Course";
    public const string Credits = "prefab/Credit";
    public const string Settings = "prefab/Config";
    public const string Ranking = "prefab/Ranking";
    public const string Review = "prefab/Review";
    public const string Guild = "prefab/Guild_ADs_Top";
    public const string Bar = "prefab/Bar";
    public const string SignInFailure = "prefab/Log_in_NG";

    /// <summary>The online-service question that start-up shows in place of the title until it is answered.</summary>
    public const string OnlineConsent = "prefab/Leaderboard_Select";
    public const string MenuMusic = "prefab/BGM_Menu";
    public const string GameOver = "prefab/Game_Over";
    public const string Pause = "prefab/pause";
    public const string TutorialGood = "prefab/Tutorial_Good";
    public const string TutorialClear = "prefab/Tutorial_Clear";

    /// <summary>The house of each tier, 0 to 3.</summary>
    public static string House(int tier) => "prefab/House" + tier;
}

using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The identifiers of the online service's five leaderboards and five achievements. They are
/// settings: each can be given by an environment variable (ROWFALL_ + the name in capitals, for
/// example ROWFALL_LEADERBOARD_DEPTH); the built-in values are neutral names of this game's own.
/// </summary>
public static class GPGSIds
{
    private static string Setting(string name, string builtIn) => EnvironmentSetting.Text("ROWFALL_" + name.ToUpperInvariant(), builtIn);

    public static readonly string leaderboard_depth = Setting(nameof(leaderboard_depth), "rowfall.leaderboard.depth");
    public static readonly string leaderboard_total_depth = Setting(nameof(leaderboard_total_depth), "rowfall.leaderboard.total-depth");
    public static readonly string leaderboard_destruction = Setting(nameof(leaderboard_destruction), "rowfall.leaderboard.blocks");
    public static readonly string leaderboard_total_destruction = Setting(nameof(leaderboard_total_destruction), "rowfall.leaderboard.total-blocks");
    public static readonly string leaderboard_repeat_play = Setting(nameof(leaderboard_repeat_play), "rowfall.leaderboard.runs");

    public static readonly string achievement_ahead_the_grimhold = Setting(nameof(achievement_ahead_the_grimhold), "rowfall.achievement.first-start");
    public static readonly string achievement_arrivalruins = Setting(nameof(achievement_arrivalruins), "rowfall.achievement.course-1");
    public static readonly string achievement_arrivalthe_grimhold = Setting(nameof(achievement_arrivalthe_grimhold), "rowfall.achievement.course-2");
    public static readonly string achievement_arrivalhell = Setting(nameof(achievement_arrivalhell), "rowfall.achievement.depth-600");
    public static readonly string achievement_i_became_a_hero = Setting(nameof(achievement_i_became_a_hero), "rowfall.achievement.hero");
}

/// <summary>
/// What the two online buttons post once a sign-in succeeds: the five lifetime values to the five
/// leaderboards, and the achievements whose conditions hold, each as complete. Everything is read
/// from the global state at the moment of posting, and everything is posted again on every tap.
/// </summary>
public static class OnlinePosting
{
    public const string SendingSuffix = " を送信します。";
    public const string UploadOk = "アップロードは成功しました";
    public const string UploadFailed = "アップロードは失敗しました";

    /// <summary>The leaderboards in posting order, with the value each gets and its title in the service's view.</summary>
    public static readonly (string Id, Func<long> Value, string Title)[] Scores =
    {
        (GPGSIds.leaderboard_depth, () => flag.high_Depth, "Deepest run"),
        (GPGSIds.leaderboard_total_depth, () => flag.total_Depth, "Rows descended"),
        (GPGSIds.leaderboard_destruction, () => flag.high_Box, "Most blocks in a run"),
        (GPGSIds.leaderboard_total_destruction, () => flag.total_Box, "Blocks opened"),
        (GPGSIds.leaderboard_repeat_play, () => flag.Repeat_Play, "Runs finished"),
    };

    /// <summary>The achievements in reporting order, with the condition of each and its title.</summary>
    public static readonly (string Id, Func<bool> Earned, string Title)[] Achievements =
    {
        (GPGSIds.achievement_ahead_the_grimhold, () => flag.flag_Trophy != 0, "The descent begins"),
        (GPGSIds.achievement_arrivalruins, () => flag.flag_Trophy is 2 or 4, "Down to the ruins"),
        (GPGSIds.achievement_arrivalthe_grimhold, () => flag.flag_Trophy >= 3, "Down to the keep"),
        (GPGSIds.achievement_arrivalhell, () => flag.high_Depth >= 600, "600 m below"),
        (GPGSIds.achievement_i_became_a_hero, () => flag.high_Depth >= 600 && flag.flag_Trophy == 4, "A true hero"),
    };

    /// <summary>Names the leaderboards and achievements for the service's views.</summary>
    public static void Catalogue(OnlineService online)
    {
        foreach (var (id, _, title) in Scores) online.RegisterLeaderboard(id, title);
        foreach (var (id, _, title) in Achievements) online.RegisterAchievement(id, title);
    }

    /// <summary>The sign-in callback of a tap: nothing at all on a failure; otherwise every score, then the achievements earned.</summary>
    public static void Post(World world, bool signedIn)
    {
        if (!signedIn) return;
        foreach (var (id, value, _) in Scores) ReportScore(world, value(), id);
        foreach (var (id, earned, _) in Achievements)
            if (earned()) Reportachievement(world, id);
    }

    public static void ReportScore(World world, long score, string leaderboardID)
    {
        world.Log.Info(leaderboardID + SendingSuffix);
        world.Online.ReportScore(leaderboardID, score, ok => Uploaded(world, ok));
    }

    public static void Reportachievement(World world, string achievementID)
    {
        world.Log.Info(achievementID + SendingSuffix);
        world.Online.ReportAchievement(achievementID, OnlineService.CompleteProgress, ok => Uploaded(world, ok));
    }

    private static void Uploaded(World world, bool ok) => world.Log.Info(ok ? UploadOk : UploadFailed);
}

/// <summary>
/// An online button exists only while the online switch was 1 when it was made; the achievements
/// button also activates the service and signs in at once, logging the result.
/// </summary>
public sealed class OnlineOnly(bool signInAtCreation) : Component
{
    protected override void Awake()
    {
        if (flag.Flag_Leaderboard_sw != 1)
        {
            Destroy(Owner);
            return;
        }
        if (!signInAtCreation) return;
        var world = World;
        world.Online.Activate();
        world.Online.SignIn(ok => world.Log.Info("login: " + (ok ? "True" : "False")));
    }
}

/// <summary>
/// The leaderboard button (<c>Online_Leaderboard_sw</c>, on the ranking) and the achievements
/// button (<c>Village_Achievement_Button</c>, on the village map): a tap signs in, opens the
/// service's view at once, and posts everything when the sign-in succeeds.
/// </summary>
public static class OnlineButtons
{
    public static readonly ButtonRow Leaderboard = new()
    {
        Name = "Online_Leaderboard_sw",
        StartWait = false,
        HoverSound = true,
        OnEnter = _ => flag.flag_skill = 5,
        OnExit = _ => flag.flag_skill = 0,
        Wait = b => Open(b.World, OnlineView.Leaderboards),
    };

    /// <summary>Its hover index 9 stays when the pointer leaves; the map's other buttons set 0.</summary>
    public static readonly ButtonRow Achievement = new()
    {
        Name = "Village_Achievement_Button",
        HoverSound = true,
        HoverSoundAfterStart = true,
        OnOver = _ => flag.flag_skill = 9,
        Wait = b => Open(b.World, OnlineView.Achievements),
    };

    private static void Open(World world, OnlineView view)
    {
        flag.not_click = 0;
        world.Online.SignIn(ok => OnlinePosting.Post(world, ok));
        if (view == OnlineView.Leaderboards) world.Online.ShowLeaderboardView();
        else world.Online.ShowAchievementsView();
    }

    /// <summary>The caption under the achievements button.</summary>
    public const string AchievementTemplateText = "Achievement";

    /// <summary>An online button at a place of a screen; it is gone at once while the switch is not 1.</summary>
    public static SceneObject Add(World world, SceneObject parent, ButtonRow row, Vector3 at, float? bottomOffset = null)
    {
        var art = RankingArt.Instance;
        var sprite = row == Achievement ? art.AchievementButton : art.LeaderboardButton;
        var obj = world.CreateObject(row.Name, parent, at);
        if (bottomOffset is float offset) obj.AddComponent(new ScreenEdgeAnchor { Top = false, Offset = offset });
        obj.AddComponent(new OnlineOnly(signInAtCreation: row == Achievement));
        MenuTemplates.AddButton(obj, sprite, row, 5);
        if (row == Achievement)
        {
            var caption = world.CreateObject(CourseSelectRows.TextAchievement.Name, obj, new Vector3(0, -0.38f, -0.01f));
            caption.AddComponent(new TextRenderer { Text = AchievementTemplateText, FontSize = 0.12f, Color = Palette.Paper.ToColor(), SortingOrder = 6 });
            caption.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
            BilingualLabel.Attach(caption, CourseSelectRows.TextAchievement);
        }
        return obj;
    }

    /// <summary>The achievements button on the village map, on the square's free spot.</summary>
    public static SceneObject AddToVillage(World world, SceneObject village) =>
        Add(world, village, Achievement, VillageLayout.SquareSpot);
}

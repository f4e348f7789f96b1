using Rowfall.Desktop;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.road;

/// <summary>
/// The roads a player walks, each played by taps alone on the real game from an empty data
/// folder: every road passes exactly its screens in order, ends with a save file that loads and
/// holds what the road changed, and writes no error line.
/// </summary>
public class RoadTests
{
    private const int ElfCost = 1;

    /// <summary>
    /// A road: its name, the screen numbers it passes from the online-service question on (which
    /// stands in the title's place and number), the play, and the device and services it meets.
    /// </summary>
    private sealed record RoadRow(string Name, int[] Screens, Action<Road> Play)
    {
        public string Language { get; init; } = "en";
        public string SignIn { get; init; } = "ok";
        public ButtonRow Consent { get; init; } = OnlineConsent.NotUseButton;
    }

    /// <summary>Title, course select and the way into a run with both questions asked.</summary>
    private static readonly int[] ToARun =
        [Screens.Title, Screens.CourseSelect, Screens.CharacterSelect, Screens.ControlScheme, Screens.ScrollType, Screens.Run];

    /// <summary>A later run from course select, both questions asked again.</summary>
    private static readonly int[] AnotherRun = ToARun[2..];

    private static readonly RoadRow[] Table =
    [
        new("a run of course 1 with the Elf to a bomb and back to course select",
            [.. ToARun, Screens.CourseSelect],
            CourseOneWithTheElf),
        new("a run of course 2 with the Adventurer to game over",
            [.. ToARun, Screens.CourseSelect],
            road => RunToGameOver(road, CourseSelectRows.HardGame, 2)),
        new("a run of the endless course 3 with the Adventurer to game over",
            [.. ToARun, Screens.CourseSelect],
            road => RunToGameOver(road, CourseSelectRows.EndlessGame, 3)),
        new("a run of course 1 brought to its goal by the developer shortcut, its ending and the clear panel",
            [.. ToARun, Screens.Ending, Screens.CourseSelect],
            road => RunToEnding(road, CourseSelectRows.NormalGame, 1)),
        new("a run of course 2 brought to its goal by the developer shortcut, its ending and the clear panel",
            [.. ToARun, Screens.Ending, Screens.CourseSelect],
            road => RunToEnding(road, CourseSelectRows.HardGame, 2)),
        new("the settings: French, a quieter music and the control scheme fixed, then back through the village",
            [Screens.Title, Screens.CourseSelect, Screens.Village, Screens.Settings, Screens.Village, Screens.CourseSelect],
            Settings),
        new("the bar: a guest fed meat until it joins",
            [Screens.Title, Screens.CourseSelect, Screens.Village, Screens.Bar, Screens.Village, Screens.CourseSelect],
            BarFeedingUntilAJoin),
        new("the guild: a rewarded advertisement pays its coins",
            [Screens.Title, Screens.CourseSelect, Screens.Village, Screens.Guild, Screens.Village, Screens.CourseSelect],
            GuildAdvertisement),
        new("the house bought up a tier, from the ruins to a cabin, with coins from the guild's advertisements",
            [Screens.Title, Screens.CourseSelect, Screens.Village, Screens.Guild, Screens.Village, Screens.House, Screens.Village, Screens.CourseSelect],
            HouseUpATier),
        new("the ranking with the online service in use, then the credits",
            [Screens.Title, Screens.CourseSelect, Screens.Village, Screens.Ranking, Screens.Village, Screens.Credits, Screens.Village, Screens.CourseSelect],
            RankingAndCredits) { Consent = OnlineConsent.UseButton },
        new("a failed sign-in: its dialog over course select and its OK",
            [Screens.Title, Screens.CourseSelect],
            FailedSignIn) { Consent = OnlineConsent.UseButton, SignIn = "fail" },
        new("the how-to-play screen and the tutorial played through its six lessons to its clear",
            [Screens.Title, Screens.CourseSelect, Screens.Village, Screens.HowToPlay, Screens.TutorialRun, Screens.HowToPlay, Screens.Village, Screens.CourseSelect],
            TutorialToItsClear),
        new("ten runs on a Japanese device: the tenth game over asks for a review, answered later",
            [.. ToARun, Screens.CourseSelect, .. Enumerable.Repeat<int[]>([.. AnotherRun, Screens.CourseSelect], 8).SelectMany(r => r),
                .. AnotherRun, Screens.Review, Screens.CourseSelect],
            TenRunsAndTheReviewPrompt) { Language = "ja" },
    ];

    public static TheoryData<string> Roads => new(Table.Select(r => r.Name));

    [Theory]
    [MemberData(nameof(Roads))]
    public void Each_road_by_taps_from_a_fresh_folder_passes_its_screens_saves_what_it_changed_and_writes_no_error(string name)
    {
        var row = Table.Single(r => r.Name == name);
        using var game = new GameHost(row.Language, seed: 7, signIn: row.SignIn).BootToConsent();
        var road = new Road(game);
        Assert.Equal(300.0, road.SavedValue("flag_coin")); // a fresh save with its 300 coins
        road.AnswerConsent(row.Consent);

        row.Play(road);

        Assert.Equal(row.Screens, road.Seen);
        Assert.Empty(game.Log.Errors);
        // Quitting saves what the road left in memory.
        game.Host.Quit();
        Assert.Equal((double)flag.flag_coin, road.SavedValue("flag_coin"));
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>The Elf's cost is paid at the confirm in memory and saved with the first question's answer; three blocks are recorded.</summary>
    private static void CourseOneWithTheElf(Road road)
    {
        var world = road.World;
        road.TitleToCourseSelect();
        Assert.Null(world.Find("Title(Clone)"));
        road.Tap(CourseSelectRows.NormalGame.Name);
        Assert.Equal(1, flag.flag_game_difficulty);

        road.On(Screens.CharacterSelect, "CharacterSelect(Clone)");
        road.Tap("CS_Elf_sw");
        Assert.Equal(1, flag.flag_character);
        road.Step(3);
        road.Tap("CS_Icon_sw");
        Assert.Equal(300 - ElfCost, flag.flag_coin);
        Assert.Equal(300.0, road.SavedValue("flag_coin"));

        // Control scheme: flick; its choice saves everything, the paid coins among it.
        road.On(Screens.ControlScheme, "Controll_Select(Clone)");
        Assert.Null(world.Find("CharacterSelect(Clone)"));
        road.Tap(QuestionRows.ControlType2.Name);
        road.Until(() => flag.flag_scene == Screens.ScrollType, "the control-scheme choice did not lead on");
        var saved = road.Saved();
        Assert.Equal((1.0, 299.0, 1.0), (saved["Controll_Select"].Value, saved["flag_coin"].Value, saved["flag_character"].Value));

        // Scroll type: automatic, not to be asked again.
        road.On(Screens.ScrollType, "Scroll_Select(Clone)");
        Assert.Null(world.Find("Controll_Select(Clone)"));
        road.Tap(QuestionRows.ScrollConfig.Name);
        road.Step(3);
        road.Tap(QuestionRows.ScrollType1.Name);
        road.On(Screens.Run, "Game(Clone)");
        Assert.Equal(10.0, road.SavedValue("Scroll_Select"));
        Assert.Null(world.Find("Scroll_Select(Clone)"));

        // The run's start charges the Elf's level with his cost.
        Assert.Equal((double)ElfCost, road.SavedValue(CharacterSelect.LevelKey(1)));
        Assert.NotNull(world.FindComponent<Prayer_Elf>());
        road.Step(30);
        road.OpenThenHitABomb(3);

        // The game-over panel records the run.
        road.Until(() => world.Find("Game_Over(Clone)") != null, "no game-over panel", 90);
        road.Step();
        saved = road.Saved();
        Assert.Equal((1.0, 3.0, 3.0), (saved["Repeat_Play"].Value, saved["high_Box"].Value, saved["total_Box"].Value));
        Assert.True(flag.flag_coin >= 300 - ElfCost, $"coins fell to {flag.flag_coin}");
        road.GameOverBackToCourseSelect();
        Assert.Equal((0, 0), (flag.Hero_walk, flag.score_Box));
    }

    /// <summary>A free character on the course, two safe blocks and a bomb; the run is counted and its blocks recorded.</summary>
    private static void RunToGameOver(Road road, ButtonRow course, int number)
    {
        road.TitleToCourseSelect();
        road.StartRun(course, "CS_Adventurer_sw");
        Assert.Equal((number, 0), (flag.flag_game_difficulty, flag.flag_character));
        road.OpenThenHitABomb(2);
        road.GameOverBackToCourseSelect();
        var saved = road.Saved();
        Assert.Equal((1.0, 2.0), (saved["Repeat_Play"].Value, saved["high_Box"].Value));
    }

    /// <summary>
    /// The run started by taps stands at its goal as the developer shortcut puts it; the run
    /// brings on the ending, whose clear panel takes a tap 10 s on and leads back to course select.
    /// </summary>
    private static void RunToEnding(Road road, ButtonRow course, int number)
    {
        road.TitleToCourseSelect();
        road.StartRun(course, "CS_Adventurer_sw");
        DevEnding.StandAtGoal(road.World, number);
        int goal = flag.score_Depth;
        road.Until(() => flag.flag_scene == Screens.Ending, "the goal depth did not bring on the ending", 120);
        road.Until(() => road.World.Find("Game_Clear(Clone)") != null, "no clear panel", 600);
        road.Until(() => flag.not_click == 0, "the clear panel kept input locked", 400);
        road.Tap(Game_Clear.ReturnButton.Name);
        road.On(Screens.CourseSelect, "CourseSelect(Clone)");
        Assert.Null(road.World.Find("Game_Clear(Clone)"));
        Assert.Equal((double)goal, road.SavedValue(CharacterSlot.Key(CharacterSlot.Of(0)!.Value)));
    }

    /// <summary>Page 1: French and the music at its third step; page 2: the control scheme fixed at flick. All saved at once.</summary>
    private static void Settings(Road road)
    {
        road.TitleToCourseSelect();
        road.CourseSelectToVillage();
        road.Enter(CourseSelectRows.Config, Screens.Settings, "Config(Clone)");
        road.Tap("Config_Language_Fr");
        road.Tap("Config_BGM_vol_3");
        road.Tap("Config_Page2_sw");
        road.Tap(ConfigRows.ControlFix.Name);
        road.Tap("Config_Controll_B_sw");
        Assert.Equal((3, 0.2f, 11), (flag.flag_Language, flag.flag_BGM_vol, flag.Controll_Select));
        Assert.Equal("fr", road.World.Localization.SelectedLocale);

        road.BackToVillage(ReturnToVillage.Button, "Config(Clone)");
        road.VillageToCourseSelect();
        var saved = road.Saved();
        Assert.Equal((3.0, 11.0), (saved["flag_Language"].Value, saved["Controll_Select"].Value));
        Assert.Equal(0.2, saved["flag_BGM_vol"].Value, 3);
    }

    /// <summary>
    /// The guest with the lowest way to joining is chosen and fed meat (100 coins a dish) until
    /// it joins, with the first join order, its level and the spent coins saved.
    /// </summary>
    private static void BarFeedingUntilAJoin(Road road)
    {
        road.TitleToCourseSelect();
        road.CourseSelectToVillage();
        road.Enter(VillageRows.Bar, Screens.Bar, "Bar(Clone)");
        var bar = Bar.Of(road.World) ?? throw new Xunit.Sdk.XunitException("no bar");
        int seat = Enumerable.Range(1, Bar.Seats).MinBy(k => CharacterSelect.JoinThresholds[bar.At(k)]);
        int guest = bar.At(seat);
        Assert.True(CharacterSelect.JoinThresholds[guest] < 300, $"no guest at this bar can join on 300 coins (lowest is {guest})");
        road.Tap(Bar_Seat.ObjectName(seat));
        road.Step(16);
        int dishes = 0;
        while (road.Saved().GetValueOrDefault(CharacterSelect.JoinKey(guest)).Value == 0 && dishes < 3)
        {
            road.Tap(BarRows.Meat.Name);
            road.Step(14);
            dishes++;
        }
        Assert.Equal(((int)Math.Ceiling(CharacterSelect.JoinThresholds[guest] / 100), 300 - 100 * dishes), (dishes, flag.flag_coin));
        Assert.Equal(1.0, road.SavedValue(CharacterSelect.JoinKey(guest)));
        Assert.Equal(100.0 * dishes, road.SavedValue(CharacterSelect.LevelKey(guest)), 3);
        Assert.Equal(300.0, road.SavedValue("flag_coin")); // the coins wait for the next save

        road.BackToVillage(ReturnToVillage.Button, "Bar(Clone)");
        road.VillageToCourseSelect();
    }

    /// <summary>The ranking's fifteen rows with the service signed in, and the credits, each left by its way back.</summary>
    private static void RankingAndCredits(Road road)
    {
        road.TitleToCourseSelect();
        Assert.Equal(OnlineConsent.Use, flag.Flag_Leaderboard_sw);
        Assert.True(road.World.Online.IsSignedIn, "the service did not sign in");
        road.CourseSelectToVillage();
        road.Enter(CourseSelectRows.Ranking, Screens.Ranking, "Ranking(Clone)");
        road.BackToVillage(RankingScreen.Return, "Ranking(Clone)");
        road.Enter(CourseSelectRows.Credit, Screens.Credits, "Credit(Clone)");
        road.BackToVillage(ReturnToVillage.Button, "Credit(Clone)");
        road.VillageToCourseSelect();
    }

    /// <summary>The sign-in fails on course select: its dialog comes over it, and its OK leaves course select standing.</summary>
    private static void FailedSignIn(Road road)
    {
        road.TitleToCourseSelect();
        road.Until(() => road.World.Find(SignInFailure.InstanceName) != null, "no sign-in failure dialog");
        road.Step(5);
        road.Tap(SignInFailure.Ok.Name);
        road.Until(() => road.World.Find(SignInFailure.InstanceName) == null, "the dialog's OK did not close it");
        road.Step(5);
        Assert.Equal(Screens.CourseSelect, flag.flag_scene);
        Assert.NotNull(road.World.Find("CourseSelect(Clone)"));
        Assert.Equal(0, flag.not_click);
    }

    /// <summary>
    /// Ten runs of course 1 to a bomb: the tenth game over's return opens the review prompt in
    /// place of course select; "later" saves nothing and leads to course select.
    /// </summary>
    private static void TenRunsAndTheReviewPrompt(Road road)
    {
        road.TitleToCourseSelect();
        for (int run = 1; run <= 10; run++)
        {
            road.StartRun(CourseSelectRows.NormalGame, "CS_Adventurer_sw");
            road.OpenThenHitABomb(1);
            if (run < 10)
            {
                road.GameOverBackToCourseSelect();
                continue;
            }
            road.Until(() => road.World.Find("Game_Over(Clone)") != null, "no game-over panel", 90);
            road.Until(() => flag.not_click == 0, "the game-over panel kept input locked", 90);
            road.Tap("Game_Over_Return_Select");
        }
        road.On(Screens.Review, "Review(Clone)");
        Assert.Equal(11.0, road.SavedValue("Review"));
        Assert.Equal(10.0, road.SavedValue("Repeat_Play"));
        road.Step(10);
        road.Tap(ReviewPrompt.SeeYou.Name);
        road.On(Screens.CourseSelect, "CourseSelect(Clone)");
        Assert.Null(road.World.Find("Review(Clone)"));
        Assert.Equal(11.0, road.SavedValue("Review"));
    }

    /// <summary>
    /// Through the hole into the tutorial, its lessons played to their end and the clear panel's
    /// return to the how-to-play screen; the player's own control scheme is what stays saved.
    /// </summary>
    private static void TutorialToItsClear(Road road)
    {
        road.TitleToCourseSelect();
        road.CourseSelectToVillage();
        double scheme = road.SavedValue("Controll_Select");
        road.Enter(VillageRows.HowtoPlay, Screens.HowToPlay, "Tutorial_Top(Clone)");
        road.Tap(HowToPlayRows.Hole.Name);
        road.On(Screens.TutorialRun, Tutorial.InstanceName);
        var play = tutorial.TutorialPlayer.PlayLessons(new tutorial.TutorialHost(road.Game));
        Assert.Equal(Screens.TutorialRun, flag.flag_scene);
        Assert.True(play.Goods.Count >= 5, $"Good after {string.Join(",", play.Goods)} only");
        road.Until(() => road.World.Find("Tutorial_Clear(Clone)") != null, "no clear panel", 150);
        road.Until(() => flag.not_click == 0, "the clear panel kept input locked", 60);
        road.Tap("Game_Over_Return_Select");
        road.On(Screens.HowToPlay, "Tutorial_Top(Clone)");
        Assert.Null(road.World.Find(Tutorial.InstanceName));
        Assert.Equal(scheme, road.SavedValue("Controll_Select"));
        road.BackToVillage(HowToPlayRows.Return, "Tutorial_Top(Clone)");
        road.VillageToCourseSelect();
    }

    /// <summary>In the guild: the television once loaded, its dialog's play, the advertisement, and the reward panel's return.</summary>
    private static void WatchAnAdvertisement(Road road)
    {
        int coins = flag.flag_coin;
        road.Until(() => flag.AD_Reward_Load_NG == GuildState.Loaded && flag.AD_Reward == GuildState.Idle && flag.not_click == 0,
            "the guild's television did not load an advertisement", 120);
        road.Step(3);
        road.Tap(GuildState.TelevisionName);
        road.Until(() => road.World.Find(GuildState.DialogName) != null, "no dialog before the advertisement", 30);
        road.Tap(GuildTemplates.Play.Name);
        road.Until(() => road.World.Ads.IsShowing, "the advertisement did not show", 30);
        road.Until(() => flag.AD_Reward == GuildState.Presented, "the reward was not presented", 600);
        Assert.Equal(coins + GuildState.RewardCoins, flag.flag_coin);
        Assert.Equal((double)flag.flag_coin, road.SavedValue(GuildState.CoinKey)); // paid and saved at once
        road.Tap(GuildTemplates.PanelReturn.Name);
        road.Until(() => flag.AD_Reward == GuildState.Idle, "the reward panel's return did not go back to the television", 60);
    }

    private static void GuildAdvertisement(Road road)
    {
        road.TitleToCourseSelect();
        road.CourseSelectToVillage();
        road.Enter(VillageRows.Guild, Screens.Guild, GuildState.RootName);
        WatchAnAdvertisement(road);
        Assert.Equal(300 + GuildState.RewardCoins, flag.flag_coin);
        road.BackToVillage(ReturnToVillage.Button, GuildState.RootName);
        road.VillageToCourseSelect();
    }

    /// <summary>
    /// Twenty advertisements bring the 300 coins to 900; the carpenter's dialog takes nine gold
    /// coins, and the ruins become a cabin, the points saved and the coins spent.
    /// </summary>
    private static void HouseUpATier(Road road)
    {
        const int cabin = 900;
        road.TitleToCourseSelect();
        road.CourseSelectToVillage();
        road.Enter(VillageRows.Guild, Screens.Guild, GuildState.RootName);
        while (flag.flag_coin < cabin) WatchAnAdvertisement(road);
        Assert.Equal(cabin, flag.flag_coin);
        road.BackToVillage(ReturnToVillage.Button, GuildState.RootName);

        road.Enter(VillageRows.House, Screens.House, HouseScreenTemplates.InstanceName(0));
        road.Tap(HouseScreenTemplates.Carpenter.Name);
        road.Until(() => road.World.Find(House_Buy.ObjectName) != null && flag.not_click == 0, "the carpenter did not open the purchase dialog", 60);
        for (int i = 0; i < cabin / house_Buy_Coin_sw.Gold.Step; i++)
        {
            road.Tap(house_Buy_Coin_sw.Gold.ObjectName);
            road.Step(1);
        }
        road.Tap(nameof(house_Decision));
        road.Until(() => road.World.Find(HouseScreenTemplates.InstanceName(1)) is { IsAlive: true, IsRemovalPending: false },
            "the purchase did not raise the cabin", 300);
        road.Until(() => flag.not_click == 0, "the upgrade kept input locked", 300);
        Assert.Equal(0, flag.flag_coin);
        Assert.Equal(1, HousePoints.Load(road.World.Save).Tier);
        Assert.Equal((double)cabin, road.SavedValue(HousePoints.SaveKey));
        road.BackToVillage(HouseScreenTemplates.Return, HouseScreenTemplates.InstanceName(1));
        road.VillageToCourseSelect();
    }
}

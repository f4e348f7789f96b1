/*
 * Drives the guild screen frame by frame through a simulated game host and checks the reward flow
 * against the static fields of flag, which the screen and the tests share. The usual path is
 * OpenGuild, then StepUntilLoaded, then StartAd; that order matters, because the television comes
 * into view only after a successful load and the play button exists only in the dialog its tap
 * opens. Other tests skip the advertisement by calling Reward_Direction_sw or by writing the
 * reward state directly. Time is counted in frames at 30 to the second, so Step(3) is 0.1 s, and
 * many waits sit just before or just after a timed change.
 */
using System.Numerics;
using Rowfall.Engine;
using Rowfall.Game.Tests.menus;

namespace Rowfall.Game.Tests.village;

/// <summary>
/// The guild: the reward and load states through loads, shows, rewards in time, late and never;
/// the 30 coins paid once and saved; the television, the dialog and the panel; the rain, the
/// figure and the labels.
/// </summary>
public class GuildTests
{
    /// <summary>Opens the guild as the village map's button does, with the menu music playing unless told otherwise.</summary>
    private static SceneObject OpenGuild(GameHost s, AdsMode mode = AdsMode.Ready, bool music = true)
    {
        // The mode has to be set before the guild is instantiated, because opening the guild
        // starts the first load by itself.
        s.World.Ads.Mode = mode;
        if (music) s.World.Instantiate(TemplatePaths.MenuMusic, Vector3.Zero);
        // The scene flag must name the guild before its objects exist: they remove themselves when
        // it names another screen, as the leaving tests show.
        flag.flag_scene = Screens.Guild;
        flag.not_click = 0;
        var root = s.World.Instantiate(TemplatePaths.Guild, VillageRows.GuildPosition);
        s.Step();
        return root;
    }

    private static RewardedInterstitialAdController Controller(GameHost s) =>
        s.Get<RewardedInterstitialAdController>(GuildState.ControllerName);

    /// <summary>
    /// Both states as one pair, so an assertion compares them together. Reward is 0 idle, 1
    /// presenting, 2 presented; load is 1 while nothing has completed and 0 once an advertisement
    /// is held.
    /// </summary>
    private static (int Reward, int Load) State => (flag.AD_Reward, flag.AD_Reward_Load_NG);

    /// <summary>
    /// Compares for exact equality, so a television part of the way to its place counts as out of
    /// view.
    /// </summary>
    private static bool TelevisionInView(GameHost s) => s.Find(GuildState.TelevisionName).LocalPosition == Load_ADs_sw.InView;

    /// <summary>Runs until a load has completed, and one frame more for the screen to follow it.</summary>
    private static void StepUntilLoaded(GameHost s)
    {
        // Waits at most 60 frames, or 2 s. A failed load also ends the wait, since its state
        // differs from NotReady too; an empty load leaves the state at NotReady and would run into
        // the assertion.
        Assert.True(s.Host.StepUntil(() => flag.AD_Reward_Load_NG != GuildState.NotReady, 60), "no load completed");
        s.Step();
    }

    /// <summary>From the television to an advertisement on screen: tap, dialog, play, 0.5 s.</summary>
    private static void StartAd(GameHost s)
    {
        // Needs the television in view and input free, so call this after StepUntilLoaded and not
        // while a lock from an earlier tap is running.
        s.Tap(GuildState.TelevisionName);
        Assert.NotNull(s.World.Find(GuildState.DialogName));
        s.Tap(GuildTemplates.Play.Name);
        Assert.True(s.Host.StepUntil(() => s.World.Ads.IsShowing, 30), "the advertisement did not show");
    }

    /// <summary>
    /// Reads the coin count from the save and not from flag.flag_coin, so a payment that was never
    /// written out is caught.
    /// </summary>
    private static int SavedCoins(GameHost s) => (int)s.Saved()[GuildState.CoinKey].Value;

    [Fact]
    public void Every_opening_starts_at_idle_and_loading_and_a_load_decides_the_television()
    {
        (AdsMode Mode, int Load, bool InView, string? Error)[] cases =
        [
            (AdsMode.Ready, GuildState.Loaded, true, null),
            (AdsMode.Fail, GuildState.LoadFailed, false, RewardedInterstitialAdController.LoadFailedLine),
            (AdsMode.Empty, GuildState.NotReady, false, RewardedInterstitialAdController.EmptyLoadLine),
        ];
        // Each case gets a host of its own, so neither the log nor the objects of one mode reach
        // the next.
        foreach (var (mode, load, inView, error) in cases)
        {
            using var s = GameHost.InMainScene();
            flag.AD_Reward = 2; // left by an earlier visit
            flag.AD_Reward_Load_NG = 0;
            OpenGuild(s, mode);
            // The leftover pair (2, 0) must already be overwritten after the single frame
            // OpenGuild runs. Had the old load state 0 survived, the television would come into
            // view with nothing loaded.
            Assert.Equal((0, 1), State);
            Assert.False(TelevisionInView(s));
            s.Step(30);
            Assert.Equal((0, load), State);
            Assert.Equal(inView, TelevisionInView(s));
            // The empty load is the case where the state alone tells nothing: it stays at NotReady
            // as if still loading, and only the logged line shows that the load ended.
            if (error == null) Assert.Empty(s.Log.Errors);
            else Assert.Contains(s.Log.Errors, e => e.StartsWith(error));
        }
    }

    [Fact]
    public void A_watched_advertisement_pays_30_coins_once_saves_them_and_runs_the_celebration()
    {
        using var s = GameHost.InMainScene();
        flag.flag_coin = 120;
        OpenGuild(s);
        StepUntilLoaded(s);
        StartAd(s);
        Assert.Equal(0f, flag.flag_BGM_vol); // the music is silent under the advertisement
        // Showing the advertisement leaves the load state at 0; it goes back to 1 only when the
        // close event is handled.
        Assert.Equal((0, 0), State);

        Assert.True(s.Host.StepUntil(() => !s.World.Ads.IsShowing, 200));
        s.Step(); // the close event arrives on the main thread
        Assert.Equal((0, 1), State); // the television leaves the view; a new load runs
        // The close by itself pays nothing. The payment waits for the check 0.1 s later, which
        // gives a reward arriving close to the close event time to be counted.
        Assert.Equal(120, flag.flag_coin);

        s.Step(3); // 0.1 s after the close
        Assert.Equal(150, flag.flag_coin);
        // One more frame is allowed before the save is read; 120 + 30 = 150 must by then be in the
        // save as well as in memory.
        s.Step();
        Assert.Equal(150, SavedCoins(s));
        Assert.Equal(GuildState.Presenting, flag.AD_Reward);
        Assert.Equal(1, flag.not_click);
        Assert.Equal(1, s.Plays(nameof(Sound.Jingle_AD)));
        Assert.NotNull(s.World.Find("Plus_30Coin(Clone)"));
        Assert.Equal(Get_Rewards.Shown, s.Find(nameof(Get_Rewards)).LocalPosition);

        // The celebration lasts 6 s, after which the state moves from presenting to presented and
        // input is freed. The coin count is checked again to show that nothing in the celebration
        // pays a second time.
        s.Host.StepSeconds(6);
        Assert.Equal(GuildState.Presented, flag.AD_Reward);
        Assert.Equal(0, flag.not_click);
        Assert.Equal(150, flag.flag_coin); // paid once
        Assert.True(flag.flag_BGM_vol > 0f); // fading back in

        s.Tap(GuildTemplates.PanelReturn.Name);
        // The tap on the panel locks input at once, and the lock is released within the 0.5 s in
        // which the state returns to idle.
        Assert.Equal(1, flag.not_click);
        s.Host.StepSeconds(0.5);
        Assert.Equal(GuildState.Idle, flag.AD_Reward);
        Assert.Equal(0, flag.not_click);
        StepUntilLoaded(s);
        Assert.True(TelevisionInView(s));
        Assert.Equal(Get_Rewards.Hidden, s.Find(nameof(Get_Rewards)).LocalPosition);

        // A second reward pays again.
        StartAd(s);
        // The 300 frames, or 10 s, cover the whole advertisement and the 0.1 s check after it. The
        // total becomes 150 + 30 = 180, so the first payment leaves nothing behind that blocks the
        // second.
        Assert.True(s.Host.StepUntil(() => flag.AD_Reward == GuildState.Presenting, 300));
        Assert.Equal(180, flag.flag_coin);
        Assert.Equal(180, SavedCoins(s));
    }

    [Fact]
    public void An_advertisement_closed_before_its_reward_pays_nothing_and_loads_again()
    {
        using var s = GameHost.InMainScene();
        flag.flag_coin = 50;
        OpenGuild(s);
        StepUntilLoaded(s);
        StartAd(s);
        s.Step(30);
        // Closes the advertisement after 30 frames, or 1 s, before it has earned its reward. The
        // 10 frames that follow reach well past the 0.1 s check, so a wrong payment would show by
        // then.
        s.World.Ads.CloseShowing();
        s.Step(10);
        Assert.Equal(50, flag.flag_coin);
        Assert.Equal(GuildState.Idle, flag.AD_Reward);
        Assert.Equal(0, Controller(s).Reward_Paid);
        StepUntilLoaded(s);
        Assert.Equal((0, 0), State);
        Assert.True(TelevisionInView(s));
    }

    [Fact]
    public void A_late_reward_is_never_paid_to_the_next_advertisement()
    {
        using var s = GameHost.InMainScene();
        flag.flag_coin = 0;
        // Makes the reward arrive 0.5 s after the close, that is 0.4 s after the check that
        // decides the payment.
        s.World.Ads.RewardDelay = 0.5;
        OpenGuild(s);
        StepUntilLoaded(s);
        StartAd(s);
        Assert.True(s.Host.StepUntil(() => !s.World.Ads.IsShowing, 200));
        s.Host.StepSeconds(1); // the reward arrived 0.5 s after the close: too late for the check at 0.1 s
        Assert.Equal(0, flag.flag_coin);
        Assert.Equal(GuildState.Idle, flag.AD_Reward);
        // The mark is set although no coins were paid, because the reward arrived after the check.
        // It stays set until the next advertisement starts.
        Assert.Equal(1, Controller(s).Reward_Paid);

        // The next advertisement, closed early, earns nothing, and the late mark is not paid either.
        StepUntilLoaded(s);
        StartAd(s);
        // Starting an advertisement clears the mark. Without that, the check after this early
        // close would find the old 1 and pay 30 coins for an advertisement that earned nothing.
        Assert.Equal(0, Controller(s).Reward_Paid);
        s.World.Ads.CloseShowing();
        s.Host.StepSeconds(1);
        Assert.Equal(0, flag.flag_coin);
        Assert.Equal(GuildState.Idle, flag.AD_Reward);
    }

    [Fact]
    public void Play_with_nothing_ready_only_logs_and_the_dialog_closes()
    {
        using var s = GameHost.InMainScene();
        OpenGuild(s);
        StepUntilLoaded(s);
        // Destroying the advertisement leaves the load state at 0, so the television stays in view
        // and can still be tapped although nothing is ready to show.
        Controller(s).DestroyAd(); // as while the reload after a reward is still under way
        s.Tap(GuildState.TelevisionName);
        s.Tap(GuildTemplates.Play.Name);
        s.Host.StepSeconds(1);
        Assert.False(s.World.Ads.IsShowing);
        Assert.Contains(RewardedInterstitialAdController.NotReadyLine, s.Log.Errors);
        // A refused play changes neither state and starts no load, so the pair is still (0, 0).
        Assert.Equal((0, 0), State);
        Assert.Equal(0, Controller(s).Reward_Paid);
        Assert.Null(s.World.Find(GuildState.DialogName));
        Assert.Equal(0, flag.not_click);
    }

    [Fact]
    public void A_load_completing_while_one_is_held_releases_the_held_one()
    {
        using var s = GameHost.InMainScene();
        OpenGuild(s);
        var controller = Controller(s);
        // Five frames are too few for the first load to finish, so the two loads overlap and
        // complete about five frames apart.
        s.Step(5);
        controller.LoadAd(); // a second load while the first is still under way
        StepUntilLoaded(s);
        var first = controller._rewardedInterstitialAd!;
        Assert.NotNull(first);
        // Ten frames are enough for the second load to complete too. It replaces the held
        // advertisement, and the replaced one must be destroyed.
        s.Step(10);
        var second = controller._rewardedInterstitialAd!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void Without_the_menu_music_an_advertisement_still_pays_and_loads_again()
    {
        using var s = GameHost.InMainScene();
        flag.flag_coin = 10;
        OpenGuild(s, music: false);
        Assert.Null(s.World.Find(GuildState.MenuMusicName));
        StepUntilLoaded(s);
        // Counted before the advertisement, so the later comparison proves that the close asks for
        // exactly one new load.
        int loads = s.World.Ads.LoadRequests;
        StartAd(s);
        Assert.True(s.Host.StepUntil(() => flag.AD_Reward == GuildState.Presenting, 300));
        Assert.Equal(40, flag.flag_coin);
        Assert.Equal(loads + 1, s.World.Ads.LoadRequests);
        Assert.Contains(s.Log.Entries, e => e.Text == RewardedInterstitialAdController.ClosedLine);
        // With no music object to silence or fade back in, the flow must still finish without
        // logging an error; 10 + 30 = 40 coins shows that the payment was reached.
        Assert.Empty(s.Log.Errors);
    }

    [Fact]
    public void The_start_dialog_is_single_takes_every_tap_and_goes_with_the_guild()
    {
        using var s = GameHost.InMainScene();
        OpenGuild(s);
        StepUntilLoaded(s);
        s.Tap(GuildState.TelevisionName);
        s.Step();
        Assert.Equal(0, flag.not_click); // the dialog freed input for its own buttons
        // Puts a second dialog into the world directly, since taps cannot open one over the first.
        // One of the two must give way, and the count below leaves out objects already waiting for
        // removal.
        s.World.Instantiate(GuildTemplates.DialogTemplate, new Vector3(0, 0, -2));
        s.Step();
        Assert.Single(s.World.Objects, o => o.Name == GuildState.DialogName && !o.IsRemovalPending && o.IsAlive);

        // Taps on the television and on the way back hit the dialog's backing instead.
        var back = s.Get<Collider2D>(ReturnToVillage.Button.Name).WorldCenter;
        // Taps a point and not a named object, so whatever lies on top there receives the tap. The
        // full second that follows would be long enough for the screen change to happen if the
        // button had been hit.
        s.Host.TapAt(back);
        s.Host.StepSeconds(1);
        Assert.Equal(Screens.Guild, flag.flag_scene);
        Assert.Equal(0, s.Plays(nameof(Sound.SE_Decision)) - 1); // only the television's tap sounded

        flag.flag_scene = Screens.Village;
        s.Step(2);
        Assert.Null(s.World.Find(GuildState.DialogName));
        Assert.Null(s.World.Find(GuildState.RootName));
    }

    [Fact]
    public void Cancel_closes_the_dialog_and_keeps_input_locked_for_0_8_s()
    {
        using var s = GameHost.InMainScene();
        OpenGuild(s);
        StepUntilLoaded(s);
        s.Tap(GuildState.TelevisionName);
        s.Tap(GuildTemplates.Cancel.Name);
        Assert.Equal(1, flag.not_click);
        // The two waits bracket the release: input is still locked at 0.7 s and free at 0.9 s. The
        // lock outlives the dialog's buttons, so a second quick tap cannot reach the television
        // behind them.
        s.Host.StepSeconds(0.7);
        Assert.Equal(1, flag.not_click);
        s.Host.StepSeconds(0.2);
        Assert.Equal(0, flag.not_click);
        Assert.Null(s.World.Find(GuildState.DialogName));
        Assert.False(s.World.Ads.IsShowing);
    }

    [Fact]
    public void The_panel_return_takes_no_tap_during_the_celebration()
    {
        using var s = GameHost.InMainScene();
        OpenGuild(s);
        StepUntilLoaded(s);
        // Starts the celebration directly, without an advertisement and therefore without a
        // payment.
        s.Get<Load_ADs_sw>(GuildState.TelevisionName).Reward_Direction_sw();
        s.Step();
        flag.not_click = 0; // even with input free, state 1 refuses it
        int before = s.Plays(nameof(Sound.SE_Decision));
        s.Tap(GuildTemplates.PanelReturn.Name);
        s.Host.StepSeconds(1);
        Assert.Equal(GuildState.Presenting, flag.AD_Reward);
        Assert.Equal(before, s.Plays(nameof(Sound.SE_Decision)));
    }

    [Fact]
    public void The_message_follows_the_load_state_first_then_the_reward_state_in_a_9_s_cycle()
    {
        (int Load, int Reward, string First, string Second)[] table =
        [
            (4, 0, StringKeys.Guild_Message_Text1, StringKeys.Guild_Message_Text2),
            (4, 1, StringKeys.Guild_Message_Text1, StringKeys.Guild_Message_Text2),
            (1, 2, StringKeys.Guild_Message_Text3, StringKeys.Guild_Message_Text4),
            (0, 0, StringKeys.Guild_Message_Text5, StringKeys.Guild_Message_Text6),
            (0, 1, StringKeys.Guild_Message_Text7, StringKeys.Guild_Message_Text7),
            (0, 2, StringKeys.Guild_Message_Text8, StringKeys.Guild_Message_Text9),
        ];
        foreach (var (load, reward, first, second) in table)
        {
            flag.AD_Reward_Load_NG = load;
            flag.AD_Reward = reward;
            Assert.Equal(first, Guild_Message_Text.Key(true));
            Assert.Equal(second, Guild_Message_Text.Key(false));
        }

        using var s = GameHost.InMainScene();
        OpenGuild(s, AdsMode.Fail);
        // One second lets the load fail while the cycle is still in its first 4 s. The later
        // checks fall at about 5 s, in the second part, and at about 9.2 s, just after the
        // restart.
        s.Step(30);
        var message = s.Get<TextRenderer>("Guild_Message_Text");
        Assert.Equal(s.Text(StringKeys.Guild_Message_Text1), message.Text);
        s.Host.StepSeconds(4); // past 4 s into the cycle
        Assert.Equal(s.Text(StringKeys.Guild_Message_Text2), message.Text);
        s.Host.StepSeconds(4.2); // the cycle restarts after 9 s
        Assert.Equal(s.Text(StringKeys.Guild_Message_Text1), message.Text);
        Assert.Equal(s.Text(StringKeys.Guild_Signboard), s.Get<TextRenderer>("Guild_signboard_text").Text);
    }

    [Fact]
    public void The_panel_caption_is_empty_during_the_celebration_and_shows_after_it()
    {
        using var s = GameHost.InMainScene();
        OpenGuild(s);
        StepUntilLoaded(s);
        s.Get<Load_ADs_sw>(GuildState.TelevisionName).Reward_Direction_sw();
        s.Step();
        var caption = s.Get<TextRenderer>("Get_Rewards_text");
        Assert.Equal("", caption.Text);
        // Together with the frame above this is just under the 6 s of the celebration; the 0.2 s
        // that follow cross its end.
        s.Host.StepSeconds(5.9);
        Assert.Equal("", caption.Text);
        s.Host.StepSeconds(0.2);
        Assert.Equal(s.Text(StringKeys.GameOver_Text_Mobile), caption.Text);
    }

    [Fact]
    public void Coins_rain_every_0_4_s_while_a_reward_lasts_and_fade_when_nobody_collects_them()
    {
        using var s = GameHost.InMainScene();
        OpenGuild(s);
        StepUntilLoaded(s);
        // Leaves out coins already waiting for removal, so a coin counts as gone from the moment
        // it is marked.
        int Coins() => s.World.Objects.Count(o => o.Name == "AD_Coin(Clone)" && o.IsAlive && !o.IsRemovalPending);
        s.Find(nameof(Player_Guild)).SetActive(false); // nobody collects
        s.Get<Load_ADs_sw>(GuildState.TelevisionName).Reward_Direction_sw();
        s.Host.StepSeconds(6);
        // One coin every 0.4 s gives 6 / 0.4 = 15. The number is exact only because the collecting
        // figure is switched off.
        Assert.Equal(15, Coins());
        var root = s.Find(GuildState.RootName);
        // The coins are children of the guild's root, so they go with it when the guild is
        // removed.
        Assert.All(s.World.Objects.Where(o => o.Name == "AD_Coin(Clone)"), c => Assert.Same(root, c.Parent));
        Assert.All(s.World.Objects.Where(o => o.Name == "AD_Coin(Clone)"),
            c => Assert.InRange(c.Position.Y, GuildTemplates.FloorTop - 0.02f, flag.Screen_Top)); // resting on the floor at most

        // The panel closed: no more coins; those left fade out within their 30 s.
        flag.AD_Reward = GuildState.Idle;
        s.Host.StepSeconds(1);
        // Still 15 a second later: no coin was added after the state became idle and none has gone
        // yet, though the first one is already fading.
        Assert.Equal(15, Coins());
        Assert.True(s.World.Objects.First(o => o.Name == "AD_Coin(Clone)").GetComponent<SpriteRenderer>()!.Color.A < 1f);
        s.Host.StepSeconds(30);
        Assert.Equal(0, Coins());
        Assert.Equal(0, s.Plays(nameof(Sound.SE_Coin)));
    }

    [Fact]
    public void The_walking_figure_collects_the_coins_with_the_coin_sound_and_no_coins_are_added()
    {
        using var s = GameHost.InMainScene();
        flag.flag_coin = 5;
        OpenGuild(s);
        StepUntilLoaded(s);
        s.Get<Load_ADs_sw>(GuildState.TelevisionName).Reward_Direction_sw();
        s.Host.StepSeconds(12);
        Assert.True(s.Plays(nameof(Sound.SE_Coin)) >= 5, "the figure collected " + s.Plays(nameof(Sound.SE_Coin)));
        // Collected coins are for show. The reward is paid once by the check after the
        // advertisement, so the count has to stay at 5 here.
        Assert.Equal(5, flag.flag_coin);
        flag.AD_Reward = GuildState.Idle;
        s.Step();
        // Returning to idle puts the figure back at its pose within one frame, wherever its walk
        // had taken it.
        Assert.Equal(Player_Guild.PoseAt, s.Find(nameof(Player_Guild)).LocalPosition);
    }

    [Fact]
    public void A_coin_made_off_the_guild_removes_itself_and_leaving_removes_the_rain()
    {
        using var s = GameHost.InMainScene();
        OpenGuild(s);
        StepUntilLoaded(s);
        s.Get<Load_ADs_sw>(GuildState.TelevisionName).Reward_Direction_sw();
        s.Host.StepSeconds(1);
        Assert.Contains(s.World.Objects, o => o.Name == "AD_Coin(Clone)");
        flag.flag_scene = Screens.Village;
        s.Step(2);
        Assert.DoesNotContain(s.World.Objects, o => o.Name == "AD_Coin(Clone)");
        var stray = s.World.Instantiate(GuildTemplates.CoinTemplate, Vector3.Zero);
        // Checked without a step in between: the coin marks itself for removal while it is being
        // created, because the scene flag names the village by then.
        Assert.True(stray.IsRemovalPending);
    }

    [Fact]
    public void The_figure_walks_left_first_and_turns_at_each_wall()
    {
        using var s = GameHost.InMainScene();
        OpenGuild(s);
        var figure = s.Get<Player_Guild>(nameof(Player_Guild));
        float x0 = figure.Owner.Position.X;
        // Setting the reward state is enough to start the walk; neither an advertisement nor the
        // television is involved.
        flag.AD_Reward = GuildState.Presenting;
        s.Step(10);
        Assert.True(figure.Owner.Position.X < x0);
        Assert.Equal(Player_Guild.WalkLeftState, s.Get<Animator>(nameof(Player_Guild)).CurrentState);
        Assert.True(s.Host.StepUntil(() => figure.Hero_walk == Player_Guild.WalkingRight, 90), "no turn at the left wall");
        float leftmost = figure.Owner.Position.X;
        // The turn may overshoot the wall by at most 0.01 and must come no more than 0.25 before
        // it. The right wall is checked with the same margins mirrored.
        Assert.InRange(leftmost, -GuildTemplates.WallInside - 0.01f, -GuildTemplates.WallInside + 0.25f);
        Assert.True(s.Host.StepUntil(() => figure.Hero_walk == Player_Guild.WalkingLeft, 120), "no turn at the right wall");
        Assert.InRange(figure.Owner.Position.X, GuildTemplates.WallInside - 0.25f, GuildTemplates.WallInside + 0.01f);
    }

    [Fact]
    public void The_pop_up_rises_for_exactly_60_frames()
    {
        using var s = GameHost.InMainScene();
        OpenGuild(s);
        s.World.Send(GuildState.TotalGoldName, nameof(Total_Gold_Get_Rewards.Output_Coin_sw));
        var pop = s.Find("Plus_30Coin(Clone)");
        // The pop-up has no parent, so its position is a world position and the rise can be
        // measured on it directly.
        Assert.Null(pop.Parent);
        float y0 = pop.Position.Y;
        s.Step(59);
        Assert.False(pop.IsRemovalPending);
        // It rises 0.15 units a second, so after 59 frames it stands 0.15 * 59 / 30 = 0.295 above
        // its start. The next frame, the 60th, removes it.
        Assert.Equal(y0 + 0.15f * 59 / 30f, pop.Position.Y, 3);
        s.Step();
        Assert.False(pop.IsAlive);
    }

    [Fact]
    public void From_the_village_map_to_a_paid_reward_and_back_by_taps()
    {
        using var s = GameHost.InMainScene();
        flag.flag_coin = 70;
        s.World.Instantiate(TemplatePaths.MenuMusic, Vector3.Zero);
        s.Open(Screens.Village, TemplatePaths.Village);
        s.Tap(VillageRows.Guild.Name);
        Assert.True(s.Host.StepUntil(() => s.World.Find(GuildState.RootName) != null, 120));
        Assert.Equal(Screens.Guild, flag.flag_scene);
        StepUntilLoaded(s);
        s.Step(3);
        StartAd(s);
        // The 400 frames, about 13.3 s, have to cover the rest of the advertisement, the 0.1 s
        // check and the 6 s celebration, since the panel takes a tap only once the state is
        // presented.
        Assert.True(s.Host.StepUntil(() => flag.AD_Reward == GuildState.Presented, 400));
        Assert.Equal(100, flag.flag_coin);
        s.Tap(GuildTemplates.PanelReturn.Name);
        // Waits out the input lock set by the panel's tap; a tap on the way back during that lock
        // would be lost.
        s.Host.StepSeconds(0.6);
        s.Tap(ReturnToVillage.Button.Name);
        s.Host.StepSeconds(0.6);
        Assert.Equal(Screens.Village, flag.flag_scene);
        Assert.Null(s.World.Find(GuildState.RootName));
        Assert.NotNull(s.World.Find("Village(Clone)"));
        Assert.Equal(100, SavedCoins(s));
        Assert.Empty(s.Log.Errors);
    }
}

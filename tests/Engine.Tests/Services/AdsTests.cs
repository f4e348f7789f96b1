/*
 * Checks the simulated advertisement service through a headless host, with the mode string in
 * WorldOptions deciding how loads and rewards behave. A typical test loads an advertisement with
 * LoadOne, attaches a Journal to its events, calls Show and steps the host, then compares the
 * journal with the expected order and frames. Loads, events and closing advance only as the host
 * steps, so results are asserted after enough frames have run. Further tests cover initialisation,
 * cancelling, destroying and the banner component.
 */
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Services;

public class AdsTests
{
    private const string Unit = "unit-interstitial";

    /// <summary>
    /// The modes used here are ready, fail, none, late and empty; an unknown word acts as ready and
    /// logs an error.
    /// </summary>
    private static HeadlessHost Host(string ads = "ready") =>
        new(new WorldOptions { EchoLog = false, Ads = ads });

    /// <summary>
    /// The load is passed in as a delegate so that one helper serves each kind of full-screen
    /// advertisement. The callback ignores the error, so a load that fails leaves loaded null and
    /// ends in the assertion after 100 frames.
    /// </summary>
    private static T LoadOne<T>(HeadlessHost host, Func<Action<T?, AdError?>, AdLoad> load) where T : FullScreenAd
    {
        T? loaded = null;
        load((ad, _) => loaded = ad);
        Assert.True(host.StepUntil(() => loaded != null, 100));
        return loaded!;
    }

    private static List<string> Journal(FullScreenAd ad, HeadlessHost host)
    {
        var j = new List<string>();
        string At() => $"@{host.Clock.Frame}";
        ad.OnAdFullScreenContentOpened += () => j.Add("opened " + At());
        ad.OnAdFullScreenContentClosed += () => j.Add("closed " + At());
        ad.OnAdFullScreenContentFailed += e => j.Add($"failed {e.Code}");
        ad.OnAdImpressionRecorded += () => j.Add("impression");
        ad.OnAdPaid += v => j.Add($"paid {v.ValueMicros} {v.CurrencyCode}");
        return j;
    }

    [Fact]
    public void A_load_answers_later_on_the_main_thread_with_an_advertisement_and_its_response_text()
    {
        using var host = Host();
        host.Step();
        var answers = new List<(InterstitialAd? Ad, AdError? Error, long Frame, int Thread)>();
        var load = host.World.Ads.LoadInterstitial(Unit, new AdRequest(), (ad, e) => answers.Add((ad, e, host.Clock.Frame, Environment.CurrentManagedThreadId)));
        // Even a load that will succeed must not call back inside the call itself.
        Assert.Empty(answers);
        Assert.True(load.IsPending);

        host.Step(30);

        var (ad, error, frame, thread) = Assert.Single(answers);
        Assert.Null(error);
        Assert.NotNull(ad);
        // Asked in frame 1, the load can answer in frame 2 at the earliest; the upper bound is the
        // load time counted from frame 1, plus one frame.
        Assert.InRange(frame, 2, 1 + host.World.Ads.LoadFrames + 1);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.False(load.IsPending);
        Assert.True(ad.CanShowAd());
        Assert.Contains(Unit, ad.GetResponseInfo().ToString());
    }

    [Fact]
    public void In_fail_mode_a_load_answers_with_an_error_whose_text_names_code_and_message()
    {
        using var host = Host("fail");
        AdError? error = null;
        bool answered = false;
        host.World.Ads.LoadRewardedInterstitial("unit-rewarded", new AdRequest(), (ad, e) => { answered = true; error = e; Assert.Null(ad); });
        Assert.True(host.StepUntil(() => answered, 100));
        Assert.NotNull(error);
        Assert.Equal("Code: 2, Message: Network error: the ad server could not be reached., Domain: rowfall.ads", error.ToString());
    }

    [Fact]
    public void In_none_mode_loads_never_answer_but_initialisation_completes()
    {
        using var host = Host("none");
        bool initialised = false, answered = false;
        host.World.Ads.Initialize(_ => initialised = true);
        host.World.Ads.LoadInterstitial(Unit, new AdRequest(), (_, _) => answered = true);
        // Far more frames than the other loads here need; the request still counts as pending
        // afterwards, so it was neither answered nor dropped.
        host.Step(300);
        Assert.True(initialised);
        Assert.False(answered);
        Assert.Equal(1, host.World.Ads.PendingLoads);
    }

    [Fact]
    public void A_shown_interstitial_is_on_screen_for_five_seconds_of_unscaled_time_and_can_be_shown_only_once()
    {
        using var host = Host();
        var ad = LoadOne<InterstitialAd>(host, cb => host.World.Ads.LoadInterstitial(Unit, new AdRequest(), cb));
        var journal = Journal(ad, host);
        var started = new List<AdPresentation>();
        var ended = new List<AdPresentation>();
        host.World.Ads.PresentationStarted += started.Add;
        host.World.Ads.PresentationEnded += ended.Add;
        host.World.Clock.Scale = 0f; // a paused game does not stop the advertisement

        long shownAt = host.Clock.Frame;
        ad.Show();
        // The presentation starts inside Show, before any step, while the opened event reaches the
        // journal one frame later.
        var p = Assert.Single(started);
        Assert.Equal(AdKind.Interstitial, p.Kind);
        Assert.Equal(host.Clock.UnscaledTime, p.StartTime);
        Assert.Same(p, host.World.Ads.Showing);
        Assert.False(ad.CanShowAd());

        // Five seconds come to about 150 frames here: after 149 the advertisement is still up,
        // after 151 it has closed.
        host.Step(149);
        Assert.True(host.World.Ads.IsShowing);
        host.Step(2);
        Assert.False(host.World.Ads.IsShowing);
        Assert.Same(p, Assert.Single(ended));
        Assert.Equal(new[] { $"opened @{shownAt + 1}", "impression", "paid 1500 USD", $"closed @{shownAt + 151}" }, journal);

        // Showing it again does not throw; the refusal arrives as a failed event with code 11, and
        // no presentation begins.
        ad.Show();
        host.Step();
        Assert.Equal("failed 11", journal[^1]);
        Assert.Null(host.World.Ads.Showing);
    }

    [Fact]
    public void A_rewarded_advertisement_watched_to_the_end_rewards_before_it_closes()
    {
        using var host = Host();
        var ad = LoadOne<RewardedInterstitialAd>(host, cb => host.World.Ads.LoadRewardedInterstitial("unit-rewarded", new AdRequest(), cb));
        var journal = Journal(ad, host);
        ad.Show(r => journal.Add($"reward {r.Amount} @{host.Clock.Frame}"));
        // Just over the five seconds of a full showing, so the close falls inside the stepped
        // time.
        host.StepSeconds(5.2);

        Assert.Equal(AdKind.RewardedInterstitial, ad.Kind);
        // The impression and payment lines are filtered out; the order of the two that remain is
        // the order in which they were raised.
        var tail = journal.Where(l => l.StartsWith("reward") || l.StartsWith("closed")).ToList();
        Assert.Equal(2, tail.Count);
        Assert.StartsWith("reward 10 ", tail[0]);
        Assert.StartsWith("closed ", tail[1]);
        Assert.Equal(tail[0].Split('@')[1], tail[1].Split('@')[1]); // the same frame
    }

    [Fact]
    public void In_late_mode_the_reward_arrives_half_a_second_after_the_close_even_when_the_ad_was_destroyed()
    {
        using var host = Host("late");
        var ad = LoadOne<RewardedInterstitialAd>(host, cb => host.World.Ads.LoadRewardedInterstitial("unit-rewarded", new AdRequest(), cb));
        var journal = Journal(ad, host);
        // Added after the journal's own handler, so the closed line is written before Destroy
        // takes the advertisement down. The reward must still come through afterwards.
        ad.OnAdFullScreenContentClosed += ad.Destroy; // as a controller that reloads at the close
        ad.Show(r => journal.Add($"reward {r.Amount} @{host.Clock.Frame}"));
        host.StepSeconds(6);

        var closed = long.Parse(journal.Single(l => l.StartsWith("closed")).Split('@')[1]);
        var rewarded = long.Parse(journal.Single(l => l.StartsWith("reward")).Split('@')[1]);
        // At about 30 frames a second, half a second is 15 frames; one frame of rounding is
        // allowed either way.
        Assert.InRange(rewarded - closed, 14, 16); // 0.5 s of frames
    }

    [Fact]
    public void In_empty_mode_a_load_answers_with_neither_an_advertisement_nor_an_error()
    {
        using var host = Host("empty");
        int answers = 0;
        // A caller cannot take a null error as success, because in this mode both arguments are
        // null.
        host.World.Ads.LoadRewardedInterstitial("unit-rewarded", new AdRequest(), (ad, e) =>
        {
            answers++;
            Assert.Null(ad);
            Assert.Null(e);
        });
        host.Step(60);
        Assert.Equal(1, answers);
        // An empty answer still finishes the load, unlike none mode, where it stays pending.
        Assert.Equal(0, host.World.Ads.PendingLoads);
    }

    [Fact]
    public void Closing_a_rewarded_advertisement_early_closes_it_without_reward()
    {
        using var host = Host();
        var ad = LoadOne<RewardedInterstitialAd>(host, cb => host.World.Ads.LoadRewardedInterstitial("unit-rewarded", new AdRequest(), cb));
        var journal = Journal(ad, host);
        ad.Show(_ => journal.Add("reward"));
        // Two seconds in, the advertisement is well short of its five, so no reward has been
        // earned yet.
        host.StepSeconds(2);
        host.World.Ads.CloseShowing();
        // Runs past the moment of the natural end, where a stray reward or a second close would
        // show up.
        host.StepSeconds(5);
        Assert.DoesNotContain("reward", journal);
        Assert.Single(journal, l => l.StartsWith("closed"));
    }

    [Fact]
    public void A_destroyed_advertisement_raises_nothing_more_and_a_cancelled_load_never_answers()
    {
        using var host = Host();
        var ad = LoadOne<InterstitialAd>(host, cb => host.World.Ads.LoadInterstitial(Unit, new AdRequest(), cb));
        var journal = Journal(ad, host);
        ad.Show();
        ad.Destroy(); // the opened event is queued already
        // Longer than a full showing, so an event still queued or timed for the close would have
        // reached the journal.
        host.StepSeconds(6);
        Assert.Empty(journal);
        Assert.False(host.World.Ads.IsShowing);
        Assert.False(ad.CanShowAd());

        bool answered = false;
        var load = host.World.Ads.LoadInterstitial(Unit, new AdRequest(), (_, _) => answered = true);
        load.Cancel();
        host.Step(60);
        Assert.False(answered);
    }

    [Fact]
    public void A_second_advertisement_cannot_open_over_one_on_screen()
    {
        using var host = Host();
        var first = LoadOne<InterstitialAd>(host, cb => host.World.Ads.LoadInterstitial(Unit, new AdRequest(), cb));
        // Both are loaded before either is shown, so the refusal below is about the occupied
        // screen and not a missing advertisement.
        var second = LoadOne<InterstitialAd>(host, cb => host.World.Ads.LoadInterstitial(Unit, new AdRequest(), cb));
        var journal = Journal(second, host);
        first.Show();
        second.Show();
        host.Step();
        Assert.Equal(new[] { "failed 12" }, journal);
        // A refusal with code 12 does not use the advertisement up; it can be shown once the
        // screen is free, unlike the spent one that fails with 11.
        Assert.True(second.CanShowAd());
    }

    [Fact]
    public void Initialisation_completes_on_the_main_thread_in_the_next_frame()
    {
        using var host = Host();
        long? at = null;
        host.World.Ads.Initialize(status => { Assert.True(status.Ready); at = host.Clock.Frame; });
        Assert.Null(at);
        Assert.False(host.World.Ads.IsInitialized);
        host.Step();
        // A new host stands at frame 0, so the first step is frame 1.
        Assert.Equal(1, at);
        Assert.True(host.World.Ads.IsInitialized);
    }

    [Theory]
    [InlineData("ready", true)]
    [InlineData("fail", false)]
    public void The_bottom_banner_is_created_and_loaded_when_its_object_starts_and_goes_with_it(string mode, bool loads)
    {
        using var host = Host(mode);
        var obj = host.World.CreateObject("Banner");
        var banner = obj.AddComponent<BannerAd>();
        // Setting the unit after AddComponent is early enough, because the view is not created
        // until the object starts in the first step.
        banner.UnitId = "unit-banner";
        Assert.Null(banner.View);
        host.Step();
        var view = banner.View!;
        Assert.Equal(AdPosition.Bottom, view.Position);
        Assert.Same(view, Assert.Single(host.World.Ads.Banners));
        host.Step(30);
        // The view exists in both modes; only its loaded state tells a failed load from a good
        // one.
        Assert.Equal(loads, view.IsLoaded);

        obj.Destroy();
        // The banner's removal is checked after a further step, once the destroyed object has been
        // dealt with.
        host.Step();
        Assert.True(view.IsDestroyed);
        Assert.Empty(host.World.Ads.Banners);
    }

    [Fact]
    public void An_unknown_mode_is_an_error_line_and_advertisements_load()
    {
        // The world is still built: the bad word costs one error line and the mode falls back to
        // Ready.
        using var host = Host("sometimes");
        Assert.Equal(AdsMode.Ready, host.World.Ads.Mode);
        Assert.Contains("sometimes", Assert.Single(host.Log.Errors));
    }
}

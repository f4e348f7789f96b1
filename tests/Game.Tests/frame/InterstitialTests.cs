/*
 * Checks when the run's interstitial ad holds back the return to course select. Each test builds a
 * small world through Fixture, advances it at 30 frames a second so that the controller's Timer
 * fills, then asks for the ad and reads the outcome from flag_scene and the log. Scene 6 means
 * that the panel stayed, and 2 that course select was chosen. The flags are static, so Fixture
 * must run before a test sets or reads them.
 */
using Rowfall.Engine;

namespace Rowfall.Game.Tests.frame;

public class InterstitialTests
{
    /// <summary>A world with only the controller on "Game(Clone)/InterstitialAdController".</summary>
    private static (HeadlessHost Host, InterstitialAdController Ads) Fixture(string ads = "ready")
    {
        // The reset comes before the host is built, so flags left by an earlier test cannot leak
        // into this world.
        flag.ResetToBuiltIn();
        var host = new HeadlessHost(new WorldOptions { EchoLog = false, Ads = ads, DeviceLanguage = "en" }, GameSetup.Install);
        var game = host.World.CreateObject("Game(Clone)");
        var controller = host.World.CreateObject("InterstitialAdController", game).AddComponent<InterstitialAdController>();
        flag.flag_scene = 6;
        return (host, controller);
    }

    [Fact]
    public void A_run_under_600_s_of_play_goes_straight_to_course_select()
    {
        var (host, ads) = Fixture();
        using (host)
        {
            host.Step(17990); // 599.67 s
            Assert.Equal(0, ads.Open_AD);
            // Sent by object path and method name, so this also fails if either of them is
            // renamed.
            host.World.Send("Game(Clone)/InterstitialAdController", "ShowInterstitialAd_sw");
            Assert.Equal(2, flag.flag_scene);
            Assert.DoesNotContain(host.Log.Entries, e => e.Text.Contains("Showing"));
            Assert.Empty(host.Log.Errors);
            // The call only changes the screen number; the course select object appears when the
            // next frame acts on it.
            host.Step();
            Assert.NotNull(host.World.Find("CourseSelect(Clone)"));
        }
    }

    [Fact]
    public void After_600_s_the_first_return_shows_the_ad_and_the_next_opens_course_select()
    {
        var (host, ads) = Fixture();
        using (host)
        {
            host.Step(18030); // 601 s
            Assert.Equal(1, ads.Open_AD);
            Assert.Contains(host.Log.Entries, e => e.Text.StartsWith("Interstitial ad loaded with response : "));

            ads.ShowInterstitialAd_sw();
            Assert.Contains(host.Log.Entries, e => e.Text == "Showing interstitial ad.");
            Assert.Equal(6, flag.flag_scene); // the panel stays
            Assert.True(host.World.Ads.IsShowing);

            // The loaded ad is already showing, so this second call finds none ready, logs the
            // error and moves on to scene 2.
            ads.ShowInterstitialAd_sw();
            Assert.Equal(2, flag.flag_scene);
            Assert.Contains("Interstitial ad is not ready yet.", host.Log.Errors);
        }
    }

    [Fact]
    public void Paused_time_and_time_after_death_do_not_count()
    {
        var (host, ads) = Fixture();
        using (host)
        {
            host.Step(9000);          // 300 s of play
            // Had the 12000 paused frames counted, they would add 400 s and carry the timer well
            // past 600.
            host.World.Clock.Scale = 0;
            host.Step(12000);         // paused
            host.World.Clock.Scale = 1;
            host.Step(8700);          // 290 s more: 590 s
            flag.Hero_walk = 4;
            host.Step(3000);          // dead on the game-over panel
            // Precision 0 compares whole seconds, which absorbs the rounding built up over 17700
            // counted frames.
            Assert.Equal(590f, ads.Timer, 0);
            Assert.Equal(0, ads.Open_AD);
        }
    }

    [Fact]
    public void A_failed_load_is_logged_and_a_long_run_then_opens_course_select_with_the_error_line()
    {
        var (host, ads) = Fixture("fail");
        using (host)
        {
            host.Step(18030);
            Assert.Contains(host.Log.Errors, e => e.StartsWith("interstitial ad failed to load an ad with error : "));
            ads.ShowInterstitialAd_sw();
            Assert.Equal(2, flag.flag_scene);
            Assert.Contains("Interstitial ad is not ready yet.", host.Log.Errors);
        }
    }

    [Fact]
    public void The_held_ad_goes_with_the_controller_and_a_late_load_is_ignored()
    {
        var (host, ads) = Fixture();
        using (host)
        {
            host.Step(30);
            // The reference is taken before the run is destroyed, so the ad itself can still be
            // asked afterwards.
            var held = ads._interstitialAd!;
            Assert.True(held.CanShowAd());
            ads.Owner.Parent!.Destroy();
            host.Step();
            Assert.False(held.CanShowAd()); // destroyed with the run

            var (host2, ads2) = Fixture();
            using (host2)
            {
                host2.Step(); // the load is under way
                ads2.Owner.Parent!.Destroy();
                // Sixty frames leave time for the pending load to finish, so a missing log line
                // means it was dropped, not merely late.
                host2.Step(60);
                Assert.DoesNotContain(host2.Log.Entries, e => e.Text.StartsWith("Interstitial ad loaded"));
                Assert.Empty(host2.Log.Errors);
            }
        }
    }
}

using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.frame;

public class TitleTests
{
    private static Vector2 StartTextCentre(GameHost game) =>
        game.World.Find("Title_start_Button")!.GetComponent<Collider2D>()!.WorldCenter;

    [Fact]
    public void The_title_shows_its_texts_in_the_device_language()
    {
        using var game = new GameHost("ja").BootToTitle();
        game.Step(2);
        Assert.Equal("タップしてスタート", game.World.Find("Title_start_Button")!.GetComponent<TextRenderer>()!.Text);
        Assert.Equal("ROW", game.World.Find("Title_Logo2_r")!.GetComponent<TextRenderer>()!.Text);
        Assert.Equal("FALL", game.World.Find("Title_Logo2_w")!.GetComponent<TextRenderer>()!.Text);
    }

    [Fact]
    public void The_ring_grows_under_the_pointer_to_full_size_in_a_third_of_a_second_turning_a_degree_a_frame()
    {
        using var game = new GameHost("en").BootToTitle();
        var ring = game.World.Find("Circle")!;
        var circle = ring.GetComponent<Circle>()!;
        game.Host.PointerMoveAt(StartTextCentre(game));
        game.Step();
        Assert.Equal(1, flag.flag_game_difficulty);
        Assert.Contains(game.Log.Entries, e => e.Text == "MOBILE");
        float turned = ring.LocalRotation;
        game.Step(10);
        Assert.Equal(100f, circle.size, 3);
        Assert.Equal(new Vector3(100, 100, 1), ring.LocalScale);
        Assert.Equal(turned + 10f, ring.LocalRotation, 3);

        game.Host.PointerMove(new Vector2(10, 10)); // away
        game.Step();
        Assert.Equal(0, flag.flag_game_difficulty);
        game.Step(14);
        Assert.Equal(0f, circle.size, 3);
    }

    [Fact]
    public void A_tap_on_the_start_text_leads_to_course_select_after_1_3_s_and_a_second_tap_does_nothing()
    {
        using var game = new GameHost("en").BootToTitle();
        var at = StartTextCentre(game);
        game.Host.PointerDownAt(at);
        game.Step(2);
        game.Host.PointerUpAt(at);
        game.Step(); // the tap is seen in this frame
        long tapped = game.Host.Clock.Frame;
        Assert.Equal(1, flag.not_click);
        Assert.Equal(1, flag.flag_game_difficulty);
        Assert.Contains(game.Host.AudioTrace.Events, e => e.Clip == "Jingle_Title");

        game.Host.TapAt(at); // ignored: the lock is set
        Assert.Single(game.Host.AudioTrace.Events, e => e.Clip == "Jingle_Title");

        Assert.True(game.Host.StepUntil(() => flag.flag_scene == 2, 60));
        Assert.Equal(tapped + 39, game.Host.Clock.Frame); // 1.3 s = 39 frames
        Assert.Equal(0, flag.not_click);
        Assert.NotNull(game.World.Find("CourseSelect(Clone)"));
        Assert.NotNull(game.World.Find("Title(Clone)")); // both stand for at most one frame
        game.Step();
        Assert.Null(game.World.Find("Title(Clone)"));
    }

    [Fact]
    public void While_the_splash_screen_shows_the_start_text_takes_no_hover_and_no_tap()
    {
        flag.ResetToBuiltIn();
        var dir = Directory.CreateTempSubdirectory("rowfall-splash-").FullName;
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false, DataDir = dir, DeviceLanguage = "en", SplashSeconds = 100 }, GameSetup.Install);
        host.Open(GameSetup.BootScene);
        // The loader waits for the splash, so build the title directly.
        host.World.Scenes.Load(GameSetup.MainScene);
        Assert.True(host.StepUntil(() =>
        {
            Leaderboard_Select.AnswerIfAsked(host.World, OnlineConsent.NotUse);
            return host.World.Find("Title(Clone)") != null;
        }, 60));
        var at = host.World.Find("Title_start_Button")!.GetComponent<Collider2D>()!.WorldCenter;
        host.PointerMoveAt(at);
        host.Step(3);
        Assert.Equal(0, flag.flag_game_difficulty);
        host.TapAt(at);
        host.Step(60);
        Assert.Equal(1, flag.flag_scene);
        Assert.Equal(0, flag.not_click);
    }
}

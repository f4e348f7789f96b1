/*
 * Checks the title screen from the end of loading until it hands over to course select: its texts
 * and pixel logo, the hover ring, the tap on the start text, the fade-in, the banner and the
 * sign-in. Most tests boot a GameHost to the title, send pointer input at the start text's
 * collider and count frames at 30 to the second. The static flag fields show the result:
 * flag_game_difficulty turns 1 on hover or tap, not_click is the input lock and flag_scene the
 * open screen.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.frame;

public class TitleTests
{
    /// <summary>
    /// Gives a position in world units, which is what the pointer calls ending in At are given. It
    /// is read from the live collider, so it follows the layout and the screen size.
    /// </summary>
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
        // Taken after the first hover frame, so the ten frames that follow must add exactly ten
        // degrees. The same ten frames, a third of a second, bring the size to 100.
        float turned = ring.LocalRotation;
        game.Step(10);
        Assert.Equal(100f, circle.size, 3);
        Assert.Equal(new Vector3(100, 100, 1), ring.LocalScale);
        Assert.Equal(turned + 10f, ring.LocalRotation, 3);

        game.Host.PointerMove(new Vector2(10, 10)); // away
        game.Step();
        Assert.Equal(0, flag.flag_game_difficulty);
        // With the step above this makes 15 frames without the pointer, enough for the ring to
        // shrink from 100 to 0.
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
        // This test builds its host directly and not through GameHost, so it resets the static
        // flags itself; otherwise values from an earlier test would leak in.
        flag.ResetToBuiltIn();
        var dir = Directory.CreateTempSubdirectory("rowfall-splash-").FullName;
        // A splash of 100 seconds lasts 3000 frames, far more than are stepped here, so it covers
        // the whole test.
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false, DataDir = dir, DeviceLanguage = "en", SplashSeconds = 100 }, GameSetup.Install);
        host.Open(GameSetup.BootScene);
        // The loader waits for the splash, so build the title directly.
        host.World.Scenes.Load(GameSetup.MainScene);
        Assert.True(host.StepUntil(() =>
        {
            // The fresh data folder holds no answer to the online question, so the condition
            // answers it while stepping; the wait for the title would otherwise stand still.
            Leaderboard_Select.AnswerIfAsked(host.World, OnlineConsent.NotUse);
            return host.World.Find("Title(Clone)") != null;
        }, 60));
        var at = host.World.Find("Title_start_Button")!.GetComponent<Collider2D>()!.WorldCenter;
        host.PointerMoveAt(at);
        host.Step(3);
        Assert.Equal(0, flag.flag_game_difficulty);
        host.TapAt(at);
        // A tap that counted would open course select after 39 frames, so 60 frames are enough to
        // show that this one did not.
        host.Step(60);
        Assert.Equal(1, flag.flag_scene);
        Assert.Equal(0, flag.not_click);
    }

    [Fact]
    public void The_title_comes_out_of_the_loading_night_and_takes_no_tap_for_its_first_half_second()
    {
        using var game = new GameHost("en");
        SaveJson.Write(game.SavePath, ("flag_Trophy", 1), ("Flag_Leaderboard_sw", 2)); // the online question answered
        game.Host.Open(GameSetup.BootScene);
        // Under the gauge a ring turns a degree a frame while the game loads.
        var ring = game.World.Require("Circle_Rotation");
        game.Step(10);
        Assert.Equal(10f, ring.LocalRotation, 3);

        Assert.True(game.Host.StepUntil(() => game.World.Find("Title(Clone)") != null, 120));
        var cover = game.World.Require("Title(Clone)/Fade_in").RequireComponent<SpriteRenderer>();
        Assert.Equal(9999, cover.SortingOrder);
        game.Step();
        Assert.Equal(1, flag.not_click);
        game.Host.TapObject("Title_start_Button");
        game.Step(5);
        Assert.Equal(0, flag.flag_game_difficulty); // the early tap started nothing
        // Partway through the half-second fade the cover must be neither opaque nor gone; the
        // range leaves room for the frames the tap itself takes.
        Assert.InRange(cover.Color.A, 0.05f, 0.7f);

        // The fade takes 15 frames; with the steps above, these ten go past its end, where the
        // lock opens and the cover is removed.
        game.Step(10);
        Assert.Equal(0, flag.not_click);
        Assert.True(Title.Stands(game.World));
        Assert.False(cover.IsAlive);
        game.Host.TapObject("Title_start_Button");
        Assert.Equal(1, flag.flag_game_difficulty);
    }

    [Theory]
    // advertising, screen, whether the strip shows, the marker's height above the view's bottom
    [InlineData("ready", 540, 960, true, 0f)]
    [InlineData("ready", 1080, 2400, true, 0.36f)]   // a tall screen: raised
    [InlineData("fail", 540, 960, false, 0f)]
    [InlineData("none", 540, 960, false, 0f)]
    public void The_title_shows_a_bottom_banner_only_while_an_advertisement_is_loaded(string ads, int w, int h, bool shown, float raise)
    {
        using var game = new GameHost("en", w, h, ads: ads).BootToTitle();
        game.Step(30);
        var marker = game.World.Require("Title(Clone)/Banner_Position");
        Assert.Equal(flag.Screen_Bottom + raise, marker.LocalPosition.Y, 4);
        Assert.Equal(-20f, marker.LocalPosition.Z);
        var strip = game.World.Require("Title(Clone)/Banner_Position/Banner_View");
        Assert.Equal(shown, strip.ActiveInHierarchy);
        // A banner is registered in every case, even when no advertisement arrives; only its
        // loaded state and the strip's visibility differ.
        var banner = Assert.Single(game.World.Ads.Banners);
        Assert.Equal(shown, banner.IsLoaded);

        // It goes with the title.
        game.Host.TapObject("Title_start_Button");
        // Leaving the title takes 39 frames after the tap, so after 60 it is gone and must have
        // taken its banner along.
        game.Step(60);
        Assert.Empty(game.World.Ads.Banners);
    }

    [Fact]
    public void The_logo_is_drawn_in_pixel_letters_with_square_pixels_and_an_unknown_letter_falls_back_to_text()
    {
        using var game = new GameHost("en").BootToTitle();
        game.Step();
        foreach (var (name, word) in new[] { ("Title_Logo2_r", "ROW"), ("Title_Logo2_w", "FALL") })
        {
            var part = game.World.Require(name);
            var letters = part.RequireComponent<PixelLettering>().Picture!;
            Assert.True(letters.Visible);
            Assert.Equal("logo-" + word, letters.Sprite!.Name);
            Assert.False(part.RequireComponent<TextRenderer>().Visible);
            Assert.False(game.World.Require(name + "/" + name + "_Shadow").RequireComponent<TextRenderer>().Visible);
            // LossyScale includes the scales of the parents, so 1 by 1 shows that they do not
            // stretch the picture.
            var scale = letters.Owner.LossyScale;
            Assert.Equal(1f, scale.X, 4);
            Assert.Equal(1f, scale.Y, 4);
            // Five cells of three art pixels a letter, a cell apart, an outline and a shadow.
            int step = (PixelLetters.Columns + PixelLetters.Gap) * PixelLetters.Cell;
            // The step counts a gap after each letter, so the last one is taken off again, and 3
            // is added for outline and shadow. With a step of 18, ROW is 3 * 18 - 3 + 3 = 54 wide
            // and FALL 72.
            Assert.Equal(word.Length * step - PixelLetters.Cell + 3, letters.Sprite.Width);
        }

        var first = game.World.Require("Title_Logo2_r");
        first.RequireComponent<TextRenderer>().Text = "ロウ";
        // The lettering looks at the text again each frame, so a change made while the title
        // stands swaps picture and text after one step.
        game.Step();
        Assert.False(first.RequireComponent<PixelLettering>().Picture!.Visible);
        Assert.True(first.RequireComponent<TextRenderer>().Visible);
    }

    [Theory]
    // online switch, sign-in result, the logged line (null: no sign-in at all)
    [InlineData(1, "ok", "login: True")]
    [InlineData(1, "fail", "login: False")]
    [InlineData(0, "ok", null)]
    public void The_title_signs_in_to_the_online_service_only_while_its_switch_is_on(int online, string signIn, string? line)
    {
        using var game = new GameHost("en", signIn: signIn);
        // A stored 0 counts as unanswered, so the boot asks the question, and the answer given
        // there leaves the service off.
        SaveJson.Write(game.SavePath, ("flag_Trophy", 1), ("Flag_Leaderboard_sw", online));
        game.BootToTitle();
        game.Step(30);
        var service = game.World.Online;
        Assert.Equal(line != null, service.IsActivated);
        // A failed sign-in still activates the service and counts as one request; only IsSignedIn
        // and the logged line tell it from a success.
        Assert.Equal(line != null ? 1 : 0, service.SignInRequests);
        Assert.Equal(signIn == "ok" && line != null, service.IsSignedIn);
        var logged = game.Log.Entries.Where(e => e.Text.StartsWith("login: ")).Select(e => e.Text).ToList();
        Assert.Equal(line == null ? [] : new[] { line }, logged);
    }
}

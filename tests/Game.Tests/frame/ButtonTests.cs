/*
 * Drives the delayed-tap button through the pointer on two small screens built by Screens,
 * stepping the world frame by frame and reading tints, played sounds and the static flags. An
 * accepted tap takes the lock in flag.not_click and starts a wait; when the wait ends, the next
 * screen opens, flag_scene changes and the lock is freed. The old screen's root goes on the
 * following frame. Delays are counted at 30 frames a second, so the frame numbers in the
 * assertions depend on that rate. The last two tests cover the real title screen and a refused
 * row.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.frame;

/// <summary>The shared delayed-tap button and the screen-root rule, on two tiny screens.</summary>
public class ButtonTests
{
    private static readonly Vector2 OnButton = Vector2.Zero;
    /// <summary>
    /// The button's box is 0.5 high around the origin and so reaches y = 0.25; a height of 2 is
    /// well clear of it.
    /// </summary>
    private static readonly Vector2 Away = new(0, 2f);

    /// <summary>Screen 3 with one button whose wait opens screen 4 after 2.5 s; screen 4 has the same button.</summary>
    private static GameHost Screens(bool resumesTime = false)
    {
        var f = GameHost.BareWorld();
        // Both screens share this one row, so the button on screen 4 also waits 2.5 s and opens
        // screen 4 again.
        var row = new ButtonRow
        {
            Name = "Test_Next_Button",
            Delay = 2.5f,
            ResumesTime = resumesTime,
            OnTap = _ => flag.flag_game_difficulty = 1,
            Wait = b => b.OpenScreen(4, "prefab/Test_Second"),
        };
        void Build(SceneObject root, int screen)
        {
            root.AddComponent(new ScreenRoot(screen));
            var button = f.World.CreateObject("button", root);
            button.AddComponent(new SpriteRenderer());
            button.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 0.5f) });
            button.AddComponent<GestureRecognizer>();
            DelayedTapButton.Attach(button, row);
        }
        f.World.Templates.Register("prefab/Test_First", root => Build(root, 3));
        f.World.Templates.Register("prefab/Test_Second", root => Build(root, 4));
        return f;
    }

    private static SceneObject Open(GameHost f, string template, int screen)
    {
        // The scene number is set before the root is made, because a screen root is removed once
        // flag_scene no longer matches its own number.
        flag.flag_scene = screen;
        var root = f.World.Instantiate(template, Vector3.Zero);
        return root;
    }

    /// <summary>
    /// Reading red alone is enough to tell the resting tint from the lit one.
    /// </summary>
    private static float Tint(SceneObject screen) => screen.Find("Test_Next_Button")!.GetComponent<SpriteRenderer>()!.Color.R;

    /// <summary>
    /// Counts accepted taps by their sound: the row sets no TapSound and its taps play SE_Decision,
    /// while an ignored tap plays nothing.
    /// </summary>
    private static int Taps(GameHost f) => f.Started("Sound").Count(c => c == nameof(Sound.SE_Decision));

    [Fact]
    public void A_tap_plays_locks_and_opens_the_next_screen_after_its_delay_and_the_old_one_goes_a_frame_later()
    {
        using var f = Screens();
        var first = Open(f, "prefab/Test_First", 3);
        f.Step();
        Assert.Equal(DelayedTapButton.RestTint, Tint(first));

        f.Host.PointerMoveAt(OnButton);
        f.Step();
        Assert.Equal(DelayedTapButton.LitTint, Tint(first));
        f.Host.PointerMoveAt(Away);
        f.Step();
        Assert.Equal(DelayedTapButton.RestTint, Tint(first));

        f.Host.TapAt(OnButton);
        // The tap takes effect inside TapAt, so sound, lock, OnTap and tint are checked without a
        // step; a hover shows only after the next one.
        long tapFrame = f.Frame;
        Assert.Equal(new[] { (tapFrame, "SE_Decision") }, f.Host.AudioTrace.For("Sound").Select(e => (e.Frame, e.Clip)));
        Assert.Equal(1, flag.not_click);
        Assert.Equal(1, flag.flag_game_difficulty);
        Assert.Equal(DelayedTapButton.LitTint, Tint(first));

        // Pressed: leaving keeps it white; a second tap during the delay does nothing.
        f.Host.PointerMoveAt(Away);
        f.Step();
        Assert.Equal(DelayedTapButton.LitTint, Tint(first));
        f.Host.TapAt(OnButton);
        Assert.Equal(1, Taps(f));

        // Subtracting the frames already run since the tap stops at frame 74, one short of 2.5 ×
        // 30 = 75, to prove the screen does not open early.
        f.Step((int)(74 - (f.Frame - tapFrame)));
        Assert.Equal(tapFrame + 74, f.Frame);
        Assert.Null(f.World.Find("Test_Second(Clone)"));
        Assert.Equal(3, flag.flag_scene);

        f.Step(); // 2.5 s = 75 frames after the tap
        Assert.NotNull(f.World.Find("Test_Second(Clone)"));
        // Both screens are alive during this one frame, although the scene number and the lock
        // have already moved on.
        Assert.True(first.IsAlive);
        Assert.Equal((4, 0), (flag.flag_scene, flag.not_click));

        f.Step();
        Assert.False(first.IsAlive);
        Assert.Equal(1, f.Count("Test_Second(Clone)"));

        // The new screen's button takes the next tap.
        f.Host.TapAt(OnButton);
        Assert.Equal(2, Taps(f));
    }

    [Fact]
    public void A_pending_button_ignores_taps_on_itself_even_when_the_lock_was_freed_meanwhile()
    {
        using var f = Screens();
        Open(f, "prefab/Test_First", 3);
        f.Step();
        f.Host.TapAt(OnButton);
        // With the lock open, only the button's own pending state can turn the second tap away.
        // The 80 steps run past the 75-frame wait, so a second opening would show in the count.
        flag.not_click = 0; // freed by someone else during the delay
        f.Host.TapAt(OnButton);
        f.Step(80);
        Assert.Equal(1, Taps(f));
        Assert.Equal(1, f.Count("Test_Second(Clone)"));
    }

    [Fact]
    public void A_button_created_under_the_lock_rests_grey_and_ignores_hover_until_the_lock_clears()
    {
        using var f = Screens();
        flag.not_click = 1;
        // The pointer is on the button before it exists and stays there, so the later change to
        // the lit tint comes from the lock clearing and not from a new hover.
        f.Host.PointerMoveAt(OnButton);
        var first = Open(f, "prefab/Test_First", 3);
        f.Step(5);
        Assert.Equal(DelayedTapButton.RestTint, Tint(first));
        f.Host.TapAt(OnButton);
        Assert.Equal(0, Taps(f));

        flag.not_click = 0;
        f.Step();
        Assert.Equal(DelayedTapButton.LitTint, Tint(first));
    }

    /// <summary>
    /// The second case shows the order inside a tap: the sound comes first, so without its player
    /// the lock stays 0, time stays stopped and OnTap never sets the difficulty.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1f, 1)]
    [InlineData(false, 0, 0f, 0)] // without the effect player the tap stops before the lock
    public void A_tap_on_a_paused_screen_resumes_time_only_when_it_is_accepted(bool soundPlayer, int locked, float scale, int course)
    {
        using var f = Screens(resumesTime: true);
        Open(f, "prefab/Test_First", 3);
        f.Step();
        if (!soundPlayer)
        {
            f.World.Find("Sound")!.Destroy();
            // The step lets the removal of the player take effect before the tap.
            f.Step();
        }
        f.World.Clock.Scale = 0f;
        f.Host.TapAt(OnButton);
        Assert.Equal((locked, scale, course), (flag.not_click, f.World.Clock.Scale, flag.flag_game_difficulty));
    }

    [Fact]
    public void The_title_start_plays_its_jingle_at_the_effect_volume_and_opens_course_select_after_1_3_s()
    {
        using var game = new GameHost().BootToTitle();
        game.Step(5);
        game.Host.TapObject("Title_start_Button");
        long tap = game.World.Clock.Frame;
        var jingle = Assert.Single(game.Host.AudioTrace.For("Sound"));
        Assert.Equal((tap, "Jingle_Title", AudioEventKind.OneShot, 0.4f), (jingle.Frame, jingle.Clip, jingle.Kind, jingle.Volume));
        Assert.True(game.Host.StepUntil(() => game.World.Find("CourseSelect(Clone)") != null, 100));
        // 1.3 s × 30 = 39 frames; the 100 above is only a limit on the search.
        Assert.Equal(tap + 39, game.World.Clock.Frame);
    }

    [Fact]
    public void A_row_naming_no_sound_operation_is_refused_when_the_button_is_made()
    {
        using var f = GameHost.BareWorld();
        var obj = f.World.CreateObject("b");
        // The sound name is checked when the button is attached, so a wrong one fails on creating
        // the screen and not at the first tap. SE_Charge is a real PG_Sound method but is not
        // among Sound.OperationNames.
        var ex = Assert.Throws<ArgumentException>(() => DelayedTapButton.Attach(obj, new ButtonRow { Name = "B", TapSound = "SE_Charge" }));
        Assert.Contains("SE_Charge", ex.Message);
    }
}

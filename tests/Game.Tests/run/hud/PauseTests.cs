/*
 * Opens the pause window of a headless run and checks each way out of it: resuming, quitting to
 * another screen, or the screen ceasing to be a run. The window acts through shared state, namely
 * the world clock's scale, the input lock flag.not_click and the screen number flag.flag_scene, so
 * the tests read those rather than the window itself. Flag is static, so each test starts with its
 * own RunShellFixture, which sets screen 6 and clears the lock.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.hud;

public class PauseTests
{
    private const string Window = "pause(Clone)";

    [Fact]
    public void Pausing_stops_the_time_and_saves_and_resuming_lets_a_pending_delay_finish()
    {
        using var run = new RunShellFixture();
        run.BuildRun();
        var probe = run.World.CreateObject("Probe").AddComponent<DelayProbe>();
        run.Step(30);
        // Ten of the delay's thirty frames pass before the pause, so about twenty are left to run
        // after it.
        double due = run.World.Clock.Time + 1.0;
        probe.Invoke(nameof(DelayProbe.Fire), 1f);
        run.Step(10);
        int saves = run.Saves;

        run.Host.TapObject("Game_pause_btn");
        run.Step();
        var window = run.World.Require(Window);
        Assert.Equal("Mainprogram", window.Parent!.Name);
        Assert.Equal(new Vector3(0, flag.Camera_Depth, -10), window.Position);
        Assert.Equal(0f, run.World.Clock.Scale);
        Assert.Equal(0, flag.not_click); // the window's buttons answer at once
        Assert.Equal(saves + 1, run.Saves);

        // Even where the window does not cover it, the pause button opens no second window.
        run.World.Require(Window + "/Pause_Shade").RequireComponent<BoxCollider2D>().Enabled = false;
        run.Host.TapObject("Game_pause_btn");
        run.Step();
        Assert.Equal(1, run.Count(Window));
        Assert.Equal(0, flag.not_click);

        var clock = run.Text("Score_Time");
        run.Step(100);
        // A hundred frames are over three seconds at 30 a second, so the one-second delay would
        // have fired here if it ignored the clock's scale.
        Assert.Equal(-1, probe.FiredFrame);
        Assert.Equal(clock, run.Text("Score_Time"));

        run.Host.TapObject("Game_pause_no");
        Assert.Equal(1f, run.World.Clock.Scale);
        Assert.Equal(1, flag.not_click);
        run.Host.TapObject("Game_pause_no"); // ignored: the lock is set
        // Closing takes twelve frames: the window is still there after eleven, and the twelfth
        // removes it and frees the lock.
        run.Step(11);
        Assert.NotNull(run.World.Find(Window));
        run.Step();
        Assert.Null(run.World.Find(Window));
        Assert.Equal(0, flag.not_click);
        Assert.Equal(6, flag.flag_scene);

        Assert.True(run.Host.StepUntil(() => probe.FiredFrame >= 0, 30));
        // The delay can fire only on a frame, hence up to one and a half frames late; the small
        // margin below absorbs rounding.
        Assert.InRange(run.World.Clock.Time, due - 1e-4, due + Clock.FrameSeconds * 1.5);
    }

    [Theory]
    [InlineData(6, "prefab/CourseSelect", 2)]
    [InlineData(15, "prefab/Tutorial_Top", 10)]
    public void Quit_opens_the_next_screen_and_counts_no_game_over(int screen, string next, int nextScreen)
    {
        using var run = new RunShellFixture();
        // An empty template is enough here, because only the new object's name and position are
        // checked.
        if (!run.World.Templates.Exists(next)) run.World.Templates.Register(next, _ => { });
        flag.flag_scene = screen;
        (flag.Repeat_Play, flag.Review, flag.high_Depth, flag.score_Depth) = (3, 4, 5, 50);
        run.World.Send("Mainprogram", "Pause_sw");
        run.Step();
        Assert.Equal(0f, run.World.Clock.Scale);
        Assert.Equal(
            new[] { run.Entry(StringKeys.Pause_Text), run.Entry(StringKeys.Pause_No), run.Entry(StringKeys.Pause_Yes) },
            new[] { run.Text("Pause_text"), run.Text("Pause_No_btn_text"), run.Text("Pause_Yes_btn_text") });

        run.Host.TapObject("Game_pause_yes");
        Assert.Equal(1f, run.World.Clock.Scale);
        run.Step(15);

        Assert.Equal((nextScreen, 0), (flag.flag_scene, flag.not_click));
        Assert.Equal(new Vector3(0, 0, -2), run.World.Require(Templates.InstanceName(next)).Position);
        run.Step();
        Assert.Null(run.World.Find(Window));
        // A depth of 50 beats the best of 5, so counting this as a game over would have raised
        // high_Depth.
        Assert.Equal((3, 4, 5), (flag.Repeat_Play, flag.Review, flag.high_Depth));
        Assert.DoesNotContain("Jingle_Gameover", run.Played);
    }

    [Fact]
    public void The_window_goes_when_the_screen_is_no_longer_a_run()
    {
        using var run = new RunShellFixture();
        run.World.Send("Mainprogram", "Pause_sw");
        flag.flag_scene = 15;
        run.Step(2);
        // Screen 15 still counts as a run, so the window outlives that change and goes only at -1.
        Assert.NotNull(run.World.Find(Window));
        flag.flag_scene = -1;
        run.Step();
        Assert.Null(run.World.Find(Window));
    }
}

using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Core;

public class FrameTests
{
    [Fact]
    public void A_frame_runs_first_frame_steps_updates_delays_completions_then_removals()
    {
        using var host = TestWorld.Make();
        var journal = new List<string>();
        var obj = host.World.CreateObject("o");
        obj.AddRecorder(journal, self =>
        {
            if (self.World.Clock.Frame != 1) return;
            // Even with a delay of zero the call does not run on the spot; it waits until the
            // updates of this frame are done.
            self.Invoke(() => journal.Add("delayed"), 0f);
            self.World.MainThread.Post(() => journal.Add("completion"));
            // Destroy only asks for removal: the delayed call and the completion still run before
            // "disable o" and "destroy o".
            self.Owner.Destroy();
        });
        host.World.FrameEnded += () => journal.Add("frame ended");
        // Drops the awake and enable entries written while the object was set up, so the journal
        // holds just the frame.
        journal.Clear();

        host.Step();

        Assert.Equal(new[] { "start o @1", "update o @1", "delayed", "completion", "disable o", "destroy o", "frame ended" }, journal);
    }

    [Fact]
    public void An_exception_ends_only_its_callback_and_is_logged_as_an_error()
    {
        using var host = TestWorld.Make();
        var journal = new List<string>();
        // "bad" is created before "good", so an exception that got out of its callback would keep
        // "good" from updating.
        host.World.CreateObject("bad").AddRecorder(journal, _ => throw new InvalidOperationException("boom"));
        host.World.CreateObject("good").AddRecorder(journal);

        host.Step(2);

        Assert.Contains("update good @1", journal);
        Assert.Contains("update good @2", journal);
        // Two steps give two errors: a component that throws is called again in the next frame.
        Assert.Equal(2, host.Log.ErrorCount);
        Assert.Contains(host.Log.Errors, e => e.Contains("bad") && e.Contains("boom"));
    }

    [Fact]
    public void A_message_to_a_missing_object_ends_the_sender_and_a_missing_receiver_is_only_logged()
    {
        using var host = TestWorld.Make();
        var journal = new List<string>();
        var target = host.World.CreateObject("Target");
        target.AddRecorder(journal);
        host.World.CreateObject("sender").AddRecorder(journal, self =>
        {
            if (self.World.Clock.Frame == 1)
            {
                Assert.True(self.World.Send("Target", "ping"));
                // The target exists but has no such method, so Send returns false and the sender
                // carries on; the log entry is at Info level.
                Assert.False(self.World.Send("Target", "no_such_message"));
                journal.Add("sender went on");
            }
            else if (self.World.Clock.Frame == 2)
            {
                // With no object of that name Send does not return, so the next line is never
                // reached. The error is logged, and the object "after" still gets its update.
                self.World.Send("Nobody", "ping");
                journal.Add("sender went on after a missing object");
            }
        });
        host.World.CreateObject("after").AddRecorder(journal);

        host.Step(2);

        Assert.Contains("ping Target @1", journal);
        Assert.Contains("sender went on", journal);
        Assert.DoesNotContain("sender went on after a missing object", journal);
        Assert.Contains("update after @2", journal);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Info && e.Text.Contains("no_such_message"));
        Assert.Contains(host.Log.Errors, e => e.Contains("Nobody"));
    }
}

/*
 * Checks delayed calls, routines and the clock by counting host steps, where 30 frames make one
 * second at scale 1. Calls go through the Recorder's ping, whose journal line carries the frame in
 * which it ran, so a test can compare exact frames. Clock.Scale stretches or stops the waiting.
 */
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Core;

public class TimeTests
{
    /// <summary>
    /// The frames are seconds * 30 / scale: 2.5 s gives 75, and 0.1 s at half speed gives 6. A
    /// delay of zero still waits for the next frame, hence 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 3)]
    [InlineData(2.5f, 1f, 75)]
    [InlineData(1.3f, 1f, 39)]
    [InlineData(0.5f, 1f, 15)]
    [InlineData(0.1f, 0.5f, 6)]
    [InlineData(0f, 1f, 1)]
    public void A_delayed_call_fires_after_its_scaled_seconds(float seconds, float scale, int expectedFrames)
    {
        using var host = TestWorld.Make();
        var journal = new List<string>();
        var r = host.World.CreateObject("r").AddRecorder(journal);
        host.World.Clock.Scale = scale;
        host.Step(); // scheduled during a frame, as a button would
        r.Invoke("ping", seconds);
        long scheduledAt = host.Clock.Frame;

        host.StepUntil(() => journal.Any(l => l.StartsWith("ping")), 200);

        // Single also fails if the call fired twice.
        var ping = journal.Single(l => l.StartsWith("ping"));
        Assert.Equal($"ping r @{scheduledAt + expectedFrames}", ping);
    }

    [Fact]
    public void Nothing_scaled_advances_at_time_scale_zero_and_several_calls_of_one_name_may_wait()
    {
        using var host = TestWorld.Make();
        var journal = new List<string>();
        var r = host.World.CreateObject("r").AddRecorder(journal);
        r.Invoke("ping", 0.1f);
        r.Invoke("ping", 0.2f);
        host.World.Clock.Scale = 0f;
        host.Step(30);
        Assert.DoesNotContain(journal, l => l.StartsWith("ping"));
        Assert.True(r.IsInvoking("ping"));
        Assert.Equal(0f, host.Clock.DeltaTime);

        host.World.Clock.Scale = 1f;
        // Six frames are 0.2 s, just enough for the longer of the two calls, so both waits must
        // have stood still and then run on.
        host.Step(6);
        Assert.Equal(2, journal.Count(l => l.StartsWith("ping")));
    }

    [Fact]
    public void Routines_wait_frames_seconds_and_operations()
    {
        using var host = TestWorld.Make();
        var journal = new List<string>();
        var r = host.World.CreateObject("r").AddRecorder(journal);
        var op = new AsyncOperation();

        IEnumerator<Wait?> Steps()
        {
            journal.Add($"begin @{host.Clock.Frame}");
            yield return null;
            journal.Add($"next frame @{host.Clock.Frame}");
            yield return Wait.Seconds(0.1f);
            journal.Add($"after 0.1 s @{host.Clock.Frame}");
            yield return Wait.For(op);
            journal.Add($"operation done @{host.Clock.Frame}");
        }

        host.Step();
        r.StartRoutine(Steps());
        host.Step(10);
        op.Complete();
        host.Step();

        // The routine starts at once in frame 1, and null resumes it in frame 2. Then 0.1 s is 3
        // frames, giving 5. The ten steps end at frame 11, where the operation completes, and the
        // next step resumes the routine in 12.
        Assert.Equal(new[] { "begin @1", "next frame @2", "after 0.1 s @5", "operation done @12" },
            journal.Where(l => !l.StartsWith("update") && !l.StartsWith("start") && !l.StartsWith("awake") && !l.StartsWith("enable")));
    }

    [Fact]
    public void Clock_counts_a_tenth_of_a_second_as_three_frames()
    {
        using var host = TestWorld.Make();
        host.Step(3);
        Assert.Equal(0.1, host.Clock.Time, 12);
        // Together with the first 3 steps this makes 18000 frames, or 600 s at 30 a second, so
        // rounding errors that pile up would show.
        host.Step(17997);
        Assert.Equal(600.0, host.Clock.Time, 6);
    }
}

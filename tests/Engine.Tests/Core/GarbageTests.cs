/*
 * Measures the bytes allocated on the current thread while the engine does work it repeats in
 * play. Each test sets up its world first, then passes a hundred rounds to Allocated and expects
 * exactly zero bytes. Allocated runs the action twice and measures the second run, so counters
 * touched inside it grow by two hundred rounds. Those counters and the found objects show that the
 * work really happened.
 */
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Core;

/// <summary>The engine's steady frame makes no garbage: lifecycle calls and routines reuse what they have.</summary>
public class GarbageTests
{
    /// <summary>
    /// The overrides only count, so the component adds no garbage of its own to the measurement.
    /// </summary>
    private sealed class Quiet : Component
    {
        public int Enables, Disables, Resumes;
        protected internal override void OnEnable() => Enables++;
        protected internal override void OnDisable() => Disables++;
        protected internal override void Update() { }
    }

    private static long Allocated(Action action)
    {
        action(); // warm: lists grow, methods compile
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Turning_a_component_off_and_on_and_stepping_allocates_nothing()
    {
        using var host = TestWorld.Make();
        var quiet = host.World.CreateObject("quiet").AddComponent(new Quiet());
        // Stepping beforehand gets the component's first frame out of the way before measuring.
        host.Step(2);
        long bytes = Allocated(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                quiet.Enabled = false;
                quiet.Enabled = true;
                quiet.Owner.SetActive(false);
                quiet.Owner.SetActive(true);
                host.World.Step();
            }
        });
        Assert.Equal(0, bytes);
        // Both steps ran every time: once at creation, then twice in each of 200 rounds.
        Assert.Equal((401, 400), (quiet.Enables, quiet.Disables));
    }

    [Fact]
    public void Finding_an_object_by_its_path_allocates_nothing()
    {
        using var host = TestWorld.Make();
        var root = host.World.CreateObject("Game(Clone)");
        var moving = host.World.CreateObject("Moving_Object", root);
        var row = host.World.CreateObject("Row", moving);
        // missing starts as a real object, so the null check at the end proves that Find ran and
        // returned null.
        SceneObject? found = null, missing = root;
        long bytes = Allocated(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                found = host.World.Find("Game(Clone)/Moving_Object/Row");
                // "Row" exists, but one level deeper, so a path that leaves out its parent must
                // not match.
                missing = host.World.Find("Game(Clone)/Row");
            }
        });
        Assert.Equal(0, bytes);
        Assert.Same(row, found);
        Assert.Null(missing);
    }

    [Fact]
    public void A_routine_waiting_frame_by_frame_allocates_nothing_per_frame()
    {
        using var host = TestWorld.Make();
        var quiet = host.World.CreateObject("quiet").AddComponent(new Quiet());
        // Yielding null waits for the next frame. The loop never ends, so one enumerator, made
        // before the measurement, serves all the frames.
        IEnumerator<Wait?> Forever()
        {
            while (true)
            {
                quiet.Resumes++;
                yield return null;
            }
        }
        host.Step();
        quiet.StartRoutine(Forever());
        long bytes = Allocated(() => host.Step(100));
        Assert.Equal(0, bytes);
        // Two runs of 100 frames give 200 resumes, and the range accepts up to two more.
        Assert.InRange(quiet.Resumes, 200, 202);
    }
}

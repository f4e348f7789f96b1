/*
 * Checks how an Animator picks the sprite its SpriteRenderer shows, for a looping state and a
 * one-shot. Make builds one object with both components and the two states; a test then plays a
 * state, steps the host by thirtieths of a second and reads the normalized time and the sprite.
 */
using Rowfall.Engine;
using Rowfall.Engine.Tests.Core;

namespace Rowfall.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>
    /// The frames have identical pixels, so tests tell them apart by reference or by name.
    /// </summary>
    private static Sprite Frame(string name) => new(name, 1, 1, [new Rgba32(1, 2, 3)]);

    private static readonly Sprite[] Walk = [Frame("w0"), Frame("w1"), Frame("w2")];
    private static readonly Sprite[] Jump = [Frame("j0"), Frame("j1")];

    /// <summary>
    /// The caller owns the host and must dispose it, which each test does with a using on the
    /// discard-like name _.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, SpriteRenderer Renderer) Make()
    {
        var host = TestWorld.Make();
        var obj = host.World.CreateObject("walker");
        var renderer = obj.AddComponent<SpriteRenderer>();
        // Three frames in 0.3 s and two in 0.2 s: each frame lasts 0.1 s, or three steps.
        var animator = obj.AddComponent<Animator>()
            .AddState("walk", Walk, length: 0.3f, loop: true)
            .AddState("jump", Jump, length: 0.2f, loop: false);
        return (host, animator, renderer);
    }

    [Fact]
    public void Playing_the_current_state_does_not_restart_it()
    {
        var (host, animator, renderer) = Make();
        using var _ = host;
        animator.Play("walk");
        host.Step(4); // 4/30 s of 0.3 s: the second frame

        animator.Play("walk");

        Assert.Equal(4f / 30f / 0.3f, animator.NormalizedTime, 4);
        Assert.Same(Walk[1], renderer.Sprite);
        animator.Restart("walk");
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.Same(Walk[0], renderer.Sprite);
    }

    [Fact]
    public void A_one_shot_keeps_counting_past_one_and_holds_its_last_frame()
    {
        var (host, animator, renderer) = Make();
        using var _ = host;
        animator.Play("jump");
        Assert.Equal(("jump", 0.2f), (animator.CurrentState, animator.CurrentLength));

        host.Step(12); // 0.4 s of a 0.2 s state

        Assert.Equal(2f, animator.NormalizedTime, 3);
        Assert.True(animator.IsFinished);
        Assert.Same(Jump[1], renderer.Sprite);
        animator.Play("jump"); // finished, but current: still no restart
        Assert.Equal(2f, animator.NormalizedTime, 3);
    }

    /// <summary>
    /// Fourteen steps are 0.467 s, or 1.556 passes; the fraction 0.556 times three frames is 1.67,
    /// so frame 1 shows. With 0 steps, Play itself must already have set the first sprite.
    /// </summary>
    [Theory]
    [InlineData(0, "w0")]
    [InlineData(4, "w1")]    // 0.13 s of 0.3 s: the second third
    [InlineData(7, "w2")]
    [InlineData(10, "w0")]   // past one whole pass: wraps
    [InlineData(14, "w1")]
    public void A_loop_wraps_its_frames(int frames, string expected)
    {
        var (host, animator, renderer) = Make();
        using var _ = host;
        animator.Play("walk");
        host.Step(frames);
        Assert.Equal(expected, renderer.Sprite!.Name);
    }

    [Fact]
    public void Switching_state_starts_the_new_one_from_its_beginning_and_time_stops_when_paused()
    {
        var (host, animator, renderer) = Make();
        using var _ = host;
        animator.Play("walk");
        host.Step(5);
        animator.Play("jump");
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.Same(Jump[0], renderer.Sprite);
        // The new state is at time 0, so any progress during the ten paused steps would show at
        // once.
        host.Clock.Scale = 0f;
        host.Step(10);
        Assert.Equal(0f, animator.NormalizedTime);
    }
}

namespace Rowfall.Engine;

/// <summary>
/// The fixed-step game clock. A frame is 1/30 s of unscaled time; scaled time advances by
/// <see cref="Scale"/> × 1/30 per frame. Time is counted in double precision so that, for
/// example, 0.1 s is exactly three frames.
/// </summary>
public sealed class Clock
{
    public const int FramesPerSecond = 30;
    public const double FrameSeconds = 1.0 / FramesPerSecond;

    /// <summary>Tolerance when comparing a due time with the clock (float delays are not exact).</summary>
    internal const double DueTolerance = 1e-5;

    /// <summary>Time scale: 1 in play, 0 while paused.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of a frame (always 1/30).</summary>
    public float UnscaledDeltaTime => (float)FrameSeconds;

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the world started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Number of the current frame; the first frame is 1, 0 before any frame ran.</summary>
    public long Frame { get; private set; }

    /// <summary>The frame rate the game asked for (it is fixed at 30 here; kept for the start-up code).</summary>
    public int TargetFrameRate { get; set; } = FramesPerSecond;

    /// <summary>Whether the game asked for vertical sync (the window honours "off").</summary>
    public bool VSync { get; set; }

    internal void Advance()
    {
        Frame++;
        double scaled = Scale * FrameSeconds;
        DeltaTime = (float)scaled;
        Time += scaled;
        UnscaledTime += FrameSeconds;
    }
}

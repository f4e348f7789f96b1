namespace Rowfall.Engine;

public sealed partial class HeadlessHost
{
    /// <summary>The sound calls made so far (headless output is always the trace).</summary>
    public AudioTrace AudioTrace => World.Audio.Trace ?? throw new InvalidOperationException("sound output is not the trace");
}

namespace Rowfall.Engine;

public sealed partial class World
{
    /// <summary>Sound output and the sources that play.</summary>
    public AudioSystem Audio { get; private set; } = null!;

    private void InitAudio()
    {
        Audio = new AudioSystem(this);
        FrameEnded += Audio.EndOfFrame;
    }
}

namespace Rowfall.Engine;

public enum AudioEventKind
{
    /// <summary>The source's own clip started (music, a looped or plain sound).</summary>
    Play,
    /// <summary>A clip started over whatever the source already plays.</summary>
    OneShot,
    /// <summary>The source stopped, cutting every voice it had.</summary>
    Stop,
}

/// <summary>
/// Sound output. The engine starts and stops voices and sets their volume; the window plays them
/// through the sound device, tests record them (<see cref="AudioTrace"/>). Voice handles are
/// positive; a backend may end a voice by itself when its clip is over.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice of a clip at a volume (0..1) and returns its handle.</summary>
    int StartVoice(AudioSource source, AudioClip clip, AudioEventKind kind, bool loop, float volume);

    /// <summary>A source stopped: cut every one of these voices now.</summary>
    void StopVoices(AudioSource source, IReadOnlyList<int> voices);

    void SetVolume(int voice, float volume);

    /// <summary>False once a voice has ended, been cut, or was never known.</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once at the end of every frame, after the voices' volumes were set.</summary>
    void EndOfFrame();

    /// <summary>Cuts everything and lets go of the device's resources.</summary>
    void Shutdown();
}

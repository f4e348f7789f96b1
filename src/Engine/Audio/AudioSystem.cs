namespace Rowfall.Engine;

/// <summary>
/// The world's sound: the output backend and the sources that have voices. At the end of every
/// frame it applies each source's volume to its voices, forgets ended voices, then lets the
/// backend do its per-frame work.
/// </summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly List<AudioSource> _sounding = new();

    internal AudioSystem(World world)
    {
        _world = world;
        Backend = new AudioTrace(() => world.Clock.Frame);
    }

    /// <summary>The output; a silent <see cref="AudioTrace"/> unless the window installs a device.</summary>
    public IAudioBackend Backend { get; set; }

    /// <summary>The trace when the output is the silent recorder.</summary>
    public AudioTrace? Trace => Backend as AudioTrace;

    internal void Sounding(AudioSource source)
    {
        if (!_sounding.Contains(source)) _sounding.Add(source);
    }

    internal void EndOfFrame()
    {
        var backend = Backend;
        for (int i = _sounding.Count - 1; i >= 0; i--)
        {
            var s = _sounding[i];
            if (!s.IsAlive || !s.Refresh(backend)) _sounding.RemoveAt(i);
        }
        backend.EndOfFrame();
    }

    /// <summary>Cuts every sound and releases the output.</summary>
    public void Shutdown()
    {
        _sounding.Clear();
        Backend.Shutdown();
    }
}

namespace Rowfall.Engine;

/// <summary>
/// Plays sounds for its object. <see cref="Play"/> starts the source's own clip (restarting it if
/// it plays; looping when <see cref="Loop"/> is set, as music does); <see cref="PlayOneShot"/>
/// plays another clip over whatever already plays, and several may overlap; <see cref="Stop"/>
/// cuts every voice, one-shots too, also one started in the same frame. <see cref="Volume"/> is
/// clamped to 0..1 and applied to voices already playing at the end of every frame. A source
/// that is disabled, or whose object goes inactive or is removed, stops.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private readonly List<Voice> _voices = new();

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Play the clip whenever the source becomes enabled and active.</summary>
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Any voice of this source (its clip or a one-shot) still sounds.</summary>
    public bool IsPlaying
    {
        get
        {
            var backend = World.Audio.Backend;
            foreach (var v in _voices)
                if (backend.IsPlaying(v.Id)) return true;
            return false;
        }
    }

    /// <summary>Starts the source's clip from the beginning (a playing clip restarts; one-shots go on).</summary>
    public void Play()
    {
        if (Clip == null)
        {
            Log.Error($"{Owner.Path}: play without a clip");
            return;
        }
        var backend = World.Audio.Backend;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (!_voices[i].Main) continue;
            backend.StopVoices(this, [_voices[i].Id]);
            _voices.RemoveAt(i);
        }
        int id = backend.StartVoice(this, Clip, AudioEventKind.Play, Loop, _volume);
        _voices.Add(new Voice(id, true, 1f, _volume));
        World.Audio.Sounding(this);
    }

    /// <summary>Plays a clip once over whatever this source plays, at volume times the scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        float scale = Math.Clamp(volumeScale, 0f, 1f);
        int id = World.Audio.Backend.StartVoice(this, clip, AudioEventKind.OneShot, false, _volume * scale);
        _voices.Add(new Voice(id, false, scale, _volume * scale));
        World.Audio.Sounding(this);
    }

    /// <summary>Cuts every voice of this source at once.</summary>
    public void Stop()
    {
        var ids = new int[_voices.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = _voices[i].Id;
        _voices.Clear();
        World.Audio.Backend.StopVoices(this, ids);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        if (_voices.Count > 0) Stop();
    }

    /// <summary>End of frame: forget voices that ended, give the others the current volume.</summary>
    internal bool Refresh(IAudioBackend backend)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!backend.IsPlaying(v.Id))
            {
                _voices.RemoveAt(i);
                continue;
            }
            float target = _volume * v.Scale;
            if (target != v.Applied)
            {
                backend.SetVolume(v.Id, target);
                _voices[i] = v with { Applied = target };
            }
        }
        return _voices.Count > 0;
    }

    private readonly record struct Voice(int Id, bool Main, float Scale, float Applied);
}

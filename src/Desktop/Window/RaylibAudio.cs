using Raylib_cs;
using Rowfall.Engine;

namespace Rowfall.Desktop.Window;

/// <summary>
/// Sound through the window library. Each clip becomes one sound, uploaded on first use; every
/// voice that plays it once is an alias of that sound, so one-shots of a source overlap. A
/// looping clip (music) is an audio stream fed from the clip's samples, wrapping at its end;
/// <see cref="Pump"/> refills the streams and runs every pass of the window's loop.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    private const int StreamChunk = 4096;

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly float[] _chunk = new float[StreamChunk];
    private int _next;

    private RaylibAudio() { }

    /// <summary>Opens the sound device; null (and a log line) when there is none.</summary>
    public static RaylibAudio? TryOpen(DevLog log)
    {
        // Without any sound device the audio library's back ends fill standard error with their
        // complaints while they look for one: look first, and stay silent without asking.
        if (!SoundDevices.Present(Environment.GetEnvironmentVariable, Directory.Exists, File.Exists))
        {
            log.Info("sound: no audio device, running silent");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("sound: no audio device, running silent");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
        return new RaylibAudio();
    }

    public int StartVoice(AudioSource source, AudioClip clip, AudioEventKind kind, bool loop, float volume)
    {
        int id = ++_next;
        if (clip.SampleCount == 0) return id; // nothing to hear; reads as ended at once
        if (loop)
        {
            var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
            var v = new Voice { Stream = stream, Clip = clip, IsStream = true };
            Feed(v);
            Raylib.SetAudioStreamVolume(stream, volume);
            Raylib.PlayAudioStream(stream);
            _voices[id] = v;
        }
        else
        {
            var alias = Raylib.LoadSoundAlias(SoundOf(clip));
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
            _voices[id] = new Voice { Sound = alias, Clip = clip };
        }
        return id;
    }

    public void StopVoices(AudioSource source, IReadOnlyList<int> voices)
    {
        foreach (var id in voices)
        {
            if (!_voices.Remove(id, out var v)) continue;
            Release(v);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsStream) Raylib.SetAudioStreamVolume(v.Stream, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && (v.IsStream || Raylib.IsSoundPlaying(v.Sound));

    public void EndOfFrame()
    {
        List<int>? ended = null;
        foreach (var (id, v) in _voices)
            if (!v.IsStream && !Raylib.IsSoundPlaying(v.Sound)) (ended ??= new()).Add(id);
        if (ended == null) return;
        foreach (var id in ended)
        {
            _voices.Remove(id, out var v);
            Release(v!);
        }
    }

    /// <summary>Refills the music streams' buffers that have been played.</summary>
    public void Pump()
    {
        foreach (var v in _voices.Values)
            if (v.IsStream) Feed(v);
    }

    public void Shutdown()
    {
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    private void Feed(Voice v)
    {
        var samples = v.Clip.Samples;
        while (Raylib.IsAudioStreamProcessed(v.Stream))
        {
            for (int i = 0; i < StreamChunk; i++)
            {
                _chunk[i] = samples[v.Position];
                if (++v.Position >= samples.Length) v.Position = 0;
            }
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(v.Stream, p, StreamChunk);
        }
    }

    private static void Release(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    private sealed class Voice
    {
        public Sound Sound;
        public AudioStream Stream;
        public bool IsStream;
        public AudioClip Clip = null!;
        public int Position;
    }
}

/// <summary>Whether the machine has anything to play sound on.</summary>
public static class SoundDevices
{
    /// <summary>
    /// On Linux: a sound card under /dev/snd, or a PulseAudio or PipeWire server to talk to.
    /// Elsewhere the system always offers a device (or says so itself, quietly).
    /// </summary>
    public static bool Present(Func<string, string?> environment, Func<string, bool> directoryExists, Func<string, bool> fileExists)
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (directoryExists("/dev/snd") && fileExists("/dev/snd/controlC0")) return true;
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))) return true;
        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (fileExists(Path.Combine(runtime, "pulse", "native")) || fileExists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        return false;
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rowfall.Engine;

/// <summary>One sound call: in which frame, which object's source, which clip, what, at what volume.</summary>
public readonly record struct AudioEvent(long Frame, string Source, string Clip, AudioEventKind Kind, float Volume)
{
    public override string ToString() => $"{Frame} {Source} {Clip} {Kind} {Volume:0.###}";
}

/// <summary>
/// The silent backend: it records every start and stop (what tests read) and lets voices run
/// for their clip's length in frames of real time, so a source stops playing when a sound would
/// have ended. Used headless and when the window has no sound device.
/// </summary>
public sealed class AudioTrace : IAudioBackend
{
    private readonly Func<long> _frame;
    private readonly List<AudioEvent> _events = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private readonly Dictionary<AudioSource, string> _paths = new(ReferenceEqualityComparer.Instance);
    private int _nextVoice;

    public AudioTrace(Func<long> frame) => _frame = frame;

    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>Events kept; the oldest half goes when the trace is full.</summary>
    public int MaxKept { get; set; } = 20_000;

    public int PlayingVoices => _voices.Count;

    /// <summary>The volume a playing voice has now, or null when it is not playing.</summary>
    public float? VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : null;

    public IEnumerable<AudioEvent> For(string source) => _events.Where(e => e.Source == source);

    public void Clear() => _events.Clear();

    public int StartVoice(AudioSource source, AudioClip clip, AudioEventKind kind, bool loop, float volume)
    {
        Record(new AudioEvent(_frame(), PathOf(source), clip.Name, kind, volume));
        int id = ++_nextVoice;
        _voices[id] = new Voice { Remaining = clip.Length, Loop = loop, Volume = volume };
        return id;
    }

    public void StopVoices(AudioSource source, IReadOnlyList<int> voices)
    {
        Record(new AudioEvent(_frame(), PathOf(source), source.Clip?.Name ?? "", AudioEventKind.Stop, source.Volume));
        foreach (var v in voices) _voices.Remove(v);
    }

    public void SetVolume(int voice, float volume)
    {
        ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, voice);
        if (!Unsafe.IsNullRef(ref v)) v.Volume = volume;
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void EndOfFrame()
    {
        foreach (var id in _voices.Keys)
        {
            ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, id);
            if (v.Loop) continue;
            v.Remaining -= (float)Clock.FrameSeconds;
            if (v.Remaining <= 1e-6f) _ended.Add(id);
        }
        foreach (var id in _ended) _voices.Remove(id);
        _ended.Clear();
    }

    public void Shutdown() => _voices.Clear();

    private void Record(AudioEvent e)
    {
        if (_events.Count >= MaxKept) _events.RemoveRange(0, MaxKept / 2);
        _events.Add(e);
    }

    /// <summary>A source's path as the events name it, made once while it stays the same (a sound a frame makes no text).</summary>
    private string PathOf(AudioSource source)
    {
        var owner = source.Owner;
        if (_paths.TryGetValue(source, out var known) && owner.HasPath(known)) return known;
        if (_paths.Count > 256) _paths.Clear();
        return _paths[source] = owner.Path;
    }

    private struct Voice
    {
        public float Remaining;
        public bool Loop;
        public float Volume;
    }
}

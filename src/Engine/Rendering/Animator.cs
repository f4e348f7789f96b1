namespace Rowfall.Engine;

/// <summary>A named animation: sprite frames shown evenly over a length, once or looping.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, IReadOnlyList<Sprite> frames, float length, bool loop)
    {
        if (frames.Count == 0) throw new ArgumentException($"animation {name} has no frames");
        if (!(length > 0)) throw new ArgumentException($"animation {name}: length {length}");
        Name = name;
        Frames = frames.ToArray();
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public IReadOnlyList<Sprite> Frames { get; }

    /// <summary>Seconds of scaled time for one pass over the frames.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The frame shown at a normalised time: looping wraps, a one-shot holds its last frame.</summary>
    public Sprite FrameAt(float normalizedTime)
    {
        int n = Frames.Count;
        float t = Loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        int index = Math.Clamp((int)(t * n), 0, n - 1);
        return Frames[index];
    }
}

/// <summary>
/// Plays named animations on the <see cref="SpriteRenderer"/> of its object. Time is scaled time
/// times <see cref="Speed"/>, advanced in the every-frame step.
/// <see cref="Play"/> starts a state, but playing the state that is already current changes
/// nothing (it does not restart, even when a one-shot has finished). <see cref="NormalizedTime"/>
/// is time over length: it keeps growing past 1 (a one-shot then holds its last frame; a loop's
/// whole part counts the passes).
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private AnimationState? _current;
    private float _elapsed;

    /// <summary>The state played when the component starts and nothing was played yet.</summary>
    public string? DefaultState { get; set; }

    public float Speed { get; set; } = 1f;

    public string? CurrentState => _current?.Name;

    /// <summary>Length in seconds of the current state; 0 when none plays.</summary>
    public float CurrentLength => _current?.Length ?? 0f;

    public float NormalizedTime => _current == null ? 0f : _elapsed / _current.Length;

    /// <summary>A one-shot that has reached its end (a loop never finishes).</summary>
    public bool IsFinished => _current is { Loop: false } && NormalizedTime >= 1f;

    public IEnumerable<string> States => _states.Keys;

    public Animator AddState(string name, IReadOnlyList<Sprite> frames, float length, bool loop = true)
    {
        _states[name] = new AnimationState(name, frames, length, loop);
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Plays a state from its start unless it is the current one. An unknown name fails the callback.</summary>
    public void Play(string name)
    {
        if (_current?.Name == name) return;
        Restart(name);
    }

    /// <summary>Plays a state from its start, also when it is the current one.</summary>
    public void Restart(string name)
    {
        if (!_states.TryGetValue(name, out var state))
            throw new KeyNotFoundException($"{Owner.Name} has no animation \"{name}\"");
        _current = state;
        _elapsed = 0f;
        Apply();
    }

    protected internal override void Start()
    {
        if (_current == null && DefaultState != null) Play(DefaultState);
    }

    protected internal override void Update()
    {
        if (_current == null) return;
        _elapsed += DeltaTime * Speed;
        Apply();
    }

    private void Apply()
    {
        if (_current == null) return;
        var renderer = Owner.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = _current.FrameAt(NormalizedTime);
    }
}

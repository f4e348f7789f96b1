namespace Rowfall.Engine;

/// <summary>An asynchronous scene load. Progress stops at 0.9 while activation is held.</summary>
public sealed class SceneLoad : IAsyncOperation
{
    internal SceneLoad(string name) => Name = name;

    public string Name { get; }

    /// <summary>0..1; 0.9 means loaded and waiting for activation.</summary>
    public float Progress { get; internal set; }

    /// <summary>When false the loaded scene waits at progress 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }
}

/// <summary>Scenes built in code, loaded by name; loading removes every object of the old scene.</summary>
public sealed class Scenes
{
    /// <summary>Progress an asynchronous load makes per frame until it reaches 0.9.</summary>
    public const float LoadStepPerFrame = 0.3f;

    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private string? _pendingSync;
    private SceneLoad? _async;

    internal Scenes(World world) => _world = world;

    public string? Current { get; private set; }

    /// <summary>
    /// True after a frame whose end replaced the scene: the new scene's objects have not had their
    /// first frame yet, so a picture of them would show a screen half made (a window keeps showing
    /// the last picture instead).
    /// </summary>
    public bool ChangedThisFrame { get; private set; }

    public void Register(string name, Action<World> build) => _builders[name] = build;

    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>Loads a scene at the end of this frame, replacing every object.</summary>
    public void Load(string name)
    {
        if (!Exists(name)) throw new InvalidOperationException($"no scene \"{name}\"");
        _pendingSync = name;
    }

    /// <summary>Loads a scene over the next frames; it replaces the old one once activation is allowed.</summary>
    public SceneLoad LoadAsync(string name)
    {
        if (!Exists(name)) throw new InvalidOperationException($"no scene \"{name}\"");
        _async = new SceneLoad(name);
        return _async;
    }

    /// <summary>Builds a scene now (used for the first scene of a host).</summary>
    internal void Open(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new InvalidOperationException($"no scene \"{name}\"");
        _world.ClearScene();
        Current = name;
        _world.BuildScene(build);
    }

    /// <summary>End of frame: progress an asynchronous load and apply a pending change.</summary>
    internal void EndOfFrame()
    {
        ChangedThisFrame = false;
        if (_pendingSync != null)
        {
            var name = _pendingSync;
            _pendingSync = null;
            _async = null;
            Open(name);
            ChangedThisFrame = true;
            return;
        }
        if (_async == null) return;
        var load = _async;
        if (load.Progress < 0.9f)
        {
            load.Progress = MathF.Min(0.9f, load.Progress + LoadStepPerFrame);
            return;
        }
        if (!load.AllowSceneActivation) return;
        _async = null;
        Open(load.Name);
        ChangedThisFrame = true;
        load.Progress = 1f;
        load.IsDone = true;
    }
}

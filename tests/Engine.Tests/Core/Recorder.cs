/*
 * Gives the engine tests a quiet world with a fixed seed and a component that writes its lifecycle
 * steps to a list the test owns, so that order and frame numbers can be asserted.
 */
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Core;

/// <summary>A component that writes its lifecycle into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal = null!;
    public Action<Recorder>? OnUpdate;

    private string Tag => Owner.Name;

    protected internal override void Awake() => Journal.Add($"awake {Tag}");
    protected internal override void OnEnable() => Journal.Add($"enable {Tag}");
    protected internal override void OnDisable() => Journal.Add($"disable {Tag}");
    protected internal override void Start() => Journal.Add($"start {Tag} @{World.Clock.Frame}");

    protected internal override void Update()
    {
        Journal.Add($"update {Tag} @{World.Clock.Frame}");
        OnUpdate?.Invoke(this);
    }

    protected internal override void OnDestroy() => Journal.Add($"destroy {Tag}");

    /// <summary>
    /// Reached by its name as a string through Invoke, so a rename here breaks the timing tests
    /// without a compile error.
    /// </summary>
    public void ping() => Journal.Add($"ping {Tag} @{World.Clock.Frame}");
}

internal static class TestWorld
{
    public static HeadlessHost Make() => new(new WorldOptions { EchoLog = false, Seed = 1 });

    public static Recorder AddRecorder(this SceneObject obj, List<string> journal, Action<Recorder>? update = null)
    {
        // The journal is set before the component joins the object, because Awake writes to it
        // without a null check.
        var r = new Recorder { Journal = journal, OnUpdate = update };
        obj.AddComponent(r);
        return r;
    }
}

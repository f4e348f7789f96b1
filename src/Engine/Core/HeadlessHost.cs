namespace Rowfall.Engine;

/// <summary>
/// Runs a world without a window: tests and the headless executable build the game (or only the
/// objects they need), step frames on the fixed clock, and read state and the log.
/// A host given no data folder works in a fresh scratch folder of its own, removed when the host
/// is disposed: a host never reads or writes the player's save unless it is handed that folder.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    public HeadlessHost(WorldOptions? options = null, Action<World>? install = null)
    {
        options ??= new WorldOptions();
        if (options.DataDir == null)
        {
            ScratchDir = Directory.CreateTempSubdirectory("rowfall-host-").FullName;
            options = options with { DataDir = ScratchDir };
        }
        World = new World(options with { Headless = true });
        install?.Invoke(World);
    }

    /// <summary>The scratch data folder this host made for itself, or null when it was given one.</summary>
    public string? ScratchDir { get; }

    public World World { get; }

    public DevLog Log => World.Log;

    public Clock Clock => World.Clock;

    /// <summary>Opens a registered scene now.</summary>
    public HeadlessHost Open(string scene)
    {
        World.OpenScene(scene);
        return this;
    }

    /// <summary>Runs frames; stops early if the world has quit.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !World.HasQuit; i++) World.Step();
    }

    /// <summary>Runs as many frames as cover the given unscaled seconds.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds * Clock.FramesPerSecond));

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Step();
        }
        return condition();
    }

    public SceneObject? Find(string nameOrPath) => World.Find(nameOrPath);

    public void Quit() => World.Quit();

    public void Dispose()
    {
        if (ScratchDir == null) return;
        try { Directory.Delete(ScratchDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

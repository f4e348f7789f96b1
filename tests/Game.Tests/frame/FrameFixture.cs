using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.frame;

/// <summary>
/// A headless world with the game's templates, a camera at the origin and the two effect
/// players, but no boot: only the objects a test makes. The global state starts built-in.
/// </summary>
internal sealed class FrameFixture : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("rowfall-frame-").FullName;

    public FrameFixture()
    {
        flag.ResetToBuiltIn();
        Host = new HeadlessHost(new WorldOptions { EchoLog = false, DataDir = _dataDir, Seed = 1 }, GameSetup.Install);
        World.CreateObject("Main Camera", localPosition: new Vector3(0, 0, -10)).AddComponent<Camera>();
        FrameTemplates.BuildSoundPlayers(World);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public AudioTrace Trace => Host.AudioTrace;
    public long Frame => World.Clock.Frame;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The clips one object's source started, in order (its own clip and one-shots).</summary>
    public List<string> Started(string source) =>
        Trace.For(source).Where(e => e.Kind != AudioEventKind.Stop).Select(e => e.Clip).ToList();

    public int Count(string name) => World.Objects.Count(o => o.IsAlive && o.Name == name);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}

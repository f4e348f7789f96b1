using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.hud;

/// <summary>
/// The real game booted to the title, then put on the run screen with only the run's shell
/// ("Game(Clone)" with its scrolling container and interstitial controller) and the parts under
/// test: no field, no adventurer. Tests set the run's state in flag directly.
/// </summary>
internal sealed class RunShellFixture : IDisposable
{
    public RunShellFixture(string device = "en", int width = 540, int height = 960, string ads = "ready")
    {
        Game = new GameHost(device, width, height, ads: ads).BootToTitle();
        flag.flag_scene = 6;
        flag.not_click = 0;
    }

    public GameHost Game { get; }
    public World World => Game.World;
    public HeadlessHost Host => Game.Host;
    public SceneObject? Run { get; private set; }

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>The run's shell, with the display and the backdrops unless told otherwise.</summary>
    public SceneObject BuildRun(bool display = true, bool backdrops = true)
    {
        Run = World.Build("Game(Clone)", Vector3.Zero, null, root =>
        {
            var moving = World.CreateObject("Moving_Object", root);
            World.CreateObject("InterstitialAdController", root).AddComponent<InterstitialAdController>();
            var parts = new RunTemplateContext(World, root, moving);
            if (display) HudTemplates.BuildDisplay(parts);
            if (backdrops) HudTemplates.BuildBackdrops(parts);
        });
        return Run;
    }

    /// <summary>The game-over panel as the deadly bomb's block makes it: at the camera, under the container.</summary>
    public SceneObject GameOver() =>
        World.Instantiate(HudTemplates.GameOverPath, new Vector3(0, flag.Camera_Depth, -10), World.Find(RunTemplate.MovingObject));

    /// <summary>The block's release of the lock 1.5 s after the panel.</summary>
    public void FreeInput() => flag.not_click = 0;

    public string Text(string nameOrPath) => World.Require(nameOrPath).RequireComponent<TextRenderer>().Text;

    public string Entry(string key)
    {
        Assert.True(World.Localization.TryGetString(StringKeys.Table, key, out var text), $"no entry {key}");
        return text;
    }

    public IEnumerable<string> Played => Host.AudioTrace.For("Sound").Where(e => e.Kind != AudioEventKind.Stop).Select(e => e.Clip);

    public int Saves => Game.Log.Entries.Count(e => e.Text == SaveFile.SavedLine);

    public int Count(string name) => World.Objects.Count(o => o.IsAlive && o.Name == name);

    public void Dispose() => Game.Dispose();
}

/// <summary>Stands in for a character object that receives a skill message from the top bar.</summary>
internal sealed class SkillReceiver : Component
{
    public readonly List<string> Received = new();

    public void Levitation() => Received.Add(nameof(Levitation));
    public void camping() => Received.Add(nameof(camping));
    public void DashAttack() => Received.Add(nameof(DashAttack));
}

/// <summary>A delayed call to watch across a pause.</summary>
internal sealed class DelayProbe : Component
{
    public long FiredFrame = -1;

    public void Fire() => FiredFrame = World.Clock.Frame;
}

using System.Numerics;
using Rowfall.Engine;
using Rowfall.Game.Tests.menus;

namespace Rowfall.Game.Tests.tutorial;

/// <summary>
/// The real game in its main scene, in a fresh data folder, with the how-to-play screen opened
/// as the village opens it; <see cref="EnterCourse"/> goes into the tutorial through the hole.
/// </summary>
internal sealed class TutorialHost : IDisposable
{
    public TutorialHost(int width = 540, int height = 960, string deviceLanguage = "en", int seed = 7, params (string Key, object Value)[] save)
    {
        Tutorial_Clear.instance = null;
        Game_Over.instance = null;
        // Always a cleared, reviewed English save, with the given entries over it.
        Game = GameHost.InMainScene(deviceLanguage: deviceLanguage, seed: seed, width: width, height: height, save: [("Review", 1), .. save]);
        flag.flag_scene = Screens.HowToPlay;
        World.Instantiate(TemplatePaths.HowToPlay, Vector3.Zero);
        Step(2);
    }

    public GameHost Game { get; }
    public HeadlessHost Host => Game.Host;
    public World World => Game.World;
    public DevLog Log => Game.Log;

    public void Step(int frames = 1) => Host.Step(frames);

    public SceneObject Find(string name) => Game.Find(name);

    public SceneObject? Live(string name) => World.Objects.FirstOrDefault(o => o.IsAlive && !o.IsRemovalPending && o.Name == name);

    public int Count(string name) => Game.Count(name);

    /// <summary>Taps the hole and waits for the course to stand (its first frame run).</summary>
    public SceneObject EnterCourse()
    {
        Host.TapObject("Tutorial_Hole_sw");
        Assert.True(Host.StepUntil(() => World.Find(Tutorial.InstanceName) != null, 40),
            $"no course after the hole's tap: screen {flag.flag_scene}, lock {flag.not_click}; log:\n" + string.Join("\n", Log.Entries.Select(e => e.Text).TakeLast(15)));
        Step(2);
        return Find(Tutorial.InstanceName);
    }

    public Tutorial_Player Adventurer => Find("Tutorial_Player").GetComponent<Tutorial_Player>()!;

    public List<Tutorial_Goal_Line> GoalLines() =>
        World.Objects.Where(o => o.IsAlive && !o.IsRemovalPending).Select(o => o.GetComponent<Tutorial_Goal_Line>()).OfType<Tutorial_Goal_Line>()
            .OrderByDescending(g => g.Owner.Position.Y).ToList();

    public List<TutorialBlock> Blocks(LessonVariant? variant = null) =>
        World.Objects.Where(o => o.IsAlive && !o.IsRemovalPending).Select(o => o.GetComponent<TutorialBlock>()).OfType<TutorialBlock>()
            .Where(b => variant == null || b.Variant == variant).ToList();

    /// <summary>Carries the adventurer through a goal line: into its strip, then well below it.</summary>
    public void PassGoalLine(int index)
    {
        var line = GoalLines()[index].Owner.Position;
        var body = Adventurer.Owner;
        body.Position = new Vector3(0.19f, line.Y, 0);
        Step();
        body.Position = new Vector3(0.19f, line.Y - 0.3f, 0);
        Step();
    }

    public int Plays(string clip) => Host.AudioTrace.For("Sound").Count(e => e.Clip == clip && e.Kind != AudioEventKind.Stop);

    public Dictionary<string, (string Type, double Value)> Saved() => Game.Saved();

    public void Dispose() => Game.Dispose();
}

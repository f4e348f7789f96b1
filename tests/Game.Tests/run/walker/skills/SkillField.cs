using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.walker.skills;

/// <summary>What the skill tests watch on a walker field: the effects a skill makes, frame by frame.</summary>
internal static class SkillWatch
{
    /// <summary>The live objects of an instance name.</summary>
    public static List<SceneObject> Live(this WalkerField field, string instanceName) =>
        field.World.Objects.Where(o => o.IsAlive && !o.IsRemovalPending && o.Name == instanceName).ToList();

    /// <summary>Steps frames, noting every distinct object of an instance name that appeared (where, first seen).</summary>
    public static Dictionary<long, Vector3> StepWatching(this WalkerField field, string instanceName, int frames, Func<bool>? until = null)
    {
        var seen = new Dictionary<long, Vector3>();
        for (int i = 0; i < frames; i++)
        {
            field.Step();
            foreach (var o in field.Live(instanceName)) seen.TryAdd(o.Id, o.Position);
            if (until?.Invoke() == true) break;
        }
        return seen;
    }

    /// <summary>A camera at the origin and the run's top bar, for the skills the top bar's tap sends.</summary>
    public static SceneObject TopBar(this WalkerField field)
    {
        var camera = field.World.CreateObject("Main Camera", localPosition: new Vector3(0, 0, -10)).AddComponent<Camera>();
        flag.Screen_Top = camera.ViewportToWorld(new Vector2(1, 1)).Y;
        var ui = field.World.CreateObject("Game_UI");
        var bar = HudTemplates.BuildTopBar(field.World, ui);
        field.Step();
        return bar;
    }

    /// <summary>A tap on the top bar whose release is seen in the next frame.</summary>
    public static void TapTopBar(this WalkerField field, SceneObject bar)
    {
        var at = bar.GetComponent<BoxCollider2D>()!.WorldCenter;
        field.Host.PointerDownAt(at);
        field.Step();
        field.Host.PointerUpAt(at);
        field.Step();
    }
}

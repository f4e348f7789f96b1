using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>What each part of the run template is given: the world, the root "Game(Clone)" and the scrolling container.</summary>
public readonly record struct RunTemplateContext(World World, SceneObject Root, SceneObject Moving);

/// <summary>
/// The run template "prefab/Game": its root "Game(Clone)", the scrolling container
/// "Moving_Object" (parent of everything that scrolls with the field) and the interstitial
/// controller, and then the parts of the run, in the order they are built (which is the order
/// their objects step each frame).
/// </summary>
public static class RunTemplate
{
    public const string Path = TemplatePaths.Run;
    public const string MovingObject = "Game(Clone)/Moving_Object";

    public static void Register(World world)
    {
        world.Templates.Register(Path, root =>
        {
            var moving = world.CreateObject("Moving_Object", root);
            world.CreateObject("InterstitialAdController", root).AddComponent<InterstitialAdController>();
            BuildParts(new RunTemplateContext(world, root, moving));
        });
    }

    /// <summary>The run's parts, in order.</summary>
    private static void BuildParts(RunTemplateContext run)
    {
        FieldTemplates.BuildField(run);
        run.Moving.AddComponent<DragScrolling>();
        WalkerTemplates.Build(run);
        MusicTemplates.BuildDepthMusic(run);
        HudTemplates.BuildDisplay(run);
        PressTemplates.BuildSkillGauge(run.World, run.Root);
        HudTemplates.BuildBackdrops(run);
    }

    /// <summary>The run's scrolling container, or null off the run.</summary>
    public static SceneObject? FindMoving(World world) => world.Find(MovingObject);

    /// <summary>The position of a world point in the container's space, for objects placed under it.</summary>
    public static Vector3 ToMoving(SceneObject moving, Vector3 world) => moving.InverseTransformPoint(world);
}

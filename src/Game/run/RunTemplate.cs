using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The run template "prefab/Game": its root "Game(Clone)", the scrolling container
/// "Moving_Object" (parent of everything that scrolls with the field) and the interstitial
/// controller, and then the parts the run's subsystems contribute (the field, the characters,
/// the display, the backdrops), each built by its own folder in a fixed order.
/// </summary>
public static class RunTemplate
{
    public const string Path = TemplatePaths.Run;
    public const string MovingObject = "Game(Clone)/Moving_Object";

    /// <summary>Where a part stands in the build: lower first.</summary>
    public static class Order
    {
        public const int Root = 0;
        public const int Field = 100;
        public const int Characters = 200;
        public const int Display = 300;
        public const int Backdrops = 400;
    }

    /// <summary>What a part is given: the world, the root and the scrolling container.</summary>
    public readonly record struct Parts(World World, SceneObject Root, SceneObject Moving);

    private static readonly SortedList<(int Order, string Name), Action<Parts>> Builders = new();

    /// <summary>Adds (or replaces) a named part of the run template.</summary>
    public static void AddPart(int order, string name, Action<Parts> build)
    {
        lock (Builders) Builders[(order, name)] = build;
    }

    public static void Register(World world)
    {
        world.Templates.Register(Path, root =>
        {
            var moving = world.CreateObject("Moving_Object", root);
            var ads = world.CreateObject("InterstitialAdController", root);
            ads.AddComponent<InterstitialAdController>();
            KeyValuePair<(int, string), Action<Parts>>[] parts;
            lock (Builders) parts = Builders.ToArray();
            foreach (var part in parts) part.Value(new Parts(world, root, moving));
        });
    }

    /// <summary>The run's scrolling container, or null off the run.</summary>
    public static SceneObject? FindMoving(World world) => world.Find(MovingObject);

    /// <summary>The position of a world point in the container's space, for objects placed under it.</summary>
    public static Vector3 ToMoving(SceneObject moving, Vector3 world) => moving.InverseTransformPoint(world);
}

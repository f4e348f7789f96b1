using System.Numerics;
using Rowfall.Engine.Tests.Core;

namespace Rowfall.Engine.Tests.Input;

/// <summary>A 540 x 960 screen with the camera at the origin: 168.75 pixels per world unit.</summary>
internal static class Screen
{
    public static HeadlessHost Host()
    {
        var host = TestWorld.Make();
        host.World.CreateObject("camera").AddComponent<Camera>();
        return host;
    }

    /// <summary>A block-sized object with a collider, at a world position.</summary>
    public static SceneObject Block(World world, string name, Vector2 at, float z = 0f, SceneObject? parent = null)
    {
        var obj = world.CreateObject(name, parent, new Vector3(at, z));
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.38f);
        return obj;
    }

    /// <summary>A recogniser that writes its events as "name event".</summary>
    public static GestureRecognizer Recognizer(SceneObject obj, List<string> journal)
    {
        var g = obj.AddComponent<GestureRecognizer>();
        g.Pressed += () => journal.Add($"{obj.Name} press");
        g.Released += () => journal.Add($"{obj.Name} release");
        g.Tapped += () => journal.Add($"{obj.Name} tap");
        g.LongPressed += () => journal.Add($"{obj.Name} long press");
        g.Flicked += d => journal.Add($"{obj.Name} flick {MathF.Round(d.X)},{MathF.Round(d.Y)}");
        return g;
    }
}

/// <summary>A sorting order for hit tests.</summary>
internal sealed class Sorted : Component, ISortable
{
    public int SortingOrder { get; set; }
}

/// <summary>Writes the pointer hooks of its object as "name hook".</summary>
internal sealed class PointerJournal : Component
{
    public List<string> Journal = null!;

    protected internal override void OnPointerEnter() => Journal.Add($"{Name} enter");
    protected internal override void OnPointerOver() => Journal.Add($"{Name} over");
    protected internal override void OnPointerExit() => Journal.Add($"{Name} exit");
}

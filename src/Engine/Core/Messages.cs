using System.Reflection;

namespace Rowfall.Engine;

/// <summary>
/// Named messages: "save_sw" sent to "Mainprogram" calls the parameterless method save_sw on
/// every component of that object, at once, each inside the guard.
/// </summary>
public sealed class Messages
{
    private readonly World _world;

    internal Messages(World world) => _world = world;

    /// <summary>Sends to an object; a message no component receives is logged.</summary>
    public bool Send(SceneObject target, string message)
    {
        bool received = false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsRemoved) continue;
            var m = Find(c.GetType(), message);
            if (m == null) continue;
            received = true;
            _world.Guard(c, message, (m, c), static s => s.m.Invoke(s.c, BindingFlags.DoNotWrapExceptions, null, null, null));
        }
        if (!received) _world.Log.Info($"SendMessage {message} has no receiver on {target.Name}");
        return received;
    }

    /// <summary>
    /// Sends to the object found by name or path. A missing object throws, which ends the
    /// sending callback.
    /// </summary>
    public bool Send(string objectName, string message) => Send(_world.Require(objectName), message);

    private static MethodInfo? Find(Type type, string name) => MethodLookup.Parameterless(type, name);
}

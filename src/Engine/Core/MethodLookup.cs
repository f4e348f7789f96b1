using System.Collections.Concurrent;
using System.Reflection;

namespace Rowfall.Engine;

/// <summary>
/// The engine's one reflection cache: a component type's instance methods by name and parameter
/// list (public or not), looked up once a type. Named messages and delayed calls find their
/// method here, and the world asks it which hooks a component type overrides, so it calls only those.
/// </summary>
internal static class MethodLookup
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type Type, string Name, Type? Parameter), MethodInfo?> Methods = new();

    /// <summary>The method of that name taking no arguments, or null.</summary>
    public static MethodInfo? Parameterless(Type type, string name) => Find(type, name, null);

    /// <summary>Whether the type declares its own form of a hook of <see cref="Component"/> (no or one parameter).</summary>
    public static bool Overrides(Type type, string hook, Type? parameter = null) =>
        Find(type, hook, parameter) is { } m && m.DeclaringType != typeof(Component);

    private static MethodInfo? Find(Type type, string name, Type? parameter) =>
        Methods.GetOrAdd((type, name, parameter),
            static key => key.Type.GetMethod(key.Name, Instance, key.Parameter == null ? Type.EmptyTypes : [key.Parameter]));
}

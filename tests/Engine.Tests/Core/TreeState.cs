using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Rowfall.Engine;

namespace Rowfall.Engine.Tests;

/// <summary>
/// Reads and scrambles the whole state of object trees by reflection, field by field (public or
/// not, the engine's own included), independently of how the engine resets reused instances:
/// what tells a reused instance from a fresh one.
/// </summary>
public static class TreeState
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Fields that name an object rather than describe it: creation numbers and registry ids, new for every instance.</summary>
    private static readonly HashSet<string> Identity = ["<Id>k__BackingField", "<Sequence>k__BackingField", "RegistryId"];

    /// <summary>What the engine must still hold while an instance waits for reuse; scrambling them would only keep it waiting.</summary>
    private static readonly HashSet<string> Held =
        ["_owner", "Reuse", "InRegistry", "InSorted", "PendingAdd", "Changed", "Fixture", "FixedBody", "FixtureBody", "Body", "IsAlive", "<IsAlive>k__BackingField", "<World>k__BackingField", "_parent", "_children", "_components", "_registered"];

    /// <summary>Every difference between two trees (an empty list when they are alike but for identity).</summary>
    public static List<string> Differences(SceneObject a, SceneObject b)
    {
        var nodesA = a.Subtree();
        var nodesB = b.Subtree();
        var diffs = new List<string>();
        if (nodesA.Count != nodesB.Count)
        {
            diffs.Add($"{nodesA.Count} objects against {nodesB.Count}");
            return diffs;
        }
        var cmp = new Comparer(nodesA, nodesB, diffs);
        for (int i = 0; i < nodesA.Count; i++)
        {
            cmp.Object(nodesA[i], nodesB[i], nodesA[i].Name);
            var ca = nodesA[i].Components;
            var cb = nodesB[i].Components;
            if (ca.Count != cb.Count)
            {
                diffs.Add($"{nodesA[i].Name}: {ca.Count} components against {cb.Count}");
                continue;
            }
            for (int j = 0; j < ca.Count; j++) cmp.Object(ca[j], cb[j], $"{nodesA[i].Name}:{ca[j].GetType().Name}");
        }
        return diffs;
    }

    /// <summary>
    /// Changes every field of every object and component of a tree that may change while it
    /// lives: values changed, texts replaced, everything held by reference dropped (so what is
    /// shared with other instances is never touched).
    /// </summary>
    public static void Scramble(SceneObject root)
    {
        foreach (var node in root.Subtree())
        {
            ScrambleFields(node);
            foreach (var c in node.Components) ScrambleFields(c);
        }
    }


    private static IEnumerable<FieldInfo> AllFields(Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(Fields))
                yield return f;
    }

    private static void ScrambleFields(object target)
    {
        foreach (var f in AllFields(target.GetType()))
        {
            if (Identity.Contains(f.Name) || Held.Contains(f.Name)) continue;
            var t = f.FieldType;
            var value = f.GetValue(target);
            if (t.IsValueType)
            {
                f.SetValue(target, Changed(t, value!));
            }
            else if (t == typeof(string)) f.SetValue(target, "scrambled");
            // Anything else held by reference may be shared (art, a table's row): let go of, never changed inside.
            else f.SetValue(target, null);
        }
    }

    private static object Changed(Type t, object value)
    {
        switch (value)
        {
            case bool b: return !b;
            case int i: return i + 7;
            case long l: return l + 7;
            case float f: return f + 1.25f;
            case double d: return d + 1.25;
            case byte by: return (byte)(by + 1);
            case short s: return (short)(s + 1);
            case uint u: return u + 7;
            case ulong ul: return ul + 7;
            case char ch: return (char)(ch + 1);
            case Vector2 v2: return v2 + new Vector2(1.5f, -2f);
            case Vector3 v3: return v3 + new Vector3(1.5f, -2f, 0.5f);
        }
        if (t.IsEnum) return Enum.ToObject(t, Convert.ToInt64(value) + 1);
        if (t.IsPrimitive) return value;
        // Another struct: each of its fields changed in a boxed copy.
        object boxed = RuntimeHelpers.GetUninitializedObject(t);
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var v = f.GetValue(value);
            f.SetValue(boxed, f.FieldType.IsValueType ? Changed(f.FieldType, v!) : v);
        }
        return boxed;
    }

    private sealed class Comparer(List<SceneObject> treeA, List<SceneObject> treeB, List<string> diffs)
    {
        private readonly HashSet<(object, object)> _seen = new();

        public void Object(object a, object b, string path) => Fields(a, b, path, 0);

        private void Fields(object a, object b, string path, int depth)
        {
            if (depth > 6 || !_seen.Add((a, b))) return;
            foreach (var f in AllFields(a.GetType()))
            {
                if (Identity.Contains(f.Name)) continue;
                Value(f.FieldType, f.GetValue(a), f.GetValue(b), $"{path}.{f.Name}", depth);
            }
        }

        private void Value(Type declared, object? a, object? b, string path, int depth)
        {
            if (a == null || b == null)
            {
                if (a != null || b != null) diffs.Add($"{path}: {Show(a)} against {Show(b)}");
                return;
            }
            if (Place(a) is { } pa)
            {
                if (Place(b, treeB) != pa) diffs.Add($"{path}: points at {pa} against {Place(b, treeB)?.ToString() ?? Show(b)}");
                return;
            }
            if (ReferenceEquals(a, b)) return;
            var t = a.GetType();
            if (t != b.GetType())
            {
                diffs.Add($"{path}: {t.Name} against {b.GetType().Name}");
                return;
            }
            if (t.IsPrimitive || t.IsEnum || a is string || a is decimal)
            {
                if (!a.Equals(b)) diffs.Add($"{path}: {Show(a)} against {Show(b)}");
                return;
            }
            if (a is Delegate da)
            {
                var db = (Delegate)b;
                if (da.Method != db.Method) diffs.Add($"{path}: another method");
                else if (da.Target != null) Value(typeof(object), da.Target, db.Target, path + ".Target", depth + 1);
                return;
            }
            if (a is Array arrA)
            {
                var arrB = (Array)b;
                if (arrA.Length != arrB.Length)
                {
                    diffs.Add($"{path}: {arrA.Length} items against {arrB.Length}");
                    return;
                }
                var elem = t.GetElementType()!;
                for (int i = 0; i < arrA.Length; i++) Value(elem, arrA.GetValue(i), arrB.GetValue(i), $"{path}[{i}]", depth + 1);
                return;
            }
            if (a is SceneObject || a is Component)
            {
                diffs.Add($"{path}: {Show(a)} against {Show(b)}");
                return;
            }
            Fields(a, b, path, depth + 1);
        }

        private (int, int)? Place(object value) => Place(value, treeA);

        private static (int, int)? Place(object value, List<SceneObject> tree)
        {
            for (int i = 0; i < tree.Count; i++)
            {
                if (ReferenceEquals(tree[i], value)) return (i, -1);
                var comps = tree[i].Components;
                for (int j = 0; j < comps.Count; j++)
                    if (ReferenceEquals(comps[j], value)) return (i, j);
            }
            return null;
        }

        private static string Show(object? v) => v switch
        {
            null => "null",
            string s => $"\"{s}\"",
            _ => v.ToString() ?? v.GetType().Name,
        };
    }
}

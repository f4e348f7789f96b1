using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Rowfall.Engine;

/// <summary>
/// The reuse of a template's instances (see <see cref="Templates.RegisterReusable"/>).
///
/// A removed instance is parked: its removal runs exactly as any removal (disabled and removal
/// steps, delayed calls and routines cancelled, names and lists left, colliders out of the
/// registry), then the tree is detached and kept, dead to anyone holding it. It waits until the
/// physics world has let go of it: one physics step after its removal (that step ends its trigger
/// contacts, telling only the live side, and hands its solver bodies back) and every collider and
/// body released. An instance whose shape changed while it lived (a child or component added or
/// removed) is not parked.
///
/// Taking a parked instance resets it to what the template's builder makes: every field of every
/// component (its own, its engine base classes' and what it owns) is copied from a pristine
/// prototype built once, then it is registered, placed and created in the order a fresh build
/// runs (creation steps root first, enabled steps, first-frame steps the next frame), with new
/// creation sequence numbers in the builder's order.
///
/// How each field is reset is worked out once per template from two prototypes built side by
/// side: a reference both hold alike is shared (art tables, rows of a table, strings) and copied
/// as it is; a reference into the prototype's own tree is mapped to the instance's own object or
/// component; a reference each holds its own (a list, a dictionary, an array, a state object) is
/// owned: the instance keeps its own object and its contents are made the prototype's again, so
/// nothing mutable is shared. Value fields are copied by one method compiled per type (a struct
/// is copied as it stands, the references in it with it), and the items of an array of one's own
/// likewise. What cannot be reset so (a delegate or an object of the tree made anew per build, a
/// builder that moves its root or builds trees of different shapes) is said once in the log, and
/// that template is then built afresh every time.
///
/// Why parking rather than building anew: a row of the field is about seventeen solver bodies and
/// fixtures, seven blocks with faces and two walls, made about every second and a half; building
/// it anew made about 32 KB of garbage each time.
/// </summary>
internal sealed class ReusePool
{
    /// <summary>At most this many instances wait per template; more are let go.</summary>
    internal const int Limit = 48;

    private readonly World _world;
    private readonly Action<SceneObject> _build;
    private readonly string _name;
    private readonly List<Parked> _parked = new();
    private ReusePlan? _plan;
    private bool _planFailed;

    private struct Parked
    {
        public SceneObject Root;
        public long ParkedAtStep;
    }

    public ReusePool(World world, string path, string name, Action<SceneObject> build)
    {
        _world = world;
        Path = path;
        _name = name;
        _build = build;
    }

    public string Path { get; }

    /// <summary>Instances parked now (ready or still waiting for the physics world).</summary>
    public int ParkedCount => _parked.Count;

    /// <summary>The plan, made on first need; null when the template cannot be reused (logged once).</summary>
    public ReusePlan? Plan
    {
        get
        {
            if (_plan != null || _planFailed) return _plan;
            try
            {
                _plan = ReusePlan.Make(_world, _name, _build);
            }
            catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException)
            {
                _planFailed = true;
                _world.Log.Error($"template \"{Path}\" is built afresh every time: {ex.Message}");
            }
            return _plan;
        }
    }

    /// <summary>Marks a fresh instance's tree as the pool's, in the builder's shape.</summary>
    public void Adopt(SceneObject root)
    {
        var plan = Plan;
        if (plan == null) return;
        var nodes = new SceneObject[plan.Nodes.Length];
        int n = 0;
        if (!Collect(root, nodes, ref n) || n != nodes.Length) return;
        root.Reuse = new ReuseTag(this, nodes);
    }

    private static bool Collect(SceneObject obj, SceneObject[] into, ref int n)
    {
        if (n >= into.Length) return false;
        into[n++] = obj;
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            if (!Collect(children[i], into, ref n)) return false;
        return true;
    }

    /// <summary>A removed instance: parked when it still has the builder's shape, else let go.</summary>
    public void Park(SceneObject root, ReuseTag tag)
    {
        var plan = Plan;
        if (plan == null || _parked.Count >= Limit || !plan.Matches(tag.Nodes)) return;
        _parked.Add(new Parked { Root = root, ParkedAtStep = _world.PhysicsSteps });
    }

    /// <summary>A parked instance the physics world has let go of, or null.</summary>
    public SceneObject? Take()
    {
        long steps = _world.PhysicsSteps;
        for (int i = 0; i < _parked.Count; i++)
        {
            var p = _parked[i];
            if (p.ParkedAtStep >= steps || !Released(p.Root.Reuse!.Nodes)) continue;
            _parked.RemoveAt(i);
            return p.Root;
        }
        return null;
    }

    private static bool Released(SceneObject[] nodes)
    {
        foreach (var node in nodes)
        {
            var comps = node.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].HeldByEngine) return false;
        }
        return true;
    }
}

/// <summary>What a reusable instance's root carries: its pool and its objects in the builder's order (depth first).</summary>
internal sealed class ReuseTag(ReusePool pool, SceneObject[] nodes)
{
    public ReusePool Pool { get; } = pool;
    public SceneObject[] Nodes { get; } = nodes;
}

/// <summary>How one template's instances are reset: the prototype's tree and, per component, how each field is copied.</summary>
internal sealed class ReusePlan
{
    /// <summary>The prototype's objects, depth first, root first.</summary>
    public SceneObject[] Nodes { get; private init; } = [];

    /// <summary>Each object's parent's index (-1 for the root).</summary>
    public int[] Parents { get; private init; } = [];

    /// <summary>Per object, per component: how its fields are copied.</summary>
    public ComponentReset[][] Components { get; private init; } = [];

    /// <summary>
    /// The builder's creation order: each entry an object's index (component -1) or an object's
    /// component, in the order the builder made them, so reused instances get new sequence
    /// numbers in that order.
    /// </summary>
    public (int Node, int Component)[] Order { get; private init; } = [];

    public static ReusePlan Make(World world, string name, Action<SceneObject> build)
    {
        var a = world.BuildPrototype(name, build);
        var b = world.BuildPrototype(name, build);
        var nodesA = a.Subtree();
        var nodesB = b.Subtree();
        if (nodesA.Count != nodesB.Count) throw new NotSupportedException("its builder makes trees of different shapes");
        var root = nodesA[0];
        if (root.LocalPosition != default || root.LocalRotation != 0f)
            throw new NotSupportedException("its builder moves the root, which is placed where it is made");

        var parents = new int[nodesA.Count];
        var comps = new ComponentReset[nodesA.Count][];
        var order = new List<(int, int, long)>();
        var treeA = new TreeIndex(nodesA);
        var treeB = new TreeIndex(nodesB);
        for (int i = 0; i < nodesA.Count; i++)
        {
            var na = nodesA[i];
            var nb = nodesB[i];
            parents[i] = na.Parent == null ? -1 : nodesA.IndexOf(na.Parent);
            if (na.Components.Count != nb.Components.Count || na.Children.Count != nb.Children.Count)
                throw new NotSupportedException("its builder makes trees of different shapes");
            order.Add((i, -1, na.Id));
            comps[i] = new ComponentReset[na.Components.Count];
            for (int j = 0; j < na.Components.Count; j++)
            {
                var ca = na.Components[j];
                var cb = nb.Components[j];
                if (ca.GetType() != cb.GetType()) throw new NotSupportedException("its builder makes trees of different shapes");
                comps[i][j] = new ComponentReset(ca, FieldRules.For(ca.GetType(), ca, cb, treeA, treeB, stopAt: typeof(Component)));
                order.Add((i, j, ca.Sequence));
            }
        }
        order.Sort(static (x, y) => x.Item3.CompareTo(y.Item3));
        return new ReusePlan
        {
            Nodes = nodesA.ToArray(),
            Parents = parents,
            Components = comps,
            Order = order.Select(static o => (o.Item1, o.Item2)).ToArray(),
        };
    }


    /// <summary>Whether a removed instance still has the builder's shape: the same objects under the same parents, the same component types.</summary>
    public bool Matches(SceneObject[] nodes)
    {
        if (nodes.Length != Nodes.Length) return false;
        for (int i = 0; i < nodes.Length; i++)
        {
            var node = nodes[i];
            var proto = Nodes[i];
            if (node.IsAlive) return false;
            if (i > 0 && node.Parent != nodes[Parents[i]]) return false;
            if (node.Children.Count != proto.Children.Count) return false;
            var comps = node.Components;
            var protoComps = proto.Components;
            if (comps.Count != protoComps.Count) return false;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j].GetType() != protoComps[j].GetType()) return false;
        }
        // Children in the builder's order: each node's children are the nodes that name it as parent, in order.
        for (int i = 1; i < nodes.Length; i++)
        {
            var parent = nodes[Parents[i]];
            int k = 0;
            for (int m = 1; m < i; m++) if (Parents[m] == Parents[i]) k++;
            if (parent.Children[k] != nodes[i]) return false;
        }
        return true;
    }

    /// <summary>Puts every object and component of a parked instance back to the prototype's state.</summary>
    public void Reset(SceneObject[] nodes)
    {
        for (int i = 0; i < nodes.Length; i++)
        {
            nodes[i].ResetForReuse(Nodes[i]);
            var comps = nodes[i].Components;
            var resets = Components[i];
            for (int j = 0; j < resets.Length; j++) resets[j].Apply(comps[j], nodes);
        }
    }
}

/// <summary>Finds an object or component of a prototype tree by its place: (object index, component index or -1).</summary>
internal sealed class TreeIndex
{
    private readonly Dictionary<object, (int, int)> _places = new(ReferenceEqualityComparer.Instance);

    public TreeIndex(List<SceneObject> nodes)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            _places[nodes[i]] = (i, -1);
            for (int j = 0; j < nodes[i].Components.Count; j++) _places[nodes[i].Components[j]] = (i, j);
        }
    }

    public bool TryFind(object? value, out (int Node, int Component) place)
    {
        if (value != null && _places.TryGetValue(value, out var p))
        {
            place = p;
            return true;
        }
        place = default;
        return false;
    }
}

/// <summary>One prototype component and the rules that copy it onto an instance's component of the same type.</summary>
internal sealed class ComponentReset(Component prototype, FieldRules rules)
{
    public Component Prototype { get; } = prototype;

    public void Apply(Component target, SceneObject[] nodes)
    {
        target.ResetForReuse(Prototype);
        rules.Copy(target, Prototype, nodes);
    }
}

/// <summary>How one object's fields are copied from a prototype: its value fields at once, then each reference field by its rule.</summary>
internal sealed class FieldRules
{
    private enum Kind { Shared, TreeObject, TreeComponent, OwnedArray, OwnedObject }

    private readonly struct Rule
    {
        public readonly Kind Kind;
        public readonly FieldAccess Field;
        public readonly int Node, Component;
        public readonly FieldRules? Nested;

        public Rule(Kind kind, FieldAccess field, int node = 0, int component = 0, FieldRules? nested = null)
        {
            Kind = kind;
            Field = field;
            Node = node;
            Component = component;
            Nested = nested;
        }
    }

    private readonly Action<object, object> _copyValues;
    private readonly Rule[] _rules;

    private FieldRules(Action<object, object> copyValues, Rule[] rules)
    {
        _copyValues = copyValues;
        _rules = rules;
    }

    /// <summary>The rules for an object of a type, worked out from two prototypes' values of it.</summary>
    public static FieldRules For(Type type, object a, object b, TreeIndex treeA, TreeIndex treeB, Type? stopAt, int depth = 0)
    {
        if (depth > 8) throw new NotSupportedException($"{type.Name}: owned objects nest too deep");
        var layout = TypeLayout.Of(type, stopAt);
        var rules = new List<Rule>();
        foreach (var f in layout.References)
        {
            var va = f.Get(a);
            var vb = f.Get(b);
            if (treeA.TryFind(va, out var placeA))
            {
                if (!treeB.TryFind(vb, out var placeB) || placeA != placeB)
                    throw new NotSupportedException($"{type.Name}.{f.Name} points at different parts of its tree");
                rules.Add(new Rule(placeA.Component < 0 ? Kind.TreeObject : Kind.TreeComponent, f, placeA.Node, placeA.Component));
                continue;
            }
            if (ReferenceEquals(va, vb) || va is string || va is Type)
            {
                rules.Add(new Rule(Kind.Shared, f));
                continue;
            }
            if (va == null || vb == null || va.GetType() != vb.GetType())
                throw new NotSupportedException($"{type.Name}.{f.Name} is set differently from one build to the next");
            if (va is Delegate || va is SceneObject || va is Component)
                throw new NotSupportedException($"{type.Name}.{f.Name} holds a {va.GetType().Name} of its own per build");
            if (va is Array arrA)
            {
                var elem = arrA.GetType().GetElementType()!;
                if (!elem.IsValueType && elem != typeof(string) && !typeof(Sprite).IsAssignableFrom(elem) && HoldsTree(arrA, treeA))
                    throw new NotSupportedException($"{type.Name}.{f.Name}: an array of its own that points into its tree");
                rules.Add(new Rule(Kind.OwnedArray, f));
                continue;
            }
            rules.Add(new Rule(Kind.OwnedObject, f, nested: For(va.GetType(), va, vb, treeA, treeB, stopAt: null, depth + 1)));
        }
        return new FieldRules(layout.CopyValues, rules.ToArray());
    }

    private static bool HoldsTree(Array array, TreeIndex tree)
    {
        foreach (var item in array)
            if (tree.TryFind(item, out _)) return true;
        return false;
    }

    /// <summary>Makes the target's fields the prototype's, mapping references into the prototype's tree onto the instance's.</summary>
    public void Copy(object target, object prototype, SceneObject[] nodes)
    {
        _copyValues(target, prototype);
        foreach (var rule in _rules)
        {
            var f = rule.Field;
            switch (rule.Kind)
            {
                case Kind.Shared:
                    f.Set(target, f.Get(prototype));
                    break;
                case Kind.TreeObject:
                    f.Set(target, nodes[rule.Node]);
                    break;
                case Kind.TreeComponent:
                    f.Set(target, nodes[rule.Node].Components[rule.Component]);
                    break;
                case Kind.OwnedArray:
                {
                    var source = (Array)f.Get(prototype)!;
                    // Its own array (not the prototype's, which a shallow copy of an owner would share) is refilled.
                    if (f.Get(target) is Array own && !ReferenceEquals(own, source) && own.GetType() == source.GetType() && own.Length == source.Length)
                        Array.Copy(source, own, source.Length);
                    else
                        f.Set(target, source.Clone());
                    break;
                }
                case Kind.OwnedObject:
                {
                    var source = f.Get(prototype)!;
                    var own = f.Get(target);
                    if (own == null || ReferenceEquals(own, source) || own.GetType() != source.GetType())
                    {
                        own = TypeLayout.Clone(source);
                        f.Set(target, own);
                    }
                    rule.Nested!.Copy(own, source, nodes);
                    break;
                }
            }
        }
    }
}

/// <summary>A field's compiled getter and setter (readonly fields too).</summary>
internal sealed class FieldAccess
{
    public FieldAccess(FieldInfo field)
    {
        Name = field.Name;
        Get = TypeLayout.Getter(field);
        Set = TypeLayout.Setter(field);
    }

    public string Name { get; }
    public Func<object, object?> Get { get; }
    public Action<object, object?> Set { get; }
}

/// <summary>
/// A type's fields, found once: one compiled method that copies all its value fields from one
/// object to another, and an accessor for each reference field. The methods are emitted so that
/// readonly and private fields are reached as the type's own code would.
/// </summary>
internal sealed class TypeLayout
{
    private static readonly Dictionary<(Type, Type?), TypeLayout> Known = new();

    private static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Func<object, object>>();

    public Action<object, object> CopyValues { get; private init; } = null!;
    public FieldAccess[] References { get; private init; } = [];

    /// <summary>The fields of a type and its bases, down to (not including) <paramref name="stopAt"/>.</summary>
    public static IEnumerable<FieldInfo> Fields(Type type, Type? stopAt)
    {
        for (var t = type; t != null && t != stopAt && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }

    public static TypeLayout Of(Type type, Type? stopAt)
    {
        lock (Known)
        {
            if (Known.TryGetValue((type, stopAt), out var known)) return known;
            var fields = Fields(type, stopAt).ToList();
            var layout = new TypeLayout
            {
                CopyValues = ValueCopier(type, fields.Where(static f => f.FieldType.IsValueType).ToList()),
                References = fields.Where(static f => !f.FieldType.IsValueType).Select(static f => new FieldAccess(f)).ToArray(),
            };
            Known[(type, stopAt)] = layout;
            return layout;
        }
    }

    public static object Clone(object source) => source is Array a ? a.Clone() : ShallowCopy(source);

    private static Action<object, object> ValueCopier(Type type, List<FieldInfo> fields)
    {
        var method = new DynamicMethod("CopyValues_" + type.Name, null, [typeof(object), typeof(object)], typeof(TypeLayout).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        if (fields.Count > 0)
        {
            var target = il.DeclareLocal(type);
            var source = il.DeclareLocal(type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, target);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, source);
            foreach (var f in fields)
            {
                il.Emit(OpCodes.Ldloc, target);
                il.Emit(OpCodes.Ldloc, source);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }

    internal static Func<object, object?> Getter(FieldInfo field)
    {
        var method = new DynamicMethod("Get_" + field.Name, typeof(object), [typeof(object)], typeof(TypeLayout).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, field.DeclaringType!);
        il.Emit(OpCodes.Ldfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object, object?>>();
    }

    internal static Action<object, object?> Setter(FieldInfo field)
    {
        var method = new DynamicMethod("Set_" + field.Name, null, [typeof(object), typeof(object)], typeof(TypeLayout).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, field.DeclaringType!);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, field.FieldType);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object?>>();
    }
}

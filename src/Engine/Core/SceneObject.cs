using System.Numerics;

namespace Rowfall.Engine;

/// <summary>
/// A named object in the live scene: hierarchy, transform (local position, rotation about z in
/// degrees, scale), an active flag and its components. Removal is requested with
/// <see cref="Destroy"/> and takes effect at the end of the frame; from then on the object
/// compares as dead (<see cref="IsAlive"/> is false).
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    internal SceneObject(World world, string name, SceneObject? parent)
    {
        World = world;
        _name = name;
        Id = world.NextSequence();
        if (parent != null)
        {
            _parent = parent;
            parent._children.Add(this);
        }
        if (world.BuildsPrototype) return; // a template's pristine copy, never live
        world.Register(this);
        _registered = true;
    }

    public World World { get; }

    /// <summary>Creation sequence number, unique in the world (a reused instance takes new ones).</summary>
    public long Id { get; internal set; }

    /// <summary>On the root of an instance of a reusable template: its pool and its objects.</summary>
    internal ReuseTag? Reuse;

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            var old = _name;
            _name = value;
            if (_registered) World.Renamed(this, old);
        }
    }

    private string _name;
    private bool _registered;

    /// <summary>An optional tag (the field's blocks and walls are tagged, for example).</summary>
    public string Tag { get; set; } = "";

    /// <summary>The physics layer index of this object (see the physics layers).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            if (HoldsPhysics) World.Physics.LayerChanged(this);
        }
    }

    private int _layer;

    public SceneObject? Parent => _parent;

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>False once the object's removal has taken effect (or its scene was unloaded).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True between a removal request and the end of the frame.</summary>
    public bool IsRemovalPending { get; internal set; }

    /// <summary>Removed, or going at the end of this frame with itself or one of its parents.</summary>
    public bool IsBeingRemoved
    {
        get
        {
            for (var o = this; o != null; o = o._parent)
                if (!o.IsAlive || o.IsRemovalPending) return true;
            return false;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy => _activeSelf && (_parent?.ActiveInHierarchy ?? true);

    /// <summary>Path from the root, names joined by '/'.</summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    /// <summary>Whether <see cref="Path"/> is that text now, worked out without making it.</summary>
    public bool HasPath(string path)
    {
        var rest = path.AsSpan();
        for (var o = this; o != null; o = o._parent)
        {
            if (!rest.EndsWith(o._name)) return false;
            rest = rest[..^o._name.Length];
            if (o._parent == null) return rest.IsEmpty;
            if (rest.IsEmpty || rest[^1] != '/') return false;
            rest = rest[..^1];
        }
        return rest.IsEmpty;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.PropagateActive(this, isActive);
    }

    // ---------------------------------------------------------------- transform

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value) return;
            _localPosition = value;
            Moved();
        }
    }

    /// <summary>Rotation about z, degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value) return;
            _localRotation = value;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            Moved();
        }
    }

    /// <summary>World position, through the parents' positions, rotations and scales.</summary>
    public Vector3 Position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z, degrees.</summary>
    public float Rotation
    {
        get => _parent == null ? _localRotation : _parent.Rotation + _localRotation;
        set => LocalRotation = _parent == null ? value : value - _parent.Rotation;
    }

    /// <summary>World scale (the product of the scales; rotation is not folded in).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>Maps a point from this object's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = local * _localScale;
        if (_localRotation != 0f)
        {
            float r = _localRotation * (MathF.PI / 180f);
            float c = MathF.Cos(r), s = MathF.Sin(r);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        p += _localPosition;
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    /// <summary>Maps a world point into this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        p -= _localPosition;
        if (_localRotation != 0f)
        {
            float r = -_localRotation * (MathF.PI / 180f);
            float c = MathF.Cos(r), s = MathF.Sin(r);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        return new Vector3(
            _localScale.X == 0 ? 0 : p.X / _localScale.X,
            _localScale.Y == 0 ? 0 : p.Y / _localScale.Y,
            _localScale.Z == 0 ? 0 : p.Z / _localScale.Z);
    }

    /// <summary>Moves the object under another parent (or to the root).</summary>
    /// <param name="keepWorld">Keep the world position, rotation and scale (the default).</param>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"cannot parent {Name} under its own child");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = ActiveInHierarchy;

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        ParentChanged();

        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                ps.X == 0 ? worldScale.X : worldScale.X / ps.X,
                ps.Y == 0 ? worldScale.Y : worldScale.Y / ps.Y,
                ps.Z == 0 ? worldScale.Z : worldScale.Z / ps.Z);
        }

        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.PropagateActive(this, isActive);
    }

    // ---------------------------------------------------------------- what the physics follows

    /// <summary>
    /// This object or one of its descendants has had an enabled collider or body (then so have
    /// all its parents). Only such objects tell the physics of their moves; never cleared.
    /// </summary>
    internal bool HoldsPhysics;

    /// <summary>Whether the physics has this object's move noted and not yet taken in.</summary>
    internal bool MoveNoted;

    /// <summary>Under a new parent: the parents now hold what this object holds, and it moved.</summary>
    private void ParentChanged()
    {
        if (!HoldsPhysics) return;
        for (var p = _parent; p != null && !p.HoldsPhysics; p = p._parent) p.HoldsPhysics = true;
        Moved();
    }

    /// <summary>Tells the physics that this object's local transform or parent changed.</summary>
    private void Moved()
    {
        if (HoldsPhysics && !MoveNoted) World.Physics.Moved(this);
    }

    // ---------------------------------------------------------------- lookup

    /// <summary>A direct child by name, or a descendant by a path of names separated by '/'.</summary>
    public SceneObject? Find(string path) => Find(path.AsSpan());

    /// <summary>As <see cref="Find(string)"/>, reading the path in place (no parts are copied out).</summary>
    internal SceneObject? Find(ReadOnlySpan<char> path)
    {
        var current = this;
        while (true)
        {
            int slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            SceneObject? next = null;
            foreach (var child in current._children)
                if (child.IsAlive && part.SequenceEqual(child.Name)) { next = child; break; }
            if (next == null) return null;
            if (slash < 0) return next;
            current = next;
            path = path[(slash + 1)..];
        }
    }

    /// <summary>The first descendant (depth first, this object excluded) with the given name.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in _children)
        {
            if (!child.IsAlive) continue;
            if (child.Name == name) return child;
            var found = child.FindDescendant(name);
            if (found != null) return found;
        }
        return null;
    }

    // ---------------------------------------------------------------- components

    /// <summary>Adds a component. Outside a template build its creation step runs at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException("component already attached");
        component.Attach(this);
        _components.Add(component);
        World.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    /// <summary>The component of that type, or an exception that ends the calling callback.</summary>
    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}");

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            if (!child.IsAlive) continue;
            var found = child.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>This object and every object under it, removed ones included, each parent before its children.</summary>
    public List<SceneObject> Subtree()
    {
        var list = new List<SceneObject>();
        AddSubtree(list);
        return list;
    }

    private void AddSubtree(List<SceneObject> into)
    {
        into.Add(this);
        foreach (var child in _children) child.AddSubtree(into);
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) into.Add(t);
        foreach (var child in _children)
            if (child.IsAlive) child.GetComponentsInChildren(into);
    }

    internal void DetachComponent(Component component) => _components.Remove(component);

    internal void DetachChild(SceneObject child) => _children.Remove(child);

    /// <summary>A parked root leaves its (dead) parent.</summary>
    internal void Unparent()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    /// <summary>A reused root goes under the parent it is instantiated under.</summary>
    internal void AttachTo(SceneObject? parent)
    {
        _parent = parent;
        parent?._children.Add(this);
        ParentChanged();
    }

    /// <summary>
    /// A parked object of a reusable template back to its prototype's state: name, tag, layer,
    /// active flag, local transform, alive. Its children and components stay (they are the
    /// prototype's in shape); the world gives it a new sequence number and registers it.
    /// </summary>
    internal void ResetForReuse(SceneObject prototype)
    {
        _name = prototype._name;
        Tag = prototype.Tag;
        Layer = prototype.Layer;
        _activeSelf = prototype._activeSelf;
        _localPosition = prototype._localPosition;
        _localRotation = prototype._localRotation;
        _localScale = prototype._localScale;
        HoldsPhysics = false; // its colliders and bodies mark it again as they are enabled
        MoveNoted = false;
        IsAlive = true;
        IsRemovalPending = false;
        _registered = true;
    }

    // ---------------------------------------------------------------- messages and removal

    /// <summary>
    /// Calls the parameterless method of that name on every component of this object, at once.
    /// A message nobody receives is logged. Returns whether any component received it.
    /// </summary>
    public bool SendMessage(string message) => World.Messages.Send(this, message);

    /// <summary>Requests removal of this object and its children at the end of the frame.</summary>
    public void Destroy() => World.RequestRemoval(this);

    public override string ToString() => Path;
}

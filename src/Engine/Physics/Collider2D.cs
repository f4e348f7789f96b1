using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Rowfall.Engine;

/// <summary>
/// A 2D collider, placed by its object: its centre is the object's transform applied to
/// <see cref="Offset"/>, its size follows the object's world (lossy) scale. Rotation turns the
/// offset but not the shape: boxes stay axis-aligned for triggers, rays and the pointer (a
/// rotating body's solid shape in the solver does turn with it).
///
/// A solid (non-trigger) collider holds bodies: it belongs to the <see cref="Rigidbody2D"/> of its
/// own object when there is one, otherwise it is a fixed solid that follows its object as it
/// moves. A trigger holds nothing and reports overlaps with every other enabled collider that the
/// layer matrix lets it meet, through the trigger hooks of <see cref="Component"/>.
/// </summary>
public abstract class Collider2D : Component, IHasWorldBounds
{
    private Vector2 _offset;
    private bool _isTrigger;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset != value) { _offset = value; Reshaped(); } }
    }

    /// <summary>A trigger reports overlaps and holds nothing up.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; Reshaped(); } }
    }

    /// <summary>The object's layer (colliders take their object's layer).</summary>
    public int Layer => Owner.Layer;

    /// <summary>Lower-left corner of the world box, from the transform as it is now.</summary>
    public Vector2 WorldMin
    {
        get { Place(out var c, out var s, out _); return c - HalfExtents(s); }
    }

    /// <summary>Upper-right corner of the world box, from the transform as it is now.</summary>
    public Vector2 WorldMax
    {
        get { Place(out var c, out var s, out _); return c + HalfExtents(s); }
    }

    /// <summary>Centre of the world box, from the transform as it is now.</summary>
    public Vector2 WorldCenter
    {
        get { Place(out var c, out _, out _); return c; }
    }

    // ---------------------------------------------------------------- engine state

    internal int ShapeVersion;

    /// <summary>Counts a change of size, offset or trigger flag; an enabled collider is placed again at the next look.</summary>
    internal void Reshaped()
    {
        ShapeVersion++;
        if (InRegistry) World.Physics.NotePlacing(this);
    }

    /// <summary>Unique in the world; orders pairs and breaks ties.</summary>
    internal int RegistryId;
    internal bool InRegistry;
    internal bool InSorted;
    internal bool PendingAdd;

    // Placement at the registry's last refresh, and whether it changed since contacts were last worked out.
    internal Vector2 Center;
    internal Vector2 Half;
    internal float Z;
    internal Vector2 Scale;
    internal bool Placed;
    internal int PlacedLayer;
    internal int PlacedShapeVersion;
    internal bool Changed;
    internal bool PlaceNoted;
    internal int Rank;
    internal bool IsLong;
    internal int SortIndex = -1;

    // Which trigger hooks the components of the object have, for the component list it was worked out from.
    internal int HookUnion;
    internal int HookCount = -1;
    internal Component? HookLast;

    // Solver side (owned by the physics world).
    internal Rigidbody2D? Host;
    internal bool HostKnown;
    internal nkast.Aether.Physics2D.Dynamics.Body? FixedBody;
    internal nkast.Aether.Physics2D.Dynamics.Fixture? Fixture;
    internal nkast.Aether.Physics2D.Dynamics.Body? FixtureBody;
    internal int BuiltShapeVersion = -1;
    internal Vector2 BuiltScale;
    internal int BuiltLayer = -1;
    internal int BuiltMatrixVersion = -1;
    internal Vector2 FixedBodyAt;
    /// <summary>Its fixture was built as a body's only one, from this size and offset on a body of this kind (see <see cref="PhysicsWorld"/>).</summary>
    internal bool BuiltAlone;
    internal Vector2 BuiltHalf, BuiltLocal;
    internal nkast.Aether.Physics2D.Dynamics.BodyType BuiltKind;
    internal bool BuiltFrozen;
    /// <summary>The shared shape the fixed body was made of, when it is one (its body can serve another solid of that shape).</summary>
    internal object? FixedShape;

    /// <summary>Whether a shape from <see cref="MakeShape"/> is shared by every collider of its size.</summary>
    internal virtual bool SharesShape(Shape shape) => false;

    /// <summary>The world centre and scale, in one walk up the parents (what TransformPoint and LossyScale give).</summary>
    internal void Place(out Vector2 center, out Vector2 absScale, out float z)
    {
        var p = new Vector3(_offset, 0f);
        var s = Vector3.One;
        for (var t = Owner; t != null; t = t.Parent)
        {
            var ls = t.LocalScale;
            p *= ls;
            s *= ls;
            float r = t.LocalRotation;
            if (r != 0f)
            {
                float rad = r * (MathF.PI / 180f);
                float c = MathF.Cos(rad), sn = MathF.Sin(rad);
                p = new Vector3(p.X * c - p.Y * sn, p.X * sn + p.Y * c, p.Z);
            }
            p += t.LocalPosition;
        }
        center = new Vector2(p.X, p.Y);
        z = p.Z;
        absScale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    /// <summary>Half the world box's size at a given absolute scale.</summary>
    internal abstract Vector2 HalfExtents(Vector2 absScale);

    /// <summary>Whether the shape, as last refreshed, contains a point (its outline included).</summary>
    internal abstract bool ContainsPoint(Vector2 p);

    /// <summary>Ray against the shape as last refreshed; an origin inside hits at distance 0.</summary>
    internal abstract bool RayTest(Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal);

    /// <summary>The solver shape, centred at a point of the body's frame; null when too small to hold anything.</summary>
    internal abstract Shape? MakeShape(Vector2 localCenter, Vector2 absScale, bool onBody);

    /// <summary>Still in the registry, its sorted lists or the solver (a removed collider leaves them at the next step).</summary>
    internal override bool HeldByEngine =>
        InRegistry || InSorted || PendingAdd || Changed || Fixture != null || FixedBody != null;

    protected internal override void OnEnable() => World.Physics.ColliderEnabled(this);

    protected internal override void OnDisable() => World.Physics.ColliderDisabled(this);

    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);
}

/// <summary>An axis-aligned box collider.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Size in the object's local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; Reshaped(); } }
    }

    internal override Vector2 HalfExtents(Vector2 absScale) =>
        new(MathF.Abs(_size.X) * absScale.X * 0.5f, MathF.Abs(_size.Y) * absScale.Y * 0.5f);

    internal override bool ContainsPoint(Vector2 p) =>
        MathF.Abs(p.X - Center.X) <= Half.X && MathF.Abs(p.Y - Center.Y) <= Half.Y;

    internal override bool RayTest(Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal)
    {
        if (ContainsPoint(origin))
        {
            distance = 0f;
            normal = -dir;
            return true;
        }
        // Slabs: the latest entry over both axes, before the earliest exit.
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        normal = default;
        distance = 0f;
        if (!Slab(origin.X, dir.X, Center.X - Half.X, Center.X + Half.X, ref tEnter, ref tExit, out float nx)) return false;
        var nX = new Vector2(nx, 0);
        float enterX = tEnter;
        if (!Slab(origin.Y, dir.Y, Center.Y - Half.Y, Center.Y + Half.Y, ref tEnter, ref tExit, out float ny)) return false;
        if (tEnter > tExit || tEnter < 0f || tEnter > maxDistance) return false;
        normal = tEnter == enterX ? nX : new Vector2(0, ny);
        distance = tEnter;
        return true;
    }

    private static bool Slab(float o, float d, float min, float max, ref float tEnter, ref float tExit, out float n)
    {
        n = 0f;
        if (d == 0f) return o >= min && o <= max;
        float inv = 1f / d;
        float t1 = (min - o) * inv, t2 = (max - o) * inv;
        float nEnter = -1f;
        if (t1 > t2) { (t1, t2) = (t2, t1); nEnter = 1f; }
        if (t1 > tEnter) { tEnter = t1; n = nEnter; }
        if (t2 < tExit) tExit = t2;
        return tEnter <= tExit;
    }

    internal override Shape? MakeShape(Vector2 localCenter, Vector2 absScale, bool onBody)
    {
        var h = HalfExtents(absScale);
        if (h.X < 0.0005f || h.Y < 0.0005f) return null;
        // A body's box has its lower corners cut: a square corner catches on the seam between
        // two fixed boxes side by side, a cut one slides over it.
        float cut = onBody ? MathF.Min(PhysicsWorld.BodyCornerCut, 0.25f * MathF.Min(h.X, h.Y)) : 0f;
        bool fixedBox = cut == 0f && localCenter == Vector2.Zero;
        if (fixedBox && FixedBoxes.TryGetValue(h, out var made)) return made;
        var v = new nkast.Aether.Physics2D.Common.Vertices(6);
        float cx = localCenter.X, cy = localCenter.Y;
        if (cut > 0f)
        {
            v.Add(new AVector2(cx - h.X + cut, cy - h.Y));
            v.Add(new AVector2(cx + h.X - cut, cy - h.Y));
            v.Add(new AVector2(cx + h.X, cy - h.Y + cut));
        }
        else
        {
            v.Add(new AVector2(cx - h.X, cy - h.Y));
            v.Add(new AVector2(cx + h.X, cy - h.Y));
        }
        v.Add(new AVector2(cx + h.X, cy + h.Y));
        v.Add(new AVector2(cx - h.X, cy + h.Y));
        if (cut > 0f) v.Add(new AVector2(cx - h.X, cy - h.Y + cut));
        var shape = new PolygonShape(v, 1f);
        if (fixedBox && FixedBoxes.Count < FixedBoxLimit) FixedBoxes.TryAdd(h, shape);
        return shape;
    }

    internal override bool SharesShape(Shape shape) =>
        shape is PolygonShape p && FixedBoxes.TryGetValue(HalfExtents(Scale), out var shared) && shared == p;

    /// <summary>
    /// The shapes of fixed boxes by half size: a fixture copies the shape it is made from and the
    /// solver never changes it, so the many fixed solids of one size (a field's blocks and walls,
    /// made and removed as it scrolls) share one rather than each building its own.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Vector2, PolygonShape> FixedBoxes = new();

    private const int FixedBoxLimit = 256;
}

/// <summary>A circle collider.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in the object's local units (scaled by the larger of the scale's x and y).</summary>
    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; Reshaped(); } }
    }

    internal override Vector2 HalfExtents(Vector2 absScale)
    {
        float r = MathF.Abs(_radius) * MathF.Max(absScale.X, absScale.Y);
        return new Vector2(r, r);
    }

    internal override bool ContainsPoint(Vector2 p) => Vector2.DistanceSquared(p, Center) <= Half.X * Half.X;

    internal override bool RayTest(Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal)
    {
        float r = Half.X;
        var m = origin - Center;
        float c = m.LengthSquared() - r * r;
        if (c <= 0f)
        {
            distance = 0f;
            normal = -dir;
            return true;
        }
        float b = Vector2.Dot(m, dir);
        float disc = b * b - c;
        distance = 0f;
        normal = default;
        if (b > 0f || disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        distance = t;
        normal = Vector2.Normalize(origin + dir * t - Center);
        return true;
    }

    internal override Shape? MakeShape(Vector2 localCenter, Vector2 absScale, bool onBody)
    {
        float r = HalfExtents(absScale).X;
        if (r < 0.0005f) return null;
        return new CircleShape(r, 1f) { Position = new AVector2(localCenter.X, localCenter.Y) };
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using SolverWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Rowfall.Engine;

/// <summary>
/// The world's 2D physics: the registry of enabled colliders, the trigger contacts, ray casts,
/// pointer picking, and the solver that moves the bodies.
///
/// One step per frame (never while the time scale is 0), in this order:
/// <list type="number">
/// <item>colliders and bodies added, removed or changed since the last step reach the solver (so
/// whatever is changed during a step, in its trigger callbacks, waits for the next one); solids
/// and bodies follow their objects wherever code or a moving parent put them;</item>
/// <item>the solver step, then the bodies' positions are written back to their objects;</item>
/// <item>trigger contacts are worked out afresh from the colliders as they are now: a trigger
/// meets every enabled collider it overlaps (the outline alone does not count), unless the layer
/// matrix keeps the two layers apart or the two colliders sit on the same object or on an object
/// and one of its descendants;</item>
/// <item>the ends of contacts that no longer hold, then the begins of new ones, then a stay for
/// every current contact, begun ones included. Both objects of a contact are told, each
/// component in turn, the other's collider as argument.</item>
/// </list>
/// Ray casts and pointer picking see the colliders where the last step (or, in a frame without
/// one, the first query of the frame) found them, plus any collider enabled since.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>How far the lower corners of a body's box are cut (see <see cref="BoxCollider2D"/>).</summary>
    internal const float BodyCornerCut = 0.01f;

    private const float Friction = 0.4f;

    private readonly World _world;
    private readonly SolverWorld _solver;
    private readonly int[] _matrix = new int[Layers.Count];
    private int _matrixVersion;
    private int _nextId;

    // Registry, kept sorted by the lower edge along the sweep axis.
    private readonly List<Collider2D> _pendingAdd = new();
    private Collider2D[] _sorted = new Collider2D[256];
    private float[] _minA = new float[256], _maxA = new float[256], _minB = new float[256], _maxB = new float[256];
    private int[] _bit = new int[256], _mask = new int[256];
    private bool[] _trig = new bool[256];
    private int _count;
    private int _axis;
    private float _maxExtent;
    private bool _structureDirty;
    private long _refreshedFrame = -1;

    // Solver side.
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Rigidbody2D> _dropBodies = new();
    private readonly List<Collider2D> _dropFixtures = new();
    private readonly List<Collider2D> _onBodies = new();
    private int _bodiesVersion;

    // Trigger contacts.
    private readonly Dictionary<long, Contact> _contacts = new();
    private readonly List<Contact> _begins = new();
    private readonly List<Contact> _ends = new();
    private readonly List<long> _endKeys = new();
    private int _stamp;

    private struct Contact
    {
        public Collider2D A, B;
        public int Stamp;
    }

    internal PhysicsWorld(World world)
    {
        _world = world;
        _solver = new SolverWorld(new AVector2(0f, 0f));
        Array.Fill(_matrix, Layers.All);
    }

    /// <summary>The one world gravity; every dynamic body follows it (times its gravity scale).</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>
    /// Whether ray casts report trigger colliders. Off: the rays of the game look for solids
    /// (ground, walls, bodies), and the blocks' clue sensors must not get in their way.
    /// </summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Number of trigger contacts that currently hold.</summary>
    public int ContactCount => _contacts.Count;

    // ================================================================ layer matrix

    /// <summary>Keeps two layers apart (no contacts, no collisions), or lets them meet again.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _matrix[layerA] &= ~(1 << layerB);
            _matrix[layerB] &= ~(1 << layerA);
        }
        else
        {
            _matrix[layerA] |= 1 << layerB;
            _matrix[layerB] |= 1 << layerA;
        }
        _matrixVersion++;
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_matrix[layerA] & (1 << layerB)) == 0;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer));
    }

    private static int LayerOf(Collider2D c) => c.Owner.Layer & (Layers.Count - 1);

    // ================================================================ registry

    internal void ColliderEnabled(Collider2D c)
    {
        if (c.RegistryId == 0) c.RegistryId = ++_nextId;
        c.InRegistry = true;
        if (!c.InSorted && !c.PendingAdd)
        {
            c.PendingAdd = true;
            _pendingAdd.Add(c);
        }
        _structureDirty = true;
    }

    internal void ColliderDisabled(Collider2D c)
    {
        c.InRegistry = false;
        if (c.Fixture != null || c.FixedBody != null) _dropFixtures.Add(c);
        _structureDirty = true;
    }

    internal void BodyEnabled(Rigidbody2D rb)
    {
        if (!_bodies.Contains(rb)) _bodies.Add(rb);
        _bodiesVersion++;
    }

    internal void BodyDisabled(Rigidbody2D rb)
    {
        if (_bodies.Remove(rb) && rb.Body != null) _dropBodies.Add(rb);
        _bodiesVersion++;
    }

    private void ApplyStructure()
    {
        if (!_structureDirty) return;
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _sorted[i];
            if (c.InRegistry) _sorted[kept++] = c;
            else c.InSorted = false;
        }
        for (int i = kept; i < _count; i++) _sorted[i] = null!;
        _count = kept;
        foreach (var c in _pendingAdd)
        {
            c.PendingAdd = false;
            if (!c.InRegistry || c.InSorted) continue;
            c.InSorted = true;
            if (_count == _sorted.Length) Grow();
            _sorted[_count++] = c;
        }
        _pendingAdd.Clear();
        _structureDirty = false;
    }

    private void Grow()
    {
        int n = _sorted.Length * 2;
        Array.Resize(ref _sorted, n);
        Array.Resize(ref _minA, n);
        Array.Resize(ref _maxA, n);
        Array.Resize(ref _minB, n);
        Array.Resize(ref _maxB, n);
        Array.Resize(ref _bit, n);
        Array.Resize(ref _mask, n);
        Array.Resize(ref _trig, n);
    }

    private static void Place(Collider2D c)
    {
        c.Place(out var center, out var scale, out var z);
        c.Center = center;
        c.Scale = scale;
        c.Z = z;
        c.Half = c.HalfExtents(scale);
    }

    private void PlaceAll()
    {
        for (int i = 0; i < _count; i++) Place(_sorted[i]);
    }

    /// <summary>Sorts along the axis where the colliders spread most and fills the sweep arrays.</summary>
    private void SortAndFill()
    {
        int n = _count;
        if (n == 0) return;
        float loX = float.MaxValue, hiX = float.MinValue, loY = float.MaxValue, hiY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var c = _sorted[i].Center;
            if (c.X < loX) loX = c.X;
            if (c.X > hiX) hiX = c.X;
            if (c.Y < loY) loY = c.Y;
            if (c.Y > hiY) hiY = c.Y;
        }
        int axis = hiY - loY > hiX - loX ? 1 : 0;
        bool axisChanged = axis != _axis;
        _axis = axis;

        var keys = _minA;
        for (int i = 0; i < n; i++) keys[i] = MinOnAxis(_sorted[i]);
        if (axisChanged) Array.Sort(keys, _sorted, 0, n);
        else InsertionSort(keys, _sorted, n);

        float maxExtent = 0f;
        for (int i = 0; i < n; i++)
        {
            var c = _sorted[i];
            float lo = keys[i];
            float hi = axis == 0 ? c.Center.X + c.Half.X : c.Center.Y + c.Half.Y;
            _maxA[i] = hi;
            if (hi - lo > maxExtent) maxExtent = hi - lo;
            if (axis == 0)
            {
                _minB[i] = c.Center.Y - c.Half.Y;
                _maxB[i] = c.Center.Y + c.Half.Y;
            }
            else
            {
                _minB[i] = c.Center.X - c.Half.X;
                _maxB[i] = c.Center.X + c.Half.X;
            }
            int layer = LayerOf(c);
            _bit[i] = 1 << layer;
            _mask[i] = _matrix[layer];
            _trig[i] = c.IsTrigger;
        }
        _maxExtent = maxExtent;
    }

    private float MinOnAxis(Collider2D c) => _axis == 0 ? c.Center.X - c.Half.X : c.Center.Y - c.Half.Y;

    private static void InsertionSort(float[] keys, Collider2D[] items, int n)
    {
        for (int i = 1; i < n; i++)
        {
            float k = keys[i];
            if (keys[i - 1] <= k) continue;
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > k)
            {
                keys[j + 1] = keys[j];
                items[j + 1] = items[j];
                j--;
            }
            keys[j + 1] = k;
            items[j + 1] = item;
        }
    }

    /// <summary>Brings the registry up to date for a query made outside the step.</summary>
    private void EnsureFresh()
    {
        long frame = _world.Clock.Frame;
        if (!_structureDirty && _refreshedFrame == frame) return;
        ApplyStructure();
        PlaceAll();
        SortAndFill();
        _refreshedFrame = frame;
    }

    // ================================================================ the step

    internal void Step(float dt)
    {
        ApplyStructure();
        PlaceAll();
        SyncSolver();
        _solver.Step(dt);
        WriteBack();
        SortAndFill();
        _refreshedFrame = _world.Clock.Frame;
        FindContacts();
        DeliverContacts();
    }

    private void SyncSolver()
    {
        foreach (var rb in _dropBodies)
        {
            if (rb.Body == null || _bodies.Contains(rb)) continue;
            DropBody(rb);
        }
        _dropBodies.Clear();

        foreach (var c in _dropFixtures)
            if (!c.InRegistry) DropFixture(c);
        _dropFixtures.Clear();

        long frame = _world.Clock.Frame;
        var gravity = Gravity;
        foreach (var rb in _bodies)
        {
            var o = rb.Owner;
            var p3 = o.Position;
            var p = new Vector2(p3.X, p3.Y);
            float rot = o.Rotation;
            if (rb.Body == null)
            {
                CreateBody(rb, p, rot);
            }
            else if (p != rb.SyncedPosition || (!rb.FreezeRotation && rot != rb.SyncedRotation))
            {
                rb.Body.SetTransform(new AVector2(p.X, p.Y), rb.FreezeRotation ? rb.Body.Rotation : rot * (MathF.PI / 180f));
                rb.SyncedPosition = p;
                rb.SyncedRotation = rot;
            }
        }

        _onBodies.Clear();
        for (int i = 0; i < _count; i++)
        {
            var c = _sorted[i];
            if (c.HostVersion != _bodiesVersion)
            {
                c.HostVersion = _bodiesVersion;
                var rb = c.Owner.GetComponent<Rigidbody2D>();
                c.Host = rb != null && rb.Body != null && rb.IsActiveAndEnabled ? rb : null;
            }
            if (c.Host != null) _onBodies.Add(c);
            if (c.IsTrigger)
            {
                if (c.Fixture != null || c.FixedBody != null) DropFixture(c);
                continue;
            }
            SyncSolid(c);
        }

        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            var force = rb.TakeForce(frame);
            if (body.BodyType != BodyType.Dynamic) continue;
            force += gravity * (rb.GravityScale * rb.Mass);
            if (force != Vector2.Zero) body.ApplyForce(new AVector2(force.X, force.Y));
        }
    }

    private void CreateBody(Rigidbody2D rb, Vector2 p, float rotationDegrees)
    {
        var body = _solver.CreateBody(new AVector2(p.X, p.Y), rb.FreezeRotation ? 0f : rotationDegrees * (MathF.PI / 180f),
            rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        body.FixedRotation = rb.FreezeRotation;
        body.SleepingAllowed = false;
        body.IgnoreGravity = true;
        body.Tag = rb;
        body.LinearVelocity = new AVector2(rb.VelocityWithoutBody.X, rb.VelocityWithoutBody.Y);
        rb.Body = body;
        rb.ApplyMass();
        rb.SyncedPosition = p;
        rb.SyncedRotation = rotationDegrees;
        _bodiesVersion++;
    }

    private void DropBody(Rigidbody2D rb)
    {
        var body = rb.Body!;
        var v = body.LinearVelocity;
        rb.Body = null;
        rb.Velocity = new Vector2(v.X, v.Y);
        for (int i = 0; i < _count; i++)
        {
            var c = _sorted[i];
            if (c.FixtureBody != body) continue;
            c.Fixture = null;
            c.FixtureBody = null;
        }
        foreach (var c in _dropFixtures)
            if (c.FixtureBody == body) { c.Fixture = null; c.FixtureBody = null; }
        _solver.Remove(body);
        _bodiesVersion++;
    }

    private void DropFixture(Collider2D c)
    {
        if (c.FixedBody != null)
        {
            _solver.Remove(c.FixedBody);
            c.FixedBody = null;
        }
        else if (c.Fixture != null && c.FixtureBody != null)
        {
            c.FixtureBody.Remove(c.Fixture);
            (c.FixtureBody.Tag as Rigidbody2D)?.ApplyMass();
        }
        c.Fixture = null;
        c.FixtureBody = null;
    }

    private void SyncSolid(Collider2D c)
    {
        var host = c.Host;
        var wantBody = host?.Body;
        bool rebuild = c.Fixture == null
                       || c.BuiltShapeVersion != c.ShapeVersion
                       || c.BuiltScale != c.Scale
                       || (wantBody != null ? c.FixtureBody != wantBody : c.FixedBody == null);
        if (rebuild)
        {
            DropFixture(c);
            Body body;
            Vector2 local;
            if (host != null)
            {
                body = wantBody!;
                var o3 = c.Owner.Position;
                local = c.Center - new Vector2(o3.X, o3.Y);
                float a = body.Rotation;
                if (a != 0f)
                {
                    float cs = MathF.Cos(-a), sn = MathF.Sin(-a);
                    local = new Vector2(local.X * cs - local.Y * sn, local.X * sn + local.Y * cs);
                }
            }
            else
            {
                body = _solver.CreateBody(Collider2D.ToAether(c.Center), 0f, BodyType.Static);
                body.Tag = c;
                c.FixedBody = body;
                c.FixedBodyAt = c.Center;
                local = Vector2.Zero;
            }
            c.BuiltShapeVersion = c.ShapeVersion;
            c.BuiltScale = c.Scale;
            c.BuiltLayer = -1;
            var shape = c.MakeShape(local, c.Scale, host != null);
            if (shape == null) return;
            var f = body.CreateFixture(shape);
            f.Friction = Friction;
            f.Tag = c;
            c.Fixture = f;
            c.FixtureBody = body;
            host?.ApplyMass();
        }
        else if (c.FixedBody != null && c.Center != c.FixedBodyAt)
        {
            c.FixedBody.SetTransform(Collider2D.ToAether(c.Center), 0f);
            c.FixedBodyAt = c.Center;
        }

        int layer = LayerOf(c);
        if (c.Fixture != null && (c.BuiltLayer != layer || c.BuiltMatrixVersion != _matrixVersion))
        {
            c.BuiltLayer = layer;
            c.BuiltMatrixVersion = _matrixVersion;
            c.Fixture.CollisionCategories = (Category)(1 << layer);
            c.Fixture.CollidesWith = (Category)_matrix[layer];
        }
    }

    private void WriteBack()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body;
            if (body == null) continue;
            var o = rb.Owner;
            var bp = body.Position;
            o.Position = new Vector3(bp.X, bp.Y, o.Position.Z);
            var p3 = o.Position;
            rb.SyncedPosition = new Vector2(p3.X, p3.Y);
            if (!rb.FreezeRotation)
            {
                o.Rotation = body.Rotation * (180f / MathF.PI);
                rb.SyncedRotation = o.Rotation;
            }
        }
        foreach (var c in _onBodies) Place(c);
    }

    // ================================================================ trigger contacts

    private void FindContacts()
    {
        int stamp = ++_stamp;
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            float maxA = _maxA[i], minB = _minB[i], maxB = _maxB[i];
            bool ti = _trig[i];
            int maskI = _mask[i];
            for (int j = i + 1; j < n; j++)
            {
                if (_minA[j] >= maxA) break;
                if (!ti && !_trig[j]) continue;
                if ((maskI & _bit[j]) == 0) continue;
                if (_minB[j] >= maxB || _maxB[j] <= minB) continue;
                if (_maxA[j] <= _minA[i]) continue;
                var a = _sorted[i];
                var b = _sorted[j];
                if (Related(a.Owner, b.Owner)) continue;
                if (a.RegistryId > b.RegistryId) (a, b) = (b, a);
                long key = ((long)a.RegistryId << 32) | (uint)b.RegistryId;
                ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out bool exists);
                if (!exists)
                {
                    contact.A = a;
                    contact.B = b;
                    _begins.Add(contact);
                }
                contact.Stamp = stamp;
            }
        }
        foreach (var kv in _contacts)
        {
            if (kv.Value.Stamp == stamp) continue;
            _ends.Add(kv.Value);
            _endKeys.Add(kv.Key);
        }
        foreach (var k in _endKeys) _contacts.Remove(k);
        _endKeys.Clear();
    }

    private static bool Related(SceneObject a, SceneObject b)
    {
        if (a == b) return true;
        for (var p = a.Parent; p != null; p = p.Parent) if (p == b) return true;
        for (var p = b.Parent; p != null; p = p.Parent) if (p == a) return true;
        return false;
    }

    private void DeliverContacts()
    {
        foreach (var c in _ends) Tell(TriggerHook.Exit, c);
        _ends.Clear();
        foreach (var c in _begins) Tell(TriggerHook.Enter, c);
        _begins.Clear();
        foreach (var kv in _contacts) Tell(TriggerHook.Stay, kv.Value);
    }

    private void Tell(TriggerHook hook, in Contact c)
    {
        _world.DeliverTrigger(hook, c.A, c.B);
        _world.DeliverTrigger(hook, c.B, c.A);
    }

    // ================================================================ queries

    /// <summary>Whether a ray meets any collider of the mask within the distance.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask = Layers.All) =>
        Cast(origin, direction, distance, layerMask, nearest: false, out _);

    /// <summary>The nearest collider of the mask a ray meets within the distance.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit2D hit) =>
        Cast(origin, direction, distance, layerMask, nearest: true, out hit);

    private bool Cast(Vector2 origin, Vector2 direction, float distance, int layerMask, bool nearest, out RaycastHit2D hit)
    {
        hit = default;
        EnsureFresh();
        float len = direction.Length();
        var dir = len > 0f ? direction / len : Vector2.Zero;
        if (len == 0f || distance < 0f) distance = 0f;
        var end = origin + dir * distance;
        float oA = _axis == 0 ? origin.X : origin.Y, eA = _axis == 0 ? end.X : end.Y;
        float oB = _axis == 0 ? origin.Y : origin.X, eB = _axis == 0 ? end.Y : end.X;
        float loA = MathF.Min(oA, eA), hiA = MathF.Max(oA, eA);
        float loB = MathF.Min(oB, eB), hiB = MathF.Max(oB, eB);

        float best = float.PositiveInfinity;
        Collider2D? bestC = null;
        Vector2 bestN = default;
        bool hitTriggers = QueriesHitTriggers;
        for (int i = LowerBound(loA - _maxExtent); i < _count && _minA[i] <= hiA; i++)
        {
            if (_maxA[i] < loA || _maxB[i] < loB || _minB[i] > hiB) continue;
            if (_trig[i] && !hitTriggers) continue;
            var c = _sorted[i];
            if (!c.InRegistry || (layerMask & (1 << LayerOf(c))) == 0) continue;
            if (!c.RayTest(origin, dir, distance, out float d, out var normal)) continue;
            if (!nearest)
            {
                hit = new RaycastHit2D(c, origin + dir * d, d, normal);
                return true;
            }
            if (d < best)
            {
                best = d;
                bestC = c;
                bestN = normal;
            }
        }
        if (bestC == null) return false;
        hit = new RaycastHit2D(bestC, origin + dir * best, best, bestN);
        return true;
    }

    /// <summary>
    /// The topmost enabled collider of the mask that contains a point: the nearest z (smaller is
    /// nearer), then the highest sorting order on its object, then the latest created.
    /// </summary>
    internal Collider2D? Pick(Vector2 p, int layerMask, bool hitTriggers)
    {
        EnsureFresh();
        float pA = _axis == 0 ? p.X : p.Y, pB = _axis == 0 ? p.Y : p.X;
        Collider2D? best = null;
        int bestOrder = 0;
        for (int i = LowerBound(pA - _maxExtent); i < _count && _minA[i] <= pA; i++)
        {
            if (_maxA[i] < pA || _maxB[i] < pB || _minB[i] > pB) continue;
            if (_trig[i] && !hitTriggers) continue;
            var c = _sorted[i];
            if (!c.InRegistry || (layerMask & (1 << LayerOf(c))) == 0 || !c.ContainsPoint(p)) continue;
            int order = c.Owner.GetComponent<ISortable>()?.SortingOrder ?? 0;
            if (best == null || IsAbove(c, order, best, bestOrder))
            {
                best = c;
                bestOrder = order;
            }
        }
        return best;
    }

    private static bool IsAbove(Collider2D c, int order, Collider2D other, int otherOrder)
    {
        if (c.Z != other.Z) return c.Z < other.Z;
        if (order != otherOrder) return order > otherOrder;
        if (c.Owner.Id != other.Owner.Id) return c.Owner.Id > other.Owner.Id;
        return c.Sequence > other.Sequence;
    }

    private int LowerBound(float key)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_minA[mid] < key) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}

internal enum TriggerHook { Enter = 1, Stay = 2, Exit = 4 }

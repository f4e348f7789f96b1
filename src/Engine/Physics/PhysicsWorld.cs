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
/// <item>the fast bodies are swept (below), then the solver step, then the bodies' positions are
/// written back to their objects;</item>
/// <item>trigger contacts are worked out again for every collider that was enabled, moved, or
/// changed layer, shape or trigger flag since the last step (for all of them after a change of
/// the layer matrix); a contact between two unchanged colliders holds. A trigger meets every
/// enabled collider it overlaps (the outline alone does not count), unless the layer matrix keeps
/// the two layers apart or the two colliders sit on the same object or on an object and one of
/// its descendants (a change of parent alone is seen when one of the two next moves);</item>
/// <item>the ends of contacts that no longer hold, then the begins of new ones, then a stay for
/// every current contact, begun ones included. Both objects of a contact are told, each
/// component in turn, the other's collider as argument.</item>
/// </list>
/// Ray casts and pointer picking see the colliders where the last step (or, in a frame without
/// one, the first query of the frame) found them, plus any collider enabled since.
///
/// The work follows what moved, not how many colliders stand still: an object tells the physics
/// when its local position, rotation, scale or parent takes a new value (a write of the value it
/// holds is no move), a layer, shape or trigger flag change or an enabling notes the collider
/// itself, and only the colliders and bodies so noted (an object's whole subtree when it moves)
/// are placed again and brought to the solver; after a change of the layer matrix, every solid is.
/// What is placed or brought to the solver in one go is taken in the registry's order (along the
/// sweep axis), whatever order the moves came in: contacts begin, and solids are built, in an
/// order that depends on where things stand, not on the order code moved them.
/// <para/>
/// The solver's bodies are kept for reuse, so that things which come and go make no garbage: a
/// fixed solid let go of is switched off and handed to the next solid of its shape, and a body
/// let go of that holds exactly the one solid collider it was built with is switched off and handed
/// to the next body built alike (kind, frozen turn, the collider's type, size and offset), set as
/// a fresh one starts; any other is thrown away. Up to a limit of each sort is kept.
///
/// Fast bodies are swept by the world itself; the solver's own continuous collision is kept off.
/// A dynamic body that would move further than 0.05 units in a step (by its velocity and the
/// step's forces and gravity) has each of its solid colliders' boxes cast along that travel
/// against the enabled fixed solids whose layers meet its own (its own object's and its
/// descendants' passed over). Along each axis on which the first solid met stops it (up to three
/// in turn: a floor, then a wall), its velocity is cut so the step ends at the distance the
/// solver's contacts rest at (0.015 between two boxes, 0.005 between a circle and a box), and
/// whatever speed toward that solid it keeps after the step is taken away, as a contact with
/// nothing to bounce would; the other axis keeps its speed. So a fall or a dash of any speed stops
/// on the block or wall it meets, where it then rests, and never passes into it or through it. Its
/// limits: only fixed solids stop a swept body (bodies, kinematic ones included, are met by the
/// solver's contacts alone, as the solver's own sweep did for bodies that are not bullets); a
/// solid it already overlaps or touches along the travel at the start is the contacts' to handle;
/// a circle is swept as its box (it may stop a hair short of a block's corner it would have
/// missed, then fall on); a body free to turn is swept as the box of its circle, whatever its
/// angle, so it may stop a little above a solid and come down the rest of the way slowly; a
/// move its object is given by code is a jump, not a travel, and is not swept. A body that moves
/// 0.05 or less in a step is left to the contacts, which may let it sink less than that and push
/// it back out.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>How far the lower corners of a body's box are cut (see <see cref="BoxCollider2D"/>).</summary>
    internal const float BodyCornerCut = 0.01f;

    private const float Friction = 0.4f;

    private readonly World _world;
    private readonly SolverWorld _solver;
    private readonly int[] _matrix = new int[Layers.Count];
    private int _matrixVersion;
    private int _nextId;

    // Registry: the colliders of ordinary size sorted by their lower edge along the sweep axis,
    // and apart the few that are long along it (walls, panels), which every query looks at.
    private const float LongSpan = 1.5f;
    private const float Slack = 1e-3f;
    private readonly List<Collider2D> _pendingAdd = new();
    private Collider2D[] _sorted = new Collider2D[256];
    private float[] _keys = new float[256];
    private int _count;
    private readonly List<Collider2D> _long = new();
    private readonly List<Collider2D> _changed = new();
    // What a query gathers, with room for a long collider's many neighbours from the start.
    private const int GatherRoom = 256;
    private readonly List<Collider2D> _query = new(GatherRoom);
    private readonly List<Collider2D> _nearby = new(GatherRoom);
    private int _axis;
    private float _maxExtent;
    private bool _structureDirty;
    private bool _axisDirty = true;
    private long _refreshedFrame = -1;
    private int _contactsMatrixVersion = -1;

    // Solver side.
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Rigidbody2D> _dropBodies = new();
    private readonly List<Collider2D> _dropFixtures = new();
    private readonly List<Collider2D> _rehost = new();
    private readonly List<Collider2D> _toSync = new();
    private readonly List<Collider2D> _hosted = new();
    private int _syncedMatrixVersion = -1;

    // What moved since the registry was last refreshed: objects whose local transform or parent
    // changed (their subtrees are looked through once, at the refresh), and the colliders to place.
    private readonly List<SceneObject> _moved = new();
    private readonly List<Collider2D> _toPlace = new();
    private bool _placeAll;

    /// <summary>How many times a collider was placed, and looked at for the solver (for tests of the work a step does).</summary>
    internal int Placements, SolverSyncs;

    /// <summary>
    /// Fixed solids let go of, by the shared shape they hold, switched off in the solver and kept
    /// for the next solid of that shape: the field's blocks and walls come and go as it scrolls,
    /// and making a solver body and fixture for each would make garbage.
    /// </summary>
    private readonly Dictionary<object, Stack<Body>> _idleFixed = new(ReferenceEqualityComparer.Instance);

    private const int IdleFixedLimit = 512;

    /// <summary>
    /// Bodies let go of that held one solid collider, by what they were built from, switched off
    /// in the solver and kept for the next body built the same way: the field's pickups come and
    /// go as it scrolls, and making a solver body and fixture for each would make garbage.
    /// </summary>
    private readonly Dictionary<BodyBuild, Stack<Body>> _idleBodies = new();

    private const int IdleBodyLimit = 64;

    /// <summary>What a body holding one solid collider is built from: a fresh one built from the same is the same.</summary>
    internal readonly record struct BodyBuild(Type Collider, Vector2 Half, Vector2 Local, BodyType Kind, bool Frozen);

    // Trigger contacts, with room from the start for those of a live field (a field of some
    // hundreds of blocks holds about as many): growing in the middle of a run makes garbage.
    private const int ContactRoom = 2048;
    private readonly Dictionary<long, Contact> _contacts = new(ContactRoom);
    // Sized for the most that begin or end in one step (rows leaving above and arriving below
    // as the view goes down), so they do not grow, and make garbage, in the middle of a run.
    private const int ContactBatch = 512;
    private readonly List<Contact> _begins = new(ContactBatch);
    private readonly List<Contact> _ends = new(ContactBatch);
    private readonly List<long> _endKeys = new(ContactBatch);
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
        c.Placed = false;
        HoldPhysics(c.Owner);
        NotePlacing(c);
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
        HoldPhysics(rb.Owner);
        rb.Moved = true;
    }

    internal void BodyDisabled(Rigidbody2D rb)
    {
        if (_bodies.Remove(rb) && rb.Body != null) _dropBodies.Add(rb);
    }

    /// <summary>Takes in the colliders enabled and drops those disabled since the last look.</summary>
    private void ApplyStructure()
    {
        if (!_structureDirty) return;
        Compact(static (c, _) => c.InRegistry, static (c, _) => c.InSorted = false);
        for (int i = _long.Count - 1; i >= 0; i--)
        {
            if (_long[i].InRegistry) continue;
            _long[i].InSorted = false;
            _long.RemoveAt(i);
        }
        foreach (var c in _pendingAdd)
        {
            c.PendingAdd = false;
            if (!c.InRegistry || c.InSorted) continue;
            c.InSorted = true;
            c.IsLong = false;
            AddSorted(c);
        }
        _pendingAdd.Clear();
        _structureDirty = false;
        _axisDirty = true;
    }

    private void AddSorted(Collider2D c)
    {
        if (_count == _sorted.Length)
        {
            Array.Resize(ref _sorted, _count * 2);
            Array.Resize(ref _keys, _count * 2);
        }
        c.SortIndex = _count;
        _keys[_count] = MinA(c);
        _sorted[_count++] = c;
    }

    /// <summary>Keeps the sorted colliders that pass, in order; the others are told they left.</summary>
    private void Compact(Func<Collider2D, PhysicsWorld, bool> keep, Action<Collider2D, PhysicsWorld> dropped)
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _sorted[i];
            if (!keep(c, this))
            {
                c.SortIndex = -1;
                dropped(c, this);
                continue;
            }
            _keys[kept] = _keys[i];
            c.SortIndex = kept;
            _sorted[kept++] = c;
        }
        Array.Clear(_sorted, kept, _count - kept);
        _count = kept;
    }

    // ================================================================ what moved

    /// <summary>Marks an object with a collider or body, and its parents, as ones whose moves count.</summary>
    private static void HoldPhysics(SceneObject o)
    {
        for (var p = o; p != null && !p.HoldsPhysics; p = p.Parent) p.HoldsPhysics = true;
    }

    /// <summary>An object's local transform or parent changed: its subtree is looked through at the next refresh.</summary>
    internal void Moved(SceneObject o)
    {
        if (o.MoveNoted) return;
        o.MoveNoted = true;
        _moved.Add(o);
    }

    /// <summary>An object's layer changed: its own colliders are placed again.</summary>
    internal void LayerChanged(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D { InRegistry: true } c) NotePlacing(c);
    }

    /// <summary>Notes a collider to be placed at the next refresh (once, however often it is noted).</summary>
    internal void NotePlacing(Collider2D c)
    {
        if (c.PlaceNoted) return;
        c.PlaceNoted = true;
        _toPlace.Add(c);
    }

    /// <summary>
    /// The colliders and bodies of every object noted as moved, and of its descendants; once
    /// they come to much of the registry, the look stops and everything is placed.
    /// </summary>
    private void TakeMoves()
    {
        foreach (var o in _moved)
        {
            if (_placeAll) o.MoveNoted = false;
            else if (o.MoveNoted) NoteTree(o); // else looked through with a moved parent already
        }
        _moved.Clear();
    }

    private void NoteTree(SceneObject o)
    {
        o.MoveNoted = false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Collider2D { InRegistry: true } c: NotePlacing(c); break;
                case Rigidbody2D rb: rb.Moved = true; break;
            }
        }
        if (IsMuch(_toPlace.Count))
        {
            _placeAll = true;
            return;
        }
        var children = o.Children;
        for (int i = 0; i < children.Count && !_placeAll; i++)
            if (children[i].HoldsPhysics) NoteTree(children[i]);
    }

    /// <summary>Places the colliders that were enabled, moved, or changed layer or shape since the last refresh.</summary>
    private void PlaceAll()
    {
        TakeMoves();
        if (_placeAll)
        {
            // Much has moved (the field dragged, say): everything is placed, every body follows.
            _placeAll = false;
            for (int i = 0; i < _count; i++) Place(_sorted[i]);
            foreach (var c in _long) Place(c);
            foreach (var rb in _bodies) rb.Moved = true;
        }
        else if (_toPlace.Count == 0) return;
        else if (IsMuch(_toPlace.Count))
        {
            // Many enabled or changed: one pass through the registry.
            for (int i = 0; i < _count; i++) PlaceIfNoted(_sorted[i]);
            foreach (var c in _long) PlaceIfNoted(c);
        }
        else
        {
            InRegistryOrder(_toPlace);
            foreach (var c in _toPlace) PlaceIfNoted(c);
        }
        foreach (var c in _toPlace) c.PlaceNoted = false; // those that left the registry
        _toPlace.Clear();
    }

    private void PlaceIfNoted(Collider2D c)
    {
        if (!c.PlaceNoted) return;
        c.PlaceNoted = false;
        if (c.InRegistry && c.InSorted) Place(c);
    }

    /// <summary>Whether so many colliders are to be looked at that one pass through the registry costs less than putting them in order.</summary>
    private bool IsMuch(int colliders) => colliders * 16 > _count + _long.Count;

    /// <summary>
    /// Puts a few colliders in the registry's order: the sorted ones by their place, then the long
    /// ones, then those outside the registry (as they came).
    /// </summary>
    private void InRegistryOrder(List<Collider2D> list)
    {
        foreach (var c in list)
            c.Rank = !c.InSorted ? int.MaxValue : c.IsLong ? _count + _long.IndexOf(c) : c.SortIndex;
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            for (; j >= 0 && list[j].Rank > c.Rank; j--) list[j + 1] = list[j];
            list[j + 1] = c;
        }
    }

    /// <summary>Works out where a collider is now and notes it as changed when that differs from before.</summary>
    private void Place(Collider2D c)
    {
        Placements++;
        c.Place(out var center, out var scale, out var z);
        var half = c.HalfExtents(scale);
        int layer = LayerOf(c);
        if (!c.Placed || center != c.Center || half != c.Half || layer != c.PlacedLayer || c.ShapeVersion != c.PlacedShapeVersion)
        {
            if (!c.Changed)
            {
                c.Changed = true;
                _changed.Add(c);
            }
        }
        c.Placed = true;
        c.Center = center;
        c.Half = half;
        c.Scale = scale;
        c.Z = z;
        c.PlacedLayer = layer;
        c.PlacedShapeVersion = c.ShapeVersion;
    }

    private float MinA(Collider2D c) => _axis == 0 ? c.Center.X - c.Half.X : c.Center.Y - c.Half.Y;

    private float SpanA(Collider2D c) => 2f * (_axis == 0 ? c.Half.X : c.Half.Y);

    /// <summary>
    /// Keeps the order after moves. When colliders came or went, the sweep axis is chosen again
    /// (the one the colliders spread along most) and everything is sorted afresh if it changed;
    /// otherwise only the changed colliders' keys are updated and the nearly sorted keys re-sorted.
    /// </summary>
    private void Order()
    {
        if (_axisDirty)
        {
            _axisDirty = false;
            float loX = float.MaxValue, hiX = float.MinValue, loY = float.MaxValue, hiY = float.MinValue;
            for (int i = 0; i < _count; i++)
            {
                var c = _sorted[i].Center;
                if (c.X < loX) loX = c.X;
                if (c.X > hiX) hiX = c.X;
                if (c.Y < loY) loY = c.Y;
                if (c.Y > hiY) hiY = c.Y;
            }
            int axis = _count > 1 && hiY - loY > hiX - loX ? 1 : 0;
            if (axis != _axis)
            {
                _axis = axis;
                Resort();
                return;
            }
            _maxExtent = 0f;
            for (int i = 0; i < _count; i++) _maxExtent = MathF.Max(_maxExtent, SpanA(_sorted[i]));
        }

        bool regroup = false;
        int first = int.MaxValue, last = -1;
        foreach (var c in _changed)
        {
            if (!c.InSorted) continue;
            float span = SpanA(c);
            if ((span > LongSpan) != c.IsLong) regroup = true;
            else if (!c.IsLong)
            {
                _keys[c.SortIndex] = MinA(c);
                if (span > _maxExtent) _maxExtent = span;
                first = Math.Min(first, c.SortIndex);
                last = Math.Max(last, c.SortIndex);
            }
        }
        if (regroup) Resort();
        else if (last >= 0) InsertionSort(_keys, _sorted, first, last, _count);
    }

    /// <summary>Sorts everything afresh along the current axis, long colliders apart.</summary>
    private void Resort()
    {
        foreach (var c in _long)
        {
            c.IsLong = false;
            AddSorted(c);
        }
        _long.Clear();
        // Static callbacks given the world: a sort afresh (the sweep axis turned, a collider grown
        // long) makes no garbage.
        Compact(static (c, w) => w.SpanA(c) <= LongSpan, static (c, w) =>
        {
            c.IsLong = true;
            w._long.Add(c);
        });
        _maxExtent = 0f;
        for (int i = 0; i < _count; i++)
        {
            var c = _sorted[i];
            _keys[i] = MinA(c);
            _maxExtent = MathF.Max(_maxExtent, SpanA(c));
        }
        Array.Sort(_keys, _sorted, 0, _count);
        for (int i = 0; i < _count; i++) _sorted[i].SortIndex = i;
    }

    /// <summary>
    /// Sorts keys that are in order but for those between <paramref name="first"/> and
    /// <paramref name="last"/>: the keys before are left alone, and the sort ends at the first key
    /// after them that is already in place (the rest, untouched and in order, follow it).
    /// </summary>
    private static void InsertionSort(float[] keys, Collider2D[] items, int first, int last, int n)
    {
        for (int i = Math.Max(first, 1); i < n; i++)
        {
            float k = keys[i];
            if (keys[i - 1] <= k)
            {
                if (i > last) return;
                continue;
            }
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > k)
            {
                keys[j + 1] = keys[j];
                items[j + 1] = items[j];
                items[j + 1].SortIndex = j + 1;
                j--;
            }
            keys[j + 1] = k;
            items[j + 1] = item;
            item.SortIndex = j + 1;
        }
    }

    /// <summary>Brings the registry up to date for a query made outside the step.</summary>
    private void EnsureFresh()
    {
        long frame = _world.Clock.Frame;
        if (!_structureDirty && _refreshedFrame == frame) return;
        SyncTransforms();
    }

    /// <summary>
    /// Places every collider where its object stands now (those whose object or a parent moved,
    /// or that changed, since the last refresh), so the ray casts and picks that follow in this
    /// frame see them there. For code that moves a parent of many colliders (a scrolled field)
    /// before other code of the same frame looks along rays at them.
    /// </summary>
    public void SyncTransforms()
    {
        long frame = _world.Clock.Frame;
        ApplyStructure();
        PlaceAll();
        Order();
        _refreshedFrame = frame;
    }

    /// <summary>
    /// Every registered collider whose box touches the given box, or nearly: the exact tests
    /// come after, so rounding must not lose a candidate here.
    /// </summary>
    private void Gather(Vector2 min, Vector2 max, List<Collider2D> into)
    {
        into.Clear();
        min -= new Vector2(Slack);
        max += new Vector2(Slack);
        float loA = _axis == 0 ? min.X : min.Y, hiA = _axis == 0 ? max.X : max.Y;
        for (int i = LowerBound(loA - _maxExtent); i < _count && _keys[i] <= hiA; i++)
        {
            var c = _sorted[i];
            if (Touches(c, min, max)) into.Add(c);
        }
        foreach (var c in _long)
            if (Touches(c, min, max)) into.Add(c);
    }

    private static bool Touches(Collider2D c, Vector2 min, Vector2 max) =>
        c.Center.X + c.Half.X >= min.X && c.Center.X - c.Half.X <= max.X
        && c.Center.Y + c.Half.Y >= min.Y && c.Center.Y - c.Half.Y <= max.Y;

    private int LowerBound(float key)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid] < key) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    // ================================================================ the step

    internal void Step(float dt)
    {
        ApplyStructure();
        PlaceAll();
        SyncSolver();
        // The solver's own continuous collision stays off (it makes garbage for every body near a
        // solid, every step it is on): the fast bodies are swept here instead. The switch is the
        // solver's process-wide setting, shared by every world in the process; each step sets it
        // for itself, and writes it only when it changes.
        if (nkast.Aether.Physics2D.Settings.ContinuousPhysics)
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        SweepFastBodies(dt);
        _solver.Step(dt);
        StopSweptBodies();
        WriteBack();
        Order();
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
            if (rb.Body != null && !rb.Moved) continue;
            rb.Moved = false;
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

        // The solids that moved or changed, and those whose body came or went; all of them after
        // a change of the layer matrix. The others stand in the solver as they were built.
        if (_syncedMatrixVersion != _matrixVersion)
        {
            _syncedMatrixVersion = _matrixVersion;
            for (int i = 0; i < _count; i++) SyncCollider(_sorted[i]);
            foreach (var c in _long) SyncCollider(c);
        }
        else if (IsMuch(_changed.Count + _rehost.Count))
        {
            for (int i = 0; i < _count; i++) SyncIfChanged(_sorted[i]);
            foreach (var c in _long) SyncIfChanged(c);
        }
        else
        {
            foreach (var c in _changed)
                if (c.InSorted) _toSync.Add(c);
            foreach (var c in _rehost)
                if (c.InSorted && !c.Changed) _toSync.Add(c);
            InRegistryOrder(_toSync);
            foreach (var c in _toSync) SyncCollider(c);
            _toSync.Clear();
        }
        _rehost.Clear();

        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            var force = rb.TakeForce(frame);
            if (body.BodyType != BodyType.Dynamic) continue;
            force += gravity * (rb.GravityScale * rb.Mass);
            rb.StepForce = force;
            if (force != Vector2.Zero) body.ApplyForce(new AVector2(force.X, force.Y));
        }
    }

    private void SyncIfChanged(Collider2D c)
    {
        if (c.Changed || !c.HostKnown) SyncCollider(c);
    }

    private void SyncCollider(Collider2D c)
    {
        SolverSyncs++;
        bool rehosted = false;
        if (!c.HostKnown)
        {
            c.HostKnown = true;
            var rb = c.Owner.GetComponent<Rigidbody2D>();
            c.Host = rb != null && rb.Body != null && rb.IsActiveAndEnabled ? rb : null;
            rehosted = true;
        }
        if (c.IsTrigger)
        {
            if (c.Fixture != null || c.FixedBody != null) DropFixture(c);
            return;
        }
        if (!c.Changed && !rehosted && c.Fixture != null && c.BuiltMatrixVersion == _matrixVersion) return;
        SyncSolid(c);
    }

    private void CreateBody(Rigidbody2D rb, Vector2 p, float rotationDegrees)
    {
        if (TryReuseBody(rb, p, rotationDegrees)) return;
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
        Rehost(rb.Owner);
    }

    /// <summary>
    /// Switches on a body let go of before, built as this one's would be (its object holds one
    /// collider, a solid), and sets it as a fresh one starts: where the object stands, the body's
    /// velocity, no spin, no force, its mass; the collider takes the fixture it holds.
    /// </summary>
    private bool TryReuseBody(Rigidbody2D rb, Vector2 p, float rotationDegrees)
    {
        if (_idleBodies.Count == 0 || SoleSolid(rb.Owner) is not { } c) return false;
        float angle = rb.FreezeRotation ? 0f : rotationDegrees * (MathF.PI / 180f);
        var build = BuildOf(c, rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic, rb.FreezeRotation, angle, p);
        if (!_idleBodies.TryGetValue(build, out var idle) || !idle.TryPop(out var body)) return false;
        body.Enabled = true;
        body.SetTransform(new AVector2(p.X, p.Y), angle);
        body.ResetDynamics();
        body.SleepingAllowed = false;
        body.IgnoreGravity = true;
        body.Awake = true;
        body.Tag = rb;
        body.LinearVelocity = new AVector2(rb.VelocityWithoutBody.X, rb.VelocityWithoutBody.Y);
        body.ResetMassData();
        rb.Body = body;
        rb.ApplyMass();
        rb.SyncedPosition = p;
        rb.SyncedRotation = rotationDegrees;
        var f = body.FixtureList[0];
        f.Friction = Friction;
        f.Tag = c;
        c.Fixture = f;
        c.FixtureBody = body;
        BuiltAlone(c, build);
        c.BuiltShapeVersion = c.ShapeVersion;
        c.BuiltScale = c.Scale;
        c.BuiltLayer = -1;
        ApplyCategories(c);
        Rehost(rb.Owner);
        return true;
    }

    /// <summary>The object's one collider when it is a placed solid that would be built on its body; otherwise none.</summary>
    private static Collider2D? SoleSolid(SceneObject o)
    {
        Collider2D? sole = null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider2D c) continue;
            if (sole != null) return null;
            sole = c;
        }
        if (sole is not { IsTrigger: false, InRegistry: true, InSorted: true, Placed: true }
            || sole.Fixture != null || sole.FixedBody != null) return null;
        var h = sole.HalfExtents(sole.Scale);
        return h.X < 0.0005f || h.Y < 0.0005f ? null : sole;
    }

    /// <summary>What a collider's fixture on a body of the given kind, turn and place is built from.</summary>
    private static BodyBuild BuildOf(Collider2D c, BodyType kind, bool frozen, float angle, Vector2 at) =>
        new(c.GetType(), c.HalfExtents(c.Scale), LocalOn(c, angle, at), kind, frozen);

    /// <summary>Where a collider's middle stands on a body at the given place and turn.</summary>
    private static Vector2 LocalOn(Collider2D c, float angle, Vector2 at)
    {
        var local = c.Center - at;
        if (angle != 0f)
        {
            float cs = MathF.Cos(-angle), sn = MathF.Sin(-angle);
            local = new Vector2(local.X * cs - local.Y * sn, local.X * sn + local.Y * cs);
        }
        return local;
    }

    /// <summary>A body of the object came or went: its colliders look again for the body that holds them.</summary>
    private void Rehost(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider2D { HostKnown: true } c) continue;
            c.HostKnown = false;
            _rehost.Add(c);
        }
    }

    private void DropBody(Rigidbody2D rb)
    {
        var body = rb.Body!;
        var v = body.LinearVelocity;
        rb.Body = null;
        rb.Velocity = new Vector2(v.X, v.Y);
        // Only colliders of its own object are built on a body (and those taken away since, waiting to be dropped).
        var comps = rb.Owner.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D c) ForgetBody(c, body);
        foreach (var c in _dropFixtures) ForgetBody(c, body);
        if (ParkableAs(body) is { } build && IdleBodiesOf(build) is { Count: < IdleBodyLimit } idle)
        {
            body.Enabled = false;
            body.Tag = null;
            body.FixtureList[0].Tag = null;
            idle.Push(body);
        }
        else _solver.Remove(body);
        Rehost(rb.Owner);
    }

    /// <summary>What a body is built from, when it holds exactly one fixture, built on it whole (none taken off since).</summary>
    private static BodyBuild? ParkableAs(Body body)
    {
        if (body.FixtureList.Count != 1 || body.JointList != null) return null;
        return body.FixtureList[0].Tag is Collider2D { BuiltAlone: true } c && c.BuiltKind == body.BodyType
               && c.BuiltFrozen == body.FixedRotation
            ? new BodyBuild(c.GetType(), c.BuiltHalf, c.BuiltLocal, c.BuiltKind, c.BuiltFrozen)
            : null;
    }

    private static void BuiltAlone(Collider2D c, in BodyBuild build)
    {
        c.BuiltAlone = true;
        c.BuiltHalf = build.Half;
        c.BuiltLocal = build.Local;
        c.BuiltKind = build.Kind;
        c.BuiltFrozen = build.Frozen;
    }

    private Stack<Body> IdleBodiesOf(BodyBuild build)
    {
        if (!_idleBodies.TryGetValue(build, out var idle)) _idleBodies[build] = idle = new Stack<Body>();
        return idle;
    }

    private static void ForgetBody(Collider2D c, Body body)
    {
        if (c.FixtureBody != body) return;
        c.Fixture = null;
        c.FixtureBody = null;
    }

    private void DropFixture(Collider2D c)
    {
        if (c.FixedBody != null)
        {
            var body = c.FixedBody;
            if (c.FixedShape != null && IdleOf(c.FixedShape) is { Count: < IdleFixedLimit } idle)
            {
                body.Enabled = false;
                body.Tag = null;
                if (c.Fixture != null) c.Fixture.Tag = null;
                idle.Push(body);
            }
            else _solver.Remove(body);
            c.FixedBody = null;
            c.FixedShape = null;
        }
        else if (c.Fixture != null && c.FixtureBody != null)
        {
            c.FixtureBody.Remove(c.Fixture);
            (c.FixtureBody.Tag as Rigidbody2D)?.ApplyMass();
        }
        c.Fixture = null;
        c.FixtureBody = null;
        c.BuiltAlone = false;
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
            nkast.Aether.Physics2D.Collision.Shapes.Shape? made = null;
            if (host != null)
            {
                body = wantBody!;
                var o3 = c.Owner.Position;
                local = LocalOn(c, body.Rotation, new Vector2(o3.X, o3.Y));
            }
            else
            {
                c.BuiltShapeVersion = c.ShapeVersion;
                c.BuiltScale = c.Scale;
                c.BuiltLayer = -1;
                var fixedShape = c.MakeShape(Vector2.Zero, c.Scale, false);
                if (fixedShape == null) return;
                if (c.SharesShape(fixedShape) && IdleOf(fixedShape).TryPop(out var idle))
                {
                    // A solid of the same shape let go of before: switched on again where this one stands.
                    idle.SetTransform(Collider2D.ToAether(c.Center), 0f);
                    idle.Enabled = true;
                    idle.Tag = c;
                    c.FixedBody = idle;
                    c.FixedShape = fixedShape;
                    c.FixedBodyAt = c.Center;
                    c.Fixture = idle.FixtureList[0];
                    c.Fixture.Tag = c;
                    c.FixtureBody = idle;
                    c.BuiltAlone = false;
                    goto categories;
                }
                body = _solver.CreateBody(Collider2D.ToAether(c.Center), 0f, BodyType.Static);
                body.Tag = c;
                c.FixedBody = body;
                c.FixedShape = c.SharesShape(fixedShape) ? fixedShape : null;
                c.FixedBodyAt = c.Center;
                local = Vector2.Zero;
                made = fixedShape;
            }
            c.BuiltShapeVersion = c.ShapeVersion;
            c.BuiltScale = c.Scale;
            c.BuiltLayer = -1;
            var shape = made ?? c.MakeShape(local, c.Scale, host != null);
            if (shape == null) return;
            var f = body.CreateFixture(shape);
            f.Friction = Friction;
            f.Tag = c;
            c.Fixture = f;
            c.FixtureBody = body;
            // Only a body's first fixture, while it holds no other, may take it back to the idle bodies.
            c.BuiltAlone = false;
            if (host != null && body.FixtureList.Count == 1)
                BuiltAlone(c, new BodyBuild(c.GetType(), c.HalfExtents(c.Scale), local, body.BodyType, body.FixedRotation));
            host?.ApplyMass();
        }
        else if (c.FixedBody != null && c.Center != c.FixedBodyAt)
        {
            c.FixedBody.SetTransform(Collider2D.ToAether(c.Center), 0f);
            c.FixedBodyAt = c.Center;
        }

        categories:
        ApplyCategories(c);
    }

    private void ApplyCategories(Collider2D c)
    {
        int layer = LayerOf(c);
        if (c.Fixture != null && (c.BuiltLayer != layer || c.BuiltMatrixVersion != _matrixVersion))
        {
            c.BuiltLayer = layer;
            c.BuiltMatrixVersion = _matrixVersion;
            c.Fixture.CollisionCategories = (Category)(1 << layer);
            c.Fixture.CollidesWith = (Category)_matrix[layer];
        }
    }

    private Stack<Body> IdleOf(object shape)
    {
        if (!_idleFixed.TryGetValue(shape, out var idle)) _idleFixed[shape] = idle = new Stack<Body>();
        return idle;
    }

    /// <summary>
    /// Writes each body's position (and turn) back to its object and places the colliders it
    /// holds; a body the solver left where its object stands is passed over.
    /// </summary>
    private void WriteBack()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body;
            if (body == null) continue;
            var bp = body.Position;
            bool turns = !rb.FreezeRotation && body.Rotation * (180f / MathF.PI) != rb.SyncedRotation;
            if (bp.X == rb.SyncedPosition.X && bp.Y == rb.SyncedPosition.Y && !turns) continue;
            var o = rb.Owner;
            o.Position = new Vector3(bp.X, bp.Y, o.Position.Z);
            var p3 = o.Position;
            rb.SyncedPosition = new Vector2(p3.X, p3.Y);
            if (!rb.FreezeRotation)
            {
                o.Rotation = body.Rotation * (180f / MathF.PI);
                rb.SyncedRotation = o.Rotation;
            }
            for (int i = 0; i < o.Components.Count; i++)
                if (o.Components[i] is Collider2D { InSorted: true } c && c.Host == rb) _hosted.Add(c);
        }
        InRegistryOrder(_hosted);
        foreach (var c in _hosted) Place(c);
        _hosted.Clear();
    }

    // ================================================================ trigger contacts

    /// <summary>
    /// Works out the contacts of the colliders that moved or changed since the last step (all of
    /// them after a change of the layer matrix); contacts between two unchanged colliders hold.
    /// </summary>
    private void FindContacts()
    {
        int stamp = ++_stamp;
        bool all = _contactsMatrixVersion != _matrixVersion || _changed.Count > _count / 4;
        _contactsMatrixVersion = _matrixVersion;
        if (all)
        {
            // Much has moved (the field dragged, say): one sweep along the sorted keys.
            for (int i = 0; i < _count; i++)
            {
                var c = _sorted[i];
                float maxA = _keys[i] + SpanA(c) + Slack;
                for (int j = i + 1; j < _count && _keys[j] <= maxA; j++) TryContact(c, _sorted[j], stamp);
            }
            foreach (var c in _long) ContactsOf(c, stamp);
        }
        else
        {
            foreach (var c in _changed) ContactsOf(c, stamp);
        }

        foreach (var kv in _contacts)
        {
            var p = kv.Value;
            bool holds = p.A.InRegistry && p.B.InRegistry
                         && (p.Stamp == stamp || !(all || p.A.Changed || p.B.Changed));
            if (holds) continue;
            _ends.Add(p);
            _endKeys.Add(kv.Key);
        }
        foreach (var k in _endKeys) _contacts.Remove(k);
        _endKeys.Clear();

        foreach (var c in _changed) c.Changed = false;
        _changed.Clear();
    }

    private void ContactsOf(Collider2D c, int stamp)
    {
        if (!c.InRegistry || !c.InSorted) return;
        Gather(c.Center - c.Half, c.Center + c.Half, _nearby);
        foreach (var o in _nearby)
            if (o != c) TryContact(c, o, stamp);
    }

    /// <summary>Notes the contact of two colliders when they make one: a trigger among them, layers that meet, a real overlap.</summary>
    private void TryContact(Collider2D c, Collider2D o, int stamp)
    {
        if (!c.IsTrigger && !o.IsTrigger) return;
        if ((_matrix[c.PlacedLayer] & (1 << o.PlacedLayer)) == 0) return;
        // The outline alone does not count.
        if (MathF.Abs(o.Center.X - c.Center.X) >= o.Half.X + c.Half.X
            || MathF.Abs(o.Center.Y - c.Center.Y) >= o.Half.Y + c.Half.Y) return;
        if (Related(c.Owner, o.Owner)) return;
        {
            var (a, b) = c.RegistryId < o.RegistryId ? (c, o) : (o, c);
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
        if ((HooksOf(c.A) & (int)hook) != 0) _world.DeliverTrigger(hook, c.A, c.B);
        if ((HooksOf(c.B) & (int)hook) != 0) _world.DeliverTrigger(hook, c.B, c.A);
    }

    /// <summary>
    /// The trigger hooks the components of a collider's object have. Worked out again when the
    /// object's component list changes: its count, or its last component (additions go last).
    /// </summary>
    private static int HooksOf(Collider2D c)
    {
        var comps = c.Owner.Components;
        int n = comps.Count;
        var last = n > 0 ? comps[n - 1] : null;
        if (n == c.HookCount && last == c.HookLast) return c.HookUnion;
        int hooks = 0;
        for (int i = 0; i < n; i++)
        {
            var comp = comps[i];
            if (comp.TriggerHooks < 0) comp.TriggerHooks = TriggerHookTraits.Of(comp.GetType());
            hooks |= comp.TriggerHooks;
        }
        c.HookCount = n;
        c.HookLast = last;
        c.HookUnion = hooks;
        return hooks;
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
        Gather(Vector2.Min(origin, end), Vector2.Max(origin, end), _query);

        float best = float.PositiveInfinity;
        Collider2D? bestC = null;
        Vector2 bestN = default;
        foreach (var c in _query)
        {
            if (c.IsTrigger && !QueriesHitTriggers) continue;
            if (!c.InRegistry || (layerMask & (1 << LayerOf(c))) == 0) continue;
            if (!c.RayTest(origin, dir, distance, out float d, out var normal)) continue;
            if (!nearest)
            {
                hit = new RaycastHit2D(c, origin + dir * d, d, normal);
                return true;
            }
            if (d < best || (d == best && c.RegistryId < bestC!.RegistryId))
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
        Gather(p, p, _query);
        Collider2D? best = null;
        int bestOrder = 0;
        foreach (var c in _query)
        {
            if (c.IsTrigger && !hitTriggers) continue;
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
}

internal enum TriggerHook { Enter = 1, Stay = 2, Exit = 4 }

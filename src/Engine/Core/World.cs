using System.Numerics;

namespace Rowfall.Engine;

/// <summary>
/// The live game: objects, components, time, templates, scenes and the frame.
///
/// One frame (<see cref="Step"/>) is 1/30 s of scaled time and runs, in order:
/// <list type="number">
/// <item>first-frame steps of components created before this frame, in creation order;</item>
/// <item>physics, only when the scaled frame time is above 0, then trigger events;</item>
/// <item>input: hover, then gestures;</item>
/// <item>every-frame steps of live, enabled components, in creation order (what is created now
/// runs its creation step now and its first-frame step next frame);</item>
/// <item>due delayed calls and routine steps;</item>
/// <item>completions queued for the main thread;</item>
/// <item>end of frame: removals, then a pending scene change, then the stores' flush.</item>
/// </list>
/// Drawing and audio output belong to the window and happen after the step.
///
/// Creation steps run for every component of a template when it is instantiated, also on
/// inactive objects; the enabled step and the first-frame step wait until the object is active.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> _objects = new();
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _allComponents = new();
    private readonly List<SceneObject> _removals = new();
    private readonly List<Component> _componentRemovals = new();
    private readonly List<SceneObject> _parking = new();
    /// <summary>Spare lists for the object lists a build, a removal or a tree's children are worked through in.</summary>
    private readonly Stack<List<SceneObject>> _buildOrders = new();
    private readonly Stack<List<Component>> _componentBatches = new();
    private long _sequence;
    private int _buildDepth;
    private int _prototypeDepth;
    private bool _quit;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Clock = new Clock();
        Log = new DevLog(() => Clock.Frame, Options.EchoLog);
        Random = new GameRandom(Options.Seed ?? Environment.TickCount);
        Scheduler = new Scheduler(this);
        Messages = new Messages(this);
        Templates = new Templates(this);
        Scenes = new Scenes(this);
        MainThread = new MainThreadQueue(this);
        Pointer = new PointerState(this);
        InitPhysics();
        InitInput();
        InitMedia();
        InitServices();
    }

    public WorldOptions Options { get; }
    public Clock Clock { get; }
    public DevLog Log { get; }
    public GameRandom Random { get; }
    public Scheduler Scheduler { get; }
    public Messages Messages { get; }
    public Templates Templates { get; }
    public Scenes Scenes { get; }
    public MainThreadQueue MainThread { get; }

    /// <summary>The primary pointer, fed by the host.</summary>
    public PointerState Pointer { get; }

    /// <summary>Live cameras in creation order; see <see cref="Camera.Main"/>.</summary>
    internal List<Camera> Cameras { get; } = new();

    public Camera? MainCamera => Camera.Main(this);

    /// <summary>Screen size in pixels.</summary>
    public int ScreenWidth => Options.ScreenWidth;
    public int ScreenHeight => Options.ScreenHeight;

    /// <summary>Whether the platform splash screen still shows.</summary>
    public bool SplashShowing => Clock.UnscaledTime < Options.SplashSeconds;

    public bool HasQuit => _quit;

    /// <summary>Live objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Raised at the very end of every frame (after removals, scene change and flush).</summary>
    public event Action? FrameEnded;

    internal long NextSequence() => ++_sequence;

    // ================================================================ objects

    /// <summary>Creates an empty object (at the root or under a parent) at a local position.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null, Vector3 localPosition = default)
    {
        var obj = new SceneObject(this, name, parent) { LocalPosition = localPosition };
        return obj;
    }

    /// <summary>Instantiates a registered template at a world position.</summary>
    public SceneObject Instantiate(string path, Vector3 position, SceneObject? parent = null) =>
        Templates.Instantiate(path, position, parent);

    public SceneObject Instantiate(string path) => Templates.Instantiate(path, Vector3.Zero);

    /// <summary>Builds an object tree and runs its creation steps root first, inside the call.</summary>
    public SceneObject Build(string rootName, Vector3 position, SceneObject? parent, Action<SceneObject> build) =>
        Build(rootName, position, parent, build, null);

    internal SceneObject Build(string rootName, Vector3 position, SceneObject? parent, Action<SceneObject> build, ReusePool? pool)
    {
        if (_prototypeDepth > 0)
            throw new InvalidOperationException("a reusable template's builder instantiates another template");
        _buildDepth++;
        SceneObject root;
        try
        {
            root = new SceneObject(this, rootName, parent);
            root.Position = position;
            build(root);
        }
        finally
        {
            _buildDepth--;
        }
        pool?.Adopt(root);
        CreateTree(root);
        return root;
    }

    /// <summary>Runs the creation steps of a tree's components that have not run, depth first, root first.</summary>
    private void CreateTree(SceneObject root)
    {
        // A list of its own for each build under way: creation steps may build more trees.
        var order = _buildOrders.Count > 0 ? _buildOrders.Pop() : new List<SceneObject>();
        CollectPreOrder(root, order);
        try
        {
            for (int n = 0; n < order.Count; n++)
            {
                var obj = order[n];
                if (!obj.IsAlive) continue;
                var comps = obj.Components;
                for (int i = 0; i < comps.Count; i++)
                    if (!comps[i].Created && !comps[i].IsRemoved) Create(comps[i]);
            }
        }
        finally
        {
            order.Clear();
            _buildOrders.Push(order);
        }
    }

    /// <summary>Whether a template's prototype is being built (its objects are not registered, its components never created).</summary>
    internal bool BuildsPrototype => _prototypeDepth > 0;

    /// <summary>Builds a template's pristine copy, apart from the live scene: nothing of it is registered or created.</summary>
    internal SceneObject BuildPrototype(string rootName, Action<SceneObject> build)
    {
        _buildDepth++;
        _prototypeDepth++;
        try
        {
            var root = new SceneObject(this, rootName, null);
            build(root);
            return root;
        }
        finally
        {
            _prototypeDepth--;
            _buildDepth--;
        }
    }

    /// <summary>
    /// A parked instance of a reusable template made live again as a fresh build would be: reset
    /// to its prototype, given new sequence numbers in the builder's order, registered, put under
    /// its parent at the position, then its creation steps, root first.
    /// </summary>
    internal SceneObject Revive(SceneObject root, Vector3 position, SceneObject? parent)
    {
        var tag = root.Reuse!;
        var plan = tag.Pool.Plan!;
        var nodes = tag.Nodes;
        plan.Reset(nodes);
        var order = plan.Order;
        for (int i = 0; i < order.Length; i++)
        {
            var (n, c) = order[i];
            long sequence = NextSequence();
            if (c < 0)
            {
                nodes[n].Id = sequence;
                Register(nodes[n]);
            }
            else nodes[n].Components[c].Sequence = sequence;
        }
        root.AttachTo(parent);
        root.Position = position;
        CreateTree(root);
        return root;
    }

    /// <summary>
    /// Builds a scene: every object is made first, then the creation steps run in scene order
    /// (roots in the order they were made, each tree root first), so a creation step can already
    /// reach any object of the scene.
    /// </summary>
    internal void BuildScene(Action<World> build)
    {
        _buildDepth++;
        try
        {
            build(this);
        }
        finally
        {
            _buildDepth--;
        }
        var order = new List<SceneObject>();
        foreach (var obj in _objects.ToArray())
            if (obj.IsAlive && obj.Parent == null) CollectPreOrder(obj, order);
        foreach (var obj in order)
        {
            if (!obj.IsAlive) continue;
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
                if (!comps[i].Created && !comps[i].IsRemoved) Create(comps[i]);
        }
    }

    private static void CollectPreOrder(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) CollectPreOrder(children[i], into);
    }

    internal void Register(SceneObject obj)
    {
        _objects.Add(obj);
        AddName(obj.Name, obj);
    }

    internal void Renamed(SceneObject obj, string oldName)
    {
        if (_byName.TryGetValue(oldName, out var list)) list.Remove(obj);
        AddName(obj.Name, obj);
    }

    private void AddName(string name, SceneObject obj)
    {
        if (!_byName.TryGetValue(name, out var list)) _byName[name] = list = new List<SceneObject>(1);
        list.Add(obj);
    }

    /// <summary>
    /// Finds a live object by name, or by path when the text holds '/': the first segment is an
    /// object found by name, the rest are children ("Game(Clone)/Moving_Object").
    /// </summary>
    public SceneObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash < 0) return FindByName(nameOrPath);
        var rest = nameOrPath.AsSpan(slash + 1);
        if (!_byName.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(nameOrPath.AsSpan(0, slash), out var list)) return null;
        foreach (var candidate in list)
        {
            if (!candidate.IsAlive) continue;
            var found = candidate.Find(rest);
            if (found != null) return found;
        }
        return null;
    }

    private SceneObject? FindByName(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        foreach (var obj in list)
            if (obj.IsAlive) return obj;
        return null;
    }

    /// <summary>Like <see cref="Find"/>, but only an object active in the hierarchy.</summary>
    public SceneObject? FindActive(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var o = Find(nameOrPath);
            return o != null && o.ActiveInHierarchy ? o : null;
        }
        if (!_byName.TryGetValue(nameOrPath, out var list)) return null;
        foreach (var obj in list)
            if (obj.IsAlive && obj.ActiveInHierarchy) return obj;
        return null;
    }

    /// <summary>Finds an object or throws, ending the calling callback.</summary>
    public SceneObject Require(string nameOrPath) => Find(nameOrPath) ?? throw new MissingObjectException(nameOrPath);

    /// <summary>The first live component of a type anywhere in the scene.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in _allComponents)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    /// <summary>Sends a named message to an object found by name; a missing object throws.</summary>
    public bool Send(string objectName, string message) => Messages.Send(objectName, message);

    // ================================================================ components

    internal void ComponentAdded(Component c)
    {
        if (_buildDepth > 0) return; // created when the tree is complete
        Create(c);
    }

    private void Create(Component c)
    {
        c.Created = true;
        c.CreatedFrame = Clock.Frame;
        _allComponents.Add(c);
        if (c.HasUpdate) _updaters.Add(c);
        _startQueue.Add(c);
        Call(c, Lifecycle.Awake);
        RefreshEnabled(c);
    }

    internal void ComponentEnabledChanged(Component c)
    {
        if (c.Created) RefreshEnabled(c);
    }

    internal void PropagateActive(SceneObject obj, bool active)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].Created) RefreshEnabled(comps[i]);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) PropagateActive(children[i], active);
    }

    private void RefreshEnabled(Component c)
    {
        bool should = c.IsActiveAndEnabled;
        if (should == c.EnabledCalled) return;
        c.EnabledCalled = should;
        Call(c, should ? Lifecycle.OnEnable : Lifecycle.OnDisable);
    }

    // ================================================================ removal

    internal void RequestRemoval(SceneObject obj)
    {
        if (!obj.IsAlive || obj.IsRemovalPending) return;
        obj.IsRemovalPending = true;
        _removals.Add(obj);
    }

    internal void RequestRemoval(Component c)
    {
        if (c.IsRemoved || c.RemovalPending) return;
        c.RemovalPending = true;
        _componentRemovals.Add(c);
    }

    /// <summary>Applies the removals requested so far (those requested meanwhile too).</summary>
    internal void ApplyRemovals()
    {
        while (_removals.Count > 0 || _componentRemovals.Count > 0)
        {
            // Work on this round's requests (a list of its own: removal steps may request more, or
            // even apply removals themselves); those made meanwhile wait for the next round.
            if (_componentRemovals.Count > 0)
            {
                var comps = _componentBatches.Count > 0 ? _componentBatches.Pop() : new List<Component>();
                comps.AddRange(_componentRemovals);
                _componentRemovals.Clear();
                foreach (var c in comps) RemoveComponentNow(c);
                comps.Clear();
                _componentBatches.Push(comps);
            }
            if (_removals.Count > 0)
            {
                var objs = _buildOrders.Count > 0 ? _buildOrders.Pop() : new List<SceneObject>();
                objs.AddRange(_removals);
                _removals.Clear();
                foreach (var o in objs)
                {
                    if (!o.IsAlive) continue;
                    RemoveTree(o);
                    o.Parent?.DetachChild(o);
                }
                objs.Clear();
                _buildOrders.Push(objs);
            }
        }
        CompactLists();
        ParkRemoved();
    }

    /// <summary>The removed instances of reusable templates go to their pools, detached from their parents.</summary>
    private void ParkRemoved()
    {
        if (_parking.Count == 0) return;
        for (int i = 0; i < _parking.Count; i++)
        {
            var root = _parking[i];
            root.Unparent();
            root.Reuse!.Pool.Park(root, root.Reuse);
        }
        _parking.Clear();
        _pointerRouter.ForgetRemoved();
    }

    private void RemoveComponentNow(Component c)
    {
        if (c.IsRemoved) return;
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, Lifecycle.OnDisable);
        }
        if (c.Created) Call(c, Lifecycle.OnDestroy);
        c.IsRemoved = true;
        Scheduler.Forget(c);
        c.Owner.DetachComponent(c);
        _listsDirty = true;
    }

    private void RemoveTree(SceneObject o)
    {
        // Disabled steps first for the whole tree, then removal steps, as objects go together.
        DisableTree(o);
        DestroyTree(o);
    }

    private void DisableTree(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.EnabledCalled) continue;
            c.EnabledCalled = false;
            Call(c, Lifecycle.OnDisable);
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) DisableTree(children[i]);
    }

    private void DestroyTree(SceneObject o)
    {
        if (o.Children.Count > 0)
        {
            // The children as they are now: removal steps may move objects about.
            var children = _buildOrders.Count > 0 ? _buildOrders.Pop() : new List<SceneObject>();
            children.AddRange(o.Children);
            foreach (var child in children) DestroyTree(child);
            children.Clear();
            _buildOrders.Push(children);
        }
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsRemoved) continue;
            if (c.Created) Call(c, Lifecycle.OnDestroy);
            c.IsRemoved = true;
            Scheduler.Forget(c);
        }
        o.IsAlive = false;
        o.IsRemovalPending = false;
        if (_byName.TryGetValue(o.Name, out var list)) list.Remove(o);
        if (o.Reuse != null) _parking.Add(o);
        _listsDirty = true;
    }

    private bool _listsDirty;

    private void CompactLists()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        _objects.RemoveAll(static o => !o.IsAlive);
        _allComponents.RemoveAll(static c => !c.IsAlive);
        _updaters.RemoveAll(static c => !c.IsAlive);
        _startQueue.RemoveAll(static c => !c.IsAlive);
    }

    /// <summary>Removes every object (a scene change). Statics are untouched.</summary>
    internal void ClearScene()
    {
        foreach (var o in _objects.ToArray())
            if (o.IsAlive && o.Parent == null) RequestRemoval(o);
        ApplyRemovals();
        // Objects that were orphaned by a failed build or parented oddly.
        foreach (var o in _objects.ToArray())
            if (o.IsAlive) { RemoveTree(o); }
        _listsDirty = true;
        CompactLists();
        ParkRemoved();
        _byName.Clear();
        foreach (var o in _objects) AddName(o.Name, o);
    }

    // ================================================================ the frame

    /// <summary>Opens the first scene by name (its objects are created now).</summary>
    public void OpenScene(string name) => Scenes.Open(name);

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        if (_quit) return;
        Clock.Advance();

        RunStarts();
        if (Clock.DeltaTime > 0f) StepPhysics(Clock.DeltaTime);
        Pointer.Latch();
        DispatchInput();
        RunUpdates();
        Scheduler.RunDue();
        MainThread.Drain();

        ApplyRemovals();
        Scenes.EndOfFrame();
        ApplyRemovals();
        EndOfFrameServices();
        FrameEnded?.Invoke();
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        long frame = Clock.Frame;
        int n = _startQueue.Count;
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            var c = _startQueue[i];
            if (c.IsRemoved) continue;
            if (c.CreatedFrame >= frame || !c.IsActiveAndEnabled)
            {
                _startQueue[kept++] = c;
                continue;
            }
            c.Started = true;
            Call(c, Lifecycle.Start);
        }
        // Components created during these steps were appended after n.
        for (int i = n; i < _startQueue.Count; i++) _startQueue[kept++] = _startQueue[i];
        _startQueue.RemoveRange(kept, _startQueue.Count - kept);
    }

    private void RunUpdates()
    {
        int n = _updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _updaters[i];
            if (!c.Started || c.IsRemoved || !c.EnabledCalled) continue;
            Guard(c, "frame", c, static c => c.Update());
        }
    }

    /// <summary>Quits: every component's quit step, then the stores' final flush.</summary>
    public void Quit()
    {
        if (_quit) return;
        foreach (var c in _allComponents.ToArray())
            if (c.IsAlive) Call(c, Lifecycle.Quit);
        ApplyRemovals();
        QuitServices();
        Log.FlushRepeats();
        _quit = true;
    }

    // ================================================================ guard

    /// <summary>Runs a callback; an exception is logged as an error and ends only that callback.</summary>
    public void Guard(Component? owner, string what, Action action) => Guard(owner, what, action, static a => a());

    /// <summary>
    /// The one guard around every callback the engine makes: what the callback throws becomes an
    /// error line naming its owner and the step, and only that callback ends; the frame goes on.
    /// Given a static callback and its state, a call makes no delegate and no garbage.
    /// </summary>
    public void Guard<TState>(Component? owner, string what, TState state, Action<TState> callback)
    {
        try
        {
            callback(state);
        }
        catch (Exception ex)
        {
            ReportFailure(owner, what, ex);
        }
    }

    private enum Lifecycle { Awake, OnEnable, OnDisable, OnDestroy, Start, Quit }

    /// <summary>A lifecycle step of a component inside the guard.</summary>
    private void Call(Component c, Lifecycle step)
    {
        string what = step switch
        {
            Lifecycle.Awake => "creation",
            Lifecycle.OnEnable => "enabled",
            Lifecycle.OnDisable => "disabled",
            Lifecycle.OnDestroy => "removal",
            Lifecycle.Start => "first frame",
            _ => "quit",
        };
        Guard(c, what, (c, step), static s =>
        {
            switch (s.step)
            {
                case Lifecycle.Awake: s.c.Awake(); break;
                case Lifecycle.OnEnable: s.c.OnEnable(); break;
                case Lifecycle.OnDisable: s.c.OnDisable(); break;
                case Lifecycle.OnDestroy: s.c.OnDestroy(); break;
                case Lifecycle.Start: s.c.Start(); break;
                case Lifecycle.Quit: s.c.OnApplicationQuit(); break;
            }
        });
    }

    internal void ReportFailure(Component? owner, string what, Exception ex)
    {
        var where = owner == null ? what : $"{owner} ({what})";
        var site = ex.StackTrace?.Split('\n', 2)[0].Trim() ?? "";
        Log.Error($"{where}: {ex.GetType().Name}: {ex.Message}{(site.Length > 0 ? " " + site : "")}");
    }

    // ================================================================ systems (filled in by other files)

    // Each is implemented (or not) by the file of its system.
    partial void InitPhysics();
    partial void InitInput();
    partial void InitMedia();
    partial void InitServices();
    /// <summary>Frame step 2: one physics step of dt and the trigger events.</summary>
    partial void StepPhysics(float dt);
    /// <summary>Frame step 3: hover, then gestures.</summary>
    partial void DispatchInput();
    /// <summary>Last part of frame step 7: the stores flush what this frame wrote.</summary>
    partial void EndOfFrameServices();
    /// <summary>After every quit step: the stores' final flush.</summary>
    partial void QuitServices();
}

using System.Numerics;

namespace Rowfall.Engine;

/// <summary>
/// A behaviour on one object. Every callback runs inside the world's guard: an exception is
/// logged as an error and ends only that callback.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _owner;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException("component not attached");

    public World World => Owner.World;

    internal bool IsAttached => _owner != null;

    /// <summary>Creation sequence number, shared with objects; frame steps run in this order.</summary>
    public long Sequence { get; internal set; }

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal bool IsRemoved { get; set; }
    internal bool RemovalPending { get; set; }
    internal bool HasUpdate { get; private set; }
    internal long CreatedFrame { get; set; }

    /// <summary>False once this component (or its object) has been removed.</summary>
    public bool IsAlive => !IsRemoved && (_owner?.IsAlive ?? false);

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.ComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, created, and the object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && Created && !IsRemoved && Owner.ActiveInHierarchy;

    // Conveniences for game code.
    public string Name => Owner.Name;
    public Clock Clock => World.Clock;
    public DevLog Log => World.Log;
    public float DeltaTime => World.Clock.DeltaTime;

    public Vector3 Position
    {
        get => Owner.Position;
        set => Owner.Position = value;
    }

    public Vector3 LocalPosition
    {
        get => Owner.LocalPosition;
        set => Owner.LocalPosition = value;
    }

    /// <summary>
    /// Whether the engine still holds this removed component somewhere it must first let go of
    /// (a collider in the registry or the solver, a body in the solver) before it can be reused.
    /// </summary>
    internal virtual bool HeldByEngine => false;

    /// <summary>The engine's own state of a parked component back to a fresh one's (the fields below are copied apart).</summary>
    internal void ResetForReuse(Component prototype)
    {
        _enabled = prototype._enabled;
        Created = false;
        Started = false;
        EnabledCalled = false;
        IsRemoved = false;
        RemovalPending = false;
        CreatedFrame = 0;
        HasUpdate = prototype.HasUpdate;
        TriggerHooks = prototype.TriggerHooks;
    }

    internal void Attach(SceneObject owner)
    {
        _owner = owner;
        Sequence = owner.World.NextSequence();
        HasUpdate = MethodLookup.Overrides(GetType(), nameof(Update));
    }

    // ---------------------------------------------------------------- lifecycle

    /// <summary>Creation: runs once, when the component's template instance has been built.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Runs when the component becomes enabled and its object active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Runs when the component stops being enabled and active (also before removal).</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>First-frame step: at the start of the first frame after creation.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every-frame step.</summary>
    protected internal virtual void Update() { }

    /// <summary>Runs when the removal of the component or its object takes effect.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Runs at application quit, before the world shuts down.</summary>
    protected internal virtual void OnApplicationQuit() { }

    // Pointer hooks: raised on the topmost collider under the pointer.
    protected internal virtual void OnPointerEnter() { }
    protected internal virtual void OnPointerOver() { }
    protected internal virtual void OnPointerExit() { }

    // Trigger hooks: raised on the objects of both colliders of a trigger contact, with the
    // other object's collider.
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>Which trigger hooks this component's type overrides; -1 until first looked up.</summary>
    internal int TriggerHooks = -1;

    // ---------------------------------------------------------------- delayed calls and routines

    /// <summary>Calls the parameterless method of that name on this component after scaled seconds.</summary>
    public void Invoke(string methodName, float seconds) => World.Scheduler.Invoke(this, methodName, seconds);

    /// <summary>Calls an action after scaled seconds; cancelled with the object.</summary>
    public void Invoke(Action action, float seconds) => World.Scheduler.Invoke(this, action, seconds);

    /// <summary>Whether a delayed call of that name is pending on this component.</summary>
    public bool IsInvoking(string methodName) => World.Scheduler.IsInvoking(this, methodName);

    public void CancelInvoke(string methodName) => World.Scheduler.CancelInvoke(this, methodName);

    public void CancelInvoke() => World.Scheduler.CancelAll(this);

    /// <summary>Starts a routine: it runs up to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator<Wait?> steps) => World.Scheduler.Start(this, steps);

    // ---------------------------------------------------------------- object helpers

    /// <summary>Requests removal of an object at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj) => obj?.Destroy();

    /// <summary>Requests removal of this component only, at the end of the frame.</summary>
    public void DestroySelf() => World.RequestRemoval(this);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => Owner.AddComponent<T>();

    public override string ToString() => $"{(_owner == null ? "?" : _owner.Path)}:{GetType().Name}";
}

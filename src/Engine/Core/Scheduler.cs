using System.Reflection;

namespace Rowfall.Engine;

/// <summary>A step a routine waits on. <c>yield return null</c> waits one frame.</summary>
public abstract class Wait
{
    internal abstract bool IsDue(World world);

    /// <summary>Waits scaled seconds from the moment the wait is reached.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Waits until the operation is done.</summary>
    public static Wait For(IAsyncOperation operation) => new OperationWait(operation);

    /// <summary>Waits until the condition holds (checked once a frame).</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition);

    internal virtual void Begin(World world) { }

    private sealed class SecondsWait(float seconds) : Wait
    {
        private double _due;
        internal override void Begin(World world) => _due = world.Clock.Time + seconds;
        internal override bool IsDue(World world) => world.Clock.Time + Clock.DueTolerance >= _due;
    }

    private sealed class OperationWait(IAsyncOperation operation) : Wait
    {
        internal override bool IsDue(World world) => operation.IsDone;
    }

    private sealed class ConditionWait(Func<bool> condition) : Wait
    {
        internal override bool IsDue(World world) => condition();
    }
}

/// <summary>An operation that completes later (scene load, table preload, SDK call).</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}

/// <summary>A simple completion source for operations finished on the main thread.</summary>
public sealed class AsyncOperation : IAsyncOperation
{
    private List<Action>? _completed;

    public bool IsDone { get; private set; }

    public bool Succeeded { get; private set; }

    public static AsyncOperation Done()
    {
        var op = new AsyncOperation();
        op.Complete(true);
        return op;
    }

    /// <summary>Runs the action when done (at once if already done).</summary>
    public void OnCompleted(Action action)
    {
        if (IsDone) { action(); return; }
        (_completed ??= new()).Add(action);
    }

    public void Complete(bool succeeded = true)
    {
        if (IsDone) return;
        IsDone = true;
        Succeeded = succeeded;
        var list = _completed;
        _completed = null;
        if (list != null) foreach (var a in list) a();
    }
}

/// <summary>A running routine; stops when it ends, fails, is stopped, or its object is removed.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait?> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Component Owner { get; }
    internal IEnumerator<Wait?> Steps { get; }
    internal Wait? Current { get; set; }
    internal long ResumeAfterFrame { get; set; }

    /// <summary>Whether the last step left more to do (false when it ended or threw).</summary>
    internal bool More { get; set; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}

/// <summary>
/// Delayed calls (by method name or action) and routines, on scaled time, owned by a component
/// and cancelled when it or its object is removed. Due calls run in due order, then in the order
/// they were scheduled.
/// </summary>
public sealed class Scheduler
{
    private sealed class Pending
    {
        public Component Owner = null!;
        public string? Name;
        public MethodInfo? Method;
        public Action? Action;
        public double Due;
        public long Order;
        public bool Cancelled;

        public void Run()
        {
            if (Method != null) Method.Invoke(Owner, BindingFlags.DoNotWrapExceptions, null, null, null);
            else Action!();
        }
    }

    // Spent entries are kept for reuse, so a delayed call allocates nothing once the game runs.
    private readonly Stack<Pending> _free = new();

    private readonly World _world;
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();
    private readonly List<Routine> _routines = new();
    private long _order;


    internal Scheduler(World world) => _world = world;

    public int PendingCount => _pending.Count;

    internal void Invoke(Component owner, string methodName, float seconds)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method == null)
        {
            _world.Log.Error($"{owner}: no method \"{methodName}\" to call later");
            return;
        }
        Add(owner, methodName, method, null, seconds);
    }

    internal void Invoke(Component owner, Action action, float seconds) => Add(owner, null, null, action, seconds);

    private void Add(Component owner, string? name, MethodInfo? method, Action? action, float seconds)
    {
        var p = _free.Count > 0 ? _free.Pop() : new Pending();
        p.Owner = owner;
        p.Name = name;
        p.Method = method;
        p.Action = action;
        p.Due = _world.Clock.Time + Math.Max(0f, seconds);
        p.Order = _order++;
        p.Cancelled = false;
        _pending.Add(p);
    }

    private void Recycle(Pending p)
    {
        p.Owner = null!;
        p.Method = null;
        p.Action = null;
        p.Name = null;
        _free.Push(p);
    }

    internal bool IsInvoking(Component owner, string name)
    {
        foreach (var p in _pending)
            if (!p.Cancelled && p.Owner == owner && p.Name == name) return true;
        return false;
    }

    internal void CancelInvoke(Component owner, string name)
    {
        foreach (var p in _pending)
            if (p.Owner == owner && p.Name == name) p.Cancelled = true;
    }

    internal void CancelAll(Component owner)
    {
        foreach (var p in _pending)
            if (p.Owner == owner) p.Cancelled = true;
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsRunning = false;
    }

    internal Routine Start(Component owner, IEnumerator<Wait?> steps)
    {
        var routine = new Routine(owner, steps);
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Frame step 5: due delayed calls and routine steps.</summary>
    internal void RunDue()
    {
        double now = _world.Clock.Time + Clock.DueTolerance;
        _due.Clear();
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (p.Cancelled) { _pending.RemoveAt(i); Recycle(p); continue; }
            if (p.Due <= now)
            {
                _due.Add(p);
                _pending.RemoveAt(i);
            }
        }
        if (_due.Count > 1) _due.Sort(DueOrder);
        for (int i = 0; i < _due.Count; i++)
        {
            var p = _due[i];
            if (!p.Cancelled && p.Owner.IsAlive)
                _world.Guard(p.Owner, p.Name ?? "delayed call", p, static p => p.Run());
            Recycle(p);
        }
        _due.Clear();

        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || !r.Owner.IsAlive) { r.IsRunning = false; continue; }
            if (r.ResumeAfterFrame >= _world.Clock.Frame) continue;
            if (r.Current != null && !r.Current.IsDue(_world)) continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private void Advance(Routine r)
    {
        r.More = false;
        _world.Guard(r.Owner, "routine", r, static r => r.More = r.Steps.MoveNext());
        if (!r.More)
        {
            r.IsRunning = false;
            return;
        }
        r.Current = r.Steps.Current;
        r.Current?.Begin(_world);
        r.ResumeAfterFrame = _world.Clock.Frame;
    }

    /// <summary>Drops everything owned by a removed component.</summary>
    internal void Forget(Component owner) => CancelAll(owner);

    private static readonly Comparison<Pending> DueOrder =
        static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order);

    internal void Clear()
    {
        _pending.Clear();
        foreach (var r in _routines) r.IsRunning = false;
        _routines.Clear();
    }

    private static MethodInfo? FindMethod(Type type, string name) => MethodLookup.Parameterless(type, name);
}

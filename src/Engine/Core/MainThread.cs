using System.Collections.Concurrent;

namespace Rowfall.Engine;

/// <summary>
/// Completions queued for the main thread (table lookups, simulated SDK callbacks). Posting is
/// safe from any thread; the queue is drained once a frame, after the delayed calls.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly World _world;

    internal MainThreadQueue(World world) => _world = world;

    public int Count => _queue.Count;

    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Runs what was queued before this call; what those post waits for the next frame.</summary>
    internal void Drain()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var action); i++)
            _world.Guard(null, "main-thread completion", action);
    }

    internal void Clear() => _queue.Clear();
}

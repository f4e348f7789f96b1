using System.Numerics;

namespace Rowfall.Engine;

/// <summary>
/// Templates: functions registered under a resource path ("prefab/Title") that build an object
/// tree under a root the engine creates. Instantiating names the root after the path's last
/// segment plus "(Clone)", runs every creation step of the tree (root first, depth first) inside
/// the call and returns the root.
///
/// A template registered as reusable (<see cref="RegisterReusable"/>) keeps its removed instances
/// parked and hands one out again, reset to what its builder makes, instead of building anew
/// (see <see cref="ReusePool"/>): for what is made and removed all the time (a field's rows, the
/// effects of an opening), so that making one allocates nothing. Its builder must build the same
/// tree every time from nothing but the root it is given: it neither moves the root nor
/// instantiates other templates, and it subscribes no per-instance delegates (a component does
/// that in its own steps).
/// </summary>
public sealed class Templates
{
    private readonly World _world;
    private readonly Dictionary<string, Action<SceneObject>> _builders = new(StringComparer.Ordinal);

    /// <summary>The name of each template's instances, made once: a template made every few frames names them all alike.</summary>
    private readonly Dictionary<string, string> _instanceNames = new(StringComparer.Ordinal);

    internal Templates(World world) => _world = world;

    private readonly Dictionary<string, ReusePool> _pools = new(StringComparer.Ordinal);

    public void Register(string path, Action<SceneObject> build)
    {
        _builders[path] = build;
        _pools.Remove(path);
    }

    /// <summary>Registers a template whose removed instances are parked and reused (see the class notes).</summary>
    public void RegisterReusable(string path, Action<SceneObject> build)
    {
        _builders[path] = build;
        _pools[path] = new ReusePool(_world, path, InstanceName(path), build);
    }

    /// <summary>
    /// Whether reusable templates reuse their removed instances (on unless switched off; off,
    /// every instance is built anew, which is how a test holds a reusing run against a plain one).
    /// </summary>
    public bool Reuses { get; set; } = true;

    /// <summary>Whether the template's removed instances are reused.</summary>
    public bool IsReusable(string path) => _pools.ContainsKey(path);

    /// <summary>How many removed instances of the template are parked now (ready or about to be).</summary>
    public int ParkedCount(string path) => _pools.TryGetValue(path, out var pool) ? pool.ParkedCount : 0;

    public bool Exists(string path) => _builders.ContainsKey(path);

    /// <summary>Takes a template away; true when there was one.</summary>
    public bool Remove(string path)
    {
        _pools.Remove(path);
        return _builders.Remove(path);
    }

    public IEnumerable<string> Paths => _builders.Keys;

    /// <summary>Kept for the game's "load ahead" calls; building is cheap, so nothing is built ahead.</summary>
    public void Preload(string path)
    {
        if (!Exists(path)) _world.Log.Error($"preload: no template \"{path}\"");
    }

    public static string InstanceName(string path)
    {
        int slash = path.LastIndexOf('/');
        return (slash < 0 ? path : path[(slash + 1)..]) + "(Clone)";
    }

    public SceneObject Instantiate(string path, Vector3 position, SceneObject? parent = null)
    {
        if (!_builders.TryGetValue(path, out var build)) throw new MissingTemplateException(path);
        if (!_instanceNames.TryGetValue(path, out var name)) _instanceNames[path] = name = InstanceName(path);
        if (!Reuses || !_pools.TryGetValue(path, out var pool)) return _world.Build(name, position, parent, build);
        var parked = pool.Take();
        if (parked != null) return _world.Revive(parked, position, parent);
        return _world.Build(name, position, parent, build, pool);
    }
}

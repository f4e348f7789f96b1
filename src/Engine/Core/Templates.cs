using System.Numerics;

namespace Rowfall.Engine;

/// <summary>
/// Templates: functions registered under a resource path ("prefab/Title") that build an object
/// tree under a root the engine creates. Instantiating names the root after the path's last
/// segment plus "(Clone)", runs every creation step of the tree (root first, depth first) inside
/// the call and returns the root.
/// </summary>
public sealed class Templates
{
    private readonly World _world;
    private readonly Dictionary<string, Action<SceneObject>> _builders = new(StringComparer.Ordinal);

    /// <summary>The name of each template's instances, made once: a template made every few frames names them all alike.</summary>
    private readonly Dictionary<string, string> _instanceNames = new(StringComparer.Ordinal);

    internal Templates(World world) => _world = world;

    public void Register(string path, Action<SceneObject> build) => _builders[path] = build;

    public bool Exists(string path) => _builders.ContainsKey(path);

    /// <summary>Takes a template away; true when there was one.</summary>
    public bool Remove(string path) => _builders.Remove(path);

    public IEnumerable<string> Paths => _builders.Keys;

    /// <summary>Kept for the game's "load ahead" calls; building is cheap, so nothing is cached.</summary>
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
        return _world.Build(name, position, parent, build);
    }
}

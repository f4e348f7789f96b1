namespace Rowfall.Engine;

/// <summary>Thrown when a required object is not in the scene; it ends the calling callback.</summary>
public sealed class MissingObjectException(string name) : Exception($"no object named \"{name}\"")
{
    public string ObjectName { get; } = name;
}

/// <summary>Thrown when a template path has not been registered.</summary>
public sealed class MissingTemplateException(string path) : Exception($"no template \"{path}\"")
{
    public string TemplatePath { get; } = path;
}

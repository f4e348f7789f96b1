using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Services;

/// <summary>A fresh folder under the system's temporary folder, deleted afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("rowfall-test-").FullName;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A world whose data folder is this one (or a folder inside it).</summary>
    public HeadlessHost Host(string? dataDir = null, WorldOptions? options = null) =>
        new((options ?? new WorldOptions()) with { EchoLog = false, Seed = 1, DataDir = dataDir ?? Path });

    public void Dispose()
    {
        try
        {
            foreach (var f in Directory.EnumerateFileSystemEntries(Path, "*", SearchOption.AllDirectories))
                if (System.IO.File.Exists(f) && new FileInfo(f).LinkTarget == null) System.IO.File.SetAttributes(f, FileAttributes.Normal);
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

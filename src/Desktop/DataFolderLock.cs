using System.Text;

namespace Rowfall.Desktop;

/// <summary>
/// The data folder belongs to one running game at a time. The game holds "rowfall.lock" in the
/// folder open with an exclusive lock for as long as it runs (an advisory lock: the system lets
/// it go when the process ends, however it ends), and writes its process id into it. A second
/// game on the same folder does not get the lock and does not start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "rowfall.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Takes the folder's lock (creating the folder); null with the reason when that cannot be done.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string? why)
    {
        why = null;
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive advisory lock on the open file here.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            stream.Flush();
            return new DataFolderLock(stream, path);
        }
        catch (IOException) when (File.Exists(path))
        {
            why = $"the data folder {folder} is in use by another running Rowfall (its process id is in {path}); " +
                  "close it first, or give this one another folder with --data-dir";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = $"cannot lock the data folder {folder} ({ex.Message})";
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}

namespace Rowfall.Engine;

/// <summary>
/// One data file of the data folder, written by atomic replacement and read with recovery.
///
/// A write puts the new content in "NAME.tmp" in the same folder and flushes it to the disk,
/// copies the current file to "NAME.bak" (through "NAME.bak.tmp", also flushed, then renamed),
/// and finally renames "NAME.tmp" over "NAME". Renames within a folder are atomic, so at every
/// instant "NAME" holds either the previous or the new content in full, and "NAME.bak" the one
/// before; a process killed at any point leaves at worst a stray ".tmp" that the next write
/// replaces.
///
/// A file that cannot be read or parsed is never written over: it is renamed
/// "NAME.corrupt-TIME" with an error line naming it, and the backup is tried next. When an
/// unreadable file cannot even be moved aside, the file refuses every later write.
///
/// Only a regular file of at most <see cref="MaxBytes"/> is read. Whatever else stands under
/// the name (a pipe, a device or a link to one, a folder, a file far too big for a data file)
/// is unreadable and moved aside like a file that does not parse, without being opened.
/// Temporary files are always created new: whatever stands at a temporary name (a file, or a
/// link that would lead the write elsewhere) is removed first, never followed, and a folder at
/// a temporary or backup name is moved aside, so no planted entry can take the writes.
/// </summary>
internal sealed class SafeFile
{
    private readonly DevLog _log;

    public SafeFile(string directory, string fileName, DevLog log)
    {
        Directory = directory;
        FileName = fileName;
        _log = log;
        Path = System.IO.Path.Combine(directory, fileName);
        BackupPath = Path + ".bak";
        TempPath = Path + ".tmp";
        BackupTempPath = BackupPath + ".tmp";
    }

    public string Directory { get; }
    public string FileName { get; }
    public string Path { get; }
    public string BackupPath { get; }
    public string TempPath { get; }
    public string BackupTempPath { get; }

    /// <summary>The largest data file read (1 MB; a save holds a few KB).</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>Why writes are refused (an unreadable file that could not be moved aside), or null.</summary>
    public string? WriteBlockedBecause { get; private set; }

    /// <summary>
    /// Reads and parses the file, else its backup. Null when neither exists or neither could be
    /// read; every unreadable file has been moved aside (or blocks writes) and logged.
    /// </summary>
    /// <param name="parse">Parses the bytes; throws <see cref="FormatException"/> or
    /// <see cref="System.Text.Json.JsonException"/> for content of the wrong form.</param>
    public T? Read<T>(Func<byte[], T> parse) where T : class
    {
        var primary = TryRead(Path, parse, out bool primaryFailed);
        if (primary != null) return primary;

        var backup = TryRead(BackupPath, parse, out bool backupFailed);
        if (backup != null)
        {
            if (primaryFailed)
                _log.Info($"loaded the previous version from {BackupPath}");
            else
                _log.Info($"{Path} is missing; loaded the previous version from {BackupPath}");
            return backup;
        }
        if (primaryFailed || backupFailed)
            _log.Error($"no readable {FileName} in {Directory}; starting with empty data");
        return null;
    }

    private T? TryRead<T>(string path, Func<byte[], T> parse, out bool failed) where T : class
    {
        failed = false;
        bool isFolder = System.IO.Directory.Exists(path);
        if (!isFolder && !File.Exists(path)) return null;
        string reason;
        if (isFolder)
        {
            reason = "is a folder, not a file";
        }
        else
        {
            var result = ReadAndParse(path, parse, out reason);
            if (result != null) return result;
        }

        failed = true;
        var aside = MoveAside(path, isFolder, out var moveError);
        if (aside != null)
        {
            _log.Error($"{path} {reason}; moved it aside to {aside}");
        }
        else
        {
            _log.Error($"{path} {reason} and could not be moved aside ({moveError}); it will not be written over");
            WriteBlockedBecause ??= $"{path} {reason} and could not be moved aside";
        }
        return null;
    }

    private static T? ReadAndParse<T>(string path, Func<byte[], T> parse, out string reason) where T : class
    {
        var bytes = ReadRegular(path, out reason);
        if (bytes == null) return null;
        try
        {
            var parsed = parse(bytes);
            if (parsed == null) reason = "holds no data";
            return parsed;
        }
        catch (System.Text.Json.JsonException ex)
        {
            reason = $"is not valid JSON ({FirstLine(ex.Message)})";
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException)
        {
            reason = $"has the wrong form ({ex.Message})";
        }
        return null;
    }

    /// <summary>
    /// The bytes of a regular file of at most <see cref="MaxBytes"/> (or the limit given), following links; null with
    /// the reason for anything else. Pipes, devices and sockets report no size, so they are
    /// refused with empty files before anything opens them (opening a pipe waits for a writer).
    /// </summary>
    internal static byte[]? ReadRegular(string path, out string reason) => ReadRegular(path, MaxBytes, out reason);

    /// <inheritdoc cref="ReadRegular(string, out string)"/>
    internal static byte[]? ReadRegular(string path, long maxBytes, out string reason)
    {
        reason = "";
        try
        {
            FileSystemInfo target = new FileInfo(path);
            if (target.LinkTarget != null) target = target.ResolveLinkTarget(returnFinalTarget: true) ?? target;
            if (target is not FileInfo file || !file.Exists || file.Attributes.HasFlag(FileAttributes.Directory))
            {
                reason = System.IO.Directory.Exists(target.FullName) ? "is a link to a folder, not a file" : "is a link that leads nowhere";
                return null;
            }
            long size = file.Length;
            if (size == 0)
            {
                reason = "is empty or not a regular file";
                return null;
            }
            if (size > maxBytes)
            {
                reason = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"holds {size:N0} bytes, more than such a file may ({maxBytes:N0})");
                return null;
            }
            using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            var buffer = new byte[size + 1];
            int read = 0, n;
            while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
            if (read > size || read == 0)
            {
                reason = read == 0 ? "is empty or not a regular file" : "grew while it was read";
                return null;
            }
            return buffer[..read];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = $"could not be read ({ex.Message})";
            return null;
        }
    }

    private static string FirstLine(string text)
    {
        int nl = text.IndexOf('\n');
        return nl < 0 ? text : text[..nl].TrimEnd();
    }

    private static string? MoveAside(string path, bool isFolder, out string? error) => MoveAside(path, isFolder, "corrupt", out error);

    private static string? MoveAside(string path, bool isFolder, string why, out string? error)
    {
        error = null;
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.{why}-{stamp}";
        for (int n = 2; Exists(target); n++)
            target = $"{path}.{why}-{stamp}-{n}";
        try
        {
            if (isFolder) System.IO.Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return null;
        }
    }

    /// <summary>Replaces the file with new content; null on success, else why it failed.</summary>
    /// <param name="keepBackup">Whether the current file becomes the backup first (false keeps
    /// the backup as it stands: a second write within one frame leaves the version from before
    /// the frame there).</param>
    public string? Write(ReadOnlySpan<byte> content, bool keepBackup = true)
    {
        if (WriteBlockedBecause != null) return "not written: " + WriteBlockedBecause;
        string step = $"cannot create the data folder {Directory}";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            step = $"cannot write {TempPath}";
            WriteDurably(TempPath, content);
            if (keepBackup && File.Exists(Path))
            {
                step = $"cannot keep the previous version in {BackupPath}";
                var previous = ReadRegular(Path, out var unreadable);
                if (previous != null)
                {
                    WriteDurably(BackupTempPath, previous);
                    ClearForRename(BackupPath);
                    File.Move(BackupTempPath, BackupPath, overwrite: true);
                }
                else
                {
                    _log.Error($"{Path} {unreadable}; the backup {BackupPath} keeps the version before it");
                }
            }
            step = $"cannot replace {Path}";
            File.Move(TempPath, Path, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
            return $"{step} ({ex.Message})";
        }
    }

    /// <summary>
    /// Writes a temporary file that is new: whatever stood at the name is removed first (a link
    /// goes itself, its target untouched; a folder is moved aside), and the file is created
    /// with create-new, which fails rather than follow a link planted meanwhile.
    /// </summary>
    private void WriteDurably(string path, ReadOnlySpan<byte> content)
    {
        ClearForRename(path);
        if (File.Exists(path) || new FileInfo(path).LinkTarget != null) File.Delete(path);
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>A folder where a file is to go is moved aside (with an error line) so it blocks nothing.</summary>
    private void ClearForRename(string path)
    {
        if (!System.IO.Directory.Exists(path) || new DirectoryInfo(path).LinkTarget != null) return;
        var aside = MoveAside(path, isFolder: true, "folder", out var error)
            ?? throw new IOException($"{path} is a folder and could not be moved aside ({error})");
        _log.Error($"{path} is a folder, not a file; moved it aside to {aside}");
    }

    private static bool Exists(string path) =>
        File.Exists(path) || System.IO.Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path) && new FileInfo(path).LinkTarget == null) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: the next write replaces it.
        }
    }
}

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
        reason = "";
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = $"could not be read ({ex.Message})";
            return null;
        }
        if (bytes.Length == 0)
        {
            reason = "is empty";
            return null;
        }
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

    private static string FirstLine(string text)
    {
        int nl = text.IndexOf('\n');
        return nl < 0 ? text : text[..nl].TrimEnd();
    }

    private static string? MoveAside(string path, bool isFolder, out string? error)
    {
        error = null;
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target) || System.IO.Directory.Exists(target); n++)
            target = $"{path}.corrupt-{stamp}-{n}";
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
    public string? Write(ReadOnlySpan<byte> content)
    {
        if (WriteBlockedBecause != null) return "not written: " + WriteBlockedBecause;
        string step = $"cannot create the data folder {Directory}";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            step = $"cannot write {TempPath}";
            WriteDurably(TempPath, content);
            if (File.Exists(Path))
            {
                step = $"cannot keep the previous version in {BackupPath}";
                var previous = File.ReadAllBytes(Path);
                WriteDurably(BackupTempPath, previous);
                File.Move(BackupTempPath, BackupPath, overwrite: true);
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

    private static void WriteDurably(string path, ReadOnlySpan<byte> content)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: the next write replaces it.
        }
    }
}

using System.Globalization;
using System.Text.Json;

namespace Rowfall.Engine;

/// <summary>One flush of a store to its file, as the write trace records it.</summary>
/// <param name="Frame">The frame in which the flush ran (0 before the first frame).</param>
/// <param name="File">The file's name ("save.json").</param>
/// <param name="Keys">The keys written since the last successful flush, in the order of their first write.</param>
/// <param name="Succeeded">Whether the new content reached the disk.</param>
/// <param name="Error">Why it failed, or null.</param>
public sealed record StoreWrite(long Frame, string File, IReadOnlyList<string> Keys, bool Succeeded, string? Error);

/// <summary>Thrown by a load without a default when the key is absent (or holds the other type); it ends the calling callback.</summary>
public sealed class MissingSaveKeyException(string key, string detail) : Exception($"save key \"{key}\" {detail}")
{
    public string Key { get; } = key;
}

/// <summary>
/// A typed key-value file of the data folder: int and float entries by string key, kept in
/// memory and written to disk as a whole. Every change made during a frame is flushed at the end
/// of that frame (and at quit) in one atomic replacement, so saving many keys in one frame writes
/// the file once; <see cref="Flush"/> writes at once. The file is read on first use.
///
/// File format: <c>{"format": 1, "entries": {"flag_coin": {"type": "int", "value": 300},
/// "flag_SE_vol": {"type": "float", "value": 0.4}}}</c>. Floats are written in their shortest
/// round-trip form, so a value reads back bit for bit; non-finite floats are written as the
/// strings "NaN", "Infinity" and "-Infinity".
/// </summary>
public abstract class KeyValueStore
{
    public const int FormatVersion = 1;

    /// <summary>How many flushes the trace keeps (the oldest half goes when it is full).</summary>
    public const int TraceCapacity = 1000;

    private enum Kind { Int, Float }

    private readonly record struct Entry(Kind Kind, int Int, float Float);

    private sealed class Content
    {
        public readonly SortedDictionary<string, Entry> Entries = new(StringComparer.Ordinal);

        /// <summary>Entries read in a form the file does not write (an int written as 777.0), for the log.</summary>
        public readonly List<string> Notes = new();
    }

    private readonly SafeFile _file;
    private readonly DevLog _log;
    private readonly Func<long> _frame;
    private SortedDictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _unsavedKeys = new();
    private readonly HashSet<string> _unsavedSet = new(StringComparer.Ordinal);
    private readonly List<StoreWrite> _trace = new();
    private readonly HashSet<string> _crossTypeLogged = new(StringComparer.Ordinal);
    private bool _opened;
    private bool _changedSinceLastAttempt;
    private readonly bool _framesCounted;
    private long _backupFrame = -1;
    private byte[]? _written;

    protected KeyValueStore(string directory, string fileName, DevLog log, Func<long>? frame)
    {
        _file = new SafeFile(directory, fileName, log);
        _log = log;
        _frame = frame ?? (() => 0);
        _framesCounted = frame != null;
    }

    /// <summary>Full path of the file.</summary>
    public string FilePath => _file.Path;

    /// <summary>Full path of the previous version kept beside it.</summary>
    public string BackupPath => _file.BackupPath;

    public string DataDirectory => _file.Directory;

    /// <summary>Whether the most recent flush put the content on disk (true before any flush).</summary>
    public bool LastFlushSucceeded { get; private set; } = true;

    /// <summary>Whether some change has not reached the disk yet.</summary>
    public bool HasUnsavedChanges => _unsavedKeys.Count > 0;

    /// <summary>Every flush that tried to write, oldest first (the most recent <see cref="TraceCapacity"/>).</summary>
    public IReadOnlyList<StoreWrite> Trace => _trace;

    /// <summary>How many times the file was written successfully since the store was created.</summary>
    public int SuccessfulWrites { get; private set; }

    /// <summary>The keys held, in ordinal order.</summary>
    public IEnumerable<string> Keys
    {
        get
        {
            Open();
            return _entries.Keys;
        }
    }

    /// <summary>Reads the file if that has not happened yet (every other member does this first).</summary>
    public void Open()
    {
        if (_opened) return;
        _opened = true;
        var content = _file.Read(Parse);
        if (content == null) return;
        _entries = content.Entries;
        foreach (var note in content.Notes) _log.Info($"{FilePath}: {note}");
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Open();
        return _entries.ContainsKey(key);
    }

    /// <summary>Removes a key; false when it was not there.</summary>
    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Open();
        if (!_entries.Remove(key)) return false;
        Changed(key);
        return true;
    }

    protected void PutInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Open();
        _entries[key] = new Entry(Kind.Int, value, 0f);
        Changed(key);
    }

    protected void PutFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Open();
        _entries[key] = new Entry(Kind.Float, 0, value);
        Changed(key);
    }

    /// <summary>
    /// The int held under the key; false when absent or when it holds a float that is not a
    /// whole number in the int range (a float that is one, 777.0, reads as 777, said once in the log).
    /// </summary>
    protected bool TryGetInt(string key, out int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Open();
        value = 0;
        if (!_entries.TryGetValue(key, out var e)) return false;
        if (e.Kind == Kind.Int)
        {
            value = e.Int;
            return true;
        }
        if (!IsWholeInt(e.Float)) return false;
        value = (int)e.Float;
        LogCrossType(key, $"the float {Format(e.Float)} under \"{key}\" is read as the int {value}");
        return true;
    }

    /// <summary>
    /// The float held under the key; false when absent or when it holds an int that no float
    /// holds exactly (an int that one does reads as that float, said once in the log).
    /// </summary>
    protected bool TryGetFloat(string key, out float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Open();
        value = 0f;
        if (!_entries.TryGetValue(key, out var e)) return false;
        if (e.Kind == Kind.Float)
        {
            value = e.Float;
            return true;
        }
        float f = e.Int;
        if ((long)f != e.Int) return false;
        value = f;
        LogCrossType(key, $"the int {e.Int} under \"{key}\" is read as the float {Format(f)}");
        return true;
    }

    private static bool IsWholeInt(double d) => double.IsFinite(d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue;

    private static string Format(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    private void LogCrossType(string key, string line)
    {
        if (_crossTypeLogged.Add(key)) _log.Info($"{FilePath}: {line}");
    }

    protected MissingSaveKeyException Missing(string key, string wanted)
    {
        Open();
        if (_entries.TryGetValue(key, out var e))
            return new MissingSaveKeyException(key, $"holds {(e.Kind == Kind.Int ? "an int" : "a float")}, not {wanted}");
        return new MissingSaveKeyException(key, "is not in the save file");
    }

    private void Changed(string key)
    {
        _changedSinceLastAttempt = true;
        if (_unsavedSet.Add(key)) _unsavedKeys.Add(key);
    }

    /// <summary>
    /// Writes every unsaved change now, in one atomic replacement. True when everything is on
    /// disk (also when nothing was unsaved); a failure is an error line and leaves the changes
    /// unsaved, to be tried again by the next flush.
    /// </summary>
    public bool Flush()
    {
        Open();
        _changedSinceLastAttempt = false;
        if (!HasUnsavedChanges) return true;

        var keys = _unsavedKeys.ToArray();
        long frame = _frame();
        var content = Serialize();
        // The same values again (a bulk save that changed nothing): the file already holds them,
        // and rewriting it would only push the version before out of the backup. The backup
        // holds the file as it stood before the frame: a second flush in the same frame (a bulk
        // save followed by one more key, say) replaces only the file.
        bool unchanged = _written != null && content.AsSpan().SequenceEqual(_written) && File.Exists(FilePath);
        bool keepBackup = !_framesCounted || frame != _backupFrame;
        var error = unchanged ? null : _file.Write(content, keepBackup);
        if (_trace.Count >= TraceCapacity) _trace.RemoveRange(0, TraceCapacity / 2);
        _trace.Add(new StoreWrite(frame, _file.FileName, keys, error == null, error));
        if (error == null)
        {
            _unsavedKeys.Clear();
            _unsavedSet.Clear();
            LastFlushSucceeded = true;
            if (unchanged) return true;
            if (keepBackup) _backupFrame = frame;
            _written = content;
            SuccessfulWrites++;
            return true;
        }
        LastFlushSucceeded = false;
        _log.Error($"could not write {FilePath}: {error}; {keys.Length} unsaved change(s) stay in memory");
        return false;
    }

    /// <summary>End of frame: flushes when something changed during the frame.</summary>
    /// <remarks>A failed write is not retried every frame (that would only repeat the error line),
    /// but with the next change, the next <see cref="Flush"/> or at quit.</remarks>
    internal void EndOfFrame()
    {
        if (_changedSinceLastAttempt) Flush();
    }

    /// <summary>Quit: a last try for whatever is unsaved.</summary>
    internal void Quit()
    {
        if (_opened && HasUnsavedChanges) Flush();
    }

    // ================================================================ file format

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            w.WriteStartObject("entries");
            foreach (var (key, e) in _entries)
            {
                w.WriteStartObject(key);
                if (e.Kind == Kind.Int)
                {
                    w.WriteString("type", "int");
                    w.WriteNumber("value", e.Int);
                }
                else
                {
                    w.WriteString("type", "float");
                    w.WritePropertyName("value");
                    if (float.IsFinite(e.Float))
                        w.WriteRawValue(e.Float.ToString("R", CultureInfo.InvariantCulture));
                    else
                        w.WriteStringValue(float.IsNaN(e.Float) ? "NaN" : e.Float > 0 ? "Infinity" : "-Infinity");
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static Content Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version))
            throw new FormatException("no \"format\" number");
        if (version != FormatVersion) throw new FormatException($"format {version}, expected {FormatVersion}");
        if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            throw new FormatException("no \"entries\" object");

        var content = new Content();
        foreach (var p in entries.EnumerateObject())
        {
            var e = p.Value;
            if (e.ValueKind != JsonValueKind.Object
                || !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
                || !e.TryGetProperty("value", out var value))
                throw new FormatException($"entry \"{p.Name}\" is not {{\"type\": ..., \"value\": ...}}");
            switch (type.GetString())
            {
                case "int":
                    if (value.ValueKind != JsonValueKind.Number)
                        throw new FormatException($"entry \"{p.Name}\" is an int holding {value.GetRawText()}");
                    if (!value.TryGetInt32(out var i))
                    {
                        // A whole number written another way (777.0, 7.77e2) is that int.
                        if (!value.TryGetDouble(out var d) || !IsWholeInt(d))
                            throw new FormatException($"entry \"{p.Name}\" is an int holding {value.GetRawText()}");
                        i = (int)d;
                        content.Notes.Add($"the int \"{p.Name}\" written as {value.GetRawText()} is read as {i}");
                    }
                    content.Entries[p.Name] = new Entry(Kind.Int, i, 0f);
                    break;
                case "float":
                    content.Entries[p.Name] = new Entry(Kind.Float, 0, ParseFloat(p.Name, value));
                    break;
                default:
                    throw new FormatException($"entry \"{p.Name}\" has the unknown type {type.GetRawText()}");
            }
        }
        return content;
    }

    private static float ParseFloat(string key, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number
            && float.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
            return f;
        if (value.ValueKind == JsonValueKind.String)
        {
            switch (value.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw new FormatException($"entry \"{key}\" is a float holding {value.GetRawText()}");
    }
}

/// <summary>
/// The save file (save.json): typed save and load of ints and floats by key. A load with a
/// default gives the default for an absent key; a load without one throws
/// <see cref="MissingSaveKeyException"/>, which ends the calling callback. A key that holds the
/// other type counts as absent.
/// </summary>
public sealed class SaveStore : KeyValueStore
{
    public const string FileName = "save.json";

    public SaveStore(string directory, DevLog log, Func<long>? frame = null) : base(directory, FileName, log, frame) { }

    public void SaveInt(string key, int value) => PutInt(key, value);

    public void SaveFloat(string key, float value) => PutFloat(key, value);

    public int LoadInt(string key, int defaultValue) => TryGetInt(key, out var v) ? v : defaultValue;

    public float LoadFloat(string key, float defaultValue) => TryGetFloat(key, out var v) ? v : defaultValue;

    public int LoadInt(string key) => TryGetInt(key, out var v) ? v : throw Missing(key, "an int");

    public float LoadFloat(string key) => TryGetFloat(key, out var v) ? v : throw Missing(key, "a float");
}

/// <summary>
/// The platform preferences store (prefs.json, same format as the save file): get int and get
/// float give 0 for an absent key, set int (and set float) write like the save file does.
/// </summary>
public sealed class PrefsStore : KeyValueStore
{
    public const string FileName = "prefs.json";

    public PrefsStore(string directory, DevLog log, Func<long>? frame = null) : base(directory, FileName, log, frame) { }

    public int GetInt(string key) => TryGetInt(key, out var v) ? v : 0;

    public float GetFloat(string key) => TryGetFloat(key, out var v) ? v : 0f;

    public void SetInt(string key, int value) => PutInt(key, value);

    public void SetFloat(string key, float value) => PutFloat(key, value);
}

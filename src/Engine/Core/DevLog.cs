namespace Rowfall.Engine;

public enum LogLevel { Info, Error }

public readonly record struct LogEntry(long Frame, LogLevel Level, string Text);

/// <summary>
/// The developer log. Info lines go to standard output as they stand, errors to standard
/// error prefixed "error: ". Every line is also kept in memory so tests can read it.
///
/// An info line written again and again with nothing between (a screen's per-frame status
/// line) goes to the output once; when another line comes, or at <see cref="FlushRepeats"/>,
/// it is written once more with the count of the copies held back: "0 , 0 (repeated 900 times)".
/// </summary>
public sealed class DevLog
{
    private readonly List<LogEntry> _entries = new();
    private readonly Func<long> _frame;
    private string? _lastEchoed;
    private long _heldBack;

    public DevLog(Func<long> frame, bool echo)
    {
        _frame = frame;
        Echo = echo;
    }

    /// <summary>Whether lines are also written to the console.</summary>
    public bool Echo { get; set; }

    /// <summary>Lines kept for tests; capped so a long soak does not grow without bound.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    public int MaxKept { get; set; } = 10_000;

    public int ErrorCount { get; private set; }

    public void Info(string text) => Add(LogLevel.Info, text);

    public void Error(string text)
    {
        ErrorCount++;
        Add(LogLevel.Error, text);
    }

    public bool Contains(string text) => _entries.Any(e => e.Text == text);

    public IEnumerable<string> Errors => _entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    public void Clear()
    {
        _entries.Clear();
        ErrorCount = 0;
    }

    /// <summary>Writes the count of a repeated line held back, if any (at quit, say).</summary>
    public void FlushRepeats()
    {
        if (_heldBack > 0 && _lastEchoed != null)
            Console.Out.WriteLine($"{_lastEchoed} (repeated {_heldBack} times)");
        _heldBack = 0;
        _lastEchoed = null;
    }

    private void Add(LogLevel level, string text)
    {
        if (_entries.Count >= MaxKept) _entries.RemoveRange(0, MaxKept / 2);
        _entries.Add(new LogEntry(_frame(), level, text));
        if (!Echo) return;
        if (level == LogLevel.Error)
        {
            Console.Error.WriteLine("error: " + text);
            return;
        }
        if (text == _lastEchoed)
        {
            _heldBack++;
            return;
        }
        FlushRepeats();
        Console.Out.WriteLine(text);
        _lastEchoed = text;
    }
}

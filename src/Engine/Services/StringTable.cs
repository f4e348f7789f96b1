namespace Rowfall.Engine;

/// <summary>
/// A string table: one text per key and locale, read from a tab-separated file.
///
/// Format: UTF-8; the first line that is not a comment is the header
/// <c>key&lt;TAB&gt;zh-Hans&lt;TAB&gt;fr ...</c> naming the locale of every column; then one
/// line per key. Lines starting with '#' are comments, blank lines are skipped. In a cell,
/// <c>\n</c> stands for a line break, <c>\t</c> for a tab and <c>\\</c> for a backslash.
/// Keys are taken as they stand (they may contain blanks). An empty cell means the key has no
/// text in that locale.
/// </summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string[]> _rows;
    private readonly Dictionary<string, int> _localeColumn;
    private readonly List<string> _keys;

    private StringTable(string name, string[] locales, Dictionary<string, string[]> rows, List<string> keys)
    {
        Name = name;
        Locales = locales;
        _rows = rows;
        _keys = keys;
        _localeColumn = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < locales.Length; i++) _localeColumn.TryAdd(locales[i], i);
    }

    public string Name { get; }

    /// <summary>Locales in column order.</summary>
    public IReadOnlyList<string> Locales { get; }

    /// <summary>Keys in file order.</summary>
    public IReadOnlyList<string> Keys => _keys;

    public int Count => _keys.Count;

    public bool Contains(string key) => _rows.ContainsKey(key);

    /// <summary>The text of a key in a locale; false when the key or locale is absent or the cell empty.</summary>
    public bool TryGet(string key, string locale, out string text)
    {
        if (_rows.TryGetValue(key, out var cells) && _localeColumn.TryGetValue(locale, out int column))
        {
            text = cells[column];
            return text.Length > 0;
        }
        text = "";
        return false;
    }

    /// <summary>Every cell of a key, in locale order ("" for empty cells); null when absent.</summary>
    public IReadOnlyList<string>? Row(string key) => _rows.TryGetValue(key, out var cells) ? cells : null;

    /// <summary>
    /// Parses a table. Problems (a wrong header, a row with the wrong number of cells, an empty or
    /// repeated key) are added to <paramref name="problems"/> with their line numbers; a row with
    /// missing cells keeps what it has, a repeated key keeps its first row.
    /// </summary>
    public static StringTable Parse(string name, string text, List<string>? problems = null)
    {
        problems ??= new List<string>();
        string[]? locales = null;
        var rows = new Dictionary<string, string[]>(StringComparer.Ordinal);
        var keys = new List<string>();
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];

        int lineNumber = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNumber++;
            var line = rawLine.EndsWith('\r') ? rawLine[..^1] : rawLine;
            if (line.Length == 0 || line.StartsWith('#') || string.IsNullOrWhiteSpace(line)) continue;
            var cells = line.Split('\t');
            if (locales == null)
            {
                if (cells[0] != "key") problems.Add($"line {lineNumber}: the header must start with \"key\", not \"{cells[0]}\"");
                locales = cells[1..];
                continue;
            }
            var key = cells[0];
            if (key.Length == 0)
            {
                problems.Add($"line {lineNumber}: a row without a key");
                continue;
            }
            if (cells.Length != locales.Length + 1)
                problems.Add($"line {lineNumber}: \"{key}\" has {cells.Length - 1} texts for {locales.Length} locales");
            if (rows.ContainsKey(key))
            {
                problems.Add($"line {lineNumber}: \"{key}\" is repeated");
                continue;
            }
            var texts = new string[locales.Length];
            for (int i = 0; i < texts.Length; i++)
                texts[i] = i + 1 < cells.Length ? Unescape(cells[i + 1]) : "";
            rows.Add(key, texts);
            keys.Add(key);
        }
        if (locales == null) problems.Add("no header line");
        return new StringTable(name, locales ?? [], rows, keys);
    }

    private static string Unescape(string cell)
    {
        if (!cell.Contains('\\')) return cell;
        var sb = new System.Text.StringBuilder(cell.Length);
        for (int i = 0; i < cell.Length; i++)
        {
            char c = cell[i];
            if (c == '\\' && i + 1 < cell.Length)
            {
                char next = cell[i + 1];
                if (next == 'n') { sb.Append('\n'); i++; continue; }
                if (next == 't') { sb.Append('\t'); i++; continue; }
                if (next == '\\') { sb.Append('\\'); i++; continue; }
            }
            sb.Append(c);
        }
        return sb.ToString();
    }
}

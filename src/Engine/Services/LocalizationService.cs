namespace Rowfall.Engine;

/// <summary>
/// The localisation system: string tables by name, the selected locale, lookups of an entry by
/// key.
///
/// A table is read from "Content/NAME.tsv" beside the program unless <see cref="RegisterTable"/>
/// names another file or text. It is read and parsed off the frame and made available on the main
/// thread; headless worlds wait for the read at the next main-thread step, so a table asked for
/// during a frame is there by the end of that frame and tests are repeatable. A lookup whose
/// table is loaded completes at once, inside the call; otherwise the table is loaded and the
/// lookup completes on the main thread afterwards. A lookup for a key the table lacks, a locale
/// whose cell is empty or a table that could not be read ends silently: the callback is not
/// called. A table that cannot be read is one error line.
///
/// The selected locale belongs to this service and so survives scene loads. It starts as the
/// device's locale.
/// </summary>
public sealed class LocalizationService
{
    private sealed class TableState(string name)
    {
        public readonly string Name = name;
        public string? Path;
        public string? Text;
        public StringTable? Table;
        public bool Failed;
        public Task<LoadResult>? Loading;
        public AsyncOperation? Preload;
        public readonly List<PendingLookup> Waiting = new();
    }

    private readonly record struct PendingLookup(string Key, Action<string> OnFound, Component? Owner);

    private sealed record LoadResult(StringTable? Table, List<string> Problems, string? Error);

    private readonly World _world;
    private readonly Dictionary<string, TableState> _tables = new(StringComparer.Ordinal);
    private readonly AsyncOperation _initialization = new();

    internal LocalizationService(World world, string initialLocale)
    {
        _world = world;
        SelectedLocale = LocaleRules.Locales.Contains(initialLocale) ? initialLocale : LocaleRules.Fallback;
        ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content");
        // The system is ready at the first main-thread step.
        world.MainThread.Post(() => _initialization.Complete(true));
    }

    /// <summary>The locale whose texts lookups return.</summary>
    public string SelectedLocale { get; private set; }

    /// <summary>Raised when <see cref="SelectLocale"/> changes the locale.</summary>
    public event Action<string>? LocaleChanged;

    /// <summary>The initialisation, done at the first main-thread step.</summary>
    public IAsyncOperation Initialization => _initialization;

    public bool IsInitialized => _initialization.IsDone;

    /// <summary>Folder of tables that were not registered ("Content" beside the program).</summary>
    public string ContentFolder { get; set; }

    /// <summary>Selects a locale by code ("zh-Hans", "fr", ..., "en"); an unknown code is an error line and changes nothing.</summary>
    public bool SelectLocale(string code)
    {
        if (!LocaleRules.Locales.Contains(code))
        {
            _world.Log.Error($"no locale \"{code}\"");
            return false;
        }
        if (code == SelectedLocale) return true;
        SelectedLocale = code;
        LocaleChanged?.Invoke(code);
        return true;
    }

    /// <summary>Reads a table from this file (before it is first used).</summary>
    public void RegisterTable(string name, string path)
    {
        var s = State(name);
        s.Path = path;
        s.Text = null;
    }

    /// <summary>Uses this text as a table's content (before it is first used).</summary>
    public void RegisterTableText(string name, string tsv)
    {
        var s = State(name);
        s.Text = tsv;
        s.Path = null;
    }

    public bool IsTableLoaded(string name) => _tables.TryGetValue(name, out var s) && s.Table != null;

    /// <summary>The table when it is loaded.</summary>
    public StringTable? LoadedTable(string name) => _tables.TryGetValue(name, out var s) ? s.Table : null;

    /// <summary>Loads a table; the operation is done (successfully or not) once the table has been read.</summary>
    public AsyncOperation PreloadTable(string name)
    {
        var s = State(name);
        if (s.Table != null) return AsyncOperation.Done();
        if (s.Failed)
        {
            var failed = new AsyncOperation();
            failed.Complete(false);
            return failed;
        }
        s.Preload ??= new AsyncOperation();
        StartLoad(s);
        return s.Preload;
    }

    /// <summary>The entry of a key in the selected locale, only when the table is already loaded.</summary>
    public bool TryGetString(string table, string key, out string text)
    {
        if (_tables.TryGetValue(table, out var s) && s.Table != null) return s.Table.TryGet(key, SelectedLocale, out text);
        text = "";
        return false;
    }

    /// <summary>
    /// Looks an entry up in the selected locale and hands it to <paramref name="onFound"/>: at once
    /// when the table is loaded (the return value is then true), else on the main thread once it
    /// has loaded. Nothing is called when the key, the text or the table is missing, or when
    /// <paramref name="owner"/> has been removed by then.
    /// </summary>
    public bool GetString(string table, string key, Action<string> onFound, Component? owner = null)
    {
        var s = State(table);
        if (s.Table != null)
        {
            if (!s.Table.TryGet(key, SelectedLocale, out var text)) return false;
            onFound(text);
            return true;
        }
        if (s.Failed) return false;
        s.Waiting.Add(new PendingLookup(key, onFound, owner));
        StartLoad(s);
        return false;
    }

    private TableState State(string name)
    {
        if (!_tables.TryGetValue(name, out var s)) _tables[name] = s = new TableState(name);
        return s;
    }

    private void StartLoad(TableState s)
    {
        if (s.Table != null || s.Failed || s.Loading != null) return;
        var path = s.Path ?? Path.Combine(ContentFolder, s.Name + ".tsv");
        var text = s.Text;
        var name = s.Name;
        s.Loading = Task.Run(() => Read(name, path, text));
        _world.MainThread.Post(() => Poll(s));
    }

    private static LoadResult Read(string name, string path, string? text)
    {
        var problems = new List<string>();
        try
        {
            text ??= File.ReadAllText(path, System.Text.Encoding.UTF8);
            return new LoadResult(StringTable.Parse(name, text, problems), problems, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new LoadResult(null, problems, $"string table \"{name}\" could not be read from {path}: {ex.Message}");
        }
    }

    private void Poll(TableState s)
    {
        var loading = s.Loading!;
        if (!loading.IsCompleted)
        {
            if (!_world.Options.Headless)
            {
                _world.MainThread.Post(() => Poll(s));
                return;
            }
            loading.Wait();
        }
        var result = loading.Result;
        s.Loading = null;
        foreach (var problem in result.Problems) _world.Log.Error($"string table \"{s.Name}\": {problem}");
        if (result.Table == null)
        {
            s.Failed = true;
            if (result.Error != null) _world.Log.Error(result.Error);
        }
        else
        {
            s.Table = result.Table;
        }

        var preload = s.Preload;
        s.Preload = null;
        preload?.Complete(s.Table != null);

        var waiting = s.Waiting.ToArray();
        s.Waiting.Clear();
        if (s.Table == null) return;
        foreach (var lookup in waiting)
        {
            if (lookup.Owner != null && !lookup.Owner.IsAlive) continue;
            if (!s.Table.TryGet(lookup.Key, SelectedLocale, out var text)) continue;
            _world.Guard(lookup.Owner, "string lookup", () => lookup.OnFound(text));
        }
    }
}

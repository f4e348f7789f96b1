using System.Globalization;
using System.Text.Json;

namespace Rowfall.Engine;

public enum OnlineView { Leaderboards, Achievements }

/// <summary>One leaderboard as its view shows it: the best and the last score reported.</summary>
public sealed record LeaderboardRecord(string Id, string Title, long? Best, long? Last, int Reports);

/// <summary>One achievement as its view shows it: progress in percent, complete at 100.</summary>
public sealed record AchievementRecord(string Id, string Title, double Progress, int Reports)
{
    public bool Completed => Progress >= OnlineService.CompleteProgress;
}

/// <summary>
/// The simulated online games service: activation, sign-in of the local player (succeeding or
/// failing as the world's options say), score and achievement reports kept in online.json in the
/// data folder, and the leaderboard and achievements views, which the window draws as panels
/// listing <see cref="Leaderboards"/> and <see cref="Achievements"/> while
/// <see cref="OpenView"/> is set. Every callback runs on the main thread. Reports need a signed-in
/// player; a report without one fails. Changes are written at the end of the frame, atomically.
/// </summary>
public sealed class OnlineService
{
    public const string FileName = "online.json";
    public const double CompleteProgress = 100.0;

    private sealed class Board
    {
        public long? Best;
        public long? Last;
        public int Reports;
    }

    private sealed class Achievement
    {
        public double Progress;
        public int Reports;
    }

    private sealed class Data
    {
        public readonly Dictionary<string, Board> Boards = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Achievement> Achievements = new(StringComparer.Ordinal);
        public readonly List<string> BoardOrder = new();
        public readonly List<string> AchievementOrder = new();
    }

    private sealed record PendingSignIn(long DueFrame, Action<bool>? Callback);

    private readonly World _world;
    private readonly SafeFile _file;
    private readonly List<(string Id, string Title)> _boardCatalogue = new();
    private readonly List<(string Id, string Title)> _achievementCatalogue = new();
    private readonly List<PendingSignIn> _signIns = new();
    private readonly List<OnlineView> _viewRequests = new();
    private Data? _data;
    private bool _dirty;
    private bool _changedSinceLastAttempt;

    internal OnlineService(World world, string dataDirectory, bool signInSucceeds)
    {
        _world = world;
        _file = new SafeFile(dataDirectory, FileName, world.Log);
        SignInSucceeds = signInSucceeds;
    }

    /// <summary>Whether sign-in succeeds (the world's "ok" or "fail").</summary>
    public bool SignInSucceeds { get; set; }

    /// <summary>Frames from a sign-in request to its answer.</summary>
    public int SignInFrames { get; set; } = 10;

    public bool IsActivated { get; private set; }

    public bool IsSignedIn { get; private set; }

    public int SignInRequests { get; private set; }

    public string FilePath => _file.Path;

    /// <summary>Whether the most recent write of online.json succeeded (true before any).</summary>
    public bool LastFlushSucceeded { get; private set; } = true;

    /// <summary>Rises whenever what the views show changes (a report recorded, a sign-in answered).</summary>
    public int Version { get; private set; }

    /// <summary>A sign-in has been asked for and not yet answered.</summary>
    public bool SignInPending => _signIns.Count > 0 || _answering > 0;

    private int _answering;

    /// <summary>The view on screen, or null.</summary>
    public OnlineView? OpenView { get; private set; }

    /// <summary>Every view request, in order.</summary>
    public IReadOnlyList<OnlineView> ViewRequests => _viewRequests;

    public event Action<OnlineView>? ViewOpened;
    public event Action? ViewClosed;

    /// <summary>Names a leaderboard for the views (reports to other identifiers are kept too).</summary>
    public void RegisterLeaderboard(string id, string title) => _boardCatalogue.Add((id, title));

    /// <summary>Names an achievement for the views.</summary>
    public void RegisterAchievement(string id, string title) => _achievementCatalogue.Add((id, title));

    /// <summary>Makes the service the game's online platform (once per process is enough).</summary>
    public void Activate() => IsActivated = true;

    /// <summary>Signs the local player in; the callback runs once, on the main thread, with the result.</summary>
    public void SignIn(Action<bool>? callback)
    {
        SignInRequests++;
        _signIns.Add(new PendingSignIn(_world.Clock.Frame + Math.Max(0, SignInFrames), callback));
    }

    /// <summary>Reports a score; the callback gets whether it was recorded (false when not signed in).</summary>
    public void ReportScore(string leaderboardId, long score, Action<bool>? callback)
    {
        bool ok = IsSignedIn && !string.IsNullOrEmpty(leaderboardId);
        if (string.IsNullOrEmpty(leaderboardId)) _world.Log.Error("online service: a score report without a leaderboard");
        if (ok)
        {
            var data = Load();
            if (!data.Boards.TryGetValue(leaderboardId, out var board))
            {
                data.Boards[leaderboardId] = board = new Board();
                data.BoardOrder.Add(leaderboardId);
            }
            if (board.Reports < int.MaxValue) board.Reports++;
            board.Last = score;
            board.Best = board.Best is { } best ? Math.Max(best, score) : score;
            Changed();
        }
        if (callback != null) _world.MainThread.Post(() => callback(ok));
    }

    /// <summary>Reports achievement progress in percent (100 completes it); progress never goes back.</summary>
    public void ReportAchievement(string achievementId, double progress, Action<bool>? callback)
    {
        bool ok = IsSignedIn && !string.IsNullOrEmpty(achievementId) && !double.IsNaN(progress);
        if (string.IsNullOrEmpty(achievementId)) _world.Log.Error("online service: an achievement report without an achievement");
        if (ok)
        {
            var data = Load();
            if (!data.Achievements.TryGetValue(achievementId, out var a))
            {
                data.Achievements[achievementId] = a = new Achievement();
                data.AchievementOrder.Add(achievementId);
            }
            if (a.Reports < int.MaxValue) a.Reports++;
            a.Progress = Math.Max(a.Progress, Math.Clamp(progress, 0, CompleteProgress));
            Changed();
        }
        if (callback != null) _world.MainThread.Post(() => callback(ok));
    }

    /// <summary>The leaderboards for the view: the named ones first, then any other reported to.</summary>
    public IReadOnlyList<LeaderboardRecord> Leaderboards
    {
        get
        {
            var data = Load();
            var list = new List<LeaderboardRecord>();
            foreach (var id in _boardCatalogue.Select(c => c.Id).Concat(data.BoardOrder).Distinct())
            {
                data.Boards.TryGetValue(id, out var b);
                list.Add(new LeaderboardRecord(id, TitleOf(_boardCatalogue, id), b?.Best, b?.Last, b?.Reports ?? 0));
            }
            return list;
        }
    }

    /// <summary>The achievements for the view: the named ones first, then any other reported.</summary>
    public IReadOnlyList<AchievementRecord> Achievements
    {
        get
        {
            var data = Load();
            var list = new List<AchievementRecord>();
            foreach (var id in _achievementCatalogue.Select(c => c.Id).Concat(data.AchievementOrder).Distinct())
            {
                data.Achievements.TryGetValue(id, out var a);
                list.Add(new AchievementRecord(id, TitleOf(_achievementCatalogue, id), a?.Progress ?? 0, a?.Reports ?? 0));
            }
            return list;
        }
    }

    private static string TitleOf(List<(string Id, string Title)> catalogue, string id)
    {
        foreach (var (cid, title) in catalogue)
            if (cid == id) return title;
        return id;
    }

    /// <summary>Opens the leaderboard view over the game.</summary>
    public void ShowLeaderboardView() => Show(OnlineView.Leaderboards);

    /// <summary>Opens the achievements view over the game.</summary>
    public void ShowAchievementsView() => Show(OnlineView.Achievements);

    private void Show(OnlineView view)
    {
        _viewRequests.Add(view);
        OpenView = view;
        ViewOpened?.Invoke(view);
    }

    /// <summary>The view's close button.</summary>
    public void CloseView()
    {
        if (OpenView == null) return;
        OpenView = null;
        ViewClosed?.Invoke();
    }

    private void Changed()
    {
        Version++;
        _dirty = true;
        _changedSinceLastAttempt = true;
    }

    /// <summary>Writes online.json now if something changed; true when it is on disk.</summary>
    public bool Flush()
    {
        _changedSinceLastAttempt = false;
        if (!_dirty || _data == null) return true;
        var error = _file.Write(Serialize(_data));
        LastFlushSucceeded = error == null;
        if (error != null)
        {
            _world.Log.Error($"could not write {FilePath}: {error}; the reports stay in memory");
            return false;
        }
        _dirty = false;
        return true;
    }

    /// <summary>End of frame: answers due sign-ins and writes what changed.</summary>
    internal void EndOfFrame()
    {
        if (_signIns.Count > 0)
        {
            long frame = _world.Clock.Frame;
            for (int i = 0; i < _signIns.Count; i++)
            {
                var s = _signIns[i];
                if (s.DueFrame > frame) continue;
                _signIns.RemoveAt(i--);
                _answering++;
                _world.MainThread.Post(() =>
                {
                    _answering--;
                    IsSignedIn = IsSignedIn || SignInSucceeds;
                    Version++;
                    s.Callback?.Invoke(IsSignedIn);
                });
            }
        }
        if (_changedSinceLastAttempt) Flush();
    }

    internal void Quit()
    {
        if (_dirty) Flush();
    }

    // ================================================================ file

    private Data Load() => _data ??= _file.Read(Parse) ?? new Data();

    private static byte[] Serialize(Data data)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", 1);
            w.WriteStartObject("leaderboards");
            foreach (var id in data.BoardOrder)
            {
                var b = data.Boards[id];
                w.WriteStartObject(id);
                if (b.Best is { } best) w.WriteNumber("best", best);
                if (b.Last is { } last) w.WriteNumber("last", last);
                w.WriteNumber("reports", b.Reports);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteStartObject("achievements");
            foreach (var id in data.AchievementOrder)
            {
                var a = data.Achievements[id];
                w.WriteStartObject(id);
                w.WritePropertyName("progress");
                w.WriteRawValue(a.Progress.ToString("R", CultureInfo.InvariantCulture));
                w.WriteNumber("reports", a.Reports);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static Data Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version) || version != 1)
            throw new FormatException("no \"format\": 1");
        var data = new Data();
        if (root.TryGetProperty("leaderboards", out var boards))
        {
            if (boards.ValueKind != JsonValueKind.Object) throw new FormatException("\"leaderboards\" is not an object");
            foreach (var p in boards.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"leaderboard \"{p.Name}\" is not an object");
                var b = new Board
                {
                    Best = OptionalLong(p.Value, "best", p.Name),
                    Last = OptionalLong(p.Value, "last", p.Name),
                    Reports = Count(OptionalLong(p.Value, "reports", p.Name)),
                };
                if (data.Boards.TryAdd(p.Name, b)) data.BoardOrder.Add(p.Name);
            }
        }
        if (root.TryGetProperty("achievements", out var achievements))
        {
            if (achievements.ValueKind != JsonValueKind.Object) throw new FormatException("\"achievements\" is not an object");
            foreach (var p in achievements.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object
                    || !p.Value.TryGetProperty("progress", out var progress)
                    || progress.ValueKind != JsonValueKind.Number)
                    throw new FormatException($"achievement \"{p.Name}\" has no progress number");
                // A progress beyond the range (1e400 reads as infinity) counts as complete, one
                // below it as none; counts beyond the int range are held at its ends.
                double value = progress.GetDouble();
                if (double.IsNaN(value)) throw new FormatException($"achievement \"{p.Name}\" has no progress number");
                var a = new Achievement
                {
                    Progress = Math.Clamp(value, 0, CompleteProgress),
                    Reports = Count(OptionalLong(p.Value, "reports", p.Name)),
                };
                if (data.Achievements.TryAdd(p.Name, a)) data.AchievementOrder.Add(p.Name);
            }
        }
        return data;
    }

    private static int Count(long? n) => (int)Math.Clamp(n ?? 0, 0, int.MaxValue);

    private static long? OptionalLong(JsonElement obj, string name, string owner)
    {
        if (!obj.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out var n))
            throw new FormatException($"\"{owner}\" has a \"{name}\" that is not a whole number");
        return n;
    }
}

using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.menus;

/// <summary>
/// The real game started straight in its main scene (no boot loader), from a save file written
/// beforehand or a fresh one, with the string table loaded; screens are then opened directly.
/// </summary>
internal sealed class ScreenHost : IDisposable
{
    public ScreenHost(string deviceLanguage = "en", int seed = 7, string signIn = "ok", params (string Key, object Value)[] save)
        : this(null, deviceLanguage, seed, signIn, save) { }

    /// <summary>A start in a given data folder (an earlier game's, for a restart), which the host then leaves in place.</summary>
    public ScreenHost(string? dataDir, string deviceLanguage = "en", int seed = 7, string signIn = "ok", params (string Key, object Value)[] save)
    {
        OwnsDir = dataDir == null;
        var dir = dataDir ?? Directory.CreateTempSubdirectory("rowfall-screens-").FullName;
        if (save.Length > 0)
            SaveJson.Write(Path.Combine(dir, "save.json"), [("flag_Trophy", 1), ("Review", 1), ("flag_Language", 1), .. save]);
        Game = new GameHost(deviceLanguage, dataDir: dir, seed: seed, signIn: signIn);
        CharacterSelect.instance = null; // a model of an earlier test's world would still count as alive
        Dir = dir;
        Game.Host.Open(GameSetup.MainScene);
        Assert.True(Game.Host.StepUntil(() =>
        {
            Leaderboard_Select.AnswerIfAsked(World, OnlineConsent.NotUse); // a save that never answered the question
            return World.Localization.IsTableLoaded(Locales.Table) && World.Find("Title(Clone)") != null;
        }, 120));
    }

    public GameHost Game { get; }
    public HeadlessHost Host => Game.Host;
    public World World => Game.World;
    public DevLog Log => Game.Log;
    public string Dir { get; }
    private bool OwnsDir { get; }

    /// <summary>Opens a screen as its creators do: number first, then the template at the origin; runs its first frame.</summary>
    public SceneObject Open(int screen, string template)
    {
        flag.flag_scene = screen;
        flag.not_click = 0;
        var root = World.Instantiate(template, Vector3.Zero);
        Host.Step();
        return root;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public SceneObject Find(string name) => World.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object {name}");

    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"{name} has no {typeof(T).Name}");

    /// <summary>A tap on an object; returns the frame in which the tap was taken.</summary>
    public long Tap(string name)
    {
        Host.TapObject(name);
        return Host.Clock.Frame;
    }

    /// <summary>The entry of a key in the current locale.</summary>
    public string Text(string key)
    {
        Assert.True(World.Localization.LoadedTable(Locales.Table)!.TryGet(key, World.Localization.SelectedLocale, out var text), key);
        return text;
    }

    public int Plays(string clip) => Host.AudioTrace.Events.Count(e => e.Clip == clip);

    /// <summary>The save file as it stands on disk.</summary>
    public Dictionary<string, (string Type, double Value)> Saved() => SaveJson.Read(Game.SavePath);

    public void Dispose()
    {
        Game.Dispose();
        if (!OwnsDir) return;
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}

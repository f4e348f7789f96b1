using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests;

/// <summary>
/// The real game headless in a fresh data folder (or a given one), with named set-ups:
/// <see cref="BootToTitle"/> boots it as a process start would, <see cref="InMainScene"/> starts
/// straight in the main scene (no loader) from a save written beforehand, and
/// <see cref="BareWorld"/> is a world with the game's templates, a camera and the effect players
/// and nothing else. The helpers every test reads the game through are here once.
/// </summary>
internal sealed class GameHost : IDisposable
{
    public GameHost(string deviceLanguage = "en", int width = 540, int height = 960, string? dataDir = null,
        int seed = 7, string ads = "ready", string signIn = "ok")
    {
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("rowfall-test-").FullName;
        OwnsDir = dataDir == null;
        flag.ResetToBuiltIn();
        Host = new HeadlessHost(new WorldOptions
        {
            EchoLog = false,
            DataDir = DataDir,
            DeviceLanguage = deviceLanguage,
            ScreenWidth = width,
            ScreenHeight = height,
            Seed = seed,
            Ads = ads,
            SignIn = signIn,
        }, GameSetup.Install);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public DevLog Log => Host.Log;
    public string DataDir { get; }
    private bool OwnsDir { get; set; }

    public string SavePath => Path.Combine(DataDir, "save.json");

    public long Frame => World.Clock.Frame;

    // ---------------------------------------------------------------- set-ups

    /// <summary>Opens the boot scene and runs until the title screen stands (or fails the test).</summary>
    public GameHost BootToTitle(int maxFrames = 300, int consent = OnlineConsent.NotUse)
    {
        Host.Open(GameSetup.BootScene);
        Assert.True(Host.StepUntil(() =>
            {
                Leaderboard_Select.AnswerIfAsked(World, consent);
                return Title.Stands(World);
            }, maxFrames),
            "the title did not appear; log:\n" + string.Join("\n", Log.Entries.Select(e => e.Text)));
        return this;
    }

    /// <summary>
    /// Opens the boot scene and runs until the online-service question stands in place of the
    /// title, as it does on a save that never answered it (or fails the test).
    /// </summary>
    public GameHost BootToConsent(int maxFrames = 300)
    {
        Host.Open(GameSetup.BootScene);
        Assert.True(Host.StepUntil(() => World.FindActive(OnlineConsent.UseButton.Name) != null, maxFrames),
            "the online-service question did not appear; log:\n" + string.Join("\n", Log.Entries.Select(e => e.Text)));
        return this;
    }

    /// <summary>
    /// The game started straight in its main scene, with the string table loaded and the title
    /// standing. With save entries, a save file (a cleared, reviewed, English save plus the
    /// entries) is written first; a given data folder is left in place afterwards (a restart).
    /// </summary>
    public static GameHost InMainScene(string? dataDir = null, string deviceLanguage = "en", int seed = 7, string signIn = "ok",
        int width = 540, int height = 960, string ads = "ready", params (string Key, object Value)[] save)
    {
        var dir = dataDir ?? Directory.CreateTempSubdirectory("rowfall-test-").FullName;
        if (save.Length > 0)
            SaveJson.Write(Path.Combine(dir, "save.json"), [("flag_Trophy", 1), ("Review", 1), ("flag_Language", 1), .. save]);
        var game = new GameHost(deviceLanguage, width, height, dir, seed, ads, signIn) { OwnsDir = dataDir == null };
        CharacterSelect.instance = null; // a model of an earlier test's world would still count as alive
        game.Host.Open(GameSetup.MainScene);
        Assert.True(game.Host.StepUntil(() =>
        {
            Leaderboard_Select.AnswerIfAsked(game.World, OnlineConsent.NotUse); // a save that never answered the question
            return game.World.Localization.IsTableLoaded(Locales.Table) && Title.Stands(game.World);
        }, 120), "the main scene's title did not appear");
        return game;
    }

    /// <summary>The game in its main scene on a save with this language setting, checked to speak the given locale.</summary>
    public static GameHost InLanguage(int languageCode, string locale)
    {
        var game = InMainScene(save: ("flag_Language", languageCode));
        Assert.Equal(locale, game.World.Localization.SelectedLocale);
        return game;
    }

    /// <summary>A world with the game's templates, a camera at the origin and the two effect players; nothing booted.</summary>
    public static GameHost BareWorld(int seed = 1)
    {
        var game = new GameHost(seed: seed);
        game.World.CreateObject("Main Camera", localPosition: new Vector3(0, 0, -10)).AddComponent<Camera>();
        FrameTemplates.BuildSoundPlayers(game.World);
        return game;
    }

    // ---------------------------------------------------------------- driving and reading

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Opens a screen as its creators do: number first, then the template at the origin; runs its first frame.</summary>
    public SceneObject Open(int screen, string template)
    {
        flag.flag_scene = screen;
        flag.not_click = 0;
        var root = World.Instantiate(template, Vector3.Zero);
        Host.Step();
        return root;
    }

    public SceneObject Find(string name) => World.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object {name}");

    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"{name} has no {typeof(T).Name}");

    /// <summary>The live objects of a name that are not on their way out.</summary>
    public int Count(string name) => World.Objects.Count(o => o.IsAlive && !o.IsRemovalPending && o.Name == name);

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

    /// <summary>How many times a clip was started, by any source.</summary>
    public int Plays(string clip) => Host.AudioTrace.Events.Count(e => e.Clip == clip);

    /// <summary>The clips one object's source started, in order (its own clip and one-shots).</summary>
    public List<string> Started(string source) =>
        Host.AudioTrace.For(source).Where(e => e.Kind != AudioEventKind.Stop).Select(e => e.Clip).ToList();

    /// <summary>The save file as it stands on disk.</summary>
    public Dictionary<string, (string Type, double Value)> Saved() => SaveJson.Read(SavePath);

    public void Dispose()
    {
        Host.Dispose();
        if (OwnsDir)
        {
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
        }
    }
}

using Rowfall.Engine;

namespace Rowfall.Game.Tests;

/// <summary>Boots the real game headless in a fresh data folder, as a process start would.</summary>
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
    private bool OwnsDir { get; }

    public string SavePath => Path.Combine(DataDir, "save.json");

    /// <summary>
    /// Opens the boot scene and runs until the title screen stands (or fails the test). The
    /// online-service question that comes in its place on a save that never answered it is
    /// answered at once with <paramref name="consent"/>.
    /// </summary>
    public GameHost BootToTitle(int maxFrames = 300, int consent = OnlineConsent.NotUse)
    {
        Host.Open(GameSetup.BootScene);
        Assert.True(Host.StepUntil(() =>
            {
                Leaderboard_Select.AnswerIfAsked(World, consent);
                return flag.flag_scene == 1 && World.Find("Title(Clone)") != null;
            }, maxFrames),
            "the title did not appear; log:\n" + string.Join("\n", Log.Entries.Select(e => e.Text)));
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        if (OwnsDir)
        {
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
        }
    }
}

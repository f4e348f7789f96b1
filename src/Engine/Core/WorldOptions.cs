namespace Rowfall.Engine;

/// <summary>How a world is set up: by the command line in the executable, by tests directly.</summary>
public sealed record WorldOptions
{
    /// <summary>No window: frames run as fast as they compute, nothing is drawn or heard.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Logical screen size in pixels (portrait 540 x 960 unless told otherwise).</summary>
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    /// <summary>Seed of the game's random numbers; null picks one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder of save.json, prefs.json and online.json; null means the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Device language as a culture name ("ja", "fr-FR", "zh-Hans"); null reads the environment.</summary>
    public string? DeviceLanguage { get; init; }

    /// <summary>What simulated advertisement loads return: "ready", "fail", "none", "empty" or "late" (see <see cref="AdsService.Create"/>).</summary>
    public string Ads { get; init; } = "ready";

    /// <summary>What simulated sign-in returns: "ok" or "fail".</summary>
    public string SignIn { get; init; } = "ok";

    /// <summary>How long the platform splash screen shows, in unscaled seconds.</summary>
    public double SplashSeconds { get; init; }

    /// <summary>Echo the developer log to the console.</summary>
    public bool EchoLog { get; init; } = true;
}

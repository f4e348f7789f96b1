namespace Rowfall.Engine;

/// <summary>The stores and the platform services of a world.</summary>
public sealed partial class World
{
    /// <summary>Folder of save.json, prefs.json and online.json (created when first written).</summary>
    public string DataDir { get; private set; } = "";

    /// <summary>The save file.</summary>
    public SaveStore Save { get; private set; } = null!;

    /// <summary>The legacy preferences store.</summary>
    public PrefsStore Prefs { get; private set; } = null!;

    public LocalizationService Localization { get; private set; } = null!;

    /// <summary>The simulated advertising service.</summary>
    public AdsService Ads { get; private set; } = null!;

    /// <summary>The simulated online games service.</summary>
    public OnlineService Online { get; private set; } = null!;

    public DeviceServices Device { get; private set; } = null!;

    partial void InitServices()
    {
        DataDir = DataDirectory.Resolve(Options.DataDir);
        Func<long> frame = () => Clock.Frame;
        Save = new SaveStore(DataDir, Log, frame);
        Prefs = new PrefsStore(DataDir, Log, frame);
        Device = new DeviceServices(Options.DeviceLanguage, Options.Headless, Log);
        Localization = new LocalizationService(this, Device.LocaleCode);
        Ads = AdsService.Create(this, Options.Ads, Log);
        if (Options.SignIn is not ("ok" or "fail")) Log.Error($"unknown sign-in mode \"{Options.SignIn}\"; using \"ok\"");
        Online = new OnlineService(this, DataDir, Options.SignIn != "fail");
    }

    partial void EndOfFrameServices()
    {
        GuardService("advertising", Ads.EndOfFrame);
        GuardService("advertising overlay", () => AdOverlay.Sync(this));
        GuardService(OnlineService.FileName, Online.EndOfFrame);
        GuardService("online overlay", () => OnlineOverlay.Sync(this));
        GuardService(SaveStore.FileName, Save.EndOfFrame);
        GuardService(PrefsStore.FileName, Prefs.EndOfFrame);
    }

    partial void QuitServices()
    {
        GuardService(OnlineService.FileName, Online.Quit);
        GuardService(SaveStore.FileName, Save.Quit);
        GuardService(PrefsStore.FileName, Prefs.Quit);
    }

    /// <summary>
    /// A service's end-of-frame or quit step inside the frame's guard: whatever it throws is an
    /// error line, and the other services and the next frame go on.
    /// </summary>
    private void GuardService(string name, Action step)
    {
        try
        {
            step();
        }
        catch (Exception ex)
        {
            Log.Error($"{name}: {ex.GetType().Name}: {ex.Message}");
        }
    }
}

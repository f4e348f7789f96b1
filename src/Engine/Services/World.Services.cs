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
        GuardService("advertising", static w => w.Ads.EndOfFrame());
        GuardService("advertising overlay", static w => AdOverlay.Sync(w));
        GuardService(OnlineService.FileName, static w => w.Online.EndOfFrame());
        GuardService("online overlay", static w => OnlineOverlay.Sync(w));
        GuardService(SaveStore.FileName, static w => w.Save.EndOfFrame());
        GuardService(PrefsStore.FileName, static w => w.Prefs.EndOfFrame());
    }

    partial void QuitServices()
    {
        GuardService(OnlineService.FileName, static w => w.Online.Quit());
        GuardService(SaveStore.FileName, static w => w.Save.Quit());
        GuardService(PrefsStore.FileName, static w => w.Prefs.Quit());
    }

    /// <summary>
    /// A service's end-of-frame or quit step inside the frame's guard: whatever it throws is an
    /// error line, and the other services and the next frame go on. The steps are static, so a
    /// frame makes no delegates for them.
    /// </summary>
    private void GuardService(string name, Action<World> step) => Guard(null, name, this, step);
}

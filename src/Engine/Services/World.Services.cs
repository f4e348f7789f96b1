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
        Ads.EndOfFrame();
        AdOverlay.Sync(this);
        Online.EndOfFrame();
        OnlineOverlay.Sync(this);
        Save.EndOfFrame();
        Prefs.EndOfFrame();
    }

    partial void QuitServices()
    {
        Online.Quit();
        Save.Quit();
        Prefs.Quit();
    }
}

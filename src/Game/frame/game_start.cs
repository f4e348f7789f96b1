using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// Start-up, before its first frame (after every creation step of the main scene): the first
/// start's language choice, 30 frames a second, screen number 1 and the online-service question,
/// which brings up the title at once when it was answered before.
/// </summary>
public sealed class game_start : Component
{
    protected override void Start()
    {
        if (flag.flag_Trophy == 0)
        {
            flag.flag_Language = World.Device.IsJapanese ? 0 : 1;
            flag.flag_Trophy = 1;
            World.Send("Mainprogram", SaveFile.SaveMessage);
        }
        Clock.VSync = false;
        Clock.TargetFrameRate = 30;
        flag.flag_scene = Screens.Title;
        World.Instantiate(World.Templates.Exists(TemplatePaths.OnlineConsent) ? TemplatePaths.OnlineConsent : TemplatePaths.Title, Vector3.Zero);
        Destroy(Owner);
    }
}

/// <summary>
/// The boot loader of the boot scene: once the splash screen is gone it loads the main scene
/// with activation held, shows the progress on the gauge while it is below 0.9, waits 1 s,
/// fills the gauge and lets the main scene in a frame later, so the full gauge is seen.
/// </summary>
public sealed class Game_start : Component
{
    /// <summary>The fill of the loading gauge.</summary>
    public ImageFill? Gauge;

    public int not_loop;

    /// <summary>How long the gauge holds once the load is ready, before it fills.</summary>
    public const float HoldSeconds = 1f;

    protected override void Update()
    {
        if (World.SplashShowing || not_loop == 1) return;
        not_loop = 1;
        StartRoutine(LoadScene());
    }

    private IEnumerator<Wait?> LoadScene()
    {
        var load = World.Scenes.LoadAsync(GameSetup.MainScene);
        load.AllowSceneActivation = false;
        while (load.Progress < 0.9f)
        {
            if (Gauge != null) Gauge.Amount = load.Progress;
            yield return null;
        }
        yield return Wait.Seconds(HoldSeconds);
        if (Gauge != null) Gauge.Amount = 1f;
        yield return null; // one frame with the gauge drawn full
        load.AllowSceneActivation = true;
    }
}

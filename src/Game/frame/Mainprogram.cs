using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The main controller on the object "Mainprogram": the camera rig (its object carries the
/// camera), the course-end input lock, the bulk save and the panels it creates on request.
/// Messages: "save_sw", "Pause_sw", "Tutorial_Good_sw", "Tutorial_Clear_sw".
/// </summary>
public sealed class Mainprogram : Component
{
    public const string QuitLine = "ゲーム終了、セーブ処理";

    /// <summary>
    /// Scene value; the manual-scroll start height is this less 2. At 2 a run under manual
    /// scrolling starts with the camera at the origin, where an automatic run starts it, so the
    /// adventurer stands below the top bar in both.
    /// </summary>
    public float Camera_Move = 2f;

    /// <summary>The controller's working camera height.</summary>
    public float Move_Camera;

    public SceneObject? mainprogram;

    /// <summary>1 once the manual-scroll start height has been applied in this run.</summary>
    public int not_loop;

    protected override void Awake()
    {
        mainprogram = World.Find("Mainprogram");
        StartRoutine(Reset());
    }

    /// <summary>Selects the locale of the language code, then waits for the table to be ready.</summary>
    private IEnumerator<Wait?> Reset()
    {
        var localization = World.Localization;
        var locale = Locales.ForCode(flag.flag_Language, World.Device.LocaleCode);
        if (locale != null) localization.SelectLocale(locale);
        yield return Wait.For(localization.Initialization);
        yield return Wait.For(localization.PreloadTable(Locales.Table));
    }

    protected override void Update()
    {
        // Manual-scroll start height, once per run.
        if (flag.Scroll_Select is 1 or 11)
        {
            if (flag.flag_scene == Screens.Run)
            {
                if (not_loop == 0)
                {
                    not_loop = 1;
                    Move_Camera = flag.Camera_Depth = Camera_Move - 2f;
                    Owner.Position = new Vector3(0, flag.Camera_Depth, 0);
                }
            }
            else
            {
                not_loop = 0;
            }
        }

        // Course-end lock: input stays locked through the ending.
        if ((flag.flag_game_difficulty == 1 && flag.score_Depth >= 300) ||
            (flag.flag_game_difficulty == 2 && flag.score_Depth >= 500))
            flag.not_click = 1;

        if (flag.Hero_walk == WalkState.Dead) return; // dead: the camera holds its place

        if ((flag.flag_scene == Screens.Run && flag.Scroll_Select is 0 or 10) || flag.flag_scene == Screens.TutorialRun)
        {
            Camera_AutoMove_sw();
        }
        else if (flag.flag_scene != Screens.Run)
        {
            Owner.Position = Vector3.Zero;
            Move_Camera = Owner.Position.Y;
        }
    }

    /// <summary>Waits until the adventurer is 2.4 units below, then follows at 0.5 units a second.</summary>
    public void Camera_AutoMove_sw()
    {
        if (Move_Camera >= flag.Hero_Depth + 2.4f) Move_Camera -= 0.5f * DeltaTime;
        flag.Camera_Depth = Move_Camera;
        Owner.Position = new Vector3(0, flag.Camera_Depth, 0);
    }

    public void save_sw() => SaveFile.SaveAll(World);

    public void Pause_sw() => OpenPanel(TemplatePaths.Pause, new Vector3(0, flag.Camera_Depth, -10));

    public void Tutorial_Good_sw() => OpenPanel(TemplatePaths.TutorialGood, Owner.Position);

    public void Tutorial_Clear_sw() => OpenPanel(TemplatePaths.TutorialClear, new Vector3(0, flag.Camera_Depth, -10));

    private void OpenPanel(string template, Vector3 at)
    {
        var panel = World.Instantiate(template, at);
        panel.SetParent(mainprogram);
    }

    protected override void OnApplicationQuit()
    {
        Log.Info(QuitLine);
        save_sw();
    }
}

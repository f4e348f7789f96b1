using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The pause window's root ("pause(Clone)", a child of the main controller). Before its first
/// frame it frees input, stops the game's time and saves; it goes on "pause_Del_sw" or when the
/// screen is no longer a run (6) or the tutorial run (15).
/// </summary>
public sealed class Game_pause : Component, IScreenBound
{
    public const string InstanceName = "pause(Clone)";

    protected override void Start()
    {
        flag.not_click = 0;
        Clock.Scale = 0f;
        World.Send("Mainprogram", SaveFile.SaveMessage);
    }

    public bool OnCurrentScreen => Screens.IsRun(flag.flag_scene);

    protected override void Update()
    {
        if (!OnCurrentScreen) Destroy(Owner);
    }

    public void pause_Del_sw() => Destroy(Owner);
}

/// <summary>The pause button, the window's two buttons and its captions.</summary>
public static class PauseRows
{
    /// <summary>
    /// The pause button of the run and tutorial displays: it asks the main controller for the
    /// window. While a window is open it takes no tap, so there is never a second window.
    /// </summary>
    public static readonly ButtonRow PauseButton = new()
    {
        Name = "Game_pause_btn",
        Hover = HoverKind.None,
        StartWait = false,
        Delay = 0f,
        Accepts = b => b.World.Find(Game_pause.InstanceName) == null,
        OnTap = b => b.World.Send("Mainprogram", "Pause_sw"),
    };

    /// <summary>Resume: time runs again at the tap, the window goes 0.5 s later.</summary>
    public static readonly ButtonRow Resume = new()
    {
        Name = "Game_pause_no",
        ResumesTime = true,
        Wait = b =>
        {
            flag.not_click = 0;
            b.World.Send(Game_pause.InstanceName, "pause_Del_sw");
        },
    };

    /// <summary>Quit: time runs again at the tap; 0.5 s later course select, or from the tutorial run the how-to-play screen.</summary>
    public static readonly ButtonRow Quit = new()
    {
        Name = "Game_pause_yes",
        ResumesTime = true,
        Wait = b =>
        {
            var world = b.World;
            flag.not_click = 0;
            if (flag.flag_scene == Screens.Run)
            {
                world.Instantiate(TemplatePaths.CourseSelect, new Vector3(0, 0, -2));
                flag.flag_scene = Screens.CourseSelect;
                world.Send(Game_pause.InstanceName, "pause_Del_sw");
            }
            if (flag.flag_scene == Screens.TutorialRun)
            {
                world.Instantiate(TemplatePaths.HowToPlay, new Vector3(0, 0, -2));
                flag.flag_scene = Screens.HowToPlay;
                world.Send(Game_pause.InstanceName, "pause_Del_sw");
            }
        },
    };

    public static readonly LabelRow Caption = Label("Pause_text", StringKeys.Pause_Text);
    public static readonly LabelRow ResumeCaption = Label("Pause_No_btn_text", StringKeys.Pause_No);
    public static readonly LabelRow QuitCaption = Label("Pause_Yes_btn_text", StringKeys.Pause_Yes);

    private static LabelRow Label(string name, string key) => new()
    {
        Name = name, Key = key, Timing = LabelTiming.CreationAndEveryFrame, Routine = LabelRoutine.InitAndPreload,
    };
}

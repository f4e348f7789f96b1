using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The root of the sign-in failure dialog over course select. It changes no screen number; it
/// goes on "Log_in_NG_Del_sw" (its OK answer) or in the first frame in which the screen number is
/// no longer course select's.
/// </summary>
public sealed class Log_in_NG : Component, IScreenBound
{
    public bool OnCurrentScreen => flag.flag_scene == Screens.CourseSelect;

    protected override void Update()
    {
        if (!OnCurrentScreen) Destroy(Owner);
    }

    public void Log_in_NG_Del_sw() => Destroy(Owner);
}

/// <summary>
/// The dialog that a failed sign-in on course select opens: OK goes on without the online
/// service until the next start; reset saves and restarts the game from the boot scene, which
/// reads the stored online switch again and signs in again when it is on.
/// </summary>
public static class SignInFailure
{
    public const string Path = TemplatePaths.SignInFailure;
    public const string InstanceName = "Log_in_NG(Clone)";

    public static readonly ButtonRow Ok = new()
    {
        Name = "Log_in_NG_Yes_sw",
        ResumesTime = true,
        Wait = b =>
        {
            flag.not_click = 0;
            b.World.Send(InstanceName, nameof(Log_in_NG.Log_in_NG_Del_sw));
        },
    };

    public static readonly ButtonRow Reset = new()
    {
        Name = "Log_in_NG_Reset_sw",
        ResumesTime = true,
        HoverSound = true,
        HoverSoundAfterStart = true,
        Wait = b =>
        {
            flag.not_click = 0;
            // Saved first, as quitting does: the restart loads the file over memory, and without
            // this save coins spent since the last save would come back.
            b.World.Send("Mainprogram", SaveFile.SaveMessage);
            b.World.Scenes.Load(GameSetup.BootScene);
        },
    };

    private static LabelRow Label(string name, string key) => new()
    {
        Name = name, Key = key, Timing = LabelTiming.CreationAndEveryFrame, Routine = LabelRoutine.InitAndPreload,
    };

    public static readonly LabelRow Title = Label("Log_in_NG_Title", StringKeys.Log_in_NG_Title);
    public static readonly LabelRow Text = Label("Log_in_NG_Text", StringKeys.Log_in_NG_Text_Mobile);
    public static readonly LabelRow OkCaption = Label("Log_in_NG_Yes", StringKeys.Log_in_NG_OK);
    public static readonly LabelRow ResetCaption = Label("Log_in_NG_Reset", StringKeys.Log_in_NG_Reset);

    public static void Build(World world, SceneObject root)
    {
        var art = PanelArt.Instance;
        root.AddComponent<Log_in_NG>();

        // A veil over course select, which also takes the pointer off it.
        var veil = world.CreateObject("Log_in_NG_Veil", root, new Vector3(0, 0, -0.9f));
        veil.AddComponent(new SpriteRenderer { Sprite = art.Veil, SortingOrder = 19 }).Owner.LocalScale = new Vector3(12f, 24f, 1f);
        veil.AddComponent(new BoxCollider2D { Size = art.Veil.Size });

        var panel = world.CreateObject("Log_in_NG_Panel", root, new Vector3(0, 0.1f, -1f));
        panel.AddComponent(new SpriteRenderer { Sprite = art.DialogPanel, SortingOrder = 20 });
        panel.AddComponent(new BoxCollider2D { Size = art.DialogPanel.Size });
        float top = art.DialogPanel.Size.Y / 2f;
        MenuTemplates.AddLabel(world, panel, new Vector3(0, top - 0.26f, -0.1f), Title, 0.15f, Palette.Yellow, maxWidth: 2.6f, order: 22);
        MenuTemplates.AddLabel(world, panel, new Vector3(0, 0.1f, -0.1f), Text, 0.11f, Palette.Paper, maxWidth: 2.6f, order: 22);

        (ButtonRow Row, LabelRow Caption, Sprite Sprite, float X)[] buttons =
        {
            (Ok, OkCaption, art.HalfAnswerYes, -0.66f),
            (Reset, ResetCaption, art.HalfAnswerNo, 0.66f),
        };
        float y = -top + 0.4f;
        foreach (var (row, caption, sprite, x) in buttons)
        {
            var button = world.CreateObject(row.Name, panel, new Vector3(x, y, -0.2f));
            MenuTemplates.AddButton(button, sprite, row, 21);
            MenuTemplates.AddLabel(world, button, new Vector3(0, 0.03f, -0.01f), caption, 0.12f, Palette.Paper, maxWidth: sprite.Size.X - 0.1f,
                order: 23);
        }
    }
}

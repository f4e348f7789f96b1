using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The root of course select (screen 2), the hub between runs. At creation it takes its screen
/// number, signs in to the online games service while the online switch is on, and starts the
/// menu music; before its first frame it clears what the last run left; every frame it logs the
/// two question settings and, off its screen, removes the whole screen.
/// </summary>
public sealed class CourseSelect() : ScreenRoot(Screens.CourseSelect)
{
    public const string Template = TemplatePaths.CourseSelect;
    public const string MenuMusic = TemplatePaths.MenuMusic;
    public const string SignInFailureDialog = TemplatePaths.SignInFailure;

    private readonly SettingsLine _settingsLine = new();

    protected override void Awake()
    {
        flag.flag_scene = Screens.CourseSelect;
        if (flag.Flag_Leaderboard_sw == 1)
        {
            var world = World;
            world.Online.Activate();
            world.Online.SignIn(ok => SignedIn(world, ok));
        }
        // A copy made while the music plays removes itself. A build without the music plays none.
        if (World.Templates.Exists(MenuMusic)) World.Instantiate(MenuMusic, Vector3.Zero);
    }

    /// <summary>
    /// The sign-in answer, which may come after the screen is gone: a failure still marks the
    /// switch and opens the dialog (which then removes itself off screen 2).
    /// </summary>
    internal static void SignedIn(World world, bool ok)
    {
        world.Log.Info("login: " + (ok ? "True" : "False"));
        if (ok) return;
        flag.Flag_Leaderboard_sw = 2; // in memory only: the bulk save does not write this key
        world.Instantiate(SignInFailureDialog, Vector3.Zero);
    }

    protected override void Start()
    {
        flag.flag_game_difficulty = 0;
        flag.Hero_walk = WalkState.WalkingLeft;
        flag.Hero_Depth = 0f;
        flag.Hero_Weapon = 0;
        flag.BOX_depth = 0;
        flag.score_Depth = 0;
        flag.score_Box = 0;
        flag.flag_skill = 0;
        flag.not_click = 0;
    }

    protected override void Update()
    {
        _settingsLine.Write(Log);
        base.Update();
    }
}

/// <summary>
/// The shrinking of an option's window once another option of its screen has been chosen: while
/// its trigger holds, the size falls by 2 a second and the target's height follows; once the size
/// is used up the member removes its own object. One class for every member, configured by a row.
/// </summary>
public sealed class OptionCollapse : Component
{
    public OptionCollapse(CollapseRow row)
    {
        Row = row;
        size = row.Start;
    }

    public CollapseRow Row { get; }

    /// <summary>The current height scale.</summary>
    public float size;

    /// <summary>The window found by name (course members), or the member's own object.</summary>
    public SceneObject? window;

    public static OptionCollapse Attach(SceneObject obj, CollapseRow row)
    {
        obj.Name = row.Name;
        return obj.AddComponent(new OptionCollapse(row));
    }

    protected override void Start()
    {
        window = Row.Window == null ? Owner : World.Find(Row.Window);
    }

    protected override void Update()
    {
        if (!Row.Acts()) return;
        if (size <= 0f)
        {
            Destroy(Owner);
            return;
        }
        size -= 2f * DeltaTime;
        if (window != null && window.IsAlive) window.LocalScale = new Vector3(Row.Width, size, 1f);
    }
}

/// <summary>One member of the option-collapse family.</summary>
public sealed record CollapseRow(string Name, Func<bool> Acts, string? Window, float Width, float Start)
{
    /// <summary>A course member: its window shrinks while a course other than its own is chosen.</summary>
    public static CollapseRow Course(string name, string window, int course) =>
        new(name, () => flag.flag_game_difficulty != 0 && flag.flag_game_difficulty != course, window, 1.25f, 1.25f);
}

/// <summary>Course select shows no review button: it removes itself when it is made.</summary>
public sealed class CourseSelect_Review_Button : Component
{
    protected override void Awake() => Destroy(Owner);
}

/// <summary>
/// A medal of course select: decided once, when the screen is made, by the clear record or the
/// best depth; a medal not earned removes its object at once.
/// </summary>
public sealed class CourseMedal : Component
{
    public CourseMedal(MedalRow row) => Row = row;

    public MedalRow Row { get; }

    public static CourseMedal Attach(SceneObject obj, MedalRow row)
    {
        obj.Name = row.Name;
        return obj.AddComponent(new CourseMedal(row));
    }

    protected override void Awake()
    {
        if (!Row.Earned()) Destroy(Owner);
    }
}

/// <summary>One medal: its name and when it is earned.</summary>
public sealed record MedalRow(string Name, Func<bool> Earned);

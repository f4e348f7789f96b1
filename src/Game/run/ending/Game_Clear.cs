using System.Globalization;
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The course-clear panel "prefab/Game_Clear", created by the ending's last phase over the
/// ending. Before its first frame it records the clear (bests, runs, the clear record, the
/// character's best depth), saves and plays the clear jingle; every frame it stays at
/// (0, 0, -10), sets off a firework every 0.2 s and, from 11.2 s on, holds input free. It removes
/// itself, with its fireworks, in the first frame off screen -1. One panel at a time.
/// </summary>
public sealed class Game_Clear : Component, IScreenBound
{
    public const string Path = "prefab/Game_Clear";
    public const float FireworkSeconds = 0.2f;
    public const float LockSeconds = 11.2f;

    public static readonly string[] FireworkPaths =
        { "prefab/ANI_HANABI_Ye", "prefab/ANI_HANABI_B", "prefab/ANI_HANABI_R" };

    /// <summary>The last firework's position.</summary>
    public float HANABI_x, HANABI_y;

    /// <summary>Seconds since the last firework.</summary>
    public float timer;

    /// <summary>Seconds of input lock left.</summary>
    public float Sound_timer;

    /// <summary>The live panel.</summary>
    public static Game_Clear? instance;

    /// <summary>The best depths read or written at this clear, by slot ("flag_cha0_score" ..).</summary>
    public readonly int[] flag_cha_score = new int[CharacterSlot.Count];

    private bool _duplicate;

    protected override void Awake() => _duplicate = !SingleInstance.Claim(ref instance, this);

    protected override void Start()
    {
        if (_duplicate) return;
        flag.flag_scene = Ending.EndingScreen;
        flag.not_click = 1;
        Sound_timer = LockSeconds;

        if (flag.score_Depth >= flag.high_Depth) flag.high_Depth = flag.score_Depth;
        if (flag.score_Box >= flag.high_Box) flag.high_Box = flag.score_Box;
        flag.AddClamped(ref flag.Repeat_Play, 1);
        flag.flag_Trophy = ClearRecord(flag.flag_Trophy, flag.flag_game_difficulty);
        RecordBestDepth();
        World.Send("Mainprogram", SaveFile.SaveMessage);
        Sound.Find(World).Jingle_Gameclaer();
    }

    /// <summary>
    /// The clear record after a clear: 0 not started, 1 started, 2 course 1 cleared, 3 course 2
    /// cleared, 4 both. Only a clear that adds a course changes it.
    /// </summary>
    public static int ClearRecord(int record, int course) => (course, record) switch
    {
        (1, 1) => 2,
        (1, 3) => 4,
        (2, 1) => 3,
        (2, 2) => 4,
        _ => record,
    };

    /// <summary>The character's stored best (0 when never written) is read and, when this run beats it, saved at once.</summary>
    private void RecordBestDepth()
    {
        if (CharacterSlot.Of(flag.flag_character) is not int slot) return;
        var key = CharacterSlot.Key(slot);
        flag_cha_score[slot] = World.Save.LoadInt(key, 0);
        if (flag_cha_score[slot] >= flag.score_Depth) return;
        flag_cha_score[slot] = flag.score_Depth;
        World.Save.SaveInt(key, flag.score_Depth);
    }

    public bool OnCurrentScreen => flag.flag_scene == Ending.EndingScreen;

    protected override void Update()
    {
        if (_duplicate) return;
        Owner.Position = new Vector3(0f, 0f, -10f);
        if (flag.flag_scene != Ending.EndingScreen) Destroy(Owner);

        timer += DeltaTime;
        if (timer >= FireworkSeconds)
        {
            Firework();
            timer = 0f;
        }

        Sound_timer -= DeltaTime;
        if (Sound_timer <= 0f)
        {
            Sound_timer = 0f;
            flag.not_click = 0;
        }
    }

    /// <summary>Sets off one firework of a random kind at a random place low on the right.</summary>
    public void Firework()
    {
        int kind = World.Random.Range(1, 4);
        HANABI_x = World.Random.Range(0.4f, 2.8f);
        HANABI_y = World.Random.Range(-1.8f, -1.2f);
        World.Instantiate(FireworkPaths[kind - 1], new Vector3(HANABI_x, HANABI_y, -10f));
        Log.Info(HANABI_y.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---------------------------------------------------------------- buttons

    /// <summary>The panel itself takes a tap once input is free.</summary>
    public static readonly ButtonRow ClearButton = new()
    {
        Name = "Game_Clear_btn",
        Hover = HoverKind.None,
        TapSound = nameof(Sound.SE_Decision),
        Delay = 0.5f,
        StartWait = false,
        Accepts = NoButtonWaiting,
        Wait = BackToCourseSelect,
    };

    /// <summary>The return button.</summary>
    public static readonly ButtonRow ReturnButton = new()
    {
        Name = "Game_Clear_Return_Select",
        Hover = HoverKind.None,
        HoverSound = true,
        TapSound = nameof(Sound.SE_Decision),
        Delay = 0.5f,
        StartWait = false,
        Accepts = NoButtonWaiting,
        Wait = BackToCourseSelect,
    };

    private static void BackToCourseSelect(DelayedTapButton b) => b.OpenScreen(Screens.CourseSelect, TemplatePaths.CourseSelect, Vector3.Zero);

    /// <summary>
    /// The panel frees input in every frame, so a tap's own lock lasts a frame: a tap on one
    /// button while the other one's wait is pending would open course select twice.
    /// </summary>
    private static bool NoButtonWaiting(DelayedTapButton b)
    {
        var panel = b.Owner.Parent;
        if (panel == null) return true;
        foreach (var child in panel.Children)
            if (child.GetComponent<DelayedTapButton>() is { WaitPending: true }) return false;
        return true;
    }
}

/// <summary>
/// The panel's own button: it locks input at its creation and, from 10 s after it, frees input
/// in every frame. The main controller, made at start-up, locks input every frame after a goal;
/// this button's step comes later in the frame, so from then on taps find input free.
/// </summary>
public sealed class Game_Clear_btn : Component
{
    public const float LockSeconds = 10f;

    /// <summary>Seconds since creation.</summary>
    public float timer;

    protected override void Awake() => flag.not_click = 1;

    protected override void Update()
    {
        timer += DeltaTime;
        if (timer >= LockSeconds) flag.not_click = 0;
    }
}

/// <summary>
/// A firework: gone after its animation has played (normalised time past the state's length in
/// seconds), or in the first frame off screen -1.
/// </summary>
public sealed class Hanabi_Del : Component
{
    public Animator? animator;

    protected override void Awake() => animator = Owner.GetComponentInChildren<Animator>();

    protected override void Update()
    {
        if (flag.flag_scene != Ending.EndingScreen)
        {
            Destroy(Owner);
            return;
        }
        if (animator != null && animator.NormalizedTime > animator.CurrentLength) Destroy(Owner);
    }
}

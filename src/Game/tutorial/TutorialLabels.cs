using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// A label of the tutorial that chooses its key by its own clock: it looks the key up in the
/// string table and shows the entry when it arrives (a failed lookup leaves the text).
/// </summary>
public abstract class CycledLabel : TimedLabel
{
    private Action<string>? _found;

    /// <summary>Seconds into the cycle (scaled time).</summary>
    public float Timer;

    protected override LabelTiming Timing => LabelTiming.EveryFrame;

    protected void Lookup(string key) => World.Localization.GetString(Locales.Table, key, _found ??= Found, this);

    private void Found(string value)
    {
        if (IsAlive) Show(value);
    }

    /// <summary>Adds the frame time; the cycle starts again at its length.</summary>
    protected void Tick(float length)
    {
        Timer += DeltaTime;
        if (Timer >= length) Timer = 0f;
    }
}

/// <summary>
/// The instruction text of the tutorial: each lesson's two texts in turn, 3 s each, starting
/// with the first whenever the stage changes; empty once every lesson is passed.
/// </summary>
public sealed class Tutorial_UI_text : CycledLabel
{
    public const float Half = 3f, Cycle = 6f;

    /// <summary>The stage of the last frame on the tutorial.</summary>
    public int timer_reset;

    /// <summary>1 once the label has been on the how-to-play screen.</summary>
    public int not_loop;

    /// <summary>The two keys of each lesson; the large-attack lesson's first depends on the setting.</summary>
    public static (string First, string Second) KeysFor(int stage, int largeAttack) => stage switch
    {
        0 => (StringKeys.Tutorial_UI_text1_1_Mobile, StringKeys.Tutorial_UI_text1_2),
        1 => (StringKeys.Tutorial_UI_text2_1, StringKeys.Tutorial_UI_text2_2),
        2 => (StringKeys.Tutorial_UI_text3_1_Mobile, StringKeys.Tutorial_UI_text3_2),
        3 => (largeAttack == 0 ? StringKeys.Tutorial_UI_text4_1_Mobile : StringKeys.Tutorial_UI_text4_1B_Mobile, StringKeys.Tutorial_UI_text4_2),
        4 => (StringKeys.Tutorial_UI_text5_1, StringKeys.Tutorial_UI_text5_2),
        5 => (StringKeys.Tutorial_UI_text6_1, StringKeys.Tutorial_UI_text6_2),
        _ => throw new ArgumentOutOfRangeException(nameof(stage)),
    };

    public static readonly string[] AllKeys =
    {
        StringKeys.Tutorial_UI_text1_1_Mobile, StringKeys.Tutorial_UI_text1_2, StringKeys.Tutorial_UI_text2_1,
        StringKeys.Tutorial_UI_text2_2, StringKeys.Tutorial_UI_text3_1_Mobile, StringKeys.Tutorial_UI_text3_2,
        StringKeys.Tutorial_UI_text4_1_Mobile, StringKeys.Tutorial_UI_text4_1B_Mobile, StringKeys.Tutorial_UI_text4_2,
        StringKeys.Tutorial_UI_text5_1, StringKeys.Tutorial_UI_text5_2, StringKeys.Tutorial_UI_text6_1, StringKeys.Tutorial_UI_text6_2,
    };

    protected override void Step()
    {
        int stage = flag.flag_game_difficulty;
        if (not_loop == 0 && flag.flag_scene == Screens.HowToPlay)
        {
            Timer = 0f;
            not_loop = 1;
        }
        if (timer_reset != stage) Timer = 0f;
        Tick(Cycle);
        if (flag.flag_scene != Screens.TutorialRun) return;
        if (stage >= Lesson.AllPassed) Show("");
        else if (stage >= 0)
        {
            var (first, second) = KeysFor(stage, flag.LargeAttack_Select);
            Lookup(Timer <= Half ? first : second);
        }
        timer_reset = stage;
    }
}

/// <summary>
/// The instruction panel: at the top of the view during the lessons (a little lower on a
/// narrow screen), out of view to the right otherwise.
/// </summary>
public sealed class Tutorial_UI : Component
{
    public const float NarrowDrop = 0.24f, OutOfView = 10f, Z = -2f;

    /// <summary>1 on a narrow screen (width below half the height).</summary>
    public int TallScreen_Check;

    public static bool IsNarrow(World world) => world.ScreenWidth < world.ScreenHeight / 2;

    protected override void Awake()
    {
        Owner.LocalPosition = new Vector3(OutOfView, flag.Screen_Top, Z);
        TallScreen_Check = IsNarrow(World) ? 1 : 0;
    }

    protected override void Update()
    {
        bool shown = flag.flag_scene == Screens.TutorialRun && flag.flag_game_difficulty < Lesson.AllPassed;
        Owner.LocalPosition = !shown ? new Vector3(OutOfView, flag.Screen_Top, Z)
            : new Vector3(0f, flag.Screen_Top - (TallScreen_Check == 1 ? NarrowDrop : 0f), Z);
    }
}

/// <summary>The how-to-play screen's message: its two texts, 4 s each, in an 8 s cycle.</summary>
public sealed class Tutorial_Message_Text : CycledLabel
{
    public const float Half = 4f, Cycle = 8f;

    protected override void Awake()
    {
        base.Awake();
        StartRoutine(InitAndPreload());
    }

    private IEnumerator<Wait?> InitAndPreload()
    {
        yield return Wait.For(World.Localization.Initialization);
        yield return Wait.For(World.Localization.PreloadTable(Locales.Table));
    }

    protected override void Step()
    {
        Tick(Cycle);
        Lookup(Timer <= Half ? StringKeys.Tutorial_Top_Message_Text1 : StringKeys.Tutorial_Top_Message_Text2_Mobile);
    }
}

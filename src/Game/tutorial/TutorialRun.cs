using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The tutorial stages (<see cref="flag.flag_game_difficulty"/> on screen 15): the six lessons
/// in order, then all passed; and the values of the progress (<see cref="flag.flag_skill"/>).
/// </summary>
public static class Lesson
{
    public const int First = 0, Coins = 1, Flags = 2, LargeAttack = 3, ShownBombs = 4, HiddenBombs = 5, AllPassed = 6;

    /// <summary>The progress that passes a counted lesson.</summary>
    public const int Goal = 3;

    /// <summary>The progress that marks the end of the tutorial.</summary>
    public const int End = 999;
}

/// <summary>
/// The root of the tutorial course (screen 15). At creation it puts the run's values at their
/// start, sets the tutorial stage and progress to 0 and keeps the player's control scheme
/// aside (the tutorial plays with long presses); in the first frame on another screen it gives
/// the scheme back and removes the whole course. The stage is <see cref="flag.flag_game_difficulty"/>
/// (0 to 5 the six lessons, 6 all passed), the progress <see cref="flag.flag_skill"/>.
/// </summary>
public sealed class Tutorial : Component, IScreenBound
{
    public const string InstanceName = "Tutorial(Clone)";
    public const string MovingObject = InstanceName + "/Moving_Object";

    /// <summary>The player's control scheme, kept while the tutorial runs.</summary>
    public int BackUp_Controll_Select;

    private bool _deathClaimed;

    /// <summary>The live course, or null.</summary>
    public static Tutorial? Live(World world)
    {
        var root = world.Find(InstanceName);
        return root != null && !root.IsRemovalPending ? root.GetComponent<Tutorial>() : null;
    }

    /// <summary>True for the first death of this course only: one death, one game-over panel.</summary>
    public bool ClaimDeath()
    {
        if (_deathClaimed) return false;
        _deathClaimed = true;
        return true;
    }

    protected override void Awake()
    {
        Owner.Name = InstanceName; // the course's template is named for the course, its root for the run
        Owner.Position = Vector3.Zero;
        flag.Camera_Depth = 0;
        flag.Hero_Depth = 0;
        flag.Hero_Weapon = 0;
        flag.flag_skill = 0;
        flag.not_click = 0;
        flag.flag_scene = Screens.TutorialRun;
        flag.flag_game_difficulty = Lesson.First;
        BackUp_Controll_Select = flag.Controll_Select;
        TutorialHold.Keep(BackUp_Controll_Select);
        flag.Controll_Select = 0;
    }

    public bool OnCurrentScreen => flag.flag_scene == Screens.TutorialRun;

    protected override void Update()
    {
        if (OnCurrentScreen) return;
        TutorialHold.Release();
        flag.Controll_Select = BackUp_Controll_Select;
        // A frozen adventurer would hold the camera at its depth, away from the screen that follows.
        if (flag.Hero_walk == WalkState.Dead) flag.Hero_walk = WalkState.WalkingLeft;
        Destroy(Owner);
    }
}

/// <summary>
/// A goal line below a lesson section: every collider leaving it (only the adventurer can)
/// ends a lesson. The stage rises by 1; the Good panel comes for a passed lesson; the progress
/// starts again from 0. Once the progress marks the end, each line still present asks for the
/// clear panel 4 s later and goes.
/// </summary>
public sealed class Tutorial_Goal_Line : Component
{
    public const float EndTextDelay = 2.5f, EndDelay = 1.5f;

    protected override void OnTriggerExit2D(Collider2D other)
    {
        int s = flag.flag_game_difficulty;
        flag.Hero_Weapon = 0;
        flag.flag_game_difficulty = s + 1;
        if (Passed(s, flag.flag_skill))
        {
            if (World.Find("Mainprogram") is not { } main) return; // no main controller: the step ends here
            main.SendMessage("Tutorial_Good_sw");
        }
        flag.flag_skill = 0;
        if (s + 1 >= Lesson.AllPassed) flag.not_click = 1;
    }

    /// <summary>Whether leaving a stage earns the Good panel: the free lessons always, the counted ones at 3.</summary>
    public static bool Passed(int stage, int progress) =>
        stage is Lesson.First or Lesson.ShownBombs or Lesson.HiddenBombs
        || (stage is Lesson.Coins or Lesson.Flags or Lesson.LargeAttack && progress >= Lesson.Goal);

    protected override void Update()
    {
        if (flag.flag_skill == Lesson.End) Invoke(nameof(Load_Tutorial_ENDTEXT_DEL), EndTextDelay);
    }

    public void Load_Tutorial_ENDTEXT_DEL() => Invoke(nameof(Load_Tutorial_END), EndDelay);

    public void Load_Tutorial_END()
    {
        if (World.Find("Mainprogram") is not { } main) return;
        main.SendMessage("Tutorial_Clear_sw");
        Destroy(Owner);
    }
}

/// <summary>The Good panel: its jingle, then gone after 1.5 s or off the tutorial.</summary>
public sealed class Tutorial_Good : Component
{
    public const float Shown = 1.5f;

    public float Timer;

    protected override void Start() => Sound.Find(World).Jingle_Good();

    protected override void Update()
    {
        Timer += DeltaTime;
        if (Timer >= Shown || flag.flag_scene != Screens.TutorialRun) Destroy(Owner);
    }
}

/// <summary>The clear panel, one at a time: it frees input and plays the clear jingle; gone off the tutorial.</summary>
public sealed class Tutorial_Clear : Component
{
    public static Tutorial_Clear? instance;

    public bool IsCopy { get; private set; }

    protected override void Awake() => IsCopy = !SingleInstance.Claim(ref instance, this);

    protected override void Start()
    {
        if (IsCopy) return;
        flag.not_click = 0;
        Sound.Find(World).Jingle_Gameclaer();
    }

    protected override void Update()
    {
        if (flag.flag_scene != Screens.TutorialRun) Destroy(Owner);
    }
}

/// <summary>The clear panel's message, Japanese at language 0 and English otherwise; blank while input is locked.</summary>
public sealed class Tutorial_Clear_text : TimedLabel
{
    public const string Japanese = "以上でチュートリアルを終了します。\nおつかれさまでした！";
    public const string English = "This completes the tutorial.\nThank you very much!";

    private string? _chosen;

    protected override LabelTiming Timing => LabelTiming.FirstFrame | LabelTiming.EveryFrame;

    protected override void Step()
    {
        if (_chosen == null)
        {
            _chosen = BilingualLabel.Choose(BilingualRule.JapaneseElseEnglish, flag.flag_Language, Japanese, English)!;
            Show("");
            return;
        }
        Show(flag.not_click != 0 ? "" : _chosen);
    }
}

/// <summary>
/// The lesson coin that coin-lesson blocks drop: it joins the course, fades over
/// <see cref="fadeTime"/>, and counts the coin lesson's progress when the adventurer touches it
/// (a short ray to its left finds him). It adds nothing to the player's coins and goes outside
/// the coin lesson.
/// </summary>
public sealed class Tutorial_Coin() : TimedAlphaPicture(60f)
{
    public const string Path = "prefab/Tutorial_Coin";

    public int layermask = RunLayers.PlayerMask;

    protected override void Awake()
    {
        if (flag.flag_scene == Screens.TutorialRun && World.Find(Tutorial.InstanceName) is { } course) Owner.SetParent(course);
    }

    protected override void Update()
    {
        if (flag.Hero_walk == WalkState.Dead) Destroy(Owner);
        if (flag.flag_game_difficulty != Lesson.Coins) Destroy(Owner);
        FadeOrGo();
        var p = Owner.Position;
        if (World.Physics.Raycast(new Vector2(p.X, p.Y), -Vector2.UnitX, Pickup.RayLength, layermask)) Get_Coin();
    }

    public void Get_Coin()
    {
        Sound.Find(World).SE_Coin();
        if (flag.flag_game_difficulty == Lesson.Coins) flag.flag_skill++;
        Destroy(Owner);
    }
}

/// <summary>The course's backdrop: raised to the view's top and stretched to fill it.</summary>
public sealed class Tutorial_BG : Component
{
    public SpriteRenderer? Sprite;

    protected override void Start()
    {
        Sprite = GetComponent<SpriteRenderer>();
        var p = Owner.Position;
        Owner.Position = new Vector3(p.X, p.Y + flag.Screen_Top, p.Z);
        Owner.LocalScale = new Vector3(1f, flag.Screen_Top * 0.5f + 1f, 1f);
    }
}

/// <summary>
/// A progress mark of the course (K 1 to 3): once the progress of the coin, flag or
/// large-attack lesson reaches K it shows that lesson's picture, else nothing.
/// </summary>
public sealed class Mark_x : Component
{
    public Mark_x(int k) => K = k;

    public int K { get; }

    public SpriteRenderer? Sprite;
    public Sprite? Coin, Flag, Sword, Dummy;

    protected override void Update()
    {
        if (flag.flag_scene != Screens.TutorialRun) return;
        Sprite = GetComponent<SpriteRenderer>();
        if (Sprite == null) return;
        Sprite.Sprite = flag.flag_skill < K ? Dummy : flag.flag_game_difficulty switch
        {
            Lesson.Coins => Coin,
            Lesson.Flags => Flag,
            Lesson.LargeAttack => Sword,
            _ => Dummy,
        };
    }
}

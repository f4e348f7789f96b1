using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// Carries the run's display along with the view: every frame it stands at the camera's height,
/// so its children are laid out in view coordinates (x 0 the view's centre, y 0 its middle).
/// </summary>
public sealed class Game_UI : Component
{
    protected override void Awake() => Follow();

    protected override void Update() => Follow();

    private void Follow() => Owner.LocalPosition = new Vector3(0, flag.Camera_Depth, 0);
}

/// <summary>
/// The top bar: hangs from the view's top edge during the run (0.24 lower on tall screens) and
/// waits aside at x 10 while the adventurer is dead or the screen is not the run. Its tap is the
/// skill trigger of the Witch, the Ranger and the Dark Elf (see <see cref="RunDisplayRows.TopBarTap"/>).
/// </summary>
public sealed class Game_score_ui : Component
{
    public const float AsideX = 10f;
    public const float TallDrop = 0.24f;
    public const float Z = -2f;

    /// <summary>1 when the screen is tall (width below half the height).</summary>
    public int TallScreen_Check;

    public GestureRecognizer? tapGesture;

    protected override void Awake()
    {
        Owner.LocalPosition = new Vector3(AsideX, flag.Screen_Top, Z);
        TallScreen_Check = DropOn(World) > 0f ? 1 : 0;
        tapGesture = GetComponent<GestureRecognizer>();
    }

    /// <summary>How far the bar hangs below the view's top edge: <see cref="TallDrop"/> when the width is below half the height.</summary>
    public static float DropOn(World world) => world.ScreenWidth < world.ScreenHeight / 2 ? TallDrop : 0f;

    protected override void Update()
    {
        if (flag.Hero_walk == WalkState.Dead || flag.flag_scene != Screens.Run)
            Owner.LocalPosition = new Vector3(AsideX, flag.Screen_Top, Z);
        else
            Owner.LocalPosition = new Vector3(0, flag.Screen_Top - (TallScreen_Check == 1 ? TallDrop : 0f), Z);
    }
}

/// <summary>
/// The run-start caption: it stands at the view's lower right, for 5 s of play, and goes at once
/// when the adventurer dies or the screen is neither the run nor the tutorial run.
/// </summary>
public sealed class Game_Text_Start : Component
{
    public const float Seconds = 5f;

    public float timer;

    public static Vector3 Place => new(1.6f, flag.Camera_Depth - 2.4f, 0);

    protected override void Update()
    {
        if (flag.flag_scene is not (Screens.Run or Screens.TutorialRun)) Destroy(Owner);
        if (flag.Hero_walk == WalkState.Dead) Destroy(Owner);
        if (timer <= Seconds) timer += DeltaTime;
        else Destroy(Owner);
        Owner.Position = Place;
    }
}

/// <summary>The run's coins, at most 999999, followed by "G".</summary>
public sealed class score_Coin() : CoinCounter(Shown)
{
    public const int Shown = 999999;
}

/// <summary>
/// A coin counter: the coins in memory, at most its cap, followed by "G", written again whenever
/// the shown number changes (or the text was emptied); the digits go into the text's own buffer.
/// </summary>
public abstract class CoinCounter(int cap) : Component
{
    public TextRenderer? text;

    /// <summary>The number shown; none yet at first.</summary>
    public int Coin_score = int.MinValue;

    protected override void Awake()
    {
        text = GetComponent<TextRenderer>();
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        int shown = Math.Min(flag.flag_coin, cap);
        if (shown == Coin_score && text is { } t && t.Characters.Length > 0) return;
        Coin_score = shown;
        text?.SetText($"{shown}G");
    }
}

/// <summary>Blocks broken in this run, at most 9999999.</summary>
public sealed class Score_Box : Component
{
    public const int Shown = 9999999;

    public TextRenderer? text;
    public int Box_score = -1;

    protected override void Awake() => text = GetComponent<TextRenderer>();

    protected override void Update()
    {
        int v = Math.Min(flag.score_Box, Shown);
        if (v == Box_score) return;
        Box_score = v;
        if (text != null) text.SetText($"{v}");
    }
}

/// <summary>The depth followed by "m".</summary>
public sealed class Score_Depth : Component
{
    public TextRenderer? text;
    private int _shown = int.MinValue;

    protected override void Awake() => text = GetComponent<TextRenderer>();

    protected override void Update()
    {
        if (flag.score_Depth == _shown) return;
        _shown = flag.score_Depth;
        if (text != null) text.SetText($"{_shown}m");
    }
}

/// <summary>
/// The run clock, H:MM:SS: it counts scaled time on the run screen while the adventurer lives
/// (so not while paused or dead), a second each time a full second has gathered (the rest is
/// dropped), and wraps after 99:59:59. On any other screen it is zero and shows nothing.
/// </summary>
public sealed class Score_Time : Component
{
    public TextRenderer? text;
    public float Timer;
    public int Second;
    public int Minute;
    public int Hour;

    private int _shown = -1;

    protected override void Awake() => text = GetComponent<TextRenderer>();

    protected override void Update()
    {
        if (flag.flag_scene != Screens.Run)
        {
            Timer = 0f;
            Second = Minute = Hour = 0;
            _shown = -1;
            if (text != null) text.Text = "";
            return;
        }
        if (flag.Hero_walk != WalkState.Dead) Timer += DeltaTime;
        if (Timer >= 1f)
        {
            Timer = 0f;
            Second++;
        }
        if (Second >= 60)
        {
            Second = 0;
            Minute++;
        }
        if (Minute >= 60)
        {
            Minute = 0;
            Hour++;
        }
        if (Hour >= 100) Hour = 0;

        int packed = (Hour * 60 + Minute) * 60 + Second;
        if (packed == _shown) return;
        _shown = packed;
        if (text != null) text.SetText($"{Hour}:{Minute:00}:{Second:00}");
    }
}

/// <summary>
/// A picture for the long-press control scheme that fades out over <see cref="fadeTime"/> seconds;
/// with any other scheme it removes itself at creation.
/// </summary>
public sealed class IMG_Clear : FadingPicture
{
    public IMG_Clear() => fadeTime = 2f;

    protected override void Awake()
    {
        if (flag.Controll_Select is not (0 or 10)) Destroy(Owner);
    }
}

/// <summary>Shows its object's picture only while a rule holds (the plates behind hints that come and go).</summary>
public sealed class VisibleWhile : Component
{
    private readonly Func<bool> _rule;

    public VisibleWhile(Func<bool> rule) => _rule = rule;

    public SpriteRenderer? Sprite;

    protected override void Awake()
    {
        Sprite = GetComponent<SpriteRenderer>();
        Update();
    }

    protected override void Update()
    {
        if (Sprite != null) Sprite.Visible = _rule();
    }
}

/// <summary>The top bar's tap and the display's localised labels.</summary>
public static class RunDisplayRows
{
    /// <summary>The character indices whose skill the top bar's tap triggers.</summary>
    public static bool HasTopBarSkill(int character) => CharacterTable.Playing(character)?.TopBarSkill != null;

    /// <summary>
    /// The top bar's tap: a 0.1 s lock, and for the Witch, the Ranger and the Dark Elf (or the
    /// Stranger playing them) the skill message to their object.
    /// </summary>
    public static readonly ButtonRow TopBarTap = new()
    {
        Name = "Game_score_ui",
        Hover = HoverKind.None,
        TapSound = null,
        StartWait = false,
        Delay = 0.1f,
        OnTap = b => SendSkill(b.World),
        Wait = _ => flag.not_click = 0,
    };

    /// <summary>Sends the chosen character's skill message; a missing character object ends the tap there.</summary>
    public static void SendSkill(World world)
    {
        if (CharacterTable.Playing(flag.flag_character) is { TopBarSkill: { } skill } row) world.Send(row.NameOfObject, skill);
    }

    public static readonly LabelRow Level_Display = new()
    {
        Name = "Level_Display",
        ChooseKey = l =>
        {
            string? key = flag.flag_scene != Screens.Run ? null : flag.flag_game_difficulty switch
            {
                1 => StringKeys.MainUI_Level_Display1,
                2 => StringKeys.MainUI_Level_Display2,
                3 => StringKeys.MainUI_Level_Display3,
                _ => null,
            };
            if (key == null) l.Show("");
            return key;
        },
        AllKeys = new[] { StringKeys.MainUI_Level_Display1, StringKeys.MainUI_Level_Display2, StringKeys.MainUI_Level_Display3 },
    };

    /// <summary>The name key of the stage at a depth.</summary>
    public static string AreaKey(int depth) => RunStages.At(depth).NameKey;

    public static readonly LabelRow stage_Text = new()
    {
        Name = "stage_Text",
        Routine = LabelRoutine.InitAndPreload,
        ChooseKey = _ => AreaKey(flag.score_Depth),
        AllKeys = RunStages.All.Select(s => s.NameKey).ToArray(),
    };

    /// <summary>Whether the skill hint shows: until the first broken block, for a character with a top-bar skill.</summary>
    public static bool SkillHintShown => flag.score_Box == 0 && HasTopBarSkill(flag.flag_character);

    /// <summary>The hint that the top bar triggers the skill, until the first broken block.</summary>
    public static readonly LabelRow Skill_sw_message = new()
    {
        Name = "Skill_sw_message",
        ChooseKey = l =>
        {
            if (SkillHintShown) return StringKeys.MainUI_Skill_sw_message;
            l.Show("");
            return null;
        },
        AllKeys = new[] { StringKeys.MainUI_Skill_sw_message },
    };

    /// <summary>The run-start caption's text.</summary>
    public static readonly LabelRow StartCaption = new()
    {
        Name = "Game_Text_Start_text",
        Key = RunStartKey,
        Timing = LabelTiming.Creation,
        Routine = LabelRoutine.InitAndPreload,
    };

    /// <summary>The table's entry for the run-start caption.</summary>
    public const string RunStartKey = "Game_Text_Start";
}

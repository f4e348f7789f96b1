using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The game's whole global state: process-wide fields that every screen reads and writes in
/// place. They take their built-in values once per process and survive a reload of the boot
/// scene; only what the save-file load writes is read again then.
///
/// The class is also the component that sits in the main scene: its creation step loads the
/// save file into these fields (see <see cref="SaveFile"/>). The instance holds no data.
/// </summary>
public sealed class flag : Component
{
    /// <summary>Counters that rise or are clamped stop at this value.</summary>
    public const int CounterCap = 1999999999;

    // Fields in their declared order; flags are ints compared with 0 and 1.
    public static int flag_scene;
    public static int flag_game_difficulty;
    public static int flag_character;
    public static float skill_pos_x;
    public static float skill_pos_y;
    public static int flag_skill;
    public static int not_click;
    public static int GestureFailed;
    public static int BOX_depth;
    public static float Screen_Top;
    public static float Screen_Bottom;
    public static float Camera_Depth;
    public static int Hero_walk;
    public static float Hero_Depth;
    public static int Hero_Weapon;
    public static int LongTap_Cancel;
    public static int Power_gauge_ON;
    public static int AD_Reward;
    public static int AD_Reward_Load_NG;
    public static int mouse_sw;
    public static int DEL_Window;
    public static Vector3 pos;
    public static int score_Depth;
    public static int score_Box;
    public static int total_Depth;
    public static int total_Box;
    public static int high_Depth;
    public static int high_Box;
    public static int flag_Trophy;
    public static int Repeat_Play;
    public static int flag_Language;
    public static float flag_BGM_vol = 0.4f;
    public static float flag_SE_vol = 0.4f;
    public static int flag_coin;
    public static int Review;
    public static int Controll_Select;
    public static int Scroll_Select;
    public static int LargeAttack_Select;
    public static int Tap_BOX_Kill;
    public static int TrapImage;
    public static int Flag_LargeAttack_Safety;
    public static int Flag_Question_Block_Setting;
    public static int Flag_Leaderboard_sw;

    /// <summary>Creation: load the save file (or import the legacy preferences once).</summary>
    protected override void Awake() => SaveFile.Load(World);

    /// <summary>
    /// Puts every field back to its built-in value, as at a process start. The game never calls
    /// this; hosts that run several games in one process (tests) do.
    /// </summary>
    public static void ResetToBuiltIn()
    {
        foreach (var f in typeof(flag).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            if (f.IsLiteral || f.IsInitOnly) continue;
            f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
        }
        flag_BGM_vol = 0.4f;
        flag_SE_vol = 0.4f;
        TutorialHold.Clear();
    }

    /// <summary>Adds to a counter that rises only while it is at most the cap; it never wraps.</summary>
    public static void RiseWhileUnderCap(ref int counter, int by)
    {
        if (counter <= CounterCap && by > 0) counter = (int)Math.Min((long)counter + by, int.MaxValue);
    }

    /// <summary>Adds to a counter held at the cap at most; it never wraps.</summary>
    public static void AddClamped(ref int counter, int by) =>
        counter = (int)Math.Clamp((long)counter + by, int.MinValue, CounterCap);
}

/// <summary>
/// The player's control scheme while the tutorial run holds it aside (the tutorial plays with
/// scheme 0 in memory). The bulk save writes the kept value, so quitting during the tutorial
/// loses no setting.
/// </summary>
public static class TutorialHold
{
    public static int? ControllSelect { get; private set; }

    public static void Keep(int value) => ControllSelect = value;

    /// <summary>Gives the kept value back (and forgets it), or null when nothing was kept.</summary>
    public static int? Release()
    {
        var v = ControllSelect;
        ControllSelect = null;
        return v;
    }

    internal static void Clear() => ControllSelect = null;
}

using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The run object, the root of the run template "Game(Clone)". At creation it zeroes the two
/// heights, charges the run's cost to the chosen character's level (characters 1 to 13 that
/// have not joined) and warms up the run's effects far off the field; before its first frame it
/// saves. Every frame it removes the whole run once the screen number is no longer 6, and
/// watches for the course's goal depth: 2 s after the depth first reaches it, the ending starts.
/// </summary>
public sealed class Game : Component, IScreenBound
{
    public const int RunScreen = Screens.Run;
    public const string CheckLine = "転移者 確認 : ";

    /// <summary>The effects the run makes first at <see cref="WarmUpAt"/>, so later ones come without delay.</summary>
    public static readonly string[] WarmUpEffects =
        ["prefab/ANI_Crash", "prefab/ANI_smash", "prefab/Ani_wind", "prefab/Coin", "prefab/Ani_Smoke"];

    public static readonly Vector3 WarmUpAt = new(50f, 0f, 0f);

    /// <summary>Goal depth and the delayed action that starts the ending, by course; the endless course has none.</summary>
    public static (int Depth, string Action)? GoalOf(int course) => course switch
    {
        1 => (300, nameof(Ending_N)),
        2 => (500, nameof(Ending_H)),
        _ => null,
    };

    // Scratch values read back from the save file at every start, by character number 1 to 14;
    // only the chosen character's entries are used.
    public readonly float[] flag_cha_level = new float[CharacterSelect.Characters + 1];
    public readonly int[] character_limit_nam = new int[CharacterSelect.Characters + 1];
    public readonly int[] cha_cost = new int[CharacterSelect.Characters + 1];

    /// <summary>1 once the ending has been scheduled.</summary>
    public int not_loop;

    protected override void Awake()
    {
        flag.Camera_Depth = 0f;
        flag.Hero_Depth = 0f;
        ChargeTheRun();
        foreach (var effect in WarmUpEffects)
            World.Guard(this, "creation", () => World.Instantiate(effect, WarmUpAt));
    }

    /// <summary>The cost of a character that has not joined goes onto its level, saved at once.</summary>
    private void ChargeTheRun()
    {
        int n = flag.flag_character;
        if (n < 1 || n > 13) return;
        var save = World.Save;
        flag_cha_level[n] = save.LoadFloat(CharacterSelect.LevelKey(n), 0f);
        character_limit_nam[n] = save.LoadInt(CharacterSelect.JoinKey(n), 0);
        cha_cost[n] = character_limit_nam[n] != 0 ? 0 : CharacterSelect.TierCost(n, flag_cha_level[n]);
        flag_cha_level[n] += cha_cost[n];
        save.SaveFloat(CharacterSelect.LevelKey(n), flag_cha_level[n]);
    }

    protected override void Start()
    {
        World.Send("Mainprogram", SaveFile.SaveMessage);
        Log.Info(CheckLine + flag.flag_character);
    }

    public bool OnCurrentScreen => flag.flag_scene == RunScreen;

    protected override void Update()
    {
        if (flag.flag_scene != RunScreen) Destroy(Owner);

        if (GoalOf(flag.flag_game_difficulty) is not { } goal) return;
        var (depth, action) = goal;
        if (flag.score_Depth < depth) return;
        if (flag.flag_character == CharacterTable.Knight.Index && flag.flag_skill == 0) flag.flag_character = CharacterTable.KnightSpent;
        if (not_loop == 0)
        {
            not_loop = 1;
            Invoke(action, 2f);
        }
    }

    public void Ending_N() => StartEnding("prefab/Ending_N");

    public void Ending_H() => StartEnding("prefab/Ending_H");

    private void StartEnding(string template)
    {
        Owner.Position = Vector3.Zero;
        World.Instantiate(template, new Vector3(0f, 0f, -10f));
        flag.BOX_depth = 0;
        flag.flag_scene = Screens.Ending;
    }
}

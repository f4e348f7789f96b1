using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The character model of character select (screen 3), on the screen's root. At creation it reads
/// what the village keeps in the save file (character levels, join orders, house points),
/// derives the house level and every character's cost for one run, takes back a kept choice the
/// coins no longer cover, and registers itself as <see cref="instance"/>, where the screen and the
/// return buttons of the next two screens read the costs (also after this screen is gone). As the
/// screen's root it removes the screen once the screen number is no longer 3.
///
/// Characters are numbered 1 to 14 here, 14 being the Stranger, whose entries serve every
/// character index of 100 or more; the Adventurer (0) never costs anything.
/// </summary>
public sealed class CharacterSelect : ScreenRoot
{
    public const int Screen3 = Screens.CharacterSelect;

    /// <summary>Characters with a level, a join order and a cost: 1 to 14.</summary>
    public const int Characters = 14;

    public const int StrangerNumber = 14;

    public const string CostTotalLine = "cha_cost_total : ";

    /// <summary>The registered model; its values stay readable after its screen is removed.</summary>
    public static CharacterSelect? instance;

    /// <summary>Level bounds of the cost tiers, tested from the highest down with "at least".</summary>
    public static readonly float[] TierBounds = [999.9f, 399.9f, 199.9f];

    /// <summary>Cost of one run by character 1 to 14: at level 999.9 or more, 399.9 or more, 199.9 or more, below.</summary>
    private static readonly int[][] Tiers =
    [
        [1, 1, 1, 1], [1, 1, 1, 2], [2, 2, 2, 3], [2, 2, 3, 4], [3, 3, 4, 5], [3, 3, 4, 5], [1, 1, 1, 2],
        [2, 2, 2, 3], [1, 1, 1, 1], [1, 1, 1, 1], [2, 2, 3, 4], [5, 8, 10, 10], [5, 8, 10, 10], [2, 2, 2, 3],
    ];

    /// <summary>
    /// Level of character 1 to 14 at which it is full: the bar feeds a joined character only
    /// below it. Entry 0 unused.
    /// </summary>
    public static readonly float[] Caps = [0, 200, 400, 600, 800, 1000, 1200, 400, 600, 200, 400, 800, 2000, 2000, 600];

    /// <summary>
    /// Level of character 1 to 14 that a feed must pass (strictly) to make it join: the cap less
    /// 0.1, as the nearest single-precision value. Entry 0 unused.
    /// </summary>
    public static readonly float[] JoinThresholds =
        [0, 199.9f, 399.9f, 599.9f, 799.9f, 999.9f, 1199.9f, 399.9f, 599.9f, 199.9f, 399.9f, 799.9f, 1999.9f, 1999.9f, 599.9f];

    /// <summary>
    /// Percent per level point that the bar shows for character 1 to 14 (roughly 100 over the
    /// cap, held as written: the Ninja at 599 shows 99%). Entry 0 unused.
    /// </summary>
    public static readonly float[] BarFactors =
        [0, 0.5f, 0.25f, 0.166f, 0.125f, 0.1f, 0.083f, 0.25f, 0.166f, 0.5f, 0.25f, 0.125f, 0.05f, 0.05f, 0.166f];

    public CharacterSelect() => Screen = Screen3;

    // By character number 1 to 14 (entry 0 unused).
    public readonly float[] flag_cha_level = new float[Characters + 1];
    public readonly int[] character_limit_nam = new int[Characters + 1];
    public readonly int[] cha_cost = new int[Characters + 1];
    public int cha_cost_total;
    public float flag_house;
    /// <summary>The house level index (0 to 14) of <see cref="flag_house"/>.</summary>
    public int house_level;

    public static string LevelKey(int n) => $"flag_cha{n}_level";

    public static string JoinKey(int n) => $"character_limit_nam_{n}";

    /// <summary>Character n's cost by its level alone (when it is not free).</summary>
    public static int TierCost(int n, float level)
    {
        if (n < 1 || n > Characters) throw new ArgumentOutOfRangeException(nameof(n), n, "characters are 1 to 14");
        var tiers = Tiers[n - 1];
        for (int i = 0; i < TierBounds.Length; i++)
            if (level >= TierBounds[i]) return tiers[i];
        return tiers[^1];
    }

    /// <summary>The cost of the character a character index plays: the Stranger's for 100 and more, none for the Adventurer.</summary>
    public int CostOf(int characterIndex) => characterIndex switch
    {
        >= 1 and <= 13 => cha_cost[characterIndex],
        >= CharacterTable.StrangerOffset => cha_cost[StrangerNumber],
        _ => 0,
    };

    protected override void Awake()
    {
        if (instance == null || !instance.IsAlive) instance = this;

        var save = World.Save;
        var house = HousePoints.Load(save);
        flag_house = house.Value;
        house_level = house.LevelIndex;
        for (int n = 1; n <= Characters; n++)
        {
            flag_cha_level[n] = save.LoadFloat(LevelKey(n), 0f);
            character_limit_nam[n] = save.LoadInt(JoinKey(n), 0);
        }

        cha_cost_total = 0;
        for (int n = 1; n <= Characters; n++)
        {
            cha_cost[n] = house.Frees(character_limit_nam[n]) ? 0 : TierCost(n, flag_cha_level[n]);
            cha_cost_total += cha_cost[n];
        }
        Log.Info(CostTotalLine + cha_cost_total);

        // A kept choice needs more coins than its cost, or it falls back to the Adventurer.
        if (flag.flag_character == CharacterTable.KnightSpent) flag.flag_character = CharacterTable.Knight.Index;
        int c = flag.flag_character;
        if (c is >= 1 and <= 13 or >= CharacterTable.StrangerOffset && flag.flag_coin <= CostOf(c)) flag.flag_character = 0;
    }
}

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

    /// <summary>House points at which the house level rises, level 1 to 14.</summary>
    public static readonly float[] HouseCuts = [200, 500, 900, 1400, 2000, 2700, 3500, 4400, 5400, 6500, 7700, 9000, 10400, 11900];

    /// <summary>Level bounds of the cost tiers, tested from the highest down with "at least".</summary>
    public static readonly float[] TierBounds = [999.9f, 399.9f, 199.9f];

    /// <summary>Cost of one run by character 1 to 14: at level 999.9 or more, 399.9 or more, 199.9 or more, below.</summary>
    private static readonly int[][] Tiers =
    [
        [1, 1, 1, 1], [1, 1, 1, 2], [2, 2, 2, 3], [2, 2, 3, 4], [3, 3, 4, 5], [3, 3, 4, 5], [1, 1, 1, 2],
        [2, 2, 2, 3], [1, 1, 1, 1], [1, 1, 1, 1], [2, 2, 3, 4], [5, 8, 10, 10], [5, 8, 10, 10], [2, 2, 2, 3],
    ];

    public CharacterSelect() => Screen = Screen3;

    // By character number 1 to 14 (entry 0 unused).
    public readonly float[] flag_cha_level = new float[Characters + 1];
    public readonly int[] character_limit_nam = new int[Characters + 1];
    public readonly int[] cha_cost = new int[Characters + 1];
    public int cha_cost_total;
    public float flag_house;
    public int house_level;

    public static string LevelKey(int n) => $"flag_cha{n}_level";

    public static string JoinKey(int n) => $"character_limit_nam_{n}";

    public const string HouseKey = "flag_house";

    /// <summary>The house level of some house points: how many cuts they have reached.</summary>
    public static int HouseLevelOf(float points)
    {
        int level = 0;
        foreach (var cut in HouseCuts)
            if (points >= cut) level++;
        return level;
    }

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
        flag_house = save.LoadFloat(HouseKey, 0f);
        house_level = HouseLevelOf(flag_house);
        for (int n = 1; n <= Characters; n++)
        {
            flag_cha_level[n] = save.LoadFloat(LevelKey(n), 0f);
            character_limit_nam[n] = save.LoadInt(JoinKey(n), 0);
        }

        cha_cost_total = 0;
        for (int n = 1; n <= Characters; n++)
        {
            int join = character_limit_nam[n];
            cha_cost[n] = join != 0 && house_level >= join ? 0 : TierCost(n, flag_cha_level[n]);
            cha_cost_total += cha_cost[n];
        }
        Log.Info(CostTotalLine + cha_cost_total);

        // A kept choice needs more coins than its cost, or it falls back to the Adventurer.
        if (flag.flag_character == CharacterTable.KnightSpent) flag.flag_character = CharacterTable.Knight.Index;
        int c = flag.flag_character;
        if (c is >= 1 and <= 13 or >= CharacterTable.StrangerOffset && flag.flag_coin <= CostOf(c)) flag.flag_character = 0;
    }
}

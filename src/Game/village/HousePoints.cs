using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// How far the house has grown: the house points kept under "flag_house", and the two values
/// everything else derives from them, the house level (index 0 to 14, shown 1 to 15) and the
/// house tier (0 to 3). Every cut is a single-precision constant that the points reach when they
/// are greater than or equal to it, so 899.9 is still below 900. The one definition used by
/// character select's costs, the village map, the bar's coin rate and the house.
/// </summary>
public readonly record struct HousePoints(float Value)
{
    /// <summary>The save key of the house points (float; a save without it has 0 points).</summary>
    public const string SaveKey = "flag_house";

    /// <summary>The highest level index; the house screen shows it as level 15.</summary>
    public const int TopLevelIndex = 14;

    /// <summary>The highest house tier, the castle.</summary>
    public const int TopTier = 3;

    /// <summary>House points at which the level index rises to 1, 2, ... 14.</summary>
    public static ReadOnlySpan<float> LevelCuts => [200, 500, 900, 1400, 2000, 2700, 3500, 4400, 5400, 6500, 7700, 9000, 10400, 11900];

    /// <summary>House points at which the tier rises to 1, 2 and 3 (the first cuts of levels 4, 8 and 12).</summary>
    public static ReadOnlySpan<float> TierCuts => [900, 3500, 7700];

    /// <summary>The house points of the save file, 0 when it holds none.</summary>
    public static HousePoints Load(SaveStore save) => new(save.LoadFloat(SaveKey, 0f));

    /// <summary>The level index L, 0 to 14: how many level cuts the points have reached.</summary>
    public int LevelIndex => CutsReached(LevelCuts);

    /// <summary>The level the house screen shows, 1 to 15.</summary>
    public int ShownLevel => LevelIndex + 1;

    /// <summary>The tier, 0 to 3: which house, house icon, house name and signboard are shown.</summary>
    public int Tier => CutsReached(TierCuts);

    /// <summary>The points at which the current level starts (0 for level 1).</summary>
    public float LevelFloor => LevelIndex == 0 ? 0f : LevelCuts[LevelIndex - 1];

    /// <summary>The points from this level's start to the next one's, or null at the top level.</summary>
    public float? LevelSpan => LevelIndex == TopLevelIndex ? null : LevelCuts[LevelIndex] - LevelFloor;

    /// <summary>The points gathered within the current level (the points less the level's start).</summary>
    public float IntoLevel => Value - LevelFloor;

    /// <summary>House points from which each feed at the bar counts more, and the level a coin then buys.</summary>
    public static ReadOnlySpan<float> CoinRateCuts => [300, 1800, 5000];

    private static ReadOnlySpan<float> CoinRates => [1.0f, 1.2f, 1.5f, 1.8f];

    /// <summary>Character level a coin fed at the bar buys: 1, 1.2, 1.5 or 1.8.</summary>
    public float CoinRate => CoinRates[CutsReached(CoinRateCuts)];

    /// <summary>
    /// Whether a joined character with join order <paramref name="joinOrder"/> plays without cost:
    /// it has joined (order 1 or more) and the level index has reached its order.
    /// </summary>
    public bool Frees(int joinOrder) => joinOrder != 0 && LevelIndex >= joinOrder;

    /// <summary>
    /// A house figure as players and logs read it: general format, up to seven significant
    /// digits, invariant culture, so single-precision noise never shows (199.9, not 199.90001).
    /// </summary>
    public static string Text(float value) => Numbers.General(value);

    public override string ToString() => Text(Value);

    private int CutsReached(ReadOnlySpan<float> cuts)
    {
        int reached = 0;
        foreach (var cut in cuts)
            if (Value >= cut) reached++;
        return reached;
    }
}

using System.Globalization;

namespace Rowfall.Game;

/// <summary>How the game writes numbers for players and the developer log.</summary>
public static class Numbers
{
    /// <summary>
    /// A float in general format: up to seven significant digits, no trailing zeros, invariant
    /// culture, so single-precision noise never shows (199.9, not 199.90001; 12.5; 0).
    /// </summary>
    public static string General(float value) => value.ToString("G7", CultureInfo.InvariantCulture);
}

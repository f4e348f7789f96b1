namespace Rowfall.Game;

/// <summary>The language codes of <see cref="flag.flag_Language"/> and the locales they select.</summary>
public static class Locales
{
    public const string Table = "KORV_TEXT";

    /// <summary>The ten locales of the string table.</summary>
    public static readonly string[] All = { "zh-Hans", "fr", "de", "ru", "ko", "ja", "it", "es", "pt", "en" };

    /// <summary>
    /// The locale a language code selects: 0 follows the device, 1-3 and 5-11 their locale,
    /// any other code (4, negatives, above 11) selects nothing (null).
    /// </summary>
    public static string? ForCode(int code, string deviceLocale) => code switch
    {
        0 => deviceLocale,
        1 => "en",
        2 => "zh-Hans",
        3 => "fr",
        5 => "de",
        6 => "ru",
        7 => "ko",
        8 => "ja",
        9 => "it",
        10 => "es",
        11 => "pt",
        _ => null,
    };
}

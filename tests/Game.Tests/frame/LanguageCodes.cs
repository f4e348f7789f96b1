namespace Rowfall.Game.Tests.frame;

/// <summary>Language codes, device languages and the locale each pair selects (null: none, the one before stays).</summary>
public static class LanguageCodes
{
    public static TheoryData<int, string, string?> Cases => new()
    {
        { 0, "fr-FR", "fr" },
        { 0, "zh-CN", "zh-Hans" },
        { 0, "pt-BR", "pt" },
        { 0, "sv-SE", "en" },
        { 0, "ja", "ja" },
        { 1, "ja", "en" },
        { 2, "en", "zh-Hans" },
        { 3, "en", "fr" },
        { 5, "en", "de" },
        { 6, "en", "ru" },
        { 7, "en", "ko" },
        { 8, "en", "ja" },
        { 9, "en", "it" },
        { 10, "en", "es" },
        { 11, "en", "pt" },
        { 4, "de", null },
        { 12, "fr", null },
        { -1, "fr", null },
    };
}

using System.Diagnostics;
using System.Globalization;

namespace Rowfall.Engine;

/// <summary>Where the game keeps its files.</summary>
public static class DataDirectory
{
    public const string AppFolder = "rowfall";

    /// <summary>
    /// The folder given, else $XDG_DATA_HOME/rowfall, else ~/.local/share/rowfall. Nothing is
    /// created here: the stores create the folder when they first write.
    /// </summary>
    public static string Resolve(string? given, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrEmpty(given)) return Path.GetFullPath(given);
        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}

/// <summary>Locale codes of the string tables and the rule that picks one for a device language.</summary>
public static class LocaleRules
{
    /// <summary>The ten locales of the game's texts.</summary>
    public static readonly IReadOnlyList<string> Locales = ["zh-Hans", "fr", "de", "ru", "ko", "ja", "it", "es", "pt", "en"];

    public const string Fallback = "en";

    /// <summary>
    /// Turns a system locale ("ja_JP.UTF-8", "de_DE@euro", "fr-FR") into a culture name
    /// ("ja-JP"); "C", "POSIX", blanks and anything that is not a language tag (a language of
    /// two to eight letters, then parts of one to eight letters or digits: not "-", "_.UTF-8",
    /// "ja--JP") give "".
    /// </summary>
    public static string NormaliseCultureName(string? raw)
    {
        if (string.IsNullOrWhiteSpace(raw)) return "";
        var s = raw.Trim();
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        s = s.Replace('_', '-');
        if (s is "C" or "POSIX" || !IsLanguageTag(s)) return "";
        return s;
    }

    private static bool IsLanguageTag(string s)
    {
        var parts = s.Split('-');
        if (parts[0].Length is < 2 or > 8 || !parts[0].All(char.IsAsciiLetter)) return false;
        foreach (var part in parts.AsSpan(1))
            if (part.Length is < 1 or > 8 || !part.All(char.IsAsciiLetterOrDigit)) return false;
        return true;
    }

    /// <summary>
    /// The locale for a device language: Simplified Chinese (zh, zh-CN, zh-SG, zh-Hans...) gives
    /// zh-Hans, Traditional Chinese (zh-TW, zh-HK, zh-MO, zh-Hant...) gives en, French fr, German
    /// de, Russian ru, Korean ko, Japanese ja, Italian it, Spanish es, Portuguese pt, anything
    /// else en.
    /// </summary>
    public static string ForDeviceLanguage(string? culture)
    {
        var name = NormaliseCultureName(culture);
        if (name.Length == 0) return Fallback;
        var parts = name.Split('-', StringSplitOptions.RemoveEmptyEntries);
        var language = parts[0].ToLowerInvariant();
        if (language == "zh")
        {
            foreach (var p in parts.Skip(1))
            {
                var tag = p.ToLowerInvariant();
                if (tag == "hans") return "zh-Hans";
                if (tag is "hant" or "tw" or "hk" or "mo") return Fallback;
            }
            return "zh-Hans";
        }
        return language switch
        {
            "fr" or "de" or "ru" or "ko" or "ja" or "it" or "es" or "pt" => language,
            _ => Fallback,
        };
    }

    public static bool IsJapanese(string? culture) => ForDeviceLanguage(culture) == "ja";
}

/// <summary>
/// What the game asks of the device: its language, and opening a web address in the desktop's
/// browser. Addresses go to the opener as one argument ("xdg-open", started without a shell);
/// only http and https addresses are accepted. Headless worlds only record the requests.
/// </summary>
public sealed class DeviceServices
{
    private readonly DevLog _log;
    private readonly List<string> _opened = new();

    /// <summary>The environment variables read for the language, most specific first.</summary>
    public static readonly IReadOnlyList<string> LanguageVariables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    public DeviceServices(string? language, bool headless, DevLog log, Func<string, string?>? environment = null)
    {
        _log = log;
        Language = language != null ? LocaleRules.NormaliseCultureName(language) : FromEnvironment(environment ?? Environment.GetEnvironmentVariable);
        if (language != null && Language.Length == 0 && !string.IsNullOrWhiteSpace(language))
            _log.Info($"device language \"{language}\" is not a language; the texts are in English");
        Opener = headless ? null : LaunchWithDesktopOpener;
    }

    /// <summary>The device language as a culture name ("ja-JP", "fr", "zh-Hans"); "" when unknown.</summary>
    public string Language { get; }

    public bool IsJapanese => LocaleRules.IsJapanese(Language);

    /// <summary>The table locale of the device language.</summary>
    public string LocaleCode => LocaleRules.ForDeviceLanguage(Language);

    /// <summary>Opens an accepted address; null only records it (headless worlds, tests).</summary>
    public Action<string>? Opener { get; set; }

    /// <summary>Every address accepted for opening, in order.</summary>
    public IReadOnlyList<string> OpenedAddresses => _opened;

    private static string FromEnvironment(Func<string, string?> environment)
    {
        bool anySet = false;
        foreach (var variable in LanguageVariables)
        {
            var value = environment(variable);
            if (string.IsNullOrEmpty(value)) continue;
            anySet = true;
            // LANGUAGE is a list of preferences ("fr:en").
            foreach (var item in value.Split(':'))
            {
                var name = LocaleRules.NormaliseCultureName(item);
                if (name.Length > 0) return name;
            }
        }
        // Only with no variable set is the runtime asked: it derives its own culture from these
        // variables and cannot start one from a malformed value.
        return anySet || SystemLocaleUnusable(environment) ? "" : CultureInfo.CurrentUICulture.Name;
    }

    /// <summary>
    /// Whether a locale variable the runtime reads for its own culture (LC_ALL, LC_MESSAGES,
    /// LANG) holds something that is not a locale ("-", "_.UTF-8"): the runtime fails hard on
    /// such a value the first time it needs the culture, so the host must set one first.
    /// </summary>
    public static bool SystemLocaleUnusable(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(variable);
            if (string.IsNullOrEmpty(value)) continue;
            var trimmed = value.Trim();
            int cut = trimmed.IndexOfAny(['.', '@']);
            var name = cut >= 0 ? trimmed[..cut] : trimmed;
            if (name is "C" or "POSIX") continue;
            if (LocaleRules.NormaliseCultureName(value).Length == 0) return true;
        }
        return false;
    }

    /// <summary>Opens a web address; false (with an error line) for anything but http or https.</summary>
    public bool OpenAddress(string url)
    {
        if (string.IsNullOrWhiteSpace(url)
            || !Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || url.Any(char.IsControl))
        {
            _log.Error($"not opening \"{url}\": only http and https addresses are opened");
            return false;
        }
        _opened.Add(url);
        if (Opener == null) return true;
        try
        {
            Opener(url);
            return true;
        }
        catch (Exception ex)
        {
            _log.Error($"could not open \"{url}\": {ex.Message}");
            return false;
        }
    }

    /// <summary>Hands the address to xdg-open as its single argument, without a shell.</summary>
    public static void LaunchWithDesktopOpener(string url)
    {
        var start = new ProcessStartInfo("xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
        };
        start.ArgumentList.Add(url);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdg-open did not start");
    }
}

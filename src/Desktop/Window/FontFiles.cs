using System.Diagnostics;

namespace Rowfall.Desktop.Window;

/// <summary>
/// Finds the two font files the text is drawn with: DejaVuSans.ttf (Latin, Cyrillic) and
/// DroidSansFallback.ttf (Japanese, Chinese, Korean). Looked for, in order: the --font-dir
/// folder, the ROWFALL_FONT_DIR folder, the places Debian's fonts-dejavu-core and
/// fonts-droid-fallback install them, then fontconfig's list. Only those exact file names are
/// taken: DroidSansFallbackFull.ttf, which fontconfig prefers, has no Hangul.
/// </summary>
public static class FontFiles
{
    public const string Latin = "DejaVuSans.ttf";
    public const string Cjk = "DroidSansFallback.ttf";
    public const string DirVariable = "ROWFALL_FONT_DIR";

    private static readonly Dictionary<string, string[]> KnownPaths = new()
    {
        [Latin] =
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf",
        ],
        [Cjk] =
        [
            "/usr/share/fonts-droid-fallback/truetype/DroidSansFallback.ttf",
            "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
            "/usr/share/fonts/droid/DroidSansFallback.ttf",
        ],
    };

    /// <summary>
    /// What is wrong with a font folder named on the command line for one font file, or null
    /// when it holds the file (or none was named): a missing folder, or a folder without it.
    /// </summary>
    public static string? ProblemWithOptionDir(string? optionDir, string file)
    {
        if (string.IsNullOrEmpty(optionDir)) return null;
        if (!Directory.Exists(optionDir)) return $"--font-dir {optionDir}: no such folder";
        if (!File.Exists(Path.Combine(optionDir, file))) return $"--font-dir {optionDir}: no {file} in it";
        return null;
    }

    /// <summary>The folders given by the command line and the environment, in that order.</summary>
    public static List<string> SettingDirs(string? optionDir)
    {
        var dirs = new List<string>();
        if (!string.IsNullOrEmpty(optionDir)) dirs.Add(optionDir);
        var env = Environment.GetEnvironmentVariable(DirVariable);
        if (!string.IsNullOrEmpty(env)) dirs.Add(env);
        return dirs;
    }

    /// <summary>The path of a font file, or null; <paramref name="looked"/> says where it looked.</summary>
    public static string? Find(string file, string? optionDir, out string looked)
    {
        var places = new List<string>();
        foreach (var dir in SettingDirs(optionDir))
        {
            var p = Path.Combine(dir, file);
            places.Add(p);
            if (File.Exists(p)) { looked = string.Join(", ", places); return p; }
        }
        foreach (var p in KnownPaths.GetValueOrDefault(file, []))
        {
            places.Add(p);
            if (File.Exists(p)) { looked = string.Join(", ", places); return p; }
        }
        places.Add("fc-list");
        looked = string.Join(", ", places);
        return FromFontconfig(file);
    }

    private static string? FromFontconfig(string file)
    {
        try
        {
            var start = new ProcessStartInfo("fc-list", ": file")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(start);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            foreach (var raw in output.Split('\n'))
            {
                var path = raw.Trim().TrimEnd(':').Trim();
                if (Path.GetFileName(path).Equals(file, StringComparison.Ordinal) && File.Exists(path)) return path;
            }
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this system.
        }
        return null;
    }
}

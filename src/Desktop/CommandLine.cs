using System.Globalization;
using Rowfall.Engine;

namespace Rowfall.Desktop;

public sealed class CommandLineException(string message) : Exception(message);

/// <summary>The executable's options.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }
    public bool Help { get; init; }

    /// <summary>List the templates (the names --show takes) and stop.</summary>
    public bool ListTemplates { get; init; }
    public int? Frames { get; init; }
    public string? DataDir { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string? DeviceLanguage { get; init; }
    public int? Seed { get; init; }
    public string Ads { get; init; } = "ready";
    public string SignIn { get; init; } = "ok";
    public string? Script { get; init; }
    public bool Demo { get; init; }

    /// <summary>Developer aid: templates to show once the title stands (see <see cref="DevShow"/>).</summary>
    public IReadOnlyList<string> Show { get; init; } = [];

    /// <summary>Developer aid: fields of the global state set before <see cref="Show"/>'s templates.</summary>
    public IReadOnlyList<(string Name, string Value)> Set { get; init; } = [];

    /// <summary>Developer option: the course (1 or 2) and character whose ending plays once the title stands.</summary>
    public (int Course, int Character)? Ending { get; init; }

    /// <summary>Developer option: start straight into a run of this course (1 to 3) once the title stands.</summary>
    public int? Run { get; init; }

    /// <summary>The character index of that run (0 the Adventurer unless given).</summary>
    public int Character { get; init; }

    /// <summary>Folder holding DejaVuSans.ttf and DroidSansFallback.ttf; else ROWFALL_FONT_DIR, else the system's fonts.</summary>
    public string? FontDir { get; init; }
    public bool Profile { get; init; }

    /// <summary>Write the window's icon to this PNG file and exit (for a desktop entry).</summary>
    public string? WriteIcon { get; init; }

    /// <summary>With the profile, also time the floor of a draw after each draw (`--profile-floor`).</summary>
    public bool ProfileFloor { get; init; }

    /// <summary>Developer option: write every picture of the game as PNG sheets into this folder and exit.</summary>
    public string? ArtSheet { get; init; }

    public const string Usage =
        "usage: Rowfall.Desktop [--headless] [--frames N] [--data-dir DIR] [--size WxH]\n" +
        "                       [--device-language CODE] [--seed N] [--ads ready|fail|none|empty|late]\n" +
        "                       [--sign-in ok|fail] [--script FILE] [--demo] [--font-dir DIR] [--profile]\n" +
        "                       [--profile-floor] [--write-icon FILE.png]\n" +
        "                       [--show TEMPLATE[,TEMPLATE...]] [--set FIELD=VALUE]... [--templates]\n" +
        "                       [--run COURSE [--character N]] [--ending N|H[:CHARACTER]] [--art-sheet DIR]";

    /// <summary>The logical screen the game lays out for: the window's shape, kept between the tallest phone and 3:4.</summary>
    public (int Width, int Height) Logical => Letterbox.LogicalFor(Width, Height);

    public WorldOptions ToWorldOptions() => new()
    {
        Headless = Headless,
        ScreenWidth = Logical.Width,
        ScreenHeight = Logical.Height,
        DataDir = DataDir,
        DeviceLanguage = DeviceLanguage,
        Seed = Seed,
        Ads = Ads,
        SignIn = SignIn,
    };

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count) throw new CommandLineException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--demo": o = o with { Demo = true }; break;
                case "--frames": o = o with { Frames = PositiveInt(a, Value()) }; break;
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) throw new CommandLineException("--data-dir needs a folder, not an empty value");
                    o = o with { DataDir = v };
                    break;
                }
                case "--device-language": o = o with { DeviceLanguage = Value() }; break;
                case "--seed": o = o with { Seed = Int(a, Value()) }; break;
                case "--script": o = o with { Script = Value() }; break;
                case "--font-dir": o = o with { FontDir = Value() }; break;
                case "--profile": o = o with { Profile = true }; break;
                case "--write-icon": o = o with { WriteIcon = Value() }; break;
                case "--profile-floor": o = o with { Profile = true, ProfileFloor = true }; break;
                case "--templates": o = o with { ListTemplates = true }; break;
                case "--art-sheet": o = o with { ArtSheet = NonEmpty(a, Value()) }; break;
                case "--show":
                    o = o with { Show = [.. o.Show, .. Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)] };
                    break;
                case "--set": o = o with { Set = [.. o.Set, DevShow.ParseField(Value())] }; break;
                case "--ending": o = o with { Ending = DevEnding.Parse(Value()) }; break;
                case "--run":
                {
                    int course = Int(a, Value());
                    if (course is < 1 or > 3) throw new CommandLineException($"--run takes a course 1, 2 or 3, not {course}");
                    o = o with { Run = course };
                    break;
                }
                case "--character": o = o with { Character = Int(a, Value()) }; break;
                case "--size":
                {
                    var v = Value();
                    var parts = v.Split('x', 'X');
                    if (parts.Length != 2) throw new CommandLineException($"--size takes WxH, not \"{v}\"");
                    o = o with { Width = PositiveInt(a, parts[0]), Height = PositiveInt(a, parts[1]) };
                    if (o.Width > MaxSide || o.Height > MaxSide)
                        throw new CommandLineException($"--size takes sides of at most {MaxSide} pixels, not \"{v}\"");
                    break;
                }
                case "--ads":
                {
                    var v = Value();
                    if (!AdsService.OptionTexts.Contains(v)) throw new CommandLineException($"--ads takes {string.Join(", ", AdsService.OptionTexts)}, not \"{v}\"");
                    o = o with { Ads = v };
                    break;
                }
                case "--sign-in":
                {
                    var v = Value();
                    if (v is not ("ok" or "fail")) throw new CommandLineException($"--sign-in takes ok or fail, not \"{v}\"");
                    o = o with { SignIn = v };
                    break;
                }
                default: throw new CommandLineException($"unknown option \"{a}\"");
            }
        }
        if (o.Character is < 0 or > Game.CharacterSelect.Characters)
            throw new CommandLineException($"--character takes 0 to {Game.CharacterSelect.Characters}, not {o.Character}");
        if (o.Run != null && o.Set.Count > 0)
            throw new CommandLineException("--set goes with --show, not with --run (a run starts from the title as it stands)");
        return o;
    }

    /// <summary>The largest side of the logical screen (--size), in pixels.</summary>
    public const int MaxSide = 8192;

    /// <summary>Fails for a --show template that the game does not have.</summary>
    public void CheckTemplates(Engine.World world)
    {
        var missing = Show.Where(t => !world.Templates.Exists(t)).ToList();
        if (missing.Count > 0)
            throw new CommandLineException($"--show: no template {string.Join(", ", missing.Select(t => $"\"{t}\""))}");
    }

    private static string NonEmpty(string option, string v) =>
        v.Length > 0 ? v : throw new CommandLineException($"{option} takes a folder, not an empty value");

    private static int Int(string option, string v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new CommandLineException($"{option} takes a number, not \"{v}\"");

    private static int PositiveInt(string option, string v)
    {
        int n = Int(option, v);
        return n > 0 ? n : throw new CommandLineException($"{option} takes a positive number, not \"{v}\"");
    }
}

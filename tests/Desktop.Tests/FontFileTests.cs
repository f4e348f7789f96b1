/*
 * Checks fonts at two levels: whole runs of the game with an unusable Latin font, and the packing
 * of glyph rectangles into an atlas. The runs go through Executable.Run under a virtual display
 * and are judged by exit code, output lines and a screenshot. Their files all live in a temporary
 * folder that Dispose removes.
 */
using System.Runtime.InteropServices;
using Rowfall.Desktop.Window;

namespace Rowfall.Desktop.Tests;

/// <summary>What stands under a font's name is checked before the window library sees it, and the atlas holds any glyph.</summary>
public sealed class FontFileTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("rowfall-fonts-").FullName;

    public void Dispose()
    {
        // An IOException during clean-up is swallowed so that it cannot turn a passed test into a
        // failure.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Returns 0 on success, which the pipe case asserts before the game is started.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    private const string SystemLatin = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string SystemCjk = "/usr/share/fonts-droid-fallback/truetype/DroidSansFallback.ttf";

    [WindowFact]
    public void A_pipe_a_cut_file_or_a_collection_under_the_latin_font_name_is_named_and_the_game_runs_on_the_fallback_font()
    {
        // Both system fonts are needed as raw material; without either, the test ends here and
        // counts as passed.
        if (!File.Exists(SystemLatin) || !File.Exists(SystemCjk)) return;
        // Each case pairs a way to make the bad file with words the error must contain. Mode 0x180
        // is octal 600, read and write for the owner. The cut file keeps only the first 5000
        // bytes, and the collection is a whole font with the tag "ttcf" put in front.
        var bad = new (string Kind, Action<string> Make, string Said)[]
        {
            ("pipe", p => Assert.Equal(0, MakeFifo(p, 0x180)), "is empty or not a regular file"),
            ("cut", p => File.WriteAllBytes(p, File.ReadAllBytes(SystemLatin)[..5000]), "truncated"),
            ("collection", p => File.WriteAllBytes(p, [.. "ttcf"u8, .. File.ReadAllBytes(SystemLatin)]), "font collection"),
        };
        foreach (var (kind, make, said) in bad)
        {
            var fonts = Path.Combine(_dir, kind);
            Directory.CreateDirectory(fonts);
            // The CJK font beside the bad file is intact, so the game has something to fall back
            // on.
            File.Copy(SystemCjk, Path.Combine(fonts, FontFiles.Cjk));
            make(Path.Combine(fonts, FontFiles.Latin));
            var shot = Path.Combine(_dir, kind + ".png");
            var script = Path.Combine(_dir, kind + ".txt");
            // The shot comes before quit, so the picture exists once the process has ended.
            File.WriteAllText(script, $"70 tap-object Leaderboard_Select_not_use\n105 tap-object Title_start_Button\n200 shot {shot}\n201 quit\n");

            var run = Executable.Run("xvfb-run",
                ["-a", "-s", "-screen 0 1024x1280x24", Executable.Dotnet, Executable.Dll, "--data-dir", Path.Combine(_dir, kind + "-data"),
                    "--font-dir", fonts, "--device-language", "ja", "--script", script],
                new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = "1" }, timeoutSeconds: 90);

            Assert.True(run.ExitCode == 0, $"{kind}: exit {run.ExitCode}\n{run.Error}");
            // One and the same line must carry the prefix, the file name and the reason.
            Assert.Contains(run.Error.Split('\n'), l => l.StartsWith("error: font unusable: ") && l.Contains(FontFiles.Latin) && l.Contains(said));
            Assert.Contains($"font: {FontFiles.Cjk} from {fonts}", run.Out);
            // A script error would mean the run did not go as written, and the screenshot could
            // then show the wrong screen.
            Assert.DoesNotContain(run.Error.Split('\n'), l => l.StartsWith("error: script"));
            Assert.True(Png.Read(shot).Rgb.Distinct().Count() >= 16, $"{kind}: the screen is blank");
        }
    }

    [Theory]
    [InlineData(24, 3)]
    [InlineData(12, 200)]
    [InlineData(48, 2000)]
    public void Packed_glyphs_taller_than_the_pixel_size_lie_inside_the_atlas_and_apart(int pixelSize, int count)
    {
        // The seed depends on the case, so each one repeats exactly. At pixel size 24 widths run
        // from 0 to 47 and heights from 0 to 71, so empty glyphs and ones well above the nominal
        // size both occur.
        var random = new Random(pixelSize * count);
        var sizes = Enumerable.Range(0, count)
            .Select(i => (Width: random.Next(0, pixelSize * 2), Height: random.Next(0, pixelSize * 3)))
            .ToArray();
        const int padding = 2;

        var (side, places) = AtlasPacking.Pack(sizes, padding);

        // A power of two has a single bit set: 64 & 63 is 0, while 96 & 95 is 64.
        Assert.Equal(0, side & (side - 1)); // a power of two
        var cells = new List<(int X0, int Y0, int X1, int Y1)>();
        for (int i = 0; i < count; i++)
        {
            var (x, y) = places[i];
            var (w, h) = sizes[i];
            // The padding must fit inside the atlas too, so with padding 2 no glyph may start
            // before 2 or end after side - 2.
            Assert.True(x - padding >= 0 && y - padding >= 0 && x + w + padding <= side && y + h + padding <= side,
                $"glyph {i} ({w}x{h} at {x},{y}) leaves the {side} atlas");
            cells.Add((x - padding, y - padding, x + w + padding, y + h + padding));
        }
        // The cells include the padding and may touch but not overlap, which keeps neighbouring
        // glyphs at least 2 + 2 = 4 pixels apart.
        for (int i = 0; i < cells.Count; i++)
            for (int j = i + 1; j < cells.Count; j++)
            {
                var (a, b) = (cells[i], cells[j]);
                bool overlap = a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;
                Assert.False(overlap, $"glyphs {i} and {j} overlap");
            }
    }
}

/*
 * Checks what the window asks about sound devices and font folders before it uses them. The sound
 * test feeds SoundDevices.Present its surroundings through delegates, and the font test walks one
 * temporary folder from missing to usable.
 */
using Rowfall.Desktop.Window;

namespace Rowfall.Desktop.Tests;

/// <summary>What the window looks for before it opens sound and loads fonts.</summary>
public class DeviceCheckTests
{
    [Theory]
    // sound card, PULSE_SERVER, pulse socket, pipewire socket: any one is a device
    [InlineData(false, false, false, false, false)]
    [InlineData(true, false, false, false, true)]
    [InlineData(false, true, false, false, true)]
    [InlineData(false, false, true, false, true)]
    [InlineData(false, false, false, true, true)]
    public void Sound_is_opened_only_with_a_card_or_a_sound_server(bool card, bool server, bool pulse, bool pipewire, bool present)
    {
        // On other systems the test ends here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        // When server is false the entry holds null, so the lookup gives the same answer as for a
        // variable that is not set.
        var env = new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = "/run/user/1000", ["PULSE_SERVER"] = server ? "unix:/tmp/pulse" : null };
        var files = new HashSet<string>();
        if (card) files.Add("/dev/snd/controlC0");
        if (pulse) files.Add("/run/user/1000/pulse/native");
        if (pipewire) files.Add("/run/user/1000/pipewire-0");
        // All three lookups answer from the values above, so the sound hardware of the machine
        // running the test has no effect on the result.
        bool result = SoundDevices.Present(k => env.GetValueOrDefault(k), d => d == "/dev/snd" && card, files.Contains);
        Assert.Equal(present, result);
    }

    [Fact]
    public void A_wrong_font_folder_is_named_and_a_right_one_passes()
    {
        var dir = Directory.CreateTempSubdirectory("rowfall-fonts-").FullName;
        try
        {
            Assert.Null(FontFiles.ProblemWithOptionDir(null, FontFiles.Latin));
            Assert.Equal($"--font-dir {dir}/none: no such folder", FontFiles.ProblemWithOptionDir(Path.Combine(dir, "none"), FontFiles.Latin));
            Assert.Equal($"--font-dir {dir}: no {FontFiles.Latin} in it", FontFiles.ProblemWithOptionDir(dir, FontFiles.Latin));
            // A single byte is enough to pass, so this check asks only whether the file is there;
            // its content is not judged.
            File.WriteAllBytes(Path.Combine(dir, FontFiles.Latin), [0]);
            Assert.Null(FontFiles.ProblemWithOptionDir(dir, FontFiles.Latin));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

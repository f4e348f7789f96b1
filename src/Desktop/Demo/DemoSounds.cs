/*
 * Keeps the demonstration's sounds as text in the notation of Synth, which turns them into clips,
 * so no audio files are needed. DemoButton.Attach asks for the tap and hover clips once and keeps
 * them; DemoScene loops the music.
 */
using Rowfall.Engine;

namespace Rowfall.Desktop.Demo;

/// <summary>The demonstration's sounds, synthesised at start-up.</summary>
internal static class DemoSounds
{
    public const string TapDescription =
        "square duty=0.25 freq=E6 attack=0.002 decay=0.02 sustain=0.6 hold=0.03 release=0.01 volume=0.7 | " +
        "square duty=0.25 freq=B6 attack=0.002 decay=0.05 sustain=0.5 hold=0.06 release=0.12 volume=0.6";

    public const string HoverDescription =
        "triangle freq=C6>G6 attack=0.002 decay=0.02 sustain=0.4 hold=0.01 release=0.03 volume=0.4";

    /// <summary>
    /// The lead line has 32 steps, the bass 16 and the hat 4, so the shorter lines fit into the
    /// lead exactly 2 and 8 times. Keep such lengths when editing a line.
    /// </summary>
    public const string MusicPattern = """
        tempo 112
        steps 2
        volume 0.6
        voice lead square duty=0.25 volume=0.45 attack=0.005 decay=0.12 sustain=0.4 release=0.06 vibrato=0.15@5
        voice bass triangle volume=0.8 attack=0.005 decay=0.05 sustain=0.8 release=0.03
        voice hat noise volume=0.15 attack=0.001 decay=0.03 sustain=0 release=0.01
        lead: E5 G5 A5 - G5 E5 D5 - | C5 D5 E5 G5 E5 - . . | E5 G5 A5 - C6 A5 G5 - | E5 D5 C5 D5 C5 - . .
        bass: A2 - A3 - F2 - F3 - | C3 - C4 - G2 - G3 -
        hat:  C8 . C8 C8
        """;

    public static AudioClip Tap() => Synth.Effect("demo_tap", TapDescription);
    public static AudioClip Hover() => Synth.Effect("demo_hover", HoverDescription);
    public static AudioClip Music() => Synth.Music("demo_music", MusicPattern);
}

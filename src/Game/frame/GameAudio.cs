using System.Collections.Concurrent;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The game's sounds, all synthesised in the manner of a classic sound chip: the effects and
/// jingles (square, triangle, saw and noise voices with envelopes and pitch slides, played one
/// segment after another) and the music tracks (note patterns over chords). Nothing is built at
/// start-up: a clip is built on first use and kept; a music track can be built ahead on a
/// worker thread (<see cref="LoadMusicData"/>) and let go again (<see cref="UnloadMusicData"/>).
/// </summary>
public static class GameAudio
{
    /// <summary>The built-in volume of music and effects.</summary>
    public const float DefaultVolume = 0.4f;

    /// <summary>
    /// The loudness a volume setting gives a player: held within 0..1, and the built-in volume for
    /// a value that is not a number (a damaged save file). The setting itself is left as it is.
    /// </summary>
    public static float Playable(float volume) => float.IsNaN(volume) ? DefaultVolume : Math.Clamp(volume, 0f, 1f);

    // ================================================================ effects and jingles

    // Voices shared by the jingles; each note adds its pitch and length (later keys win).
    private const string Bell = "square duty=0.25 attack=0.003 decay=0.04 sustain=0.6 release=0.02 volume=0.6";
    private const string Horn = "square duty=0.5 attack=0.01 decay=0.06 sustain=0.75 release=0.03 volume=0.55";
    private const string Flute = "triangle attack=0.02 decay=0.08 sustain=0.8 release=0.04 volume=0.8";

    /// <summary>Segments of one voice, one per note ("freq=C5 hold=0.1"), played in turn.</summary>
    private static string Notes(string voice, params string[] notes) =>
        string.Join(" | ", notes.Select(n => voice + " " + n));

    /// <summary>Effects and jingles by the name of the operation that plays them.</summary>
    public static readonly IReadOnlyDictionary<string, string> EffectClips = new Dictionary<string, string>
    {
        // Buttons: a bright two-note blip, a tiny tick on hover, a falling pair for "no".
        ["SE_Decision"] = "square duty=0.25 freq=E6 attack=0.002 decay=0.02 sustain=0.6 hold=0.03 release=0.01 volume=0.7 | square duty=0.25 freq=B6 attack=0.002 decay=0.05 sustain=0.5 hold=0.05 release=0.1 volume=0.6",
        ["SE_On_mouse"] = "triangle freq=C6>G6 attack=0.002 decay=0.02 sustain=0.4 hold=0.01 release=0.03 volume=0.4",
        ["SE_Cancel"] = "square duty=0.5 freq=A4 attack=0.002 decay=0.03 sustain=0.6 hold=0.04 release=0.01 volume=0.5 | square duty=0.5 freq=E4>D4 attack=0.002 decay=0.06 sustain=0.5 hold=0.05 release=0.08 volume=0.5",
        // The coin: a short B then a long ringing E a fourth above.
        ["SE_Coin"] = "square duty=0.5 freq=B5 attack=0.001 decay=0.02 sustain=0.7 hold=0.05 release=0.005 volume=0.55 | square duty=0.5 freq=E6 attack=0.001 decay=0.08 sustain=0.5 hold=0.12 release=0.2 volume=0.55",
        // Digging: a gritty crunch of earth, then the dull thud of the clod; three variants.
        ["SE_Dig1"] = "noise freq=6000>2500 attack=0.001 decay=0.03 sustain=0.4 hold=0.01 release=0.01 volume=0.7 | noise freq=900>250 attack=0.002 decay=0.05 sustain=0.3 hold=0.02 release=0.06 volume=0.8",
        ["SE_Dig2"] = "noise freq=5000>1800 attack=0.001 decay=0.025 sustain=0.4 hold=0.015 release=0.01 volume=0.7 | noise freq=700>180 attack=0.002 decay=0.06 sustain=0.3 hold=0.02 release=0.07 volume=0.8",
        ["SE_Dig3"] = "noise freq=7500>3000 attack=0.001 decay=0.03 sustain=0.45 hold=0.01 release=0.01 volume=0.7 | noise freq=1100>300 attack=0.002 decay=0.05 sustain=0.3 hold=0.025 release=0.06 volume=0.8",
        // The bomb: a sharp blast falling into a long low rumble.
        ["SE_Bomb"] = "noise freq=3000>900 attack=0.001 decay=0.06 sustain=0.9 hold=0.05 release=0.02 volume=0.9 | noise freq=900>45 attack=0.005 decay=0.4 sustain=0.45 hold=0.3 release=0.75 volume=0.8",
        // Walkers: a wobbling whistle down for a fall, a springy rise for a jump, a thump to land.
        ["SE_Fall"] = "triangle freq=C6>C4 attack=0.005 decay=0.05 sustain=0.85 hold=0.5 release=0.08 volume=0.55 vibrato=0.35@11",
        ["SE_Jump"] = "square duty=0.25 freq=A4>E6 attack=0.002 decay=0.03 sustain=0.6 hold=0.1 release=0.05 volume=0.45",
        ["SE_Landing"] = "noise freq=1500>400 attack=0.001 decay=0.02 sustain=0.3 hold=0 release=0.01 volume=0.5 | triangle freq=170>45 attack=0.001 decay=0.05 sustain=0.4 hold=0.03 release=0.06 volume=0.9",
        // Wind: a hiss that swells and brightens, then dies away.
        ["SE_Wind"] = "noise freq=1200>6000 attack=0.15 decay=0.05 sustain=0.85 hold=0.2 release=0.01 volume=0.45 | noise freq=6000>1000 attack=0.02 decay=0.05 sustain=0.85 hold=0.1 release=0.35 volume=0.45",
        // The ninja: a puff of smoke and a glint.
        ["SE_Ninja"] = "noise freq=8000>1500 attack=0.001 decay=0.06 sustain=0.3 hold=0.04 release=0.12 volume=0.7 | triangle freq=E7>B6 attack=0.002 decay=0.03 sustain=0.4 hold=0.03 release=0.08 volume=0.3",
        // The ending: a horn call at the castle, a dark growl for the enemy.
        ["SE_Ending2"] = Notes(Horn + " vibrato=0.1@6", "freq=G4 hold=0.08", "freq=C5 hold=0.08", "freq=E5 hold=0.08", "freq=G5 hold=0.25", "freq=E5 hold=0.08", "freq=G5 hold=0.6 release=0.35 vibrato=0.25@6"),
        ["SE_Ending3"] = "saw freq=C3>F#2 attack=0.02 decay=0.2 sustain=0.7 hold=0.5 release=0.1 volume=0.6 vibrato=0.4@7 | noise freq=400>60 attack=0.01 decay=0.2 sustain=0.5 hold=0.3 release=0.4 volume=0.55",
        // The carpenter: three hammer knocks.
        ["SE_Carpenter"] = string.Join(" | ", Enumerable.Repeat(
            "noise freq=5000>1500 attack=0.001 decay=0.012 sustain=0 hold=0 release=0.004 volume=0.7 | triangle freq=340>170 attack=0.001 decay=0.06 sustain=0 hold=0 release=0.01 volume=0.9 | sine freq=100 attack=0 decay=0 sustain=0 hold=0.13 release=0 volume=0", 3)),
        // The long-press charge: a buzzing tone that climbs two octaves.
        ["SE_Charge"] = "square duty=0.125 freq=C4>C6 attack=0.01 decay=0.02 sustain=0.9 hold=0.5 release=0.06 volume=0.35 vibrato=0.3@14",
        // Jingles.
        ["Jingle_Title"] = Notes(Bell, "freq=G5 hold=0.07", "freq=C6 hold=0.07", "freq=E6 hold=0.07", "freq=G6 hold=0.07", "freq=C7 hold=0.35 release=0.3 vibrato=0.15@7"),
        ["Jingle_Gameclaer"] = Notes(Horn, "freq=G4 hold=0.09", "freq=C5 hold=0.09", "freq=E5 hold=0.09", "freq=G5 hold=0.25", "freq=E5 hold=0.09", "freq=G5 hold=0.09", "freq=C6 hold=0.7 release=0.45 vibrato=0.2@6"),
        ["Jingle_Gameover"] = Notes(Flute, "freq=G4 hold=0.22", "freq=F#4 hold=0.22", "freq=F4 hold=0.22", "freq=E4>D#4 hold=0.8 release=0.4 vibrato=0.45@5"),
        ["Jingle_Good"] = Notes(Bell, "freq=E6 hold=0.05", "freq=G6 hold=0.05", "freq=C7 hold=0.2 release=0.25"),
        ["Jingle_AD"] = Notes(Bell, "freq=C6 hold=0.05", "freq=E6 hold=0.05", "freq=G6 hold=0.05", "freq=C7 hold=0.05", "freq=E7 hold=0.04", "freq=C7 hold=0.04", "freq=E7 hold=0.04", "freq=G7 hold=0.25 release=0.3"),
    };

    private static readonly Dictionary<string, AudioClip> Built = new();

    /// <summary>The clip of an effect operation, built on first use.</summary>
    public static AudioClip Effect(string operation)
    {
        lock (Built)
        {
            if (Built.TryGetValue(operation, out var clip)) return clip;
            if (!EffectClips.TryGetValue(operation, out var description))
                throw new ArgumentException($"no effect clip for {operation}", nameof(operation));
            clip = Synth.Effect(operation, description);
            Built[operation] = clip;
            return clip;
        }
    }

    // ================================================================ music

    public const string CourseSelectTrack = "BGM_CourseSelect";
    public const string VillageTrack = "BGM_Village";
    public const string TutorialTrack = "BGM_Tutorial";

    /// <summary>The run's depth track k (1 to 6), brightest at the surface.</summary>
    public static string DepthTrack(int k) => k is >= 1 and <= 6
        ? "BGM_Depth" + k
        : throw new ArgumentOutOfRangeException(nameof(k), k, "depth tracks are 1 to 6");

    /// <summary>A music track: 4/4 bars of eighth-note steps at a tempo; it loops without a seam.</summary>
    public sealed record MusicTrack(string Name, float Tempo, int Bars, string Body)
    {
        public const int StepsPerBar = 8;

        public string Pattern => $"tempo {Tempo.ToString(System.Globalization.CultureInfo.InvariantCulture)}\nsteps 2\n{Body}";

        /// <summary>Seconds the track lasts before it loops.</summary>
        public double Seconds => Bars * 4 * 60.0 / Tempo;
    }

    public static readonly IReadOnlyDictionary<string, MusicTrack> MusicTracks = BuildTracks();

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> MusicCache = new();

    /// <summary>A music track's clip; built now unless it was built (or is being built) already.</summary>
    public static AudioClip Music(string track) => Entry(track).Value;

    /// <summary>Builds a track ahead of its use, on a worker thread.</summary>
    public static void LoadMusicData(string track)
    {
        var entry = Entry(track);
        if (entry.IsValueCreated) return;
        ThreadPool.QueueUserWorkItem(static e =>
        {
            // A failure is kept by the entry and reported where the track is played.
            try { _ = e.Value; }
            catch (Exception) { }
        }, entry, preferLocal: false);
    }

    /// <summary>Lets go of a track's samples (a source playing it keeps them); the next use builds it again.</summary>
    public static void UnloadMusicData(string track)
    {
        if (!MusicTracks.ContainsKey(track)) throw new ArgumentException($"no music track {track}", nameof(track));
        MusicCache.TryRemove(track, out _);
    }

    /// <summary>Whether a track's samples are held (built or being built).</summary>
    public static bool IsMusicLoaded(string track) => MusicCache.ContainsKey(track);

    private static Lazy<AudioClip> Entry(string track)
    {
        if (!MusicTracks.TryGetValue(track, out var t)) throw new ArgumentException($"no music track {track}", nameof(track));
        return MusicCache.GetOrAdd(track, _ => new Lazy<AudioClip>(() => Synth.Music(t.Name, t.Pattern), LazyThreadSafetyMode.ExecutionAndPublication));
    }

    // ---------------------------------------------------------------- the tracks

    private const string Hat = "voice hat noise volume=0.1 attack=0.001 decay=0.025 sustain=0 release=0.01";
    private const string Kick = "voice kick triangle volume=0.7 attack=0.001 decay=0.07 sustain=0 release=0.02";
    private const string Snare = "voice snare noise volume=0.16 attack=0.001 decay=0.07 sustain=0 release=0.02";

    private static Dictionary<string, MusicTrack> BuildTracks()
    {
        var tracks = new[]
        {
            // Course select: calm and unhurried, F major, a soft flute over a gentle arpeggio.
            new MusicTrack(CourseSelectTrack, 92, 16, $"""
                volume 0.68
                voice lead triangle volume=0.6 attack=0.02 decay=0.15 sustain=0.7 release=0.15 vibrato=0.12@5
                voice arp square duty=0.125 volume=0.14 attack=0.005 decay=0.12 sustain=0.3 release=0.1
                voice bass triangle volume=0.55 attack=0.01 decay=0.2 sustain=0.6 release=0.1
                lead: A4 - - - C5 - A4 - | F5 - - - E5 - D5 - | D5 - - - C5 - Bb4 - | C5 - - - - - . .
                lead: A4 - C5 - F5 - - - | E5 - - - C5 - A4 - | Bb4 - D5 - F5 - D5 - | C5 - - - - - - -
                lead: D5 - F5 - A5 - - - | G5 - E5 - C5 - - - | D5 - C5 - Bb4 - D5 - | C5 - - - A4 - - -
                lead: Bb4 - D5 - G5 - - - | E5 - - - G5 - E5 - | F5 - - - - - - - | . . . . C5 - . .
                arp: {Figure("F Dm Bb C F Am Bb C Dm Am Bb F Gm C F F", 4, "1 5 8 5 3 5 8 5")}
                bass: {Figure("F Dm Bb C F Am Bb C Dm Am Bb F Gm C F F", 2, "1 - - - 5 - - -")}
                """),
            // Village: a cheerful folk tune in G with a bouncing bass and a light beat.
            new MusicTrack(VillageTrack, 116, 16, $"""
                volume 0.6
                voice lead square duty=0.25 volume=0.42 attack=0.005 decay=0.1 sustain=0.5 release=0.06 vibrato=0.1@6
                voice bass triangle volume=0.7 attack=0.005 decay=0.08 sustain=0.6 release=0.04
                {Hat}
                lead: B4 - D5 - G5 - D5 - | E5 - G5 - E5 - C5 - | D5 - B4 - G4 - B4 - | A4 - - - D5 - - -
                lead: B4 C5 D5 - G5 - D5 - | E5 - C5 - G5 - E5 - | F#5 - E5 - D5 - C5 - | B4 - A4 - G4 - - -
                lead: G5 - E5 - B4 - E5 - | G5 - E5 - C5 - E5 - | D5 - B4 - G4 - B4 - | A4 - B4 - C5 - D5 -
                lead: E5 - - - G5 - E5 - | F#5 - - - A5 - F#5 - | G5 - D5 - B4 - D5 - | G5 - - - . . . .
                bass: {Figure("G C G D G C D G Em C G D C D G G", 2, "1 - 5 - 8 - 5 -")}
                hat: . 9000 . 9000 . 9000 9000 9000
                """),
            // Tutorial: playful and light, C major, short bouncing notes.
            new MusicTrack(TutorialTrack, 126, 16, $"""
                volume 0.72
                voice lead square duty=0.5 volume=0.35 attack=0.003 decay=0.06 sustain=0.4 release=0.04
                voice arp triangle volume=0.3 attack=0.003 decay=0.08 sustain=0.3 release=0.05
                voice bass triangle volume=0.7 attack=0.003 decay=0.06 sustain=0.5 release=0.03
                {Hat}
                lead: C5 . E5 . G5 . E5 . | A5 . G5 . E5 . C5 . | F5 . A5 . F5 . C5 . | D5 - G5 - B4 - . .
                lead: C5 . E5 . G5 . C6 . | A5 . E5 . C5 . A4 . | D5 . F5 . A5 . F5 . | G5 - - - . . . .
                lead: A5 . G5 . F5 . A5 . | G5 . F5 . D5 . B4 . | E5 . G5 . B5 . G5 . | A5 - - - E5 - . .
                lead: F5 . E5 . D5 . F5 . | B4 . D5 . G5 . F5 . | E5 - - - C5 - - - | C5 . . . . . . .
                arp: {Figure("C Am F G C Am Dm G F G Em Am Dm G C C", 4, ". 3 . 5 . 3 . 5")}
                bass: {Figure("C Am F G C Am Dm G F G Em Am Dm G C C", 2, "1 . 5 . 8 . 5 .")}
                hat: 9000 . 9000 . 9000 . 9000 9000
                """),

            // The run, from the surface down. Depth 1: bright and quick, D major, full beat.
            new MusicTrack(DepthTrack(1), 138, 16, $"""
                volume 0.66
                voice lead square duty=0.25 volume=0.42 attack=0.004 decay=0.08 sustain=0.55 release=0.05 vibrato=0.1@6
                voice arp square duty=0.125 volume=0.12 attack=0.003 decay=0.06 sustain=0.3 release=0.03
                voice bass triangle volume=0.7 attack=0.003 decay=0.05 sustain=0.7 release=0.03
                {Kick}
                {Snare}
                {Hat}
                lead: F#5 - A5 - D6 - A5 - | B5 - G5 - D5 - G5 - | A5 - E5 - C#5 - E5 - | F#5 - - - D5 - - -
                lead: F#5 G5 A5 - F#5 - D5 - | G5 A5 B5 - G5 - D5 - | E5 - A5 - C#6 - A5 - | A5 - - - . . E5 -
                lead: D5 - F#5 - B5 - F#5 - | D5 - G5 - B5 - G5 - | C#5 - E5 - A5 - E5 - | F#5 - - - A5 - - -
                lead: B5 - A5 - G5 - B5 - | A5 - G5 - F#5 - E5 - | D5 - F#5 - A5 - - - | D6 - - - . . . .
                arp: {Figure("D G A D D G A A Bm G A D G A D D", 4, "1 3 5 8 5 3 5 3")}
                bass: {Figure("D G A D D G A A Bm G A D G A D D", 2, "1 1 8 1 5 1 8 5")}
                kick: C2 . . . C2 . . .
                snare: . . 3000 . . . 3000 .
                hat: 9000 9000 9000 9000 9000 9000 9000 9000
                """),
            // Depth 2: still bright, A major with a wandering flat seventh, a little slower.
            new MusicTrack(DepthTrack(2), 128, 16, $"""
                volume 0.66
                voice lead square duty=0.25 volume=0.42 attack=0.004 decay=0.1 sustain=0.55 release=0.06 vibrato=0.12@6
                voice arp square duty=0.125 volume=0.11 attack=0.003 decay=0.07 sustain=0.3 release=0.04
                voice bass triangle volume=0.7 attack=0.003 decay=0.05 sustain=0.7 release=0.03
                {Kick}
                {Hat}
                lead: E5 - C#5 - A4 - C#5 - | D5 - B4 - G4 - B4 - | A4 - D5 - F#5 - D5 - | E5 - - - C#5 - - -
                lead: A4 B4 C#5 - E5 - C#5 - | B4 - D5 - G5 - D5 - | E5 - G#4 - B4 - E5 - | E5 - - - . . B4 -
                lead: C#5 - A4 - F#4 - A4 - | D5 - F#5 - A5 - F#5 - | E5 - B4 - G#4 - B4 - | C#5 - - - A4 - - -
                lead: F#5 - E5 - D5 - F#5 - | E5 - D5 - C#5 - B4 - | A4 - C#5 - E5 - - - | A5 - - - . . . .
                arp: {Figure("A G D A A G E E F#m D E A D E A A", 4, "1 5 8 5 1 5 8 5")}
                bass: {Figure("A G D A A G E E F#m D E A D E A A", 2, "1 - 8 - 5 - 8 -")}
                kick: C2 . . . C2 . C2 .
                hat: . . 9000 . . . 9000 .
                """),
            // Depth 3: the light fades; E minor, middle register, steady.
            new MusicTrack(DepthTrack(3), 116, 16, $"""
                volume 0.66
                voice lead square duty=0.25 volume=0.4 attack=0.006 decay=0.12 sustain=0.55 release=0.08 vibrato=0.15@5
                voice arp triangle volume=0.25 attack=0.004 decay=0.1 sustain=0.3 release=0.05
                voice bass triangle volume=0.75 attack=0.004 decay=0.08 sustain=0.7 release=0.04
                {Kick}
                lead: E5 - - - B4 - G4 - | A4 - - - F#4 - D4 - | G4 - C5 - E5 - C5 - | D5 - - - A4 - - -
                lead: E5 - G5 - F#5 - E5 - | D5 - F#5 - E5 - D5 - | C5 - E5 - D5 - C5 - | B4 - - - D#5 - - -
                lead: C5 - - - A4 - E4 - | G4 - B4 - E5 - - - | E5 - D5 - C5 - G4 - | F#4 - A4 - D5 - - -
                lead: A4 - C5 - E5 - C5 - | D#5 - - - F#5 - B4 - | E5 - - - - - B4 - | E4 - - - . . . .
                arp: {Figure("Em D C D Em D C B Am Em C D Am B Em Em", 3, "1 5 8 5 3 5 8 5")}
                bass: {Figure("Em D C D Em D C B Am Em C D Am B Em Em", 2, "1 - - 1 5 - 8 -")}
                kick: C2 . . . C2 . . .
                """),
            // Depth 4: darker; D minor, lower, slower, with a harmonic-minor turn.
            new MusicTrack(DepthTrack(4), 104, 16, $"""
                volume 0.66
                voice lead square duty=0.5 volume=0.34 attack=0.01 decay=0.15 sustain=0.6 release=0.1 vibrato=0.18@5
                voice pad triangle volume=0.3 attack=0.03 decay=0.2 sustain=0.6 release=0.1
                voice bass triangle volume=0.8 attack=0.005 decay=0.1 sustain=0.7 release=0.05
                {Kick}
                lead: D4 - F4 - A4 - - - | G4 - F4 - E4 - D4 - | F4 - - - D4 - Bb3 - | C4 - E4 - G4 - - -
                lead: A4 - - - F4 - D4 - | E4 - F4 - G4 - A4 - | Bb4 - - - G4 - D4 - | C#4 - - - E4 - - -
                lead: D4 - - - A4 - - - | C5 - - - A4 - F4 - | G4 - Bb4 - D5 - Bb4 - | A4 - - - C#4 - - -
                lead: D4 - F4 - Bb4 - F4 - | E4 - A4 - C#5 - A4 - | D4 - - - - - - - | . . A3 - . . . .
                pad: {Figure("Dm Dm Bb C Dm Dm Gm A Dm F Gm A Bb A Dm Dm", 3, "5 - - - 3 - - -")}
                bass: {Figure("Dm Dm Bb C Dm Dm Gm A Dm F Gm A Bb A Dm Dm", 2, "1 - - - 1 - 5 -")}
                kick: C2 . . . . . . .
                """),
            // Depth 5: low and slow, B minor, long notes over a heavy bass.
            new MusicTrack(DepthTrack(5), 92, 16, $"""
                volume 0.58
                voice lead triangle volume=0.6 attack=0.03 decay=0.2 sustain=0.7 release=0.15 vibrato=0.2@4
                voice pad saw volume=0.12 attack=0.08 decay=0.3 sustain=0.6 release=0.15
                voice bass triangle volume=0.85 attack=0.01 decay=0.15 sustain=0.7 release=0.08
                lead: B3 - - - D4 - - - | F#4 - - - E4 - D4 - | D4 - - - B3 - - - | G3 - - - - - - -
                lead: E4 - - - G4 - - - | B4 - - - A4 - G4 - | F#4 - - - A#3 - - - | C#4 - - - - - - -
                lead: D4 - - - F#4 - - - | G4 - - - F#4 - E4 - | E4 - - - G4 - B3 - | A#3 - - - C#4 - - -
                lead: B3 - D4 - F#4 - - - | G4 - - - E4 - - - | F#4 - - - E4 - C#4 - | B3 - - - - - . .
                pad: {Figure("Bm Bm G G Em Em F# F# Bm G Em F# Bm Em F# Bm", 3, "1 - - - - - - -")}
                bass: {Figure("Bm Bm G G Em Em F# F# Bm G Em F# Bm Em F# Bm", 1, "1 - - - 8 - - -")}
                """),
            // Depth 6: the deepest dark; A minor with a menacing flat second, slowest and lowest.
            new MusicTrack(DepthTrack(6), 80, 16, $"""
                volume 0.52
                voice lead triangle volume=0.65 attack=0.04 decay=0.25 sustain=0.7 release=0.2 vibrato=0.25@3
                voice pad saw volume=0.14 attack=0.15 decay=0.3 sustain=0.7 release=0.2
                voice bass triangle volume=0.9 attack=0.02 decay=0.2 sustain=0.8 release=0.1
                voice rumble noise volume=0.08 attack=0.1 decay=0.3 sustain=0.5 release=0.2
                lead: A3 - - - - - C4 - | B3 - - - A3 - - - | Bb3 - - - D4 - - - | F4 - - - E4 - D4 -
                lead: C4 - - - A3 - - - | E3 - - - - - - - | G#3 - - - B3 - - - | D4 - - - C4 - B3 -
                lead: A3 - - - F3 - - - | D3 - - - F3 - A3 - | Bb3 - - - F3 - D3 - | E3 - - - G#3 - B3 -
                lead: C4 - - - B3 - A3 - | Bb3 - - - A3 - - - | G#3 - - - - - - - | A3 - - - - - . .
                pad: {Figure("Am Am Bb Bb Am Am E E Dm Dm Bb E Am Bb E Am", 2, "1 - - - - - - -")}
                bass: {Figure("Am Am Bb Bb Am Am E E Dm Dm Bb E Am Bb E Am", 1, "1 - - - - - 1 -")}
                rumble: 120 - - - - - - - - - - - . . . .
                """),
        };
        return tracks.ToDictionary(t => t.Name);
    }

    // ---------------------------------------------------------------- chords

    /// <summary>
    /// A voice line from chords, one chord a bar ("C", "Am", "F#m", "Bb", "Bdim"), each bar
    /// played by a figure of eight steps: chord degrees (1 root, 3 third, 5 fifth, 8 octave)
    /// from the root in the given octave, '-' to hold, '.' to rest.
    /// </summary>
    public static string Figure(string chords, int octave, string figure)
    {
        var steps = figure.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (steps.Length != MusicTrack.StepsPerBar) throw new ArgumentException($"a bar figure has {MusicTrack.StepsPerBar} steps: \"{figure}\"");
        var bars = new List<string>();
        foreach (var chord in chords.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (root, third, fifth) = ParseChord(chord);
            int baseNote = (octave + 1) * 12 + root;
            bars.Add(string.Join(' ', steps.Select(s => s switch
            {
                "-" or "." => s,
                "1" => Name(baseNote),
                "3" => Name(baseNote + third),
                "5" => Name(baseNote + fifth),
                "8" => Name(baseNote + 12),
                _ => throw new ArgumentException($"\"{s}\" is not a chord degree in \"{figure}\""),
            })));
        }
        return string.Join(" | ", bars);
    }

    private static (int Root, int Third, int Fifth) ParseChord(string chord)
    {
        int root = "C D EF G A B".IndexOf(chord[0]);
        if (root < 0) throw new ArgumentException($"\"{chord}\" is not a chord");
        int i = 1;
        if (i < chord.Length && chord[i] == '#') { root++; i++; }
        else if (i < chord.Length && chord[i] == 'b') { root--; i++; }
        var quality = chord[i..];
        var (third, fifth) = quality switch
        {
            "" => (4, 7),
            "m" => (3, 7),
            "dim" => (3, 6),
            _ => throw new ArgumentException($"\"{chord}\": unknown chord quality"),
        };
        return ((root + 12) % 12, third, fifth);
    }

    private static string Name(int midi) => NoteNames[midi % 12] + (midi / 12 - 1);

    private static ReadOnlySpan<string> NoteNames => new[] { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };
}

/*
 * Checks the game's sounds by measuring their samples, so a bad clip fails a test without anyone
 * hearing it. Two theories take their cases from the keys of GameAudio's tables, so a clip or
 * track added there is tested at once. Rms stands in for loudness and Crossings for pitch, and
 * assertions hold these numbers against fixed bounds or against each other. The first test works
 * differently: it runs the effect players in a bare world and reads the audio trace to tie
 * operations to clips.
 */
using System.Reflection;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.frame;

/// <summary>
/// The sounds themselves, checked without listening: every clip the code plays exists, sounds,
/// has a sensible length and does not clip; the music loops whole bars; a few shapes that make
/// a sound what it is (a jump rises, a fall drops, the music darkens with depth).
/// </summary>
public class AudioContentTests
{
    public static TheoryData<string> Effects => new(GameAudio.EffectClips.Keys);

    public static TheoryData<string> Tracks => new(GameAudio.MusicTracks.Keys);

    private static double Rms(float[] s) => Math.Sqrt(s.Average(x => (double)x * x));

    /// <summary>Upward zero crossings per second between two fractions of a clip: a rough pitch.</summary>
    private static double Crossings(AudioClip clip, double from = 0, double to = 1)
    {
        // Dividing the count by the window's own seconds makes windows of different lengths
        // comparable: 60 crossings in 9,000 samples at 30,000 a second give 60 / 0.3 = 200. The
        // window must not be empty, or the division is zero by zero.
        var s = clip.Samples;
        int a = (int)(from * s.Length), b = (int)(to * s.Length), n = 0;
        for (int i = a + 1; i < b; i++)
            if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n / ((b - a) / (double)clip.SampleRate);
    }

    [Fact]
    public void Every_operation_of_the_effect_players_plays_a_clip_of_its_own()
    {
        using var f = GameHost.BareWorld();
        var played = new Dictionary<string, string>();
        foreach (var type in new[] { typeof(Sound), typeof(PG_Sound) })
        {
            var player = f.World.Find(type.Name)!;
            var component = player.Components.Single(c => c.GetType() == type);
            // Reflection takes the public void methods without parameters that the type itself
            // declares, so a new effect operation joins the test unasked and then changes the
            // count of 22 expected below.
            var operations = type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(m => m.ReturnType == typeof(void) && m.GetParameters().Length == 0 && m.Name != "sound_stop_sw");
            foreach (var op in operations)
            {
                f.Step(); // a frame that begins with the lock free opens the dig guard
                // The trace keeps growing through the loop. Skipping the events counted here
                // leaves what this one call added, and Single then fails on silence as well as on
                // a doubled sound.
                int before = f.Host.AudioTrace.Events.Count;
                op.Invoke(component, null);
                var e = Assert.Single(f.Host.AudioTrace.Events.Skip(before));
                Assert.Equal((type.Name, AudioEventKind.OneShot), (e.Source, e.Kind));
                played[op.Name] = e.Clip;
            }
        }
        // Results are keyed by method name, so an operation name shared by both players would
        // overwrite its first entry and bring the count below 22.
        Assert.Equal(22, played.Count);
        Assert.Equal(played.Count, played.Values.Distinct().Count());
        Assert.Equal(Sound.OperationNames.Order(), played.Keys.Where(k => k != nameof(PG_Sound.SE_Charge)).Order());
        Assert.Equal(GameAudio.EffectClips.Keys.Order(), played.Values.Order()); // and no clip is left unplayed
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_and_jingle_sounds_briefly_without_clipping_and_ends_in_silence(string name)
    {
        var clip = GameAudio.Effect(name);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.05f, 3f);
        Assert.InRange(clip.Peak, 0.3f, 0.95f);
        Assert.True(Rms(clip.Samples) > 0.08, $"{name} is nearly silent");
        // A clip that stops far from zero drops to silence in one jump, which is heard as a click.
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, $"{name} ends with a click");
        Assert.Same(clip, GameAudio.Effect(name)); // built once
    }

    [Fact]
    public void The_music_objects_name_exactly_the_nine_tracks()
    {
        var named = new BGM_Menu().audioClip.Concat(new BGM_S1().audioClip).Distinct().Order();
        Assert.Equal(GameAudio.MusicTracks.Keys.Order(), named);
        Assert.Equal(9, named.Count());
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_music_track_sounds_and_loops_on_whole_bars(string name)
    {
        var track = GameAudio.MusicTracks[name];
        Assert.InRange(track.Bars, 16, 32);
        var clip = GameAudio.Music(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(track.Seconds, clip.Length, 2);
        Assert.InRange(clip.Peak, 0.4f, 0.95f);
        Assert.True(Rms(clip.Samples) > 0.08, $"{name} is nearly silent");

        // Each voice repeats a whole number of times in the loop, or the loop would not join.
        int total = track.Bars * GameAudio.MusicTrack.StepsPerBar;
        var steps = new Dictionary<string, int>();
        foreach (var line in track.Pattern.Split('\n'))
        {
            int colon = line.IndexOf(':');
            // Lines without a colon, with nothing before it, or starting with "voice" carry no
            // steps and are passed over.
            if (colon <= 0 || line.TrimStart().StartsWith("voice", StringComparison.Ordinal)) continue;
            var voice = line[..colon].Trim();
            // A voice may be written over several lines, so its steps are summed by name; the "|"
            // tokens only separate and are not counted.
            steps[voice] = steps.GetValueOrDefault(voice) + line[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Count(t => t != "|");
        }
        Assert.NotEmpty(steps);
        // With a total of 256, a voice of 64 steps plays four times and joins up, while one of 96
        // would be cut off partway through its third round.
        Assert.All(steps, v => Assert.True(total % v.Value == 0, $"{name}: voice {v.Key} has {v.Value} steps, which do not divide {total}"));
        // At least one voice must run the full length of the loop, so the bar count cannot be
        // longer than the written music.
        Assert.Contains(total, steps.Values);
    }

    [Fact]
    public void The_depth_music_grows_slower_and_lower_with_depth()
    {
        var tracks = Enumerable.Range(1, 6).Select(GameAudio.DepthTrack).ToList();
        var tempi = tracks.Select(t => GameAudio.MusicTracks[t].Tempo).ToList();
        var pitch = tracks.Select(t => Crossings(GameAudio.Music(t))).ToList();
        // The lists start at zero, so index k holds depth k + 1; each depth is compared strictly
        // with the one above it, and equal values fail.
        for (int k = 1; k < 6; k++)
        {
            Assert.True(tempi[k] < tempi[k - 1], $"depth {k + 1} is not slower than depth {k}");
            Assert.True(pitch[k] < pitch[k - 1], $"depth {k + 1} is not lower than depth {k}");
        }
    }

    [Theory]
    [InlineData("SE_Jump", true)]
    [InlineData("SE_Charge", true)]
    [InlineData("Jingle_Title", true)]
    [InlineData("Jingle_AD", true)]
    [InlineData("SE_Fall", false)]
    [InlineData("SE_Cancel", false)]
    [InlineData("Jingle_Gameover", false)]
    [InlineData("SE_Bomb", false)]
    [InlineData("SE_Dig1", false)]
    public void A_sound_rises_or_falls_as_what_it_names_does(string name, bool rises)
    {
        var clip = GameAudio.Effect(name);
        // The last fifth is left out of the later window. The 10% margin keeps a steady pitch from
        // passing: 400 crossings early need more than 440 late to rise, or fewer than 360 to fall.
        double early = Crossings(clip, 0, 0.3), late = Crossings(clip, 0.5, 0.8);
        if (rises) Assert.True(late > early * 1.1, $"{name}: {early:0} then {late:0} crossings a second");
        else Assert.True(late < early * 0.9, $"{name}: {early:0} then {late:0} crossings a second");
    }

    [Fact]
    public void The_title_jingle_ends_before_course_select_opens_and_the_bomb_outlasts_every_dig()
    {
        Assert.True(GameAudio.Effect("Jingle_Title").Length <= FrameTemplates.StartButton.Delay);
        Assert.All(new[] { "SE_Dig1", "SE_Dig2", "SE_Dig3" },
            d => Assert.True(GameAudio.Effect("SE_Bomb").Length > 3 * GameAudio.Effect(d).Length));
    }
}

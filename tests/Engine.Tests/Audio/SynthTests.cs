/*
 * Checks the sounds that Synth makes from text: Effect reads a one-line description and Music a
 * pattern of several lines. The tests look at the samples themselves, taking length, peak,
 * loudness over a range and zero crossings, rather than comparing whole clips. Faulty text must
 * raise a SynthException whose message says why, and for music also on which line.
 */
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// The length is the sum of attack, decay, hold and release: 0.01 + 0.05 + 0.2 + 0.1 = 0.36.
    /// Parts joined by '|' play one after the other, so the last row lasts 0.11 + 0.35 = 0.46
    /// seconds, and its peak is that of the louder part.
    /// </summary>
    [Theory]
    // description, expected seconds, expected peak
    [InlineData("square freq=440 attack=0.01 decay=0.05 hold=0.2 release=0.1 volume=0.8", 0.36, 0.8)]
    [InlineData("noise freq=4000 attack=0 decay=0.1 sustain=0 hold=0 release=0 volume=0.5", 0.1, 0.5)]
    [InlineData("triangle freq=C5>C6 attack=0.002 decay=0.02 hold=0.05 release=0.05 volume=1", 0.122, 1.0)]
    [InlineData("saw freq=220 attack=0 decay=0 hold=0.1 release=0.01 volume=0.3 vibrato=0.5@8 | sine freq=A4 attack=0.01 decay=0.04 hold=0.2 release=0.1 volume=0.6", 0.46, 0.6)]
    public void An_effect_has_the_length_and_peak_it_was_asked_for(string description, double seconds, double peak)
    {
        var clip = Synth.Effect("fx", description, 22050);
        Assert.Equal((int)Math.Round(seconds * 22050), clip.SampleCount);
        // Three decimal places leave room for rounding to whole samples.
        Assert.Equal(seconds, clip.Length, 3);
        Assert.Equal(peak, clip.Peak, 4);
    }

    [Fact]
    public void An_effect_rises_through_its_attack_and_ends_in_silence()
    {
        // At 10000 samples a second each stage takes 1000 samples: attack up to 1000, hold up to
        // 2000, release up to 3000.
        var clip = Synth.Effect("fx", "square freq=1000 attack=0.1 decay=0 sustain=1 hold=0.1 release=0.1 volume=1", 10000);
        float Loudest(int from, int to) => clip.Samples[from..to].Max(MathF.Abs);
        // A straight ramp has reached 0.1 at sample 100, and at 50 samples before the end of the
        // release it is down to 0.05; the limits lie just above these.
        Assert.True(Loudest(0, 100) < 0.15f);           // first 10 ms of a 100 ms attack
        Assert.True(Loudest(1000, 2000) > 0.99f);        // held at full
        Assert.True(Loudest(2950, 3000) < 0.06f);        // last 5 ms of the release
    }

    [Fact]
    public void A_slide_changes_pitch_from_start_to_end()
    {
        var clip = Synth.Effect("fx", "square freq=100>400 attack=0 decay=0 sustain=1 hold=1 release=0", 20000);
        int Crossings(int from, int to)
        {
            int n = 0;
            // Only crossings from below zero upwards are counted, which gives one for each cycle
            // of the wave.
            for (int i = from + 1; i < to; i++)
                if (clip.Samples[i - 1] < 0 && clip.Samples[i] >= 0) n++;
            return n;
        }
        // Even in pitch: about 105 Hz in the first tenth of the second, 380 Hz in the last.
        Assert.InRange(Crossings(0, 2000), 9, 12);
        // Each range covers a tenth of a second, so the count is about a tenth of the pitch: 380
        // Hz gives 38.
        Assert.InRange(Crossings(18000, 20000), 36, 40);
    }

    [Fact]
    public void Music_lasts_its_longest_track_and_has_its_peak()
    {
        // At tempo 120 a beat lasts half a second, and two steps to the beat make a quarter second
        // each. The lead has eight steps, as '|' takes no time; the bass has four and so runs
        // twice.
        const string pattern = """
            tempo 120
            steps 2
            volume 0.5
            voice lead square duty=0.25 release=0.2
            voice bass triangle
            lead: C5 - E5 G5 | C6 - - .
            bass: C3 . G2 .     # a shorter track repeats
            """;
        var clip = Synth.Music("song", pattern, 8000);
        // 8 steps of a quarter second each.
        Assert.Equal(2 * 8000, clip.SampleCount);
        // The peak is the pattern's volume setting, although two voices are mixed.
        Assert.Equal(0.5f, clip.Peak, 4);
    }

    [Theory]
    [InlineData("square freq=440 hold=0.1 loudness=2", "unknown setting")]
    [InlineData("square freq=H4", "not a frequency")]
    [InlineData("square hold=0.1 volume=1.5", "0..1")]
    public void A_bad_effect_description_says_what_is_wrong(string description, string why)
    {
        var ex = Assert.Throws<SynthException>(() => Synth.Effect("fx", description));
        Assert.Contains(why, ex.Message);
    }

    /// <summary>
    /// Lines count from 1. In the first row the track names a voice that was not declared; in the
    /// second the declaration is good and the unknown word after it is reported.
    /// </summary>
    [Theory]
    [InlineData("tempo 100\nlead: C4\n", 2, "no voice \"lead\"")]
    [InlineData("voice a square\nbeat 4\na: C4\n", 2, "expected")]
    public void A_bad_music_line_is_reported_with_its_number(string pattern, int line, string why)
    {
        var ex = Assert.Throws<SynthException>(() => Synth.Music("song", pattern));
        Assert.StartsWith($"song:{line}: ", ex.Message);
        Assert.Contains(why, ex.Message);
    }
}

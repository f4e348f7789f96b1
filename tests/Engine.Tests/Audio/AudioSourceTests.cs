/*
 * Plays sounds through an AudioSource in a headless world and reads the outcome from
 * host.AudioTrace, which logs events and knows the playing voices. Make gives each test a fresh
 * world with one source on an object named "Sound"; the clips are shared, and their samples are
 * all zero because only their length matters. Playing time advances with host.Step, a thirtieth of
 * a second per frame.
 */
using Rowfall.Engine;
using Rowfall.Engine.Tests.Core;

namespace Rowfall.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static readonly AudioClip Jingle = new("jingle", 1000, new float[500]);   // half a second
    private static readonly AudioClip Beep = new("beep", 1000, new float[100]);       // a tenth
    /// <summary>
    /// 2000 samples at 1000 a second last two seconds, far longer than the single frame it is
    /// played for.
    /// </summary>
    private static readonly AudioClip Song = new("song", 1000, new float[2000]);

    /// <summary>
    /// The caller owns the host and must dispose it, which the tests do with "using var _ = host".
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Make()
    {
        var host = TestWorld.Make();
        var source = host.World.CreateObject("Sound").AddComponent<AudioSource>();
        return (host, source);
    }

    [Fact]
    public void One_shots_overlap_and_stop_cuts_them_all_even_one_started_in_the_same_frame()
    {
        var (host, source) = Make();
        using var _ = host;
        source.Clip = Song;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Jingle);
        host.Step();
        source.PlayOneShot(Jingle);
        source.PlayOneShot(Beep);
        // The looping song, two jingles and a beep make four. The first jingle lasts half a
        // second, so one frame has not ended it.
        Assert.Equal(4, host.AudioTrace.PlayingVoices);

        source.Stop();

        Assert.Equal(0, host.AudioTrace.PlayingVoices);
        Assert.False(source.IsPlaying);
        // Stop cuts four voices but logs one event, under the name of the source's clip.
        Assert.Equal(
            new[] { (0L, AudioEventKind.Play, "song"), (0L, AudioEventKind.OneShot, "jingle"), (1L, AudioEventKind.OneShot, "jingle"),
                    (1L, AudioEventKind.OneShot, "beep"), (1L, AudioEventKind.Stop, "song") },
            host.AudioTrace.Events.Select(e => (e.Frame, e.Kind, e.Clip)));
        Assert.All(host.AudioTrace.Events, e => Assert.Equal("Sound", e.Source));
    }

    [Fact]
    public void Volume_is_clamped_and_applied_to_playing_voices_at_the_end_of_the_frame()
    {
        var (host, source) = Make();
        using var _ = host;
        source.Volume = 0.4f;
        source.PlayOneShot(Jingle);
        // Only one voice has been started in this world, so the count, 1, also serves as that
        // voice's number for VolumeOf.
        int voice = host.AudioTrace.PlayingVoices;
        Assert.Equal(0.4f, host.AudioTrace.Events[^1].Volume);

        source.Volume = 1.002f;   // a little over, as a fade can leave it
        Assert.Equal(1f, source.Volume);
        Assert.Equal(0.4f, host.AudioTrace.VolumeOf(voice));
        host.Step();
        Assert.Equal(1f, host.AudioTrace.VolumeOf(voice));

        source.Volume = -3f;
        host.Step();
        Assert.Equal(0f, host.AudioTrace.VolumeOf(voice));
    }

    [Fact]
    public void A_sound_ends_after_its_length_but_a_loop_plays_on()
    {
        var (host, source) = Make();
        using var _ = host;
        source.PlayOneShot(Beep);
        host.Step(2);
        Assert.True(source.IsPlaying);   // 2/30 s of 0.1 s
        // The third frame brings the time to 3/30 s, exactly the length of the beep, and that
        // already counts as ended.
        host.Step(1);
        Assert.False(source.IsPlaying);

        source.Clip = Beep;
        source.Loop = true;
        source.Play();
        // Thirty frames are one second, ten times the length of the clip.
        host.Step(30);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_source_whose_object_goes_inactive_stops()
    {
        var (host, source) = Make();
        using var _ = host;
        source.Clip = Song;
        source.Loop = true;
        source.Play();
        source.Owner.SetActive(false);
        // No step comes between, so the voices must be cut within SetActive itself.
        Assert.Equal(0, host.AudioTrace.PlayingVoices);
        Assert.Equal(AudioEventKind.Stop, host.AudioTrace.Events[^1].Kind);
    }
}

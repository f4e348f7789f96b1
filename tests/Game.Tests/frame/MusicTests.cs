/*
 * Checks the two kinds of background music by setting static flags, stepping frames and reading
 * the audio trace. The menu music is one registered object that changes its clip with flag_scene
 * and removes itself on the title and run screens. The depth music is a chain: a track fades once
 * score_Depth is deep enough, creates the next track and is removed. Timings assume 30 frames a
 * second. Sources are traced by object name, so objects made from the same template share one
 * history.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.frame;

/// <summary>The menu music and the run's depth-music chain.</summary>
public class MusicTests
{
    private const string Menu = "BGM_Menu(Clone)";

    /// <summary>
    /// Sets the screen to 2 before creating the object, because the music removes itself on screens
    /// 1 and 6, then steps one frame. It overwrites flag_scene, so a test must choose any other
    /// screen after this call.
    /// </summary>
    private static SceneObject OpenMenuMusic(GameHost f)
    {
        flag.flag_scene = 2;
        var obj = f.World.Instantiate(MusicTemplates.MenuTemplate, Vector3.Zero);
        f.Step();
        return obj;
    }

    private static AudioSource SourceOf(SceneObject obj) => obj.GetComponent<AudioSource>()!;

    // ---------------------------------------------------------------- menu music

    [Fact]
    public void Muted_menu_music_fades_back_by_two_thousandths_a_frame_to_just_above_its_starting_volume()
    {
        using var f = GameHost.BareWorld();
        flag.flag_BGM_vol = 0.3f;
        var music = OpenMenuMusic(f);
        var source = SourceOf(music);
        Assert.Equal(0.3f, source.Volume);

        f.World.Send(Menu, "music_off_sw");
        Assert.Equal(0f, flag.flag_BGM_vol);
        // Five frames at zero show that the volume does not creep back until music_on_sw is sent.
        f.Step(5);
        Assert.Equal((0f, 0f), (flag.flag_BGM_vol, source.Volume));

        f.World.Send(Menu, "music_on_sw");
        f.Step();
        Assert.Equal(0.002f, flag.flag_BGM_vol, 5);
        f.Step(49);
        Assert.Equal(0.1f, flag.flag_BGM_vol, 4);
        Assert.Equal(flag.flag_BGM_vol, source.Volume);

        // This makes 200 frames since music was switched on, enough to reach 0.4 if nothing
        // stopped the fade. It ends with the first step that passes 0.3, so the upper bound allows
        // one step of 0.002 and a little rounding.
        f.Step(150);
        float end = flag.flag_BGM_vol;
        Assert.InRange(end, 0.3f, 0.3021f);
        f.Step(30);
        Assert.Equal(end, flag.flag_BGM_vol);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Music_on_without_music_off_adds_at_most_one_step()
    {
        using var f = GameHost.BareWorld();
        flag.flag_BGM_vol = 0.4f;
        OpenMenuMusic(f);
        f.World.Send(Menu, "music_on_sw");
        f.Step(10);
        // Nothing was muted, so the volume is already at its target: one step makes 0.402 and the
        // other nine frames add nothing.
        Assert.Equal(0.402f, flag.flag_BGM_vol, 5);
    }

    /// <summary>
    /// Only clip starts are listed, so a screen that keeps the current track adds no entry. In the
    /// second row, 13, 20, 21 and 22 leave the course select track running, 8 starts the village's,
    /// 20 keeps it and 2 returns to the first.
    /// </summary>
    [Theory]
    // screens in turn, the track heard after each (the first is the one started at creation)
    [InlineData("8 15 10 2", "BGM_CourseSelect BGM_Village BGM_Tutorial BGM_Village BGM_CourseSelect")]
    [InlineData("13 20 21 22 8 20 2", "BGM_CourseSelect BGM_Village BGM_CourseSelect")]
    [InlineData("15 8", "BGM_CourseSelect BGM_Village")] // the tutorial track is only taken from the village's
    public void The_menu_track_follows_the_screen(string screens, string tracks)
    {
        using var f = GameHost.BareWorld();
        OpenMenuMusic(f);
        foreach (var screen in screens.Split(' '))
        {
            flag.flag_scene = int.Parse(screen);
            f.Step(3);
        }
        Assert.Equal(tracks, string.Join(' ', f.Started(Menu)));
        Assert.True(SourceOf(f.World.Find(Menu)!).IsPlaying);
    }

    [Fact]
    public void The_menu_music_stops_at_the_tutorials_last_stage_and_ends_on_the_title_and_run_screens()
    {
        using var f = GameHost.BareWorld();
        var music = OpenMenuMusic(f);
        flag.flag_game_difficulty = 7;
        f.Step();
        Assert.False(SourceOf(music).IsPlaying);

        foreach (int screen in new[] { 1, 6 })
        {
            flag.flag_scene = screen;
            f.Step();
            Assert.False(music.IsAlive);
            Assert.Null(BGM_Menu.Registered(f.World));
            // Stage 7 is what silenced the music above, so it is cleared before a new one is
            // opened and expected to play.
            flag.flag_game_difficulty = 0;
            music = OpenMenuMusic(f);
            Assert.True(SourceOf(music).IsPlaying);
        }
    }

    [Fact]
    public void A_second_menu_music_removes_itself_without_a_sound_and_the_first_plays_on()
    {
        using var f = GameHost.BareWorld();
        var first = OpenMenuMusic(f);
        // The count is compared straight after the copy is created, before any frame runs, so even
        // a sound started at creation would be noticed.
        int events = f.Host.AudioTrace.Events.Count;

        var copy = f.World.Instantiate(MusicTemplates.MenuTemplate, Vector3.Zero);
        Assert.Equal(events, f.Host.AudioTrace.Events.Count);
        f.Step();
        Assert.False(copy.IsAlive);
        Assert.True(SourceOf(first).IsPlaying);
        Assert.Same(first.GetComponent<BGM_Menu>(), BGM_Menu.Registered(f.World));

        // Once the registered one is gone, the next course select's copy is the music.
        flag.flag_scene = 1;
        f.Step();
        var next = OpenMenuMusic(f);
        Assert.True(SourceOf(next).IsPlaying);
        // All three objects share this name, so two starts also prove that the rejected copy never
        // played.
        Assert.Equal(2, f.Started(Menu).Count);
    }

    // ---------------------------------------------------------------- depth music

    [Fact]
    public void The_run_carries_the_first_depth_track_which_fades_from_depth_101_and_hands_over_to_the_second()
    {
        using var f = GameHost.BareWorld();
        flag.flag_scene = 6;
        flag.flag_BGM_vol = 0.4f;
        f.World.Instantiate(RunTemplate.Path, Vector3.Zero);
        const string first = "Game(Clone)/" + MusicTemplates.FirstTrackObject;
        Assert.Equal(new[] { GameAudio.DepthTrack(1) }, f.Started(first));
        var track = f.World.Find(first)!;
        f.Step(30);
        Assert.Equal(0.4f, SourceOf(track).Volume);

        // Later changes of the setting do not reach a running track.
        flag.flag_BGM_vol = 0.9f;
        // Depth 101 starts the fade; 30 frames are one second and take 0.02 off the 0.4 the track
        // began with.
        flag.score_Depth = 101;
        f.Step(30);
        Assert.Equal(0.38f, track.GetComponent<BGM_S>()!.BGM_volume, 4);

        long start = f.Frame;
        // The remaining 0.38 needs about 570 frames, so a limit of 700 fails a stalled fade
        // without cutting off a correct one.
        Assert.True(f.Host.StepUntil(() => f.World.Find("BGM_S2(Clone)") != null, 700));
        long handover = f.Frame;
        Assert.InRange(handover - start, 568, 572); // 0.38 at 0.02 a second: 19 s
        Assert.False(track.IsAlive); // removed at the end of the frame that made the next
        Assert.Equal(AudioEventKind.Stop, f.Host.AudioTrace.For(first).Last().Kind);

        // The second track waits 0.1 s past its first frame, then plays its own clip at the volume it read.
        f.Step(3);
        Assert.Empty(f.Started("BGM_S2(Clone)"));
        f.Step();
        Assert.Equal(new[] { GameAudio.DepthTrack(2) }, f.Started("BGM_S2(Clone)"));
        Assert.Equal(handover + 4, f.Host.AudioTrace.For("BGM_S2(Clone)").Single(e => e.Kind == AudioEventKind.Play).Frame);
        // The second track reads the setting when its turn comes, so it has the 0.9 that the first
        // one ignored.
        Assert.Equal(0.9f, f.World.Find("BGM_S2(Clone)")!.GetComponent<BGM_S>()!.BGM_volume);
    }

    [Fact]
    public void At_music_volume_zero_the_chain_hands_over_a_track_a_frame_and_the_last_plays_until_the_adventurer_dies()
    {
        using var f = GameHost.BareWorld();
        flag.flag_scene = 6;
        flag.flag_BGM_vol = 0f;
        // Depth 600 is far enough for every handover, and at volume zero there is nothing to fade,
        // so five frames take the chain from track 1 to track 6.
        flag.score_Depth = 600;
        f.World.Instantiate(RunTemplate.Path, Vector3.Zero);
        f.Step(5);
        Assert.NotNull(f.World.Find("BGM_S6(Clone)"));
        for (int k = 2; k <= 5; k++) Assert.Null(f.World.Find($"BGM_S{k}(Clone)"));
        Assert.Null(f.World.Find("Game(Clone)/" + MusicTemplates.FirstTrackObject));
        // Tracks 2 to 5 were gone before their 0.1 s; the last plays at once and again after 0.1 s.
        Assert.All(f.Host.AudioTrace.Events.Where(e => e.Kind != AudioEventKind.Stop),
            e => Assert.Contains(e.Clip, new[] { GameAudio.DepthTrack(1), GameAudio.DepthTrack(6) }));
        // Each handing-over track let go of its own clip; the last one's is held.
        for (int k = 2; k <= 5; k++) Assert.False(GameAudio.IsMusicLoaded(GameAudio.DepthTrack(k)));
        Assert.True(GameAudio.IsMusicLoaded(GameAudio.DepthTrack(6)));
        f.Step(60);
        // Sixty more frames add no further start or handover: the two starts are the immediate one
        // and the one after the delay.
        Assert.Equal(2, f.Started("BGM_S6(Clone)").Count);
        Assert.NotNull(f.World.Find("BGM_S6(Clone)"));

        // Walk state 4 stands for the adventurer's death, and the last track goes within one frame
        // of it.
        flag.Hero_walk = 4;
        f.Step();
        Assert.Null(f.World.Find("BGM_S6(Clone)"));
    }

    [Theory]
    // screen, course or tutorial stage, walk state, track 1 stays, track 3 stays
    [InlineData(6, 1, 1, true, true)]
    [InlineData(10, 0, 1, true, false)]
    [InlineData(10, 7, 1, false, false)]
    [InlineData(15, 0, 1, false, false)]
    [InlineData(2, 0, 1, false, false)]
    [InlineData(6, 1, 4, false, false)]
    public void A_depth_track_stays_only_on_its_screens_while_the_adventurer_lives(int screen, int stage, int walk, bool firstStays, bool thirdStays)
    {
        using var f = GameHost.BareWorld();
        flag.flag_scene = 6;
        // Track 1 is built by hand because it normally comes as a child of the run, while track 3
        // has a prefab of its own.
        var one = f.World.CreateObject("one");
        one.AddComponent(new AudioSource { Loop = true });
        one.AddComponent(new BGM_S1());
        var three = f.World.Instantiate("prefab/BGM_S3", Vector3.Zero);
        // One frame on the run screen lets both tracks start normally, so any removal below comes
        // from the new flags. Screen 10 separates them: at stage 0 track 1 stays and track 3 goes,
        // and at stage 7 both go.
        f.Step();
        (flag.flag_scene, flag.flag_game_difficulty, flag.Hero_walk) = (screen, stage, walk);
        f.Step();
        Assert.Equal((firstStays, thirdStays), (one.IsAlive, three.IsAlive));
    }
}

/*
 * Drives the Sound and PG_Sound effect players in a bare world and reads back what they started,
 * stopped or set as volume. The static flag fields are the input: not_click opens and closes a
 * lock period, Hero_walk mutes digs and flag_SE_vol sets the volume. The players look at the lock
 * and the volume once a frame, so a test sets a flag, steps, and only then checks.
 */
using Rowfall.Engine;

namespace Rowfall.Game.Tests.frame;

/// <summary>The effect players: one dig or bomb sound per input-lock period, stopping, volumes.</summary>
public class SoundTests
{
    [Theory]
    // operations called within one lock period, walk state, what is heard
    [InlineData("SE_Dig1 SE_Dig2 SE_Dig3", 1, "SE_Dig1")]
    [InlineData("SE_Bomb SE_Dig1", 1, "SE_Bomb")]
    [InlineData("SE_Dig2 SE_Bomb", 1, "SE_Dig2")]
    [InlineData("SE_Dig1 SE_Bomb", 4, "SE_Bomb")] // dig sounds are silent once the adventurer is dead
    [InlineData("SE_Dig3 SE_Dig1", 4, "")]
    [InlineData("SE_Coin SE_Dig3 SE_Coin SE_Dig1 SE_Landing", 1, "SE_Coin SE_Dig3 SE_Coin SE_Landing")]
    public void Only_the_first_dig_or_bomb_of_a_lock_period_plays(string calls, int walk, string heard)
    {
        using var f = GameHost.BareWorld();
        // Walk state 4 mutes a dig without using up the period's one sound: after SE_Dig1 the bomb
        // is still heard.
        flag.Hero_walk = walk;
        flag.not_click = 1;
        f.Step();
        var sound = Sound.Find(f.World);
        foreach (var op in calls.Split(' ')) sound.Play(op);
        Assert.Equal(heard, string.Join(' ', f.Started("Sound")));
    }

    [Fact]
    public void The_dig_guard_holds_while_the_lock_does_and_opens_in_the_first_frame_that_begins_free()
    {
        using var f = GameHost.BareWorld();
        var sound = Sound.Find(f.World);
        flag.not_click = 1;
        f.Step();
        sound.SE_Dig1();
        f.Step(3);
        sound.SE_Dig2();
        flag.not_click = 0;
        sound.SE_Bomb(); // still the same period: no frame has begun free yet
        // This frame begins with not_click at 0, which reopens the guard for SE_Dig3.
        f.Step();
        sound.SE_Dig3();
        Assert.Equal("SE_Dig1 SE_Dig3", string.Join(' ', f.Started("Sound")));
    }

    [Theory]
    [InlineData("Sound", "Jingle_Gameclaer")]
    [InlineData("PG_Sound", "SE_Charge")]
    public void Sound_stop_cuts_what_started_in_the_same_frame(string player, string operation)
    {
        using var f = GameHost.BareWorld();
        f.Step();
        if (player == "Sound") Sound.Find(f.World).Play(operation);
        else PG_Sound.Find(f.World).SE_Charge();
        var source = f.World.Find(player)!.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        f.World.Send(player, "sound_stop_sw");
        Assert.False(source.IsPlaying);
        // No step lies between play and stop, so the trace must show the one-shot first and the
        // stop right after it.
        Assert.Equal(new[] { AudioEventKind.OneShot, AudioEventKind.Stop }, f.Host.AudioTrace.For(player).Select(e => e.Kind));
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void Both_players_take_the_effect_volume_every_frame_clamped(float setting, float heard)
    {
        using var f = GameHost.BareWorld();
        f.Step();
        flag.flag_SE_vol = setting;
        // The setting is a plain field, so it reaches the audio sources only when the players run
        // their next frame.
        f.Step();
        Assert.Equal(heard, f.World.Find("Sound")!.GetComponent<AudioSource>()!.Volume);
        Assert.Equal(heard, f.World.Find("PG_Sound")!.GetComponent<AudioSource>()!.Volume);
    }
}

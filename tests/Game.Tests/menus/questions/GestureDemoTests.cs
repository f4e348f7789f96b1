/*
 * Plays rows of the gesture demo frame by frame in a headless world and checks the picture,
 * position, turn and frame counter they give. Run builds a new world for a row, steps it and takes
 * one sample after each step. Index 0 therefore holds frame 1, and the tests read frame n at
 * seen[n - 1]. The loops checked here last 21, 41 or 61 frames, and their last frame sets the
 * counter to 0 without changing what is shown.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.menus.questions;

public class GestureDemoTests
{
    /// <summary>
    /// Both sprites have the same single transparent pixel, so tests must tell them apart by name
    /// or by reference, not by content.
    /// </summary>
    private static readonly Sprite Empty = new("empty", 1, 1, [Rgba32.Transparent]);
    private static readonly Sprite Bomb = new("bomb", 1, 1, [Rgba32.Transparent]);

    /// <summary>A member on its own object in an empty world, and what it shows after each frame.</summary>
    private static List<(string Sprite, Vector3 Position, float Rotation, int Time)> Run(DemoRow row, int frames)
    {
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false });
        var obj = host.World.CreateObject("demo");
        var sprite = obj.AddComponent(new SpriteRenderer());
        var demo = GestureDemo.Attach(obj, row, Empty, Bomb);
        var seen = new List<(string, Vector3, float, int)>();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            // Sampling comes after the step, so the entry holds what that frame left behind. A
            // renderer without a picture is recorded as an empty name instead of throwing.
            seen.Add((sprite.Sprite?.Name ?? "", obj.LocalPosition, obj.LocalRotation, demo.time));
        }
        return seen;
    }

    [Fact]
    public void A_loop_of_21_frames_shows_its_phases_and_in_frame_21_keeps_the_last_picture_while_it_starts_over()
    {
        // 43 frames are two whole loops plus the first frame of a third, so the restart is seen
        // twice.
        var seen = Run(GestureDemo.Type1BOX_PC, 43);
        for (int frame = 1; frame <= 43; frame++)
        {
            // Maps frames to 1..21: frame 21 gives 21, frame 22 gives 1 and frame 43 gives 1
            // again.
            int inLoop = (frame - 1) % 21 + 1;
            string expected = inLoop <= 10 ? "empty" : "bomb";
            Assert.Equal((expected, inLoop == 21 ? 0 : inLoop), (seen[frame - 1].Sprite, seen[frame - 1].Time));
        }
    }

    /// <summary>
    /// The frames sit on both sides of each change. The second row's phases end at 10, 30, 40 and
    /// 60; frame 61 holds the picture and 62 begins again.
    /// </summary>
    public static TheoryData<string, int[], string[]> Blocks => new()
    {
        // member, frames looked at, the picture in each
        { "Controll_Select_Type1BOX_SP", [1, 10, 11, 40, 41, 42], ["empty", "empty", "bomb", "bomb", "bomb", "empty"] },
        { "Controll_Select_Type2BOX_SP", [10, 11, 30, 31, 40, 41, 60, 61, 62], ["empty", "bomb", "bomb", "empty", "empty", "bomb", "bomb", "bomb", "empty"] },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void A_block_picture_turns_marked_and_back_by_its_frame_count(string member, int[] frames, string[] pictures)
    {
        // Single fails on a missing or doubled row name, and the run is just long enough for the
        // last frame looked at.
        var seen = Run(GestureDemo.Rows.Single(r => r.Name == member), frames.Max());
        Assert.Equal(pictures, frames.Select(f => seen[f - 1].Sprite));
    }

    /// <summary>
    /// No frame is stepped here: Attach itself has to set the picture.
    /// </summary>
    [Fact]
    public void A_block_picture_shows_the_closed_block_from_its_creation()
    {
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false });
        var obj = host.World.CreateObject("demo");
        var sprite = obj.AddComponent(new SpriteRenderer());
        GestureDemo.Attach(obj, GestureDemo.Type2BOX_SP, Empty, Bomb);
        Assert.Same(Empty, sprite.Sprite);
    }

    [Fact]
    public void The_flick_pointer_moves_left_turned_one_way_then_right_turned_the_other_and_keeps_its_turn_between()
    {
        var seen = Run(GestureDemo.Type2_SP, 62);
        (float X, float Rotation) At(int frame) => (seen[frame - 1].Position.X, seen[frame - 1].Rotation);
        // These floats are compared exactly, so a position built up by repeated adding could fail
        // on rounding.
        Assert.Equal((-0.628f, -90f), At(1));
        Assert.Equal((-0.628f, -90f), At(10));
        Assert.Equal((-0.658f, -90f), At(11)); // this phase gives no turn: the last one stays
        Assert.Equal((-0.658f, -90f), At(30));
        Assert.Equal((-0.359f, 90f), At(31));
        Assert.Equal((-0.329f, 90f), At(41));
        Assert.Equal((-0.329f, 90f), At(61)); // the frame that starts over changes nothing
        Assert.Equal(0, seen[60].Time);
        Assert.Equal((-0.628f, -90f), At(62));
        Assert.All(seen, s => Assert.Equal(0.216f, s.Position.Y));
    }

    [Fact]
    public void The_drag_pointer_moves_down_then_turned_round_moves_up()
    {
        // Indexes 0, 10, 30 and 40 are frames 1, 11, 31 and 41, the starts of the two moves and
        // the places they lead to.
        var seen = Run(GestureDemo.Scroll_Type2_SP, 41);
        Assert.Equal((new Vector3(-0.72f, -0.2f, -11f), 0f), (seen[0].Position, seen[0].Rotation));
        Assert.Equal((new Vector3(-0.72f, -0.25f, -11f), 0f), (seen[10].Position, seen[10].Rotation));
        Assert.Equal((new Vector3(-0.72f, 0.17f, -11f), 180f), (seen[30].Position, seen[30].Rotation));
        Assert.Equal((new Vector3(-0.72f, 0.22f, -11f), 180f), (seen[40].Position, seen[40].Rotation));
    }
}

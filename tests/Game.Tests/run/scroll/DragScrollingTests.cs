/*
 * Checks that a drag scrolls the field, cancels the touch it began as and respects the borders of
 * the scroll window. DragScrollingTests works mainly on the fixture, whose Moving object is the
 * field and whose Scrolling component exposes its state; DragOnTheFieldTests plays drags in a real
 * run with blocks and the adventurer. A pointer event takes effect in the Step after it, so the
 * two go in pairs. Screen y grows downwards and world y upwards: a finger going up lowers the
 * screen y and raises the field. The static flag fields carry the lock and cancel signals between
 * the objects.
 */
using System.Numerics;
using Rowfall.Engine;
using Rowfall.Game.Tests.run.press;

namespace Rowfall.Game.Tests.run.scroll;

public class DragScrollingTests
{
    private static readonly Vector2 Block = new(0.19f, -0.57f);

    /// <summary>World units per screen pixel of the fixture's camera.</summary>
    private static float UnitsPerPixel(FieldlessRunFixture run) => 2f * run.World.MainCamera!.OrthographicSize / run.World.ScreenHeight;

    /// <summary>Presses at a screen point and moves the pointer by a travel (pixels, y up) over a few frames.</summary>
    private static void Drag(FieldlessRunFixture run, Vector2 from, Vector2 travelUp, int frames = 3)
    {
        // The press gets a frame of its own before the first move. The pointer is still down when
        // this method returns, so a caller that needs the release sends it.
        run.Host.PointerDown(from);
        run.Step();
        for (int i = 1; i <= frames; i++)
        {
            // A growing share of the whole travel, so the last move lands exactly on it: 120
            // pixels in three frames go to 40, 80 and 120. The y part is negated below because
            // screen y points down.
            var t = travelUp * (i / (float)frames);
            run.Host.PointerMove(from + new Vector2(t.X, -t.Y));
            run.Step();
        }
    }

    /// <summary>
    /// The division drops the fraction and does not round: 960 / 26 = 36.9 gives 36, 2400 / 26 =
    /// 92.3 gives 92 and 1920 / 26 = 73.8 gives 73. The width plays no part.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 36, 1)]
    [InlineData(1080, 2400, 92, 1)]
    [InlineData(1080, 1920, 73, 1)]
    [InlineData(540, 960, 36, 0)]
    [InlineData(1080, 2400, 92, 10)]
    public void The_drag_threshold_is_the_screen_height_over_26_in_whole_pixels_and_a_travel_of_exactly_it_does_nothing(
        int width, int height, int threshold, int scroll)
    {
        using var run = new FieldlessRunFixture(scroll: scroll, height: height, width: width);
        run.Step();
        Assert.Equal(threshold, run.Scrolling.scroll_input);
        var from = new Vector2(width / 2f, height / 2f);

        Drag(run, from, new Vector2(0, threshold));
        Assert.Equal((0, 0, 0), (flag.not_click, flag.Tap_BOX_Kill, flag.LongTap_Cancel));
        Assert.Equal(0f, run.Moving.Position.Y);

        // One pixel more than the threshold, measured from the press point and not from the last
        // move, is enough to turn the touch into a drag.
        run.Host.PointerMove(from - new Vector2(0, threshold + 1));
        run.Step();
        Assert.Equal((1, 1, 1), (flag.not_click, flag.Tap_BOX_Kill, flag.LongTap_Cancel));
        // Once the drag counts, the field makes up the full travel and not just the part past the
        // threshold: 37 pixels at a height of 960, not 1. Under automatic scrolling the touch is
        // cancelled but the field stays.
        float expected = DragScrolling.IsManual ? (threshold + 1) * UnitsPerPixel(run) : 0f;
        Assert.Equal(expected, run.Moving.Position.Y, 4);
    }

    /// <summary>
    /// The larger part of the travel decides: (50, 120) scrolls by its 120 and (120, 50) does not
    /// scroll at all. The cancel flags go up in both cases, whatever the scroll type.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 120, true)] // finger up: the field follows
    [InlineData(1, 0, -120, true)] // finger down
    [InlineData(1, 50, 120, true)] // mostly vertical: only the height follows
    [InlineData(1, 120, 50, false)] // mostly sideways: cancelled, no scrolling
    [InlineData(11, 0, 120, true)]
    [InlineData(0, 0, 120, false)] // automatic: cancelled, the field stays
    [InlineData(0, -120, 0, false)]
    public void A_drag_cancels_the_touch_and_under_manual_scrolling_moves_the_field_with_the_finger(
        int scroll, float dx, float dy, bool follows)
    {
        using var run = new FieldlessRunFixture(scroll: scroll);
        run.Step();
        Drag(run, new Vector2(270, 480), new Vector2(dx, dy));
        Assert.Equal((1, 1, 1), (flag.not_click, flag.Tap_BOX_Kill, flag.LongTap_Cancel));
        Assert.Equal(0f, run.Moving.Position.X);
        Assert.Equal(follows ? dy * UnitsPerPixel(run) : 0f, run.Moving.Position.Y, 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_long_press_that_becomes_a_drag_turns_into_its_cancel_form_and_its_release_does_nothing(int scroll)
    {
        using var run = new FieldlessRunFixture(scroll: scroll, control: 0);
        var pad = run.AddPad(Block, Long_Tap_Icon_Sword.Path);
        pad.Down();
        // Long enough for the 0.5 s long press and the first frame of its icon, so the drag starts
        // from a fully charged press.
        run.Step(17);
        var icon = run.Live("Long_Tap_Icon_Sword(Clone)");
        Assert.NotNull(icon);
        Assert.Equal(1, flag.Power_gauge_ON);

        var from = pad.ScreenCentre;
        for (int i = 1; i <= 3; i++)
        {
            run.Host.PointerMove(from - new Vector2(0, 30 * i));
            run.Step();
        }
        Assert.Null(run.Live("Power_gauge(Clone)"));
        Assert.Null(run.Live("Long_Tap_Icon_Sword(Clone)"));
        var cancelled = run.Live("Long_Tap_Icon_Sword_Cancel(Clone)");
        Assert.NotNull(cancelled);
        Assert.Same(run.Moving, cancelled.Parent);
        // Compared in local coordinates because under manual scrolling the field has already
        // moved: the world height would include the drag, while the height on the field stays
        // Block.Y + 0.38.
        Assert.Equal(Block.Y + 0.38f, cancelled.LocalPosition.Y, 3); // where the icon stood on the field

        run.Host.PointerUp(from - new Vector2(0, 90));
        run.Step();
        // The pad finds the lock still set during its release, yet the flags are 0 after the same
        // frame. The release must therefore reach the block before the lock is freed, or the end
        // of a drag would act on the block.
        Assert.Equal((1, 1, 1), pad.AtRelease); // locked and cancelled: the block does nothing
        Assert.Equal((0, 0), (flag.not_click, flag.Tap_BOX_Kill));
        Assert.NotNull(run.Live("Long_Tap_Icon_Sword_Cancel(Clone)")); // it fades on its own
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_quick_press_that_becomes_a_drag_raises_no_tap_and_its_release_finds_the_input_locked(int scroll)
    {
        using var run = new FieldlessRunFixture(scroll: scroll, control: 0);
        var pad = run.AddPad(Block);
        pad.Down();
        run.Step(2); // the marker, then its gauge
        Assert.NotNull(run.Live("Power_gauge(Clone)"));
        // Downwards this time, in a single move past the threshold; one frame must be enough to
        // remove the gauge and raise the cancel flag.
        run.Host.PointerMove(pad.ScreenCentre + new Vector2(0, 60));
        run.Step();
        Assert.Null(run.Live("Power_gauge(Clone)"));
        Assert.Equal(1, flag.LongTap_Cancel);
        run.Host.PointerUp(pad.ScreenCentre + new Vector2(0, 60));
        run.Step();
        Assert.Equal(0, pad.Tapped);
        Assert.Equal(1, pad.AtRelease!.Value.Lock);
        Assert.Equal(0, flag.not_click);

        // The next press, once the old marker has gone, starts afresh: its marker and gauge appear.
        run.Step(5);
        Assert.Null(run.Live("Tap_BOX(Clone)"));
        pad.Down();
        run.Step(2);
        Assert.NotNull(run.Live("Power_gauge(Clone)"));
    }

    /// <summary>
    /// Worked for the first row: 2.5 is 1.0 above the border at 1.5, so the field moves by 1.0 / 5
    /// + 0.01 = 0.21 to 2.29. At depth 10 the overshoot of 5.8 over 5.3 is 0.5, which gives 0.11
    /// and 5.69.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2.5f, 2.29f, 1.5f)] // above the top border: pulled down by a fifth of the overshoot plus 0.01
    [InlineData(1, 0, -2.5f, -2.29f, -1.5f)] // below the bottom border
    [InlineData(11, 10, 5.8f, 5.69f, 5.3f)] // the window follows the depth: 10 rows, 3.8 ± 1.5
    [InlineData(0, 0, 2.5f, 2.29f, 1.5f)] // automatic: only the top border pulls
    [InlineData(0, 0, -2.5f, -2.5f, -2.5f)]
    public void Past_a_border_the_field_springs_back_and_settles_just_inside_it(int scroll, int depth, float start, float first, float restsAt)
    {
        using var run = new FieldlessRunFixture(scroll: scroll);
        flag.score_Depth = depth;
        // Both depths are set together. When score_Depth alone goes up, as in the test of the
        // deeper row, Scroll_stop is raised and the lower border does not pull.
        run.Scrolling.New_Depth = depth;
        run.Moving.Position = new Vector3(0, start, 0);
        run.Step();
        Assert.Equal(first, run.Moving.Position.Y, 4);
        run.Step(60);
        float settled = run.Moving.Position.Y;
        // A fifth of the overshoot alone would creep towards the border without reaching it; the
        // extra 0.01 carries the field across, by 0.01 at the most. From 1.0 outside, this rule
        // crosses in the 14th frame and ends about 0.004 inside.
        if (start > restsAt) Assert.InRange(settled, restsAt - 0.01f, restsAt);
        else if (start < restsAt) Assert.InRange(settled, restsAt, restsAt + 0.01f);
        else Assert.Equal(start, settled);
        run.Step(10);
        // Exact equality on purpose: a field that swung to and fro across the border would fail
        // here.
        Assert.Equal(settled, run.Moving.Position.Y); // it rests there
    }

    [Fact]
    public void A_drag_far_past_the_border_springs_back_while_the_finger_holds_still()
    {
        using var run = new FieldlessRunFixture(scroll: 1);
        run.Step();
        float upp = UnitsPerPixel(run);
        // Dividing by units per pixel turns 3 world units into pixels. The drag itself may carry
        // the field past the border at 1.5; the spring starts in the following frames.
        Drag(run, new Vector2(270, 800), new Vector2(0, 3f / upp), frames: 1); // 3 units up in one move
        Assert.Equal(3f, run.Moving.Position.Y, 3);
        var heights = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            run.Step();
            heights.Add(run.Moving.Position.Y);
        }
        // Equal to its own descending order means that the height does not rise in any frame, so
        // the pointer held still does not drag the field back to 3.
        Assert.Equal(heights.OrderByDescending(h => h), heights);
        Assert.InRange(heights[^1], 1.49f, 1.5f);
    }

    [Fact]
    public void After_a_deeper_row_the_field_can_be_dragged_onwards_but_not_back_until_it_reaches_the_new_border()
    {
        using var run = new FieldlessRunFixture(scroll: 1);
        run.Step();
        flag.score_Depth = 5; // the window is now 0.4 ± 1.5; the field stands at 0, below its lower border
        run.Step(10);
        Assert.Equal(0f, run.Moving.Position.Y); // it does not follow the adventurer by itself
        Assert.Equal(1, run.Scrolling.Scroll_stop);

        // The field lies below the lower border after the new row, and this drag would take it
        // further away. It is refused entirely: the touch is not even cancelled, as the untouched
        // Tap_BOX_Kill shows.
        Drag(run, new Vector2(270, 480), new Vector2(0, -120)); // finger down: refused
        Assert.Equal(0f, run.Moving.Position.Y);
        Assert.Equal(0, flag.Tap_BOX_Kill);
        run.Host.PointerUp(new Vector2(270, 600));
        run.Step();

        float upp = UnitsPerPixel(run);
        Drag(run, new Vector2(270, 480), new Vector2(0, 0.3f / upp)); // finger up 0.3 units: allowed
        Assert.Equal(0.3f, run.Moving.Position.Y, 3);
        // 0.3 is still short of the border at 0.4, so the block on backward drags remains.
        Assert.Equal(1, run.Scrolling.Scroll_stop);
        // The same press goes on, so the travel counts from its start at 480: 0.6 units in total,
        // not 0.3 + 0.6.
        run.Host.PointerMove(new Vector2(270, 480 - 0.6f / upp)); // on past the border at 0.4
        run.Step();
        run.Host.PointerUp(new Vector2(270, 480 - 0.6f / upp));
        run.Step();
        Assert.Equal(0, run.Scrolling.Scroll_stop);

        // From now on the lower border pulls again.
        run.Moving.Position = new Vector3(0, -0.6f, 0);
        run.Step();
        // -0.6 lies 1.0 below the border at 0.4, so the pull is 0.21 and the field comes to -0.39.
        // While Scroll_stop was 1 the same border did not pull at all.
        Assert.Equal(-0.6f + 1.0f / 5f + 0.01f, run.Moving.Position.Y, 4);
    }

    [Theory]
    [InlineData(0, 1f, 0)]
    [InlineData(0, 0f, 0)] // also while the pause window holds the time
    [InlineData(4, 1f, 1)] // not once the adventurer is dead
    public void Every_release_of_the_pointer_frees_the_input_lock_while_the_adventurer_lives(int walk, float timeScale, int lockAfter)
    {
        using var run = new FieldlessRunFixture(scroll: 1);
        flag.Hero_walk = walk;
        run.World.Clock.Scale = timeScale;
        run.Host.PointerDown(new Vector2(100, 100));
        run.Step();
        flag.not_click = 1;
        // The lock must outlast frames with the pointer held down; it is the release that frees
        // it, not the passing of time.
        run.Step(3);
        Assert.Equal(1, flag.not_click);
        run.Host.PointerUp(new Vector2(100, 100));
        run.Step();
        Assert.Equal(lockAfter, flag.not_click);
    }

    [Fact]
    public void Dragging_the_field_carries_every_body_under_it_and_the_walker_keeps_its_velocity()
    {
        using var game = new GameHost().BootToTitle();
        // Scroll type and scene are set before the run template is instantiated, so the run starts
        // under manual scrolling.
        flag.Scroll_Select = 1;
        flag.flag_scene = 6;
        game.World.Instantiate(RunTemplate.Path, Vector3.Zero);
        game.Step(2);
        var moving = game.World.Find(RunTemplate.MovingObject)!;
        Assert.NotNull(moving.GetComponent<DragScrolling>());

        // A walker under the field and its twin outside it, falling and walking alike.
        Rigidbody2D Body(string name, SceneObject? parent, float x)
        {
            // The parent makes the difference between the two bodies: the walker hangs under the
            // field and the twin has none, which makes the twin the measure of undisturbed
            // physics. They start 2 units apart, well clear of each other.
            var o = game.World.CreateObject(name, parent);
            o.Position = new Vector3(x, -2f, 0);
            o.AddComponent(new BoxCollider2D { Size = new Vector2(0.2f, 0.3f) });
            var body = o.AddComponent(new Rigidbody2D { FreezeRotation = true });
            body.Velocity = new Vector2(0.6f, 0f);
            return body;
        }
        var walker = Body("Walker", moving, -1f);
        var twin = Body("Twin", null, 1f);
        game.Step();

        var host = game.Host;
        var from = new Vector2(270, 600);
        host.PointerDown(from);
        game.Step();
        for (int i = 1; i <= 6; i++)
        {
            host.PointerMove(from - new Vector2(0, 20 * i));
            game.Step();
            // Checked in each frame of the drag, because a velocity picked up from the moving
            // field could be gone again by the end.
            Assert.Equal(twin.Velocity.X, walker.Velocity.X, 4);
            Assert.Equal(twin.Velocity.Y, walker.Velocity.Y, 4);
        }
        host.PointerUp(from - new Vector2(0, 120));
        game.Step(3);

        float lifted = moving.Position.Y;
        // Makes sure that the drag really scrolled; with a field at rest the comparisons below
        // would prove nothing.
        Assert.True(lifted > 0.5f, $"the field moved {lifted}");
        Assert.Equal(twin.Velocity.X, walker.Velocity.X, 4);
        Assert.Equal(twin.Velocity.Y, walker.Velocity.Y, 4);
        Assert.True(walker.Velocity.Y < -1f); // it kept falling
        // The walker's fall equals the twin's plus the lift of the field, and sideways the 2 units
        // between their starts remain.
        Assert.Equal(twin.Owner.Position.Y + lifted, walker.Owner.Position.Y, 3);
        Assert.Equal(twin.Owner.Position.X - 2f, walker.Owner.Position.X, 3);
    }
}

/// <summary>
/// The caller owns the GameHost that StartRun returns and disposes of it with using.
/// </summary>
public class DragOnTheFieldTests
{
    /// <summary>A run of the endless course under a scroll type, and a closed block of its first row.</summary>
    private static (GameHost Game, BOX Block) StartRun(int scroll)
    {
        var game = new GameHost().BootToTitle();
        // The choices are made before the run starts; Controll_Select 0 is the long press scheme,
        // which the icon checks rely on.
        flag.Scroll_Select = scroll;
        flag.Controll_Select = 0;
        FieldRun.Start(game.World, course: 3, seed: 5);
        game.Step(3);
        // Takes a closed block (Box_choice 0) in the middle column below the origin. The fixed
        // seed keeps the choice repeatable, and First throws if no block fits.
        var block = game.World.Objects
            .Select(o => o.GetComponent<BOX>())
            .OfType<BOX>()
            .First(b => b.IsAlive && b.Box_choice == 0 && MathF.Abs(b.Owner.Position.X) < 0.01f && b.Owner.Position.Y < 0f);
        return (game, block);
    }

    [Theory]
    [InlineData(1, false, 1)] // a long press flags the closed block
    [InlineData(1, true, 0)] // the same press dragged: cancelled, nothing happens
    [InlineData(0, false, 1)]
    [InlineData(0, true, 0)]
    public void A_long_press_on_a_block_that_becomes_a_drag_shows_its_cancel_form_and_marks_nothing(int scroll, bool drag, int state)
    {
        var (game, block) = StartRun(scroll);
        using (game)
        {
            var host = game.Host;
            var at = host.ToScreen(new Vector2(block.Owner.Position.X, block.Owner.Position.Y));
            host.PointerDown(at);
            game.Step(17);
            var icon = game.World.Find("Long_Tap_Icon_Shield(Clone)");
            Assert.NotNull(icon);
            Assert.Equal(block.Owner.Position.Y + 0.4f, icon.Position.Y, 4);

            var moving = game.World.Find(RunTemplate.MovingObject)!;
            // Follows the pointer so that the release comes where the drag ended; without a drag
            // it stays on the block.
            var end = at;
            if (drag)
            {
                for (int i = 1; i <= 3; i++)
                {
                    end = at - new Vector2(0, 25 * i);
                    host.PointerMove(end);
                    game.Step();
                }
                Assert.NotNull(game.World.Find("Long_Tap_Icon_Shield_Cancel(Clone)"));
                // The cancel form appears under both scroll types, but the field moves under
                // manual scrolling alone.
                Assert.Equal(scroll == 1, moving.Position.Y > 0.1f);
            }
            host.PointerUp(end);
            game.Step(5);
            Assert.Equal(state, block.Box_choice);
            // The release frees the lock in the dragged rows as well, so a cancelled press does
            // not leave the game deaf to input.
            Assert.Equal(0, flag.not_click);
            Assert.Empty(game.Log.Errors);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_adventurer_stays_on_its_row_while_the_field_is_dragged_fast_up_and_down(int seed)
    {
        var (game, _) = StartRun(scroll: 1);
        using (game)
        {
            var moving = game.World.Find(RunTemplate.MovingObject)!;
            var walker = game.World.FindComponent<Prayer_Common>()!;
            // Local height, measured against the field: the world height changes with each scroll,
            // while the place on the row must not.
            float standing = walker.Owner.LocalPosition.Y;
            // The seed varies the swipes, not the course, which StartRun builds from its own fixed
            // seed; a failing row can be replayed exactly.
            var random = new Random(seed);
            for (int drag = 0; drag < 20; drag++)
            {
                // A whole-screen swipe in eight frames, as an impatient finger makes.
                var from = new Vector2(random.Next(540), random.Next(960));
                var to = new Vector2(random.Next(540), random.Next(960));
                game.Host.PointerDown(from);
                game.Step();
                for (int i = 1; i <= 8; i++)
                {
                    game.Host.PointerMove(Vector2.Lerp(from, to, i / 8f));
                    game.Step();
                    // Checked after each move and not just at the end, since a body pushed through
                    // its row by a fast field could otherwise go unnoticed until much later.
                    Assert.True(MathF.Abs(walker.Owner.LocalPosition.Y - standing) < 0.02f,
                        $"drag {drag}, frame {i}: the adventurer left its row ({walker.Owner.LocalPosition}, field at {moving.Position.Y})");
                }
                game.Host.PointerUp(to);
                game.Step();
            }
            // Still on the first row after 20 swipes: the adventurer has not dropped to a deeper
            // one.
            Assert.Equal(0, flag.score_Depth);
        }
    }
}

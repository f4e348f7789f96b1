using System.Numerics;
using Rowfall.Engine;
using Rowfall.Game.Tests.run.field;

namespace Rowfall.Game.Tests.run;

/// <summary>
/// Under the flick scheme with manual scrolling, a stroke on the field is either a flick (a
/// mark or the large attack) or a scroll drag, never both; the mouse moves as a real one does,
/// one position a frame.
/// </summary>
public class FlickOrDragTests
{
    private static FieldHost Field()
    {
        var field = new FieldHost(course: 3, seed: 31);
        field.Run!.Find("Moving_Object")!.GetComponent<DragScrolling>()!.Enabled = true;
        flag.Controll_Select = 1;
        flag.Scroll_Select = 1;
        field.Step(35);
        field.Layout(4);
        return field;
    }

    /// <summary>Presses on a block and moves the mouse by a step (pixels, screen y down) each frame, then lets go.</summary>
    private static void Stroke(FieldHost field, BOX from, Vector2 perFrame, int frames, int settle = 10)
    {
        var at = field.Host.ToScreen(field.At(from));
        field.Host.PointerDown(at);
        field.Step();
        for (int i = 0; i < frames; i++)
        {
            at += perFrame;
            field.Host.PointerMove(at);
            field.Step();
        }
        field.Host.PointerUp(at);
        field.Step(settle);
    }

    private static int Opened(FieldHost field) => field.Blocks().Count(b => b.Box_choice >= 10);

    [Theory]
    [InlineData(4f, 15)]  // a steady scroll drag, 60 pixels in half a second
    [InlineData(12f, 5)]  // a quick one, past the drag threshold in three frames
    public void A_scroll_drag_from_a_closed_block_plants_no_flag(float pixelsPerFrame, int frames)
    {
        using var field = Field();
        var closed = field.Block(2, 2);
        Stroke(field, closed, new Vector2(0, -pixelsPerFrame), frames, settle: 0);
        Assert.NotEqual(0f, field.Run!.Find("Moving_Object")!.Position.Y); // the field followed the mouse
        field.Step(10);
        Assert.Equal(0, closed.Box_choice);
    }

    [Theory]
    [InlineData(4f, 15)]
    [InlineData(12f, 5)]
    public void A_scroll_drag_from_opened_ground_fires_no_attack(float pixelsPerFrame, int frames)
    {
        using var field = Field();
        var opened = field.Block(4, 2);
        field.Tap(opened);
        field.Step(5);
        Assert.True(opened.Box_choice >= 10);
        int broken = flag.score_Box, openedBefore = Opened(field);
        Stroke(field, opened, new Vector2(0, pixelsPerFrame), frames);
        Assert.Equal(broken, flag.score_Box);
        Assert.Equal(openedBefore, Opened(field));
    }

    [Fact]
    public void A_quick_short_stroke_is_a_flick_a_mark_on_a_closed_block_and_the_attack_on_opened_ground()
    {
        using var field = Field();
        var closed = field.Block(2, 2);
        Stroke(field, closed, new Vector2(0, -10f), 2);
        Assert.Equal(1, closed.Box_choice);
        Assert.Equal(0f, field.Run!.Find("Moving_Object")!.Position.Y);

        var opened = field.Block(4, 2);
        field.Tap(opened);
        field.Step(5);
        int broken = flag.score_Box;
        Stroke(field, opened, new Vector2(10f, 0), 2);
        field.Step(10);
        Assert.True(flag.score_Box > broken, "the attack opened the neighbours");
    }
}

/*
 * Checks the feedback that a press on a block brings up: the marker, the charge gauge with its
 * sound, the action and cancel icons with their hint, and the skill gauge and pointer marker.
 * Apart from the skill gauge, which needs the whole game, the tests build a FieldlessRunFixture,
 * send a pointer event or instantiate a template, advance with Step and look the object up by its
 * clone name. The objects communicate through the static fields of flag, so a test sets these
 * after building its host and before the frame that must read them. Step counts stand for times at
 * 30 frames a second.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.press;

public class LongPressFeedbackTests
{
    /// <summary>
    /// World position of the pressed block and base of the expected heights: the gauge stands 0.4
    /// above it, at -0.17, and the action icon 0.38 above it, at -0.19.
    /// </summary>
    private static readonly Vector2 Block = new(0.19f, -0.57f);

    /// <summary>
    /// Schemes 0 and 10 bring the gauge while 1, 11, 2 and 12 bring the marker alone, so in these
    /// rows the last digit of control decides.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, true)]
    [InlineData(0, 10, true, true)]
    [InlineData(0, 1, true, false)]
    [InlineData(0, 11, true, false)]
    [InlineData(0, 2, true, false)]
    [InlineData(0, 12, true, false)]
    [InlineData(1, 0, false, false)] // shield mode: no marker, no gauge, no charge sound
    [InlineData(1, 1, false, false)]
    public void A_press_shows_the_marker_and_under_the_long_press_scheme_the_charge_gauge_and_its_sound(
        int weapon, int control, bool marker, bool gauge)
    {
        using var run = new FieldlessRunFixture(control: control, weapon: weapon);
        var pad = run.AddPad(Block);
        pad.Down();
        // The marker comes in the first frame and its gauge in the second, so after three frames a
        // missing gauge is a real absence.
        run.Step(3);

        var shown = run.Live("Tap_BOX(Clone)");
        Assert.Equal(marker, shown != null);
        if (shown != null)
        {
            // The marker hangs under the moving field and scrolls along with the block, whereas
            // the gauge has no parent.
            Assert.Same(run.Moving, shown.Parent);
            Assert.Equal(Block, new Vector2(shown.Position.X, shown.Position.Y));
        }
        var charging = run.Live("Power_gauge(Clone)");
        Assert.Equal(gauge, charging != null);
        // Counting the clips, instead of looking for one, also fails when the charge sound starts
        // twice in one press.
        Assert.Equal(gauge ? 1 : 0, run.Charge.Count(e => e.Clip == "SE_Charge"));
        if (charging != null)
        {
            Assert.Null(charging.Parent);
            Assert.Equal(Block.Y + 0.4f, charging.Position.Y, 5);
        }
    }

    [Fact]
    public void The_gauge_fills_in_nine_steps_then_turns_blank_and_stays_charged_until_the_release_which_the_block_sees_first()
    {
        using var run = new FieldlessRunFixture(control: 0);
        var art = PressArt.Instance;
        var pad = run.AddPad(Block);
        pad.Down();
        run.Step(2); // the marker, then the gauge
        var gauge = run.World.Find("Power_gauge(Clone)")!.GetComponent<Power_gauge>()!;
        Assert.Same(art.Power[0], gauge.Sprite!.Sprite);

        var pictures = new List<Sprite?>();
        var charged = new List<int>();
        // Both lists are read after the frame, so index 8 is the ninth frame. Twelve frames cover
        // pictures 1 to 8 and four blank ones, and the charged flag rises together with the first
        // blank.
        for (int frame = 0; frame < 12; frame++)
        {
            run.Step();
            pictures.Add(gauge.Sprite.Sprite);
            charged.Add(flag.Power_gauge_ON);
        }
        // One step every 0.03 s: frames at 1/30 s show steps 1 to 8, the ninth frame (0.3 s) is past 0.27 s.
        Assert.Equal(art.Power.Skip(1).Concat(Enumerable.Repeat(art.Dummy, 4)), pictures);
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1 }, charged);

        run.Host.PointerUp(pad.ScreenCentre);
        run.Step();
        // The pad keeps the flags as its release found them. A charge of 1 there and 0 in flag
        // after the same frame prove the order: the block reads the charge, then it is cleared.
        // Swapped, the block would take a charged press for an uncharged one.
        Assert.Equal((0, 0, 1), pad.AtRelease); // the block's release still sees the charge
        Assert.Equal(0, flag.Power_gauge_ON);
        Assert.Null(run.Live("Power_gauge(Clone)"));
        Assert.Contains(run.Charge, e => e.Kind == AudioEventKind.Stop);
    }

    [Fact]
    public void A_quick_tap_leaves_the_marker_for_0_2_s_and_a_second_marker_never_stands_beside_the_first()
    {
        using var run = new FieldlessRunFixture(control: 1);
        var pad = run.AddPad(Block);
        pad.Down();
        run.Step();
        // Puts a rival beside the first marker by hand; one frame later a single marker may be
        // left.
        run.World.Instantiate(Tap_BOX.Path, new Vector3(Block, 0), run.Moving);
        run.Host.PointerUp(pad.ScreenCentre);
        run.Step();
        Assert.Single(run.World.Objects, o => o.Name == "Tap_BOX(Clone)" && o.IsAlive);
        run.Step(4); // 5 frames, 0.17 s
        Assert.NotNull(run.Live("Tap_BOX(Clone)"));
        run.Step(); // 0.2 s
        Assert.Null(run.Live("Tap_BOX(Clone)"));
    }

    [Theory]
    [InlineData(Long_Tap_Icon_Sword.Path, 0, 0, 0.5f, true)]
    [InlineData(Long_Tap_Icon_Skill.Path, 0, 10, 0.5f, true)]
    [InlineData(Long_Tap_Icon_Shield.Path, 0, 0, 0.5f, true)]
    [InlineData(Long_Tap_Icon_Shield.Path, 1, 0, 0.5f, false)] // shield mode: the gauge never charged
    [InlineData(Long_Tap_Icon_Sword.Path, 0, 1, 0.5f, false)] // flick: no gauge
    [InlineData(Long_Tap_Icon_Sword.Path, 0, 12, 0.5f, false)]
    [InlineData(Long_Tap_Icon_Skill.Path, 0, 0, 0.2f, false)] // recognised before the charge
    public void A_long_press_shows_its_action_icon_only_once_the_gauge_has_charged(
        string icon, int weapon, int control, float longPressSeconds, bool shown)
    {
        using var run = new FieldlessRunFixture(control: control, weapon: weapon);
        var pad = run.AddPad(Block, icon);
        // Set before the press. With 0.2 s the long press fires while the gauge is still filling,
        // as it needs more than 0.27 s, and so that row gets no icon.
        pad.Object.GetComponent<GestureRecognizer>()!.LongPressSeconds = longPressSeconds;
        pad.Down();
        run.Step(17); // recognised after 0.5 s, its first frame after that
        // Holds in the rows without an icon too, which shows that the press was recognised and the
        // missing charge alone holds the icon back.
        Assert.Equal(1, pad.LongPressed);

        var name = Templates.InstanceName(icon);
        var live = run.Live(name);
        Assert.Equal(shown, live != null);
        if (live == null) return;
        Assert.Same(run.Moving, live.Parent);
        Assert.Equal(Block.Y + 0.38f, live.Position.Y, 5);
        Assert.Equal("Decision\non\nrelease", live.Find("Long_Tap_Icon_Text")!.GetComponent<TextRenderer>()!.Text);

        run.Host.PointerUp(pad.ScreenCentre);
        run.Step(2);
        Assert.Null(run.Live(name));
        Assert.DoesNotContain(run.World.Objects, o => o.Name.Contains("_Cancel") && o.IsAlive);
    }

    /// <summary>
    /// 0.7 s is 21 frames. The last column counts from the release frame, except in the row with
    /// walk 4, which counts from the icon's first frame.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)] // long press: gone as the pointer goes up
    [InlineData(10, 0, 0)]
    [InlineData(1, 0, 21)] // other schemes: 0.7 s later
    [InlineData(12, 0, 21)]
    [InlineData(0, 4, 21)] // dead: 0.7 s after its first frame, held or not
    public void The_cancel_icon_waits_for_the_release_then_goes_at_once_or_after_0_7_s(
        int control, int walk, int framesAfterRelease)
    {
        using var run = new FieldlessRunFixture(control: control);
        flag.Hero_walk = walk;
        run.Host.PointerDown(run.Screen(Block));
        run.Step();
        flag.not_click = 1;
        run.World.Instantiate(BOX.CancelIcon, new Vector3(Block, 0), run.Moving);
        // This assertion also acts: its second argument creates a second icon, of which nothing
        // may be left after the next frame.
        Assert.Equal("Long_Tap_Icon_Cancel(Clone)", run.World.Instantiate(BOX.CancelIcon, Vector3.Zero).Name);
        run.Step();
        Assert.Single(run.World.Objects, o => o.Name == "Long_Tap_Icon_Cancel(Clone)" && o.IsAlive);

        if (walk == 4)
        {
            // The requests start with its first frame: 21 frames later it goes.
            run.Step(20);
            Assert.NotNull(run.Live("Long_Tap_Icon_Cancel(Clone)"));
            run.Step();
            Assert.Null(run.Live("Long_Tap_Icon_Cancel(Clone)"));
            return;
        }

        // One second is longer than the 0.7 s delay, so an icon that began to count while the
        // pointer was held would be gone here.
        run.Step(30); // held: it stays
        Assert.NotNull(run.Live("Long_Tap_Icon_Cancel(Clone)"));
        run.Host.PointerUp(run.Screen(Block));
        run.Step();
        flag.not_click = 1; // set again after the release freed it, to see who frees it next
        if (framesAfterRelease == 0)
        {
            Assert.Null(run.Live("Long_Tap_Icon_Cancel(Clone)"));
            // The icon has already gone, and the lock set by hand outlasts a full second: under
            // the long press scheme no late request clears it.
            run.Step(30);
            Assert.Equal(1, flag.not_click);
            return;
        }
        // 20 frames after the release frame the icon still stands; the 21st removes it and clears
        // the lock in the same frame.
        run.Step(framesAfterRelease - 1);
        Assert.NotNull(run.Live("Long_Tap_Icon_Cancel(Clone)"));
        run.Step();
        Assert.Null(run.Live("Long_Tap_Icon_Cancel(Clone)"));
        Assert.Equal(0, flag.not_click);
    }

    [Theory]
    [InlineData(1, "Decision\non\nrelease", "Drag\nto\ncancel")]
    [InlineData(5, "Decision\non\nrelease", "Drag\nto\ncancel")]
    [InlineData(0, "リリースで\n決定", "ドラッグで\nキャンセル")]
    public void The_hint_alternates_every_2_s_in_a_4_s_cycle_and_is_empty_while_input_is_locked(
        int language, string first, string second)
    {
        using var run = new FieldlessRunFixture(control: 0);
        flag.flag_Language = language;
        run.Host.PointerDown(run.Screen(Block));
        run.Step();
        // No pad is pressed here and so no gauge charges; the flag is raised by hand because the
        // action icons do not show without it.
        flag.Power_gauge_ON = 1;
        var icon = run.World.Instantiate(Long_Tap_Icon_Sword.Path, new Vector3(Block, 0), run.Moving);
        var hint = icon.Find("Long_Tap_Icon_Text")!.GetComponent<TextRenderer>()!;
        var plate = icon.Find("Hint_Plate")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("", hint.Text);

        var seen = new List<string>();
        // The steps add up to 30, 90 and 130 frames. The first text holds until 2 s and the second
        // until 4 s, and 4.33 s lies 0.33 s into the next cycle.
        foreach (int frames in new[] { 30, 60, 40 }) // 1 s, 3 s, 4.33 s
        {
            run.Step(frames);
            seen.Add(hint.Text);
        }
        Assert.Equal(new[] { first, second, first }, seen);
        Assert.True(plate.Visible);
        flag.not_click = 1;
        run.Step();
        Assert.Equal("", hint.Text);
        Assert.False(plate.Visible);
        flag.not_click = 0;
        run.Step();
        // At 4.4 s the cycle is still in its first half, so unlocking brings the first text back.
        Assert.Equal(first, hint.Text);
    }

    [Theory]
    [InlineData(Long_Tap_Icon_Sword.CancelPath, 0, "")]
    [InlineData(Long_Tap_Icon_Shield.CancelPath, 0, "")]
    [InlineData(Long_Tap_Icon_Skill.CancelPath, 0, "")]
    [InlineData(PressTemplates.NotSkillPath, 1, "No Skills")]
    [InlineData(PressTemplates.NotSkillPath, 0, "スキルがない")]
    public void Cancel_forms_and_the_no_skill_icon_fade_out_over_2_s(string path, int language, string label)
    {
        using var run = new FieldlessRunFixture();
        flag.flag_Language = language;
        var icon = run.World.Instantiate(path, new Vector3(Block, 0), run.Moving);
        var picture = icon.GetComponent<SpriteRenderer>()!;
        var text = icon.GetComponentInChildren<TextRenderer>();
        run.Step(30);
        Assert.Equal(0.5f, picture.Color.A, 2);
        if (label != "")
        {
            Assert.Equal(label, text!.Text);
            Assert.Equal(0.5f, text.Color.A, 2);
        }
        // Looks at frame 59 and then at frame 62, which leaves a little play around the 60 frames
        // of 2 s for rounding in the summed frame times.
        run.Step(29);
        Assert.NotNull(run.Live(icon.Name));
        run.Step(3);
        Assert.Null(run.Live(icon.Name));
    }

    /// <summary>
    /// The width is 0.006 for each unit that skill lies below 50: 49 gives 0.006, 2 gives 48 x
    /// 0.006 = 0.288. Skill 0 is a case of its own: by the formula the bar would be full, but bar
    /// and frame are scaled to nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(50, 0f, 0.3f)] // right after a teleport: an empty bar in its frame
    [InlineData(49, 0.006f, 0.3f)]
    [InlineData(2, 0.288f, 0.3f)]
    [InlineData(1, 0.294f, 0.3f)] // the armour or the camp: almost full
    public void The_skill_gauge_shows_the_skill_state(int skill, float width, float frame)
    {
        using var game = new GameHost().BootToTitle();
        flag.flag_scene = 6;
        game.World.Instantiate(RunTemplate.Path, Vector3.Zero);
        flag.flag_skill = skill;
        game.Step(2);
        var bar = game.World.Find("Game(Clone)/Skill_Gauge/MP_Gauge")!;
        var box = game.World.Find("Game(Clone)/Skill_Gauge/MP_Gauge_Frame")!;
        Assert.Equal(width, bar.LocalScale.X, 5);
        Assert.Equal(skill == 0 ? 0f : 0.3f, bar.LocalScale.Y, 5);
        Assert.Equal(frame, box.LocalScale.X, 5);
        Assert.Equal(frame, box.LocalScale.Y, 5);

        // It stands in the lower left of the view, wherever the camera is.
        var camera = game.World.MainCamera!;
        var view = camera.Owner.Position;
        var at = box.Position;
        // Measured from the camera's own position: the frame must lie in the left half of the view
        // and within 0.5 units of its bottom edge.
        Assert.InRange(at.X, view.X - camera.HalfWidth, view.X);
        Assert.InRange(at.Y, view.Y - camera.OrthographicSize, view.Y - camera.OrthographicSize + 0.5f);
    }

    [Fact]
    public void The_pointer_marker_is_single_rests_at_its_place_and_goes_off_the_run_screens()
    {
        using var run = new FieldlessRunFixture();
        flag.pos = new Vector3(0.5f, -1f, 0);
        var first = run.World.CreateObject("Tap_BOX_PC");
        first.AddComponent<Tap_BOX_PC>();
        var second = run.World.CreateObject("Tap_BOX_PC");
        second.AddComponent<Tap_BOX_PC>();
        run.Step();
        // The newcomer gives way and the first marker stays, so adding the component twice does no
        // harm to the marker in use.
        Assert.False(second.IsAlive);
        Assert.Equal(flag.pos, first.Position);
        flag.flag_scene = 15;
        run.Step();
        Assert.True(first.IsAlive);
        flag.flag_scene = 2;
        run.Step();
        Assert.False(first.IsAlive);
    }
}

/*
 * Plays the tutorial from the hole to the clear panel with simulated taps and long presses,
 * choosing them from the live state of blocks and flags. One loop steps the host until progress
 * reaches Lesson.End or the frame budget is spent. A pass first notes a change of stage, then
 * tries the moves of the flag and large-attack lessons, then opens the block below the adventurer,
 * and otherwise lets one frame go by. Game state is read through the static flag fields, so the
 * order of steps and reads matters.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.tutorial;

/// <summary>The whole tutorial played by taps and long presses, as a player would, from the hole to the clear panel and back.</summary>
public class TutorialPlayThroughTests
{
    private static Vector2 At(SceneObject o) => new(o.Position.X, o.Position.Y);

    /// <summary>The closed block right under the adventurer's feet, if it stands on one.</summary>
    private static TutorialBlock? Under(TutorialHost t)
    {
        var p = t.Adventurer.Position;
        // Opened blocks have Box_choice 10, so the limit leaves them out. A match lies within half
        // a cell sideways and less than one cell below; if several match, the highest wins.
        return t.Blocks().Where(b => b.Box_choice < 10 && MathF.Abs(b.Owner.Position.X - p.X) < FieldLayout.Cell / 2
                && b.Owner.Position.Y < p.Y && p.Y - b.Owner.Position.Y < FieldLayout.Cell)
            .OrderByDescending(b => b.Owner.Position.Y).FirstOrDefault();
    }

    private static void LongPress(TutorialHost t, TutorialBlock b)
    {
        t.Host.PointerDownAt(At(b.Owner));
        // The threshold is in seconds and the host runs 30 frames a second; the two extra frames
        // make up for the truncating cast and carry the hold past the limit.
        t.Step((int)(GestureThresholds.LongPressSeconds * 30) + 2);
        t.Host.PointerUpAt(At(b.Owner));
        t.Step();
    }

    [Fact]
    public void The_six_lessons_can_be_played_through_to_the_clear_panel_and_back_to_the_how_to_play_screen()
    {
        using var t = new TutorialHost(seed: 3);
        t.EnterCourse();
        var goods = new List<int>();
        int stage = 0, frames = 0, presses = 0, maxAttack = 0;

        // The budget is 7200 counted frames, four minutes of play, so a stuck adventurer ends in
        // the failure message below and not in an endless loop.
        while (flag.flag_skill != Lesson.End && frames < 30 * 240)
        {
            if (flag.flag_game_difficulty != stage)
            {
                stage = flag.flag_game_difficulty;
                // The Good panel needs a frame to appear after the stage has risen. It belongs to
                // the lesson just left, hence stage - 1.
                t.Step();
                if (t.Live("Tutorial_Good(Clone)") != null) goods.Add(stage - 1);
            }
            // Hero_walk 4 is the death state, so the run must finish without dying once.
            Assert.NotEqual(4, flag.Hero_walk);

            if (stage == 2 && flag.flag_skill < 3)
            {
                // The flag lesson: shield mode, three flags on closed blocks.
                if (flag.Hero_Weapon == 0) t.Host.TapObject("Weapon_change_sw");
                t.Step(4);
                var closed = t.Blocks(LessonVariants.BOX_Flag_Tutorial).First(b => b.Box_choice == 0 && b.Owner.Position.Y < flag.Camera_Depth + 1f);
                t.Host.TapAt(At(closed.Owner));
                t.Step(6);
                frames += 10;
                continue;
            }
            if (stage == 3 && flag.flag_skill < 3)
            {
                // The large-attack lesson: open a block, then a long press on it attacks its neighbours.
                var opened = t.Blocks(LessonVariants.BOX_LargeAttack).FirstOrDefault(b => b.Box_choice == 10
                    && b.Owner.Position.Y <= b.Skill_Borderline_Top
                    && t.Blocks(LessonVariants.BOX_LargeAttack).Any(n => n.Box_choice == 0 && Vector2.Distance(At(n.Owner), At(b.Owner)) < 0.6f));
                // With no opened block that has a closed neighbour, control falls through to the
                // general move below, which opens blocks until one qualifies.
                if (opened != null)
                {
                    LongPress(t, opened);
                    presses++;
                    t.Step(8);
                    maxAttack = Math.Max(maxAttack, flag.flag_skill);
                    frames += 25;
                    continue;
                }
            }
            // A tap is made only with both feet down and input unlocked; otherwise the loop just
            // waits a frame.
            if (Under(t) is { } under && t.Adventurer.Hero_On_Grand == 2 && flag.not_click == 0)
            {
                if (under.Variant.Harmless && (under.Box_choice == 4 || under.Variant.Closed == ClosedFace.BombArt))
                {
                    // A bomb below: open the way beside it, at the adventurer's height and under that.
                    float side = under.Owner.Position.X + (flag.Hero_walk == 1 ? FieldLayout.Cell : -FieldLayout.Cell);
                    // A side column beyond 1.2 from the middle is out of reach, so the column on
                    // the other side of the bomb is taken.
                    if (MathF.Abs(side) > 1.2f) side = under.Owner.Position.X - (flag.Hero_walk == 1 ? FieldLayout.Cell : -FieldLayout.Cell);
                    var way = t.Blocks().Where(b => b.Box_choice == 0 && !b.Variant.Harmless && MathF.Abs(b.Owner.Position.X - side) < 0.05f
                        && b.Owner.Position.Y <= under.Owner.Position.Y + FieldLayout.Cell + 0.05f && b.Owner.Position.Y >= under.Owner.Position.Y - 0.05f)
                        .OrderByDescending(b => b.Owner.Position.Y).FirstOrDefault();
                    // With no block to open, the pass only waits eight frames and the next one
                    // looks again.
                    if (way != null) t.Host.TapAt(At(way.Owner));
                    t.Step(8);
                    frames += 8;
                    continue;
                }
                t.Host.TapAt(At(under.Owner));
                t.Step(8);
                frames += 8;
                continue;
            }
            t.Step();
            frames++;
        }

        Assert.True(flag.flag_skill == Lesson.End,
            $"stage {flag.flag_game_difficulty}, progress {flag.flag_skill}, adventurer at {t.Adventurer.Position}, weapon {flag.Hero_Weapon}, lock {flag.not_click}, under {Under(t)?.Owner.Position}, feet {t.Adventurer.Hero_On_Grand}, frames {frames}, camera {flag.Camera_Depth}");
        Assert.True(goods.Where(g => g != 1).SequenceEqual([0, 2, 3, 4, 5]), $"Good after {string.Join(",", goods)}; {presses} long presses, attacks {maxAttack}"); // the coin lesson's Good depends on the coins met
        Assert.True(flag.score_Box > 10, $"only {flag.score_Box} blocks opened");

        Assert.True(t.Host.StepUntil(() => t.Live("Tutorial_Clear(Clone)") != null, 150));
        t.Step(3);
        Assert.Equal(0, flag.not_click);
        t.Host.TapObject("Game_Over_Return_Select");
        Assert.True(t.Host.StepUntil(() => flag.flag_scene == Screens.HowToPlay, 30));
        t.Step(2);
        Assert.NotNull(t.Live("Tutorial_Top(Clone)"));
        Assert.Null(t.Live(Tutorial.InstanceName));
        Assert.Equal(Vector3.Zero, t.Find("Mainprogram").Position);
    }
}

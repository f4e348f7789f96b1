using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.tutorial;

/// <summary>The whole tutorial played by taps and long presses, as a player would, from the hole to the clear panel and back.</summary>
public class TutorialPlayThroughTests
{
    [Fact]
    public void The_six_lessons_can_be_played_through_to_the_clear_panel_and_back_to_the_how_to_play_screen()
    {
        using var t = new TutorialHost(seed: 3);
        t.EnterCourse();
        var play = TutorialPlayer.PlayLessons(t);
        Assert.True(play.Goods.Where(g => g != 1).SequenceEqual([0, 2, 3, 4, 5]),
            $"Good after {string.Join(",", play.Goods)}; {play.Presses} long presses, attacks {play.MaxAttack}"); // the coin lesson's Good depends on the coins met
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

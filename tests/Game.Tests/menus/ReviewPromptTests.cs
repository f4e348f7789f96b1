/*
 * Checks the prompt that asks for a review: when it is due, what its three answers do and how its
 * buttons count frames. Prompt starts a game from a save with chosen coins and Review number and
 * opens the screen; a tap then takes the input lock, and after a delay the answer's effects and
 * the course select appear together. Results are read from the static flag fields, the save file,
 * the log and the device's list of opened addresses. The hover and counter tests instantiate the
 * template themselves, because they need an exact frame count.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.menus;

public class ReviewPromptTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. With the default 120 coins, the
    /// reward of 500 makes 620.
    /// </summary>
    private static GameHost Prompt(int coins = 120, int review = 11)
    {
        var s = GameHost.InMainScene(deviceLanguage: "ja", save: [("flag_coin", coins), ("Review", review)]);
        s.Open(Screens.Review, ReviewPrompt.Path);
        return s;
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Answer { Review, No, Later }

    /// <summary>
    /// Review pays 500 coins, and both Review and No set the number to 32, past 31, the last one at
    /// which the prompt is due. Later keeps 11, so neither memory nor save changes.
    /// </summary>
    [Theory]
    [InlineData(Answer.Review, "Review_Goto_Review_sw", 620, 32, true)]
    [InlineData(Answer.No, "Review_Not_Review_sw", 120, 32, true)]
    [InlineData(Answer.Later, "Review_Seeyou_Review_sw", 120, 11, false)]
    public void Each_answer_leads_to_course_select_with_its_effects_in_memory_and_in_the_save(Answer answer, string button, int coins,
        int review, bool saves)
    {
        using var s = Prompt();
        var before = s.Saved();
        int savesBefore = s.Log.Entries.Count(e => e.Text == SaveFile.SavedLine);
        s.Step(12);
        s.Tap(button);
        // The tap only takes the lock; screen, coins and number wait for the delay to end.
        Assert.Equal((1, Screens.Review), (flag.not_click, flag.flag_scene));
        Assert.Null(s.World.Find("CourseSelect(Clone)"));

        Assert.True(s.Host.StepUntil(() => flag.flag_scene == Screens.CourseSelect, 20));
        Assert.Equal((0, coins, review), (flag.not_click, flag.flag_coin, flag.Review));
        Assert.Equal(Vector3.Zero, s.Find("CourseSelect(Clone)").Position);
        Assert.Equal(answer == Answer.Review ? [ReviewPrompt.DefaultStorePage] : Array.Empty<string>(), s.World.Device.OpenedAddresses);
        s.Step();
        Assert.Null(s.World.Find("Review(Clone)"));

        var after = s.Saved();
        if (saves)
        {
            Assert.Equal(("int", (double)coins), after["flag_coin"]);
            Assert.Equal(("int", 32.0), after["Review"]);
            // One more save line, although two keys were checked: the answer saves once.
            Assert.Equal(savesBefore + 1, s.Log.Entries.Count(e => e.Text == SaveFile.SavedLine));
        }
        else
        {
            Assert.Equal(before, after); // "later" writes nothing
            Assert.Equal(savesBefore, s.Log.Entries.Count(e => e.Text == SaveFile.SavedLine));
        }
    }

    [Fact]
    public void The_reward_saturates_instead_of_wrapping()
    {
        // One hundred below the cap, so the 500 coins would overshoot it by 400.
        using var s = Prompt(coins: flag.CounterCap - 100);
        s.Step(12);
        s.Tap("Review_Goto_Review_sw");
        s.Step(16);
        Assert.Equal(flag.CounterCap, flag.flag_coin);
    }

    [Fact]
    public void A_failing_store_page_opener_still_leads_to_course_select()
    {
        using var s = Prompt();
        // The opener fails as a missing system handler would; the reward, the number and the
        // change of screen must not depend on it, and the reason goes to the log.
        s.World.Device.Opener = _ => throw new System.ComponentModel.Win32Exception("no opener");
        s.Step(12);
        s.Tap("Review_Goto_Review_sw");
        Assert.True(s.Host.StepUntil(() => flag.flag_scene == Screens.CourseSelect, 20));
        Assert.NotNull(s.World.Find("CourseSelect(Clone)"));
        Assert.Equal((620, 32), (flag.flag_coin, flag.Review));
        Assert.Contains(s.Log.Entries, e => e.Text.Contains("could not open") && e.Text.Contains("no opener"));
    }

    [Fact]
    public void A_second_tap_in_the_delay_does_nothing()
    {
        using var s = Prompt();
        s.Step(12);
        s.Tap("Review_Goto_Review_sw");
        // The lock is shared, so another answer is refused during the delay just as the same one
        // is.
        s.Tap("Review_Not_Review_sw");
        s.Tap("Review_Goto_Review_sw");
        s.Step(16);
        Assert.Equal(1, s.Plays(nameof(Sound.SE_Decision)));
        Assert.Equal(620, flag.flag_coin); // paid once
        Assert.Single(s.World.Device.OpenedAddresses);
        Assert.Equal(1, s.World.Objects.Count(o => o.IsAlive && o.Name == "CourseSelect(Clone)"));
    }

    /// <summary>
    /// The pointer lands while the counter still holds framesBefore: at 9 the button stays silent
    /// and then counts to 10, at 10 it sounds and then counts to 11.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(30, true)]
    public void The_hover_sound_plays_only_from_the_tenth_frame(int framesBefore, bool sounds)
    {
        using var s = GameHost.InMainScene(deviceLanguage: "ja", save: [("Review", 11)]);
        flag.flag_scene = Screens.Review;
        // Instantiated without a step, so the counter starts at 0 and framesBefore is exact.
        s.World.Instantiate(ReviewPrompt.Path, Vector3.Zero);
        var button = s.Find("Review_Seeyou_Review_sw");
        var centre = button.RequireComponent<Collider2D>().WorldCenter;
        s.Step(framesBefore);
        // The pointer arrives in the next frame, before that frame's count.
        s.Host.PointerMoveAt(centre);
        s.Step();
        Assert.Equal(Math.Min(framesBefore + 1, DelayedTapButton.FrameCountRest), button.RequireComponent<DelayedTapButton>().Time);
        Assert.Equal(sounds ? 1 : 0, s.Plays(nameof(Sound.SE_On_mouse)));
        // The tint comes with the pointer at once, even in the cases where the sound is still held
        // back.
        Assert.Equal(DelayedTapButton.LitTint, button.RequireComponent<SpriteRenderer>().Color.R, 3);
    }

    [Fact]
    public void The_counter_rests_at_eleven_and_counts_even_while_time_stands_still()
    {
        using var s = GameHost.InMainScene(deviceLanguage: "ja", save: [("Review", 11)]);
        flag.flag_scene = Screens.Review;
        s.World.Instantiate(ReviewPrompt.Path, Vector3.Zero);
        s.World.Clock.Scale = 0f;
        s.Step(6);
        var answers = ReviewPrompt.Answers.Select(a => s.Get<DelayedTapButton>(a.Row.Name)).ToList();
        Assert.All(answers, a => Assert.Equal(6, a.Time));
        s.World.Clock.Scale = 1f;
        // Thirty more frames would make 36 without the rest value.
        s.Step(30);
        Assert.All(answers, a => Assert.Equal(11, a.Time));
        Assert.All(answers, a => Assert.Equal(0, a.start_wait_flag)); // the answers start no start wait
    }

    [Fact]
    public void The_prompt_is_due_only_on_a_japanese_device_at_eleven_twenty_one_and_thirty_one()
    {
        foreach (var (device, japanese) in new[] { ("ja", true), ("ja_JP.UTF-8", true), ("en", false), ("fr", false), ("zh-Hans", false) })
        {
            using var s = GameHost.InMainScene(deviceLanguage: device);
            foreach (var language in new[] { 0, 1, 8 }) // the in-game language does not matter
            {
                flag.flag_Language = language;
                // The filter writes flag.Review as it runs, and it runs only when the assertion
                // below enumerates it, so the language must still be set then.
                var due = Enumerable.Range(0, 40).Where(r =>
                {
                    flag.Review = r;
                    return GameOverRows.ReviewDue(s.World);
                });
                Assert.Equal(japanese ? [11, 21, 31] : Array.Empty<int>(), due);
            }
        }
    }

    [Fact]
    public void The_store_page_can_be_set_and_is_the_built_in_one_otherwise()
    {
        Assert.Equal(ReviewPrompt.DefaultStorePage, ReviewPrompt.StorePage(_ => null));
        Assert.Equal(ReviewPrompt.DefaultStorePage, ReviewPrompt.StorePage(_ => "  "));
        // The lookup answers to one variable name only, which proves that the right one is asked
        // for; the spaces around the address are trimmed.
        Assert.Equal("https://store.example/app/1", ReviewPrompt.StorePage(v => v == ReviewPrompt.StorePageVariable ? " https://store.example/app/1 " : null));
    }
}

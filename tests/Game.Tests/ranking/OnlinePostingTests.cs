/*
 * Checks the two online buttons, one on the ranking screen and one on the village map, and what a
 * tap on them sends to the online service. Online prepares a game with a given switch, which has
 * to be set before a screen opens because the buttons are made according to it. A tap opens the
 * view at once, while posting waits for the sign-in, so the tests step on before they read the
 * service's file, its request counts and the log.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Rowfall.Engine;
using Rowfall.Game.Tests.menus;

namespace Rowfall.Game.Tests.ranking;

public class OnlinePostingTests
{
    /// <summary>
    /// The switch goes into the save, which start-up reads, and then into the static flag, so a
    /// test begins with sw whatever start-up left there.
    /// </summary>
    private static GameHost Online(int sw = 1, string signIn = "ok")
    {
        var s = GameHost.InMainScene(signIn: signIn, save: ("Flag_Leaderboard_sw", sw));
        flag.Flag_Leaderboard_sw = sw;
        return s;
    }

    /// <summary>
    /// Null means that the service has written no file, which is how a test sees that nothing was
    /// posted. The file is parsed afresh on each call, so a later call sees later posts.
    /// </summary>
    private static JsonNode? OnlineFile(GameHost s) =>
        File.Exists(s.World.Online.FilePath) ? JsonNode.Parse(File.ReadAllText(s.World.Online.FilePath)) : null;

    /// <summary>
    /// Both 0 and 2 count as off. With 1, opening the ranking leaves the request count as it was,
    /// and opening the village raises it by one.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Both_buttons_exist_only_while_the_switch_is_on_when_they_are_made(int sw, bool exist)
    {
        using var s = Online(sw);
        s.Step(15); // the title's own sign-in has answered
        // The title's sign-in is already in this number, so the checks below compare differences
        // and not totals.
        int before = s.World.Online.SignInRequests;
        s.Open(Screens.Ranking, RankingScreen.Path);
        Assert.Equal(exist, s.World.Find(OnlineButtons.Leaderboard.Name) != null);
        Assert.Equal(before, s.World.Online.SignInRequests); // the leaderboard button signs in only when tapped
        // A request is counted when it is made, its log line comes with the answer. Hence the 15
        // steps below before the lines are counted again.
        int logins = s.Log.Entries.Count(e => e.Text == "login: True");
        s.Open(Screens.Village, TemplatePaths.Village);
        Assert.Equal(exist, s.World.Find(OnlineButtons.Achievement.Name) != null);
        Assert.Equal(before + (exist ? 1 : 0), s.World.Online.SignInRequests); // the achievements button signs in when made
        s.Step(15);
        Assert.Equal(logins + (exist ? 1 : 0), s.Log.Entries.Count(e => e.Text == "login: True"));
    }

    [Fact]
    public void A_button_made_while_the_switch_was_on_stays_and_posts_after_the_switch_drops()
    {
        using var s = Online();
        s.Open(Screens.Ranking, RankingScreen.Path);
        flag.Flag_Leaderboard_sw = 2; // a failed sign-in elsewhere
        // These frames give the standing button a chance to react to the lowered switch before it
        // is tapped.
        s.Step(3);
        s.Tap(OnlineButtons.Leaderboard.Name);
        s.Step(40);
        // One entry for each posted value: depth, total depth, destruction, total destruction and
        // repeat play.
        Assert.Equal(5, OnlineFile(s)!["leaderboards"]!.AsObject().Count);
    }

    /// <summary>
    /// Each row gives the trophy, the best depth and the achievements in posting order. Trophy 2
    /// earns the ruins, 3 the grimhold without the ruins, and 4 both. The one for hell needs a
    /// depth of 600 with trophy 3 or 4, so 599 misses it, and the hero one appears with trophy 4 at
    /// 600.
    /// </summary>
    public static TheoryData<int, int, string[]> Trophies => new()
    {
        { 1, 300, [GPGSIds.achievement_ahead_the_grimhold] },
        { 2, 300, [GPGSIds.achievement_ahead_the_grimhold, GPGSIds.achievement_arrivalruins] },
        { 3, 599, [GPGSIds.achievement_ahead_the_grimhold, GPGSIds.achievement_arrivalthe_grimhold] },
        { 3, 600, [GPGSIds.achievement_ahead_the_grimhold, GPGSIds.achievement_arrivalthe_grimhold, GPGSIds.achievement_arrivalhell] },
        {
            4, 599,
            [GPGSIds.achievement_ahead_the_grimhold, GPGSIds.achievement_arrivalruins, GPGSIds.achievement_arrivalthe_grimhold]
        },
        {
            4, 600,
            [
                GPGSIds.achievement_ahead_the_grimhold, GPGSIds.achievement_arrivalruins, GPGSIds.achievement_arrivalthe_grimhold,
                GPGSIds.achievement_arrivalhell, GPGSIds.achievement_i_became_a_hero,
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Trophies))]
    public void A_tap_signs_in_opens_the_view_and_posts_the_five_values_and_the_achievements_earned(int trophy, int high, string[] achievements)
    {
        using var s = Online();
        s.Open(Screens.Ranking, RankingScreen.Path);
        s.Step(3);
        (flag.flag_Trophy, flag.high_Depth, flag.total_Depth, flag.high_Box, flag.total_Box, flag.Repeat_Play) = (trophy, high, 4321, 77, 9000, 12);
        // The figures were changed after the screen had opened, so the button has to read them at
        // the tap or later, not when it is made.
        s.Tap(OnlineButtons.Leaderboard.Name);
        Assert.True(s.Host.StepUntil(() => s.World.Online.ViewRequests.Count > 0, 20));
        Assert.Equal(OnlineView.Leaderboards, s.World.Online.OpenView); // at once, before the sign-in answers
        Assert.Equal(0, flag.not_click);
        // The view is open but the sign-in has yet to answer; these frames let the answer and the
        // posts that follow it arrive.
        s.Step(20);

        var file = OnlineFile(s)!;
        var boards = file["leaderboards"]!.AsObject();
        Assert.Equal(
            [(GPGSIds.leaderboard_depth, (long)high), (GPGSIds.leaderboard_total_depth, 4321L), (GPGSIds.leaderboard_destruction, 77L),
                (GPGSIds.leaderboard_total_destruction, 9000L), (GPGSIds.leaderboard_repeat_play, 12L)],
            boards.Select(b => (b.Key, (long)b.Value!["last"]!)));
        Assert.Equal(achievements, file["achievements"]!.AsObject().Select(a => a.Key));
        Assert.All(file["achievements"]!.AsObject(), a => Assert.Equal(100.0, (double)a.Value!["progress"]!));

        // A sending line is the identifier followed by a fixed suffix. With the suffix cut off,
        // the log gives the order of the posts: the five leaderboards first, then the
        // achievements.
        var sent = s.Log.Entries.Where(e => e.Text.EndsWith(OnlinePosting.SendingSuffix)).Select(e => e.Text[..^OnlinePosting.SendingSuffix.Length]);
        Assert.Equal(boards.Select(b => b.Key).Concat(achievements), sent);
        // One success line per post, so 6 for the first row of the data and 10 for the last.
        Assert.Equal(5 + achievements.Length, s.Log.Entries.Count(e => e.Text == OnlinePosting.UploadOk));

        // The view lists what was posted; a tap anywhere closes it.
        var overlay = s.Find(OnlineOverlay.ObjectName).RequireComponent<OnlineOverlay>();
        // The view writes thousands with a comma: the total depth of 4321 reads 4,321.
        Assert.Contains("best 4,321", overlay.Body);
        Assert.Contains("best 9,000", overlay.Body);
        s.Tap(OnlineOverlay.ObjectName);
        s.Step();
        Assert.Null(s.World.Online.OpenView);
        Assert.Null(s.World.Find(OnlineOverlay.ObjectName));
    }

    [Fact]
    public void Every_tap_posts_everything_again()
    {
        using var s = Online();
        s.Open(Screens.Ranking, RankingScreen.Path);
        flag.high_Depth = 40;
        s.Tap(OnlineButtons.Leaderboard.Name);
        s.Step(30);
        s.Tap(OnlineOverlay.ObjectName); // closes the view
        flag.high_Depth = 30; // lower: the service keeps the best, but it is posted all the same
        s.Tap(OnlineButtons.Leaderboard.Name);
        s.Step(30);
        // After posts of 40 and then 30, best stays at 40, last is 30 and reports is 2, which
        // proves that the lower value was sent too.
        var depth = OnlineFile(s)!["leaderboards"]![GPGSIds.leaderboard_depth]!;
        Assert.Equal((40L, 30L, 2), ((long)depth["best"]!, (long)depth["last"]!, (int)depth["reports"]!));
    }

    [Fact]
    public void With_a_failed_sign_in_the_view_opens_and_nothing_is_posted()
    {
        using var s = Online(signIn: "fail");
        // Opening the village makes the achievements button, which signs in by itself; that
        // attempt fails within the 15 steps.
        s.Open(Screens.Village, TemplatePaths.Village);
        s.Step(15);
        Assert.Contains(s.Log.Entries, e => e.Text == "login: False");
        s.Tap(OnlineButtons.Achievement.Name);
        s.Step(40);
        Assert.Equal([OnlineView.Achievements], s.World.Online.ViewRequests);
        Assert.Null(OnlineFile(s));
        // Neither the start of a post nor a result of one may be in the log, so an attempt that
        // failed halfway would be noticed as well.
        Assert.DoesNotContain(s.Log.Entries, e => e.Text.EndsWith(OnlinePosting.SendingSuffix) || e.Text.StartsWith("アップロード"));
        Assert.Equal("Not signed in.", s.Find(OnlineOverlay.ObjectName).RequireComponent<OnlineOverlay>().Body);
        Assert.Equal(1, flag.Flag_Leaderboard_sw); // the buttons never change the switch
    }

    [Fact]
    public void A_tap_while_another_button_holds_the_lock_does_nothing_not_even_the_sound()
    {
        using var s = Online();
        s.Open(Screens.Village, TemplatePaths.Village);
        s.Step(5);
        flag.not_click = 1;
        s.Tap(OnlineButtons.Achievement.Name);
        // A tap acts after a delay, so the absence of an effect means something only after enough
        // frames for it to appear.
        s.Step(30);
        Assert.Equal(0, s.Plays(nameof(Sound.SE_Decision)));
        Assert.Empty(s.World.Online.ViewRequests);
    }

    [Fact]
    public void The_hover_index_on_the_village_map_is_9_over_the_achievements_button_and_stays_when_the_pointer_leaves()
    {
        using var s = Online();
        s.Open(Screens.Village, TemplatePaths.Village);
        var button = s.Find(OnlineButtons.Achievement.Name);
        var at = button.RequireComponent<Collider2D>().WorldCenter;
        // The pointer first rests one unit below the button, so that the move onto it counts as
        // entering.
        s.Host.PointerMoveAt(new Vector2(at.X, at.Y - 1f));
        s.Step(5);
        Assert.Equal(0, flag.flag_skill);
        s.Host.PointerMoveAt(at);
        s.Step();
        Assert.Equal((9, 1), (flag.flag_skill, s.Plays(nameof(Sound.SE_On_mouse)))); // after its start wait: the sound
        Assert.Equal(DelayedTapButton.LitTint, button.RequireComponent<SpriteRenderer>().Color.R, 3);
        flag.flag_skill = 0;
        s.Step();
        Assert.Equal(9, flag.flag_skill); // every frame while the pointer is over it
        s.Host.PointerMoveAt(new Vector2(at.X, at.Y - 1f));
        s.Step();
        // Leaving resets the tint but not the index. The leaderboard button in the next test
        // differs: it puts the index back to 0.
        Assert.Equal(9, flag.flag_skill);
        Assert.Equal(DelayedTapButton.RestTint, button.RequireComponent<SpriteRenderer>().Color.R, 3);
    }

    [Fact]
    public void The_leaderboard_button_sets_5_when_the_pointer_enters_and_0_when_it_leaves()
    {
        using var s = Online();
        s.Open(Screens.Ranking, RankingScreen.Path);
        var at = s.Find(OnlineButtons.Leaderboard.Name).RequireComponent<Collider2D>().WorldCenter;
        s.Host.PointerMoveAt(at);
        s.Step();
        Assert.Equal((5, 1), (flag.flag_skill, s.Plays(nameof(Sound.SE_On_mouse))));
        // The origin serves as a point off the button.
        s.Host.PointerMoveAt(Vector2.Zero);
        s.Step();
        Assert.Equal(0, flag.flag_skill);
    }

    [Fact]
    public void The_identifiers_are_settings_with_neutral_built_in_values()
    {
        var ids = OnlinePosting.Scores.Select(x => x.Id).Concat(OnlinePosting.Achievements.Select(a => a.Id)).ToList();
        // Five scores and five achievements; an identifier used twice would lower the distinct
        // count.
        Assert.Equal(10, ids.Distinct().Count());
        Assert.All(ids, id => Assert.StartsWith("rowfall.", id));
        // The lookup is passed in as a function, so the override is tested without changing the
        // environment of the process, which other tests share.
        Assert.Equal("custom-id", EnvironmentSetting.Text("ROWFALL_LEADERBOARD_DEPTH", GPGSIds.leaderboard_depth,
            v => v == "ROWFALL_LEADERBOARD_DEPTH" ? "custom-id" : null));
    }
}

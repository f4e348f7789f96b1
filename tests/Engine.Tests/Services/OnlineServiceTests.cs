/*
 * Drives the online service of a headless host: sign-in, score and achievement reports, view
 * requests, and the online.json file that keeps the results. Reports are recorded only for a
 * signed-in player, so the tests that report go through the SignIn helper first, and they step the
 * host before they look at the file. What was stored is checked by opening another host on the
 * same folder or on a copy of the file.
 */
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Services;

public class OnlineServiceTests
{
    /// <summary>
    /// Returns the answer the service gave, not whether one came: result stays null until the
    /// callback runs, and the test fails if that takes more than 60 steps.
    /// </summary>
    private static bool SignIn(HeadlessHost host)
    {
        bool? result = null;
        host.World.Online.Activate();
        host.World.Online.SignIn(r => result = r);
        Assert.True(host.StepUntil(() => result != null, 60));
        return result!.Value;
    }

    [Theory]
    [InlineData("ok", true)]
    [InlineData("fail", false)]
    public void Sign_in_answers_once_on_the_main_thread_as_the_option_says(string mode, bool expected)
    {
        using var temp = new TempFolder();
        using var host = temp.Host(options: new WorldOptions { SignIn = mode });
        int calls = 0;
        long? frame = null;
        host.World.Online.SignIn(r => { calls++; frame = host.Clock.Frame; Assert.Equal(expected, r); });
        // The callback must not run inside the SignIn call itself, only in a later frame.
        Assert.Equal(0, calls);
        // Stepping on for the full 60 frames, rather than stopping at the answer, lets a second
        // callback show up in the count.
        host.Step(60);
        Assert.Equal(1, calls);
        // A comparison with null is false, so this also fails if no frame was ever noted.
        Assert.True(frame > 1);
        Assert.Equal(expected, host.World.Online.IsSignedIn);
    }

    [Fact]
    public void Reports_without_a_signed_in_player_fail_and_record_nothing()
    {
        using var temp = new TempFolder();
        using var host = temp.Host(options: new WorldOptions { SignIn = "fail" });
        Assert.False(SignIn(host));
        var results = new List<bool>();
        host.World.Online.ReportScore("leaderboard_depth", 120, results.Add);
        host.World.Online.ReportAchievement("achievement_arrivalhell", 100, results.Add);
        host.Step();
        Assert.Equal(new[] { false, false }, results);
        Assert.Empty(host.World.Online.Leaderboards);
        // Rejected reports must not even create the file.
        Assert.False(File.Exists(temp.File("online.json")));
    }

    [Fact]
    public void Scores_and_achievements_are_kept_in_online_json_with_the_best_score_per_board()
    {
        using var temp = new TempFolder();
        // The first host is disposed before the second opens the same folder, so the values
        // checked below can only have come from online.json.
        using (var host = temp.Host())
        {
            host.World.Online.RegisterLeaderboard("leaderboard_depth", "Best depth");
            host.World.Online.RegisterLeaderboard("leaderboard_repeat_play", "Runs");
            Assert.True(SignIn(host));
            var results = new List<bool>();
            // The lower second score replaces the last score but not the best: 300 then 120 gives
            // best 300, last 120 and two reports.
            host.World.Online.ReportScore("leaderboard_depth", 300, results.Add);
            host.World.Online.ReportScore("leaderboard_depth", 120, results.Add);
            // This board is never registered, so its id serves as its title in the record. The
            // score is above int.MaxValue (2,147,483,647), so it must be carried as a long from
            // the report through the file and back.
            host.World.Online.ReportScore("leaderboard_total_depth", 5_000_000_000, results.Add);
            host.World.Online.ReportAchievement("achievement_ahead_the_grimhold", 100.0, results.Add);
            host.World.Online.ReportAchievement("achievement_arrivalhell", 40.0, results.Add);
            host.Step();
            Assert.Equal(Enumerable.Repeat(true, 5), results);
            Assert.True(File.Exists(temp.File("online.json")));
        }

        using var again = temp.Host();
        again.World.Online.RegisterLeaderboard("leaderboard_depth", "Best depth");
        // Titles are registered again for the new host. A registered board without reports is
        // still listed, with null scores and a count of 0.
        again.World.Online.RegisterLeaderboard("leaderboard_repeat_play", "Runs");
        Assert.Equal(new[]
        {
            new LeaderboardRecord("leaderboard_depth", "Best depth", 300, 120, 2),
            new LeaderboardRecord("leaderboard_repeat_play", "Runs", null, null, 0),
            new LeaderboardRecord("leaderboard_total_depth", "leaderboard_total_depth", 5_000_000_000, 5_000_000_000, 1),
        }, again.World.Online.Leaderboards);
        var achievements = again.World.Online.Achievements;
        Assert.Equal(new[] { true, false }, achievements.Select(a => a.Completed));
        Assert.Equal(40.0, achievements[1].Progress);
    }

    [Fact]
    public void Achievement_progress_never_goes_back()
    {
        using var temp = new TempFolder();
        using var host = temp.Host();
        SignIn(host);
        // The later report of 10 leaves the achievement completed but is still counted, hence two
        // reports.
        host.World.Online.ReportAchievement("a", 100, null);
        host.World.Online.ReportAchievement("a", 10, null);
        var a = Assert.Single(host.World.Online.Achievements);
        Assert.True(a.Completed);
        Assert.Equal(2, a.Reports);
    }

    [Fact]
    public void The_views_are_requests_the_window_draws_until_closed()
    {
        using var temp = new TempFolder();
        using var host = temp.Host();
        var opened = new List<OnlineView>();
        host.World.Online.ViewOpened += opened.Add;
        host.World.Online.ShowLeaderboardView();
        Assert.Equal(OnlineView.Leaderboards, host.World.Online.OpenView);
        // The second view is asked for while the first is still open. It takes its place, and the
        // event is raised for both without a close in between.
        host.World.Online.ShowAchievementsView();
        Assert.Equal(new[] { OnlineView.Leaderboards, OnlineView.Achievements }, opened);
        host.World.Online.CloseView();
        Assert.Null(host.World.Online.OpenView);
        // Closing clears OpenView but keeps the history of requests.
        Assert.Equal(opened, host.World.Online.ViewRequests);
    }

    [Fact]
    public void An_unreadable_online_json_is_moved_aside_and_the_service_starts_empty()
    {
        using var temp = new TempFolder();
        // This is valid JSON, but the best score is a text where a number belongs, which is enough
        // for the file to be refused.
        File.WriteAllText(temp.File("online.json"), """{"format": 1, "leaderboards": {"leaderboard_depth": {"best": "high"}}}""");
        using var host = temp.Host();
        Assert.Empty(host.World.Online.Leaderboards);
        var aside = Assert.Single(Directory.GetFiles(temp.Path, "online.json.corrupt-*"));
        Assert.Contains(host.Log.Errors, e => e.Contains(aside));
        SignIn(host);
        host.World.Online.ReportScore("leaderboard_depth", 7, null);
        host.Step();
        Assert.True(host.World.Online.LastFlushSucceeded);
        Assert.Contains("\"best\": 7", File.ReadAllText(temp.File("online.json")));
    }

    [Fact]
    public void Numbers_beyond_their_range_in_online_json_are_held_at_its_ends_and_the_next_write_goes_through()
    {
        using var temp = new TempFolder();
        // The report count is above int.MaxValue, 1e400 is beyond the range of a double, and -5 is
        // below zero. Progress is held between 0 and 100 and counts between 0 and int.MaxValue, so
        // the file is accepted instead of being moved aside.
        File.WriteAllText(temp.File("online.json"), """
            {"format": 1,
             "leaderboards": {"leaderboard_depth": {"best": 10, "last": 10, "reports": 99999999999}},
             "achievements": {"achievement_a": {"progress": 1e400, "reports": 3},
                              "achievement_b": {"progress": -1e400, "reports": -5}}}
            """);
        using var host = temp.Host();
        Assert.Equal(int.MaxValue, Assert.Single(host.World.Online.Leaderboards).Reports);
        var achievements = host.World.Online.Achievements;
        Assert.Equal((100.0, 3), (achievements[0].Progress, achievements[0].Reports));
        Assert.Equal((0.0, 0), (achievements[1].Progress, achievements[1].Reports));

        Assert.True(SignIn(host));
        host.World.Online.ReportScore("leaderboard_depth", 20, null);
        // JSON has no number for infinity, so the write can only succeed if the progress is
        // brought down to 100 first.
        host.World.Online.ReportAchievement("achievement_b", double.PositiveInfinity, null);
        host.Step();
        Assert.Empty(host.Log.Errors);
        Assert.True(host.World.Online.LastFlushSucceeded);
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path, "online.json.corrupt-*"));

        // The first host is still open, so the reread works on a copy in a folder of its own.
        using var again = new TempFolder();
        File.Copy(temp.File("online.json"), again.File("online.json"));
        using var reread = again.Host();
        // The count was already at int.MaxValue when the score of 20 was reported. It stays there
        // instead of wrapping round to a negative number.
        Assert.Equal((20L, int.MaxValue), (reread.World.Online.Leaderboards[0].Best, reread.World.Online.Leaderboards[0].Reports));
        Assert.Equal(100.0, reread.World.Online.Achievements[1].Progress);
    }
}

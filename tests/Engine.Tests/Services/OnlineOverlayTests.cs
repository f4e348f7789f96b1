/*
 * Drives the online overlay in a headless world: it signs in, opens the leaderboard and
 * achievement views, steps frames, and compares the overlay's text and its handling of taps with
 * what is expected. While a view is open the overlay is found as a world object under its fixed
 * name. The text for a failed sign-in is taken straight from the static Describe, with no view
 * opened.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Services;

public class OnlineOverlayTests
{
    [Fact]
    public void An_open_view_covers_the_screen_follows_the_reports_and_closes_on_a_tap()
    {
        using var temp = new TempFolder();
        using var host = temp.Host();
        var online = host.World.Online;
        host.World.CreateObject("cam").AddComponent<Camera>();
        int taps = 0;
        // This object lies where the taps land, so its counter shows whether a tap got past the
        // view.
        var under = host.World.CreateObject("Under");
        under.AddComponent(new BoxCollider2D { Size = new Vector2(3, 3) });
        under.AddComponent<GestureRecognizer>().Tapped += () => taps++;
        online.RegisterLeaderboard("board.depth", "Deepest");
        online.RegisterAchievement("ach.first", "First steps");
        online.RegisterAchievement("ach.hero", "Hero");

        online.SignIn(null);
        online.ShowLeaderboardView();
        host.Step();
        var overlay = host.World.Require(OnlineOverlay.ObjectName).RequireComponent<OnlineOverlay>();
        Assert.Equal("Signing in...", overlay.Body);
        Assert.True(host.StepUntil(() => online.IsSignedIn, 30));
        host.Step();
        Assert.Equal("Deepest\n    no score yet", overlay.Body);
        online.ReportScore("board.depth", 1234, null);
        host.Step();
        Assert.Equal("Deepest\n    best 1,234   last 1,234", overlay.Body);

        host.TapAt(Vector2.Zero);
        Assert.Equal(0, taps); // the view is in front of everything and takes the tap
        Assert.Null(online.OpenView);
        Assert.Null(host.Find(OnlineOverlay.ObjectName));

        online.ReportAchievement("ach.hero", 100.0, null);
        online.ShowAchievementsView();
        host.Step();
        Assert.Equal("First steps\n    locked\nHero\n    unlocked", host.World.Require(OnlineOverlay.ObjectName).RequireComponent<OnlineOverlay>().Body);
        // The first tap only closes the view. The second finds nothing in front and reaches the
        // object below, so the count goes from 0 to 1.
        host.TapAt(Vector2.Zero);
        host.TapAt(Vector2.Zero);
        Assert.Equal(1, taps);
    }

    [Fact]
    public void A_player_who_is_not_signed_in_is_told_so()
    {
        using var temp = new TempFolder();
        using var host = temp.Host(options: new WorldOptions { SignIn = "fail" });
        host.World.Online.SignIn(null);
        host.Step(30);
        Assert.Equal("Not signed in.", OnlineOverlay.Describe(host.World.Online, OnlineView.Achievements));
    }
}

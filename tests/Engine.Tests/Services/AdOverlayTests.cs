/*
 * Loads and shows an interstitial in a headless world, then taps the screen and the overlay's
 * close button to check that the overlay blocks the object beneath only while it stands.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Services;

public class AdOverlayTests
{
    [Fact]
    public void A_shown_ad_covers_the_screen_takes_the_taps_and_closes_on_its_button()
    {
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false, Ads = "ready" });
        host.World.CreateObject("cam").AddComponent<Camera>();
        var button = host.World.CreateObject("Under");
        button.AddComponent(new BoxCollider2D { Size = new Vector2(3, 3) });
        int taps = 0;
        button.AddComponent<GestureRecognizer>().Tapped += () => taps++;

        InterstitialAd? ad = null;
        host.World.Ads.LoadInterstitial("unit", new AdRequest(), (a, _) => ad = a);
        Assert.True(host.StepUntil(() => ad != null, 60));
        ad!.Show();
        host.Step(2);
        Assert.NotNull(host.Find(AdOverlay.ObjectName));

        host.TapAt(Vector2.Zero);
        Assert.Equal(0, taps); // the overlay is in front of everything
        Assert.True(host.World.Ads.IsShowing);

        host.TapObject("AdOverlay_Close");
        host.Step(2);
        Assert.False(host.World.Ads.IsShowing);
        Assert.Null(host.Find(AdOverlay.ObjectName));
        // The same tap as before now counts, which proves that the collider lies under that point
        // and that the earlier zero was the overlay's doing.
        host.TapAt(Vector2.Zero);
        Assert.Equal(1, taps);
    }
}

using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// On "Game(Clone)/InterstitialAdController": counts the run's time of play (scaled time while
/// the adventurer is alive), loads one interstitial at the run's start and, on
/// "ShowInterstitialAd_sw" from the game-over panel, shows it after 600 s of play or opens
/// course select. The held advertisement is destroyed with the controller, and a load result
/// that arrives after the controller is gone is ignored.
/// </summary>
public sealed class InterstitialAdController : Component
{
    /// <summary>The interstitial unit; a setting (ROWFALL_INTERSTITIAL_UNIT) with this default.</summary>
    public static readonly string _adUnitId =
        Environment.GetEnvironmentVariable("ROWFALL_INTERSTITIAL_UNIT") is { Length: > 0 } unit ? unit : "rowfall-interstitial";

    public const float PlaySecondsForAd = 600f;

    public float Timer;
    public int Open_AD;
    public InterstitialAd? _interstitialAd;

    protected override void Start()
    {
        Open_AD = 0;
        World.Ads.Initialize(_ => LoadAd());
    }

    private void LoadAd()
    {
        if (!IsAlive) return;
        if (_interstitialAd != null)
        {
            _interstitialAd.Destroy();
            _interstitialAd = null;
        }
        Log.Info("Loading the interstitial ad.");
        _load = World.Ads.LoadInterstitial(_adUnitId, new AdRequest(), (ad, error) =>
        {
            if (!IsAlive)
            {
                ad?.Destroy();
                return;
            }
            if (ad == null || error != null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + (error?.ToString() ?? ""));
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            _interstitialAd = ad;
        });
    }

    protected override void Update()
    {
        if (flag.Hero_walk != WalkState.Dead) Timer += DeltaTime;
        if (Timer >= PlaySecondsForAd) Open_AD = 1;
    }

    public void ShowInterstitialAd_sw()
    {
        if (Open_AD == 1)
        {
            if (_interstitialAd != null && _interstitialAd.CanShowAd())
            {
                Log.Info("Showing interstitial ad.");
                _interstitialAd.Show();
                return;
            }
            World.Instantiate(TemplatePaths.CourseSelect, new Vector3(0, 0, -2));
            flag.flag_scene = Screens.CourseSelect;
            Log.Error("Interstitial ad is not ready yet.");
            return;
        }
        World.Instantiate(TemplatePaths.CourseSelect, new Vector3(0, 0, -2));
        flag.flag_scene = Screens.CourseSelect;
    }

    protected override void OnDestroy()
    {
        _load?.Cancel();
        _interstitialAd?.Destroy();
        _interstitialAd = null;
    }

    private AdLoad? _load;
}

/// <summary>Marks the bottom banner's place at the view's lower edge (raised on tall screens).</summary>
public sealed class Banner_Position : Component
{
    public int TallScreen_Check;
    public SpriteRenderer? Sprite;

    protected override void Awake()
    {
        TallScreen_Check = World.ScreenWidth < World.ScreenHeight / 2 ? 1 : 0;
        Sprite = GetComponent<SpriteRenderer>();
    }

    protected override void Start() =>
        Owner.LocalPosition = new Vector3(0, flag.Screen_Bottom + (TallScreen_Check == 1 ? 0.36f : 0f), -20);
}

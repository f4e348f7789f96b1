using System.Globalization;

namespace Rowfall.Engine;

/// <summary>What simulated advertisement loads give.</summary>
public enum AdsMode
{
    /// <summary>Every load gives an advertisement.</summary>
    Ready,

    /// <summary>Every load fails with a network error.</summary>
    Fail,

    /// <summary>No advertising at all: loads never answer (as with advertising blocked); initialisation still completes.</summary>
    None,

    /// <summary>Every load answers, but with neither an advertisement nor an error (a fault some services show).</summary>
    Empty,
}

public enum AdKind { Interstitial, RewardedInterstitial }

public enum AdPosition { Bottom, Top }

/// <summary>An advertisement request; it carries nothing.</summary>
public sealed class AdRequest;

/// <summary>A load or show failure of the advertising service.</summary>
public sealed class AdError(int code, string message)
{
    public const string ErrorDomain = "rowfall.ads";

    public int Code { get; } = code;
    public string Message { get; } = message;
    public string Domain => ErrorDomain;

    public static AdError InvalidRequest() => new(1, "Invalid request: the ad unit identifier is empty.");
    public static AdError NetworkError() => new(2, "Network error: the ad server could not be reached.");
    public static AdError AlreadyShown() => new(11, "The ad has already been shown.");
    public static AdError AnotherAdShowing() => new(12, "Another ad is already showing.");

    /// <summary>The text form written to the developer log.</summary>
    public override string ToString() => $"Code: {Code}, Message: {Message}, Domain: {Domain}";
}

/// <summary>What the service says about the response that filled an advertisement.</summary>
public sealed class ResponseInfo(string responseId, string unitId)
{
    public string ResponseId { get; } = responseId;
    public string UnitId { get; } = unitId;
    public string Adapter => "simulated";

    /// <summary>The text form written to the developer log.</summary>
    public override string ToString() => $"{{ \"ResponseId\": \"{ResponseId}\", \"AdUnitId\": \"{UnitId}\", \"Adapter\": \"{Adapter}\" }}";
}

/// <summary>What a shown advertisement earned: a value in micro-units of a currency.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);

/// <summary>The reward of a rewarded advertisement watched to its end.</summary>
public sealed record Reward(string Type, double Amount);

/// <summary>Completion of the service's initialisation.</summary>
public sealed record AdsInitStatus(bool Ready);

/// <summary>A load in progress; cancelling it means its callback never runs.</summary>
public sealed class AdLoad
{
    internal AdLoad(string unitId) => UnitId = unitId;

    public string UnitId { get; }

    /// <summary>True until the callback has run or the load was cancelled.</summary>
    public bool IsPending { get; internal set; } = true;

    public bool IsCancelled { get; private set; }

    public void Cancel()
    {
        IsCancelled = true;
        IsPending = false;
    }
}

/// <summary>
/// An advertisement on screen: a full-screen panel that the window draws (with a close button)
/// while <see cref="AdsService.Showing"/> holds it. It closes itself after
/// <see cref="Duration"/> seconds of unscaled time; a rewarded one earns its reward then.
/// </summary>
public sealed class AdPresentation
{
    private readonly Clock _clock;

    internal AdPresentation(FullScreenAd ad, AdKind kind, Clock clock, double duration, Action<Reward>? onReward)
    {
        Ad = ad;
        Kind = kind;
        _clock = clock;
        StartTime = clock.UnscaledTime;
        StartFrame = clock.Frame;
        Duration = duration;
        OnReward = onReward;
    }

    public FullScreenAd Ad { get; }
    public AdKind Kind { get; }

    /// <summary>Unscaled time at which it was shown.</summary>
    public double StartTime { get; }

    public long StartFrame { get; }

    /// <summary>Seconds it stays on screen unless closed earlier.</summary>
    public double Duration { get; }

    public double Elapsed => _clock.UnscaledTime - StartTime;

    public double Remaining => Math.Max(0, Duration - Elapsed);

    internal Action<Reward>? OnReward { get; }
}

/// <summary>A loaded full-screen advertisement: shown at most once, then done.</summary>
public abstract class FullScreenAd
{
    private readonly AdsService _service;

    private protected FullScreenAd(AdsService service, string unitId, ResponseInfo info)
    {
        _service = service;
        UnitId = unitId;
        ResponseInfo = info;
    }

    public string UnitId { get; }

    public abstract AdKind Kind { get; }

    private ResponseInfo ResponseInfo { get; }

    public bool IsDestroyed { get; private set; }

    public bool WasShown { get; private set; }

    /// <summary>Raised when the showing earns money: a value in micro-units and a currency code.</summary>
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>Whether it can be shown now: loaded, never shown and not destroyed.</summary>
    public bool CanShowAd() => !IsDestroyed && !WasShown;

    public ResponseInfo GetResponseInfo() => ResponseInfo;

    /// <summary>Releases it; none of its callbacks or events runs after this (also those already queued).</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _service.Destroyed(this);
    }

    private protected void ShowCore(Action<Reward>? onReward)
    {
        if (IsDestroyed) return;
        if (WasShown)
        {
            Raise(() => OnAdFullScreenContentFailed?.Invoke(AdError.AlreadyShown()));
            return;
        }
        if (_service.Showing != null)
        {
            Raise(() => OnAdFullScreenContentFailed?.Invoke(AdError.AnotherAdShowing()));
            return;
        }
        WasShown = true;
        _service.Present(this, onReward);
    }

    /// <summary>Queues a callback of this advertisement for the main thread; dropped if it is destroyed by then.</summary>
    internal void Raise(Action callback) => _service.Post(() =>
    {
        if (!IsDestroyed) callback();
    });

    internal void RaiseOpened() => Raise(() => OnAdFullScreenContentOpened?.Invoke());
    internal void RaiseImpression() => Raise(() => OnAdImpressionRecorded?.Invoke());
    internal void RaisePaid(AdValue value) => Raise(() => OnAdPaid?.Invoke(value));
    internal void RaiseClicked() => Raise(() => OnAdClicked?.Invoke());
    internal void RaiseClosed() => Raise(() => OnAdFullScreenContentClosed?.Invoke());
}

public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdsService service, string unitId, ResponseInfo info) : base(service, unitId, info) { }

    public override AdKind Kind => AdKind.Interstitial;

    public void Show() => ShowCore(null);
}

public sealed class RewardedInterstitialAd : FullScreenAd
{
    internal RewardedInterstitialAd(AdsService service, string unitId, ResponseInfo info) : base(service, unitId, info) { }

    public override AdKind Kind => AdKind.RewardedInterstitial;

    /// <summary>Shows it; <paramref name="onReward"/> runs when it has been watched to its end.</summary>
    public void Show(Action<Reward> onReward) => ShowCore(onReward);
}

/// <summary>A banner strip (full width, at the bottom or top of the screen) that the window draws once loaded.</summary>
public sealed class BannerView
{
    private readonly AdsService _service;

    internal BannerView(AdsService service, string unitId, AdPosition position)
    {
        _service = service;
        UnitId = unitId;
        Position = position;
    }

    /// <summary>Height of the strip in logical screen pixels.</summary>
    public const int Height = 50;

    public string UnitId { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsDestroyed { get; private set; }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;

    public void LoadAd(AdRequest? request)
    {
        if (IsDestroyed) return;
        _service.StartLoad(UnitId, (info, error) =>
        {
            if (IsDestroyed) return;
            if (error != null)
            {
                OnBannerAdLoadFailed?.Invoke(error);
                return;
            }
            IsLoaded = true;
            OnBannerAdLoaded?.Invoke();
        });
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        _service.Destroyed(this);
    }
}

/// <summary>
/// The simulated advertising service. What loads give is <see cref="Mode"/> (from the world's
/// options); a load answers <see cref="LoadFrames"/> frames after it was asked. A shown
/// advertisement is a full-screen presentation (<see cref="Showing"/>, with
/// <see cref="PresentationStarted"/> and <see cref="PresentationEnded"/>) of
/// <see cref="ShowSeconds"/> seconds of unscaled time, which the window draws and may close
/// earlier with <see cref="CloseShowing"/>. Every callback and event of a load or an
/// advertisement arrives on the main thread. Loads work whether or not
/// <see cref="Initialize"/> has been called.
/// </summary>
public sealed class AdsService
{
    private sealed class PendingLoad
    {
        public required AdLoad Handle;
        public required long DueFrame;
        public required AdsMode Mode;
        public required Action<ResponseInfo?, AdError?> Complete;
    }

    private readonly World _world;
    private readonly List<PendingLoad> _loads = new();
    private readonly List<BannerView> _banners = new();
    private readonly List<(double Due, Action Deliver)> _lateRewards = new();
    private int _responses;

    internal AdsService(World world, AdsMode mode)
    {
        _world = world;
        Mode = mode;
    }

    /// <summary>The option texts the service understands.</summary>
    public static readonly string[] OptionTexts = ["ready", "fail", "none", "empty", "late"];

    /// <summary>How late a reward arrives with the option "late": after the close, in unscaled seconds.</summary>
    public const double LateRewardSeconds = 0.5;

    /// <summary>
    /// Reads the option text "ready", "fail", "none", "empty" or "late" (ready, with rewards that
    /// arrive <see cref="LateRewardSeconds"/> after the close); anything else is an error line and "ready".
    /// </summary>
    public static AdsService Create(World world, string? text, DevLog log) =>
        new(world, ParseMode(text, log)) { RewardDelay = text == "late" ? LateRewardSeconds : 0 };

    /// <summary>Reads the mode of an option text (see <see cref="Create"/>); anything else is an error line and "ready".</summary>
    public static AdsMode ParseMode(string? text, DevLog log)
    {
        switch (text)
        {
            case "ready" or "late": return AdsMode.Ready;
            case "fail": return AdsMode.Fail;
            case "none": return AdsMode.None;
            case "empty": return AdsMode.Empty;
            default:
                log.Error($"unknown advertising mode \"{text}\"; using \"ready\"");
                return AdsMode.Ready;
        }
    }

    public AdsMode Mode { get; set; }

    /// <summary>Frames from a load request to its answer (half a second).</summary>
    public int LoadFrames { get; set; } = 15;

    /// <summary>Unscaled seconds an advertisement stays on screen.</summary>
    public double ShowSeconds { get; set; } = 5.0;

    /// <summary>
    /// Unscaled seconds from the close of a rewarded advertisement watched to its end to its
    /// reward callback; 0 delivers the reward before the close event. A late reward is delivered
    /// even when the advertisement was destroyed after its close: it was earned.
    /// </summary>
    public double RewardDelay { get; set; }

    /// <summary>The reward a rewarded advertisement grants.</summary>
    public Reward Reward { get; set; } = new("coins", 10);

    /// <summary>What one showing earns (reported by the paid event).</summary>
    public AdValue ValuePerShow { get; set; } = new(1_500, "USD");

    public bool IsInitialized { get; private set; }

    /// <summary>The advertisement on screen, or null.</summary>
    public AdPresentation? Showing { get; private set; }

    public bool IsShowing => Showing != null;

    /// <summary>Raised when an advertisement goes on screen (the window starts drawing its panel).</summary>
    public event Action<AdPresentation>? PresentationStarted;

    /// <summary>Raised when it leaves the screen.</summary>
    public event Action<AdPresentation>? PresentationEnded;

    /// <summary>Banners not destroyed, in creation order; the window draws the loaded ones.</summary>
    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>Loads asked for so far.</summary>
    public int LoadRequests { get; private set; }

    /// <summary>Loads that have not answered yet (with <see cref="AdsMode.None"/> they never do).</summary>
    public int PendingLoads => _loads.Count(l => l.Handle.IsPending);

    /// <summary>Initialises the service; the callback runs on the main thread.</summary>
    public void Initialize(Action<AdsInitStatus>? onComplete)
    {
        Post(() =>
        {
            IsInitialized = true;
            onComplete?.Invoke(new AdsInitStatus(true));
        });
    }

    /// <summary>Loads an interstitial; the callback gets the advertisement or an error, on the main thread.</summary>
    public AdLoad LoadInterstitial(string unitId, AdRequest? request, Action<InterstitialAd?, AdError?> onLoaded) =>
        StartLoad(unitId, (info, error) => onLoaded(info == null ? null : new InterstitialAd(this, unitId, info), error));

    /// <summary>Loads a rewarded interstitial; the callback gets the advertisement or an error, on the main thread.</summary>
    public AdLoad LoadRewardedInterstitial(string unitId, AdRequest? request, Action<RewardedInterstitialAd?, AdError?> onLoaded) =>
        StartLoad(unitId, (info, error) => onLoaded(info == null ? null : new RewardedInterstitialAd(this, unitId, info), error));

    /// <summary>Creates a full-width banner view; it shows once loaded.</summary>
    public BannerView CreateBanner(string unitId, AdPosition position = AdPosition.Bottom)
    {
        var banner = new BannerView(this, unitId, position);
        _banners.Add(banner);
        return banner;
    }

    /// <summary>The close button of the panel: ends the presentation now (a reward is earned only after the full time).</summary>
    public void CloseShowing()
    {
        if (Showing != null) Finish(Showing.Elapsed + Clock.DueTolerance >= Showing.Duration);
    }

    /// <summary>A click on the panel: the advertisement's clicked event.</summary>
    public void ClickShowing() => Showing?.Ad.RaiseClicked();

    internal AdLoad StartLoad(string unitId, Action<ResponseInfo?, AdError?> complete)
    {
        LoadRequests++;
        var handle = new AdLoad(unitId);
        _loads.Add(new PendingLoad
        {
            Handle = handle,
            // With no advertising the load is never answered.
            DueFrame = Mode == AdsMode.None ? long.MaxValue : _world.Clock.Frame + Math.Max(0, LoadFrames),
            Mode = Mode,
            Complete = complete,
        });
        return handle;
    }

    internal void Post(Action action) => _world.MainThread.Post(action);

    internal void Present(FullScreenAd ad, Action<Reward>? onReward)
    {
        var p = new AdPresentation(ad, ad.Kind, _world.Clock, ShowSeconds, onReward);
        Showing = p;
        PresentationStarted?.Invoke(p);
        ad.RaiseOpened();
        ad.RaiseImpression();
        ad.RaisePaid(ValuePerShow);
    }

    private void Finish(bool earned)
    {
        var p = Showing!;
        Showing = null;
        if (earned && p.OnReward != null)
        {
            var reward = Reward;
            var onReward = p.OnReward;
            if (RewardDelay > 0) _lateRewards.Add((_world.Clock.UnscaledTime + RewardDelay, () => onReward(reward)));
            else p.Ad.Raise(() => onReward(reward));
        }
        p.Ad.RaiseClosed();
        PresentationEnded?.Invoke(p);
    }

    internal void Destroyed(FullScreenAd ad)
    {
        if (Showing?.Ad != ad) return;
        var p = Showing;
        Showing = null;
        PresentationEnded?.Invoke(p);
    }

    internal void Destroyed(BannerView banner) => _banners.Remove(banner);

    /// <summary>End of frame: answers due loads and ends a presentation whose time is up.</summary>
    internal void EndOfFrame()
    {
        if (Showing != null && Showing.Elapsed + Clock.DueTolerance >= Showing.Duration) Finish(true);
        for (int i = 0; i < _lateRewards.Count; i++)
        {
            if (_lateRewards[i].Due > _world.Clock.UnscaledTime + Clock.DueTolerance) continue;
            Post(_lateRewards[i].Deliver);
            _lateRewards.RemoveAt(i--);
        }
        if (_loads.Count == 0) return;
        long frame = _world.Clock.Frame;
        for (int i = 0; i < _loads.Count; i++)
        {
            var load = _loads[i];
            if (load.DueFrame > frame && !load.Handle.IsCancelled) continue;
            _loads.RemoveAt(i--);
            if (load.Handle.IsCancelled) continue;
            ResponseInfo? info = null;
            AdError? error = null;
            if (load.Handle.UnitId.Length == 0) error = AdError.InvalidRequest();
            else if (load.Mode == AdsMode.Fail) error = AdError.NetworkError();
            else if (load.Mode == AdsMode.Empty) { }
            else info = new ResponseInfo("sim-" + (++_responses).ToString(CultureInfo.InvariantCulture), load.Handle.UnitId);
            var handle = load.Handle;
            var complete = load.Complete;
            Post(() =>
            {
                if (handle.IsCancelled) return;
                handle.IsPending = false;
                complete(info, error);
            });
        }
    }
}

/// <summary>
/// The bottom banner of a screen: creates and loads a banner view when its object starts and
/// destroys it with the object. The game sends it nothing. The simulated view is its
/// <see cref="Picture"/> (an object the screen's template makes, hidden at first): it shows
/// only while the banner is loaded, so with advertising failing or off there is no strip.
/// </summary>
public sealed class BannerAd : Component
{
    public string UnitId { get; set; } = "";

    public BannerView? View { get; private set; }

    /// <summary>The strip that stands for the banner's advertisement.</summary>
    public SceneObject? Picture { get; set; }

    protected internal override void Awake() => Picture?.SetActive(false);

    protected internal override void Start()
    {
        View = World.Ads.CreateBanner(UnitId, AdPosition.Bottom);
        View.LoadAd(new AdRequest());
    }

    protected internal override void Update()
    {
        bool shown = View is { IsLoaded: true, IsDestroyed: false };
        if (Picture != null && Picture.IsAlive && Picture.ActiveSelf != shown) Picture.SetActive(shown);
    }

    protected internal override void OnDestroy()
    {
        View?.Destroy();
        View = null;
    }
}

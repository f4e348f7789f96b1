using System.Globalization;
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The guild (screen 20), where a rewarded advertisement watched to its reward pays 30 coins.
/// Its flow lives in two fields of <see cref="flag"/>: the reward state
/// <see cref="flag.AD_Reward"/> (0 idle, 1 the 6 s celebration with input locked, 2 the reward
/// panel waiting for its return) and the load state <see cref="flag.AD_Reward_Load_NG"/>
/// (1 nothing ready yet, 0 an advertisement is loaded, 4 the last load failed).
/// </summary>
public static class GuildState
{
    public const int Idle = 0, Presenting = 1, Presented = 2;
    public const int Loaded = 0, NotReady = 1, LoadFailed = 4;

    /// <summary>Coins a paid reward adds, whatever the advertisement's own amount.</summary>
    public const int RewardCoins = 30;

    /// <summary>Seconds of the celebration (state 1).</summary>
    public const float PresentationSeconds = 6f;

    /// <summary>Seconds from a close to the check whether the reward has been granted.</summary>
    public const float RewardCheckSeconds = 0.1f;

    // Object names the guild's parts find each other by.
    public const string RootName = "Guild_ADs_Top(Clone)";
    public const string TelevisionName = "Television";
    public const string TotalGoldName = "Total_Gold";
    public const string ControllerName = "RewardedInterstitialAdController";
    public const string DialogName = "Start_Reward(Clone)";
    public const string MenuMusicName = "BGM_Menu(Clone)";

    /// <summary>The save key of the coins, written at once by a paid reward.</summary>
    public const string CoinKey = "flag_coin";

    /// <summary>The developer log line of the buttons' pointer entry.</summary>
    public const string HoverLine = "モバイル";
}

/// <summary>
/// The guild's root: off screen 20 it removes the whole guild; every frame, that last one
/// included, it drops one rain coin per 0.4 s while a reward is being celebrated or its panel is
/// open. The rain's positions are drawn in the room's frame, whose origin is the top-left
/// corner of the view: x from 0.4 to 2.8 across the room, y from 0.8 to 1.2 below its top.
/// </summary>
public sealed class Guild_ADs_Top : Component, IScreenBound
{
    public const float CoinInterval = 0.4f;
    public const float CoinXMin = 0.4f, CoinXMax = 2.8f, CoinYHigh = -0.8f, CoinYLow = -1.2f;

    /// <summary>Seconds since the last coin; it keeps its value while no reward is celebrated.</summary>
    public float timer;

    /// <summary>Where the last coin was drawn, in the room's frame.</summary>
    public float AD_Coin_x, AD_Coin_y;

    public bool OnCurrentScreen => flag.flag_scene == Screens.Guild;

    protected override void Update()
    {
        if (!OnCurrentScreen) Destroy(Owner);
        if (flag.AD_Reward == GuildState.Idle) return;
        timer += DeltaTime;
        if (timer < CoinInterval) return;
        AD_Coin();
        timer = 0f;
    }

    /// <summary>Drops one coin at a random place near the room's top.</summary>
    public void AD_Coin()
    {
        AD_Coin_x = World.Random.Range(CoinXMin, CoinXMax);
        AD_Coin_y = World.Random.Range(CoinYLow, CoinYHigh);
        World.Instantiate(GuildTemplates.CoinTemplate, RoomToWorld(World, AD_Coin_x, AD_Coin_y));
    }

    /// <summary>A point of the room's frame (origin at the view's top-left corner) in world units.</summary>
    public static Vector3 RoomToWorld(World world, float x, float y)
    {
        float halfWidth = world.MainCamera?.HalfWidth ?? 1.6f;
        return new Vector3(x - halfWidth, flag.Screen_Top + y, 0f);
    }
}

/// <summary>
/// The television: in view only while no reward is celebrated and an advertisement is loaded.
/// Every opening of the guild starts at reward state 0 and load state 1. A tap opens the start
/// dialog; "Reward_Direction_sw" from the controller starts the 6 s celebration, at whose end
/// input is free again, the panel waits for its return and a new advertisement is loaded.
/// </summary>
public sealed class Load_ADs_sw : TapBehaviour
{
    public static readonly Vector3 InView = new(-0.051f, 0.73f, 0f);
    public static readonly Vector3 OutOfView = new(-10.051f, 0.73f, 0f);

    protected override void Awake()
    {
        flag.AD_Reward = GuildState.Idle;
        flag.AD_Reward_Load_NG = GuildState.NotReady;
        base.Awake();
    }

    protected override void Update() =>
        Owner.LocalPosition = flag.AD_Reward == GuildState.Idle && flag.AD_Reward_Load_NG == GuildState.Loaded ? InView : OutOfView;

    protected override void OnPointerEnter()
    {
        if (flag.not_click == 0) Log.Info(GuildState.HoverLine);
    }

    public override void Tapped()
    {
        if (flag.not_click != 0) return;
        Sound.Find(World).SE_Decision();
        flag.not_click = 1;
        World.Instantiate(GuildTemplates.DialogTemplate, new Vector3(0, 0, -2));
    }

    /// <summary>A reward has been paid: the celebration begins.</summary>
    public void Reward_Direction_sw()
    {
        flag.AD_Reward = GuildState.Presenting;
        flag.not_click = 1;
        Sound.Find(World).Jingle_AD();
        World.Send(GuildState.TotalGoldName, nameof(Total_Gold_Get_Rewards.Output_Coin_sw));
        Invoke(nameof(Reward_Direction2), GuildState.PresentationSeconds);
    }

    /// <summary>The celebration is over: input free, the panel waits, a fresh advertisement loads.</summary>
    public void Reward_Direction2()
    {
        flag.not_click = 0;
        flag.AD_Reward = GuildState.Presented;
        World.Send(GuildState.ControllerName, nameof(RewardedInterstitialAdController.LoadAd));
    }
}

/// <summary>
/// The start dialog over the guild, asking whether to watch an advertisement. Only one exists
/// at a time (a copy removes itself at creation); its backing takes every tap while it is open,
/// and it goes with the guild when the player leaves. Before its first frame it frees input so
/// its own buttons take taps; "DEL_Start_Reward_sw" moves it out of view and removes it 0.3 s
/// later, freeing input.
/// </summary>
public sealed class Start_Reward : Component, IScreenBound
{
    public static readonly Vector3 Away = new(-266.306f, 287.45f, -238.9223f);
    public const float RemoveDelay = 0.3f;

    public static Start_Reward? instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
    }

    protected override void Start() => flag.not_click = 0;

    public bool OnCurrentScreen => flag.flag_scene == Screens.Guild;

    protected override void Update()
    {
        if (!OnCurrentScreen) Destroy(Owner);
    }

    public void DEL_Start_Reward_sw()
    {
        Owner.LocalPosition = Away;
        Invoke(nameof(wait), RemoveDelay);
    }

    public void wait()
    {
        flag.not_click = 0;
        Destroy(Owner);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

/// <summary>The reward panel: in view from the start of a celebration until its return button's action.</summary>
public sealed class Get_Rewards : Component
{
    public static readonly Vector3 Shown = new(313.47f, 288.5f, 0f);
    public static readonly Vector3 Hidden = Load_ADs_sw.OutOfView;

    protected override void Awake() => Owner.LocalPosition = Hidden;

    protected override void Update() => Owner.LocalPosition = flag.AD_Reward != GuildState.Idle ? Shown : Hidden;
}

/// <summary>The object "Total_Gold": the place the +30 pop-up rises from.</summary>
public sealed class Total_Gold_Get_Rewards : Component
{
    public void Output_Coin_sw()
    {
        var p = Owner.Position;
        World.Instantiate(GuildTemplates.PlusCoinTemplate, new Vector3(p.X, p.Y, -2f));
    }
}

/// <summary>The +30 pop-up: it rises 0.15 units a second and lives exactly 60 frames.</summary>
public sealed class Plus_30Coin : Component
{
    public const float RiseSpeed = 0.15f;
    public const int LifeFrames = 60;

    /// <summary>Frames lived.</summary>
    public int time;

    protected override void Update()
    {
        var p = Owner.Position;
        Owner.Position = new Vector3(p.X, p.Y + RiseSpeed * DeltaTime, p.Z);
        if (++time >= LifeFrames) Destroy(Owner);
    }
}

/// <summary>
/// A rain coin: it falls by its body, fades out over <see cref="fadeTime"/> seconds and is
/// collected, with the coin sound, when something on its layer mask comes within 0.1 to its left
/// or right. Collecting adds no coins: the reward was paid before the rain. It belongs to the
/// guild and goes off screen 20.
/// </summary>
public sealed class AD_Coin() : TimedAlphaPicture(30f)
{
    public const float RayLength = 0.1f;
    public static readonly Vector2 RainGravity = new(0, -9.81f);

    public int layermask = GuildLayers.FigureMask;
    public Rigidbody2D? rb;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody2D>();
        if (flag.flag_scene != Screens.Guild)
        {
            Destroy(Owner);
            return;
        }
        Owner.SetParent(World.Find(GuildState.RootName));
    }

    protected override void Start()
    {
        base.Start();
        World.Physics.Gravity = RainGravity;
    }

    protected override void Update()
    {
        if (flag.flag_scene != Screens.Guild) Destroy(Owner);
        FadeOrGo();
        var p = Owner.Position;
        var at = new Vector2(p.X, p.Y);
        if (World.Physics.Raycast(at, -Vector2.UnitX, RayLength, layermask)) Get_Coin();
        if (World.Physics.Raycast(at, Vector2.UnitX, RayLength, layermask)) Get_Coin();
    }

    public void Get_Coin()
    {
        Sound.Find(World).SE_Coin();
        Destroy(Owner);
    }
}

/// <summary>
/// The guild's adventurer: it poses at its spot while no reward is celebrated; every reward
/// starts it walking left from wherever it stands, and a wall within 0.1 on the side it walks to
/// turns it round, at 1 unit a second, until the panel is closed and it snaps back to its pose.
/// </summary>
public sealed class Player_Guild : Component
{
    public const string WalkLeftState = "Adventurer_walk_L", WalkRightState = "Adventurer_walk_R", PoseState = "Adventurer_AD";
    public const float RayLength = 0.1f;
    public const float Speed = 1f;
    public static readonly Vector3 PoseAt = new(-0.01211548f, -0.55f, 0f);

    public Animator? animator;
    public int Hero_Round_Trip_L, Hero_Round_Trip_R;

    /// <summary>The values of <see cref="Hero_walk"/>.</summary>
    public const int WalkingLeft = 0, WalkingRight = 1, Posing = 2;

    /// <summary>Walking left or right, or posing.</summary>
    public int Hero_walk = Posing;

    /// <summary>1 once the walk has started for the current reward.</summary>
    public int not_loop;

    public int layermask = GuildLayers.RoomMask;

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (flag.AD_Reward == GuildState.Idle)
        {
            Hero_walk = Posing;
            not_loop = 0;
        }
        else if (not_loop == 0)
        {
            Hero_walk = WalkingLeft;
            not_loop = 1;
        }
        var p = Owner.Position;
        var at = new Vector2(p.X, p.Y);
        Hero_Round_Trip_L = World.Physics.Raycast(at, -Vector2.UnitX, RayLength, layermask) ? 1 : 0;
        Hero_Round_Trip_R = World.Physics.Raycast(at, Vector2.UnitX, RayLength, layermask) ? 1 : 0;
        switch (Hero_walk)
        {
            case WalkingRight:
                Walk(WalkRightState, 1f);
                if (Hero_Round_Trip_R == 1) Hero_walk = WalkingLeft;
                break;
            case WalkingLeft:
                Walk(WalkLeftState, -1f);
                if (Hero_Round_Trip_L == 1) Hero_walk = WalkingRight;
                break;
            case Posing:
                animator?.Play(PoseState);
                Owner.LocalPosition = PoseAt;
                break;
        }
    }

    private void Walk(string state, float direction)
    {
        animator?.Play(state);
        var p = Owner.Position;
        Owner.Position = new Vector3(p.X + direction * Speed * DeltaTime, p.Y, p.Z);
    }
}

/// <summary>
/// The guild's one link to the advertising service. It holds at most one loaded rewarded
/// advertisement, shows it when the start dialog asks, mutes the menu music while it covers the
/// screen, pays 30 coins (saved at once) when its reward was granted by 0.1 s after its close,
/// and loads a new one after every close. It lives with the guild: a fresh one per opening.
/// </summary>
public sealed class RewardedInterstitialAdController : Component
{
    /// <summary>The rewarded unit; a setting (ROWFALL_REWARDED_UNIT) with this default.</summary>
    public static readonly string _adUnitId =
        Environment.GetEnvironmentVariable("ROWFALL_REWARDED_UNIT") is { Length: > 0 } unit ? unit : "rowfall-rewarded-interstitial";

    public const string LoadingLine = "Loading rewarded interstitial ad.";
    public const string DestroyingLine = "Destroying rewarded interstitial ad.";
    public const string LoadedLine = "Rewarded interstitial ad loaded with response : ";
    public const string LoadFailedLine = "Rewarded interstitial ad failed to load an ad with error : ";
    public const string EmptyLoadLine = "Unexpected error: Rewarded interstitial load event fired with null ad and null error.";
    public const string NotReadyLine = "Rewarded interstitial ad is not ready yet.";
    public const string RewardedLine = "Rewarded interstitial ad rewarded : ";
    public const string OpenFailedLine = "Rewarded interstitial ad failed to open full screen content with error : ";
    public const string OpenedLine = "Rewarded interstitial ad full screen content opened.";
    public const string ClosedLine = "Rewarded interstitial ad full screen content closed.";

    /// <summary>1 once the reward callback of the advertisement being shown has run.</summary>
    public int Reward_Paid;

    /// <summary>Shown while an advertisement is loaded; may be none.</summary>
    public SceneObject? AdLoadedStatus;

    public RewardedInterstitialAd? _rewardedInterstitialAd;

    // The advertisement of the latest show: only its reward counts.
    private RewardedInterstitialAd? _shown;

    private readonly List<AdLoad> _loads = new();

    protected override void Start() => LoadAd();

    public void LoadAd()
    {
        if (_rewardedInterstitialAd != null) DestroyAd();
        Log.Info(LoadingLine);
        _loads.RemoveAll(l => !l.IsPending);
        _loads.Add(World.Ads.LoadRewardedInterstitial(_adUnitId, new AdRequest(), Loaded));
    }

    private void Loaded(RewardedInterstitialAd? ad, AdError? error)
    {
        if (!IsAlive)
        {
            ad?.Destroy();
            return;
        }
        if (error != null)
        {
            flag.AD_Reward_Load_NG = GuildState.LoadFailed;
            Log.Error(LoadFailedLine + error);
            return;
        }
        if (ad == null)
        {
            Log.Error(EmptyLoadLine);
            return;
        }
        // Overlapping loads: the one held is released before the newer one takes its place.
        if (_rewardedInterstitialAd != null) DestroyAd();
        Log.Info(LoadedLine + (ad.GetResponseInfo()?.ToString() ?? ""));
        _rewardedInterstitialAd = ad;
        RegisterEventHandlers(ad);
        flag.AD_Reward_Load_NG = GuildState.Loaded;
        AdLoadedStatus?.SetActive(true);
    }

    public void ShowAd()
    {
        // A reward still on its way from an earlier advertisement is not paid for this one.
        Reward_Paid = 0;
        _shown = null;
        var ad = _rewardedInterstitialAd;
        if (ad != null && ad.CanShowAd())
        {
            _shown = ad;
            ad.Show(reward =>
            {
                if (!IsAlive || _shown != ad) return;
                Reward_Paid = 1;
                Log.Info(RewardedLine + reward.Amount.ToString(CultureInfo.InvariantCulture));
            });
            return;
        }
        Log.Error(NotReadyLine);
    }

    public void DestroyAd()
    {
        Log.Info(DestroyingLine);
        _rewardedInterstitialAd?.Destroy();
        _rewardedInterstitialAd = null;
        AdLoadedStatus?.SetActive(false);
    }

    private void RegisterEventHandlers(RewardedInterstitialAd ad)
    {
        ad.OnAdPaid += value => Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Rewarded interstitial ad paid {0} {1}.", value.ValueMicros, value.CurrencyCode));
        ad.OnAdImpressionRecorded += () => Log.Info("Rewarded interstitial ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("Rewarded interstitial ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => World.Guard(this, "full screen content opened", Opened);
        ad.OnAdFullScreenContentClosed += () => World.Guard(this, "full screen content closed", Closed);
        ad.OnAdFullScreenContentFailed += error => Log.Error(OpenFailedLine + error);
    }

    private void Opened()
    {
        Music(nameof(BGM_Menu.music_off_sw));
        Log.Info(OpenedLine);
    }

    private void Closed()
    {
        if (!IsAlive) return;
        Invoke(nameof(Get_Reward), GuildState.RewardCheckSeconds);
        flag.AD_Reward_Load_NG = GuildState.NotReady;
        Music(nameof(BGM_Menu.music_on_sw));
        LoadAd();
        Log.Info(ClosedLine);
    }

    /// <summary>The menu music's messages; without the music object they do nothing, so the close step always reloads.</summary>
    private void Music(string message)
    {
        if (World.Find(GuildState.MenuMusicName) is { } music) World.Messages.Send(music, message);
    }

    public void Get_Reward()
    {
        if (Reward_Paid != 1) return;
        flag.flag_coin += GuildState.RewardCoins;
        World.Save.SaveInt(GuildState.CoinKey, flag.flag_coin);
        World.Send(GuildState.TelevisionName, nameof(Load_ADs_sw.Reward_Direction_sw));
        Reward_Paid = 0;
    }

    protected override void OnDestroy()
    {
        foreach (var load in _loads) load.Cancel();
        _loads.Clear();
        _rewardedInterstitialAd?.Destroy();
        _rewardedInterstitialAd = null;
    }
}

/// <summary>
/// The guild's physics layers: the room (floor and walls), the figure and the rain coins. Coins
/// rest on the room and pass through the figure and each other; the figure's and the coins' rays
/// find what they look for by these masks.
/// </summary>
public static class GuildLayers
{
    public static readonly int Room = Layers.Index("Guild_Room");
    public static readonly int Figure = Layers.Index("Guild_Figure");
    public static readonly int Coin = Layers.Index("Guild_Coin");

    public static int RoomMask => Layers.MaskOf(Room);
    public static int FigureMask => Layers.MaskOf(Figure);

    /// <summary>Sets the pairs that meet (the same every time).</summary>
    public static void Configure(PhysicsWorld physics)
    {
        for (int b = 0; b < Layers.Count; b++) physics.IgnoreLayerCollision(Coin, b);
        physics.IgnoreLayerCollision(Coin, Room, false);
        physics.IgnoreLayerCollision(Figure, Room);
    }
}

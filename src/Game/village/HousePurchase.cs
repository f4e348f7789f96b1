using System.Globalization;
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The purchase dialog's root ("House_Buy(Clone)"). Only one exists at a time (a copy removes
/// itself at creation); its backing takes every tap while it is open. It goes off screen 22 or
/// on <see cref="Del_Buy_sw"/>.
/// </summary>
public sealed class House_Buy : Component, IScreenBound
{
    public const string ObjectName = "House_Buy(Clone)";

    public static House_Buy? instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        flag.flag_scene = Screens.House;
        flag.flag_game_difficulty = 0;
        flag.flag_skill = 0;
    }

    public bool OnCurrentScreen => flag.flag_scene == Screens.House;

    protected override void Update()
    {
        if (!OnCurrentScreen) Destroy(Owner);
    }

    public void Del_Buy_sw() => Destroy(Owner);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

/// <summary>One coin counter of the dialog: its object name and its step.</summary>
public sealed record CoinCounterRow(string ClassName, string ObjectName, int Step);

/// <summary>
/// A coin counter: each accepted tap adds its step to the selected total. It locks, for the
/// rest of the dialog, as soon as one more step would take the total past the player's coins or
/// past 11900.
/// </summary>
public sealed class house_Buy_Coin_sw : Component
{
    public static readonly CoinCounterRow Copper = new("house_Buy_Copper_sw", "Copper", 1);
    public static readonly CoinCounterRow Silver = new("house_Buy_Silver_sw", "Silver", 10);
    public static readonly CoinCounterRow Gold = new("house_Buy_Gold_sw", "Gold", 100);
    public static readonly CoinCounterRow[] Rows = [Copper, Silver, Gold];

    /// <summary>The selected total never passes this: the house points of the top level.</summary>
    public const int Ceiling = 11900;

    public house_Buy_Coin_sw(CoinCounterRow row) => Row = row;

    public CoinCounterRow Row { get; }

    /// <summary>How many steps this counter has added.</summary>
    public int Count;

    /// <summary>The selected total as this counter last computed it.</summary>
    public int Total_Gold;

    public house_Buy_Coin_sw? house_Buy_Gold_Coin, house_Buy_Silver_Coin, house_Buy_Copper_Coin;

    /// <summary>1 once the counter is locked.</summary>
    public int not_loop;

    protected override void Awake()
    {
        FindCounters(World, out house_Buy_Gold_Coin, out house_Buy_Silver_Coin, out house_Buy_Copper_Coin);
        if (flag.flag_coin < Row.Step) not_loop = 1;
    }

    public static void FindCounters(World world, out house_Buy_Coin_sw? gold, out house_Buy_Coin_sw? silver, out house_Buy_Coin_sw? copper)
    {
        gold = world.Find(Gold.ObjectName)?.GetComponent<house_Buy_Coin_sw>();
        silver = world.Find(Silver.ObjectName)?.GetComponent<house_Buy_Coin_sw>();
        copper = world.Find(Copper.ObjectName)?.GetComponent<house_Buy_Coin_sw>();
    }

    /// <summary>100 × gold + 10 × silver + copper.</summary>
    public static int Total(house_Buy_Coin_sw? gold, house_Buy_Coin_sw? silver, house_Buy_Coin_sw? copper) =>
        100 * (gold?.Count ?? 0) + 10 * (silver?.Count ?? 0) + (copper?.Count ?? 0);

    protected override void Update()
    {
        Total_Gold = Total(house_Buy_Gold_Coin, house_Buy_Silver_Coin, house_Buy_Copper_Coin);
        if (flag.flag_coin - Total_Gold < Row.Step || Ceiling - Total_Gold < Row.Step) not_loop = 1;
    }

    /// <summary>The counter's tap behaviour: the coin sound, one more step, input free again 0.1 s later.</summary>
    public static ButtonRow Button(CoinCounterRow row) => new()
    {
        Name = row.ObjectName,
        HoverLog = GuildState.HoverLine,
        TapSound = nameof(Sound.SE_Coin),
        Delay = 0.1f,
        TintOnTap = false,
        Accepts = b => b.GetComponent<house_Buy_Coin_sw>()!.not_loop == 0,
        OnTap = b => b.GetComponent<house_Buy_Coin_sw>()!.Count++,
        OnExit = _ => flag.flag_skill = 0,
        Wait = _ => flag.not_click = 0,
    };
}

/// <summary>
/// The mark over a counter the coins no longer cover: hidden (scale 0) while the coins cover one
/// more step, shown (scale 0.5) from the first frame they do not, and never hidden again.
/// </summary>
public sealed class NO_Money : Component
{
    public static readonly Vector3 ShownScale = new(0.5f, 0.5f, 1f);

    public NO_Money(CoinCounterRow row) => Row = row;

    public CoinCounterRow Row { get; }

    public house_Buy_Coin_sw? house_Buy_Gold_Coin, house_Buy_Silver_Coin, house_Buy_Copper_Coin;
    public int Total_Gold;

    public bool IsShown => Owner.LocalScale == ShownScale;

    protected override void Awake()
    {
        house_Buy_Coin_sw.FindCounters(World, out house_Buy_Gold_Coin, out house_Buy_Silver_Coin, out house_Buy_Copper_Coin);
        Owner.LocalScale = flag.flag_coin >= Row.Step ? Vector3.Zero : ShownScale;
    }

    protected override void Update()
    {
        Total_Gold = house_Buy_Coin_sw.Total(house_Buy_Gold_Coin, house_Buy_Silver_Coin, house_Buy_Copper_Coin);
        if (flag.flag_coin - Total_Gold < Row.Step || flag.flag_coin < Row.Step) Owner.LocalScale = ShownScale;
    }
}

/// <summary>The selected total, at most the coins, on the object "Total_Gold".</summary>
public sealed class house_Buy_Total_Gold : Component
{
    public const string ObjectName = "Total_Gold";

    public TextRenderer? text;
    public house_Buy_Coin_sw? house_Buy_Gold_Coin, house_Buy_Silver_Coin, house_Buy_Copper_Coin;

    /// <summary>The shown total, which the decide button spends.</summary>
    public int Total_Gold;

    protected override void Awake() => text = GetComponent<TextRenderer>();

    protected override void Start() =>
        house_Buy_Coin_sw.FindCounters(World, out house_Buy_Gold_Coin, out house_Buy_Silver_Coin, out house_Buy_Copper_Coin);

    protected override void Update()
    {
        Total_Gold = Math.Min(house_Buy_Coin_sw.Total(house_Buy_Gold_Coin, house_Buy_Silver_Coin, house_Buy_Copper_Coin), flag.flag_coin);
        if (text != null) text.Text = Total_Gold.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The bonus label on "Bonus": the decide button tells it the bonus, possibly before its own creation step.</summary>
public sealed class house_Buy_Gold_Bonus : Component
{
    public const string ObjectName = "Bonus";

    public TextRenderer? text;
    public string message = "";

    public void Bonus_0_sw() => Show("x1.0");
    public void Bonus_1_sw() => Show("x1.2");
    public void Bonus_2_sw() => Show("x1.5");
    public void Bonus_3_sw() => Show("x2.0");

    private void Show(string value)
    {
        text = GetComponent<TextRenderer>();
        message = value;
        if (text != null) text.Text = value;
    }
}

/// <summary>The no-money text exists only while the player has no coins at all.</summary>
public sealed class house_NO_Money_Gate : Component
{
    protected override void Awake()
    {
        if (flag.flag_coin != 0) Destroy(Owner);
    }
}

/// <summary>
/// The decide button: it applies the purchase bonus of the joined characters (chosen at its
/// creation) to the shown total. A tap with a total of 0 only sounds a refusal; otherwise 0.5 s
/// later the upgrade cut starts, the dialog goes, the coins are spent and the house points
/// saved, then everything else.
/// </summary>
public sealed class house_Decision : TapBehaviour
{
    public const string BonusLine = "Bonus : ";

    /// <summary>The bonus of each band of joined characters: 0 to 3, 4 to 7, 8 to 11, 12 to 14.</summary>
    public static readonly float[] Bonuses = [1.0f, 1.2f, 1.5f, 2.0f];

    public static int BonusBand(int joined) => Math.Min(joined / 4, Bonuses.Length - 1);

    public SpriteRenderer? Sprite;
    public float Bonus;
    public int Bonus_count;
    public readonly int[] character_limit_nam = new int[CharacterSelect.Characters + 1];
    public int start_wait_flag;
    public house_Buy_Total_Gold? house_Buy_Total_Gold_Coin;
    public float flag_house;

    protected override void Awake()
    {
        Sprite = GetComponent<SpriteRenderer>();
        base.Awake();
        if (flag.flag_coin == 0) Destroy(Owner);
        var save = World.Save;
        for (int c = 1; c <= CharacterSelect.Characters; c++)
        {
            character_limit_nam[c] = save.LoadInt(CharacterSelect.JoinKey(c), 0);
            if (character_limit_nam[c] != 0) Bonus_count++;
        }
        int band = BonusBand(Bonus_count);
        Bonus = Bonuses[band];
        World.Send(house_Buy_Gold_Bonus.ObjectName, "Bonus_" + band + "_sw");
        Log.Info(BonusLine + HousePoints.Text(Bonus));
    }

    protected override void Start()
    {
        Tint(DelayedTapButton.RestTint);
        Invoke(() => start_wait_flag = 1, 0.1f);
    }

    protected override void OnPointerEnter()
    {
        if (flag.not_click == 0) Log.Info(GuildState.HoverLine);
    }

    protected override void OnPointerOver()
    {
        if (flag.not_click == 0) Tint(DelayedTapButton.LitTint);
    }

    protected override void OnPointerExit()
    {
        if (flag.not_click != 0) return;
        flag.flag_skill = 0;
        Tint(DelayedTapButton.RestTint);
    }

    private void Tint(float rgb)
    {
        if (Sprite != null) Sprite.Color = Sprite.Color.WithRgb(rgb);
    }

    public override void Tapped()
    {
        if (flag.not_click != 0) return;
        house_Buy_Total_Gold_Coin = World.Require(house_Buy_Total_Gold.ObjectName).RequireComponent<house_Buy_Total_Gold>();
        if (house_Buy_Total_Gold_Coin.Total_Gold == 0)
        {
            Sound.Find(World).SE_Cancel();
            return;
        }
        flag.not_click = 1;
        Sound.Find(World).SE_Decision();
        flag_house = HousePoints.Load(World.Save).Value;
        Invoke(nameof(wait), 0.5f);
    }

    /// <summary>The purchase.</summary>
    public void wait()
    {
        World.Instantiate(HouseScreenTemplates.UpgradeTemplate, Vector3.Zero);
        World.Require(House_Buy.ObjectName).RequireComponent<House_Buy>().Del_Buy_sw();
        int spent = house_Buy_Total_Gold_Coin!.Total_Gold;
        flag.flag_coin -= spent;
        flag_house += Bonus * spent;
        World.Save.SaveFloat(HousePoints.SaveKey, flag_house);
        World.Send("Mainprogram", SaveFile.SaveMessage);
    }
}

/// <summary>The upgrade cut's root: it goes on "DEL_House_sw".</summary>
public sealed class House_Power_Up : Component
{
    public const string ObjectName = "House_Power_Up(Clone)";

    public void DEL_House_sw() => Destroy(Owner);
}

/// <summary>
/// The upgrade cut's curtain: transparent for about a second, then fading to opaque over
/// <see cref="fadeTime"/>, with the carpenter's hammer every 0.5 s; about 3 s in, it hands over
/// to the rebuild step and the cut goes.
/// </summary>
public sealed class Fade_out : Component
{
    public const float HammerInterval = 0.5f;
    public const float HandOverAt = 2f;

    public float fadeTime = 1.5f;
    public float Timer;
    public SpriteRenderer? Sprite;
    public float Carpenter_Time;

    protected override void Awake()
    {
        Sprite = GetComponent<SpriteRenderer>();
        if (Sprite == null) return;
        Sprite.SortingOrder = 9999;
        Sprite.SetAlpha(0f);
    }

    protected override void Start() => Timer = -1f;

    protected override void Update()
    {
        if (Timer < HandOverAt)
        {
            float before = Timer;
            Timer += DeltaTime;
            if (before > 0f) Sprite?.SetAlpha(Math.Min(1f, Timer / fadeTime));
        }
        else
        {
            World.Send(House_Power_Up.ObjectName, nameof(House_Power_Up.DEL_House_sw));
            World.Instantiate(HouseScreenTemplates.RebuildTemplate, Vector3.Zero);
        }
        Carpenter_Time += DeltaTime;
        if (Carpenter_Time >= HammerInterval)
        {
            Sound.Find(World).SE_Carpenter();
            Carpenter_Time = 0f;
        }
    }
}

/// <summary>
/// The rebuild step after a purchase: it frees input, removes the old house and, 0.5 s later,
/// creates the house of the tier the new points reached (with freshly dealt spots).
/// </summary>
public sealed class House_Power_Up_to_Select : Component
{
    public float flag_house;

    protected override void Awake()
    {
        flag_house = HousePoints.Load(World.Save).Value;
        flag.not_click = 0;
        for (int tier = 0; tier <= HousePoints.TopTier; tier++)
            if (World.Find(HouseScreenTemplates.InstanceName(tier)) is { } old) World.Messages.Send(old, nameof(House.DEL_House_sw));
        flag.flag_scene = Screens.House;
        Invoke(nameof(wait), 0.5f);
    }

    public void wait()
    {
        World.Instantiate(TemplatePaths.House(new HousePoints(flag_house).Tier), Vector3.Zero);
        Destroy(Owner);
    }
}

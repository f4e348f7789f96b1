using System.Globalization;
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The root of the house (screen 22), one template per house tier. At creation it loads the
/// house points and, when no live root is registered, registers itself; then it deals the seats
/// of its tier a fresh random permutation of the tier's spots. Off screen 22, or on
/// "DEL_House_sw", the whole house goes.
/// </summary>
public sealed class House() : ScreenRoot(Screens.House)
{
    public const int Seats = 15;

    /// <summary>The live house root that the seats, the carpenter and the labels copy from.</summary>
    public static House? instance;

    /// <summary>The house points as loaded at creation.</summary>
    public float flag_house;

    /// <summary>The spot dealt to each seat (1 to the tier's spot count; 0 for seats beyond it).</summary>
    public readonly int[] House_Seat = new int[Seats];

    /// <summary>Scratch list of the spots still to deal; empty outside the deal.</summary>
    public readonly List<int> Character_List = new();

    public HousePoints Points => new(flag_house);

    /// <summary>The registered root, if it is alive.</summary>
    public static House? Live(World world) => SingleInstance.IsLive(instance, world) ? instance : null;

    protected override void Awake()
    {
        flag_house = HousePoints.Load(World.Save).Value;
        if (Live(World) == null) instance = this;
        Deal(HouseSpots.Count(Points.Tier));
    }

    /// <summary>Deals spots 1..n to seats n-1 down to 0, each from what is left, uniformly.</summary>
    private void Deal(int n)
    {
        Array.Clear(House_Seat);
        for (int spot = 1; spot <= n; spot++) Character_List.Add(spot);
        for (int k = n - 1; k >= 0; k--)
        {
            int i = World.Random.Range(0, Character_List.Count);
            Log.Info(Character_List[i].ToString(CultureInfo.InvariantCulture));
            House_Seat[k] = Character_List[i];
            Character_List.RemoveAt(i);
        }
        for (int k = 0; k < Seats; k++) Log.Info($"House_Seat_{k} :{House_Seat[k]}");
        Character_List.Clear();
    }

    public void DEL_House_sw() => Destroy(Owner);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

/// <summary>The seats' spots of each house tier, as positions local to the seats' holder.</summary>
public static class HouseSpots
{
    public static readonly Vector2[][] Tiers =
    [
        [new(2.791f, 5.694f), new(4.526f, 4.982f), new(3.921f, 4.54f), new(2.5f, 4.669f)],
        [
            new(2.62f, 5.36f), new(2.26f, 5f), new(3.11f, 5.06f), new(2.69f, 4.63f),
            new(3.669f, 4.932f), new(4.428f, 4.927f), new(2.197f, 5.584f), new(3.571f, 5.444f),
        ],
        [
            new(3.181f, 5.436f), new(4.037f, 5.756f), new(2.583f, 4.813f), new(3.494f, 4.813f),
            new(2.583f, 4.422f), new(3.494f, 4.422f), new(2.725f, 5.835f), new(4.443f, 5.4f),
            new(3.985f, 4.955f), new(4.509f, 4.721f), new(3.41f, 5.835f), new(3.985f, 4.412f),
        ],
        [
            new(3.096f, 6.04f), new(3.718f, 6.04f), new(2.676f, 6.2f), new(4.206f, 6.2f),
            new(2.613f, 5.55f), new(3.427f, 5.55f), new(4.221f, 5.55f), new(3.013f, 5.25f),
            new(3.834f, 5.25f), new(2.613f, 4.8f), new(3.427f, 4.8f), new(4.221f, 4.8f),
            new(3.013f, 4.53f), new(3.834f, 4.53f), new(2.444f, 4.282f),
        ],
    ];

    /// <summary>How many spots a tier has: 4, 8, 12, 15.</summary>
    public static int Count(int tier) => Tiers[tier].Length;

    /// <summary>The position of a spot (1-based) of a tier, or null for 0 or a spot beyond the tier's table.</summary>
    public static Vector2? Of(int tier, int spot) => spot >= 1 && spot <= Tiers[tier].Length ? Tiers[tier][spot - 1] : null;
}

/// <summary>
/// A figure standing in the house. Seat 0 is the Adventurer, on every house screen. Seat K (1 to
/// 14) shows the character that joined K-th (a stand-in figure while none has), and only once the
/// house points are above the K-th level cut less one. Each takes its dealt spot once.
/// </summary>
public sealed class House_Seat : Component
{
    /// <summary>Seat K is removed while the house points are at most this: the K-th level cut less one.</summary>
    public static float Bound(int k) => HousePoints.LevelCuts[k - 1] - 1f;

    public House_Seat(int k) => K = k;

    public int K { get; }

    public SpriteRenderer? Sprite;
    public float flag_house;

    /// <summary>The picture while no character has this join order.</summary>
    public Sprite? Dummy;

    /// <summary>The pictures of characters 1 to 14 (index 0 unused).</summary>
    public Sprite?[] Character_Icon = new Sprite?[CharacterSelect.Characters + 1];

    /// <summary>The join orders as loaded (index 0 unused).</summary>
    public readonly int[] character_limit_nam = new int[CharacterSelect.Characters + 1];

    /// <summary>The spot this seat took, 0 for none.</summary>
    public int Spot { get; private set; }

    /// <summary>The character shown, 0 for the stand-in (seat 0 shows the Adventurer).</summary>
    public int Shown { get; private set; }

    protected override void Awake()
    {
        Sprite = GetComponent<SpriteRenderer>();
        if (K == 0) return;
        if (Sprite != null && Dummy != null) Sprite.Sprite = Dummy;
        var save = World.Save;
        for (int c = 1; c <= CharacterSelect.Characters; c++) character_limit_nam[c] = save.LoadInt(CharacterSelect.JoinKey(c), 0);
        for (int c = 1; c <= CharacterSelect.Characters; c++)
        {
            if (character_limit_nam[c] != K) continue;
            Shown = c;
            if (Sprite != null && Character_Icon[c] is { } icon) Sprite.Sprite = icon;
        }
        var house = House.Live(World)!;
        flag_house = house.flag_house;
        if (flag_house <= Bound(K)) Destroy(Owner);
        Spot = house.House_Seat[K];
        Log.Info("Seat_nam = " + Spot);
        MoveToSpot();
    }

    protected override void Start()
    {
        if (K != 0) return;
        var house = House.Live(World)!;
        flag_house = house.flag_house;
        Spot = house.House_Seat[0];
        Log.Info("Seat_nam0_test = " + Spot);
        MoveToSpot();
    }

    private void MoveToSpot()
    {
        if (HouseSpots.Of(new HousePoints(flag_house).Tier, Spot) is not { } at) return;
        Owner.LocalPosition = new Vector3(at.X, at.Y, 0f);
        // The lower a figure stands, the nearer it is: it is drawn in front.
        if (Sprite != null) Sprite.SortingOrder = HouseScreenTemplates.SeatOrder + (int)MathF.Round((7f - at.Y) * 20f);
    }
}

/// <summary>The level label: the level and the points gathered within it, taken once at creation.</summary>
public sealed class house_Level_Text : Component
{
    public TextRenderer? text;
    public string message = "";
    public float flag_house;

    /// <summary>"Lv.15" at the top; otherwise the level, an ideographic space, the points into the level and its span.</summary>
    public static string Format(HousePoints points)
    {
        if (points.LevelSpan is not float span) return "Lv.15";
        int level = points.ShownLevel;
        string prefix = level < 10 ? $"Lv. {level}\u3000" : $"Lv.{level}\u3000";
        return prefix + HousePoints.Text(points.IntoLevel) + "/" + span.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Awake()
    {
        text = GetComponent<TextRenderer>();
        flag_house = HousePoints.Load(World.Save).Value;
        message = Format(new HousePoints(flag_house));
        if (text != null) text.Text = message;
    }
}

/// <summary>The house points that the signboard copies before its first frame, for its key by tier.</summary>
public sealed class house_Signboard_Text : Component
{
    public float flag_house;

    protected override void Start() => flag_house = House.Live(World)?.flag_house ?? 0f;
}

/// <summary>
/// The carpenter's message: a 9 s cycle of two invitations (the second from 5 s; between 4 and
/// 5 s the text stays), or the finished-house message from level 15.
/// </summary>
public sealed class house_Message_Text : Component
{
    public const float Cycle = 9f, FirstUntil = 4f, SecondFrom = 5f;

    public float Timer;
    public float flag_house;

    protected override void Awake() => flag_house = House.Live(World)?.flag_house ?? 0f;

    /// <summary>Moves the cycle on by a frame; the key to look up, or null for none this frame.</summary>
    public string? Advance(float dt)
    {
        float t = Timer + dt;
        if (t >= Cycle) t = 0f;
        Timer = t;
        if (flag_house >= HouseScreenTemplates.TopCut) return StringKeys.House_Carpenter_message3;
        if (t <= FirstUntil) return StringKeys.House_Carpenter_message1;
        return t >= SecondFrom ? StringKeys.House_Carpenter_message2 : null;
    }
}

/// <summary>The house points the carpenter copied at creation: it takes an order only below level 15.</summary>
public sealed class house_Carpenter_sw : Component
{
    public float flag_house;

    protected override void Awake() => flag_house = House.Live(World)?.flag_house ?? 0f;

    public bool TakesOrders => flag_house < HouseScreenTemplates.TopCut;
}

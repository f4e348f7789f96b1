using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The root of the bar (screen 21). At creation it seats six different characters of 1 to 14
/// at random, the first draw on seat 6 and the last on seat 1, and registers as the bar; off its
/// screen it removes the whole bar. Nothing of the seating is saved.
/// </summary>
public sealed class Bar() : ScreenRoot(Screens.Bar)
{
    public const string Template = TemplatePaths.Bar;

    public const int Seats = 6;

    public static Bar? instance;

    /// <summary>The character seated at seat 1 to 6 (index 0 to 5): 1 to 14 once drawn, 0 before.</summary>
    public readonly int[] character = new int[Seats];

    /// <summary>The draw counter.</summary>
    public int Loop_nam = Seats;

    /// <summary>The characters not drawn yet, while the seating is drawn.</summary>
    public readonly List<int> Character_List = new();

    /// <summary>The registered live bar of a world, or null.</summary>
    public static Bar? Of(World world) => SingleInstance.IsLive(instance, world) ? instance : null;

    /// <summary>The character at seat 1 to 6, or 0 for any other seat.</summary>
    public int At(int seat) => seat is >= 1 and <= Seats ? character[seat - 1] : 0;

    protected override void Awake()
    {
        if (!SingleInstance.IsLive(instance, World)) instance = this;
        for (int n = 1; n <= CharacterSelect.Characters; n++) Character_List.Add(n);
        while (Loop_nam-- > 0)
        {
            int i = World.Random.Range(0, Character_List.Count);
            Log.Info(Character_List[i].ToString());
            character[Loop_nam] = Character_List[i];
            Character_List.RemoveAt(i);
        }
        for (int k = 0; k < Seats; k++) Log.Info($"character{k} :{character[k]}");
        Character_List.Clear();
    }
}

/// <summary>
/// What a seat of the bar adds to its tap behaviour (seat K of 1 to 6, object "Seat_K"): the
/// seated character's picture, whether it is the chosen seat, choosing it (which sends the
/// character window beside it) and the full-stomach pop-up over it.
/// </summary>
public sealed class Bar_Seat : Component
{
    public const string FullStomachTemplate = "prefab/Bar_Full_Stomach";

    /// <summary>The registered seat of each number 1 to 6 (entry 0 unused).</summary>
    public static readonly Bar_Seat?[] instances = new Bar_Seat?[Bar.Seats + 1];

    public Bar_Seat(int seat) => Seat = seat;

    public int Seat { get; }

    public SpriteRenderer? Sprite;

    /// <summary>The pictures of characters 1 to 14 (entry 0 unused).</summary>
    public Sprite?[] Character_Icons = new Sprite?[CharacterSelect.Characters + 1];

    /// <summary>1 while this is the chosen seat.</summary>
    public int select;

    public static string ObjectName(int seat) => "Seat_" + seat;

    /// <summary>The registered live seat of a number in a world, or null.</summary>
    public static Bar_Seat? Of(int seat, World world) =>
        seat is >= 1 and <= Bar.Seats && SingleInstance.IsLive(instances[seat], world) ? instances[seat] : null;

    private DelayedTapButton? _button;

    protected override void Awake()
    {
        if (!SingleInstance.IsLive(instances[Seat], World)) instances[Seat] = this;
        Sprite = GetComponent<SpriteRenderer>();
        _button = GetComponent<DelayedTapButton>();
    }

    protected override void Start()
    {
        int n = Bar.Of(World)?.At(Seat) ?? 0;
        Log.Info($"character{Seat - 1} = {n}");
        if (Sprite != null && n is >= 1 and <= CharacterSelect.Characters && Character_Icons[n] is { } icon) Sprite.Sprite = icon;
    }

    /// <summary>The tap: the window comes beside this seat unless it is already chosen; the other seats are let go.</summary>
    public void Choose()
    {
        this_select();
        for (int k = 1; k <= Bar.Seats; k++)
            if (k != Seat) World.Send(ObjectName(k), nameof(not_select));
    }

    public void this_select()
    {
        _button?.SetTint(DelayedTapButton.LitTint);
        if (select == 1) return;
        Sound.Find(World).SE_Decision();
        World.Send(Bar_character_Window.ObjectName, $"Window_Position{Seat}_sw");
        World.Send(Bar_character_Window.LeftTailPath, $"Window_Position{Seat}_sub_L_sw");
        World.Send(Bar_character_Window.RightTailPath, $"Window_Position{Seat}_sub_R_sw");
        select = 1;
    }

    public void not_select()
    {
        _button?.SetTint(DelayedTapButton.RestTint);
        select = 0;
    }

    /// <summary>The pop-up over the seat; half a second later the seat can be chosen anew.</summary>
    public void Full_Stomach()
    {
        var at = Owner.Position;
        World.Instantiate(FullStomachTemplate, new Vector3(at.X, at.Y + 0.2f, 0f));
        Invoke(nameof(Full_Stomach_wait), 0.5f);
    }

    public void Full_Stomach_wait() => select = 0;
}

/// <summary>
/// The label beside seat K: how far its character has come toward joining, as a whole percent.
/// It is worked out at creation and again when a feed on its seat asks (<see cref="change_text"/>).
/// </summary>
public sealed class Bar_Seat_score_text : TimedLabel
{
    public static readonly Bar_Seat_score_text?[] instances = new Bar_Seat_score_text?[Bar.Seats + 1];

    public Bar_Seat_score_text(int seat) => Seat = seat;

    public int Seat { get; }

    /// <summary>The character seated here, copied at creation.</summary>
    public int character;

    /// <summary>The level last read.</summary>
    public float Seat_level;

    /// <summary>The percentage last worked out, 0 to 100.</summary>
    public float flag_Seat_level;

    public static string ObjectName(int seat) => $"Bar_Seat{seat}_score_text";

    public static Bar_Seat_score_text? Of(int seat, World world) =>
        seat is >= 1 and <= Bar.Seats && SingleInstance.IsLive(instances[seat], world) ? instances[seat] : null;

    protected override LabelTiming Timing => LabelTiming.Creation;

    protected override void Awake()
    {
        if (!SingleInstance.IsLive(instances[Seat], World)) instances[Seat] = this;
        character = Bar.Of(World)?.At(Seat) ?? 0;
        base.Awake();
    }

    protected override void Step() => change_text();

    /// <summary>The percentage a level shows for character n (1 to 14): full marks once above the join threshold.</summary>
    public static float Percent(int n, float level)
    {
        float p = level * CharacterSelect.BarFactors[n];
        return level > CharacterSelect.JoinThresholds[n] || p >= 100f ? 100f : p;
    }

    public static string PercentText(float percent) => (int)MathF.Floor(percent) + "%";

    public void change_text()
    {
        int n = character;
        float level = 0f;
        float p = flag_Seat_level;
        if (n is >= 1 and <= CharacterSelect.Characters)
        {
            level = World.Save.LoadFloat(CharacterSelect.LevelKey(n), 0f);
            Seat_level = level;
            p = Percent(n, level);
        }
        else if (p >= 100f) p = 100f;
        flag_Seat_level = p;
        Show(PercentText(p));
        Log.Info($"character:{n},Seat{Seat}_level:{Numbers.General(level)},flag_Seat{Seat}_level:{Numbers.General(p)}");
    }
}

/// <summary>
/// The window beside the chosen seat (object "character_Window"), holding the feed buttons. It
/// stands out of view until a seat is chosen; a character that is full gets the full-stomach
/// pop-up over its seat instead. A character counts as full only once it has joined: one whose
/// level reached its cap through run costs before joining still gets the window, and its next
/// feed makes it join.
/// </summary>
public sealed class Bar_character_Window : Component
{
    public const string ObjectName = "character_Window";
    public const string LeftTail = "Window_sub_L", RightTail = "Window_sub_R";
    public const string LeftTailPath = ObjectName + "/" + LeftTail, RightTailPath = ObjectName + "/" + RightTail;

    /// <summary>Out of view.</summary>
    public static readonly Vector3 Hidden = new(-20.02f, 0f, 0f);

    /// <summary>Where the window stands beside seat 1 to 6, in the bar's frame (entry 0 unused).</summary>
    public static readonly Vector3[] Placements =
    [
        Vector3.Zero,
        new(1f, -0.3f, 0f), new(1.35f, -0.3f, 0f), new(1.8f, -0.3f, 0f),
        new(2.15f, -0.3f, 0f), new(1.4f, -0.2f, 0f), new(1.75f, -0.2f, 0f),
    ];

    public static Bar_character_Window? instance;

    public static Bar_character_Window? Of(World world) => SingleInstance.IsLive(instance, world) ? instance : null;

    /// <summary>The character at the chosen seat (0 before any choice).</summary>
    public int character_Seat;

    /// <summary>The chosen seat, 1 to 6 (0 before any choice).</summary>
    public int choice_Seat;

    /// <summary>1 when the chosen character is full.</summary>
    public int Full_Stomach;

    public float flag_cha_level;

    protected override void Awake()
    {
        if (!SingleInstance.IsLive(instance, World)) instance = this;
        Owner.LocalPosition = Hidden;
    }

    /// <summary>Whether a character is full: it has joined and its level has reached its cap.</summary>
    public static bool IsFull(int n, float level, int joinOrder) => joinOrder != 0 && level >= CharacterSelect.Caps[n];

    private void Choose(int seat)
    {
        choice_Seat = seat;
        Full_Stomach = 0;
        character_Seat = Bar.Of(World)?.At(seat) ?? 0;
        Window_Position_change_sw();
    }

    public void Window_Position1_sw() => Choose(1);
    public void Window_Position2_sw() => Choose(2);
    public void Window_Position3_sw() => Choose(3);
    public void Window_Position4_sw() => Choose(4);
    public void Window_Position5_sw() => Choose(5);
    public void Window_Position6_sw() => Choose(6);

    /// <summary>After a join: away, then decide again.</summary>
    public void Window_Position_out_sw()
    {
        Owner.LocalPosition = Hidden;
        Window_Position_change_sw();
    }

    public void Window_Position_change_sw()
    {
        int n = character_Seat;
        if (n is >= 1 and <= CharacterSelect.Characters)
        {
            var save = World.Save;
            flag_cha_level = save.LoadFloat(CharacterSelect.LevelKey(n), 0f);
            if (IsFull(n, flag_cha_level, save.LoadInt(CharacterSelect.JoinKey(n), 0))) Full_Stomach = 1;
        }
        if (Full_Stomach != 0)
        {
            Owner.LocalPosition = Hidden;
            Bar_Seat.Of(choice_Seat, World)?.Full_Stomach();
        }
        else if (choice_Seat is >= 1 and <= Bar.Seats) Owner.LocalPosition = Placements[choice_Seat];
    }
}

/// <summary>
/// A tail of the character window: the left one shows for seats 1, 3 and 5, the right one for
/// 2, 4 and 6. Shown it has the scale (-1.5, 1.3), hidden 0.
/// </summary>
public sealed class Bar_character_Window_sub : Component
{
    public static readonly Vector3 ShownScale = new(-1.5f, 1.3f, 0f);

    public Bar_character_Window_sub(bool left) => Left = left;

    public bool Left { get; }

    private void Seat(int seat, bool leftMessage)
    {
        if (leftMessage != Left) return;
        bool shown = (seat % 2 == 1) == Left;
        Owner.LocalScale = shown ? ShownScale : Vector3.Zero;
    }

    public void Window_Position1_sub_L_sw() => Seat(1, true);
    public void Window_Position2_sub_L_sw() => Seat(2, true);
    public void Window_Position3_sub_L_sw() => Seat(3, true);
    public void Window_Position4_sub_L_sw() => Seat(4, true);
    public void Window_Position5_sub_L_sw() => Seat(5, true);
    public void Window_Position6_sub_L_sw() => Seat(6, true);
    public void Window_Position1_sub_R_sw() => Seat(1, false);
    public void Window_Position2_sub_R_sw() => Seat(2, false);
    public void Window_Position3_sub_R_sw() => Seat(3, false);
    public void Window_Position4_sub_R_sw() => Seat(4, false);
    public void Window_Position5_sub_R_sw() => Seat(5, false);
    public void Window_Position6_sub_R_sw() => Seat(6, false);
}

/// <summary>
/// What a feed button adds to its tap behaviour (beer, bread or meat, at a price P): it spends P
/// coins on the character of the chosen seat, raises its level by P times the coin rate of the
/// house, and makes it join with the next join order once the level passes its threshold.
/// Levels and join orders are saved at once; the coins wait in memory for the next save.
/// </summary>
public sealed class Bar_Food : Component
{
    public Bar_Food(int price) => Price = price;

    public int Price { get; }

    /// <summary>The house points read at creation, and the coin rate they give for the whole visit.</summary>
    public float House_Level;
    public float Coin_rate;

    // By character number 1 to 14 (entry 0 unused): as last loaded.
    public readonly float[] flag_cha_level = new float[CharacterSelect.Characters + 1];
    public readonly int[] character_limit_nam = new int[CharacterSelect.Characters + 1];

    /// <summary>The join order the next character to join receives.</summary>
    public int character_limit_total = 1;

    /// <summary>The character and the seat of the current tap.</summary>
    public int character;
    public int choice_Seat;

    protected override void Awake()
    {
        var save = World.Save;
        for (int n = 1; n <= CharacterSelect.Characters; n++)
        {
            flag_cha_level[n] = save.LoadFloat(CharacterSelect.LevelKey(n), 0f);
            character_limit_nam[n] = save.LoadInt(CharacterSelect.JoinKey(n), 0);
        }
        total_recount();
        var house = HousePoints.Load(save);
        House_Level = house.Value;
        Coin_rate = house.CoinRate;
    }

    /// <summary>The refusal: too few coins for the price. The tap's character is taken first.</summary>
    public bool Refuses()
    {
        character = Bar_character_Window.Of(World)?.character_Seat ?? 0;
        if (flag.flag_coin >= Price) return false;
        Sound.Find(World).SE_Cancel();
        return true;
    }

    /// <summary>An accepted tap, after the coin sound and the lock: feed the chosen character, refresh its seat.</summary>
    public void Feed()
    {
        choice_Seat = Bar_character_Window.Of(World)?.choice_Seat ?? 0;
        if (character is >= 1 and <= CharacterSelect.Characters) Feed(character);
        Bar_Seat_score_text.Of(choice_Seat, World)?.change_text();
    }

    private void Feed(int n)
    {
        flag.not_click = 1;
        var save = World.Save;
        flag_cha_level[n] = save.LoadFloat(CharacterSelect.LevelKey(n), 0f);
        character_limit_nam[n] = save.LoadInt(CharacterSelect.JoinKey(n), 0);
        flag_cha_level[n] += Coin_rate * Price;
        flag.flag_coin -= Price;
        save.SaveFloat(CharacterSelect.LevelKey(n), flag_cha_level[n]);
        bool joins = flag_cha_level[n] > CharacterSelect.JoinThresholds[n] && character_limit_nam[n] == 0;
        if (joins) character_limit_nam[n] = 1 + JoinedCount(save);
        // Saved before the window decides again, so that it sees the character as joined.
        save.SaveInt(CharacterSelect.JoinKey(n), character_limit_nam[n]);
        if (joins) World.Send(Bar_character_Window.ObjectName, nameof(Bar_character_Window.Window_Position_out_sw));
        total_recount();
        Invoke(nameof(wait), 0.5f);
    }

    private static int JoinedCount(SaveStore save)
    {
        int joined = 0;
        for (int n = 1; n <= CharacterSelect.Characters; n++)
            if (save.LoadInt(CharacterSelect.JoinKey(n), 0) != 0) joined++;
        return joined;
    }

    public void total_recount()
    {
        character_limit_total = 1 + JoinedCount(World.Save);
        Invoke(nameof(wait), 0.5f);
    }

    public void wait() => flag.not_click = 0;
}

/// <summary>A feed's cross mark: hidden at creation, shown from the first frame in which the coins no longer cover the feed.</summary>
public sealed class Bar_CrossMark : Component
{
    public static readonly Vector3 ShownScale = new(0.5333334f, 0.5333334f, 0f);

    public Bar_CrossMark(int price) => Price = price;

    public int Price { get; }

    protected override void Awake() => Owner.LocalScale = Vector3.Zero;

    protected override void Update()
    {
        if (flag.flag_coin <= Price - 1) Owner.LocalScale = ShownScale;
    }
}

/// <summary>
/// The full-stomach pop-up's lifetime: it goes after a short while, and at once when the bar is
/// left, since nothing else removes it.
/// </summary>
public sealed class Bar_Full_Stomach_Del : Component
{
    public const float Lifetime = 1.5f;

    protected override void Start() => Invoke(nameof(Delete), Lifetime);

    protected override void Update()
    {
        if (flag.flag_scene != Screens.Bar) Destroy(Owner);
    }

    public void Delete() => Destroy(Owner);
}

/// <summary>
/// The clock of a message label that takes turns between texts: it counts frame time and starts
/// again from 0 once a cycle is full (the time beyond it is dropped).
/// </summary>
public sealed class MessageCycle : Component
{
    public float Cycle { get; init; } = 9f;

    public float Timer;

    /// <summary>Moves the clock on by one frame and gives its new time.</summary>
    public float Tick()
    {
        float t = Timer + DeltaTime;
        if (t >= Cycle) t = 0f;
        return Timer = t;
    }
}

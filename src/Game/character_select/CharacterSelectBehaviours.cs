using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// Copies of the character model's costs, taken before a part's first frame; the copies keep
/// what the model computed when the screen opened. Entry n is character n (1 to 14, 14 being the
/// Stranger, whose cost serves every index of 100 or more).
/// </summary>
public sealed class CostCopies
{
    public readonly int[] cha_cost = new int[CharacterSelect.Characters + 1];
    public int cha_cost_total;

    /// <summary>Copies from the model; with no model the copies stay 0.</summary>
    public void CopyFrom(CharacterSelect? model)
    {
        if (model == null) return;
        for (int n = 1; n <= CharacterSelect.Characters; n++) cha_cost[n] = model.cha_cost[n];
        cha_cost_total = model.cha_cost_total;
    }

    /// <summary>The cost of a character index: 0 for the Adventurer, the Stranger's for 100 and more, null for any other value.</summary>
    public int? CostOf(int index) => index switch
    {
        0 => 0,
        >= 1 and <= 13 => cha_cost[index],
        >= CharacterTable.StrangerOffset => cha_cost[CharacterSelect.StrangerNumber],
        _ => null,
    };

    /// <summary>Gives back, in memory, what the confirm paid for the chosen index (the way back from the question screens).</summary>
    public void GiveBack() => flag.flag_coin += CostOf(flag.flag_character) ?? 0;

    /// <summary>The button slot of an index: 0 to 13 their own, 14 for 100 and more, null otherwise.</summary>
    public static int? SlotOf(int index) => index switch
    {
        >= 0 and <= 13 => index,
        >= CharacterTable.StrangerOffset => 14,
        _ => null,
    };
}

/// <summary>
/// A kept 998 (the Stranger who played the Knight and lost the armour) becomes 105 when the
/// screen opens, as a kept 999 becomes the Knight again: a confirmed Stranger then always plays
/// somebody, also when the draw leaves the index as it is. Runs just before the model's check.
/// </summary>
public sealed class CS_KeptChoice : Component
{
    public const int StrangerKnight = CharacterTable.StrangerOffset + 5;

    protected override void Awake()
    {
        if (flag.flag_character == CharacterTable.StrangerKnightSpent) flag.flag_character = StrangerKnight;
    }
}

// ==================================================================== confirm and payment

/// <summary>
/// The confirm (on the portrait of the chosen character): affordability against the coins the
/// screen opened with, the payment from the coins in memory, the Stranger's draw and the stamp.
/// Its tap and delay are the button row <see cref="CharacterSelectRows.Confirm"/>.
/// </summary>
public sealed class CS_Icon_sw : Component
{
    public const string StampTemplate = "prefab/CS_Stamp";
    public static readonly Vector3 StampAt = new(1.6f, -2.4f, 0f);

    /// <summary>The coins when the screen opened.</summary>
    public int Gold;

    public readonly CostCopies costs = new();

    /// <summary>The portraits by slot 0 to 14.</summary>
    public Sprite?[] Portraits = new Sprite?[15];

    public SpriteRenderer? Sprite;

    protected override void Awake()
    {
        Sprite = GetComponent<SpriteRenderer>();
        Gold = flag.flag_coin;
    }

    protected override void Start() => costs.CopyFrom(CharacterSelect.instance);

    protected override void Update()
    {
        if (Sprite != null && CostCopies.SlotOf(flag.flag_character) is int slot && Portraits[slot] != null) Sprite.Sprite = Portraits[slot];
    }

    /// <summary>Whether the chosen character can be paid for with the coins the screen opened with.</summary>
    public bool Affordable => costs.CostOf(flag.flag_character) is int cost && Gold >= cost;

    /// <summary>The accepted tap's own work: pay, draw for the Stranger, stamp, and load the next screen ahead.</summary>
    public void Pay()
    {
        int cost = costs.CostOf(flag.flag_character) ?? 0;
        flag.flag_coin -= cost;
        if (flag.flag_character >= CharacterTable.StrangerOffset)
            flag.flag_character = StrangerDraw(World.Random.Range(0, 100), flag.flag_character);
        World.Instantiate(StampTemplate, StampAt);
        World.Templates.Preload(TemplatePaths.ControlScheme);
    }

    /// <summary>Upper ends (inclusive) of the draw's ranges and the index each gives; r = 0 keeps the index.</summary>
    private static readonly (int Upto, int Index)[] Draw =
    {
        (1, 112), (2, 113), (5, 106), (8, 105), (13, 111), (18, 104), (26, 108), (34, 103),
        (44, 107), (54, 102), (66, 110), (78, 101), (90, 109), (99, 100),
    };

    /// <summary>The character the Stranger plays for a draw r from 0 to 99 (0 keeps the current index).</summary>
    public static int StrangerDraw(int r, int current)
    {
        if (r <= 0) return current;
        foreach (var (upto, index) in Draw)
            if (r <= upto) return index;
        return current;
    }
}

/// <summary>Removes its object before its first frame when every character is free.</summary>
public sealed class CharacterSelect_Cost_DEL : Component
{
    public int cha_cost_total;

    protected override void Start()
    {
        cha_cost_total = CharacterSelect.instance?.cha_cost_total ?? 0;
        if (cha_cost_total == 0) Destroy(Owner);
    }
}

/// <summary>A portrait with three entries (indices 0, 1 and 2); any other index keeps what it shows.</summary>
public sealed class CS_icon : Component
{
    public Sprite? Hero, Elf, Witch;
    public SpriteRenderer? Sprite;

    protected override void Awake() => Sprite = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (Sprite == null) return;
        var shown = flag.flag_character switch { 0 => Hero, 1 => Elf, 2 => Witch, _ => null };
        if (shown != null) Sprite.Sprite = shown;
    }
}

// ==================================================================== buttons with a chosen state

/// <summary>
/// The tint of a button that shows a choice: white in every frame while its choice holds;
/// otherwise grey once (after the start or after a release on it), and then left to the pointer.
/// </summary>
public abstract class SelectedButton : Component
{
    /// <summary>0 while the grey tint is still to be applied.</summary>
    public int not_loop;

    public SpriteRenderer? Sprite;
    private GestureRecognizer? _gesture;
    private Action? _released;

    /// <summary>Whether the choice this button stands for holds now.</summary>
    public abstract bool Lit { get; }

    protected override void Awake()
    {
        Sprite = GetComponent<SpriteRenderer>();
        _gesture = GetComponent<GestureRecognizer>();
        _released = () => not_loop = 0;
    }

    protected override void OnEnable()
    {
        if (_gesture != null) _gesture.Released += _released;
    }

    protected override void OnDisable()
    {
        if (_gesture != null) _gesture.Released -= _released;
    }

    protected override void Update()
    {
        if (Sprite == null) return;
        if (Lit) Sprite.Color = Sprite.Color.WithRgb(DelayedTapButton.LitTint);
        else if (not_loop == 0)
        {
            Sprite.Color = Sprite.Color.WithRgb(DelayedTapButton.RestTint);
            not_loop = 1;
        }
    }
}

/// <summary>One of the fifteen characters: the index its button writes and the indices that light it.</summary>
public sealed record CharacterMember(string Button, string Spotlight, int Index, Func<int, bool> Lights, int Slot);

/// <summary>A character button's chosen state (the tap is the row's).</summary>
public sealed class CS_Character_sw : SelectedButton
{
    public CS_Character_sw(CharacterMember member) => Member = member;

    public CharacterMember Member { get; }

    public override bool Lit => Member.Lights(flag.flag_character);
}

/// <summary>A character's spotlight: on while its character is chosen.</summary>
public sealed class CS_Character_Spotlight : Component
{
    public CS_Character_Spotlight(CharacterMember member) => Member = member;

    public CharacterMember Member { get; }

    public Sprite? Spotlight, Dummy;
    public SpriteRenderer? Renderer;

    protected override void Awake() => Renderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (Renderer != null) Renderer.Sprite = Member.Lights(flag.flag_character) ? Spotlight : Dummy;
    }
}

/// <summary>
/// The cost shown on a character's button: a coin and the number, a little house when the
/// character has joined and costs nothing, and a padlock while the coins do not cover the cost.
/// </summary>
public sealed class CS_Character_Cost : Component
{
    public CS_Character_Cost(int slot) => Slot = slot;

    public int Slot { get; }

    public int Gold;
    public SpriteRenderer? Tag, Padlock;

    protected override void Awake() => Gold = flag.flag_coin;

    protected override void Start()
    {
        var model = CharacterSelect.instance;
        int cost = model == null || Slot == 0 ? 0 : model.cha_cost[Slot];
        var art = CharacterSelectArt.Instance;
        if (Tag != null) Tag.Sprite = Slot == 0 ? art.Dummy : cost == 0 ? art.FreeTag : art.CostTag(cost);
        if (Padlock != null) Padlock.Visible = Gold < cost;
    }
}

// ==================================================================== furniture

/// <summary>A backdrop button: lit while its backdrop is the chosen one. The castle's sets the forest when the screen opens.</summary>
public sealed class CS_Change_sw : SelectedButton
{
    public CS_Change_sw(int value) => Value = value;

    /// <summary>0 forest, 1 castle.</summary>
    public int Value { get; }

    public override bool Lit => flag.BOX_depth == Value;

    protected override void Awake()
    {
        base.Awake();
        if (Value == 1) flag.BOX_depth = 0;
    }
}

/// <summary>A backdrop: in view while it is the chosen one, out at x 100 otherwise.</summary>
public sealed class CS_Change_Backdrop : Component
{
    public const float ShownX = 0f, HiddenX = 100f, Y = -3.91f;

    public CS_Change_Backdrop(int value) => Value = value;

    public int Value { get; }

    protected override void Update() => Owner.Position = new Vector3(flag.BOX_depth == Value ? ShownX : HiddenX, Y, 0f);
}

/// <summary>The candle's glow: its alpha swings between about 0.375 and 0.875.</summary>
public sealed class CS_Candle_ANI() : TimedAlphaPicture(0.8f)
{
    /// <summary>0 dimming, 1 brightening.</summary>
    public int candle_sw;

    protected override void Update()
    {
        if (candle_sw == 1)
        {
            Timer += DeltaTime;
            ShowTimer();
            if (Timer >= 0.7f) candle_sw = 0;
        }
        else if (candle_sw == 0)
        {
            Timer -= DeltaTime;
            ShowTimer();
            if (Timer <= 0.3f) candle_sw = 1;
        }
    }
}

/// <summary>The figure of the chosen character, walking on the stage.</summary>
public sealed class CS_Prayer : Component
{
    /// <summary>The animation states by slot: "CS_1" for the Adventurer .. "CS_15" for the Stranger.</summary>
    public static readonly string[] States = Enumerable.Range(1, 15).Select(i => "CS_" + i).ToArray();

    public Animator? Animation;

    protected override void Awake() => Animation = GetComponent<Animator>();

    protected override void Update()
    {
        if (Animation != null && CostCopies.SlotOf(flag.flag_character) is int slot) Animation.Play(States[slot]);
    }
}

/// <summary>The padlock over the figure: it shows exactly while the confirm would refuse.</summary>
public sealed class CS_Prayer_Lock : Component
{
    public int Gold;
    public readonly CostCopies costs = new();
    public Sprite? Lock, Dummy;
    public SpriteRenderer? Sprite;

    protected override void Awake()
    {
        Sprite = GetComponent<SpriteRenderer>();
        Gold = flag.flag_coin;
    }

    protected override void Start()
    {
        costs.CopyFrom(CharacterSelect.instance);
        if (costs.cha_cost_total == 0) Destroy(Owner);
    }

    protected override void Update()
    {
        if (Sprite == null || costs.CostOf(flag.flag_character) is not int cost) return;
        Sprite.Sprite = Gold < cost ? Lock : Dummy;
    }
}

/// <summary>
/// The stamp over the portrait after a confirm: it lands from six times its size to 1.2 in
/// twelve frames, thuds once, and goes when the screen does.
/// </summary>
public sealed class CS_Stamp : Component
{
    public static readonly Vector3 LandsAt = new(1.6f, -2f, 0f);

    public float Size;
    public int not_loop;

    protected override void Awake()
    {
        Size = 6f;
        Owner.LocalPosition = LandsAt;
    }

    protected override void Start() => Owner.LocalRotation += 30f;

    protected override void Update()
    {
        if (flag.flag_scene != Screens.CharacterSelect) Destroy(Owner);
        if (Size > 1.5f) Size -= 12f * DeltaTime;
        else if (not_loop == 0)
        {
            not_loop = 1;
            Sound.Find(World).SE_Dig3();
        }
        Owner.LocalScale = new Vector3(Size, Size, 0f);
    }
}

// ==================================================================== texts

/// <summary>The skill text's copy of the cost total (the Adventurer's text depends on it).</summary>
public sealed class CS_Character_Skill_Text : Component
{
    public int cha_cost_total;

    protected override void Start() => cha_cost_total = CharacterSelect.instance?.cha_cost_total ?? 0;

    /// <summary>The key for an index: null for none (the Stranger after its draw keeps the text it has).</summary>
    public string? KeyFor(int index) => index switch
    {
        0 => cha_cost_total != 0 ? StringKeys.CharacterSelect_Skill_0_1 : StringKeys.CharacterSelect_Skill_0_2,
        >= 1 and <= 13 => StringKeys.CharacterSelect_Skills[index],
        CharacterTable.StrangerOffset => StringKeys.CharacterSelect_Skills[CharacterTable.StrangerSlot],
        _ => null,
    };

    /// <summary>Every key the skill text can show.</summary>
    public static readonly string[] AllKeys = [.. StringKeys.CharacterSelect_SkillKeys];
}

/// <summary>
/// The cost message's state: whether the coins the screen opened with cover the chosen cost
/// (0 no message, 1 they do, 2 they do not), with the font size of each case.
/// </summary>
public sealed class CS_Message_Text : Component
{
    public const float CoversSize = 25f, ShortSize = 30f;

    public int go_ahead;
    public int Gold;
    public readonly CostCopies costs = new();
    private TextRenderer? _text;

    protected override void Awake()
    {
        Gold = flag.flag_coin;
        _text = GetComponent<TextRenderer>();
    }

    protected override void Start()
    {
        costs.CopyFrom(CharacterSelect.instance);
        if (costs.cha_cost_total == 0) Destroy(Owner);
    }

    /// <summary>This frame's key, or null after blanking the text.</summary>
    public string? Choose(LocalizedLabel label)
    {
        int index = flag.flag_character;
        if (index is (>= 1 and <= 13) or CharacterTable.StrangerOffset)
        {
            int c = costs.CostOf(index)!.Value;
            go_ahead = c == 0 ? 0 : Gold >= c ? 1 : 2;
        }
        else if (index == 0) go_ahead = 0;
        switch (go_ahead)
        {
            case 1:
                if (_text != null) _text.FontSize = CoversSize;
                return StringKeys.CharacterSelect_Costmessage_Text1;
            case 2:
                if (_text != null) _text.FontSize = ShortSize;
                return StringKeys.CharacterSelect_Costmessage_Text2;
            default:
                label.Show("");
                return null;
        }
    }
}

/// <summary>The coin counter of character select and the guild: the coins in memory, at most 9999999, followed by "G".</summary>
public sealed class CS_Gold_text() : CoinCounter(Cap)
{
    public const int Cap = 9999999;
}

/// <summary>
/// The number of the chosen cost. Its object stands at (3, -3.02) (at 2.98 for the two digits of
/// 10); the text it writes hangs on its child, placed where the screen shows the cost.
/// </summary>
public sealed class Cost_NAM : Component
{
    public static readonly Vector3 At = new(3f, -3.02f, 0f), AtForTen = new(2.98f, -3.02f, 0f);

    public TextRenderer? text;
    public string message = "";
    public readonly CostCopies costs = new();

    private static readonly string[] Numbers = Enumerable.Range(0, 11).Select(i => i.ToString()).ToArray();

    protected override void Awake() => text = Owner.GetComponentInChildren<TextRenderer>();

    protected override void Start() => costs.CopyFrom(CharacterSelect.instance);

    protected override void Update()
    {
        Owner.Position = At;
        if (costs.CostOf(flag.flag_character) is not int c) return;
        message = c is >= 0 and <= 10 ? Numbers[c] : c.ToString();
        if (text != null) text.Text = message;
        if (c == 10) Owner.Position = AtForTen;
    }
}

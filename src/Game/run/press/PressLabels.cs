using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>The texts of the long-press icons: Japanese at language 0, English at any other.</summary>
public static class PressLabels
{
    /// <summary>The hint's first message, shown for 2 s of every 4.</summary>
    public static readonly BilingualRow ReleaseHint = new()
    {
        Name = "Long_Tap_Icon_Text", Japanese = "リリースで\n決定", English = "Decision\non\nrelease",
        Rule = BilingualRule.JapaneseElseEnglish,
    };

    /// <summary>The hint's second message.</summary>
    public static readonly BilingualRow DragHint = ReleaseHint with
    {
        Japanese = "ドラッグで\nキャンセル", English = "Drag\nto\ncancel",
    };

    /// <summary>The no-skill icon's label, set every frame.</summary>
    public static readonly BilingualRow NotSkill = new()
    {
        Name = "Not_Skill_Text", Japanese = "スキルがない", English = "No Skills",
        Rule = BilingualRule.JapaneseElseEnglish, Timing = LabelTiming.EveryFrame,
    };
}

/// <summary>
/// The hint under an action icon: it alternates every 2 s between "decide on release" and
/// "drag to cancel" (a 4 s cycle) and shows nothing while the input lock is set. A dark plate
/// behind it shows while it has a text, so it reads over any block.
/// </summary>
public sealed class Long_Tap_Icon_Text : Component
{
    public const float MessageSeconds = 2f;
    public const float CycleSeconds = 4f;

    public TextRenderer? text;
    public string message = "";
    public float timer;

    /// <summary>The plate behind the text.</summary>
    public SpriteRenderer? Plate;

    protected override void Awake() => text = GetComponent<TextRenderer>();

    protected override void Start()
    {
        if (text != null) text.Text = "";
        if (Plate != null) Plate.Visible = false;
    }

    protected override void Update()
    {
        timer += DeltaTime;
        if (timer >= CycleSeconds) timer = 0f;
        var row = timer <= MessageSeconds ? PressLabels.ReleaseHint : PressLabels.DragHint;
        message = BilingualLabel.Choose(row.Rule, flag.flag_Language, row.Japanese, row.English) ?? "";
        if (text != null) text.Text = flag.not_click == 0 ? message : "";
        if (Plate != null) Plate.Visible = flag.not_click == 0 && message.Length > 0;
    }
}

/// <summary>
/// The skill gauge's bar: hidden while the skill state is 0, otherwise (50 − state) × 0.006 wide,
/// so the Ninja's cooldown fills it block by block and the other characters' states stand it
/// almost full.
/// </summary>
public sealed class MP_Gauge : Component
{
    /// <summary>The bar's width as an x scale.</summary>
    public float MP_gauge;

    protected override void Update()
    {
        if (flag.flag_skill == 0)
        {
            Owner.LocalScale = Vector3.Zero;
            return;
        }
        MP_gauge = (50 - flag.flag_skill) * 0.006f;
        Owner.LocalScale = new Vector3(MP_gauge, 0.3f, 1f);
    }
}

/// <summary>The skill gauge's frame: shown while the skill state is not 0.</summary>
public sealed class MP_Gauge_Frame : Component
{
    protected override void Update() =>
        Owner.LocalScale = flag.flag_skill != 0 ? new Vector3(0.3f, 0.3f, 0f) : Vector3.Zero;
}

/// <summary>
/// The pointer marker: one at a time, it stands at <see cref="flag.pos"/> and goes when the
/// screen is neither the run (6) nor the tutorial run (15).
/// </summary>
public sealed class Tap_BOX_PC : Component
{
    public static Tap_BOX_PC? instance;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void Update()
    {
        if (Owner.IsRemovalPending) return;
        if (flag.flag_scene is not (Screens.Run or Screens.TutorialRun)) Destroy(Owner);
        Owner.Position = flag.pos;
    }
}

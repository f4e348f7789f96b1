using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// One setting of the global state as an option button sees it: how to read and write the field,
/// and the key it is saved under (as a float for the volumes, else as an int; none for the page).
/// </summary>
public sealed record OptionField(string Name, Func<float> Get, Action<float> Set, string? Key = null, bool IsFloat = false)
{
    public static OptionField Int(string name, Func<int> get, Action<int> set, bool saved = true) =>
        new(name, () => get(), v => set((int)v), saved ? name : null);

    public static OptionField Float(string name, Func<float> get, Action<float> set) => new(name, get, set, name, IsFloat: true);

    /// <summary>Writes the field's value to the save store at once.</summary>
    public void Save(World world)
    {
        if (Key == null) return;
        if (IsFloat) world.Save.SaveFloat(Key, Get());
        else world.Save.SaveInt(Key, (int)Get());
    }
}

/// <summary>When an option button takes a tap.</summary>
public enum TapGuard
{
    /// <summary>Unless the field already holds the button's value.</summary>
    Differs,
    /// <summary>Only while the setting is fixed (above 9).</summary>
    Fixed,
    /// <summary>Only while the field holds the row's <see cref="OptionRow.GuardValue"/>.</summary>
    Equals,
    /// <summary>Every tap.</summary>
    None,
}

/// <summary>When an option button shows its lit sprite.</summary>
public enum LitRule
{
    /// <summary>No lit state: the button keeps the sprite it was made with.</summary>
    None,
    /// <summary>The field holds the value.</summary>
    Holds,
    /// <summary>The field is at least the value (a bar of steps).</summary>
    AtLeast,
    /// <summary>The field is 0.</summary>
    Zero,
    /// <summary>The field holds the value, fixed or not (the value less 10).</summary>
    Choice,
    /// <summary>As <see cref="Choice"/>, but only while the field is one of the row's four known values; otherwise the sprite is left as it is.</summary>
    KnownChoice,
}

/// <summary>
/// One option button of the settings screen, as a row: the field it is bound to, the value it
/// stores (or a rule for it), its tap guard, its lit rule, its dimming, and what else a tap does
/// (a named message after the save, a follow-up after the sound).
/// </summary>
public sealed record OptionRow
{
    public required string Name { get; init; }
    public required OptionField Field { get; init; }
    public float Value { get; init; }

    /// <summary>The value a tap stores given the field's current one; null stores <see cref="Value"/>.</summary>
    public Func<float, float>? Stores { get; init; }

    public TapGuard Guard { get; init; } = TapGuard.Differs;
    public float GuardValue { get; init; }
    public LitRule Lit { get; init; } = LitRule.Holds;

    /// <summary>The sprite's alpha each frame, or null to leave it; no rule, no dimming.</summary>
    public Func<float?>? Dim { get; init; }

    /// <summary>A message sent to "Mainprogram" after the save and before the sound.</summary>
    public string? Message { get; init; }

    /// <summary>Started last, after the sound.</summary>
    public Action<OptionButton>? FollowUp { get; init; }

    public float StoredFor(float current) => Stores?.Invoke(current) ?? Value;

    public bool Accepts(float current) => Guard switch
    {
        TapGuard.Differs => current != Value,
        TapGuard.Fixed => current > 9f,
        TapGuard.Equals => current == GuardValue,
        _ => true,
    };

    /// <summary>Whether the button is lit at a field value; null leaves the sprite as it is.</summary>
    public bool? IsLit(float current) => Lit switch
    {
        LitRule.Holds => current == Value,
        LitRule.AtLeast => current >= Value,
        LitRule.Zero => current == 0f,
        LitRule.Choice => current == Value || current == Value - Question.Fixed,
        LitRule.KnownChoice when current is 0f or 1f or 10f or 11f => current == Value || current == Value - Question.Fixed,
        _ => null,
    };
}

/// <summary>
/// The settings' option button. Every frame it shows its lit or unlit sprite by its row's rule and
/// dims by its row's rule. A tap, at any time (the input lock is not consulted, nothing waits),
/// that passes the guard stores the value, saves the key at once, sends the row's message,
/// plays <c>SE_On_mouse</c> and starts the follow-up; a refused tap does nothing at all. The tap
/// itself does not change the sprite: the next frame's rule does. Without the object "Sound"
/// the tap ends after the save and message: no sound, no follow-up.
/// </summary>
public sealed class OptionButton : TapBehaviour
{
    public const float DimmedAlpha = 0.3f;

    public OptionButton(OptionRow row) => Row = row;

    public OptionRow Row { get; }

    public SpriteRenderer? Sprite;
    public Sprite? Toggle_sw_ON;
    public Sprite? Toggle_sw_OFF;

    public static OptionButton Attach(SceneObject obj, OptionRow row, Sprite? on, Sprite? off)
    {
        obj.Name = row.Name;
        return obj.AddComponent(new OptionButton(row) { Toggle_sw_ON = on, Toggle_sw_OFF = off });
    }

    protected override void Start()
    {
        if (Row.Lit != LitRule.None || Row.Dim != null) Sprite = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        if (Sprite == null) return;
        if (Row.IsLit(Row.Field.Get()) is bool lit) Sprite.Sprite = lit ? Toggle_sw_ON : Toggle_sw_OFF;
        if (Row.Dim?.Invoke() is float alpha) Sprite.Color = Sprite.Color.WithAlpha(alpha);
    }

    /// <summary>The tap's effect, in the family's order.</summary>
    public override void Tapped()
    {
        var field = Row.Field;
        float current = field.Get();
        if (!Row.Accepts(current)) return;
        field.Set(Row.StoredFor(current));
        field.Save(World);
        if (Row.Message != null) World.Send("Mainprogram", Row.Message);
        Sound.Find(World).SE_On_mouse();
        Row.FollowUp?.Invoke(this);
    }

    /// <summary>Alpha 1 while a condition holds, else dimmed.</summary>
    public static Func<float?> DimUnless(Func<bool> enabled) => () => enabled() ? 1f : DimmedAlpha;
}

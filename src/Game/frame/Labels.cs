using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>When a label does its lookup (or chooses its literal).</summary>
[Flags]
public enum LabelTiming
{
    Creation = 1,
    FirstFrame = 2,
    EveryFrame = 4,
    CreationAndEveryFrame = Creation | EveryFrame,
}

/// <summary>The routine a label starts with its lookups.</summary>
public enum LabelRoutine
{
    None,
    /// <summary>Wait for the localisation system, then preload the table (at creation).</summary>
    InitAndPreload,
}

/// <summary>
/// One label class of the game, as a row: its name, the key it shows (or a rule choosing one by
/// state, null for "show nothing new"), when it looks up, its routine and any other effect it
/// has in the same step (scale, colour, visibility by language or state).
/// </summary>
public sealed record LabelRow
{
    public required string Name { get; init; }

    /// <summary>A fixed key.</summary>
    public string? Key { get; init; }

    /// <summary>A key chosen by state each time; null means no lookup this time.</summary>
    public Func<LocalizedLabel, string?>? ChooseKey { get; init; }

    public LabelTiming Timing { get; init; } = LabelTiming.EveryFrame;

    public LabelRoutine Routine { get; init; } = LabelRoutine.None;

    /// <summary>Other effects, run before each lookup.</summary>
    public Action<LocalizedLabel>? Before { get; init; }

    /// <summary>Every key the row can show (for the table check).</summary>
    public IEnumerable<string> Keys => Key != null ? new[] { Key } : AllKeys ?? Array.Empty<string>();

    /// <summary>The keys a chooser can return, listed for the table check.</summary>
    public string[]? AllKeys { get; init; }
}

/// <summary>
/// What every label family shares: the text component of its object, the last text written, and
/// the timing of its step (at creation, before its first frame, every frame).
/// </summary>
public abstract class TimedLabel : Component
{
    public TextRenderer? text;

    /// <summary>The last text written.</summary>
    public string message = "";

    protected abstract LabelTiming Timing { get; }

    /// <summary>One lookup or choice, with the row's other effects.</summary>
    protected abstract void Step();

    protected override void Awake()
    {
        text = GetComponent<TextRenderer>();
        if ((Timing & LabelTiming.Creation) != 0) Step();
    }

    protected override void Start()
    {
        if ((Timing & LabelTiming.FirstFrame) != 0) Step();
    }

    protected override void Update()
    {
        if ((Timing & LabelTiming.EveryFrame) != 0) Step();
    }

    /// <summary>Shows a text at once.</summary>
    public void Show(string value)
    {
        message = value;
        if (text != null) text.Text = value;
    }
}

/// <summary>
/// The table-lookup label behaviour: it looks a key up in the string table and writes the entry
/// into the text component of its object. A lookup completes at once when the table is loaded,
/// otherwise later on the main thread; a failed one (missing key, no table, the label gone)
/// leaves the text as it was.
/// </summary>
public sealed class LocalizedLabel : TimedLabel
{
    public LocalizedLabel(LabelRow row) => Row = row;

    public LabelRow Row { get; }

    protected override LabelTiming Timing => Row.Timing;

    public static LocalizedLabel Attach(SceneObject obj, LabelRow row)
    {
        obj.Name = row.Name;
        return obj.AddComponent(new LocalizedLabel(row));
    }

    protected override void Awake()
    {
        base.Awake();
        if (Row.Routine == LabelRoutine.InitAndPreload) StartRoutine(Reset());
    }

    protected override void Step()
    {
        Row.Before?.Invoke(this);
        var key = Row.ChooseKey != null ? Row.ChooseKey(this) : Row.Key;
        if (key != null) Message_Text(key);
    }

    /// <summary>Looks a key up and shows it when it arrives.</summary>
    public void Message_Text(string key) => World.Localization.GetString(Locales.Table, key, _found ??= Found, this);

    private Action<string>? _found; // one delegate per label: per-frame lookups allocate nothing

    private void Found(string value)
    {
        if (IsAlive) Show(value);
    }

    private IEnumerator<Wait?> Reset()
    {
        var localization = World.Localization;
        yield return Wait.For(localization.Initialization);
        yield return Wait.For(localization.PreloadTable(Locales.Table));
    }
}

/// <summary>The four rules by which a bilingual label picks its built-in literal.</summary>
public enum BilingualRule
{
    /// <summary>0 Japanese, 1 English, any other code keeps the template's text.</summary>
    JapaneseEnglishElseKeep = 1,
    /// <summary>1 English, any other code Japanese.</summary>
    EnglishElseJapanese = 2,
    /// <summary>1 English, any other code keeps the template's text.</summary>
    EnglishElseKeep = 3,
    /// <summary>0 Japanese, any other code English.</summary>
    JapaneseElseEnglish = 4,
}

/// <summary>A bilingual label class, as a row.</summary>
public sealed record BilingualRow
{
    public required string Name { get; init; }
    public required string Japanese { get; init; }
    public required string English { get; init; }
    public BilingualRule Rule { get; init; } = BilingualRule.JapaneseEnglishElseKeep;
    public LabelTiming Timing { get; init; } = LabelTiming.EveryFrame;
    /// <summary>Other effects (scale by language), run before the literal is chosen.</summary>
    public Action<BilingualLabel>? Before { get; init; }
}

/// <summary>A label that shows a built-in Japanese or English literal chosen by the language code.</summary>
public sealed class BilingualLabel : TimedLabel
{
    public BilingualLabel(BilingualRow row) => Row = row;

    public BilingualRow Row { get; }

    protected override LabelTiming Timing => Row.Timing;

    public static BilingualLabel Attach(SceneObject obj, BilingualRow row)
    {
        obj.Name = row.Name;
        return obj.AddComponent(new BilingualLabel(row));
    }

    /// <summary>The literal a rule picks for a code, or null to keep the template's text.</summary>
    public static string? Choose(BilingualRule rule, int code, string japanese, string english) => rule switch
    {
        BilingualRule.JapaneseEnglishElseKeep => code == 0 ? japanese : code == 1 ? english : null,
        BilingualRule.EnglishElseJapanese => code == 1 ? english : japanese,
        BilingualRule.EnglishElseKeep => code == 1 ? english : null,
        BilingualRule.JapaneseElseEnglish => code == 0 ? japanese : english,
        _ => null,
    };

    protected override void Step()
    {
        Row.Before?.Invoke(this);
        var literal = Choose(Row.Rule, flag.flag_Language, Row.Japanese, Row.English);
        if (literal != null) Show(literal);
    }
}

/// <summary>
/// The boot scene's loading label: before its first frame it selects the locale of the language
/// code without waiting, then looks up "Now_Loading" every frame.
/// </summary>
public sealed class Now_Loading_Text : TimedLabel
{
    protected override LabelTiming Timing => LabelTiming.EveryFrame;

    protected override void Start()
    {
        var locale = Locales.ForCode(flag.flag_Language, World.Device.LocaleCode);
        if (locale != null) World.Localization.SelectLocale(locale);
    }

    protected override void Step() =>
        World.Localization.GetString(Locales.Table, "Now_Loading", _found ??= Found, this);

    private Action<string>? _found;

    private void Found(string value)
    {
        if (IsAlive) Show(value);
    }
}

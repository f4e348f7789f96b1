using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The root of the control-scheme question (screen 4), between character select and the
/// scroll-type question. At creation it clears the choice mark and, when the scheme is fixed
/// (10 or more), passes straight on: screen 5 and the scroll-type question in the same step,
/// the setting untouched and nothing saved. Otherwise it resets an earlier, unfixed answer to 0,
/// so the question is asked again. Every frame it logs both settings and, off its screen,
/// removes the whole screen (after a skip, in its first frame).
/// </summary>
public sealed class Controll_Select() : ScreenRoot(Screens.ControlScheme)
{
    public const string Template = TemplatePaths.ControlScheme;

    private readonly SettingsLine _settingsLine = new();

    protected override void Awake()
    {
        flag.Hero_walk = Question.Open;
        if (flag.Controll_Select > 9)
        {
            flag.flag_scene = Screens.ScrollType;
            World.Instantiate(Scroll_Select.Template, Vector3.Zero);
        }
        else
        {
            flag.Controll_Select = 0;
        }
    }

    protected override void Update()
    {
        _settingsLine.Write(Log);
        base.Update();
    }
}

/// <summary>
/// One question of the two screens: the setting it asks for (its answer plus 10 when fixed) and
/// the screen it belongs to.
/// </summary>
public sealed record Question(string Name, int Screen, Func<int> Get, Action<int> Set)
{
    /// <summary>An answer of 10 or more is fixed: its screen passes straight on.</summary>
    public const int Fixed = 10;

    /// <summary>The walk state's meaning on the question screens: no choice yet, or a choice under way.</summary>
    public const int Open = 0, ChoiceUnderWay = 1;

    public static readonly Question ControlScheme = new("Controll_Select", Screens.ControlScheme, () => flag.Controll_Select, v => flag.Controll_Select = v);
    public static readonly Question ScrollType = new("Scroll_Select", Screens.ScrollType, () => flag.Scroll_Select, v => flag.Scroll_Select = v);

    public void Add(int by) => Set(Get() + by);
}

/// <summary>
/// The "don't ask again" check box of a question screen, and the fix switch of the settings: a
/// tap ticks or unticks it and adds or takes away 10 from the setting (the question screen's in
/// memory only). It shows its ticked or empty box every frame. The question screen's starts
/// unticked; the settings' starts ticked when the setting is fixed.
/// </summary>
public sealed class Select_Config : Component
{
    public Select_Config(Question question) => Question = question;

    public Question Question { get; }

    /// <summary>1 ticked, 0 not.</summary>
    public int Config_sw;

    public Sprite? Sw_ON;
    public Sprite? Sw_OFF;
    public SpriteRenderer? Sprite;

    /// <summary>Ticked before the first frame when the setting is already fixed (the settings' fix switches).</summary>
    public bool StartsFromSetting { get; init; }

    protected override void Awake() => Sprite = GetComponent<SpriteRenderer>();

    protected override void Start()
    {
        if (StartsFromSetting && Question.Get() > 9) Config_sw = 1;
    }

    protected override void Update()
    {
        if (Sprite != null) Sprite.Sprite = Config_sw != 0 ? Sw_ON : Sw_OFF;
    }

    /// <summary>The tap's effect: tick and fix, or untick and unfix.</summary>
    public void Toggle()
    {
        if (Config_sw != 0)
        {
            Config_sw = 0;
            Question.Add(-Question.Fixed);
        }
        else
        {
            Config_sw = 1;
            Question.Add(Question.Fixed);
        }
    }
}

/// <summary>
/// The way back of a question screen to character select, with the coins the confirm took for the
/// chosen character. Before its first frame it moves to its resting place and copies the costs of
/// the character model opened last (which stay readable after that screen is gone); without a
/// model it copies nothing and gives nothing back. The pointer slides it out and back.
/// </summary>
public sealed class Select_Return : Component
{
    /// <summary>Resting place and the place under the pointer, local to its holder.</summary>
    public static readonly Vector3 Rest = new(0.26f, -3.94f, 0f), Out = new(0.33f, -3.94f, 0f);

    /// <summary>The costs of characters 1 to 14 (14 the Stranger), copied from the model.</summary>
    public readonly CostCopies costs = new();

    /// <summary>The pointer's entry slides it out even while input is locked.</summary>
    public bool OutWhileLocked { get; init; }

    protected override void Start()
    {
        Owner.LocalPosition = Rest;
        costs.CopyFrom(CharacterSelect.instance); // no character select opened yet: nothing to give back
    }

    protected override void OnPointerEnter()
    {
        if (flag.not_click == 0 || OutWhileLocked) Owner.LocalPosition = Out;
    }

    protected override void OnPointerExit()
    {
        if (flag.not_click == 0) Owner.LocalPosition = Rest;
    }

    /// <summary>Gives the chosen character's cost back to the coins in memory.</summary>
    public void Refund() => costs.GiveBack();
}

/// <summary>The marker of objects made for the desktop: they remove themselves when made, so they never show.</summary>
public sealed class Controll_Select_DEL_PC : Component
{
    protected override void Awake() => Destroy(Owner);
}

/// <summary>The marker of objects made for phones: they stay.</summary>
public sealed class Controll_Select_DEL_Smartphone : Component
{
}

/// <summary>One picture of the control-scheme screen: where it places itself, at what scale.</summary>
public sealed record PictureRow(string Name, Vector3 WorldPosition, Vector3? Scale = null);

/// <summary>A phone picture of the control-scheme screen: before its first frame it takes its place and shows its picture.</summary>
public sealed class Controll_Select_Picture : Component
{
    public Controll_Select_Picture(PictureRow row) => Row = row;

    public PictureRow Row { get; }

    public Sprite? Smartphone;
    public SpriteRenderer? Sprite;

    public static Controll_Select_Picture Attach(SceneObject obj, PictureRow row, Sprite smartphone)
    {
        obj.Name = row.Name;
        return obj.AddComponent(new Controll_Select_Picture(row) { Smartphone = smartphone });
    }

    protected override void Awake() => Sprite = GetComponent<SpriteRenderer>();

    protected override void Start()
    {
        Owner.Position = Row.WorldPosition;
        if (Row.Scale is Vector3 s) Owner.LocalScale = s;
        if (Sprite != null) Sprite.Sprite = Smartphone;
    }
}

/// <summary>The buttons, labels, windows and pictures of both question screens, as rows.</summary>
public static class QuestionRows
{
    /// <summary>
    /// An option: it marks a choice under way and adds its number to the setting; 2.5 s later the
    /// next screen's number, input free, the mark cleared, the bulk save, then the next screen.
    /// Its hover follows the pointer's entry; the tap does not light it.
    /// </summary>
    public static ButtonRow Option(string name, Question question, int number, int nextScreen, string nextTemplate) => new()
    {
        Name = name,
        Hover = HoverKind.Entry,
        HoverLog = "MOBILE",
        TintOnTap = false,
        Delay = 2.5f,
        OnTap = _ =>
        {
            flag.Hero_walk = Question.ChoiceUnderWay;
            question.Add(number);
        },
        Wait = b =>
        {
            flag.flag_scene = nextScreen;
            flag.not_click = 0;
            flag.Hero_walk = Question.Open;
            b.World.Send("Mainprogram", SaveFile.SaveMessage);
            b.World.Instantiate(nextTemplate, Vector3.Zero);
        },
    };

    /// <summary>The check box: ±10 at the tap, input free again 0.1 s later; the screen stays.</summary>
    public static ButtonRow CheckBox(string name) => new()
    {
        Name = name,
        Hover = HoverKind.Entry,
        TapSound = nameof(Sound.SE_On_mouse),
        TintOnTap = false,
        Delay = 0.1f,
        OnTap = b => b.GetComponent<Select_Config>()!.Toggle(),
        Wait = _ => flag.not_click = 0,
    };

    /// <summary>Back to character select with the chosen character's cost given back.</summary>
    public static void BackToCharacterSelect(DelayedTapButton b)
    {
        flag.flag_scene = CharacterSelect.Screen3;
        flag.not_click = 0;
        b.GetComponent<Select_Return>()!.Refund();
        b.World.Instantiate(CharacterSelectTemplate.Path, Vector3.Zero);
    }

    // ---------------------------------------------------------------- control scheme (screen 4)

    public static readonly ButtonRow ControlType1 = Option("Controll_Select_ControllType1_sw", Question.ControlScheme, 0, 5, Scroll_Select.Template);
    public static readonly ButtonRow ControlType2 = Option("Controll_Select_ControllType2_sw", Question.ControlScheme, 1, 5, Scroll_Select.Template);
    public static readonly ButtonRow ControlType3 = Option("Controll_Select_ControllType3_sw", Question.ControlScheme, 2, 5, Scroll_Select.Template);
    public static readonly ButtonRow[] ControlOptions = [ControlType1, ControlType2, ControlType3];

    public static readonly ButtonRow ControlConfig = CheckBox("Controll_Select_Config");

    /// <summary>The control screen's way back: no tint; the pointer slides it out even while input is locked.</summary>
    public static readonly ButtonRow ControlReturn = new()
    {
        Name = "Controll_Select_Return_sw",
        Hover = HoverKind.None,
        Delay = 0.5f,
        Wait = BackToCharacterSelect,
    };

    // ---------------------------------------------------------------- scroll type (screen 5)

    public static readonly ButtonRow ScrollType1 = Option("Scroll_Select_ControllType1_sw", Question.ScrollType, 0, Game.RunScreen, RunTemplate.Path);
    public static readonly ButtonRow ScrollType2 = Option("Scroll_Select_ControllType2_sw", Question.ScrollType, 1, Game.RunScreen, RunTemplate.Path);
    public static readonly ButtonRow[] ScrollOptions = [ScrollType1, ScrollType2];

    public static readonly ButtonRow ScrollConfig = CheckBox("Scroll_Select_Config");

    /// <summary>
    /// The scroll screen's way back: one question back while the control scheme is asked, else
    /// straight to character select with the refund.
    /// </summary>
    public static readonly ButtonRow ScrollReturn = new()
    {
        Name = "Scroll_Select_Return_sw",
        Hover = HoverKind.None,
        HoverLog = "MOBILE",
        Delay = 0.5f,
        Wait = b =>
        {
            if (flag.Controll_Select < Question.Fixed) b.OpenScreen(Screens.ControlScheme, Controll_Select.Template);
            else BackToCharacterSelect(b);
        },
    };

    // ---------------------------------------------------------------- option windows

    /// <summary>A question window: it shrinks while a choice other than its own option is under way.</summary>
    public static CollapseRow Window(string name, Question question, int number) =>
        new(name, () => flag.Hero_walk == Question.ChoiceUnderWay && question.Get() != number && question.Get() != number + Question.Fixed, null, 1.5f, 1.5f);

    public static readonly CollapseRow[] ControlWindows =
    [
        Window("ControllSelect_ControllType1_Rotation", Question.ControlScheme, 0),
        Window("ControllSelect_ControllType2_Rotation", Question.ControlScheme, 1),
        Window("ControllSelect_ControllType3_Rotation", Question.ControlScheme, 2),
    ];

    public static readonly CollapseRow[] ScrollWindows =
    [
        Window("ScrollSelect_ControllType1_Rotation", Question.ScrollType, 0),
        Window("ScrollSelect_ControllType2_Rotation", Question.ScrollType, 1),
    ];

    // ---------------------------------------------------------------- pictures

    public static readonly PictureRow Image = new("Controll_Select_image", new Vector3(0.8299999f, -1.431f, 0f));
    public static readonly PictureRow Type1Image = new("Controll_Select_Type1_image", new Vector3(-0.006f, -0.478f, 0f), new Vector3(0.3f, 0.3f, 0f));
    public static readonly PictureRow Type2Image = new("Controll_Select_Type2_image", new Vector3(-0.006f, -0.478f, 0f), new Vector3(0.3f, 0.3f, 0f));

    // ---------------------------------------------------------------- labels

    public static readonly LabelRow ControlTitle = new() { Name = "Controll_Select_Title_text", Key = StringKeys.Controll_Select_Signboard };
    public static readonly LabelRow ConfigText = new() { Name = "Controll_Select_Config_text", Key = StringKeys.ScrollSelect_Message_Text };
    public static readonly LabelRow ControlType1Text = new() { Name = "Controll_Select_Type1_text", Key = StringKeys.Controll_Select_Mobile_Type1 };
    public static readonly LabelRow ControlType2Text = new() { Name = "Controll_Select_Type2_text", Key = StringKeys.Controll_Select_Mobile_Type1 };
    public static readonly LabelRow ControlType3Text = new() { Name = "Controll_Select_Type3_text", Key = StringKeys.Controll_Select_Mobile_Type2 };

    public static readonly BilingualRow ControlType1Title = new()
    {
        Name = "Controll_Select_Type1_text_title", Japanese = "ロングプレス", English = "Long Press", Timing = LabelTiming.FirstFrame,
    };

    public static readonly BilingualRow ControlType2Title = new()
    {
        Name = "Controll_Select_Type2_text_title", Japanese = "フリック", English = "Flick", Timing = LabelTiming.FirstFrame,
    };

    /// <summary>The taps-only option's title has no label of its own: the template takes this entry when it is made.</summary>
    public const string Type3TitleKey = "Controll_Select_Mobile_Type3_Title";

    public static readonly LabelRow ScrollTitle = new() { Name = "Scroll_Select_Title_text", Key = StringKeys.ScrollSelect_Signboard };
    public static readonly LabelRow ScrollType1Title = new() { Name = "Scroll_Select_Type1_text_title", Key = StringKeys.ScrollSelect_Title_Auto };
    public static readonly LabelRow ScrollType1Text = new() { Name = "Scroll_Select_Type1_text", Key = StringKeys.ScrollSelect_Text_Auto };
    public static readonly LabelRow ScrollType2Title = new() { Name = "Scroll_Select_Type2_text_title", Key = StringKeys.ScrollSelect_Title_Manual };
    public static readonly LabelRow ScrollType2Text = new() { Name = "Scroll_Select_Type2_text", Key = StringKeys.ScrollSelect_Text_Manual_Mobile };
}

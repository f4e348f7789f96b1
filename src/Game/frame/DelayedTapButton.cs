using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>How a button's tint follows the pointer.</summary>
public enum HoverKind
{
    /// <summary>White every frame the pointer is over it, grey when it leaves.</summary>
    Over,
    /// <summary>White once when the pointer enters, grey when it leaves.</summary>
    Entry,
    /// <summary>Never tinted (text-only buttons).</summary>
    None,
}

/// <summary>
/// One button class of the game, as a row: how it hovers, what it plays, what a tap does at
/// once, how long it waits, and what its <c>wait</c> does. Screens list their buttons as rows
/// and attach them with <see cref="DelayedTapButton.Attach"/>; the object is named after the row.
/// </summary>
public sealed record ButtonRow
{
    /// <summary>The class name the object carries ("CourseSelect_NormalGame_Button").</summary>
    public required string Name { get; init; }

    public HoverKind Hover { get; init; } = HoverKind.Over;

    /// <summary>Play SE_On_mouse when the pointer enters while input is free.</summary>
    public bool HoverSound { get; init; }

    /// <summary>The hover sound also waits for the button's first 0.1 s.</summary>
    public bool HoverSoundAfterStart { get; init; }

    /// <summary>
    /// The hover sound waits for the button's own frame count instead: <c>Time</c> counts the
    /// button's frames up to 11 (whatever the time scale) and the sound plays from this count on.
    /// </summary>
    public int? HoverSoundFromFrame { get; init; }

    /// <summary>A developer log line written on pointer entry while input is free ("MOBILE").</summary>
    public string? HoverLog { get; init; }

    /// <summary>The Sound operation played at an accepted tap; null plays nothing.</summary>
    public string? TapSound { get; init; } = nameof(Sound.SE_Decision);

    /// <summary>Seconds from the tap to <c>wait</c> (scaled time).</summary>
    public float Delay { get; init; } = 0.5f;

    /// <summary>Set the time scale back to 1 at the tap (buttons shown while paused).</summary>
    public bool ResumesTime { get; init; }

    /// <summary>Turn white at an accepted tap (false: the tint stays as the hover left it).</summary>
    public bool TintOnTap { get; init; } = true;

    /// <summary>Start the 0.1 s start_wait routine before the first frame.</summary>
    public bool StartWait { get; init; } = true;

    /// <summary>Extra condition for taking a tap and hover (the title's splash guard).</summary>
    public Func<DelayedTapButton, bool>? Accepts { get; init; }

    /// <summary>
    /// A member's own reason to turn a tap down once the lock has let it through (the bar's food
    /// when the coins do not cover it): true refuses it, with no lock, no sound and no wait; the
    /// rule plays its own refusal.
    /// </summary>
    public Func<DelayedTapButton, bool>? Refuses { get; init; }

    /// <summary>Immediate effects of an accepted tap, after the lock is set and the tint is white.</summary>
    public Action<DelayedTapButton>? OnTap { get; init; }

    /// <summary>The delayed action. Most rows open a screen with <see cref="DelayedTapButton.OpenScreen"/>.</summary>
    public Action<DelayedTapButton>? Wait { get; init; }

    /// <summary>Extra work when the pointer enters or leaves while input is free.</summary>
    public Action<DelayedTapButton>? OnEnter { get; init; }
    public Action<DelayedTapButton>? OnExit { get; init; }

    /// <summary>Extra work in every frame in which the pointer is over it while input is free.</summary>
    public Action<DelayedTapButton>? OnOver { get; init; }
}

/// <summary>
/// The tap behaviour shared by the game's buttons: grey 0.8 at rest and white under the pointer
/// while input is free; an accepted tap plays its sound, sets the input lock, turns white and
/// calls <c>wait</c> after the row's delay. A button takes no tap on itself while its own
/// <c>wait</c> is pending, even if something else freed the lock meanwhile.
/// </summary>
public sealed class DelayedTapButton : TapBehaviour
{
    public const float RestTint = 0.8f;
    public const float LitTint = 1.0f;

    public DelayedTapButton(ButtonRow row) => Row = row;

    public ButtonRow Row { get; }

    public SpriteRenderer? Sprite;

    /// <summary>1 from 0.1 s after the button's first frame.</summary>
    public int start_wait_flag;

    /// <summary>The button's frames, counted up to <see cref="FrameCountRest"/> (rows with a frame-gated hover sound).</summary>
    public int Time;

    public const int FrameCountRest = 11;

    /// <summary>True from an accepted tap until its wait has run.</summary>
    public bool WaitPending { get; private set; }

    /// <summary>Adds the button to an object and names the object after the row.</summary>
    public static DelayedTapButton Attach(SceneObject obj, ButtonRow row)
    {
        if (row.TapSound != null && !Sound.IsOperation(row.TapSound))
            throw new ArgumentException($"button {row.Name}: no sound operation {row.TapSound}", nameof(row));
        obj.Name = row.Name;
        return obj.AddComponent(new DelayedTapButton(row));
    }

    protected override void Awake()
    {
        Sprite = Row.Hover == HoverKind.None ? null : GetComponent<SpriteRenderer>();
        base.Awake();
    }

    protected override void Start()
    {
        SetTint(RestTint);
        if (Row.StartWait) StartRoutine(StartWaitRoutine());
    }

    private IEnumerator<Wait?> StartWaitRoutine()
    {
        yield return Engine.Wait.Seconds(0.1f);
        start_wait_flag = 1;
    }

    protected override void Update()
    {
        if (Row.HoverSoundFromFrame != null && Time < FrameCountRest) Time++;
    }

    private bool Accepting => Row.Accepts?.Invoke(this) ?? true;

    private bool HoverSoundDue =>
        Row.HoverSound
        && (!Row.HoverSoundAfterStart || start_wait_flag == 1)
        && (Row.HoverSoundFromFrame is not int from || Time >= from);

    protected override void OnPointerEnter()
    {
        if (flag.not_click != 0 || !Accepting) return;
        if (Row.HoverLog != null) Log.Info(Row.HoverLog);
        if (HoverSoundDue) Sound.Find(World).SE_On_mouse();
        if (Row.Hover == HoverKind.Entry) SetTint(LitTint);
        Row.OnEnter?.Invoke(this);
    }

    protected override void OnPointerOver()
    {
        if (flag.not_click != 0 || !Accepting) return;
        if (Row.Hover == HoverKind.Over) SetTint(LitTint);
        Row.OnOver?.Invoke(this);
    }

    protected override void OnPointerExit()
    {
        if (flag.not_click != 0 || !Accepting) return;
        SetTint(RestTint);
        Row.OnExit?.Invoke(this);
    }

    public override void Tapped()
    {
        // The world's input gate already keeps taps from a screen on its way out; a button in a
        // world without the gate keeps the same rule, since its removal would cancel the wait
        // that frees the lock.
        if (flag.not_click != 0 || WaitPending || !Accepting || !ScreenRoot.TakesInput(Owner)) return;
        if (Row.Refuses?.Invoke(this) == true) return;
        // Without the object "Sound" the tap ends here: no lock, nothing else.
        if (Row.TapSound != null) Sound.Find(World).Play(Row.TapSound);
        flag.not_click = 1;
        if (Row.TintOnTap) SetTint(LitTint);
        if (Row.ResumesTime) Clock.Scale = 1f;
        Row.OnTap?.Invoke(this);
        WaitPending = true;
        Invoke(nameof(wait), Row.Delay);
    }

    /// <summary>The row's delayed action.</summary>
    public void wait()
    {
        WaitPending = false;
        Row.Wait?.Invoke(this);
    }

    /// <summary>
    /// Opens a screen from a wait: the next number, input free, then the next template at its
    /// fixed position. The old screen removes itself in its next frame.
    /// </summary>
    public void OpenScreen(int screen, string template, System.Numerics.Vector3 at = default)
    {
        flag.flag_scene = screen;
        flag.not_click = 0;
        World.Instantiate(template, at);
    }

    public void SetTint(float rgb)
    {
        if (Sprite != null) Sprite.Color = Sprite.Color.WithRgb(rgb);
    }
}

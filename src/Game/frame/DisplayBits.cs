using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>Holds the input lock for a screen's first 0.5 s of scaled time, then removes itself.</summary>
public sealed class ChangeScene_InputLimit : Component
{
    public const float Seconds = 0.5f;

    protected override void Awake() => flag.not_click = 1;

    protected override void Start()
    {
        flag.not_click = 1;
        Invoke(nameof(InputLimit), Seconds);
    }

    public void InputLimit()
    {
        flag.not_click = 0;
        DestroySelf();
    }
}

/// <summary>
/// A picture that fades from its colour to clear over <see cref="fadeTime"/> seconds of scaled
/// time from its first frame, then removes its object (in the frame after its alpha reaches 0).
/// </summary>
public abstract class FadingPicture() : TimedAlphaPicture(0.5f)
{
    protected override void Update() => FadeOrGo();
}

/// <summary>
/// A picture whose alpha is its timer over <see cref="fadeTime"/>: the timer starts full at the
/// first frame, and what moves it is the subclass's (a fade, a glow, the fading of a coin).
/// </summary>
public abstract class TimedAlphaPicture(float fadeTime) : Component
{
    public float fadeTime = fadeTime;
    public float Timer;
    public SpriteRenderer? Sprite;

    protected override void Start()
    {
        Timer = fadeTime;
        Sprite = GetComponent<SpriteRenderer>();
    }

    protected void ShowTimer() => Sprite?.SetAlpha(Timer / fadeTime);

    /// <summary>One frame of a fade: once the timer has run out the object goes, until then the timer falls and the alpha follows.</summary>
    protected void FadeOrGo()
    {
        if (Timer <= 0f) Destroy(Owner);
        else
        {
            Timer -= DeltaTime;
            ShowTimer();
        }
    }
}

/// <summary>A cover in front of everything that fades from opaque to clear, then removes its object.</summary>
public sealed class Fade_in : FadingPicture
{
    protected override void Awake()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.SortingOrder = 9999;
    }
}

/// <summary>The run-start caption: gone once the adventurer turns left or dies.</summary>
public sealed class Text_Start_Del : Component
{
    protected override void Update()
    {
        if (flag.Hero_walk is WalkState.WalkingLeft or WalkState.Dead) Destroy(Owner);
    }
}

/// <summary>Turns its object one degree a frame about z.</summary>
public sealed class Circle_Rotation : Component
{
    protected override void Update() => Owner.LocalRotation += 1f;
}

/// <summary>A window marker of the templates; it has no behaviour.</summary>
public sealed class Window_main : Component
{
    public int window_move;
}

/// <summary>Places its object on the view's top or bottom edge before its first frame (screens of any height).</summary>
public sealed class ScreenEdgeAnchor : Component
{
    public bool Top = true;
    public float Offset;

    protected override void Start()
    {
        var p = Owner.LocalPosition;
        Owner.LocalPosition = p with { Y = (Top ? flag.Screen_Top : flag.Screen_Bottom) + Offset };
    }
}

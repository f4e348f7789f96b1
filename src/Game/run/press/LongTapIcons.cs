using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// An icon of the action a charged long press will perform on release. It shows only for a
/// charged, uncancelled long press while the adventurer lives; it goes when the pointer goes up
/// or the charge is lost, and turns into its cancel form when a drag cancels the long press.
/// </summary>
public abstract class Long_Tap_Icon : Component
{
    /// <summary>The scrolling container, found at creation (null off the run).</summary>
    public SceneObject? Moving_Object;

    /// <summary>The template of this icon's cancel form.</summary>
    public abstract string CancelForm { get; }

    private bool _removed;

    protected override void Awake()
    {
        Moving_Object = RunTemplate.FindMoving(World);
        if (flag.Hero_walk == WalkState.Dead || flag.LongTap_Cancel == 1 || flag.Power_gauge_ON == 0) Remove();
    }

    protected override void Update()
    {
        if (_removed) return;
        if (PressPointer.WentUp(World)) Remove();
        if (flag.LongTap_Cancel == 1)
        {
            Remove();
            var p = Owner.Position;
            World.Instantiate(CancelForm, new Vector3(p.X, p.Y, 0f), Moving_Object is { IsAlive: true } ? Moving_Object : null);
        }
        if (flag.Power_gauge_ON == 0) Remove();
    }

    private void Remove()
    {
        _removed = true;
        Destroy(Owner);
    }
}

/// <summary>The mark icon: a long press on a closed or marked block.</summary>
public sealed class Long_Tap_Icon_Shield : Long_Tap_Icon
{
    public const string Path = "prefab/Long_Tap_Icon_Shield";
    public const string CancelPath = "prefab/Long_Tap_Icon_Shield_Cancel";
    public override string CancelForm => CancelPath;
}

/// <summary>The skill icon: a long press on an opened block that will run the character's skill.</summary>
public sealed class Long_Tap_Icon_Skill : Long_Tap_Icon
{
    public const string Path = "prefab/Long_Tap_Icon_Skill";
    public const string CancelPath = "prefab/Long_Tap_Icon_Skill_Cancel";
    public override string CancelForm => CancelPath;
}

/// <summary>The large-attack icon: a long press on an opened block that will fire the large attack.</summary>
public sealed class Long_Tap_Icon_Sword : Long_Tap_Icon
{
    public const string Path = "prefab/Long_Tap_Icon_Sword";
    public const string CancelPath = "prefab/Long_Tap_Icon_Sword_Cancel";
    public override string CancelForm => CancelPath;
}

/// <summary>
/// Fades its picture (and any picture or text under it) out over <see cref="fadeTime"/>
/// seconds, then removes its object: the cancel forms of the long-press icons and the
/// no-skill icon.
/// </summary>
public sealed class Long_Tap_Icon_Cancel_X : Component
{
    public float fadeTime = 2f;
    public float Timer;
    public SpriteRenderer? Sprite;

    private readonly List<Renderer> _rest = new();

    protected override void Awake() => Sprite = GetComponent<SpriteRenderer>();

    protected override void Start()
    {
        Timer = fadeTime;
        _rest.Clear();
        Owner.GetComponentsInChildren(_rest);
        if (Sprite != null) _rest.Remove(Sprite);
    }

    protected override void Update()
    {
        if (Timer <= 0f)
        {
            Destroy(Owner);
            return;
        }
        Timer -= DeltaTime;
        float alpha = Timer / fadeTime;
        if (Sprite != null) Sprite.SetAlpha(alpha);
        foreach (var r in _rest)
            if (r.IsAlive) r.Color = r.Color.WithAlpha(alpha);
    }
}

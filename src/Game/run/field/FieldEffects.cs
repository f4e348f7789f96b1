using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// A one-shot effect's lifetime: it removes its object in the first frame in which the current
/// animation's normalised time (completed plays) exceeds the animation's length in seconds, so a
/// one-second effect goes when it has played once.
/// </summary>
public sealed class ANI_End_Del : Component
{
    public Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (animator == null) return;
        if (animator.NormalizedTime > animator.CurrentLength) Destroy(Owner);
    }
}

/// <summary>The bomb sound: one at a time; it plays the bomb effect and goes after 0.5 s.</summary>
public sealed class SE_Bomb : Component
{
    public static SE_Bomb? instance;

    /// <summary>Seconds since creation.</summary>
    public float Timer;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void Start() => Sound.Find(World).SE_Bomb();

    protected override void Update()
    {
        Timer += DeltaTime;
        if (Timer >= 0.5f) Destroy(Owner);
    }
}

/// <summary>
/// The cancel icon, shown for a press that allows no action, a refused large attack and a tap on
/// a shown bomb. One at a time. It waits while the pointer is held; once it is up it goes at once
/// under the long-press scheme, otherwise 0.7 s later (and always 0.7 s later once the adventurer
/// is dead), freeing input as it goes unless the adventurer is dead.
/// </summary>
public sealed class Long_Tap_Icon_Cancel : Component
{
    public static Long_Tap_Icon_Cancel? instance;

    private bool _deleteAsked;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void Update()
    {
        if (flag.Hero_walk != WalkState.Dead)
        {
            if (World.Pointer.Held) return;
            if (flag.Controll_Select is 0 or 10)
            {
                Destroy(Owner);
                return;
            }
        }
        // The request stands from its first frame; asking again would change nothing.
        if (_deleteAsked) return;
        _deleteAsked = true;
        Invoke(nameof(Delete), 0.7f);
    }

    public void Delete()
    {
        BOX.ReleaseLock();
        Destroy(Owner);
    }
}

/// <summary>The weapon button: a tap while input is free switches sword and shield mode.</summary>
public sealed class Weapon_change_sw : Component
{
    public GestureRecognizer? Tap;

    private Action? _onTap;

    protected override void Awake() => Tap = GetComponent<GestureRecognizer>();

    protected override void OnEnable()
    {
        if (Tap != null) Tap.Tapped += _onTap ??= Tapped;
    }

    protected override void OnDisable()
    {
        if (Tap != null) Tap.Tapped -= _onTap;
    }

    public void Tapped()
    {
        if (flag.not_click != 0) return;
        Sound.Find(World).SE_On_mouse();
        if (flag.Hero_Weapon == 0) flag.Hero_Weapon = 1;
        else if (flag.Hero_Weapon == 1) flag.Hero_Weapon = 0;
    }
}

/// <summary>The weapon picture: the sword in sword mode, the shield in shield mode.</summary>
public sealed class Hero_Weapon : Component
{
    public SpriteRenderer? Sprite;
    public Sprite? Sword, Shield;

    protected override void Awake()
    {
        Sprite = GetComponent<SpriteRenderer>();
        if (Sprite != null) Sprite.Sprite = Sword;
    }

    protected override void Update()
    {
        if (Sprite != null) Sprite.Sprite = flag.Hero_Weapon != 0 ? Shield : Sword;
    }
}

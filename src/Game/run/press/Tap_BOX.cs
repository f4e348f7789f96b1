using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The press marker that a block's press creates at the block. One at a time; none in shield
/// mode and none while a drag scrolls the field. Under the long-press control scheme it starts
/// the charge gauge above itself. It goes once the pointer is up and it has stood 0.2 s.
/// </summary>
public sealed class Tap_BOX : Component
{
    public const string Path = "prefab/Tap_BOX";

    /// <summary>The least time the marker stands, seconds.</summary>
    public const float Lifetime = 0.2f;

    /// <summary>How far above the marker the charge gauge appears.</summary>
    public const float GaugeRise = 0.4f;

    /// <summary>Seconds since creation.</summary>
    public float Timer;

    public static Tap_BOX? instance;

    /// <summary>
    /// Whether a marker made now would stay: none in shield mode, while presses are killed or
    /// while one is live. A press asks first, so no marker is made only to remove itself.
    /// </summary>
    public static bool WouldStay(World world) =>
        flag.Hero_Weapon != 1 && flag.Tap_BOX_Kill != 1 && !SingleInstance.IsLive(instance, world);

    protected override void Awake()
    {
        // In shield mode, or while presses are killed, there is no marker at all.
        if (flag.Hero_Weapon == 1 || flag.Tap_BOX_Kill == 1) Destroy(Owner);
        else SingleInstance.Claim(ref instance, this);
    }

    protected override void Start()
    {
        if (Owner.IsRemovalPending) return;
        if (flag.Controll_Select is 0 or 10)
        {
            var p = Owner.Position;
            World.Instantiate(Power_gauge.Path, new Vector3(p.X, p.Y + GaugeRise, 0f));
        }
    }

    protected override void Update()
    {
        if (Owner.IsRemovalPending) return;
        Timer += DeltaTime;
        if (!PressPointer.Held(World) && Timer >= Lifetime) Destroy(Owner);
    }
}

/// <summary>
/// The long-press charge gauge: it plays the charge sound, fills in nine steps of 0.03 s and,
/// from 0.27 s, turns blank and marks the long press charged (<see cref="flag.Power_gauge_ON"/>).
/// Releasing the pointer uncharges it, stops the sound and removes it; a drag removes it and
/// cancels the long press.
/// </summary>
public sealed class Power_gauge : Component
{
    public const string Path = "prefab/Power_gauge";

    /// <summary>Seconds per picture step.</summary>
    public const float StepSeconds = 0.03f;

    /// <summary>From this time on the long press is charged.</summary>
    public const float ChargedAt = 0.27f;

    /// <summary>Seconds since the first frame step.</summary>
    public float Timer;

    public static Power_gauge? instance;

    public SpriteRenderer? Sprite;

    /// <summary>The nine fill steps Power_0 .. Power_8, emptiest first.</summary>
    public Sprite?[] Power = new Sprite?[9];

    /// <summary>The blank picture of a charged gauge.</summary>
    public Sprite? Dummy;

    protected override void Awake()
    {
        Sprite = GetComponent<SpriteRenderer>();
        if (!SingleInstance.Claim(ref instance, this)) return;
        if (flag.Tap_BOX_Kill == 1)
        {
            Remove();
            flag.LongTap_Cancel = 1;
        }
    }

    protected override void Start()
    {
        if (Owner.IsRemovalPending) return;
        PG_Sound.Find(World).SE_Charge();
    }

    protected override void Update()
    {
        if (Owner.IsRemovalPending) return;
        Timer += DeltaTime;
        if (!PressPointer.Held(World))
        {
            flag.Power_gauge_ON = 0;
            World.Send("PG_Sound", "sound_stop_sw");
            Remove();
            return;
        }
        if (flag.Tap_BOX_Kill == 1)
        {
            Remove();
            flag.LongTap_Cancel = 1;
        }
        int step = StepFor(Timer);
        if (Sprite != null) Sprite.Sprite = step < Power.Length ? Power[step] : Dummy;
        if (step >= Power.Length) flag.Power_gauge_ON = 1;
    }

    /// <summary>The picture for a time: 0 .. 8 for the fill steps, 9 for the charged gauge.</summary>
    public static int StepFor(float timer)
    {
        if (timer >= ChargedAt) return 9;
        // 0.03 s steps, compared as the thresholds 0.03, 0.06, ... are written.
        int step = 0;
        while (step < 8 && timer >= (step + 1) * StepSeconds) step++;
        return step;
    }

    private void Remove() => Destroy(Owner);
}

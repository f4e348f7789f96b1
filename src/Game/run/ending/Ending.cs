using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The root of an ending ("prefab/Ending_N" after course 1, "prefab/Ending_H" after course 2).
/// The ending is screen -1; in the first frame on any other screen the root removes its object
/// and the whole ending with it. The ending's phase is <see cref="flag.BOX_depth"/>: 0 the
/// character falls, 1 the castle wobbles, 2 the enemy is flung out; each phase hands over to the
/// next, and the last one brings up the course-clear panel.
/// </summary>
public sealed class Ending : ScreenRoot
{
    public const int EndingScreen = Screens.Ending;

    public Ending() => Screen = EndingScreen;

    /// <summary>
    /// An adventurer who died on a bomb in the last moments before the ending has still reached
    /// the goal: the walk state leaves "dead" so that the camera comes home to the ending, as it
    /// would on course select.
    /// </summary>
    protected override void Awake()
    {
        if (flag.Hero_walk == WalkState.Dead) flag.Hero_walk = WalkState.WalkingLeft;
    }
}

/// <summary>The ending's sky: moved up to the screen's top edge and stretched down over the whole view.</summary>
public sealed class Ending_BG : Component
{
    protected override void Start()
    {
        var p = Owner.LocalPosition;
        Owner.LocalPosition = p with { Y = p.Y + flag.Screen_Top };
        Owner.LocalScale = new System.Numerics.Vector3(2f, flag.Screen_Top + 2f, 1f);
    }
}

/// <summary>
/// Phase 0: the chosen character falls towards the castle, turning and shrinking from size 10 to
/// nothing in 2.5 s; then phase 1 begins and the character is gone.
/// </summary>
public sealed class ending_Hero : Component
{
    public float size;

    public SpriteRenderer? Sprite;

    // Picture slots, set by the template.
    public Sprite? Adventurer, Elf, Witch, Ninja, Thief, Knight1, Knight2, Cleric, Ranger, Princess,
        Butler, DarkElf, Dwarf, King, Hero, Stranger, Dummy;

    /// <summary>The slot a character index shows, or null to keep <see cref="Dummy"/>.</summary>
    public static string? SlotFor(int character) => character switch
    {
        0 => nameof(Adventurer),
        1 => nameof(Elf),
        2 => nameof(Witch),
        3 => nameof(Ninja),
        4 => nameof(Thief),
        5 => nameof(Knight1),
        999 => nameof(Knight2),
        6 => nameof(Cleric),
        7 => nameof(Ranger),
        8 => nameof(Princess),
        9 => nameof(Butler),
        10 => nameof(DarkElf),
        11 => nameof(Dwarf),
        12 => nameof(King),
        13 => nameof(Hero),
        998 or >= 100 => nameof(Stranger), // the Stranger shows itself, whoever it played
        _ => null,
    };

    public Sprite? Slot(string name) => name switch
    {
        nameof(Adventurer) => Adventurer,
        nameof(Elf) => Elf,
        nameof(Witch) => Witch,
        nameof(Ninja) => Ninja,
        nameof(Thief) => Thief,
        nameof(Knight1) => Knight1,
        nameof(Knight2) => Knight2,
        nameof(Cleric) => Cleric,
        nameof(Ranger) => Ranger,
        nameof(Princess) => Princess,
        nameof(Butler) => Butler,
        nameof(DarkElf) => DarkElf,
        nameof(Dwarf) => Dwarf,
        nameof(King) => King,
        nameof(Hero) => Hero,
        nameof(Stranger) => Stranger,
        nameof(Dummy) => Dummy,
        _ => throw new ArgumentException($"no picture slot {name}", nameof(name)),
    };

    protected override void Awake()
    {
        Sprite = GetComponent<SpriteRenderer>();
        if (Sprite == null) return;
        Sprite.Sprite = Dummy;
        var slot = SlotFor(flag.flag_character);
        if (slot != null) Sprite.Sprite = Slot(slot);
    }

    protected override void Start()
    {
        flag.BOX_depth = 0;
        size = 10f;
        Sound.Find(World).SE_Fall();
    }

    protected override void Update()
    {
        size -= DeltaTime * 4f;
        if (size <= 0f)
        {
            flag.BOX_depth = 1;
            Destroy(Owner);
        }
        Owner.LocalRotation += 500f * DeltaTime;
        Owner.LocalScale = new System.Numerics.Vector3(size, size, 1f);
        Owner.Position -= new System.Numerics.Vector3(0f, 1.2f * DeltaTime, 0f);
    }
}

/// <summary>
/// Phase 1: the castle wobbles for 3 s in a 20-frame cycle, ten frames wider, ten frames taller,
/// then phase 2 begins. In other phases it keeps its last scale.
/// </summary>
public sealed class ending_Castle : Component
{
    public const float Seconds = 3f;

    public float time;

    /// <summary>The frame counter of the wobble.</summary>
    public int size;

    /// <summary>0 while widening, 1 while heightening.</summary>
    public int size_HL;

    public float size_x = 2f;
    public float size_y = 2f;
    public int not_loop;

    protected override void Update()
    {
        if (flag.BOX_depth != 1) return;
        if (not_loop == 0)
        {
            not_loop = 1;
            Sound.Find(World).SE_Ending2();
        }
        time += DeltaTime;
        Wobble();
        if (time >= Seconds) flag.BOX_depth = 2;
        Owner.LocalScale = new System.Numerics.Vector3(size_x, size_y, 1f);
    }

    /// <summary>One frame of the wobble.</summary>
    public void Wobble()
    {
        if (size <= 0)
        {
            size++;
            size_HL = 0;
            size_x += 0.1f;
            size_y = 2f;
        }
        else if (size >= 10)
        {
            size_HL = 1;
            Heighten();
        }
        else if (size_HL == 1)
        {
            Heighten();
        }
        else
        {
            size++;
            size_x += size <= 5 ? 0.1f : -0.1f;
            size_y = 2f;
        }
    }

    private void Heighten()
    {
        size--;
        size_x = 2f;
        size_y += size >= 5 ? 0.1f : -0.1f;
    }
}

/// <summary>
/// Phase 2: the defeated enemy is flung out of the castle, turning and growing to size 8 in 4 s;
/// then it brings up the course-clear panel and is gone.
/// </summary>
public sealed class ending_Enemy : Component
{
    public const float FinalSize = 8f;

    public float size;
    public int not_loop;

    protected override void Start() => size = 0f;

    protected override void Update()
    {
        if (flag.BOX_depth != 2) return;
        if (not_loop == 0)
        {
            not_loop = 1;
            Sound.Find(World).SE_Ending3();
        }
        size = MathF.Max(0f, size + 2f * DeltaTime);
        if (size >= FinalSize)
        {
            World.Instantiate(Game_Clear.Path, new System.Numerics.Vector3(0f, 0f, -10f));
            Destroy(Owner);
        }
        Owner.LocalRotation += 500f * DeltaTime;
        Owner.LocalScale = new System.Numerics.Vector3(size, size, 1f);
        Owner.Position -= new System.Numerics.Vector3(0f, 1.5f * DeltaTime, 0f);
    }
}

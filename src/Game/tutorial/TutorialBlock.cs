using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>How a lesson block opens itself when its lesson is over.</summary>
public enum ClearForm
{
    /// <summary>It shows its number; a bomb in it is deadly.</summary>
    Numbered,

    /// <summary>It ends as an opened blank block, bombs included.</summary>
    Blank,
}

/// <summary>What a harmless bomb block shows while it is not opened.</summary>
public enum ClosedFace
{
    /// <summary>The face is left to the block's steps.</summary>
    Kept,

    /// <summary>The bomb art while closed (a bomb shown openly).</summary>
    BombArt,

    /// <summary>Nothing of its own while closed, like a plain block (a hidden bomb).</summary>
    Plain,
}

/// <summary>
/// One lesson variant of the tutorial's block, as a row of the table in
/// <see cref="LessonVariants"/>: when it opens itself, how, and where it departs from the
/// common block.
/// </summary>
public sealed record LessonVariant
{
    public required string Name { get; init; }

    /// <summary>The self-opening rule, tested every frame until the block has opened itself.</summary>
    public Func<TutorialBlock, bool> OpensItself { get; init; } = _ => false;

    public ClearForm Form { get; init; } = ClearForm.Blank;

    /// <summary>The Ninja's cooldown counts this block's openings.</summary>
    public bool NinjaCount { get; init; } = true;

    /// <summary>Every block of the variant is a bomb, on the bomb layer from the start.</summary>
    public bool AlwaysBomb { get; init; }

    /// <summary>The danger step: 0.1 s after the start a sparse bomb turns into a plain block.</summary>
    public bool Danger { get; init; }

    /// <summary>Its bomb only goes off (sound, effect, shown) and never ends the adventurer.</summary>
    public bool Harmless { get; init; }

    /// <summary>The face a harmless bomb block shows while closed.</summary>
    public ClosedFace Closed { get; init; } = ClosedFace.Kept;

    /// <summary>A charged long press on the shown bomb answers with the cancel icon and sound.</summary>
    public bool CancelsLongPressOnShown { get; init; }

    /// <summary>A large attack starts only from below the border near the view's top.</summary>
    public bool HeightTest { get; init; } = true;

    /// <summary>A treasure block opened by a tap rolls the lesson treasure.</summary>
    public bool TapTreasure { get; init; }

    /// <summary>A treasure block opened by a neighbour's attack rolls the lesson treasure.</summary>
    public bool AttackTreasure { get; init; }

    /// <summary>A plain opening (tap or attack) drops a lesson coin one time in four.</summary>
    public bool CoinRoll { get; init; }

    /// <summary>The flag lesson: flags set and cleared during stage 2 count.</summary>
    public bool CountsFlags { get; init; }

    /// <summary>
    /// The large-attack lesson: attacks count during stage 3, and the block keeps the Ninja's
    /// and the Dwarf's skills (with the Dwarf's contact state).
    /// </summary>
    public bool LargeAttackLesson { get; init; }
}

/// <summary>The eight lesson variants and their differences from the common block.</summary>
public static class LessonVariants
{
    private static int Stage => flag.flag_game_difficulty;
    private static int Progress => flag.flag_skill;

    /// <summary>The first section: opens itself, with its numbers, when stage 1 begins.</summary>
    public static readonly LessonVariant BOX_Empty = new()
    {
        Name = nameof(BOX_Empty), OpensItself = _ => Stage == Lesson.Coins, Form = ClearForm.Numbered,
    };

    /// <summary>The coin lesson: coins and treasures; opens itself at three coins or at stage 2.</summary>
    public static readonly LessonVariant BOX_COIN = new()
    {
        Name = nameof(BOX_COIN),
        OpensItself = b => (Stage == Lesson.Coins && !BoxState.IsOpened(b.Box_choice) && Progress >= Lesson.Goal) || Stage == Lesson.Flags,
        Form = ClearForm.Numbered, Danger = true, HeightTest = false, TapTreasure = true, AttackTreasure = true, CoinRoll = true,
    };

    /// <summary>Bombs shown openly, harmless; open themselves at stage 5.</summary>
    public static readonly LessonVariant BOX_Bomb_appear = new()
    {
        Name = nameof(BOX_Bomb_appear), OpensItself = _ => Stage == Lesson.HiddenBombs, NinjaCount = false, AlwaysBomb = true,
        Harmless = true, Closed = ClosedFace.BombArt, CancelsLongPressOnShown = true,
    };

    /// <summary>Bombs hidden like plain blocks, harmless; open themselves at stage 6.</summary>
    public static readonly LessonVariant BOX_Bomb = new()
    {
        Name = nameof(BOX_Bomb), OpensItself = _ => Stage == Lesson.AllPassed, NinjaCount = false, AlwaysBomb = true,
        Harmless = true, Closed = ClosedFace.Plain,
    };

    /// <summary>The other blocks of the fourth section.</summary>
    public static readonly LessonVariant BOX_Empty5 = new()
    {
        Name = nameof(BOX_Empty5), OpensItself = _ => Stage == Lesson.HiddenBombs, Danger = true,
    };

    /// <summary>The other blocks of the fifth section.</summary>
    public static readonly LessonVariant BOX_Empty6 = new()
    {
        Name = nameof(BOX_Empty6), OpensItself = _ => Stage == Lesson.AllPassed, Danger = true,
    };

    /// <summary>The flag lesson: opens itself at three flags or at stage 3.</summary>
    public static readonly LessonVariant BOX_Flag_Tutorial = new()
    {
        Name = nameof(BOX_Flag_Tutorial),
        OpensItself = b => (Stage == Lesson.Flags && !BoxState.IsOpened(b.Box_choice) && Progress >= Lesson.Goal) || Stage == Lesson.LargeAttack,
        Danger = true, CountsFlags = true,
    };

    /// <summary>The large-attack lesson: opens itself at three attacks or at stage 4 (its own rule in the block's frame).</summary>
    public static readonly LessonVariant BOX_LargeAttack = new()
    {
        Name = nameof(BOX_LargeAttack), Danger = true, TapTreasure = true, LargeAttackLesson = true,
    };

    public static readonly LessonVariant[] All =
    {
        BOX_Empty, BOX_COIN, BOX_Bomb_appear, BOX_Bomb, BOX_Empty5, BOX_Empty6, BOX_Flag_Tutorial, BOX_LargeAttack,
    };
}

/// <summary>
/// A block of the tutorial course: the run's block with the lesson's policy. Its content comes
/// from the course; it opens itself when its lesson is over (<see cref="Clear_BOX"/>); the
/// danger step thins sparse bombs; a shown monster is nothing; the harmless bomb variants only
/// go off; the lesson counts (flags, large attacks) and rolls (treasures, lesson coins) are its
/// variant's. Effects it creates stay where they are made; only the long-press icons join the
/// course's container.
/// </summary>
public sealed class TutorialBlock : BOX
{
    public TutorialBlock(LessonVariant variant) => Variant = variant;

    public LessonVariant Variant { get; }

    /// <summary>1 once the danger step has been scheduled.</summary>
    public int D_BOX;

    /// <summary>The flag-count child of the template; nothing reads it.</summary>
    public SceneObject? flagBox;

    /// <summary>The course this block belongs to.</summary>
    public Tutorial? Course;

    public const string SwordIcon = "prefab/Long_Tap_Icon_Sword";

    /// <summary>The lesson treasure roll in 1..512: the upper bounds of the 10-coin and 5-coin treasures and of the run's coin.</summary>
    public const int TreasureRange = 512, TreasureOne = 1, TreasureTwo = 10, TreasureCoin = 100;

    /// <summary>A lesson coin drops on a 1 in 1..4.</summary>
    public const int LessonCoinRange = 4;

    protected override void Start()
    {
        Sprite = GetComponent<SpriteRenderer>();
        Show(Dummy);
        Owner.Tag = Tag;
        Course = Tutorial.Live(World);
        Moving_Object = World.Find(Tutorial.MovingObject);
        if (Variant.AlwaysBomb)
        {
            Owner.Layer = RunLayers.Bomb;
            Bomb_on = BoxContent.Bomb;
        }
    }

    protected override void Update()
    {
        if (Variant.LargeAttackLesson) LargeAttackFrame();
        else if (not_loop == 0 && Variant.OpensItself(this))
        {
            Clear_BOX();
            not_loop = 1;
        }

        if (Variant.Danger && Bomb_on == BoxContent.Bomb && D_BOX == 0)
        {
            D_BOX = 1;
            Invoke(nameof(Danger_BOX), 0.1f);
        }

        if (Variant.HeightTest) Skill_Borderline_Top = flag.Camera_Depth - 0.76f + flag.Screen_Top;

        if (Variant.Harmless)
        {
            FaceByState();
            return;
        }
        if (ArmourStep()) return;
        DeathReveal();
    }

    /// <summary>The large-attack lesson's three tests: its section done, an attack counted, the next lesson begun.</summary>
    private void LargeAttackFrame()
    {
        int stage = flag.flag_game_difficulty;
        if (not_loop == 0 && stage == Lesson.LargeAttack && !BoxState.IsOpened(Box_choice) && flag.flag_skill >= Lesson.Goal)
        {
            Clear_BOX();
            not_loop = 1;
        }
        if (stage == Lesson.LargeAttack && flag.Hero_Weapon > 0)
        {
            flag.Hero_Weapon = 0;
            flag.flag_skill++;
        }
        if (not_loop == 0 && stage == Lesson.ShownBombs)
        {
            Clear_BOX();
            not_loop = 1;
        }
    }

    /// <summary>The harmless bomb's face by its state: closed, marked, shown.</summary>
    private void FaceByState()
    {
        switch (Box_choice)
        {
            case BoxState.Closed: Show(Variant.Closed == ClosedFace.BombArt ? BombArt : Dummy); break;
            case BoxState.Flag:
            case BoxState.BombShown: Show(FlaggedArt); break;
            case BoxState.Question: Show(QuestionArt); break;
        }
    }

    // ================================================================ the lesson's own steps

    /// <summary>The self-opening at the end of the lesson, in the variant's form; marks go, opened blocks open again.</summary>
    public void Clear_BOX()
    {
        if (Variant.NinjaCount) NinjaCooldown();
        if (Variant.Form == ClearForm.Numbered)
        {
            if (Bomb_on == BoxContent.Bomb)
            {
                Invoke(nameof(Click_Bomb), 0.1f);
                return;
            }
            if (Bomb_on == BoxContent.Monster)
            {
                flag.not_click = 0;
                return;
            }
            CountOpened();
            ShowNumber(Bomb_Scoer);
            Show(BOX_E);
            flag.not_click = 0;
            return;
        }

        not_loop = 0;
        flag.not_click = 0;
        OpenBlank();
        if (Bomb_on == BoxContent.Bomb) return;
        if (Bomb_on == BoxContent.Monster)
        {
            flag.not_click = 0;
            return;
        }
        CountOpened();
        ShowNumber(Bomb_Scoer);
        OpenBlank();
        flag.not_click = 0;
    }

    private void OpenBlank()
    {
        objBox?.SendMessage("BOX_0_sw");
        Box_choice = BoxState.Opened;
        Show(BOX_E);
    }

    /// <summary>Where the bombs are sparse they become plain blocks: at the edge columns two contacts or fewer, elsewhere three.</summary>
    public void Danger_BOX()
    {
        float x = Owner.Position.X;
        int limit = x <= -1f || x >= 1.5f ? 2 : 3;
        if (Bomb_Scoer > limit) return;
        Owner.Layer = RunLayers.Switch;
        Bomb_on = BoxContent.Plain;
        Show(Dummy);
    }

    // ================================================================ the common block's policy

    protected override SceneObject? EffectParent => null;

    protected override bool TracksDwarfContact => Variant.LargeAttackLesson;

    protected override void TapOnShownBomb()
    {
        if (Variant.Harmless) Invoke(nameof(Click_Bomb), 0.1f);
    }

    protected override void OpenedTapSkill()
    {
        if (Variant.LargeAttackLesson) CharacterSkill();
    }

    protected override bool ShowsCancelIconWhenShown => !Variant.Harmless;

    protected override void LongTapOnShownBomb()
    {
        if (Variant.CancelsLongPressOnShown)
        {
            Spawn(CancelIcon, Owner.Position, Moving_Object);
            Sound.Find(World).SE_Cancel();
            return;
        }
        if (flag.LargeAttack_Select == 0) Invoke(nameof(Skill_Open), 0.1f);
        else if (Variant.LargeAttackLesson) CharacterSkill();
    }

    protected override void LongTapOnOpened()
    {
        Invoke(nameof(Skill_Open), 0.1f);
        if (Variant.LargeAttackLesson && flag.LargeAttack_Select == 1) CharacterSkill();
    }

    public override void Change_Bomb_F()
    {
        if (Variant.CountsFlags && Box_choice == BoxState.Closed && flag.flag_game_difficulty == Lesson.Flags) flag.flag_skill++;
        base.Change_Bomb_F();
    }

    public override void Change_the_First()
    {
        if (Variant.CountsFlags && flag.flag_game_difficulty == Lesson.Flags) flag.flag_skill--;
        base.Change_the_First();
    }

    protected override void NinjaCooldown()
    {
        if (Variant.NinjaCount) base.NinjaCooldown();
    }

    protected override void TapTreasure()
    {
        if (Variant.TapTreasure) LessonTreasure();
    }

    protected override void AttackTreasure()
    {
        if (Variant.AttackTreasure) LessonTreasure();
    }

    /// <summary>The lesson treasure: 1 in 512 the 10-coin treasure, 9 the 5-coin one, 90 the run's coin (not made here: it would go at once), else the empty sign.</summary>
    private void LessonTreasure()
    {
        var template = LessonTreasureFor(World.Random.Range(1, TreasureRange + 1));
        if (Pickup.WouldStay(template)) Spawn(template, Owner.Position, EffectParent);
    }

    /// <summary>The template of a lesson treasure roll.</summary>
    public static string LessonTreasureFor(int roll) => roll switch
    {
        <= TreasureOne => "prefab/Treasure_1",
        <= TreasureTwo => "prefab/Treasure_2",
        <= TreasureCoin => "prefab/Coin",
        _ => "prefab/Treasure_Empty",
    };

    protected override void CoinRoll()
    {
        if (Variant.CoinRoll && World.Random.Range(1, LessonCoinRange + 1) == 1)
            Spawn(Tutorial_Coin.Path, Owner.Position, EffectParent);
    }

    protected override bool InertContent() => Bomb_on == BoxContent.Monster;

    /// <summary>The number rule: 0 and below blank, 1 to 8 their face, 9 and more nothing at all.</summary>
    protected override void ShowNumber(int count)
    {
        if (count >= 9) return;
        base.ShowNumber(count);
    }

    protected override bool AbsorbedBombLetsThrough => false;

    /// <summary>The end mark of the tutorial is no armour: the Knight's rewrite leaves it, so his tutorial ends too.</summary>
    protected override bool ArmourFollowsWalk => flag.flag_skill is not (0 or Lesson.End);

    protected override void ShowAbsorbedBomb()
    {
        Show(FlaggedArt);
        Spawn("prefab/ANI_Bomb", Owner.Position, EffectParent);
    }

    protected override bool HighEnoughToAttack => !Variant.HeightTest || base.HighEnoughToAttack;

    protected override void BeforeAttackTest()
    {
        if (Variant.Harmless && Box_choice == BoxState.BombShown) Flag_Scoer = -1;
    }

    protected override void AttackStarted()
    {
        if (!Variant.Harmless) return;
        var p = Owner.Position;
        Spawn(SwordIcon, new Vector3(p.X, p.Y + 0.4f, 0), Moving_Object);
    }

    protected override void Refuse() => RefuseWithoutLog();

    protected override void AttackReachesBomb()
    {
        if (!Variant.Harmless)
        {
            base.AttackReachesBomb();
            return;
        }
        if (CharacterTable.HasArmour(flag.flag_character)) return; // the armour keeps it shut
        Invoke(nameof(Click_Bomb), 0.1f);
    }

    protected override void AttackReachedPlain()
    {
        if (Variant.LargeAttackLesson && flag.flag_game_difficulty == Lesson.LargeAttack && not_loop == 0) flag.Hero_Weapon++;
    }

    /// <summary>The bomb goes off: harmless in the bomb lessons, else as in the run.</summary>
    public override void Click_Bomb()
    {
        if (!Variant.Harmless)
        {
            base.Click_Bomb();
            return;
        }
        World.Instantiate("prefab/SE_Bomb", Vector3.Zero);
        Spawn("prefab/ANI_Bomb", Owner.Position, EffectParent);
        not_loop = 0;
        flag.not_click = 0;
        Box_choice = BoxState.BombShown;
    }

    /// <summary>The deadly bomb: the adventurer ends here; the Knight's tap already holds the lock, anyone else's is set.</summary>
    protected override void Die()
    {
        flag.Hero_walk = WalkState.Dead;
        if (!CharacterTable.HasArmour(flag.flag_character)) flag.not_click = 1;
        if (Course != null && !Course.ClaimDeath()) return; // one death, one game-over panel
        Invoke(nameof(Game_Over), 1.8f);
    }
}

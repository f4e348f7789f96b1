using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// One square of the run's field. At its start it rolls its content from the course, the row
/// counter and the character (a bomb, a treasure, or nothing; a bomb may show as a monster from
/// the start). While closed it counts the bombs around it through its sensor's trigger contacts
/// (the number clue); it carries the player's marks; it turns the player's gestures into
/// openings, marks, the large attack and the character's skills; and it reveals every bomb when
/// the adventurer dies. Its child, the face (<see cref="BOX_image"/>), shows the closed skin and,
/// once opened, the number.
/// </summary>
public class BOX : Component, IGestureHandler
{
    // Fields in their declared order. Sprites come from the template.
    public SpriteRenderer? Sprite;
    public Sprite? BOX_E;
    /// <summary>The empty picture: a closed block without a mark lets its face's skin show.</summary>
    public Sprite? Dummy;
    public Sprite? Bomb, Bomb_F, Bomb_Q;
    public Sprite? Monster, Monster_F, Monster_Q;
    public Sprite? Flag, Question;
    public Sprite? Treasure;
    public Sprite? Rock;
    public SceneObject? Moving_Object;
    /// <summary>Once-guard of the reveal.</summary>
    public int not_loop;
    /// <summary>The flag count (a large attack copies the number clue into it).</summary>
    public int Flag_Scoer;
    /// <summary>The number clue: trigger contacts begun minus ended while closed.</summary>
    public int Bomb_Scoer;
    /// <summary>Content: 0 plain, 1 bomb, 2 treasure, 3 bomb shown as a monster.</summary>
    public int Bomb_on;
    /// <summary>1 while the reveal of a bomb that the Knight's armour absorbed is pending.</summary>
    public int Knight_Skill;
    /// <summary>Bomb divisor: the block is a bomb with chance 1 / this.</summary>
    public int Difficulty_Lv = TemplateDifficulty;
    /// <summary>World height above which a large attack is refused.</summary>
    public float Skill_Borderline_Top;
    /// <summary>State: 0 closed, 1 flag, 2 question mark, 4 bomb shown, 5 rock, 10 + N opened showing N.</summary>
    public int Box_choice;
    /// <summary>The face child.</summary>
    public SceneObject? objBox;
    /// <summary>The recogniser raising this block's taps, presses, releases, long presses and flicks.</summary>
    public GestureRecognizer? Gestures;
    /// <summary>Dwarf only: 1 after a trigger contact begins, 0 after one ends.</summary>
    public int Dwarf_on;
    /// <summary>1 after a recognised long press.</summary>
    public int Longtap_ok;
    public int Skill_Switch_ON;
    public int skill_loop;

    /// <summary>The bomb divisor of the template (kept on courses other than 1 to 3).</summary>
    public const int TemplateDifficulty = 10;

    /// <summary>The block's sensor, its collider that the armour switches off.</summary>
    public BoxCollider2D? Collider;


    private static readonly string[] FaceMessages =
    {
        "BOX_0_sw", "BOX_1_sw", "BOX_2_sw", "BOX_3_sw", "BOX_4_sw", "BOX_5_sw", "BOX_6_sw", "BOX_7_sw", "BOX_8_sw",
    };

    public const string Tag = "Box";
    public const string TapMarker = "prefab/Tap_BOX";
    public const string CancelIcon = "prefab/Long_Tap_Icon_Cancel";

    // ================================================================ lifecycle

    protected override void Awake()
    {
        Gestures = GetComponent<GestureRecognizer>();
        Collider = GetComponent<BoxCollider2D>();
    }

    protected override void OnEnable()
    {
        if (Gestures != null) Gestures.Handler = this;
    }

    protected override void OnDisable()
    {
        if (Gestures != null && Gestures.Handler == this) Gestures.Handler = null;
    }

    void IGestureHandler.OnPressed() => OnPressed();
    void IGestureHandler.OnReleased() => OnReleased();
    void IGestureHandler.OnTapped() => Short_Tap();
    void IGestureHandler.OnLongPressed() => OnLongPressed();
    void IGestureHandler.OnFlicked(Vector2 direction) => OnFlicked(direction);

    /// <summary>Before the first frame: the content roll.</summary>
    protected override void Start()
    {
        Sprite = GetComponent<SpriteRenderer>();
        if (Sprite != null) Sprite.Sprite = Dummy;
        Owner.Tag = Tag;
        Moving_Object = World.Find(RunTemplate.MovingObject);

        int character = flag.flag_character;
        if (flag.flag_game_difficulty is 1 or 2 or 3)
            Difficulty_Lv = DivisorFor(flag.flag_game_difficulty, flag.BOX_depth, CharacterTable.Playing(character)?.HeroOdds == true);

        if (World.Random.Range(0, Difficulty_Lv) == 0)
        {
            Owner.Layer = RunLayers.Bomb;
            Bomb_on = BoxContent.Bomb;
        }
        if (CharacterTable.Playing(character)?.FindsTreasure == true && Bomb_on != BoxContent.Bomb && World.Random.Range(0, 65) == 0)
        {
            Bomb_on = BoxContent.Treasure;
            Show(Treasure);
        }
        if (CharacterTable.Playing(character)?.SeesMonsters == true && Bomb_on == BoxContent.Bomb && World.Random.Range(0, 17) == 0)
        {
            Bomb_on = BoxContent.Monster;
            Show(flag.TrapImage == 1 ? Bomb : Monster);
        }
        if (Bomb_on == BoxContent.Monster) Box_choice = BoxState.BombShown;
    }

    /// <summary>The bomb divisor of courses 1 to 3 by the row counter, for the Hero or anyone else.</summary>
    public static int DivisorFor(int course, int rows, bool hero)
    {
        int band = rows switch
        {
            <= 100 => 0,
            <= 200 => 1,
            <= 300 => 2,
            <= 500 => 3,
            <= 600 => 4,
            <= 700 => 5,
            <= 800 => 6,
            <= 900 => 7,
            <= 1000 => 8,
            _ => 9,
        };
        int[] others, heroes;
        switch (course)
        {
            case 1: others = Course1; heroes = Course1Hero; break;
            case 2: others = Course2; heroes = Course2Hero; break;
            default: others = Course3; heroes = Course3Hero; break;
        }
        return (hero ? heroes : others)[band];
    }

    private static readonly int[] Course1 = { 12, 11, 10, 10, 10, 10, 10, 10, 10, 10 };
    private static readonly int[] Course1Hero = { 15, 14, 13, 13, 13, 13, 13, 13, 13, 13 };
    private static readonly int[] Course2 = { 11, 10, 10, 9, 9, 9, 9, 9, 9, 9 };
    private static readonly int[] Course2Hero = { 13, 12, 12, 11, 11, 11, 11, 11, 11, 11 };
    private static readonly int[] Course3 = { 10, 9, 9, 8, 7, 6, 5, 4, 4, 4 };
    private static readonly int[] Course3Hero = { 12, 11, 11, 10, 9, 8, 7, 6, 5, 4 };

    protected override void Update()
    {
        Skill_Borderline_Top = flag.Camera_Depth + flag.Screen_Top - 0.76f;
        if (ArmourStep()) return;
        DeathReveal();
    }

    /// <summary>
    /// The Knight's armour: a live armour follows the walking direction (1 left, 2 right), and
    /// the reveal of a bomb it absorbed comes in the next frame. True when that reveal ended
    /// this frame's step.
    /// </summary>
    protected bool ArmourStep()
    {
        if (CharacterTable.HasArmour(flag.flag_character))
        {
            if (ArmourFollowsWalk)
            {
                if (flag.Hero_walk == WalkState.WalkingLeft) flag.flag_skill = 1;
                else if (flag.Hero_walk == WalkState.WalkingRight) flag.flag_skill = 2;
            }
            if (Knight_Skill == 1)
            {
                if (not_loop == 0)
                {
                    not_loop = 1;
                    if (Bomb_on == BoxContent.Bomb) ShowAbsorbedBomb();
                }
                Knight_Skill = 0;
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the skill state is a live armour that follows the walking direction.</summary>
    protected virtual bool ArmourFollowsWalk => flag.flag_skill != 0;

    /// <summary>How a bomb the armour absorbed shows: in the bomb art, with its effect.</summary>
    protected virtual void ShowAbsorbedBomb() => ShowBomb();

    /// <summary>After a death, once: every bomb shows, and a wrong mark shows as a plain mark.</summary>
    protected void DeathReveal()
    {
        if (flag.Hero_walk == WalkState.Dead && not_loop == 0)
        {
            not_loop = 1;
            if (Bomb_on == BoxContent.Bomb)
            {
                ShowBomb();
                if (Box_choice == BoxState.Question) Show(flag.TrapImage == 1 ? Bomb_Q : Monster_Q);
                else if (Box_choice == BoxState.Flag) Show(flag.TrapImage == 1 ? Bomb_F : Monster_F);
            }
            else if (Box_choice == BoxState.Question) Show(Question);
            else if (Box_choice == BoxState.Flag) Show(Flag);
        }
    }

    /// <summary>The bomb's picture in the chosen art style, and its effect.</summary>
    protected void ShowBomb()
    {
        Show(flag.TrapImage == 1 ? Bomb : Monster);
        Spawn("prefab/ANI_Bomb", Owner.Position, EffectParent);
    }

    /// <summary>The bomb art in the chosen style: plain, flagged, question-marked.</summary>
    protected Sprite? BombArt => flag.TrapImage == 1 ? Bomb : Monster;
    protected Sprite? FlaggedArt => flag.TrapImage == 1 ? Bomb_F : Monster_F;
    protected Sprite? QuestionArt => flag.TrapImage == 1 ? Bomb_Q : Monster_Q;

    /// <summary>Where the block's effects, pickups and panels are placed: in the run, the scrolling container.</summary>
    protected virtual SceneObject? EffectParent => Moving_Object;

    // ================================================================ number clue

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (Box_choice == BoxState.Closed) Bomb_Scoer++;
        if (TracksDwarfContact && CharacterTable.BlockSkillOf(flag.flag_character) == BlockSkill.Rock) Dwarf_on = 1;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (Box_choice == BoxState.Closed) Bomb_Scoer--;
        if (TracksDwarfContact && CharacterTable.BlockSkillOf(flag.flag_character) == BlockSkill.Rock) Dwarf_on = 0;
    }

    /// <summary>Whether the block follows the Dwarf's contacts (what his rock needs).</summary>
    protected virtual bool TracksDwarfContact => true;

    /// <summary>While the large attack runs, every neighbour it touches hears "Skill_Open_BOX".</summary>
    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (Skill_Switch_ON != 1) return;
        var target = other.Owner;
        if (target.Tag != Tag) return;
        if (!target.SendMessage("Skill_Open_BOX"))
            Log.Error($"{target.Path}: no receiver for Skill_Open_BOX");
    }

    public void Flag_0_sw() => Flag_Scoer = 0;
    public void Flag_1_sw() => Flag_Scoer = 1;
    public void Flag_2_sw() => Flag_Scoer = 2;
    public void Flag_3_sw() => Flag_Scoer = 3;
    public void Flag_4_sw() => Flag_Scoer = 4;
    public void Flag_5_sw() => Flag_Scoer = 5;
    public void Flag_6_sw() => Flag_Scoer = 6;
    public void Flag_7_sw() => Flag_Scoer = 7;
    public void Flag_8_sw() => Flag_Scoer = 8;

    // ================================================================ gestures

    private static bool LongPressScheme => flag.Controll_Select is 0 or 10;

    private void OnPressed()
    {
        if (flag.Hero_walk == WalkState.Dead) return;
        SpawnTapMarker();
    }

    /// <summary>The press marker at the block.</summary>
    protected virtual void SpawnTapMarker()
    {
        if (Tap_BOX.WouldStay(World)) Spawn(TapMarker, Owner.Position, EffectParent);
    }

    private void OnLongPressed()
    {
        flag.LongTap_Cancel = 0;
        Longtap_ok = 1;
        if (LongPressScheme) LongTap_Icon();
    }

    private void OnFlicked(Vector2 direction)
    {
        if (flag.Controll_Select is 1 or 11) Long_Tap();
    }

    private void OnReleased()
    {
        if (!LongPressScheme) return;
        if (flag.Power_gauge_ON == 1 && flag.LongTap_Cancel == 0 && Longtap_ok == 1) Long_Tap();
        Longtap_ok = 0;
        flag.LongTap_Cancel = 0;
    }

    /// <summary>A tap: opens or marks by the weapon mode.</summary>
    public void Short_Tap()
    {
        if (Box_choice == BoxState.BombShown)
        {
            TapOnShownBomb();
            return;
        }

        if (flag.Hero_Weapon != 0)
        {
            switch (Box_choice)
            {
                case BoxState.Closed: Invoke(nameof(Change_Bomb_F), 0.1f); break;
                case BoxState.Flag: Invoke(nameof(Change_Bomb_Q), 0.1f); break;
                case BoxState.Question: Invoke(nameof(Change_the_First), 0.1f); break;
                case BoxState.Rock: Invoke(nameof(Open_Rock), 0.1f); break;
            }
            return;
        }

        // Once the adventurer is dead no block opens, so a tap takes no lock that nothing would free.
        if (flag.not_click != 0 || flag.Hero_walk == WalkState.Dead) return;
        flag.not_click = 1;
        switch (Box_choice)
        {
            case BoxState.Closed: Invoke(nameof(Open_BOX), 0.1f); break;
            case BoxState.Flag: Invoke(nameof(Change_Bomb_Q), 0.1f); break;
            case BoxState.Question: Invoke(nameof(Change_Bomb_F), 0.1f); break;
            case BoxState.Rock: Invoke(nameof(Open_Rock), 0.1f); break;
            default:
                if (Box_choice < BoxState.Opened) break;
                flag.not_click = 0;
                if (flag.LargeAttack_Select == 1) Invoke(nameof(Skill_Open), 0.1f);
                else OpenedTapSkill();
                break;
        }
    }

    /// <summary>A tap on a shown bomb (any mode, lock or not): the cancel sound and icon.</summary>
    protected virtual void TapOnShownBomb()
    {
        Sound.Find(World).SE_Cancel();
        Spawn(CancelIcon, Owner.Position, Moving_Object);
    }

    /// <summary>A sword tap on an opened block under large-attack option A: the character's skill.</summary>
    protected virtual void OpenedTapSkill() => CharacterSkill();

    /// <summary>The icon of what the release will do, shown when a long press is recognised.</summary>
    public void LongTap_Icon()
    {
        if (flag.Tap_BOX_Kill == 1) return;
        var p = Owner.Position;
        if (Box_choice >= BoxState.Opened)
        {
            string icon = flag.LargeAttack_Select == 0 ? "prefab/Long_Tap_Icon_Sword"
                : CharacterTable.BlockSkillOf(flag.flag_character) != BlockSkill.None ? "prefab/Long_Tap_Icon_Skill"
                : "prefab/Long_Tap_Icon_Not_Skill";
            Spawn(icon, new Vector3(p.X, p.Y + 0.38f, 0), Moving_Object);
        }
        else if (Box_choice is BoxState.Closed or BoxState.Flag or BoxState.Question)
        {
            Spawn("prefab/Long_Tap_Icon_Shield", new Vector3(p.X, p.Y + 0.4f, 0), Moving_Object);
        }
        else if (Box_choice is BoxState.BombShown or BoxState.Rock && ShowsCancelIconWhenShown)
        {
            Spawn(CancelIcon, p, Moving_Object);
        }
    }

    /// <summary>Whether a long press on a shown bomb or a rock shows the cancel icon.</summary>
    protected virtual bool ShowsCancelIconWhenShown => true;

    /// <summary>The long-press action: on the release of a charged long press, or on a flick.</summary>
    public void Long_Tap()
    {
        if (Box_choice == BoxState.BombShown)
        {
            LongTapOnShownBomb();
            return;
        }
        World.Send("PG_Sound", "sound_stop_sw");
        if (flag.Hero_Weapon != 0 || flag.not_click != 0 || flag.Hero_walk == WalkState.Dead) return;
        flag.not_click = 1;
        switch (Box_choice)
        {
            case BoxState.Closed: Invoke(nameof(Change_Bomb_F), 0.1f); break;
            case BoxState.Flag:
            case BoxState.Question: Invoke(nameof(Change_the_First), 0.1f); break;
            case BoxState.Rock: flag.not_click = 0; break;
            default:
                if (Box_choice < BoxState.Opened) break;
                LongTapOnOpened();
                break;
        }
    }

    /// <summary>The long-press action on a shown bomb: the cancel sound and icon.</summary>
    protected virtual void LongTapOnShownBomb() => TapOnShownBomb();

    /// <summary>The long-press action on an opened block (input locked): option A the large attack, option B the skill.</summary>
    protected virtual void LongTapOnOpened()
    {
        if (flag.LargeAttack_Select == 0) Invoke(nameof(Skill_Open), 0.1f);
        else
        {
            flag.not_click = 0;
            CharacterSkill();
        }
    }

    /// <summary>The character's own skill on this block: the Ninja's teleport, the Dwarf's rock.</summary>
    protected void CharacterSkill()
    {
        if (CharacterTable.BlockSkillOf(flag.flag_character) == BlockSkill.Teleport) Ninja_skill();
        else if (CharacterTable.BlockSkillOf(flag.flag_character) == BlockSkill.Rock) Dwarf_skill();
    }

    /// <summary>The Ninja's teleport target: this block.</summary>
    public const string NinjaObject = "Ninja";

    public void Ninja_skill()
    {
        var p = Owner.Position;
        flag.skill_pos_x = p.X;
        flag.skill_pos_y = p.Y;
        // Only a run with the Ninja holds his walker; elsewhere (the tutorial) only the target is set.
        if (World.Find(NinjaObject) != null) World.Send(NinjaObject, "Ninja_teleport_sw");
    }

    /// <summary>
    /// The Dwarf turns an opened block he is not touching into a rock he can stand on (never
    /// while the block's large attack runs: it meets no walker then, so its contact says nothing).
    /// </summary>
    public void Dwarf_skill()
    {
        if (Dwarf_on != 0 || Skill_Switch_ON == 1) return;
        Box_choice = BoxState.Rock;
        Show(Rock);
        Owner.Layer = RunLayers.Switch;
        objBox?.SendMessage("Dwarf_skill_sw");
    }

    // ================================================================ marks

    public virtual void Change_Bomb_F()
    {
        Sound.Find(World).SE_On_mouse();
        Box_choice = BoxState.Flag;
        Show(flag.TrapImage == 1 ? Bomb_F : Monster_F);
        ReleaseLock();
    }

    public void Change_Bomb_Q()
    {
        Sound.Find(World).SE_On_mouse();
        Box_choice = BoxState.Question;
        Show(flag.TrapImage == 1 ? Bomb_Q : Monster_Q);
        ReleaseLock();
    }

    public virtual void Change_the_First()
    {
        Owner.Tag = Tag;
        Sound.Find(World).SE_Cancel();
        Box_choice = BoxState.Closed;
        Show(Dummy);
        ReleaseLock();
    }

    /// <summary>
    /// Clears the input lock after a block's delayed action, except while the adventurer is
    /// dead: from the deadly bomb until the game-over panel frees input, the lock stays, so no
    /// block can be opened after death.
    /// </summary>
    public static void ReleaseLock()
    {
        if (flag.Hero_walk != WalkState.Dead) flag.not_click = 0;
    }

    // ================================================================ opening

    /// <summary>Whether the delayed opening acts: only while the block is still closed.</summary>
    protected virtual bool OpensNow => Box_choice == BoxState.Closed;

    /// <summary>0.1 s after a sword tap: treasure, bomb, or a plain opening.</summary>
    public void Open_BOX()
    {
        if (!OpensNow)
        {
            ReleaseLock(); // the tap's lock: nothing follows it now
            return;
        }
        NinjaCooldown();
        if (Bomb_on == BoxContent.Treasure) TapTreasure();
        if (Bomb_on == BoxContent.Bomb)
        {
            Invoke(nameof(Click_Bomb), 0.1f);
            return;
        }
        if (InertContent())
        {
            ReleaseLock();
            return;
        }
        CountDigAndShow();
        ShowNumber(Bomb_Scoer);
        Show(BOX_E);
        CoinRoll();
        ReleaseLock();
        if (CharacterTable.BlockSkillOf(flag.flag_character) == BlockSkill.Rock) Owner.Layer = RunLayers.BOX_Empty;
    }

    /// <summary>Opening a rock: no counter, no coin, no cooldown.</summary>
    public void Open_Rock()
    {
        Dig();
        Effects();
        ShowNumber(Bomb_Scoer);
        Show(BOX_E);
        ReleaseLock();
        Owner.Layer = RunLayers.BOX_Empty;
    }

    /// <summary>Whether the content opens into nothing (only the input lock is freed); in the run, never.</summary>
    protected virtual bool InertContent() => false;

    /// <summary>0.1 s after a bomb was opened: the armour takes it, or the adventurer dies.</summary>
    public virtual void Click_Bomb()
    {
        Spawn("prefab/SE_Bomb", Owner.Position, EffectParent);
        if (CharacterTable.HasArmour(flag.flag_character) && flag.flag_skill != 0)
        {
            Knight_Skill = 1;
            flag.flag_skill = 0;
            flag.not_click = 0;
            AbsorbBomb();
            return;
        }
        Die();
    }

    /// <summary>The armour took this block's bomb: it shows, holds nobody up, and still counts.</summary>
    private void AbsorbBomb()
    {
        Box_choice = BoxState.BombShown;
        if (Collider != null && AbsorbedBombLetsThrough) Collider.Enabled = false;
        objBox?.SendMessage("Knight_Bomb_Open_sw");
    }

    /// <summary>Whether an absorbed bomb's sensor is switched off.</summary>
    protected virtual bool AbsorbedBombLetsThrough => true;

    /// <summary>The deadly bomb: the adventurer dies, input stays locked, the game-over panel 1.8 s later.</summary>
    protected virtual void Die()
    {
        flag.Hero_walk = WalkState.Dead;
        flag.not_click = 1;
        Invoke(nameof(Game_Over), 1.8f);
    }

    /// <summary>1.8 s after a deadly bomb: the game-over panel at the camera's height.</summary>
    public virtual void Game_Over()
    {
        Spawn(TemplatePaths.GameOver, new Vector3(0, flag.Camera_Depth, -10), EffectParent);
        Invoke(nameof(Game_Over_tap), 1.5f);
    }

    /// <summary>1.5 s after the panel: input is free again.</summary>
    public void Game_Over_tap() => flag.not_click = 0;

    /// <summary>The Ninja's cooldown: each opening lowers a positive skill state by 1.</summary>
    protected virtual void NinjaCooldown()
    {
        if (CharacterTable.BlockSkillOf(flag.flag_character) == BlockSkill.Teleport && flag.flag_skill > 0) flag.flag_skill--;
    }

    /// <summary>Treasure rolls in 1..128: the upper bounds of Treasure_1, Treasure_2 and Treasure_3.</summary>
    protected readonly record struct TreasureOdds(int One, int Two, int Three);

    protected static readonly TreasureOdds TapOdds = new(1, 4, 16);
    protected static readonly TreasureOdds AttackOdds = new(1, 8, 32);

    /// <summary>The odds of a treasure opened by a tap.</summary>
    protected virtual TreasureOdds TapTreasureOdds => TapOdds;

    /// <summary>The treasure of a block opened by a tap.</summary>
    protected virtual void TapTreasure() => DropTreasure(TapTreasureOdds);

    /// <summary>The treasure of a block opened by a neighbour's large attack.</summary>
    protected virtual void AttackTreasure() => DropTreasure(AttackOdds);

    private void DropTreasure(TreasureOdds odds)
    {
        int roll = World.Random.Range(1, 129);
        string template = roll <= odds.One ? "prefab/Treasure_1"
            : roll <= odds.Two ? "prefab/Treasure_2"
            : roll <= odds.Three ? "prefab/Treasure_3"
            : "prefab/Treasure_Empty";
        Spawn(template, Owner.Position, EffectParent);
    }

    /// <summary>The coin roll's range: a coin drops on a 1 in 1 .. this.</summary>
    protected virtual int CoinRange => flag.flag_character == CharacterTable.Adventurer.Index ? 108 : 128;

    /// <summary>The coin roll after a plain opening.</summary>
    protected virtual void CoinRoll()
    {
        if (World.Random.Range(1, CoinRange + 1) == 1) Spawn("prefab/Coin", Owner.Position, EffectParent);
    }

    /// <summary>An opened block counts in the run and for life, sounds and shows its debris.</summary>
    protected void CountDigAndShow()
    {
        CountOpened();
        Dig();
        Effects();
    }

    /// <summary>An opened block counts in the run's blocks and the lifetime blocks.</summary>
    protected static void CountOpened()
    {
        flag.RiseWhileUnderCap(ref flag.score_Box, 1);
        flag.RiseWhileUnderCap(ref flag.total_Box, 1);
    }

    protected void Dig()
    {
        var sound = Sound.Find(World);
        switch (World.Random.Range(1, 4))
        {
            case 1: sound.SE_Dig1(); break;
            case 2: sound.SE_Dig2(); break;
            default: sound.SE_Dig3(); break;
        }
    }

    protected void Effects()
    {
        var p = Owner.Position;
        Spawn("prefab/ANI_Crash", p, EffectParent);
        Spawn("prefab/ANI_smash", p, EffectParent);
    }

    /// <summary>The number face of a count (0 and below show nothing) and the opened state.</summary>
    protected virtual void ShowNumber(int count)
    {
        int n = Math.Clamp(count, 0, 8);
        objBox?.SendMessage(FaceMessages[n]);
        Box_choice = BoxState.Opened + n;
    }

    // ================================================================ large attack

    /// <summary>0.1 s after the attack was fired on this opened block.</summary>
    public void Skill_Open()
    {
        if (Box_choice == BoxState.Opened || flag.Flag_LargeAttack_Safety == 0) Flag_Scoer = Bomb_Scoer;
        BeforeAttackTest();
        if (HighEnoughToAttack && Flag_Scoer == Bomb_Scoer)
        {
            Skill_Switch_ON = 1;
            Owner.Layer = RunLayers.Skill_Switch;
            Invoke(nameof(Skill_Open2), 0.1f);
            AttackStarted();
            return;
        }
        Refuse();
    }

    /// <summary>A class's step between the flag-count copy and the tests of a large attack; nothing by default.</summary>
    protected virtual void BeforeAttackTest() { }

    /// <summary>A class's step once its large attack has begun; nothing by default.</summary>
    protected virtual void AttackStarted() { }

    /// <summary>The height test: a large attack starts only from below the border near the view's top.</summary>
    protected virtual bool HighEnoughToAttack => Owner.Position.Y <= Skill_Borderline_Top;

    /// <summary>A refused attack: the log line, the cancel icon (not scrolling), the cancel sound, input free.</summary>
    protected virtual void Refuse()
    {
        Log.Info("Flag_Scoer" + Flag_Scoer + " , Bomb_Scoer" + Bomb_Scoer);
        RefuseWithoutLog();
    }

    protected void RefuseWithoutLog()
    {
        World.Instantiate(CancelIcon, Owner.Position);
        Sound.Find(World).SE_Cancel();
        ReleaseLock();
    }

    /// <summary>0.1 s after the attack began: it ends.</summary>
    public void Skill_Open2()
    {
        // A Dwarf's opened block goes back to the layer that meets him, so a rock cannot form
        // around him in the block he stands in once the attack is over.
        Owner.Layer = flag.flag_character is 11 or 111 ? RunLayers.BOX_Empty : RunLayers.Switch;
        Skill_Switch_ON = 0;
        skill_loop = 0;
        if (flag.Hero_walk != WalkState.Dead) flag.not_click = 0;
    }

    /// <summary>A neighbour's attack reached this block.</summary>
    public void Skill_Open_BOX()
    {
        if (Box_choice == BoxState.Rock)
        {
            Invoke(nameof(Open_Rock), 0f);
            return;
        }
        if (Box_choice != BoxState.Closed || skill_loop == 1) return;
        skill_loop = 1;
        NinjaCooldown();
        if (Bomb_on == BoxContent.Treasure) AttackTreasure();
        if (Bomb_on == BoxContent.Bomb)
        {
            AttackReachesBomb();
            return;
        }
        AttackReachedPlain();
        if (InertContent())
        {
            flag.not_click = 0;
            return;
        }
        CountDigAndShow();
        Bomb_Scoer--; // the attacker, in its attack layer, had entered this count
        ShowNumber(Bomb_Scoer);
        Show(BOX_E);
        CoinRoll();
        if (CharacterTable.BlockSkillOf(flag.flag_character) == BlockSkill.Rock) Owner.Layer = RunLayers.BOX_Empty;
    }

    /// <summary>A neighbour's attack reached this bomb: the Knight's armour may take it; anyone else dies at once.</summary>
    protected virtual void AttackReachesBomb()
    {
        if (CharacterTable.HasArmour(flag.flag_character))
        {
            Invoke(nameof(Click_Bomb_Skill), 0.1f);
        }
        else
        {
            flag.Hero_walk = WalkState.Dead;
            Invoke(nameof(Click_Bomb), 0.1f);
        }
    }

    /// <summary>A class's step when an attack reaches a block that holds no bomb, before it opens; nothing by default.</summary>
    protected virtual void AttackReachedPlain() { }

    /// <summary>The Knight's bomb in an attack: every bomb handled before the armour is gone is absorbed.</summary>
    public void Click_Bomb_Skill()
    {
        Spawn("prefab/SE_Bomb", Owner.Position, EffectParent);
        if (flag.flag_skill != 0)
        {
            Knight_Skill = 1;
            flag.not_click = 0;
            Invoke(nameof(Skill_Time_Lag), 0.2f);
            AbsorbBomb();
            return;
        }
        Die();
    }

    /// <summary>0.2 s after an absorbed bomb of an attack: the armour is spent.</summary>
    public void Skill_Time_Lag()
    {
        if (flag.flag_skill == 0) return;
        flag.flag_skill = 0;
        flag.flag_character = CharacterTable.SpentForm(flag.flag_character);
    }

    // ================================================================ helpers

    protected void Show(Sprite? sprite)
    {
        if (Sprite != null) Sprite.Sprite = sprite;
    }

    /// <summary>An instance of a template at a world position, then put under a parent (keeping its place).</summary>
    protected SceneObject Spawn(string template, Vector3 at, SceneObject? parent)
    {
        var obj = World.Instantiate(template, at);
        if (parent != null && parent.IsAlive) obj.SetParent(parent);
        return obj;
    }
}

/// <summary>What a block holds (<see cref="BOX.Bomb_on"/>); the values are the stored ones.</summary>
public static class BoxContent
{
    public const int Plain = 0, Bomb = 1, Treasure = 2;

    /// <summary>A bomb that shows itself as a monster (or, with the plain trap art, a bomb) from the start.</summary>
    public const int Monster = 3;
}

/// <summary>
/// A block's state (<see cref="BOX.Box_choice"/>): closed, marked, a bomb shown, a rock, or opened;
/// an opened block showing the number clue N holds <see cref="Opened"/> + N.
/// </summary>
public static class BoxState
{
    public const int Closed = 0, Flag = 1, Question = 2, BombShown = 4, Rock = 5, Opened = 10;

    public static bool IsOpened(int state) => state >= Opened;
}

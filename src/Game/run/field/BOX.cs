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
public class BOX : Component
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

    private Action? _onPress, _onTap, _onLongPress, _onRelease;
    private Action<Vector2>? _onFlick;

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
        if (Gestures == null) return;
        Gestures.Pressed += _onPress ??= OnPressed;
        Gestures.Tapped += _onTap ??= Short_Tap;
        Gestures.LongPressed += _onLongPress ??= OnLongPressed;
        Gestures.Flicked += _onFlick ??= OnFlicked;
        Gestures.Released += _onRelease ??= OnReleased;
    }

    protected override void OnDisable()
    {
        if (Gestures == null) return;
        Gestures.Pressed -= _onPress;
        Gestures.Tapped -= _onTap;
        Gestures.LongPressed -= _onLongPress;
        Gestures.Flicked -= _onFlick;
        Gestures.Released -= _onRelease;
    }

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
            Bomb_on = 1;
        }
        if (CharacterTable.Playing(character)?.FindsTreasure == true && Bomb_on != 1 && World.Random.Range(0, 65) == 0)
        {
            Bomb_on = 2;
            Show(Treasure);
        }
        if (CharacterTable.Playing(character)?.SeesMonsters == true && Bomb_on == 1 && World.Random.Range(0, 17) == 0)
        {
            Bomb_on = 3;
            Show(flag.TrapImage == 1 ? Bomb : Monster);
        }
        if (Bomb_on == 3) Box_choice = 4;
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

        if (CharacterTable.HasArmour(flag.flag_character))
        {
            if (flag.flag_skill != 0)
            {
                if (flag.Hero_walk == 0) flag.flag_skill = 1;
                else if (flag.Hero_walk == 1) flag.flag_skill = 2;
            }
            if (Knight_Skill == 1)
            {
                if (not_loop == 0)
                {
                    not_loop = 1;
                    if (Bomb_on == 1) ShowBomb();
                }
                Knight_Skill = 0;
                return;
            }
        }

        if (flag.Hero_walk == 4 && not_loop == 0)
        {
            not_loop = 1;
            if (Bomb_on == 1)
            {
                ShowBomb();
                if (Box_choice == 2) Show(flag.TrapImage == 1 ? Bomb_Q : Monster_Q);
                else if (Box_choice == 1) Show(flag.TrapImage == 1 ? Bomb_F : Monster_F);
            }
            else if (Box_choice == 2) Show(Question);
            else if (Box_choice == 1) Show(Flag);
        }
    }

    /// <summary>The bomb's picture in the chosen art style, and its effect.</summary>
    private void ShowBomb()
    {
        Show(flag.TrapImage == 1 ? Bomb : Monster);
        Spawn("prefab/ANI_Bomb", Owner.Position, Moving_Object);
    }

    // ================================================================ number clue

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (Box_choice == 0) Bomb_Scoer++;
        if (CharacterTable.BlockSkillOf(flag.flag_character) == BlockSkill.Rock) Dwarf_on = 1;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (Box_choice == 0) Bomb_Scoer--;
        if (CharacterTable.BlockSkillOf(flag.flag_character) == BlockSkill.Rock) Dwarf_on = 0;
    }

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
        if (flag.Hero_walk == 4) return;
        SpawnTapMarker();
    }

    /// <summary>The press marker at the block.</summary>
    protected virtual void SpawnTapMarker()
    {
        if (Tap_BOX.WouldStay(World)) Spawn(TapMarker, Owner.Position, Moving_Object);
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
        if (Box_choice == 4)
        {
            Sound.Find(World).SE_Cancel();
            Spawn(CancelIcon, Owner.Position, Moving_Object);
            return;
        }

        if (flag.Hero_Weapon != 0)
        {
            switch (Box_choice)
            {
                case 0: Invoke(nameof(Change_Bomb_F), 0.1f); break;
                case 1: Invoke(nameof(Change_Bomb_Q), 0.1f); break;
                case 2: Invoke(nameof(Change_the_First), 0.1f); break;
                case 5: Invoke(nameof(Open_Rock), 0.1f); break;
            }
            return;
        }

        if (flag.not_click != 0) return;
        flag.not_click = 1;
        switch (Box_choice)
        {
            case 0: Invoke(nameof(Open_BOX), 0.1f); break;
            case 1: Invoke(nameof(Change_Bomb_Q), 0.1f); break;
            case 2: Invoke(nameof(Change_Bomb_F), 0.1f); break;
            case 5: Invoke(nameof(Open_Rock), 0.1f); break;
            default:
                if (Box_choice < 10) break;
                flag.not_click = 0;
                if (flag.LargeAttack_Select == 1) Invoke(nameof(Skill_Open), 0.1f);
                else CharacterSkill();
                break;
        }
    }

    /// <summary>The icon of what the release will do, shown when a long press is recognised.</summary>
    public void LongTap_Icon()
    {
        if (flag.Tap_BOX_Kill == 1) return;
        var p = Owner.Position;
        if (Box_choice >= 10)
        {
            string icon = flag.LargeAttack_Select == 0 ? "prefab/Long_Tap_Icon_Sword"
                : CharacterTable.BlockSkillOf(flag.flag_character) != BlockSkill.None ? "prefab/Long_Tap_Icon_Skill"
                : "prefab/Long_Tap_Icon_Not_Skill";
            Spawn(icon, new Vector3(p.X, p.Y + 0.38f, 0), Moving_Object);
        }
        else if (Box_choice is 0 or 1 or 2)
        {
            Spawn("prefab/Long_Tap_Icon_Shield", new Vector3(p.X, p.Y + 0.4f, 0), Moving_Object);
        }
        else if (Box_choice is 4 or 5)
        {
            Spawn(CancelIcon, p, Moving_Object);
        }
    }

    /// <summary>The long-press action: on the release of a charged long press, or on a flick.</summary>
    public void Long_Tap()
    {
        if (Box_choice == 4)
        {
            Sound.Find(World).SE_Cancel();
            Spawn(CancelIcon, Owner.Position, Moving_Object);
            return;
        }
        World.Send("PG_Sound", "sound_stop_sw");
        if (flag.Hero_Weapon != 0 || flag.not_click != 0) return;
        flag.not_click = 1;
        switch (Box_choice)
        {
            case 0: Invoke(nameof(Change_Bomb_F), 0.1f); break;
            case 1:
            case 2: Invoke(nameof(Change_the_First), 0.1f); break;
            case 5: flag.not_click = 0; break;
            default:
                if (Box_choice < 10) break;
                if (flag.LargeAttack_Select == 0) Invoke(nameof(Skill_Open), 0.1f);
                else
                {
                    flag.not_click = 0;
                    CharacterSkill();
                }
                break;
        }
    }

    private void CharacterSkill()
    {
        if (CharacterTable.BlockSkillOf(flag.flag_character) == BlockSkill.Teleport) Ninja_skill();
        else if (CharacterTable.BlockSkillOf(flag.flag_character) == BlockSkill.Rock) Dwarf_skill();
    }

    /// <summary>The Ninja's teleport target: this block.</summary>
    public void Ninja_skill()
    {
        var p = Owner.Position;
        flag.skill_pos_x = p.X;
        flag.skill_pos_y = p.Y;
        World.Send("Ninja", "Ninja_teleport_sw");
    }

    /// <summary>The Dwarf turns an opened block he is not touching into a rock he can stand on.</summary>
    public void Dwarf_skill()
    {
        if (Dwarf_on != 0) return;
        Box_choice = 5;
        Show(Rock);
        Owner.Layer = RunLayers.Switch;
        objBox?.SendMessage("Dwarf_skill_sw");
    }

    // ================================================================ marks

    public void Change_Bomb_F()
    {
        Sound.Find(World).SE_On_mouse();
        Box_choice = 1;
        Show(flag.TrapImage == 1 ? Bomb_F : Monster_F);
        ReleaseLock();
    }

    public void Change_Bomb_Q()
    {
        Sound.Find(World).SE_On_mouse();
        Box_choice = 2;
        Show(flag.TrapImage == 1 ? Bomb_Q : Monster_Q);
        ReleaseLock();
    }

    public void Change_the_First()
    {
        Owner.Tag = Tag;
        Sound.Find(World).SE_Cancel();
        Box_choice = 0;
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
        if (flag.Hero_walk != 4) flag.not_click = 0;
    }

    // ================================================================ opening

    /// <summary>Whether the delayed opening acts: only while the block is still closed.</summary>
    protected virtual bool OpensNow => Box_choice == 0;

    /// <summary>0.1 s after a sword tap: treasure, bomb, or a plain opening.</summary>
    public void Open_BOX()
    {
        if (!OpensNow)
        {
            ReleaseLock(); // the tap's lock: nothing follows it now
            return;
        }
        NinjaCooldown();
        if (Bomb_on == 2) DropTreasure(TapTreasureOdds);
        if (Bomb_on == 1)
        {
            Invoke(nameof(Click_Bomb), 0.1f);
            return;
        }
        CountDigAndShow();
        ShowNumber(Bomb_Scoer);
        Show(BOX_E);
        CoinRoll(CoinRange);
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

    /// <summary>0.1 s after a bomb was opened: the armour takes it, or the adventurer dies.</summary>
    public void Click_Bomb()
    {
        Spawn("prefab/SE_Bomb", Owner.Position, Moving_Object);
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
        Box_choice = 4;
        if (Collider != null) Collider.Enabled = false;
        objBox?.SendMessage("Knight_Bomb_Open_sw");
    }

    private void Die()
    {
        flag.Hero_walk = 4;
        flag.not_click = 1;
        Invoke(nameof(Game_Over), 1.8f);
    }

    /// <summary>1.8 s after a deadly bomb: the game-over panel at the camera's height.</summary>
    public void Game_Over()
    {
        Spawn(TemplatePaths.GameOver, new Vector3(0, flag.Camera_Depth, -10), Moving_Object);
        Invoke(nameof(Game_Over_tap), 1.5f);
    }

    /// <summary>1.5 s after the panel: input is free again.</summary>
    public void Game_Over_tap() => flag.not_click = 0;

    private void NinjaCooldown()
    {
        if (CharacterTable.BlockSkillOf(flag.flag_character) == BlockSkill.Teleport && flag.flag_skill > 0) flag.flag_skill--;
    }

    /// <summary>Treasure rolls in 1..128: the upper bounds of Treasure_1, Treasure_2 and Treasure_3.</summary>
    protected readonly record struct TreasureOdds(int One, int Two, int Three);

    protected static readonly TreasureOdds TapOdds = new(1, 4, 16);
    protected static readonly TreasureOdds AttackOdds = new(1, 8, 32);

    /// <summary>The odds of a treasure opened by a tap.</summary>
    protected virtual TreasureOdds TapTreasureOdds => TapOdds;

    private void DropTreasure(TreasureOdds odds)
    {
        int roll = World.Random.Range(1, 129);
        string template = roll <= odds.One ? "prefab/Treasure_1"
            : roll <= odds.Two ? "prefab/Treasure_2"
            : roll <= odds.Three ? "prefab/Treasure_3"
            : "prefab/Treasure_Empty";
        Spawn(template, Owner.Position, Moving_Object);
    }

    /// <summary>The coin roll's range: a coin drops on a 1 in 1 .. this.</summary>
    protected virtual int CoinRange => flag.flag_character == CharacterTable.Adventurer.Index ? 108 : 128;

    private void CoinRoll(int range)
    {
        if (World.Random.Range(1, range + 1) == 1) Spawn("prefab/Coin", Owner.Position, Moving_Object);
    }

    /// <summary>An opened block counts in the run and for life, sounds and shows its debris.</summary>
    private void CountDigAndShow()
    {
        flag.RiseWhileUnderCap(ref flag.score_Box, 1);
        flag.RiseWhileUnderCap(ref flag.total_Box, 1);
        Dig();
        Effects();
    }

    private void Dig()
    {
        var sound = Sound.Find(World);
        switch (World.Random.Range(1, 4))
        {
            case 1: sound.SE_Dig1(); break;
            case 2: sound.SE_Dig2(); break;
            default: sound.SE_Dig3(); break;
        }
    }

    private void Effects()
    {
        var p = Owner.Position;
        Spawn("prefab/ANI_Crash", p, Moving_Object);
        Spawn("prefab/ANI_smash", p, Moving_Object);
    }

    /// <summary>The number face of a count (0 and below show nothing) and the opened state.</summary>
    private void ShowNumber(int count)
    {
        int n = Math.Clamp(count, 0, 8);
        objBox?.SendMessage(FaceMessages[n]);
        Box_choice = 10 + n;
    }

    // ================================================================ large attack

    /// <summary>0.1 s after the attack was fired on this opened block.</summary>
    public void Skill_Open()
    {
        if (Box_choice == 10 || flag.Flag_LargeAttack_Safety == 0) Flag_Scoer = Bomb_Scoer;
        if (Owner.Position.Y <= Skill_Borderline_Top && Flag_Scoer == Bomb_Scoer)
        {
            Skill_Switch_ON = 1;
            Owner.Layer = RunLayers.Skill_Switch;
            Invoke(nameof(Skill_Open2), 0.1f);
            return;
        }
        Refuse();
    }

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
        Owner.Layer = RunLayers.Switch;
        Skill_Switch_ON = 0;
        skill_loop = 0;
        if (flag.Hero_walk != 4) flag.not_click = 0;
    }

    /// <summary>A neighbour's attack reached this block.</summary>
    public void Skill_Open_BOX()
    {
        if (Box_choice == 5)
        {
            Invoke(nameof(Open_Rock), 0f);
            return;
        }
        if (Box_choice != 0 || skill_loop == 1) return;
        skill_loop = 1;
        NinjaCooldown();
        if (Bomb_on == 2) DropTreasure(AttackOdds);
        if (Bomb_on == 1)
        {
            if (CharacterTable.HasArmour(flag.flag_character))
            {
                Invoke(nameof(Click_Bomb_Skill), 0.1f);
            }
            else
            {
                flag.Hero_walk = 4;
                Invoke(nameof(Click_Bomb), 0.1f);
            }
            return;
        }
        CountDigAndShow();
        Bomb_Scoer--; // the attacker, in its attack layer, had entered this count
        ShowNumber(Bomb_Scoer);
        Show(BOX_E);
        CoinRoll(CoinRange);
        if (CharacterTable.BlockSkillOf(flag.flag_character) == BlockSkill.Rock) Owner.Layer = RunLayers.BOX_Empty;
    }

    /// <summary>The Knight's bomb in an attack: every bomb handled before the armour is gone is absorbed.</summary>
    public void Click_Bomb_Skill()
    {
        Spawn("prefab/SE_Bomb", Owner.Position, Moving_Object);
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

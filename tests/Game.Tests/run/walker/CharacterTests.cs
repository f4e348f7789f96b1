/*
 * Runs walkers on small built fields and in the whole run template, and checks how they move,
 * which animation state they show and which of them a run keeps. Most cases build a WalkerField,
 * lay rows of solid cells, add a walker and step frames, 30 to the second. Input and results pass
 * through the static fields of flag, which the field's constructor resets in part, so a test sets
 * its own values after building the field. The second class needs no world: it only asks
 * CharacterTable what rules an index plays by.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.walker;

/// <summary>What differs between the walker classes: speed, states, sensors and their own rules.</summary>
public class CharacterTests
{
    private const float Cell = WalkerField.Cell;

    /// <summary>
    /// Gives each row a case under its own index and, unless the row is OwnIndexOnly, a second
    /// under index + 100, where the Stranger's looks are expected: index 3 is also tried as 103.
    /// The expected states are the right-facing ones, because the test sends the walker right.
    /// </summary>
    public static TheoryData<string, int, float, string> Walkers()
    {
        var data = new TheoryData<string, int, float, string>();
        foreach (var row in CharacterTable.All)
        {
            // The Knight starts every run in his armour.
            bool armoured = row == CharacterTable.Knight;
            data.Add(row.ClassName, row.Index, row.Speed, armoured ? row.SkillStates[1].Own : row.WalkR);
            if (!row.OwnIndexOnly) data.Add(row.ClassName, row.Index + 100, row.Speed, armoured ? row.SkillStates[1].Stranger : "Stranger_walk_R");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Walkers))]
    public void Each_walker_walks_at_its_own_speed_in_its_own_or_the_Strangers_looks(string className, int character, float speed, string state)
    {
        using var field = new WalkerField(character);
        // Reaches to column 12, 4.56 to the right, so the walker has floor under it for the whole
        // measured second.
        field.Row(0, -6, 12);
        var row = CharacterTable.All.Single(r => r.ClassName == className);
        var walker = field.Walker(row, 0f);
        Assert.Equal(className, walker.GetType().Name);
        // The companion keeps its direction in the skill state; the walk state is the Princess's.
        if (row.DirectionInSkill) flag.flag_skill = 1;
        else flag.Hero_walk = 1;
        // The first frame is kept out of the measurement, which starts from the position after it.
        field.Step(1);
        float x0 = walker.Position.X;

        field.Step(30);

        Assert.Equal(speed, walker.Position.X - x0, 0.002f); // one second of walking
        Assert.Equal(state, walker.animator!.CurrentState);
        Assert.Equal(WalkerField.Standing(0), walker.Position.Y, 0.01f);
    }

    /// <summary>
    /// The index picks the Knight's own or the Stranger's looks and the skill value picks armoured
    /// or not: 1 shows armour for index 5, 2 for index 105, and 0 shows none. The states end in L
    /// because the field starts with Hero_walk at 0, which is left.
    /// </summary>
    [Theory]
    [InlineData(5, 1, "Knight1_walk_L")]
    [InlineData(5, 0, "Knight2_walk_L")]
    [InlineData(999, 0, "Knight2_walk_L")]
    [InlineData(105, 2, "Stranger2_walk_L")]
    [InlineData(105, 0, "Stranger_walk_L")]
    [InlineData(998, 0, "Stranger_walk_L")]
    public void The_Knight_walks_in_armour_while_the_skill_state_holds_it(int character, int skill, string state)
    {
        // The run starts as 5 or 105; a large attack that spends the armour makes them 999 or 998.
        using var field = new WalkerField(character switch { 999 => 5, 998 => 105, _ => character });
        field.Row(0, -6, 6);
        var walker = field.Walker(CharacterTable.Knight, 0f);
        field.Step(1); // he puts his armour on before his first frame
        // Set only after the first frame; earlier values would be overwritten when he puts his
        // armour on.
        flag.flag_character = character;
        flag.flag_skill = skill;
        field.Step(3);
        Assert.Equal(state, walker.animator!.CurrentState);
    }

    public enum Ground { Step, Ledge, OneFootAtWall }

    /// <summary>
    /// The same ground gives different outcomes by class: at a ledge the Princess turns where the
    /// Adventurer falls, and at a step the Butler turns where the Dwarf climbs. The frame counts
    /// for the wall case are exact, so a change in a walker's turning delay shows here.
    /// </summary>
    [Theory]
    [InlineData("Prayer_Adventurer", Ground.Step, "climbs")]
    [InlineData("Prayer_Princess", Ground.Step, "climbs")]
    [InlineData("Prayer_Dwarf", Ground.Step, "climbs")]
    [InlineData("Prayer_Witch", Ground.Step, "climbs")]
    [InlineData("Prayer_Butler", Ground.Step, "turns")]
    [InlineData("Prayer_Princess_Slave", Ground.Step, "turns")]
    [InlineData("Prayer_Adventurer", Ground.Ledge, "falls")]
    [InlineData("Prayer_Butler", Ground.Ledge, "falls")]
    [InlineData("Prayer_Dwarf", Ground.Ledge, "falls")]
    [InlineData("Prayer_Princess", Ground.Ledge, "turns")]
    [InlineData("Prayer_Adventurer", Ground.OneFootAtWall, "turns after 8 frames")]
    [InlineData("Prayer_Princess", Ground.OneFootAtWall, "turns after 8 frames")]
    [InlineData("Prayer_Dwarf", Ground.OneFootAtWall, "turns after 1 frames")]
    public void Each_walker_meets_steps_ledges_and_walls_by_its_own_rules(string className, Ground ground, string outcome)
    {
        var row = CharacterTable.All.Single(r => r.ClassName == className);
        using var field = new WalkerField(row.Index);
        float x = 0f;
        switch (ground)
        {
            case Ground.Step:
                // The floor ends at column -2 with the higher row starting on top of it, so the
                // walker, going left from x = 0, meets a face at -0.57, one cell high.
                field.Row(0, -2, 6).Row(1, -8, -2);
                break;
            case Ground.Ledge:
                // The floor's edge is at -0.57, and the next ground lies three cells, 1.14, below
                // it.
                field.Row(0, -1, 6).Row(-3, -10, 6);
                break;
            case Ground.OneFootAtWall:
                // A ledge ending at x = 0.19 under a wall whose face is 0.1 to its left; beyond the ledge a drop.
                field.Solid(0, 0);
                field.Solid(0, 1, dx: -0.1f);
                field.Row(-3, -6, 10);
                // Puts the pivot 0.08 from the wall's face at 0.09 and only 0.02 inside the
                // ledge's edge at 0.19.
                x = 0.17f;
                break;
        }
        var walker = field.Walker(row, x);
        // Read anew after each frame; 0 is left and 1 is right in either field.
        int Direction() => row.DirectionInSkill ? flag.flag_skill : flag.Hero_walk;

        int turnedAt = 0;
        for (int frame = 1; frame <= 150; frame++)
        {
            field.Step();
            // Keeps the first frame in which the walker faces right; 0 means it has not turned.
            if (turnedAt == 0 && Direction() == 1) turnedAt = frame;
        }

        float y = walker.Position.Y;
        // The wall case comes first because only its frame count matters. The others are told
        // apart by final height: rows are 0.38 apart, so the bands of 0.02 around a row and 0.3
        // below the floor cannot overlap. Anything else yields the position, which then shows in
        // the failure message.
        string seen = ground switch
        {
            Ground.OneFootAtWall => $"turns after {turnedAt} frames",
            _ when MathF.Abs(y - WalkerField.Standing(1)) < 0.02f && walker.Position.X < -2 * Cell => "climbs",
            _ when y < WalkerField.Standing(0) - 0.3f => "falls",
            _ when turnedAt > 0 && MathF.Abs(y - WalkerField.Standing(0)) < 0.02f => "turns",
            _ => $"stood at {walker.Position}",
        };
        Assert.Equal(outcome, seen);
        // A walker that turns at a step or ledge must not have tried a jump first, which the jump
        // sound would betray.
        if (outcome == "turns") Assert.Equal(0, field.Played("SE_Jump"));
    }

    /// <summary>Walks left into a wall and adds one upward force the first time its wall ray sees it.</summary>
    private sealed class Hopper : Component
    {
        public float Force;
        public int Mask;
        private bool _jumped;

        protected internal override void Update()
        {
            var p = new Vector2(Position.X, Position.Y);
            // The ray starts slightly left of the pivot and reaches 0.16 down, just past the 0.145
            // at which the block's top lies under a standing body, so it misses once the body has
            // risen.
            bool feet = World.Physics.Raycast(p + new Vector2(-0.04f, 0), -Vector2.UnitY, 0.16f, Mask);
            if (!_jumped && feet && World.Physics.Raycast(p, -Vector2.UnitX, 0.1f, Mask))
            {
                GetComponent<Rigidbody2D>()!.AddForce(new Vector2(0, Force));
                _jumped = true;
            }
            // Keeps pushing left at 0.28 a second, also in the air, so the body moves over the
            // edge as soon as it is high enough.
            Position += new Vector3(-0.28f * DeltaTime, 0, 0);
        }
    }

    /// <summary>
    /// Brackets each force from both sides: the step jump must manage one block and fail at two,
    /// the force of 130 must manage two and fail at three. A failed jump ends back at floor height.
    /// </summary>
    [Theory]
    [InlineData(Prayer_Common.StepJumpForce, 1, true)]
    [InlineData(Prayer_Common.StepJumpForce, 2, false)]
    [InlineData(130f, 2, true)]
    [InlineData(130f, 3, false)]
    public void One_step_jump_climbs_one_block_and_the_large_jump_clears_two(float force, int height, bool onTop)
    {
        using var field = new WalkerField();
        field.Row(0, -2, 6).Row(height, -8, -2);
        // Fills the wall beneath the upper row so that its face has no gap. For height 3 this adds
        // rows 1 and 2 in column -2; for height 1 it adds nothing.
        for (int r = 1; r < height; r++) field.Solid(-2, r);
        var body = field.World.CreateObject("body", null, new Vector3(0, WalkerField.Standing(0), 0));
        WalkerTemplates.AddBody(body, CharacterTable.Elf);
        body.AddComponent(new Hopper { Force = force, Mask = Prayer_Common.SolidLayersFor(field.World.Physics, WalkerField.Player) });

        field.Step(120);

        Assert.Equal(onTop ? WalkerField.Standing(height) : WalkerField.Standing(0), body.Position.Y, 0.02f);
    }

    /// <summary>
    /// Only index 8 brings the companion; 108 shows the Princess alone. Object names need not match
    /// class names, as with Witch and Ranger.
    /// </summary>
    [Theory]
    [InlineData(0, "Prayer_Adventurer", false)]
    [InlineData(1, "Prayer_Elf", false)]
    [InlineData(2, "Witch", false)]
    [InlineData(3, "Ninja", false)]
    [InlineData(4, "Prayer_Thief", false)]
    [InlineData(5, "Prayer_Knight", false)]
    [InlineData(6, "Prayer_Cleric", false)]
    [InlineData(7, "Ranger", false)]
    [InlineData(8, "Prayer_Princess", true)]
    [InlineData(9, "Prayer_Butler", false)]
    [InlineData(10, "DarkElf", false)]
    [InlineData(11, "Prayer_Dwarf", false)]
    [InlineData(12, "Prayer_King", false)]
    [InlineData(13, "Prayer_Hero", false)]
    [InlineData(100, "Prayer_Adventurer", false)]
    [InlineData(103, "Ninja", false)]
    [InlineData(108, "Prayer_Princess", false)]
    [InlineData(113, "Prayer_Hero", false)]
    public void The_run_keeps_only_the_chosen_characters_walker(int character, string objectName, bool companion)
    {
        using var run = new RunTemplateFixture(character);
        // A leftover value from before the run, so that the check below proves the start clears
        // it.
        flag.flag_skill = 7;
        run.Start();
        run.Step(1);

        var walkers = run.Moving.Children.Where(c => c.GetComponent<Prayer_Common>() != null).Select(c => c.Name).ToArray();
        Assert.Equal(companion ? [objectName, "Prayer_Princess_Slave"] : [objectName], walkers);
        // The Ranger's object clears it in every run; the Knight then puts his armour on.
        Assert.Equal(objectName == "Prayer_Knight" ? 1 : 0, flag.flag_skill);
        Assert.Equal(Prayer_Common.NormalGravity, run.World.Physics.Gravity);
    }
}

/// <summary>
/// Each row pairs an index with its full set of rules. Indices of 100 and up share the rules of the
/// body 100 lower, while the spent forms 999 and 998 have no armour and no other rule.
/// </summary>
public class CharacterRulesTests
{
    // index, treasure, monsters, block skill, armour, Hero odds, top-bar skill message
    [Theory]
    [InlineData(0, false, false, BlockSkill.None, false, false, null)]
    [InlineData(2, false, false, BlockSkill.None, false, false, "Levitation")]
    [InlineData(3, false, false, BlockSkill.Teleport, false, false, null)]
    [InlineData(4, true, false, BlockSkill.None, false, false, null)]
    [InlineData(5, false, false, BlockSkill.None, true, false, null)]
    [InlineData(6, false, true, BlockSkill.None, false, false, null)]
    [InlineData(7, false, false, BlockSkill.None, false, false, "camping")]
    [InlineData(10, false, false, BlockSkill.None, false, false, "DashAttack")]
    [InlineData(11, false, false, BlockSkill.Rock, false, false, null)]
    [InlineData(12, true, true, BlockSkill.None, false, false, null)]
    [InlineData(13, false, false, BlockSkill.None, false, true, null)]
    [InlineData(103, false, false, BlockSkill.Teleport, false, false, null)]
    [InlineData(104, true, false, BlockSkill.None, false, false, null)]
    [InlineData(105, false, false, BlockSkill.None, true, false, null)]
    [InlineData(111, false, false, BlockSkill.Rock, false, false, null)]
    [InlineData(112, true, true, BlockSkill.None, false, false, null)]
    [InlineData(113, false, false, BlockSkill.None, false, true, null)]
    [InlineData(999, false, false, BlockSkill.None, false, false, null)]
    [InlineData(998, false, false, BlockSkill.None, false, false, null)]
    [InlineData(100, false, false, BlockSkill.None, false, false, null)]
    [InlineData(14, false, false, BlockSkill.None, false, false, null)]
    public void A_character_index_plays_by_its_bodys_rules(int index, bool treasure, bool monsters, BlockSkill skill,
        bool armour, bool heroOdds, string? topBar)
    {
        // An index may have no row; that counts as having none of the rules.
        var row = CharacterTable.Playing(index);
        Assert.Equal(treasure, row?.FindsTreasure ?? false);
        Assert.Equal(monsters, row?.SeesMonsters ?? false);
        Assert.Equal(skill, CharacterTable.BlockSkillOf(index));
        Assert.Equal(armour, CharacterTable.HasArmour(index));
        Assert.Equal(heroOdds, row?.HeroOdds ?? false);
        Assert.Equal(topBar, row?.TopBarSkill);
    }

    /// <summary>
    /// Only 5 and 105 change. A form already spent stays as it is, so spending twice does no harm,
    /// and other characters keep their index.
    /// </summary>
    [Theory]
    [InlineData(5, 999)]
    [InlineData(105, 998)]
    [InlineData(999, 999)]
    [InlineData(3, 3)]
    public void Spending_the_armour_turns_the_Knight_into_his_spent_form(int index, int spent) =>
        Assert.Equal(spent, CharacterTable.SpentForm(index));
}

/*
 * Checks that trigger contacts between box colliders begin, stay and end as objects are created,
 * moved, put on another layer, disabled or removed. Most tests fill a field with clue blocks,
 * change something, advance the host and compare each block's Count with a number worked out from
 * the grid or from the boxes themselves. Two others use a journal, a list shared by several
 * objects, to check which callbacks arrive and in what order. Changes are read only after a Step,
 * so every check has to follow one.
 */
using System.Numerics;

namespace Rowfall.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Side of the field, and also the number of rows and characters Parse reads from a layout; a
    /// shorter layout makes it index out of range.
    /// </summary>
    private const int Size = 5;

    /// <summary>Bomb layouts of a 5 x 5 field, row 0 first; '*' is a bomb.</summary>
    public static TheoryData<string, string> Layouts()
    {
        // From one lone bomb to a chequerboard, on which an inner plain block has four bombs
        // around it, an edge one three and a corner one two.
        var layouts = new[]
        {
            "..... ..*.. ..... ..... .....",
            "*...* ..... ..*.. ..... *...*",
            "**... *.... ....* ...** ..*.*",
            ".*.*. *.*.* .*.*. *.*.* .*.*.",
        };
        // The test compares these strings literally. "row by row" matches no branch and is the
        // plain case, so a new order without its own branch would silently run as that one.
        var orders = new[] { "row by row", "reversed", "centre last", "second half a frame later" };
        var data = new TheoryData<string, string>();
        foreach (var l in layouts)
            foreach (var o in orders)
                data.Add(l, o);
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_block_counts_the_bombs_among_its_eight_neighbours(string layout, string order)
    {
        using var host = Field.Host();
        var bombs = Parse(layout);
        // Index i runs along a row first: 7 gives column 2, row 1.
        var cells = Enumerable.Range(0, Size * Size).Select(i => (col: i % Size, row: i / Size)).ToList();
        if (order == "reversed") cells.Reverse();
        // False sorts before true and OrderBy is stable, so only the centre moves, to the end, and
        // the other cells keep their row order.
        if (order == "centre last") cells = cells.OrderBy(c => c == (2, 2)).ToList();

        var blocks = new List<ClueBlock>();
        // 25 / 2 is 12, so twelve blocks live through a step before the other thirteen appear. In
        // the other orders the first batch is the whole field and the second loop adds nothing.
        int firstBatch = order == "second half a frame later" ? cells.Count / 2 : cells.Count;
        foreach (var (col, row) in cells.Take(firstBatch)) blocks.Add(Field.ClueBlock(host.World, col, row, bombs[col, row]));
        host.Step();
        foreach (var (col, row) in cells.Skip(firstBatch)) blocks.Add(Field.ClueBlock(host.World, col, row, bombs[col, row]));
        host.Step();

        // A bomb meets all its neighbours; only the closed plain blocks' counts are clues.
        foreach (var b in blocks.Where(b => !bombs[b.Col, b.Row]))
            Assert.True(BombsAround(bombs, b.Col, b.Row) == b.Count,
                $"block {b.Col},{b.Row}: counted {b.Count}, has {BombsAround(bombs, b.Col, b.Row)} bombs around");
    }

    [Fact]
    public void A_layer_change_raises_then_lowers_the_neighbours_counts()
    {
        using var host = Field.Host();
        var blocks = BuildPlainField(host);
        host.Step();
        var centre = blocks[2, 2];

        // No block moves here, so the layer alone must start the contacts, and setting it back
        // below must end them.
        centre.Owner.Layer = Field.Bomb;
        host.Step();
        // The centre is skipped because, as a bomb, it meets all eight neighbours. After it turns
        // plain again no block is skipped, so its own count must fall to 0 too.
        AssertCounts(blocks, (c, r) => IsNeighbour(c, r, 2, 2) ? 1 : 0, skip: (2, 2));

        centre.Owner.Layer = Field.Plain;
        host.Step();
        AssertCounts(blocks, (_, _) => 0);
    }

    /// <summary>
    /// Each string is a case label in the test's switch; one without a case would leave the bomb in
    /// place and fail on the neighbours' counts.
    /// </summary>
    public static TheoryData<string> WaysToTakeAColliderAway => new()
    {
        "disable the collider", "deactivate the object", "remove the object", "remove the collider",
    };

    [Theory]
    [MemberData(nameof(WaysToTakeAColliderAway))]
    public void Taking_a_collider_away_ends_its_contacts(string how)
    {
        using var host = Field.Host();
        var blocks = BuildPlainField(host);
        var bomb = blocks[1, 3];
        bomb.Owner.Layer = Field.Bomb;
        host.Step();
        AssertCounts(blocks, (c, r) => IsNeighbour(c, r, 1, 3) ? 1 : 0, skip: (1, 3));

        var sensor = bomb.Owner.GetComponent<BoxCollider2D>()!;
        switch (how)
        {
            case "disable the collider": sensor.Enabled = false; break;
            case "deactivate the object": bomb.Owner.SetActive(false); break;
            case "remove the object": bomb.Owner.Destroy(); break;
            case "remove the collider": sensor.DestroySelf(); break;
        }
        // Checked after two steps, so a removal that takes effect one frame late still passes.
        host.Step(2);

        AssertCounts(blocks, (c, r) => 0, skip: (1, 3));
        // The remaining blocks are plain and ignore each other, so the world must hold no contact
        // whatsoever. This also catches one that lingers on the bomb's side, which the counts
        // above skip.
        Assert.Equal(0, host.World.Physics.ContactCount);
    }

    [Fact]
    public void A_collider_enabled_again_begins_its_contacts_again()
    {
        using var host = Field.Host();
        var blocks = BuildPlainField(host);
        blocks[0, 0].Owner.Layer = Field.Bomb;
        var sensor = blocks[0, 0].Owner.GetComponent<BoxCollider2D>()!;
        host.Step();
        sensor.Enabled = false;
        host.Step();
        sensor.Enabled = true;
        host.Step();

        AssertCounts(blocks, (c, r) => IsNeighbour(c, r, 0, 0) ? 1 : 0, skip: (0, 0));
        // A corner has three neighbours. Had the contacts not ended while the collider was off,
        // beginning them again would count up to 6.
        Assert.Equal(3, blocks[0, 0].Count);
    }

    [Fact]
    public void Ends_come_before_begins_and_every_current_contact_stays_each_step()
    {
        using var host = Field.Host();
        var journal = new List<string>();
        // Every object writes to the same journal, so the list shows the order of calls across
        // objects and not just within one.
        SceneObject Make(string name, float x, bool trigger)
        {
            var o = host.World.CreateObject(name, null, new Vector3(x, 0, 0));
            var box = o.AddComponent<BoxCollider2D>();
            box.IsTrigger = trigger;
            o.AddComponent(new TriggerJournal { Journal = journal });
            return o;
        }
        var sensor = Make("sensor", 0f, trigger: true);
        Make("a", 0.5f, trigger: false);
        Make("b", 2.5f, trigger: false);

        host.Step();
        // A new contact reports enter and stay in the same step, and both sides are told of it.
        Assert.Equal(new[] { "sensor enter a", "a enter sensor", "sensor stay a", "a stay sensor" }, journal);

        journal.Clear();
        // The distance to a grows from 0.5 to 1.5 and that to b shrinks from 2.5 to 0.5, so one
        // step has both a contact to end and one to begin.
        sensor.Position = new Vector3(2f, 0, 0);
        host.Step();
        Assert.Equal(new[]
        {
            "sensor exit a", "a exit sensor",
            "sensor enter b", "b enter sensor",
            "sensor stay b", "b stay sensor",
        }, journal);

        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "sensor stay b", "b stay sensor" }, journal);
    }

    [Fact]
    public void Solids_without_a_trigger_and_an_object_with_its_own_child_make_no_contact()
    {
        using var host = Field.Host();
        var journal = new List<string>();
        // Parent and child are both created without a position of their own, so the sensor would
        // meet the child's box if they were not one family.
        var parent = host.World.CreateObject("parent");
        var sensor = parent.AddComponent<BoxCollider2D>();
        sensor.IsTrigger = true;
        parent.AddComponent(new TriggerJournal { Journal = journal });
        var child = host.World.CreateObject("child", parent);
        child.AddComponent<BoxCollider2D>();
        child.AddComponent(new TriggerJournal { Journal = journal });
        var solidA = host.World.CreateObject("solid a", null, new Vector3(3, 0, 0));
        solidA.AddComponent<BoxCollider2D>();
        solidA.AddComponent(new TriggerJournal { Journal = journal });
        // Only 0.2 from solid a, closer than the 0.5 at which a sensor and a solid meet in the
        // test above, so what keeps them apart is that neither is a trigger. Solid a's journal
        // alone would reveal a contact.
        var solidB = host.World.CreateObject("solid b", null, new Vector3(3.2f, 0, 0));
        solidB.AddComponent<BoxCollider2D>();

        host.Step(2);

        Assert.Empty(journal);
    }

    [Fact]
    public void No_contact_begins_while_the_time_scale_is_0()
    {
        using var host = Field.Host();
        var blocks = BuildPlainField(host);
        host.Step();
        host.Clock.Scale = 0f;
        // The layer changes while time stands still, and five steps must not act on it. The change
        // is not lost: the first step at scale 1 begins the contacts without the layer being set
        // again.
        blocks[2, 2].Owner.Layer = Field.Bomb;
        host.Step(5);
        AssertCounts(blocks, (_, _) => 0);

        host.Clock.Scale = 1f;
        host.Step();
        AssertCounts(blocks, (c, r) => IsNeighbour(c, r, 2, 2) ? 1 : 0, skip: (2, 2));
    }

    /// <summary>
    /// Random changes over 60 steps, checked after each one. The seed fixes the sequence, so a
    /// failure can be repeated; adding or moving a call to random alters everything after it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Contacts_keep_matching_the_overlaps_through_moves_layer_changes_and_disabling(int seed)
    {
        using var host = Field.Host();
        var random = new Random(seed);
        var container = host.World.CreateObject("container");
        var blocks = new List<ClueBlock>();
        // Forty blocks drawn from 64 cells may share a cell, so full overlaps occur as well as
        // partial ones. About one in three is a bomb.
        for (int i = 0; i < 40; i++)
            blocks.Add(Field.ClueBlock(host.World, random.Next(8), random.Next(8), bomb: random.Next(3) == 0));
        // Half the blocks hang on the container, so moving it shifts their boxes without their own
        // positions being set.
        foreach (var b in blocks.Take(20)) b.Owner.SetParent(container);

        for (int step = 0; step < 60; step++)
        {
            foreach (var b in blocks)
            {
                var o = b.Owner;
                // Three of thirty values do something, so about four of the forty blocks change in
                // each step. The upper bound of Next is exclusive: a move is -0.4 to 0.4 on each
                // axis in steps of 0.2, and may be zero.
                switch (random.Next(30))
                {
                    case 0: o.Position += new Vector3(random.Next(-2, 3) * 0.2f, random.Next(-2, 3) * 0.2f, 0); break;
                    case 1: o.Layer = o.Layer == Field.Bomb ? Field.Plain : Field.Bomb; break;
                    case 2: o.GetComponent<BoxCollider2D>()!.Enabled ^= true; break;
                }
            }
            if (step % 7 == 0) container.Position += new Vector3(0.1f, 0, 0);
            host.Step();

            foreach (var b in blocks)
            {
                // Worked out afresh from the present boxes against every other block, so a contact
                // missed or wrongly kept in an earlier step shows up here.
                int expected = b.Owner.GetComponent<BoxCollider2D>()!.Enabled ? blocks.Count(o => Meet(b, o)) : 0;
                Assert.True(expected == b.Count, $"step {step}, {b.Name}: counted {b.Count}, overlaps {expected}");
            }
        }
    }

    /// <summary>Whether two enabled clue sensors overlap and their layers meet (plain blocks ignore each other).</summary>
    private static bool Meet(ClueBlock a, ClueBlock b)
    {
        if (a == b) return false;
        var ca = a.Owner.GetComponent<BoxCollider2D>()!;
        var cb = b.Owner.GetComponent<BoxCollider2D>()!;
        if (!ca.Enabled || !cb.Enabled) return false;
        // One bomb in the pair is enough; two bombs meet as well.
        if (a.Owner.Layer == Field.Plain && b.Owner.Layer == Field.Plain) return false;
        // Boxes that only touch do not meet.
        var d = Vector2.Abs(ca.WorldCenter - cb.WorldCenter);
        // Sum of the half sizes on each axis. Two boxes 0.4 wide reach 0.4: centres 0.3 apart
        // overlap, centres exactly 0.4 apart do not. Both axes must overlap.
        var reach = (ca.WorldMax - ca.WorldMin) / 2 + (cb.WorldMax - cb.WorldMin) / 2;
        return d.X < reach.X && d.Y < reach.Y;
    }

    // ---------------------------------------------------------------- helpers

    private static ClueBlock[,] BuildPlainField(HeadlessHost host)
    {
        // Indexed column first, as are the bomb arrays.
        var blocks = new ClueBlock[Size, Size];
        for (int r = 0; r < Size; r++)
            for (int c = 0; c < Size; c++)
                blocks[c, r] = Field.ClueBlock(host.World, c, r, bomb: false);
        return blocks;
    }

    /// <summary>
    /// Turns the row-first text into a column-first array: the star in the second row of ".....
    /// ..*.. ..." becomes bombs[2, 1].
    /// </summary>
    private static bool[,] Parse(string layout)
    {
        var rows = layout.Split(' ');
        var bombs = new bool[Size, Size];
        for (int r = 0; r < Size; r++)
            for (int c = 0; c < Size; c++)
                bombs[c, r] = rows[r][c] == '*';
        return bombs;
    }

    /// <summary>
    /// A cell is not its own neighbour; the tuple comparison rules it out, since both distances
    /// would be 0.
    /// </summary>
    private static bool IsNeighbour(int c, int r, int c0, int r0) =>
        (c, r) != (c0, r0) && Math.Abs(c - c0) <= 1 && Math.Abs(r - r0) <= 1;

    /// <summary>
    /// Scans the whole field instead of the eight cells around, so blocks at the edge need no
    /// bounds checks.
    /// </summary>
    private static int BombsAround(bool[,] bombs, int col, int row)
    {
        int n = 0;
        for (int r = 0; r < Size; r++)
            for (int c = 0; c < Size; c++)
                if (bombs[c, r] && IsNeighbour(c, r, col, row)) n++;
        return n;
    }

    /// <summary>
    /// With skip left null the comparison below is false for every cell, so the whole field is
    /// checked.
    /// </summary>
    private static void AssertCounts(ClueBlock[,] blocks, Func<int, int, int> expected, (int, int)? skip = null)
    {
        for (int r = 0; r < Size; r++)
            for (int c = 0; c < Size; c++)
            {
                if (skip == (c, r)) continue;
                Assert.True(expected(c, r) == blocks[c, r].Count, $"block {c},{r}: counted {blocks[c, r].Count}, expected {expected(c, r)}");
            }
    }
}

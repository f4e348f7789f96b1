/*
 * Registers a two-object template as reusable, lets instances live, be destroyed and come back,
 * and compares them with freshly built ones. Build fills the tree, Make returns a host with the
 * one journal that the Rich components of that world share, and TreeState compares or scrambles
 * whole trees by reflection. The order of calls matters: a Destroy followed by two host steps lets
 * the next Instantiate return the same object, while an Instantiate in the same frame as the
 * Destroy gives another one. Further tests cover contacts, presses, changed shapes, unsuitable
 * builders and allocation.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Core;

/// <summary>
/// Reusable templates: a removed instance comes back as what a fresh build makes, through the
/// same lifecycle, and the rest of the world cannot tell it from a fresh one.
/// </summary>
public class ReuseTests
{
    private const string Path = "prefab/Thing";

    /// <summary>A component with state of every kind a component may hold.</summary>
    private sealed class Rich : Component
    {
        public int Count = 3;
        public float Speed = 1.5f;
        public bool Ready = true;
        public Vector3 Where = new(1, 2, 3);
        public string Label = "rich";
        public readonly List<int> Seen = new() { 1, 2 };
        public readonly Dictionary<string, int> Tally = new() { ["a"] = 1 };
        public HashSet<string> Names = new() { "x" };
        public int[] Slots = new int[4];
        public SceneObject? Child;
        public Rich? Other;
        public Inner State = new();
        public List<string> Journal = null!;
        /// <summary>
        /// Private state has to return to 9 as well; TreeState reads it by reflection.
        /// </summary>
        private int _hidden = 9;

        public int Hidden => _hidden;

        /// <summary>
        /// Both counts are written so that leftovers of a former life show in the journal: a clean
        /// root says 3 2 and a clean Part 10 2.
        /// </summary>
        protected internal override void Awake() => Journal.Add($"awake {Owner.Name} {Count} {Seen.Count}");
        protected internal override void OnEnable() => Journal.Add($"enable {Owner.Name}");
        protected internal override void Start() => Journal.Add($"start {Owner.Name} @{World.Clock.Frame}");
        protected internal override void OnDisable() => Journal.Add($"disable {Owner.Name}");
        protected internal override void OnDestroy() => Journal.Add($"destroy {Owner.Name}");

        protected internal override void Update()
        {
            Count++;
            Seen.Add(Count);
            Tally[Owner.Name] = Count;
            // Count is raised first, from 3 on the root and 10 on Part, so their first writes go
            // to slot 4 % 4 = 0 and slot 11 % 4 = 3.
            Slots[Count % 4] = Count;
            State.Depth++;
            State.Notes.Add("step");
            _hidden--;
        }

        public void Later() => Journal.Add($"later {Owner.Name}");
    }

    /// <summary>
    /// A plain object held by reference: a reused instance needs its contents back at the start
    /// values, not just a non-null reference.
    /// </summary>
    private sealed class Inner
    {
        public int Depth = 1;
        public List<string> Notes = new() { "first" };
    }

    private static void Build(SceneObject root, List<string> journal)
    {
        root.Layer = 3;
        root.Tag = "thing";
        root.LocalScale = new Vector3(2, 2, 1);
        var rich = root.AddComponent(new Rich { Journal = journal });
        root.AddComponent(new SpriteRenderer { SortingOrder = 4 });
        root.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.5f) });
        // The root's scale of 2 doubles this offset, so Part stands 0.5 from the root in the
        // world.
        var child = root.World.CreateObject("Part", root, new Vector3(0.25f, 0, 0));
        // The builder's 10 replaces the field's own 3, so a reset has to return to what the
        // builder left and not to the class defaults.
        var inner = child.AddComponent(new Rich { Journal = journal, Count = 10 });
        child.AddComponent(new BoxCollider2D { Size = new Vector2(0.3f) });
        child.AddComponent<GestureRecognizer>();
        child.AddComponent(new Animator { DefaultState = "spin" }).AddState("spin", [new Sprite("frame", 1, 1, new Rgba32[1])], 1f);
        // These links stay inside the tree. A reused instance must point at its own child and
        // component, which TreeState checks by their place in the tree and not by reference.
        rich.Child = child;
        rich.Other = inner;
    }

    private static (HeadlessHost Host, List<string> Journal) Make()
    {
        var host = TestWorld.Make();
        var journal = new List<string>();
        host.World.Templates.RegisterReusable(Path, root => Build(root, journal));
        return (host, journal);
    }

    [Fact]
    public void A_reused_instance_after_heavy_use_is_in_every_field_what_a_fresh_build_makes()
    {
        var (host, _) = Make();
        // The host comes out of a tuple, where using cannot be applied, so this second variable is
        // what disposes it when the test ends.
        using var _h = host;
        var world = host.World;
        var a = world.Instantiate(Path, new Vector3(1, 1, 0));
        host.Step(20);
        a.GetComponent<Rich>()!.Invoke(nameof(Rich.Later), 5f);
        a.Destroy();
        host.Step(2);
        Assert.Equal(1, world.Templates.ParkedCount(Path));
        // Whatever a reset might miss is changed now: every field of every object and component.
        TreeState.Scramble(a);

        // Just one instance is parked, so this call takes it and the next one has to build. The
        // same path and position leave only identity to differ.
        var reused = world.Instantiate(Path, new Vector3(-2, 0.5f, 0));
        var fresh = world.Instantiate(Path, new Vector3(-2, 0.5f, 0));
        Assert.Same(a, reused);
        Assert.NotSame(a, fresh);
        Assert.Empty(TreeState.Differences(reused, fresh));

        // Its collections are its own: changing them leaves the fresh one and the next reuse alone.
        reused.GetComponent<Rich>()!.Seen.Add(99);
        Assert.Equal([1, 2], fresh.GetComponent<Rich>()!.Seen);
        Assert.True(reused.Id > fresh.Id - 100 && reused.Id < fresh.Id, "new creation numbers, in the order made");
        host.Step(6 * 30);
        Assert.DoesNotContain(host.Log.Entries, e => e.Text.Contains("later"));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_reused_instance_runs_the_lifecycle_of_a_fresh_one_in_the_same_order()
    {
        var (host, journal) = Make();
        using var _h = host;
        var world = host.World;
        var parent = world.CreateObject("Parent");
        // Lets an instance live one frame, destroys it and returns the lines of that frame and the
        // next. They are copied before the last step, which gives the instance the second frame it
        // needs before it can be reused.
        string[] Life(SceneObject obj)
        {
            journal.Clear();
            host.Step();
            obj.Destroy();
            host.Step();
            var seen = journal.ToArray();
            host.Step();
            return seen;
        }

        journal.Clear();
        var first = world.Instantiate(Path, Vector3.Zero, parent);
        // Copied at once, because Life clears the shared journal.
        var freshBirth = journal.ToArray();
        var freshLife = Life(first);
        journal.Clear();
        var second = world.Instantiate(Path, Vector3.Zero, parent);
        var reusedBirth = journal.ToArray();
        Assert.Same(parent, second.Parent);
        Assert.Equal(new Vector3(0.25f * 2, 0, 0), second.Children[0].Position);
        var reusedLife = Life(second);

        Assert.Same(first, second);
        Assert.Equal(["awake Thing(Clone) 3 2", "enable Thing(Clone)", "awake Part 10 2", "enable Part"], freshBirth);
        Assert.Equal(freshBirth, reusedBirth);
        // The two lives run in different frames, so the frame numbers are cut off before
        // comparing.
        Assert.Equal(freshLife.Select(StripFrame), reusedLife.Select(StripFrame));
        Assert.Contains("destroy Part", reusedLife);
        Assert.Empty(parent.Children);
    }

    private static string StripFrame(string line) => line.Split(" @")[0];

    [Fact]
    public void A_removed_instance_is_found_by_nobody_and_its_names_and_lists_are_the_fresh_ones()
    {
        var (host, _) = Make();
        using var _h = host;
        var world = host.World;
        var a = world.Instantiate(Path, Vector3.Zero);
        // The new name and the inactive child are changes from the first life that the reuse must
        // undo.
        a.Name = "Renamed";
        a.Children[0].SetActive(false);
        host.Step();
        a.Destroy();
        host.Step(2);
        Assert.False(a.IsAlive);
        Assert.Null(world.Find("Renamed"));
        Assert.Null(world.Find("Thing(Clone)"));
        Assert.DoesNotContain(a, world.Objects);

        var b = world.Instantiate(Path, Vector3.Zero);
        Assert.Same(a, b);
        Assert.Same(b, world.Find("Thing(Clone)"));
        Assert.Null(world.Find("Renamed"));
        Assert.True(b.Children[0].ActiveSelf);
        // Single fails on two matches as well as on none, so an object or renderer registered
        // twice by the reuse is caught too.
        Assert.Single(world.Objects, o => o == b);
        Assert.Single(world.Renderers.All, r => r.Owner == b);
    }

    [Fact]
    public void A_removed_trigger_ends_its_contacts_once_for_the_live_side_and_comes_back_with_none()
    {
        var (host, _) = Make();
        using var _h = host;
        var world = host.World;
        var exits = new List<string>();
        var enters = new List<string>();
        var neighbour = world.CreateObject("Neighbour", null, new Vector3(0.3f, 0, 0));
        neighbour.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f) });
        neighbour.AddComponent(new Watcher { Enters = enters, Exits = exits });
        // Neighbour spans 0.1 to 0.5 on x and overlaps the trigger at the origin. Part's box
        // overlaps it too, but neither of those two is a trigger, so only Thing(Clone) is
        // expected.
        var a = world.Instantiate(Path, Vector3.Zero);
        host.Step(2);
        Assert.Equal(["Thing(Clone)"], enters);
        int contacts = world.Physics.ContactCount;

        a.Destroy();
        var b = world.Instantiate(Path, new Vector3(10, 0, 0)); // same frame: not reused yet
        Assert.NotSame(a, b);
        host.Step(2);
        Assert.Equal(["Thing(Clone)"], exits);
        // Like b, it is placed far from Neighbour, so the reuse itself must add neither an enter
        // nor an exit to the lists.
        var c = world.Instantiate(Path, new Vector3(20, 0, 0));
        Assert.Same(a, c);
        host.Step(2);
        Assert.Equal(["Thing(Clone)"], exits);
        Assert.Equal(["Thing(Clone)"], enters);
        Assert.Equal(contacts - 1, world.Physics.ContactCount); // the one with the neighbour is gone; b's and c's own are their own

        // Moving back must count as a new enter; a contact still remembered from the first life
        // would keep the second entry from appearing.
        c.Position = Vector3.Zero;
        host.Step(2);
        Assert.Equal(["Thing(Clone)", "Thing(Clone)"], enters);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    private sealed class Watcher : Component
    {
        public List<string> Enters = null!, Exits = null!;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Enters.Add(other.Owner.Name);
        protected internal override void OnTriggerExit2D(Collider2D other) => Exits.Add(other.Owner.Name);
    }

    [Fact]
    public void A_press_on_a_removed_instance_never_reaches_the_one_reused_from_it()
    {
        var (host, _) = Make();
        using var _h = host;
        var world = host.World;
        var a = world.Instantiate(Path, Vector3.Zero);
        int presses = 0, taps = 0;
        a.Children[0].GetComponent<GestureRecognizer>()!.Pressed += () => presses++;
        host.Step();
        // With triggers left out, the press goes to Part's solid box and not to the root's
        // trigger.
        world.Pointer.HitsTriggers = false;
        // The centre of Part in the world: 0.25 times the root's scale of 2.
        var at = new Vector2(0.5f, 0);
        host.PointerDownAt(at);
        host.Step();
        Assert.Equal(1, presses);
        // The pointer is still down here, so the press is left open while its recognizer is parked
        // and reused.
        a.Destroy();
        host.Step(2);
        var b = world.Instantiate(Path, Vector3.Zero);
        Assert.Same(a, b);
        // Attached after the reuse, so a release or tap carried over from the first life's press
        // would be counted here.
        b.Children[0].GetComponent<GestureRecognizer>()!.Tapped += () => taps++;
        b.Children[0].GetComponent<GestureRecognizer>()!.Released += () => taps++;
        host.PointerUpAt(at);
        host.Step();
        Assert.Equal(0, taps);
        host.PointerDownAt(at);
        host.Step();
        host.PointerUpAt(at);
        host.Step();
        Assert.Equal(2, taps); // its own press: the release and the tap
    }

    [Fact]
    public void An_instance_whose_shape_changed_while_it_lived_is_let_go()
    {
        var (host, _) = Make();
        using var _h = host;
        var world = host.World;
        var grown = world.Instantiate(Path, Vector3.Zero);
        world.CreateObject("Extra", grown);
        var shrunk = world.Instantiate(Path, Vector3.Zero);
        // Shrinks the tree where Extra grew the other one, so a missing component and an added
        // child are both covered.
        shrunk.Children[0].GetComponent<Animator>()!.DestroySelf();
        host.Step();
        grown.Destroy();
        shrunk.Destroy();
        host.Step(2);
        Assert.Equal(0, world.Templates.ParkedCount(Path));
        Assert.NotSame(grown, world.Instantiate(Path, Vector3.Zero));
    }

    [Fact]
    public void A_builder_that_moves_its_root_or_builds_differently_is_built_afresh_every_time()
    {
        using var host = TestWorld.Make();
        var world = host.World;
        int builds = 0;
        // The final position check shows that what the builder sets here wins over the zero
        // position passed to Instantiate.
        world.Templates.RegisterReusable("prefab/Moved", root => root.LocalPosition = new Vector3(0, 0, 5));
        world.Templates.RegisterReusable("prefab/Varied", root =>
        {
            // Odd builds make the root alone and even ones add a child, so two builds in a row
            // never have the same shape.
            if (++builds % 2 == 0) world.CreateObject("Sometimes", root);
        });
        foreach (var path in new[] { "prefab/Moved", "prefab/Varied" })
        {
            var first = world.Instantiate(path, Vector3.Zero);
            first.Destroy();
            host.Step(2);
            Assert.NotSame(first, world.Instantiate(path, Vector3.Zero));
        }
        Assert.Equal(new Vector3(0, 0, 5), world.Find("Moved(Clone)")!.Position);
        Assert.Equal(2, host.Log.ErrorCount); // each said once why it is built afresh
    }

    [Fact]
    public void Making_and_removing_reused_instances_allocates_nothing()
    {
        using var host = TestWorld.Make();
        var world = host.World;
        const string quiet = "prefab/Quiet";
        world.Templates.RegisterReusable(quiet, root =>
        {
            root.AddComponent(new SpriteRenderer { SortingOrder = 2 });
            root.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.5f) });
            var face = world.CreateObject("Face", root);
            face.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f) });
            face.AddComponent<GestureRecognizer>();
            face.AddComponent(new Animator { DefaultState = "spin" }).AddState("spin", [new Sprite("frame", 1, 1, new Rgba32[1])], 1f);
        });
        // The floor spans -10 to 10 on x and so touches instances at each of the five spots, which
        // brings the start and end of contacts into the measurement.
        var floor = world.CreateObject("Floor");
        floor.AddComponent(new BoxCollider2D { Size = new Vector2(20f, 0.2f), IsTrigger = true });
        // Makes and removes 20 instances, two frames each, at x from 0 to 4.
        void Round()
        {
            for (int i = 0; i < 20; i++)
            {
                var obj = world.Instantiate(quiet, new Vector3(i % 5, 0, 0));
                host.Step();
                obj.Destroy();
                host.Step();
            }
        }
        Round(); // lists grow, methods compile, the pool fills
        Round();
        Round();
        // The counter covers the current thread only, so the host has to step on the test's own
        // thread for its allocations to show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // Four rounds make 80 instances: at least one parked shows that the pool is in use, at
        // most two that it does not grow with each removal.
        Assert.InRange(world.Templates.ParkedCount(quiet), 1, 2);
        host.Step(); // the last one's contacts with the floor end
        Assert.Equal(0, world.Physics.ContactCount);
    }
}

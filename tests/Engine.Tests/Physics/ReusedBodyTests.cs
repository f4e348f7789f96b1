using System.Numerics;

namespace Rowfall.Engine.Tests.Physics;

/// <summary>
/// A body let go of is kept for the next one built alike: taken again, it must move, touch and
/// weigh exactly as a body made afresh, and never be handed to a body built otherwise.
/// </summary>
public class ReusedBodyTests
{
    private const string Coin = "prefab/Coin";

    /// <summary>
    /// A row of solids, seven unless told (wider than anything stands high, so the registry keeps
    /// its sweep axis as bodies come and go), and a block's sensor above the middle one that a
    /// falling body passes.
    /// </summary>
    private static (HeadlessHost host, ClueBlock sensor) Ground(bool turns, int reach = 3)
    {
        var host = Field.Host();
        var world = host.World;
        world.Physics.IgnoreLayerCollision(Field.Plain, Field.Ground);
        for (int col = -reach; col <= reach; col++) Field.Solid(world, col, 0);
        var sensor = Field.ClueBlock(world, 0, 1, bomb: false);
        world.Templates.RegisterReusable(Coin, root => Build(root, turns));
        return (host, sensor);
    }

    private static void Build(SceneObject root, bool turns)
    {
        root.Layer = Field.Walker;
        if (turns) root.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.1f);
        else root.AddComponent(new CircleCollider2D { Radius = 0.09f });
        root.AddComponent(new Rigidbody2D { FreezeRotation = !turns, Mass = 0.5f });
    }

    private static Rigidbody2D Drop(HeadlessHost host, Vector3 at, Vector2 velocity)
    {
        var rb = host.World.Instantiate(Coin, at).GetComponent<Rigidbody2D>()!;
        rb.Velocity = velocity;
        return rb;
    }

    /// <summary>Frame by frame: where it is, its turn, its velocity and spin, its mass, the sensor's count.</summary>
    private static List<string> Trace(HeadlessHost host, Rigidbody2D rb, ClueBlock sensor, int frames)
    {
        var trace = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            var body = rb.Body!;
            trace.Add($"{rb.Owner.Position} {rb.Owner.Rotation} {rb.Velocity} {body.AngularVelocity} {body.Mass} {body.Inertia} {sensor.Count}");
        }
        return trace;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_taken_again_moves_touches_and_weighs_as_a_fresh_one(bool turns)
    {
        var start = new Vector3(0.05f, 1.2f, 0);
        var velocity = new Vector2(0.2f, 1f);
        var (freshHost, freshSensor) = Ground(turns);
        using var _ = freshHost;
        var fresh = Trace(freshHost, Drop(freshHost, start, velocity), freshSensor, 120);

        var (host, sensor) = Ground(turns);
        using var __ = host;
        var first = Drop(host, new Vector3(-0.1f, 2f, 0), new Vector2(0.3f, 3f));
        host.Step();
        first.Body!.AngularVelocity = 6f;
        for (int i = 0; i < 40; i++)
        {
            first.AddForce(new Vector2(0.1f, -2f));
            host.Step();
        }
        Assert.Equal(1, sensor.Count); // it stands in the sensor, on the row
        first.AddForce(new Vector2(9f, 9f));
        var used = first.Body;
        first.Owner.Destroy();
        host.Step(2);
        Assert.Equal(0, sensor.Count);

        var again = Drop(host, start, velocity);
        Assert.Same(first, again);
        var reused = Trace(host, again, sensor, 120);

        Assert.Same(used, again.Body);
        Assert.Equal(fresh, reused);
    }

    public static TheoryData<string> Others => new() { "larger circle", "box", "kinematic", "free to turn", "offset", "with a sensor" };

    private static void BuildOther(SceneObject root, string other)
    {
        root.Layer = Field.Walker;
        var rb = new Rigidbody2D { FreezeRotation = other != "free to turn", Mass = 0.5f, IsKinematic = other == "kinematic" };
        if (other == "box") root.AddComponent<BoxCollider2D>().Size = new Vector2(0.18f);
        else root.AddComponent(new CircleCollider2D { Radius = other == "larger circle" ? 0.12f : 0.09f, Offset = other == "offset" ? new Vector2(0, 0.05f) : Vector2.Zero });
        if (other == "with a sensor") root.AddComponent(new CircleCollider2D { Radius = 0.3f, IsTrigger = true });
        root.AddComponent(rb);
    }

    [Theory]
    [MemberData(nameof(Others))]
    public void A_body_built_otherwise_is_not_given_an_idle_one(string other)
    {
        var (host, _) = Ground(turns: false);
        using var _h = host;
        var world = host.World;
        var coin = Drop(host, new Vector3(0, 1, 0), Vector2.Zero);
        host.Step();
        var idle = coin.Body;
        coin.Owner.Destroy();
        host.Step(2);

        var obj = world.CreateObject(other, null, new Vector3(0.5f, 1, 0));
        BuildOther(obj, other);
        host.Step();
        var body = obj.GetComponent<Rigidbody2D>()!.Body;
        Assert.NotNull(body);
        Assert.NotSame(idle, body);

        // The idle body still waits for one built alike.
        var again = Drop(host, new Vector3(0, 1, 0), Vector2.Zero);
        host.Step();
        Assert.Same(idle, again.Body);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)] // a row so short that the registry's sweep axis turns as the body comes and goes
    public void Taking_a_body_again_and_letting_it_go_makes_no_garbage(int reach)
    {
        var (host, _) = Ground(turns: false, reach);
        using var _h = host;
        object? used = null;
        void Cycle()
        {
            var rb = Drop(host, new Vector3(0.05f, 1.2f, 0), new Vector2(0.2f, 1f));
            host.Step(40);
            used = rb.Body;
            rb.Owner.Destroy();
            host.Step(2);
        }
        for (int i = 0; i < 5; i++) Cycle(); // warm: lists grow, methods compile

        long before = GC.GetAllocatedBytesForCurrentThread();
        var rb = Drop(host, new Vector3(0.05f, 1.2f, 0), new Vector2(0.2f, 1f));
        host.Step(40);
        var held = rb.Body;
        rb.Owner.Destroy();
        host.Step(2);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(used, held);
        Assert.Equal(0, made);
    }
}

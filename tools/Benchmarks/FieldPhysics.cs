using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rowfall.Engine;

namespace Rowfall.Benchmarks;

/// <summary>
/// One frame of a run's field: 600 blocks (each a clue sensor on the block and a solid cell on
/// its overlay, one in ten a bomb), two side walls, and a walker that casts its six rays and
/// writes its x every frame. The frame covers the physics step, the trigger contacts and their
/// stays, the rays and the input step.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FieldPhysics
{
    private const float Cell = 0.38f;
    private const int Columns = 8;
    private const int Rows = 75;

    private World _world = null!;
    private SceneObject _container = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { EchoLog = false, Seed = 7 });
        int plain = Layers.Index("bench plain"), bomb = Layers.Index("bench bomb");
        int closed = Layers.Index("bench closed"), walker = Layers.Index("bench walker");
        var physics = _world.Physics;
        physics.IgnoreLayerCollision(plain, plain);
        foreach (var l in new[] { plain, bomb }) physics.IgnoreLayerCollision(closed, l);
        foreach (var l in new[] { plain, bomb }) physics.IgnoreLayerCollision(walker, l);

        _world.CreateObject("camera").AddComponent<Camera>();
        _container = _world.CreateObject("Moving_Object");
        var random = new Random(7);
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                var block = _world.CreateObject("BOX", _container, new Vector3((c - 3.5f) * Cell, -r * Cell, 0));
                block.Layer = random.Next(10) == 0 ? bomb : plain;
                var sensor = block.AddComponent<BoxCollider2D>();
                sensor.IsTrigger = true;
                sensor.Size = new Vector2(Cell + 0.1f);
                block.AddComponent<Clue>();
                var overlay = _world.CreateObject("BOX_image", block);
                overlay.Layer = closed;
                overlay.AddComponent<BoxCollider2D>().Size = new Vector2(Cell);
            }
        foreach (var side in new[] { -1f, 1f })
        {
            var wall = _world.CreateObject("wall", _container, new Vector3(side * (Columns / 2f + 0.5f) * Cell, -Rows * Cell / 2, 0));
            wall.Layer = closed;
            wall.AddComponent<BoxCollider2D>().Size = new Vector2(Cell, (Rows + 10) * Cell);
        }

        var hero = _world.CreateObject("walker", _container, new Vector3(0, Cell / 2 + 0.15f, 0));
        hero.Layer = walker;
        hero.AddComponent<BoxCollider2D>().Size = new Vector2(0.14f, 0.26f);
        var rb = hero.AddComponent<Rigidbody2D>();
        rb.FreezeRotation = true;
        hero.AddComponent(new Walker { Mask = Layers.MaskOf(closed) });

        for (int i = 0; i < 120; i++) _world.Step();
    }

    /// <summary>The field at rest, the walker walking along its top row.</summary>
    [Benchmark]
    public void Frame() => _world.Step();

    /// <summary>The same while the whole field is dragged a little every frame.</summary>
    [Benchmark]
    public void FrameWhileDragged()
    {
        _frame++;
        _container.Position = new Vector3(0, 0.05f * MathF.Sin(_frame * 0.1f), 0);
        _world.Step();
    }

    private sealed class Clue : Component
    {
        public int Count;

        protected override void OnTriggerEnter2D(Collider2D other) => Count++;

        protected override void OnTriggerExit2D(Collider2D other) => Count--;
    }

    /// <summary>Six rays a frame, walks, turns at walls.</summary>
    private sealed class Walker : Component
    {
        public int Mask;
        private int _direction = -1;

        protected override void Update()
        {
            var p = new Vector2(Position.X, Position.Y);
            var ahead = new Vector2(_direction, 0);
            World.Physics.Raycast(p + new Vector2(-0.04f, 0), -Vector2.UnitY, 0.16f, Mask);
            World.Physics.Raycast(p + new Vector2(0.04f, 0), -Vector2.UnitY, 0.16f, Mask);
            bool wall = World.Physics.Raycast(p, ahead, 0.1f, Mask);
            World.Physics.Raycast(p, -ahead, 0.1f, Mask);
            World.Physics.Raycast(p + new Vector2(0, 0.4f), ahead, 0.2f, Mask);
            World.Physics.Raycast(p + new Vector2(0, 0.4f), -ahead, 0.2f, Mask);
            if (wall) _direction = -_direction;
            Position += new Vector3(_direction * 0.25f * DeltaTime, 0, 0);
        }
    }
}

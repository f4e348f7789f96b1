using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.field;

/// <summary>
/// A run's field without the rest of the game: the effect players, a camera at the origin, the
/// game-over panel as a stand-in (it belongs to the display), a receiver of the run's save, and
/// the run template started on a course and seed, its drag scrolling switched off. Blocks are found by their column (0 left .. 6 right) and row number.
/// </summary>
internal sealed class FieldHost : IDisposable
{
    public const string PanelPath = "prefab/Game_Over";
    public const string PanelName = "Game_Over(Clone)";

    private readonly string _dir;

    public FieldHost(int course = 3, int character = 0, int seed = 1, int rowCounter = 0, bool start = true)
    {
        flag.ResetToBuiltIn();
        _dir = Directory.CreateTempSubdirectory("rowfall-field-").FullName;
        Host = new HeadlessHost(new WorldOptions { EchoLog = false, Seed = seed, DataDir = _dir }, w =>
        {
            GameSetup.Install(w);
            w.Templates.Register(PanelPath, root => root.AddComponent<PanelStandIn>());
        });
        World.CreateObject("Mainprogram").AddComponent<SaveReceiver>();
        var cameraObject = World.CreateObject("Main Camera", localPosition: new Vector3(0, 0, -10));
        Camera = cameraObject.AddComponent<Camera>();
        FrameTemplates.BuildSoundPlayers(World);
        flag.Screen_Top = Camera.ViewportToWorld(new Vector2(1, 1)).Y;
        flag.Screen_Bottom = Camera.ViewportToWorld(new Vector2(0, 0)).Y;
        flag.BOX_depth = rowCounter;
        if (start)
        {
            Run = FieldRun.Start(World, course, character, seed);
            // Every release frees the input lock there (its own tests and the whole game's cover
            // that); without it the lock a tap or a press sets shows until its action clears it.
            Run.Find("Moving_Object")!.GetComponent<DragScrolling>()!.Enabled = false;
        }
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public DevLog Log => Host.Log;
    public Camera Camera { get; }
    public SceneObject? Run { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Moves the camera (and the view the pointer maps through) to a height.</summary>
    public void CameraTo(float y)
    {
        flag.Camera_Depth = y;
        Camera.Owner.Position = new Vector3(0, y, -10);
    }

    public IEnumerable<BOX_Line> Rows =>
        World.Objects.Where(o => o.IsAlive && !o.IsRemovalPending).Select(o => o.GetComponent<BOX_Line>()).OfType<BOX_Line>();

    /// <summary>Every live block of the field, start area included.</summary>
    public List<BOX> Blocks() =>
        World.Objects.Where(o => o.IsAlive && !o.IsRemovalPending).Select(o => o.GetComponent<BOX>()).OfType<BOX>().ToList();

    /// <summary>
    /// The column (0..6) and the row (1 the first field row, then downwards; the start area is
    /// 0, -1, -2 upwards) of a block, from its place.
    /// </summary>
    public static (int Col, int Row) Cell(BOX b)
    {
        var p = b.Owner.Position;
        return ((int)MathF.Round(p.X / FieldLayout.Cell) + 3, (int)MathF.Round(-p.Y / FieldLayout.Cell));
    }

    public BOX Block(int col, int row) =>
        Blocks().Single(b => Cell(b) == (col, row));

    /// <summary>Makes a block a bomb or a plain block (test set-up; contacts follow at the next step).</summary>
    public static void SetContent(BOX b, bool bomb)
    {
        b.Bomb_on = bomb ? 1 : 0;
        b.Owner.Layer = bomb ? RunLayers.Bomb : RunLayers.Plain;
    }

    /// <summary>Clears the first rows of bombs, then puts bombs where asked; steps once so the clues settle.</summary>
    public void Layout(int rows, params (int Col, int Row)[] bombs)
    {
        foreach (var b in Blocks())
        {
            var (col, row) = Cell(b);
            if (row >= 1 && row <= rows) SetContent(b, bombs.Contains((col, row)));
        }
        Step();
    }

    /// <summary>The bombs among a block's eight neighbours, from the layout alone.</summary>
    public static int BombsAround(Dictionary<(int, int), BOX> layout, (int Col, int Row) at)
    {
        int n = 0;
        for (int dc = -1; dc <= 1; dc++)
            for (int dr = -1; dr <= 1; dr++)
            {
                if (dc == 0 && dr == 0) continue;
                if (layout.TryGetValue((at.Col + dc, at.Row + dr), out var nb) && nb.Bomb_on is 1 or 3) n++;
            }
        return n;
    }

    public Vector2 At(BOX b)
    {
        var p = b.Owner.Position;
        return new Vector2(p.X, p.Y);
    }

    public void Tap(BOX b) => Host.TapAt(At(b));

    /// <summary>Holds the pointer on a block until the long press is recognised, with the gauge charged, then lets go.</summary>
    public void LongPress(BOX b)
    {
        Host.PointerDownAt(At(b));
        Step((int)(GestureThresholds.LongPressSeconds * Clock.FramesPerSecond) + 1);
        flag.Power_gauge_ON = 1; // what the charge gauge sets once it is full
        Host.PointerUpAt(At(b));
        Step();
    }

    /// <summary>A quick stroke from a block.</summary>
    public void Flick(BOX b)
    {
        var from = Host.ToScreen(At(b));
        Host.PointerDown(from);
        Step();
        Host.PointerMove(from + new Vector2(0, 20));
        Step();
        Host.PointerUp(from + new Vector2(0, 20));
        Step();
    }

    /// <summary>The effect sounds played so far, by clip name, in order.</summary>
    public List<string> Sounds() => Host.AudioTrace.For("Sound").Where(e => e.Kind != AudioEventKind.Stop).Select(e => e.Clip).ToList();

    public int Count(string instanceName) => World.Objects.Count(o => o.IsAlive && !o.IsRemovalPending && o.Name == instanceName);

    /// <summary>A walking character's body: a box on the walkers' layer, moved by the test.</summary>
    public SceneObject Walker(Vector2 at)
    {
        var obj = World.CreateObject("walker", localPosition: new Vector3(at, 0));
        obj.Layer = RunLayers.Player;
        obj.AddComponent(new BoxCollider2D { Size = new Vector2(0.14f, 0.26f) });
        return obj;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Stands in for the game-over panel: it only remembers when it came.</summary>
internal sealed class PanelStandIn : Component
{
    public long Frame;

    protected internal override void Awake() => Frame = Clock.Frame;
}

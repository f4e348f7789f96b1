using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.press;

/// <summary>
/// A run without the field: a camera at the origin, the effect players, and "Game(Clone)" with its
/// scrolling container carrying the drag scrolling; flag set for screen 6.
/// </summary>
internal sealed class FieldlessRunFixture : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rowfall-run-").FullName;

    public FieldlessRunFixture(int scroll = 0, int control = 0, int weapon = 0, int height = 960, int width = 540)
    {
        flag.ResetToBuiltIn();
        flag.flag_scene = 6;
        flag.Scroll_Select = scroll;
        flag.Controll_Select = control;
        flag.Hero_Weapon = weapon;
        flag.flag_Language = 1;
        Host = new HeadlessHost(new WorldOptions { EchoLog = false, DataDir = _dir, ScreenWidth = width, ScreenHeight = height, Seed = 3 },
            GameSetup.Install);
        var camera = World.CreateObject("Main Camera", localPosition: new Vector3(0, 0, -10)).AddComponent<Camera>();
        camera.OrthographicSize = Screen_coordinates.OrthographicSizeFor(width, height, camera.OrthographicSize);
        FrameTemplates.BuildSoundPlayers(World);
        Root = World.CreateObject("Game(Clone)");
        Moving = World.CreateObject("Moving_Object", Root);
        Scrolling = Moving.AddComponent<DragScrolling>();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public SceneObject Root { get; }
    public SceneObject Moving { get; }
    public DragScrolling Scrolling { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The screen point (pixels, y down) of a world point.</summary>
    public Vector2 Screen(Vector2 world) => Host.ToScreen(world);

    /// <summary>A stand-in block under the container (see <see cref="Pad"/>).</summary>
    public Pad AddPad(Vector2 at, string? icon = null) => new(this, at, icon);

    public SceneObject? Live(string name)
    {
        var o = World.Find(name);
        return o is { IsAlive: true, IsRemovalPending: false } ? o : null;
    }

    public IEnumerable<AudioEvent> Charge => Host.AudioTrace.For("PG_Sound");

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// A stand-in for a block: a cell-sized collider under the container whose press creates the
/// press marker (unless the adventurer is dead) and whose recognised long press creates an icon
/// one row up (unless a drag scrolls), as the blocks do. It records what its release sees.
/// </summary>
internal sealed class Pad
{
    public Pad(FieldlessRunFixture run, Vector2 at, string? icon)
    {
        Run = run;
        Object = run.World.CreateObject("Pad", run.Moving);
        Object.Position = new Vector3(at, 0);
        Object.AddComponent(new BoxCollider2D { Size = new Vector2(0.38f, 0.38f) });
        var gestures = Object.AddComponent<GestureRecognizer>();
        gestures.Pressed += () =>
        {
            if (flag.Hero_walk != 4) run.World.Instantiate(Tap_BOX.Path, Object.Position, run.Moving);
        };
        gestures.LongPressed += () =>
        {
            LongPressed++;
            var p = Object.Position;
            if (icon != null && flag.Tap_BOX_Kill != 1) run.World.Instantiate(icon, new Vector3(p.X, p.Y + 0.38f, 0), run.Moving);
        };
        gestures.Released += () => AtRelease = (flag.not_click, flag.LongTap_Cancel, flag.Power_gauge_ON);
        gestures.Tapped += () => Tapped++;
    }

    public FieldlessRunFixture Run { get; }
    public SceneObject Object { get; }
    public int LongPressed { get; private set; }
    public int Tapped { get; private set; }

    /// <summary>The input lock, the long-press cancel and the charge as the release saw them.</summary>
    public (int Lock, int Cancel, int Charged)? AtRelease { get; private set; }

    public Vector2 ScreenCentre => Run.Screen(new Vector2(Object.Position.X, Object.Position.Y));

    public void Down() => Run.Host.PointerDown(ScreenCentre);
}

using System.Numerics;

namespace Rowfall.Engine.Tests.Input;

public class GestureTests
{
    /// <summary>
    /// Input scripts on a block at the screen centre: "d" down on it, "u" up where the pointer
    /// is, "mX,Y" a move by pixels from the press point, "sN,X,Y" a mouse moving by X,Y pixels
    /// a frame for N frames (as the window reads a real mouse: one position a frame), a number
    /// runs that many frames. The screen is 960 pixels high: the drag threshold is 36 pixels,
    /// a flick travels 9 and moves at least 180 pixels a second (6 a frame) at its quickest.
    /// </summary>
    public static TheoryData<string, string, bool> Scripts()
    {
        var cases = new (string script, string events)[]
        {
            ("d 2 u", "press; release; tap"),
            ("d 7 u", "press; release; tap"),
            ("d 8 u", "press; release"),                         // too long for a tap, too short for a long press
            ("d 1 m6,6 1 u", "press; release; tap"),              // within the tap's 10 pixels (and short of a flick)
            ("d 20 u", "press; long press; release"),
            ("d 20 m8,0 1 u", "press; long press; release"),      // moving after the long press makes no tap
            ("d 1 m20,0 1 u", "press; flick 1,0; release"),
            ("d 1 m0,-20 5 u", "press; flick 0,1; release"),      // screen up is world up; no long press later
            ("d 9 m0,30 2 u", "press; release"),                 // moved too late for a flick, too far for a tap
            ("d 9 m0,12 10 u", "press; release"),                // strayed too far for a long press
            ("d 1 s2,0,-10 u", "press; flick 0,1; release"),     // a quick stroke of 20 pixels
            ("d s6,0,-4 u", "press; release"),                   // a scroll drag: 24 pixels in 0.2 s, never quick
            ("d s4,0,-12 u", "press; release"),                  // quick, but past the drag threshold: a drag
            ("d s2,0,-12 s8,0,-1 u", "press; release"),          // fast at first, then past the threshold
            ("d s2,0,-12 m0,-20 u", "press; flick 0,1; release"), // fast, pulled back short of the threshold
            ("d s1,0,-8 u", "press; release; tap"),              // quick but short of a flick: a tap that slid
        };
        var data = new TheoryData<string, string, bool>();
        foreach (var (script, events) in cases)
        {
            data.Add(script, events, false);
            data.Add(script, events, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Each_gesture_raises_only_its_own_events(string script, string events, bool paused)
    {
        using var host = Screen.Host();
        var journal = new List<string>();
        Screen.Recognizer(Screen.Block(host.World, "block", Vector2.Zero), journal);
        host.Step();
        if (paused) host.Clock.Scale = 0f;
        var centre = host.ToScreen(Vector2.Zero);
        var at = centre;

        foreach (var token in script.Split(' '))
        {
            if (token == "d") host.PointerDown(at);
            else if (token == "u") host.PointerUp(at);
            else if (token[0] == 's')
            {
                var nxy = token[1..].Split(',').Select(float.Parse).ToArray();
                for (int i = 0; i < (int)nxy[0]; i++)
                {
                    at += new Vector2(nxy[1], nxy[2]);
                    host.PointerMove(at);
                    host.Step();
                }
            }
            else if (token[0] == 'm')
            {
                var xy = token[1..].Split(',').Select(float.Parse).ToArray();
                at = centre + new Vector2(xy[0], xy[1]);
                host.PointerMove(at);
            }
            else host.Step(int.Parse(token));
        }
        host.Step();

        Assert.Equal(events.Split("; ").Select(e => "block " + e), journal);
    }

    [Fact]
    public void A_press_is_raised_in_its_frame_and_a_long_press_once_at_the_recognisers_own_time()
    {
        using var host = Screen.Host();
        var journal = new List<string>();
        var g = Screen.Recognizer(Screen.Block(host.World, "block", Vector2.Zero), journal);
        g.LongPressSeconds = 0.3f;
        host.Step();

        host.PointerDownAt(Vector2.Zero);
        host.Step();
        Assert.Equal(new[] { "block press" }, journal);
        host.Step(8);
        Assert.Equal(new[] { "block press" }, journal);
        host.Step();
        Assert.Equal(new[] { "block press", "block long press" }, journal);
        host.Step(30);
        Assert.Equal(2, journal.Count);
    }

    private sealed class JournalHandler(List<string> journal) : IGestureHandler
    {
        public void OnPressed() => journal.Add("handler press");
        public void OnReleased() => journal.Add("handler release");
        public void OnTapped() => journal.Add("handler tap");
        public void OnLongPressed() => journal.Add("handler long press");
        public void OnFlicked(Vector2 direction) => journal.Add("handler flick");
    }

    [Fact]
    public void A_handler_hears_each_gesture_after_the_events_and_nothing_once_taken_away()
    {
        using var host = Screen.Host();
        var journal = new List<string>();
        var g = Screen.Recognizer(Screen.Block(host.World, "block", Vector2.Zero), journal);
        g.Handler = new JournalHandler(journal);
        g.LongPressSeconds = 0.3f;
        host.Step();

        host.TapAt(Vector2.Zero);
        host.PointerDownAt(Vector2.Zero);
        host.Step(20);
        host.PointerUpAt(Vector2.Zero);
        host.Step();
        Assert.Equal(new[]
        {
            "block press", "handler press", "block release", "handler release", "block tap", "handler tap",
            "block press", "handler press", "block long press", "handler long press", "block release", "handler release",
        }, journal);

        journal.Clear();
        g.Handler = null;
        host.TapAt(Vector2.Zero);
        Assert.Equal(new[] { "block press", "block release", "block tap" }, journal);
    }

    [Fact]
    public void Every_event_of_a_press_goes_to_the_object_where_it_began()
    {
        using var host = Screen.Host();
        var journal = new List<string>();
        Screen.Recognizer(Screen.Block(host.World, "a", Vector2.Zero), journal);
        Screen.Recognizer(Screen.Block(host.World, "b", new Vector2(0.76f, 0)), journal);
        host.Step();

        host.PointerDownAt(Vector2.Zero);
        host.Step(9);
        host.PointerMoveAt(new Vector2(0.76f, 0));
        host.Step();
        host.PointerUpAt(new Vector2(0.76f, 0));
        host.Step();

        Assert.Equal(new[] { "a press", "a release" }, journal);
    }

    [Fact]
    public void Two_taps_in_one_frame_are_handled_in_turn()
    {
        using var host = Screen.Host();
        var journal = new List<string>();
        Screen.Recognizer(Screen.Block(host.World, "a", Vector2.Zero), journal);
        Screen.Recognizer(Screen.Block(host.World, "b", new Vector2(0.76f, 0)), journal);
        host.Step();

        host.PointerDownAt(Vector2.Zero);
        host.PointerUpAt(Vector2.Zero);
        host.PointerDownAt(new Vector2(0.76f, 0));
        host.PointerUpAt(new Vector2(0.76f, 0));
        host.Step();

        Assert.Equal(new[] { "a press", "a release", "a tap", "b press", "b release", "b tap" }, journal);
    }

    [Fact]
    public void A_collider_in_front_takes_the_tap_and_a_child_collider_passes_it_to_its_parents_recogniser()
    {
        using var host = Screen.Host();
        var journal = new List<string>();
        var block = Screen.Block(host.World, "block", Vector2.Zero);
        Screen.Recognizer(block, journal);
        var overlay = Screen.Block(host.World, "overlay", new Vector2(0.76f, 0));
        Screen.Recognizer(overlay, journal);
        var face = Screen.Block(host.World, "face", Vector2.Zero, parent: overlay);
        face.LocalPosition = Vector3.Zero;
        Screen.Block(host.World, "panel", new Vector2(-0.1f, 0), z: -2f); // in front of the block's left half
        host.Step();

        host.TapAt(new Vector2(-0.15f, 0));
        host.TapAt(new Vector2(0.15f, 0));
        host.TapAt(new Vector2(0.76f, 0));

        Assert.Equal(new[] { "block press", "block release", "block tap", "overlay press", "overlay release", "overlay tap" }, journal);
    }

    [Fact]
    public void The_release_is_handled_before_any_frame_step_sees_the_button_go_up()
    {
        using var host = Screen.Host();
        var journal = new List<string>();
        var block = Screen.Block(host.World, "block", Vector2.Zero);
        Screen.Recognizer(block, journal);
        block.AddComponent(new WatchesTheButton(journal));
        host.Step();

        host.TapAt(Vector2.Zero);

        Assert.Equal(new[] { "block press", "block release", "block tap", "frame step sees the button up" }, journal);
    }

    private sealed class WatchesTheButton(List<string> journal) : Component
    {
        protected internal override void Update()
        {
            if (World.Pointer.WentUp) journal.Add("frame step sees the button up");
        }
    }
}

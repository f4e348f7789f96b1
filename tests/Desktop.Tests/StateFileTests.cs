/*
 * Writes a world's state as JSON into memory with StateFile.Write and parses it back to check the
 * entries. The static class flag is handed over as a type, and its fields must come back by name,
 * order and value. Objects are built in a HeadlessHost, one of them destroyed and one inactive, to
 * show which are listed. A second test covers a null type.
 */
using System.Numerics;
using System.Text.Json;
using Rowfall.Engine;

namespace Rowfall.Desktop.Tests;

#pragma warning disable CS8981 // the game's global state class is called "flag"
internal static class flag
{
    /// <summary>
    /// The test compares the field names in the order they are declared here, so moving or adding a
    /// field means changing its expected list. The private hidden_counter is expected as well.
    /// </summary>
    public static int flag_coin = 300;
    public static float flag_SE_vol = 0.4f;
    public static bool tutorial_sw = true;
    public static string language = "ja";
    public static int[] clear_course = [1, 0, 2];
    private static long hidden_counter = 7;
    /// <summary>
    /// Reflection reports a constant as a static field too, yet the expected names leave it out, so
    /// the writer has to pass over constants.
    /// </summary>
    public const int NotState = 5;
    public static int Keep() => (int)hidden_counter;
}
#pragma warning restore CS8981

public class StateFileTests
{
    [Fact]
    public void The_state_holds_the_frame_every_static_field_of_flag_and_every_live_object()
    {
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false });
        var root = host.World.CreateObject("Game(Clone)", localPosition: new Vector3(1, 2, 0));
        var child = host.World.CreateObject("Moving_Object", root, new Vector3(0.5f, -0.25f, 0));
        child.SetActive(false);
        host.World.CreateObject("gone").Destroy();
        // A destroyed object goes only at the end of a frame, so without this step "gone" would
        // still be in the list.
        host.Step();

        using var stream = new MemoryStream();
        // The frame is taken from the argument: the world has run one step, but 41 must be
        // written.
        StateFile.Write(host.World, 41, stream, typeof(flag));
        using var doc = JsonDocument.Parse(stream.ToArray());
        var state = doc.RootElement;

        Assert.Equal(41, state.GetProperty("frame").GetInt32());
        var f = state.GetProperty("flag");
        Assert.Equal(new[] { "flag_coin", "flag_SE_vol", "tutorial_sw", "language", "clear_course", "hidden_counter" },
            f.EnumerateObject().Select(p => p.Name));
        Assert.Equal(300, f.GetProperty("flag_coin").GetInt32());
        Assert.Equal(0.4f, f.GetProperty("flag_SE_vol").GetSingle());
        Assert.True(f.GetProperty("tutorial_sw").GetBoolean());
        Assert.Equal("ja", f.GetProperty("language").GetString());
        Assert.Equal(new[] { 1, 0, 2 }, f.GetProperty("clear_course").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(7, f.GetProperty("hidden_counter").GetInt64());

        var objects = state.GetProperty("objects").EnumerateArray()
            .Select(o => (o.GetProperty("path").GetString()!, o.GetProperty("active").GetBoolean(),
                o.GetProperty("x").GetSingle(), o.GetProperty("y").GetSingle()))
            .ToArray();
        // Positions are in world space: the child's offset (0.5, -0.25) on its parent's (1, 2)
        // gives (1.5, 1.75). An inactive object is still listed, with active false.
        Assert.Equal(new[] { ("Game(Clone)", true, 1f, 2f), ("Game(Clone)/Moving_Object", false, 1.5f, 1.75f) }, objects);
    }

    [Fact]
    public void Without_a_flag_class_the_flag_entry_is_empty()
    {
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false });
        using var stream = new MemoryStream();
        // With no type the entry must still be a JSON object; GetProperty would throw if it were
        // left out.
        StateFile.Write(host.World, 0, stream, flag: null);
        using var doc = JsonDocument.Parse(stream.ToArray());
        Assert.Empty(doc.RootElement.GetProperty("flag").EnumerateObject());
    }
}

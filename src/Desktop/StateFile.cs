/*
 * Writes a JSON snapshot of the game's static state and its live objects, for the script's state
 * command. The Write that takes a path prepares the folder and file, gets the flag type through
 * reflection, and hands both to the Write that takes a stream. File errors are left to the caller;
 * ScriptRunner logs them and goes on.
 */
using System.Collections;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using Rowfall.Engine;

namespace Rowfall.Desktop;

/// <summary>
/// Writes the state file of a scripted run:
/// <c>{"frame": N, "flag": {every static field of the game's flag class}, "objects": [{"path",
/// "active", "x", "y"}]}</c>. "frame" is the script's frame number (0 is the first frame);
/// "active" is whether the object is active in the hierarchy; x and y are its world position.
/// </summary>
public static class StateFile
{
    private static Type? _flag;
    /// <summary>
    /// Kept apart from _flag because null there is also a valid answer: looked, and found none.
    /// </summary>
    private static bool _looked;

    /// <summary>The game's global state: the type named "flag" in the game's assembly, if any.</summary>
    public static Type? FlagType
    {
        get
        {
            if (_looked) return _flag;
            _looked = true;
            Type[] types;
            // When some types fail to load, the exception's list holds null in their places; these
            // are dropped so that t.Name below can be read.
            try { types = typeof(Rowfall.Game.GameSetup).Assembly.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
            _flag = types.FirstOrDefault(t => t.Name == "flag");
            return _flag;
        }
    }

    public static void Write(World world, int frame, string path)
    {
        // The full path comes first because a bare "state.json" has an empty directory name, which
        // CreateDirectory refuses.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        // Replaces an existing file, so two state commands with one name leave the later snapshot.
        using var stream = File.Create(path);
        Write(world, frame, stream, FlagType);
    }

    /// <summary>
    /// The stream stays open and belongs to the caller. A null flag gives an empty "flag" object.
    /// </summary>
    public static void Write(World world, int frame, Stream stream, Type? flag)
    {
        // Disposing the writer flushes its buffer, which must happen before the caller closes the
        // stream.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions
        {
            Indented = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        w.WriteStartObject();
        w.WriteNumber("frame", frame);

        w.WriteStartObject("flag");
        if (flag != null)
        {
            const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var field in flag.GetFields(all))
            {
                // Leaves out constants and names such as <Score>k__BackingField, so a static
                // auto-property does not appear.
                if (field.IsLiteral || field.Name.Contains('<')) continue;
                w.WritePropertyName(field.Name);
                WriteValue(w, field.GetValue(null), 0);
            }
        }
        w.WriteEndObject();

        w.WriteStartArray("objects");
        foreach (var o in world.Objects)
        {
            // Inactive objects are kept, with "active" false; dead ones still in the list are not.
            if (!o.IsAlive) continue;
            var p = o.Position;
            w.WriteStartObject();
            w.WriteString("path", o.Path);
            w.WriteBoolean("active", o.ActiveInHierarchy);
            WriteFloat(w, "x", p.X);
            WriteFloat(w, "y", p.Y);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// JSON has no number for NaN or infinity and the writer throws on them, so they become strings
    /// such as "NaN".
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter w, string name, float v)
    {
        if (float.IsFinite(v)) w.WriteNumber(name, v);
        else w.WriteString(name, v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Case order matters: a string is also an IEnumerable and would otherwise come out as a list
    /// of characters.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter w, object? value, int depth)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case bool b: w.WriteBooleanValue(b); return;
            case string s: w.WriteStringValue(s); return;
            case Enum e: w.WriteStringValue(e.ToString()); return;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); return;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); return;
            case float or double: w.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); return;
            case decimal m: w.WriteNumberValue(m); return;
            case sbyte or byte or short or ushort or int or uint or long:
                w.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); return;
            // Separate from the other integers because values above 9223372036854775807 overflow
            // ToInt64.
            case ulong u: w.WriteNumberValue(u); return;
            // Fields start at depth 0, so four nested levels become arrays and a fifth is written
            // as its ToString text. This also ends a list that contains itself. A Dictionary's
            // entries come out as text like "[a, 1]".
            case IEnumerable list when depth < 4:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item, depth + 1);
                w.WriteEndArray();
                return;
            default: w.WriteStringValue(value.ToString()); return;
        }
    }
}

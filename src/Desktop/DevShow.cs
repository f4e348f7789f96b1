using System.Globalization;
using System.Numerics;
using System.Reflection;
using Rowfall.Engine;
using Rowfall.Game;

namespace Rowfall.Desktop;

/// <summary>
/// Developer aid (--show, --set): once the title stands after the boot (a pending online-service
/// question is answered "not use"), sets the given fields of
/// the global state, makes the screen the run (6) and instantiates the given templates, so a
/// screen or panel can be looked at without playing up to it. "prefab/Game" is made at the
/// origin; any other template at the camera's height (z -10), under the run's scrolling
/// container when there is one. As the block that opens a deadly bomb does, the input lock is
/// cleared 1.5 s after a game-over panel was made.
/// </summary>
public static class DevShow
{
    public static void Attach(World world, IReadOnlyList<string> templates, IReadOnlyList<(string Name, string Value)> fields)
    {
        bool done = false;
        long freeAt = -1;
        world.FrameEnded += () =>
        {
            if (freeAt >= 0 && world.Clock.Frame >= freeAt)
            {
                freeAt = -1;
                flag.not_click = 0;
            }
            if (!done) Leaderboard_Select.AnswerIfAsked(world, OnlineConsent.NotUse);
            if (done || !Title.Stands(world)) return;
            done = true;
            foreach (var (name, value) in fields) Set(world, name, value);
            if (fields.Any(f => f.Name == nameof(flag.flag_Language)) &&
                Locales.ForCode(flag.flag_Language, world.Device.LocaleCode) is { } locale)
                world.Localization.SelectLocale(locale);
            flag.flag_scene = Screens.Run;
            flag.not_click = 0;
            foreach (var path in templates)
            {
                if (path == RunTemplate.Path)
                {
                    world.Instantiate(path, Vector3.Zero);
                    continue;
                }
                var moving = RunTemplate.FindMoving(world);
                world.Instantiate(path, new Vector3(0, flag.Camera_Depth, -10), moving);
            }
            if (templates.Contains(HudTemplates.GameOverPath)) freeAt = world.Clock.Frame + 45;
            world.Log.Info("show: " + string.Join(", ", templates));
        };
    }

    /// <summary>Parses "NAME=VALUE".</summary>
    public static (string Name, string Value) ParseField(string text)
    {
        int eq = text.IndexOf('=');
        if (eq <= 0 || eq == text.Length - 1) throw new CommandLineException($"--set takes NAME=VALUE, not \"{text}\"");
        var name = text[..eq];
        var field = Field(name) ?? throw new CommandLineException($"--set: flag has no field \"{name}\"");
        var value = text[(eq + 1)..];
        if (Parse(field, value) == null) throw new CommandLineException($"--set: \"{value}\" is not a value for {name}");
        return (name, value);
    }

    private static FieldInfo? Field(string name)
    {
        var f = typeof(flag).GetField(name, BindingFlags.Public | BindingFlags.Static);
        return f != null && !f.IsLiteral && (f.FieldType == typeof(int) || f.FieldType == typeof(float)) ? f : null;
    }

    private static object? Parse(FieldInfo f, string value) => f.FieldType == typeof(int)
        ? int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : null
        : float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ? x : null;

    private static void Set(World world, string name, string value)
    {
        var f = Field(name)!;
        var v = Parse(f, value);
        if (v == null)
        {
            world.Log.Error($"show: \"{value}\" is not a value for {name}");
            return;
        }
        f.SetValue(null, v);
    }
}

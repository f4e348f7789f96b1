using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The title's root (screen 1). At creation it signs the player in to the online games service
/// while the online switch is on, and logs the result.
/// </summary>
public sealed class Title() : ScreenRoot(Screens.Title)
{
    /// <summary>Whether the title stands and takes input (its first half second's guard is over).</summary>
    public static bool Stands(World world)
    {
        if (flag.flag_scene != Screens.Title) return false;
        var root = world.Find(Templates.InstanceName(TemplatePaths.Title));
        return root != null && root.GetComponent<ChangeScene_InputLimit>() == null;
    }

    protected override void Awake()
    {
        if (flag.Flag_Leaderboard_sw != 1) return;
        World.Online.Activate();
        World.Online.SignIn(ok => Log.Info("login: " + (ok ? "True" : "False")));
    }
}

/// <summary>The title's backdrop: moved up to the screen's top edge and stretched down to fill it.</summary>
public sealed class BG_Title : Component
{
    protected override void Start()
    {
        var p = Owner.LocalPosition;
        Owner.LocalPosition = p with { Y = p.Y + flag.Screen_Top };
        Owner.LocalScale = new Vector3(1f, flag.Screen_Top * 0.5f + 1f, 1f);
    }
}

/// <summary>
/// The ring under the start text: it grows to 100 while the course value is set (the pointer is
/// on the start text, or it was tapped), shrinks to 0 otherwise, and turns one degree a frame.
/// </summary>
public sealed class Circle : Component
{
    public float size;

    protected override void Awake() => Owner.LocalScale = new Vector3(0f, 0f, 1f);

    protected override void Update()
    {
        if (flag.flag_game_difficulty != 0) size = MathF.Min(size + 300f * DeltaTime, 100f);
        else
        {
            size -= 200f * DeltaTime;
            if (size <= 0f) size = 0f;
        }
        Owner.LocalRotation += 1f;
        Owner.LocalScale = new Vector3(size, size, 1f);
    }
}

/// <summary>The title logo's per-language width.</summary>
public static class TitleLogo
{
    /// <summary>
    /// The x scale of a logo part for a language code (code 0 follows the device's locale), or
    /// null to leave the scale as it is (Chinese, Korean, Japanese and unlisted codes).
    /// </summary>
    public static float? XScale(int code, string deviceLocale, bool secondPart)
    {
        return Locales.ForCode(code, deviceLocale) switch
        {
            "en" => 0.006f,
            "fr" or "de" or "es" or "pt" => 0.005f,
            "ru" => secondPart ? 0.007f : 0.008f,
            "it" => 0.0065f,
            _ => null,
        };
    }

    internal static void ApplyScale(LocalizedLabel label, bool secondPart)
    {
        var x = XScale(flag.flag_Language, label.World.Device.LocaleCode, secondPart);
        if (x is float v) label.Owner.LocalScale = new Vector3(v, 0.01f, 1f);
    }
}

using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The root of the online-service consent screen. Start-up creates it in place of the title;
/// while the online switch is 0 (not asked) it stays and asks; as soon as the switch is anything
/// else (at its creation, or after an answer) it creates the title, once, and removes itself, so
/// exactly one title comes up and signs in at most once.
/// </summary>
public sealed class Leaderboard_Select : Component
{
    private bool _left;

    protected override void Awake() => Check();

    protected override void Update() => Check();

    private void Check()
    {
        if (flag.Flag_Leaderboard_sw != 0) LeaveForTitle();
    }

    /// <summary>Brings up the title (only the first time) and removes the consent screen.</summary>
    public void LeaveForTitle()
    {
        if (_left) return;
        _left = true;
        World.Instantiate(TemplatePaths.Title, Vector3.Zero);
        // Out of sight and out of the pointer's way at once, not only at the end of the frame.
        Owner.SetActive(false);
        Destroy(Owner);
    }

    /// <summary>
    /// Gives an answer at once, as the answer's delayed action does (for the developer shortcuts
    /// that start from the title): true when the screen was asking.
    /// </summary>
    public static bool AnswerIfAsked(World world, int answer)
    {
        var root = world.Find(OnlineConsent.InstanceName)?.GetComponent<Leaderboard_Select>();
        if (root == null || !root.IsAlive || root._left) return false;
        OnlineConsent.Answer(world, root, answer);
        return true;
    }
}

/// <summary>
/// The consent screen: whether the player wants the online games service (leaderboards and
/// achievements). "Use" sets the online switch to 1, "not use" to 2; the answer lives in memory
/// until the application ends (the bulk save that follows does not write the switch; the
/// settings' online buttons are what store it).
/// </summary>
public static class OnlineConsent
{
    public const string Path = TemplatePaths.OnlineConsent;
    public const string InstanceName = "Leaderboard_Select(Clone)";

    public const int Use = 1;
    public const int NotUse = 2;

    /// <summary>The answer's delayed action: input free, the switch, the bulk save, then the title.</summary>
    internal static void Answer(World world, Leaderboard_Select? root, int answer)
    {
        flag.not_click = 0;
        flag.Flag_Leaderboard_sw = answer;
        world.Send("Mainprogram", SaveFile.SaveMessage);
        if (root != null) root.LeaveForTitle();
        else world.Instantiate(TemplatePaths.Title, Vector3.Zero);
    }

    private static ButtonRow AnswerRow(string name, int answer) => new()
    {
        Name = name,
        HoverSound = true,
        HoverSoundFromFrame = 10,
        StartWait = false,
        Wait = b => Answer(b.World, RootOf(b.Owner), answer),
    };

    private static Leaderboard_Select? RootOf(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<Leaderboard_Select>() is { } root) return root;
        return null;
    }

    public static readonly ButtonRow UseButton = AnswerRow("Leaderboard_Select_use", Use);
    public static readonly ButtonRow NotUseButton = AnswerRow("Leaderboard_Select_not_use", NotUse);

    /// <summary>A label of the question, in the literal Japanese and English texts it shows.</summary>
    private static BilingualRow Text(string name, string japanese, string english) =>
        new() { Name = name, Japanese = japanese, English = english };

    public static readonly BilingualRow TitleText = Text("Leaderboard_Select_title_text",
        "リーダーボード機能\n\u3000\u3000\u3000\u3000を利用しますか？",
        "Using Leaderboard?");

    public static readonly BilingualRow BodyText = Text("Leaderboard_Select_text",
        "オンラインサービスを利用す\nるにはアカウントを作成す\nる必要があります。\nオンラインサービスの利用は\n後ほどでも設定から変更が\n可能です。\nオンラインサービスを利用し\nますか？",
        "In order to use the\n online service, you will\n need to create\n an account.\nYou can also change your\n online service usage\n later in the settings.");

    public static readonly BilingualRow UseText = Text("Leaderboard_Select_use_text",
        "利 用 す る",
        "Ｕ\u3000Ｓ\u3000Ｅ");

    public static readonly BilingualRow NotUseText = Text("Leaderboard_Select_not_use_text",
        "利 用 し な い",
        "ＮＯＴ ＵＳＥ");

    /// <summary>The labels with the text the template holds, shown for the language codes other than 0 and 1.</summary>
    public static readonly (BilingualRow Row, string TemplateText)[] Labels =
    {
        (TitleText, "Use the online service?"),
        (BodyText, "Leaderboards and achievements\nneed an online account.\nYou can change this later\nin the settings."),
        (UseText, "USE"),
        (NotUseText, "NOT USE"),
    };

    public static void Build(World world, SceneObject root)
    {
        var art = PanelArt.Instance;
        root.AddComponent<Leaderboard_Select>();

        MenuTemplates.AddBackdrop(world, root, "BG_Leaderboard_Select", MenuArt.Instance.CourseBackdrop);

        var panel = world.CreateObject("Leaderboard_Select_Panel", root, new Vector3(0, 0.05f, 0));
        panel.AddComponent(new SpriteRenderer { Sprite = art.ConsentPanel, SortingOrder = 10 });
        panel.AddComponent(new BoxCollider2D { Size = art.ConsentPanel.Size }); // takes the pointer off the backdrop
        float top = art.ConsentPanel.Size.Y / 2f;

        Label(world, panel, new Vector3(0, top - 0.4f, -0.1f), Labels[0], 0.14f, Palette.Yellow);
        Label(world, panel, new Vector3(0, 0.32f, -0.1f), Labels[1], 0.115f, Palette.Paper);

        (ButtonRow Row, Sprite Sprite, int Label, float Y)[] answers =
        {
            (UseButton, art.AnswerYes, 2, -1.02f),
            (NotUseButton, art.AnswerNo, 3, -1.5f),
        };
        foreach (var (row, sprite, label, y) in answers)
        {
            var button = world.CreateObject(row.Name, panel, new Vector3(0, y, -0.2f));
            button.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 11 });
            button.AddComponent(new BoxCollider2D { Size = sprite.Size });
            button.AddComponent<GestureRecognizer>();
            DelayedTapButton.Attach(button, row);
            Label(world, button, new Vector3(0, 0.03f, -0.01f), Labels[label], 0.14f, Palette.Paper);
        }
    }

    private static void Label(World world, SceneObject parent, Vector3 at, (BilingualRow Row, string TemplateText) label, float size, Rgba32 colour)
    {
        var obj = world.CreateObject(label.Row.Name, parent, at);
        obj.AddComponent(new TextRenderer { Text = label.TemplateText, FontSize = size, Color = colour.ToColor(), SortingOrder = 12 });
        obj.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        BilingualLabel.Attach(obj, label.Row);
    }
}

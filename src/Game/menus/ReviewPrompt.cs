using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>The review prompt's root (screen 14): it goes when the screen number changes.</summary>
public sealed class Review() : ScreenRoot(Screens.Review);

/// <summary>
/// The review prompt (screen 14), which the game-over return opens at the 10th, 20th and 30th
/// game over on a device set to Japanese: a panel asking for a review on the app store with three
/// answers. "Review" pays 500 coins and opens the store page; "review" and "no" end the asking for
/// good (the counter goes past its last threshold) and save; "later" saves nothing. Every answer
/// leads to course select. The prompt is shown only on Japanese devices, so its texts are Japanese.
/// </summary>
public static class ReviewPrompt
{
    public const string Path = TemplatePaths.Review;

    /// <summary>The counter value after "review" or "no": past the last threshold, so never asked again.</summary>
    public const int Answered = 32;

    public const int ReviewReward = 500;

    /// <summary>The environment variable that gives the store page's address.</summary>
    public const string StorePageVariable = "ROWFALL_STORE_PAGE";

    /// <summary>The app's own page on the store, asked for in Japanese.</summary>
    public const string DefaultStorePage = "https://rowfall.example/store?hl=ja";

    public static string StorePage(Func<string, string?>? environment = null) =>
        EnvironmentSetting.Text(StorePageVariable, DefaultStorePage, environment);

    public const string TitleText = "レビューのお願い";
    public const string MessageText = "いつも遊んでくれて\nありがとうございます！\nよろしければストアで\nレビューをお願いします。";
    public const string RewardText = "レビューで 500 コイン！";

    /// <summary>
    /// An answer: no start wait; the hover sound only from the button's tenth frame.
    /// </summary>
    private static ButtonRow Answer(string name, Action<DelayedTapButton> wait) => new()
    {
        Name = name,
        HoverSound = true,
        HoverSoundFromFrame = 10,
        StartWait = false,
        Wait = wait,
    };

    public static readonly ButtonRow GotoReview = Answer("Review_Goto_Review_sw", b =>
    {
        flag.flag_scene = Screens.CourseSelect;
        flag.not_click = 0;
        flag.AddClamped(ref flag.flag_coin, ReviewReward);
        flag.Review = Answered;
        b.World.Send("Mainprogram", SaveFile.SaveMessage);
        b.World.Device.OpenAddress(StorePage()); // a failure is logged; the prompt goes on
        b.World.Instantiate(TemplatePaths.CourseSelect, Vector3.Zero);
    });

    public static readonly ButtonRow NotReview = Answer("Review_Not_Review_sw", b =>
    {
        flag.flag_scene = Screens.CourseSelect;
        flag.not_click = 0;
        flag.Review = Answered;
        b.World.Send("Mainprogram", SaveFile.SaveMessage);
        b.World.Instantiate(TemplatePaths.CourseSelect, Vector3.Zero);
    });

    public static readonly ButtonRow SeeYou = Answer("Review_Seeyou_Review_sw", b =>
    {
        flag.flag_scene = Screens.CourseSelect;
        flag.not_click = 0;
        b.World.Instantiate(TemplatePaths.CourseSelect, Vector3.Zero);
    });

    /// <summary>The three answers top to bottom, with their captions and pictures.</summary>
    public static readonly (ButtonRow Row, string Caption, bool Main)[] Answers =
    {
        (GotoReview, "レビューする", true),
        (NotReview, "レビューしない", false),
        (SeeYou, "あとで", false),
    };

    public static void Register(World world) => world.Templates.Register(Path, root => Build(world, root));

    private static void Build(World world, SceneObject root)
    {
        var hud = HudArt.Instance;
        var art = PanelArt.Instance;
        root.AddComponent<Review>();

        var back = world.CreateObject("BG_Random", root, new Vector3(0, 0, 1));
        back.AddComponent(new SpriteRenderer { SortingOrder = -10 });
        back.AddComponent(new BG_Random
        {
            BG_1 = hud.Stages[1], BG_2 = hud.Stages[2], BG_3 = hud.Stages[3],
            BG_4 = hud.Stages[4], BG_5 = hud.Stages[5], BG_6 = hud.Stages[0],
        });

        var panel = HudTemplates.Picture(world, root, "Review_Panel", art.QuestionPanel, new Vector3(0, 0f, 0), 10);
        // The panel takes the pointer off the backdrop behind it.
        panel.AddComponent(new BoxCollider2D { Size = art.QuestionPanel.Size });
        float top = art.QuestionPanel.Size.Y / 2f;
        Text(world, panel, "Review_Title_text", new Vector3(0, top - 0.26f, -0.1f), TitleText, 0.15f, Palette.Yellow);
        HudTemplates.Picture(world, panel, "Review_Stars", art.Stars, new Vector3(0, top - 0.66f, -0.1f), 11);
        Text(world, panel, "Review_text", new Vector3(0, 0.45f, -0.1f), MessageText, 0.12f, Palette.Paper);
        Text(world, panel, "Review_Reward_text", new Vector3(0, -0.05f, -0.1f), RewardText, 0.1f, Palette.Yellow);

        for (int i = 0; i < Answers.Length; i++)
        {
            var (row, caption, main) = Answers[i];
            var sprite = main ? art.AnswerYes : art.AnswerNo;
            var button = HudTemplates.Picture(world, panel, row.Name, sprite, new Vector3(0, -0.45f - i * 0.45f, -0.2f), 11);
            HudTemplates.MakeTappable(button, sprite);
            DelayedTapButton.Attach(button, row);
            Text(world, button, row.Name + "_text", new Vector3(0, 0.03f, -0.01f), caption, 0.13f, Palette.Paper);
        }
    }

    private static void Text(World world, SceneObject parent, string name, Vector3 at, string text, float size, Rgba32 colour)
    {
        var obj = HudTemplates.Text(world, parent, name, at, size, colour, 12);
        obj.RequireComponent<TextRenderer>().Text = text;
    }
}

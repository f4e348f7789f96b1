/*
 * Lays out the review prompt under a root object that the caller supplies. Build creates the
 * objects with the helpers of HudTemplates, then attaches the static rows, which hold the wording
 * and the button's behaviour. Text objects start empty and get their words from the attached
 * bilingual rows. The answer's row only opens course select; taking the prompt away is left to the
 * Review component on the root.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>The review prompt's root (screen 14): it goes when the screen number changes.</summary>
public sealed class Review : ScreenRoot
{
    public Review() => Screen = Screens.Review;
}

/// <summary>
/// A plain review prompt: a thank-you note over a stage backdrop and one answer, "later", that
/// leads to course select and changes nothing else.
/// </summary>
public static class ReviewPrompt
{
    public const string Path = TemplatePaths.Review;

    public static readonly ButtonRow Later = new()
    {
        Name = "Review_Seeyou_Review_sw",
        HoverSound = true,
        HoverSoundAfterStart = true,
        Wait = b => b.OpenScreen(Screens.CourseSelect, TemplatePaths.CourseSelect),
    };

    public static readonly BilingualRow Message = new()
    {
        Name = "Review_text",
        Japanese = "いつも遊んでくれてありがとう！\nよければレビューをお願いします。",
        English = "Thank you for playing!\nWould you leave a review?",
        Rule = BilingualRule.JapaneseElseEnglish,
        Timing = LabelTiming.Creation,
    };

    public static readonly BilingualRow LaterCaption = new()
    {
        Name = "Review_Seeyou_text",
        Japanese = "あとで",
        English = "Later",
        Rule = BilingualRule.JapaneseElseEnglish,
        Timing = LabelTiming.Creation,
    };

    public static void Build(World world, SceneObject root)
    {
        var art = HudArt.Instance;
        root.AddComponent<Review>();

        // Drawn at order -10, under the panel (10), the button (11) and the texts (12). The
        // renderer gets no sprite here; BG_Random holds the six candidates, with the surface sky,
        // Stages[0], in the last slot.
        var back = world.CreateObject("BG_Random", root, new Vector3(0, 0, 1));
        back.AddComponent(new SpriteRenderer { SortingOrder = -10 });
        back.AddComponent(new BG_Random
        {
            BG_1 = art.Stages[1], BG_2 = art.Stages[2], BG_3 = art.Stages[3],
            BG_4 = art.Stages[4], BG_5 = art.Stages[5], BG_6 = art.Stages[0],
        });

        HudTemplates.Picture(world, root, "Review_Panel", art.ReviewPanel, new Vector3(0, 0.1f, 0), 10);
        var message = HudTemplates.Text(world, root, "Review_text", new Vector3(0, 0.42f, -0.1f), 0.13f, Palette.Paper, 12);
        message.RequireComponent<TextRenderer>().MaxWidth = 2.7f;
        BilingualLabel.Attach(message, Message);

        var later = HudTemplates.Picture(world, root, "Review_Seeyou_Review_sw", art.ReviewButton, new Vector3(0, -0.42f, -0.1f), 11);
        // Gives the button the collider and recogniser it needs to be tapped, sized from the same
        // sprite it shows, so change both together.
        HudTemplates.MakeTappable(later, art.ReviewButton);
        DelayedTapButton.Attach(later, Later);
        // A child of the button, so its position is relative to the button's and it moves along
        // with it.
        var caption = HudTemplates.Text(world, later, "Review_Seeyou_text", new Vector3(0, 0.03f, -0.01f), 0.13f, Palette.Paper, 12);
        BilingualLabel.Attach(caption, LaterCaption);
    }
}

using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>The menus' templates: course select, the credits, the review prompt and the settings.</summary>
public static class MenuTemplates
{
    /// <summary>Heights of the four course cards, top to bottom.</summary>
    public static readonly float[] CardHeights = { 1.45f, 0.48f, -0.49f, -1.46f };

    public static void Register(World world)
    {
        world.Templates.Register(CourseSelect.Template, root => BuildCourseSelect(world, root));
        CreditScreen.Register(world);
        ReviewPrompt.Register(world);
        ConfigTemplates.Register(world);
    }

    /// <summary>Course select (screen 2).</summary>
    private static void BuildCourseSelect(World world, SceneObject root)
    {
        var art = MenuArt.Instance;
        root.AddComponent<CourseSelect>();

        AddBackdropAndSignboard(world, root, "BG_CourseSelect", art.CourseBackdrop, "Select_course_Signboard", CourseSelectRows.Signboard, -0.42f);

        AddCard(world, root, "Normal", CardHeights[0], CourseSelectRows.NormalGame, CourseSelectRows.TextNormal, art.CourseCard, art.IconEasy,
            (CourseSelectRows.MedalCourse1, art.MedalEasy));
        AddCard(world, root, "Hard", CardHeights[1], CourseSelectRows.HardGame, CourseSelectRows.TextHard, art.CourseCard, art.IconNormal,
            (CourseSelectRows.MedalCourse2, art.MedalNormal));
        AddCard(world, root, "Endless", CardHeights[2], CourseSelectRows.EndlessGame, CourseSelectRows.TextEndless, art.CourseCard, art.IconEndless,
            (CourseSelectRows.MedalCourse3, art.MedalEndless));
        AddCard(world, root, "Village", CardHeights[3], CourseSelectRows.Village, CourseSelectRows.TextVillage, art.VillageCard, art.IconVillage, null);

        foreach (var row in CourseSelectRows.Collapse) OptionCollapse.Attach(world.CreateObject(row.Name, root), row);

        var other = world.CreateObject("CourseSelect_OtherApp", root, new Vector3(0, -2.42f, 0));
        other.AddComponent(new ScreenEdgeAnchor { Top = false, Offset = 0.42f });
        var otherButton = world.CreateObject(CourseSelectRows.OtherApp.Name, other);
        AddButton(otherButton, art.SmallButton, CourseSelectRows.OtherApp, 1);
        var caption = world.CreateObject(CourseSelectRows.TextOtherApp.Name, other, new Vector3(0, 0.03f, 0));
        caption.LocalScale = new Vector3(CourseSelectRows.OtherAppTemplateScale, CourseSelectRows.OtherAppTemplateScale, 1f);
        caption.AddComponent(new TextRenderer { Text = CourseSelectRows.OtherAppTemplateText, FontSize = 30f, Color = Palette.Paper.ToColor(), SortingOrder = 5 });
        caption.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        BilingualLabel.Attach(caption, CourseSelectRows.TextOtherApp);

        world.CreateObject("CourseSelect_Review_Button", root).AddComponent<CourseSelect_Review_Button>();
    }

    /// <summary>
    /// One course window: the window object (scaled 1.25 high, which the collapse shrinks) holds
    /// its card at 0.8, so that the art keeps its pixel size; on the card the button, the
    /// picture, the name and the medal with its empty slot.
    /// </summary>
    private static void AddCard(World world, SceneObject root, string window, float y, ButtonRow button, LabelRow label,
        Sprite card, Sprite icon, (MedalRow Row, Sprite Sprite)? medal)
    {
        var win = world.CreateObject(window, root, new Vector3(0, y, 0));
        win.LocalScale = new Vector3(1.25f, 1.25f, 1f);
        var content = world.CreateObject(window + "_Card", win);
        content.LocalScale = new Vector3(0.8f, 0.8f, 1f);

        AddButton(world.CreateObject(button.Name, content), card, button, 1);

        var pic = world.CreateObject(window + "_Picture", content, new Vector3(MenuArt.CardX(18), 0.01f, 0));
        pic.AddComponent(new SpriteRenderer { Sprite = icon, SortingOrder = 2 });

        AddLabel(world, content, new Vector3(MenuArt.CardX(38), 0.02f, 0), label, 0.2f, Palette.Paper, TextAlign.Left);

        if (medal is { } m)
        {
            var at = new Vector3(MenuArt.CardX(104), 0.04f, 0);
            var slot = world.CreateObject(window + "_MedalSlot", content, at);
            slot.AddComponent(new SpriteRenderer { Sprite = MenuArt.Instance.MedalSlot, SortingOrder = 2 });
            var badge = world.CreateObject(m.Row.Name, content, at);
            badge.AddComponent(new SpriteRenderer { Sprite = m.Sprite, SortingOrder = 3 });
            CourseMedal.Attach(badge, m.Row);
        }
    }

    /// <summary>A screen's backdrop: one picture behind everything else on it.</summary>
    internal static SceneObject AddBackdrop(World world, SceneObject parent, string name, Sprite backdrop)
    {
        var bg = world.CreateObject(name, parent, new Vector3(0, 0, 5));
        bg.AddComponent(new SpriteRenderer { Sprite = backdrop, SortingOrder = -10 });
        return bg;
    }

    /// <summary>
    /// A screen's backdrop behind everything, and its signboard with the title, standing a given
    /// distance below the top of the view.
    /// </summary>
    internal static void AddBackdropAndSignboard(World world, SceneObject parent, string backdropName, Sprite backdrop,
        string boardName, LabelRow title, float belowTop)
    {
        AddBackdrop(world, parent, backdropName, backdrop);
        AddSignboard(world, parent, boardName, title, belowTop);
    }

    /// <summary>A screen's title: the wooden signboard hung from the top edge, with its label.</summary>
    internal static SceneObject AddSignboard(World world, SceneObject root, string name, LabelRow title, float belowTop = -0.42f)
    {
        var board = world.CreateObject(name, root, new Vector3(0, 2.844f + belowTop, 0));
        board.AddComponent(new SpriteRenderer { Sprite = MenuArt.Instance.Signboard, SortingOrder = 1 });
        board.AddComponent(new ScreenEdgeAnchor { Top = true, Offset = belowTop });
        AddLabel(world, board, Vector3.Zero, title, 0.19f, Palette.Paper, maxWidth: 2.4f);
        return board;
    }

    /// <summary>A button object: its sprite, a collider the size of the sprite, a tap recogniser and the row.</summary>
    internal static DelayedTapButton AddButton(SceneObject obj, Sprite sprite, ButtonRow row, int order)
    {
        obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
        obj.AddComponent(new BoxCollider2D { Size = sprite.Size });
        obj.AddComponent<GestureRecognizer>();
        return DelayedTapButton.Attach(obj, row);
    }

    /// <summary>A table label with the game's text style (cream with an ink shadow).</summary>
    internal static LocalizedLabel AddLabel(World world, SceneObject parent, Vector3 at, LabelRow row, float size, Rgba32 colour,
        TextAlign align = TextAlign.Center, float maxWidth = 0f, int order = 5, bool shadow = true)
    {
        var obj = world.CreateObject(row.Name, parent, at);
        obj.AddComponent(new TextRenderer { FontSize = size, Color = colour.ToColor(), Alignment = align, MaxWidth = maxWidth, SortingOrder = order });
        if (shadow) obj.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        return LocalizedLabel.Attach(obj, row);
    }
}

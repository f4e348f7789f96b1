/*
 * Builds the tutorial's objects in code: the downward course, the lesson coin, the Good and clear
 * panels and the how-to-play page. Register ties each template path to a builder, and a builder
 * fills the root object it is handed with children and components. BuildCourse walks
 * TutorialCourse.Sections with one running row counter, from which the block rows, goal lines,
 * side walls and floor all take their heights through RowY. The builders only lay things out; what
 * happens in play is left to the components they attach, and the lesson in progress is read from
 * the static flag class.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The tutorial course as a table: its sections from the top, one string of seven blocks per
/// row, with the two empty rows and the goal line that follow each lesson. Letters: e first
/// section, c coin lesson (t its treasure), f flag lesson, l large-attack lesson (L its
/// treasure), A a bomb shown openly, 5 the rest of that section, B a hidden bomb, 6 the rest of
/// that section.
/// </summary>
public static class TutorialCourse
{
    /// <summary>
    /// BuildCourse reads FieldLayout.Columns letters from each string, so a shorter string throws
    /// while the course is built and letters beyond that count are ignored. Rows can be added to a
    /// section freely, since later rows, goal lines and the floor are numbered from what comes
    /// before them.
    /// </summary>
    public static readonly string[][] Sections =
    {
        new[] { "eeeeeee", "eeeeeee" },
        new[] { "ccccccc", "cctcccc", "ccccccc" },
        new[] { "fffffff", "fffffff" },
        new[] { "lllllll", "llllLll", "lllllll" },
        new[] { "55A5555", "5555A55", "5A55555" },
        new[] { "66B6666", "666666B", "6B66666" },
    };

    /// <summary>Empty rows between a section and the next (the goal line lies in the upper one).</summary>
    public const int GapRows = 2;

    /// <summary>The goal line's strip: thin, near the top of the upper empty row, so a jump out of the next section never reaches it.</summary>
    public const float GoalAbove = 0.17f, GoalHeight = 0.03f;

    /// <summary>
    /// Gives the variant and the content separately, because a treasure looks up the same variant
    /// as its neighbours: 'c' and 't' are both BOX_COIN and differ only in content, as do 'l' and
    /// 'L'. Case therefore matters. An unknown letter throws, so a typing error in the table stops
    /// the build instead of leaving a gap in a row.
    /// </summary>
    public static (LessonVariant Variant, int Content) Block(char letter) => letter switch
    {
        'e' => (LessonVariants.BOX_Empty, BoxContent.Plain),
        'c' => (LessonVariants.BOX_COIN, BoxContent.Plain),
        't' => (LessonVariants.BOX_COIN, BoxContent.Treasure),
        'f' => (LessonVariants.BOX_Flag_Tutorial, BoxContent.Plain),
        'l' => (LessonVariants.BOX_LargeAttack, BoxContent.Plain),
        'L' => (LessonVariants.BOX_LargeAttack, BoxContent.Treasure),
        'A' => (LessonVariants.BOX_Bomb_appear, BoxContent.Bomb),
        '5' => (LessonVariants.BOX_Empty5, BoxContent.Plain),
        'B' => (LessonVariants.BOX_Bomb, BoxContent.Bomb),
        '6' => (LessonVariants.BOX_Empty6, BoxContent.Plain),
        _ => throw new ArgumentOutOfRangeException(nameof(letter), letter, "no such block"),
    };

    /// <summary>The height of a course row (row 0 is the air the adventurer starts in).</summary>
    public static float RowY(int row) => -row * FieldLayout.Cell;

    /// <summary>Where the adventurer starts: standing on the first row.</summary>
    public static readonly Vector3 StartPoint = WalkerTemplates.StartPoint;
}

/// <summary>The tutorial's templates: the course with its display, the lesson coin, the Good and clear panels, the how-to-play screen.</summary>
public static class TutorialTemplates
{
    /// <summary>
    /// Sorting orders, from back to front. Parts of the display use up to DisplayOrder + 2 (52) and
    /// panel texts PanelOrder + 2 (202), so keep at least that much room between the values.
    /// </summary>
    public const int BackdropOrder = -100, GoalOrder = 0, DisplayOrder = 50, PanelOrder = 200;

    /// <summary>
    /// Only stores the builders; none of them runs here. The lambdas capture the world, so the
    /// registration belongs to this one world, while BuildCoin needs no world because it creates no
    /// child objects.
    /// </summary>
    public static void Register(World world)
    {
        var t = world.Templates;
        t.Register(TemplatePaths.TutorialRun, root => BuildCourse(world, root));
        t.Register(Tutorial_Coin.Path, BuildCoin);
        t.Register(TemplatePaths.TutorialGood, root => BuildGood(world, root));
        t.Register(TemplatePaths.TutorialClear, root => BuildClear(world, root));
        t.Register(TemplatePaths.HowToPlay, root => BuildHowToPlay(world, root));
    }

    // ================================================================ the course

    private static void BuildCourse(World world, SceneObject root)
    {
        RunLayers.Configure(world);
        root.AddComponent<Tutorial>();
        // The adventurer, goal lines, rows and floor are all children of this object, so they keep
        // their places relative to each other when it moves. The backdrop, the display and the
        // start caption hang on the root instead and do not move with it.
        var moving = world.CreateObject("Moving_Object", root);
        moving.AddComponent(new DragScrolling { AutomaticOnly = true });

        // Creation order is frame order: the adventurer, then the goal lines, then the blocks.
        WalkerTemplates.AddWalker(world, moving, Tutorial_Player.Adventurer, TutorialCourse.StartPoint, new Tutorial_Player());

        // Rows and goals are collected first and built afterwards: the goal rows are known only by
        // walking the sections, yet the goal lines have to be created before any block.
        var rows = new List<(int Row, string Line)>();
        var goals = new List<int>();
        // Row 0 is left free for the air, so blocks start at row 1. The first section takes rows 1
        // and 2, its goal line row 3, and with two gap rows the second section starts at row 5.
        // The goals come out as 3, 8, 12, 17, 22 and 27, and the counter ends at 29.
        int r = 1;
        foreach (var section in TutorialCourse.Sections)
        {
            foreach (var line in section) rows.Add((r++, line));
            goals.Add(r);
            r += TutorialCourse.GapRows;
        }
        foreach (int g in goals) AddGoalLine(world, moving, g);

        var art = TutorialArt.Instance;
        // Row 0 has no blocks, but it still gets side walls so that the shaft is closed where the
        // adventurer starts.
        var air = world.CreateObject("Tutorial_Row", moving, new Vector3(0, TutorialCourse.RowY(0), 0));
        FieldTemplates.AddWalls(air);
        foreach (var (row, line) in rows)
        {
            var obj = world.CreateObject("Tutorial_Row", moving, new Vector3(0, TutorialCourse.RowY(row), 0));
            for (int c = 0; c < FieldLayout.Columns; c++)
            {
                var (variant, content) = TutorialCourse.Block(line[c]);
                var block = FieldTemplates.AddBlock(obj, new Vector3(FieldLayout.ColumnX(c), 0, 0), new TutorialBlock(variant), variant.Name);
                block.Bomb_on = content;
                // Only bombs change layer, both the openly shown and the hidden ones; coins,
                // flags, attacks and treasures stay on the layer AddBlock leaves them with.
                if (content == BoxContent.Bomb) block.Owner.Layer = RunLayers.Bomb;
            }
            FieldTemplates.AddWalls(obj);
        }
        // The empty rows need walls too, or the shaft would be open at the sides between sections.
        // A goal in row 3 gives walls in rows 3 and 4.
        foreach (int g in goals)
            for (int k = 0; k < TutorialCourse.GapRows; k++)
                FieldTemplates.AddWalls(world.CreateObject("Tutorial_Row", moving, new Vector3(0, TutorialCourse.RowY(g + k), 0)));

        // The counter now stands just past the last gap, at row 29, so the floor lies below the
        // last goal line (row 27) and its second empty row. Its collider spans all columns, is one
        // cell high and is not made a trigger.
        var floor = world.CreateObject("Tutorial_Floor", moving, new Vector3(0, TutorialCourse.RowY(r), 0));
        floor.Layer = RunLayers.Wall;
        floor.AddComponent(new SpriteRenderer { Sprite = art.Floor, SortingOrder = FieldTemplates.WallOrder });
        floor.AddComponent(new BoxCollider2D { Size = new Vector2(FieldLayout.Columns * FieldLayout.Cell, FieldLayout.Cell) });
        FieldTemplates.AddWalls(floor);

        var bg = world.CreateObject("Tutorial_BG", root, new Vector3(0, 0, 5));
        bg.AddComponent(new SpriteRenderer { Sprite = art.Backdrop, SortingOrder = BackdropOrder });
        bg.AddComponent<Tutorial_BG>();

        BuildDisplay(world, root);
        HudTemplates.BuildStartCaption(world, root);
    }

    /// <summary>
    /// Places one goal strip across all columns. Its centre is 0.17 above the middle of the row and
    /// it is 0.03 high, so it covers 0.155 to 0.185 above the middle. It is a trigger, so it
    /// reports contact without stopping a fall.
    /// </summary>
    private static void AddGoalLine(World world, SceneObject parent, int row)
    {
        var line = world.CreateObject("Tutorial_Goal_Line", parent,
            new Vector3(0, TutorialCourse.RowY(row) + TutorialCourse.GoalAbove, 0));
        line.Layer = RunLayers.Row; // only the adventurer meets it
        line.AddComponent(new SpriteRenderer { Sprite = TutorialArt.Instance.GoalStripe, SortingOrder = GoalOrder });
        line.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(FieldLayout.Columns * FieldLayout.Cell, TutorialCourse.GoalHeight) });
        line.AddComponent<Tutorial_Goal_Line>();
    }

    /// <summary>Below the instruction panel, at the right: the pause button, then the weapon button.</summary>
    public static readonly Vector2 PauseUnderTop = new(1.3f, -1.12f), WeaponUnderTop = new(1.3f, -1.74f);

    /// <summary>
    /// The display, on a holder that follows the camera: the instruction panel with its text and
    /// the three progress marks, the pause and weapon buttons.
    /// </summary>
    private static void BuildDisplay(World world, SceneObject root)
    {
        var art = TutorialArt.Instance;
        var holder = world.CreateObject("Tutorial_Display", root);
        holder.AddComponent(new ViewPin { Corner = new Vector2(0.5f, 0.5f) });

        var panel = world.CreateObject("Tutorial_UI", holder);
        panel.AddComponent(new SpriteRenderer { Sprite = art.InstructionPanel, SortingOrder = DisplayOrder });
        panel.AddComponent<Tutorial_UI>();
        var text = HudTemplates.Text(world, panel, "Tutorial_UI_text", new Vector3(0, -TutorialArt.Units(18), -0.01f), 0.12f, Palette.Paper,
            DisplayOrder + 2);
        text.RequireComponent<TextRenderer>().MaxWidth = 3.0f;
        text.AddComponent<Tutorial_UI_text>();

        var plate = HudTemplates.Picture(world, panel, "Tutorial_Marks", art.MarkPlate, new Vector3(-1.05f, -TutorialArt.Units(45), -0.01f), DisplayOrder);
        // The plate shows only during the three lessons that are counted with marks. The condition
        // is handed over as a function, not a value, so it can follow the lesson as it changes.
        plate.AddComponent(new VisibleWhile(() => flag.flag_game_difficulty is Lesson.Coins or Lesson.Flags or Lesson.LargeAttack));
        for (int k = 1; k <= 3; k++)
        {
            // k - 2 centres the three marks on the plate: they stand at -12, 0 and 12 art units.
            // Each starts with the coin picture and is handed the flag and sword pictures as well.
            var mark = HudTemplates.Picture(world, plate, "Mark_x" + k, art.MarkCoin, new Vector3(TutorialArt.Units(12) * (k - 2), TutorialArt.Units(1), -0.01f),
                DisplayOrder + 1);
            mark.AddComponent(new Mark_x(k) { Coin = art.MarkCoin, Flag = art.MarkFlag, Sword = art.MarkSword, Dummy = null });
        }

        // Worked out once, while the display is built. The same drop is taken from both buttons,
        // so they keep their distance of 0.62 on a narrow view.
        float drop = Tutorial_UI.IsNarrow(world) ? Tutorial_UI.NarrowDrop : 0f;
        var hud = HudArt.Instance;
        var pause = world.CreateObject("Game_pause_btn", root, new Vector3(0, 0, -1f));
        pause.Layer = HudTemplates.UiLayer;
        // The corner (0.5, 1) is the middle of the top edge, so the offset of 1.3 to the right
        // counts from the centre line, not from the right edge.
        pause.AddComponent(new ViewPin { Corner = new Vector2(0.5f, 1f), Offset = PauseUnderTop - new Vector2(0, drop) });
        pause.AddComponent(new SpriteRenderer { Sprite = hud.PauseButton, SortingOrder = DisplayOrder + 2 });
        HudTemplates.MakeTappable(pause, hud.PauseButton);
        DelayedTapButton.Attach(pause, PauseRows.PauseButton);

        FieldTemplates.AddWeaponButton(root, WeaponUnderTop - new Vector2(0, drop));
    }

    /// <summary>
    /// Turns the bare root into a coin where it was placed: X and Y are kept and only Z is
    /// replaced, by the depth for pickups.
    /// </summary>
    private static void BuildCoin(SceneObject root)
    {
        var art = FieldArt.Instance;
        var p = root.Position;
        root.Position = new Vector3(p.X, p.Y, FieldLayout.PickupZ);
        root.Layer = RunLayers.Pickup;
        // The first frame of the spin is set at once, so the coin has a picture before the
        // animator takes its first step.
        root.AddComponent(new SpriteRenderer { Sprite = art.CoinSpin[0], SortingOrder = FieldTemplates.PickupOrder });
        root.AddComponent(new Animator { DefaultState = "spin" }).AddState("spin", art.CoinSpin, 0.8f);
        root.AddComponent(new CircleCollider2D { Radius = 0.09f });
        // The body may move but not turn; the spinning is drawn by the animation frames alone.
        root.AddComponent(new Rigidbody2D { FreezeRotation = true });
        root.AddComponent<Tutorial_Coin>();
    }

    // ================================================================ panels

    private static void BuildGood(World world, SceneObject root)
    {
        root.AddComponent<Tutorial_Good>();
        var art = TutorialArt.Instance;
        var ribbon = HudTemplates.Picture(world, root, "Tutorial_Good_Ribbon", art.GoodPanel, new Vector3(0, 0.9f, -9.5f), PanelOrder);
        HudTemplates.Text(world, ribbon, "Tutorial_Good_Text", new Vector3(0, TutorialArt.Units(1), -0.01f), 0.26f, Palette.Paper, PanelOrder + 2)
            .RequireComponent<TextRenderer>().Text = "Good!";
    }

    /// <summary>
    /// The title is fixed text and the hint takes its text from GameOverRows, but the message is
    /// created without text, which is left to Tutorial_Clear_text. The hint and the return button
    /// share their rows with the game-over screen, so a change to those rows shows here too.
    /// </summary>
    private static void BuildClear(World world, SceneObject root)
    {
        root.AddComponent<Tutorial_Clear>();
        var art = TutorialArt.Instance;
        var panel = HudTemplates.Picture(world, root, "Tutorial_Clear_Panel", art.ClearPanel, Vector3.Zero, PanelOrder);
        HudTemplates.Text(world, panel, "Tutorial_Clear_Title", new Vector3(0, TutorialArt.Units(34), -0.01f), 0.18f, Palette.Paper, PanelOrder + 2)
            .RequireComponent<TextRenderer>().Text = "CLEAR!";
        var message = HudTemplates.Text(world, panel, "Tutorial_Clear_text", new Vector3(0, TutorialArt.Units(2), -0.01f), 0.13f, Palette.Yellow,
            PanelOrder + 2);
        message.RequireComponent<TextRenderer>().MaxWidth = 2.9f;
        message.AddComponent<Tutorial_Clear_text>();
        var hint = HudTemplates.Text(world, panel, "GameOver_text", new Vector3(0, -TutorialArt.Units(30), -0.01f), 0.12f, Palette.Paper, PanelOrder + 2);
        LocalizedLabel.Attach(hint, GameOverRows.Hint);

        // The whole view takes the return tap.
        var back = world.CreateObject("Game_Over_Return_Select", root, new Vector3(0, 0, -0.2f));
        back.Layer = HudTemplates.UiLayer;
        // The height comes from Screen_Top at the moment of building: a value of 3 gives 2 × 3 + 1
        // = 7, half a unit more than the view at each end.
        back.AddComponent(new BoxCollider2D { Size = new Vector2(3.6f, 2f * flag.Screen_Top + 1f) });
        back.AddComponent<GestureRecognizer>();
        DelayedTapButton.Attach(back, GameOverRows.ReturnButton);
    }

    // ================================================================ the how-to-play screen

    /// <summary>Heights of the four explanation boards under the signboard, from the top anchor.</summary>
    private static readonly float[] BoardTops = { -0.92f, -1.52f, -2.25f, -2.98f };

    /// <summary>
    /// Hangs the page on two anchors, one for the top and one for the bottom: the signboard and
    /// boards are placed from the first, the message, hole and return plate from the second. On
    /// views of different height the two groups can move apart without changing their own spacing.
    /// </summary>
    private static void BuildHowToPlay(World world, SceneObject root)
    {
        root.AddComponent<Tutorial_Top>();
        var art = TutorialArt.Instance;
        var field = FieldArt.Instance;
        var menu = MenuArt.Instance;

        var page = world.CreateObject("Howtoplay", root);
        page.AddComponent<Howtoplay>();
        var bg = HudTemplates.Picture(world, page, "Howtoplay_BG", menu.CourseBackdrop, new Vector3(0, 0, 5), BackdropOrder);
        bg.LocalScale = new Vector3(1f, 1.3f, 1f);

        var anchors = world.CreateObject("Howtoplay_ui", page, new Vector3(-Howtoplay_ui_anchor.X, 0, 0));
        var top = world.CreateObject("Howtoplay_top_ui", anchors);
        top.AddComponent(new Howtoplay_ui_anchor(top: true));
        var bottom = world.CreateObject("Howtoplay_bottom_ui", anchors);
        bottom.AddComponent(new Howtoplay_ui_anchor(top: false));

        var sign = HudTemplates.Picture(world, top, "Tutorial_Signboard", menu.Signboard, new Vector3(0, -0.34f, 0), 1);
        var signText = HudTemplates.Text(world, sign, "Tutorial_Signboard_text", new Vector3(0, 0.01f, -0.01f), 0.19f, Palette.Paper, 3);
        signText.RequireComponent<TextRenderer>().MaxWidth = 2.4f;
        LocalizedLabel.Attach(signText, HowToPlayRows.Signboard);

        // Icons, BoardTops and HowToPlayRows.Texts are matched by index, and the loop runs over
        // the texts. A fifth text would need a fifth icon and a fifth height, or the build throws.
        Sprite[] icons = { field.Skins[0, 0], field.Bomb, field.Numbers[2], field.Explosion[2] };
        for (int i = 0; i < HowToPlayRows.Texts.Length; i++)
        {
            // The third board is the tall one, which is why BoardTops leaves 0.73 before and after
            // it but only 0.60 between the first two.
            var board = HudTemplates.Picture(world, top, "Howtoplay_Board_" + (i + 1), i == 2 ? art.TallPageBoard : art.PageBoard,
                new Vector3(0, BoardTops[i], 0), 1);
            float w = (i == 2 ? art.TallPageBoard : art.PageBoard).Width;
            // Puts the icon's centre 12 art units in from the board's left edge, whichever board
            // is used.
            var icon = HudTemplates.Picture(world, board, "Howtoplay_Icon_" + (i + 1), icons[i], new Vector3(-TutorialArt.Units(w / 2 - 12), 0, -0.01f), 2);
            // Shrinks an icon whose longer side exceeds 18 art units, keeping its proportions. One
            // twice that size gets 0.5; one half that size would get 2 and so keeps its own scale,
            // because icons are never enlarged.
            float fit = TutorialArt.Units(18) / MathF.Max(icons[i].Size.X, icons[i].Size.Y);
            if (fit < 1f) icon.LocalScale = new Vector3(fit, fit, 1f);
            var text = world.CreateObject("Howtoplay_Text_" + (i + 1), board, new Vector3(TutorialArt.Units(10), 0, -0.01f));
            // The text renderer is added before the bilingual label is attached to the same
            // object, and it starts with the Japanese text.
            AddFixedText(text, HowToPlayRows.Texts[i].Japanese, 2.2f);
            BilingualLabel.Attach(text, HowToPlayRows.Texts[i]);
        }

        var plate = HudTemplates.Picture(world, bottom, "Tutorial_Message_Plate", art.PageBoard, new Vector3(0, 1.95f, 0), 1);
        var message = HudTemplates.Text(world, plate, "Tutorial_Message_Text", new Vector3(0, 0, -0.01f), 0.13f, Palette.Yellow, 3);
        message.RequireComponent<TextRenderer>().MaxWidth = 3.0f;
        message.AddComponent<Tutorial_Message_Text>();

        var hole = HudTemplates.Picture(world, bottom, HowToPlayRows.Hole.Name, art.Hole, new Vector3(0, 1.05f, 0), 1);
        HudTemplates.MakeTappable(hole, art.Hole);
        DelayedTapButton.Attach(hole, HowToPlayRows.Hole);
        // The holder carries the arrow's offset from the hole, so the arrow's own local height
        // counts from the holder and Hole_Arrow.High can be used as it is.
        var arrowHolder = world.CreateObject("Hole_Arrow_Holder", hole, new Vector3(0, 0.42f, 0));
        HudTemplates.Picture(world, arrowHolder, "Hole_Arrow", art.Arrow, new Vector3(0, Hole_Arrow.High, -1), 2).AddComponent<Hole_Arrow>();

        var back = HudTemplates.Picture(world, bottom, HowToPlayRows.Return.Name, art.ReturnPlate, new Vector3(0, 0.32f, 0), 1);
        HudTemplates.MakeTappable(back, art.ReturnPlate);
        DelayedTapButton.Attach(back, HowToPlayRows.Return);
        var caption = world.CreateObject("Howtoplay_text_message", back, new Vector3(0, TutorialArt.Units(1), -0.01f));
        AddFixedText(caption, HowToPlayRows.Message.Japanese, 2.2f);
        BilingualLabel.Attach(caption, HowToPlayRows.Message);
    }

    /// <summary>A fixed text of the page, drawn at the page's Japanese scale (English sets its own).</summary>
    private static void AddFixedText(SceneObject obj, string japanese, float maxWidth)
    {
        // Divided by the English scale, so that text drawn at that scale comes out at 0.11. At the
        // Japanese scale set below, the same font size comes out at 0.11 × JapaneseScale /
        // EnglishScale.
        const float size = 0.11f / HowToPlayRows.EnglishScale;
        obj.LocalScale = new Vector3(HowToPlayRows.JapaneseScale, HowToPlayRows.JapaneseScale, 1f);
        // The object's scale also applies to the wrap width and the shadow offset, so both are
        // divided by it beforehand. At a scale of 0.5, a maxWidth of 2.2 would be stored as 4.4
        // and drawn as 2.2 again. Changing only the object's scale would alter where lines break
        // and how far the shadow falls.
        obj.AddComponent(new TextRenderer { Text = japanese, FontSize = size, Color = Palette.Paper.ToColor(), SortingOrder = 3, MaxWidth = maxWidth / HowToPlayRows.JapaneseScale });
        obj.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor(), Offset = new Vector2(HudArt.Units(1), -HudArt.Units(1)) / HowToPlayRows.JapaneseScale });
    }
}

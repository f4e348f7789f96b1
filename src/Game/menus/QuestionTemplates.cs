using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The templates of the two question screens, "prefab/Controll_Select" (screen 4) and
/// "prefab/Scroll_Select" (screen 5). Each has its signboard at the top, one card per option in a
/// window that shrinks away when another option is chosen, the demonstrations in the cards'
/// picture wells, the "don't ask again" box on a panel below, and the way back at the bottom left.
/// The desktop variants of the demonstrations sit under the desktop marker, so they go at once.
/// </summary>
public static class QuestionTemplates
{
    /// <summary>Heights of the option windows, top to bottom.</summary>
    public static readonly float[] ControlWindowY = { 1.81f, 1.04f, 0.27f };

    public static readonly float[] ScrollWindowY = { 1.505f, 0.095f };

    public static readonly Vector3 ControlPanelAt = new(0f, -1.5f, 0f);
    public static readonly Vector3 ScrollPanelAt = new(0f, -1.05f, 0f);

    /// <summary>The way back's holder: its button rests at (0.26, -3.94) from it, at the view's bottom left.</summary>
    public static readonly Vector3 ReturnHolderAt = new(-1.72f, 1.44f, 0f);

    /// <summary>The scale of a window; its card sits inside at the inverse, so the art keeps its pixel size.</summary>
    public const float WindowScale = 1.5f;

    /// <summary>
    /// Fingertip reach of each demonstration in its stage's units: the flick's turn brings the
    /// fingertip back to where the first flick started, the drag's turn to where the drag ended.
    /// The stage's scale follows from the hand's reach, so the hand keeps its pixel size.
    /// </summary>
    public static float FlickReach => (DemoX(GestureDemo.Type2_SP, 2) - DemoX(GestureDemo.Type2_SP, 0)) / 2f;

    public static float DragReach => (DemoY(GestureDemo.Scroll_Type2_SP, 2) - DemoY(GestureDemo.Scroll_Type2_SP, 1)) / 2f;

    private static float DemoX(DemoRow row, int phase) => row.Phases[phase].Position!.Value.X;

    private static float DemoY(DemoRow row, int phase) => row.Phases[phase].Position!.Value.Y;

    public static void Register(World world)
    {
        world.Templates.Register(Controll_Select.Template, root => BuildControl(world, root));
        world.Templates.Register(Scroll_Select.Template, root => BuildScroll(world, root));
    }

    // ================================================================ screen 4

    private static void BuildControl(World world, SceneObject root)
    {
        var art = QuestionArt.Instance;
        root.AddComponent<Controll_Select>();
        AddFrame(world, root, QuestionRows.ControlTitle, QuestionRows.ControlReturn, outWhileLocked: true);

        var titles = new Func<SceneObject, Vector3, SceneObject>[]
        {
            (card, at) => Bilingual(world, card, at, QuestionRows.ControlType1Title),
            (card, at) => Bilingual(world, card, at, QuestionRows.ControlType2Title),
            (card, at) => TemplateText(world, card, at, "Controll_Select_Type3_text_title", QuestionRows.Type3TitleKey, "Tap Only"),
        };
        LabelRow[] texts = [QuestionRows.ControlType1Text, QuestionRows.ControlType2Text, QuestionRows.ControlType3Text];
        const int h = QuestionArt.ControlCardHeight;
        var well = QuestionArt.ControlWell;
        for (int k = 0; k < 3; k++)
        {
            var card = AddWindow(world, root, QuestionRows.ControlWindows[k], ControlWindowY[k], QuestionRows.ControlOptions[k], art.ControlCard);
            titles[k](card, QuestionArt.CardPoint(h, 40, 8));
            Description(world, card, QuestionArt.CardPoint(h, 40, 13), texts[k]);
            var phone = Marker<Controll_Select_DEL_Smartphone>(world, card);
            var desk = Marker<Controll_Select_DEL_PC>(world, card);
            // The block of the demonstrations: 16 pixels at the well's bottom.
            var block = QuestionArt.CardPoint(h, well.X + 16, well.Y + well.H - 9);
            switch (k)
            {
                case 0:
                    Block(world, phone, block, GestureDemo.Type1BOX_SP);
                    Pointer(world, phone, GestureDemo.Type1_SP, block + Pixels(0, 4), FlickReach, art.Hand, QuestionArt.HandReachUnits);
                    Block(world, desk, block, GestureDemo.Type1BOX_PC);
                    Pointer(world, desk, GestureDemo.Type1_PC, block, FlickReach, art.Arrow, 0f);
                    break;
                case 1:
                    Block(world, phone, block, GestureDemo.Type2BOX_SP);
                    Pointer(world, phone, GestureDemo.Type2_SP, block + Pixels(0, 1), FlickReach, art.Hand, QuestionArt.HandReachUnits);
                    Block(world, desk, block, GestureDemo.Type2BOX_PC);
                    Pointer(world, desk, GestureDemo.Type2_PC, block, FlickReach, art.Arrow, 0f);
                    break;
                default:
                    Still(world, card, "Controll_Select_Type3_Picture", QuestionArt.CardPoint(h, well.X + well.W / 2f, well.Y + well.H / 2f), art.TapOnly);
                    break;
            }
        }

        // The phone pictures: the large one on the panel, the small one between the cards and the panel.
        var pictures = Marker<Controll_Select_DEL_Smartphone>(world, root);
        var divider = world.CreateObject("Controll_Select_Divider", root, QuestionRows.Type1Image.WorldPosition);
        divider.AddComponent(new SpriteRenderer { Sprite = art.Divider, SortingOrder = 1 });
        Picture(world, pictures, QuestionRows.Image, art.Smartphone, 3);
        Picture(world, pictures, QuestionRows.Type1Image, art.SmallSmartphone, 2);
        Picture(world, pictures, QuestionRows.Type2Image, art.SmallSmartphone, 2);

        AddCheckBox(world, root, ControlPanelAt, art.ControlPanel, QuestionRows.ControlConfig, Question.ControlScheme, captionWidth: 1.25f);
    }

    // ================================================================ screen 5

    private static void BuildScroll(World world, SceneObject root)
    {
        var art = QuestionArt.Instance;
        root.AddComponent<Scroll_Select>();
        AddFrame(world, root, QuestionRows.ScrollTitle, QuestionRows.ScrollReturn, outWhileLocked: false);

        LabelRow[] titles = [QuestionRows.ScrollType1Title, QuestionRows.ScrollType2Title];
        LabelRow[] texts = [QuestionRows.ScrollType1Text, QuestionRows.ScrollType2Text];
        const int h = QuestionArt.ScrollCardHeight;
        var well = QuestionArt.ScrollWell;
        var wellCentre = QuestionArt.CardPoint(h, well.X + well.W / 2f, well.Y + well.H / 2f);
        for (int k = 0; k < 2; k++)
        {
            var card = AddWindow(world, root, QuestionRows.ScrollWindows[k], ScrollWindowY[k], QuestionRows.ScrollOptions[k], art.ScrollCard);
            Label(world, card, QuestionArt.CardPoint(h, 52, 10), titles[k], 0.15f, Palette.Yellow, TextAlign.Left, 0f);
            Description(world, card, QuestionArt.CardPoint(h, 52, 18), texts[k]);
            if (k == 0)
            {
                Still(world, card, "Scroll_Select_Type1_Picture", wellCentre, art.AutoScroll);
                continue;
            }
            Still(world, card, "Scroll_Select_Type2_Picture", wellCentre, art.DragField);
            var phone = Marker<Controll_Select_DEL_Smartphone>(world, card);
            var desk = Marker<Controll_Select_DEL_PC>(world, card);
            var tip = QuestionArt.CardPoint(h, well.X + 16, well.Y + 22);
            Pointer(world, phone, GestureDemo.Scroll_Type2_SP, tip, DragReach, art.Hand, QuestionArt.HandReachUnits);
            Pointer(world, desk, GestureDemo.Scroll_Type2_PC, tip, DragReach, art.Arrow, 0f);
        }

        AddCheckBox(world, root, ScrollPanelAt, art.ScrollPanel, QuestionRows.ScrollConfig, Question.ScrollType, captionWidth: 2.3f);
    }

    // ================================================================ parts

    /// <summary>The backdrop, the signboard with the screen's title and the way back.</summary>
    private static void AddFrame(World world, SceneObject root, LabelRow title, ButtonRow back, bool outWhileLocked)
    {
        var art = QuestionArt.Instance;
        MenuTemplates.AddBackdrop(world, root, root.Name.Replace("(Clone)", "") + "_BG", art.Backdrop);

        var board = world.CreateObject(title.Name + "_Board", root, new Vector3(0, 2.52f, 0));
        board.AddComponent(new SpriteRenderer { Sprite = MenuArt.Instance.Signboard, SortingOrder = 1 });
        board.AddComponent(new ScreenEdgeAnchor { Top = true, Offset = -0.32f });
        Label(world, board, Vector3.Zero, title, 0.19f, Palette.Paper, TextAlign.Center, 2.4f);

        var holder = world.CreateObject(back.Name.Replace("_sw", ""), root, ReturnHolderAt);
        holder.AddComponent(new ScreenEdgeAnchor { Top = false, Offset = ReturnHolderAt.Y + 2.844f });
        var button = world.CreateObject(back.Name, holder, Select_Return.Rest);
        MenuTemplates.AddButton(button, MenuArt.Instance.ReturnTab, back, 3);
        button.AddComponent(new Select_Return { OutWhileLocked = outWhileLocked });
    }

    /// <summary>An option's window (the shrinking member) holding its card at the inverse scale; returns the card.</summary>
    private static SceneObject AddWindow(World world, SceneObject root, CollapseRow window, float y, ButtonRow option, Sprite cardSprite)
    {
        var win = world.CreateObject(window.Name, root, new Vector3(0, y, 0));
        win.LocalScale = new Vector3(WindowScale, WindowScale, 1f);
        OptionCollapse.Attach(win, window);
        var card = world.CreateObject(option.Name.Replace("_sw", "_Card"), win);
        card.LocalScale = new Vector3(1f / WindowScale, 1f / WindowScale, 1f);
        MenuTemplates.AddButton(world.CreateObject(option.Name, card), cardSprite, option, 1);
        return card;
    }

    /// <summary>The check box with its caption on a panel; the box takes taps on its caption too.</summary>
    private static void AddCheckBox(World world, SceneObject root, Vector3 panelAt, Sprite panelSprite, ButtonRow row, Question question, float captionWidth)
    {
        var art = QuestionArt.Instance;
        var panel = world.CreateObject(row.Name + "_Panel", root, panelAt);
        panel.AddComponent(new SpriteRenderer { Sprite = panelSprite, SortingOrder = 1 });

        var boxAt = new Vector3(-1.22f, 0f, 0f);
        var box = world.CreateObject(row.Name, panel, boxAt);
        box.AddComponent(new SpriteRenderer { Sprite = art.Sw_OFF, SortingOrder = 3 });
        var reach = captionWidth + 0.3f;
        box.AddComponent(new BoxCollider2D { Size = new Vector2(reach, 0.42f), Offset = new Vector2(reach / 2f - 0.2f, 0f) });
        box.AddComponent<GestureRecognizer>();
        box.AddComponent(new Select_Config(question) { Sw_ON = art.Sw_ON, Sw_OFF = art.Sw_OFF });
        DelayedTapButton.Attach(box, row);

        Label(world, panel, boxAt + new Vector3(0.26f, 0.01f, 0), QuestionRows.ConfigText, 0.12f, Palette.Paper, TextAlign.Left, captionWidth);
    }

    private static SceneObject Marker<T>(World world, SceneObject parent) where T : Component, new()
    {
        var obj = world.CreateObject(typeof(T).Name, parent);
        obj.AddComponent<T>();
        return obj;
    }

    private static void Block(World world, SceneObject parent, Vector3 at, DemoRow row)
    {
        var obj = world.CreateObject(row.Name, parent, at);
        obj.AddComponent(new SpriteRenderer { SortingOrder = 2 });
        GestureDemo.Attach(obj, row, QuestionArt.Instance.EmptyBox, QuestionArt.Instance.BombBox);
    }

    /// <summary>
    /// A pointer member on its stage: the stage is scaled so that the pointer's reach becomes the
    /// given reach in stage units, and placed so that the fingertip of the first phase lands on
    /// <paramref name="tipAt"/>; the pointer itself is scaled back to the art's pixel size.
    /// </summary>
    private static void Pointer(World world, SceneObject parent, DemoRow row, Vector3 tipAt, float reach, Sprite sprite, float spriteReach)
    {
        var first = row.Phases[0];
        var p = first.Position!.Value;
        float rotation = first.Rotation ?? 0f;
        float scale = spriteReach > 0f ? spriteReach / reach : 1f;
        var tip = Rotate(new Vector2(0f, spriteReach / scale), rotation);
        var stage = world.CreateObject(row.Name + "_Stage", parent, tipAt - scale * new Vector3(p.X + tip.X, p.Y + tip.Y, 0f));
        stage.LocalScale = new Vector3(scale, scale, 1f);
        var pointer = world.CreateObject(row.Name, stage, p);
        pointer.LocalScale = new Vector3(1f / scale, 1f / scale, 1f);
        pointer.LocalRotation = rotation;
        pointer.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 4 });
        GestureDemo.Attach(pointer, row);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static Vector3 Pixels(float x, float y) => new(x / QuestionArt.Ppu, y / QuestionArt.Ppu, 0f);

    private static void Still(World world, SceneObject parent, string name, Vector3 at, Sprite sprite)
    {
        var obj = world.CreateObject(name, parent, at);
        obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 2 });
    }

    private static void Picture(World world, SceneObject parent, PictureRow row, Sprite sprite, int order)
    {
        var obj = world.CreateObject(row.Name, parent, row.WorldPosition);
        obj.AddComponent(new SpriteRenderer { SortingOrder = order });
        Controll_Select_Picture.Attach(obj, row, sprite);
    }

    private static TextRenderer Text(World world, SceneObject parent, string name, Vector3 at, float size, Rgba32 colour, TextAlign align, float maxWidth,
        TextVerticalAlign vertical = TextVerticalAlign.Middle)
    {
        var obj = world.CreateObject(name, parent, at);
        var text = obj.AddComponent(new TextRenderer
        {
            FontSize = size, Color = colour.ToColor(), Alignment = align, VerticalAlignment = vertical, MaxWidth = maxWidth, SortingOrder = 6,
        });
        obj.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        return text;
    }

    private static void Label(World world, SceneObject parent, Vector3 at, LabelRow row, float size, Rgba32 colour, TextAlign align, float maxWidth) =>
        LocalizedLabel.Attach(Text(world, parent, row.Name, at, size, colour, align, maxWidth).Owner, row);

    /// <summary>An option's description under its title, top-aligned, wrapped to the card.</summary>
    private static void Description(World world, SceneObject card, Vector3 at, LabelRow row)
    {
        float width = (QuestionArt.CardWidth / 2f - 4) / QuestionArt.Ppu - at.X;
        var text = Text(world, card, row.Name, at, 0.082f, Palette.Paper, TextAlign.Left, width, TextVerticalAlign.Top);
        text.LineSpacing = 1.15f;
        LocalizedLabel.Attach(text.Owner, row);
    }

    private static SceneObject Bilingual(World world, SceneObject card, Vector3 at, BilingualRow row)
    {
        var text = Text(world, card, row.Name, at, 0.14f, Palette.Yellow, TextAlign.Left, 0f);
        text.Text = row.English; // the template's text, kept for languages without a literal
        BilingualLabel.Attach(text.Owner, row);
        return text.Owner;
    }

    /// <summary>A title the template supplies: the table's entry in the locale of the moment, else a fixed text.</summary>
    private static SceneObject TemplateText(World world, SceneObject card, Vector3 at, string name, string key, string fallback)
    {
        var text = Text(world, card, name, at, 0.14f, Palette.Yellow, TextAlign.Left, 0f);
        text.Text = world.Localization.TryGetString(Locales.Table, key, out var entry) ? entry : fallback;
        return text.Owner;
    }
}

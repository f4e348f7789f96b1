using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// Where the bar's parts stand. The character window's places are given in the bar's frame, a
/// corner of the room at <see cref="Frame"/>; every guest sits under the tail that points to it,
/// so a seat with the left tail sits below the window's left part and one with the right tail
/// below its right part.
/// </summary>
public static class BarLayout
{
    /// <summary>The origin of the window's places in the world.</summary>
    public static readonly Vector3 Frame = new(-1.6f, 1.0f, 0f);

    /// <summary>How far left or right of the window's centre its tails point.</summary>
    public const float TailReach = 0.75f;

    /// <summary>The window's half height: the tails hang from just inside its lower edge.</summary>
    public const float TailTop = -0.57f;

    /// <summary>Height of the guests' middle (the back seats 5 and 6 sit a little higher) and of the counter's top.</summary>
    public const float GuestY = -0.48f, BackGuestRise = 0.08f, CounterTop = -0.62f;

    /// <summary>The percentages stand on the chalk plates of the counter.</summary>
    public static float PercentY => CounterTop - (BarArt.PlateTop + 5f) / Sprite.DefaultPixelsPerUnit;

    /// <summary>The world x of seat 1 to 6: under its tail when the window stands beside it.</summary>
    public static float SeatX(int seat)
    {
        float window = Frame.X + Bar_character_Window.Placements[seat].X;
        return window + (seat % 2 == 1 ? -TailReach : TailReach);
    }

    public static Vector3 Seat(int seat) => new(SeatX(seat), GuestY + (seat >= 5 ? BackGuestRise : 0f), 0f);

    public static IEnumerable<float> SeatColumns()
    {
        for (int seat = 1; seat <= Bar.Seats; seat++) yield return SeatX(seat);
    }
}

/// <summary>The bar's buttons and labels as rows.</summary>
public static class BarRows
{
    /// <summary>Seat K: the sound belongs to choosing, so an already chosen seat stays silent; it stays on its screen.</summary>
    public static ButtonRow Seat(int seat) => new()
    {
        Name = Bar_Seat.ObjectName(seat),
        TapSound = null,
        OnTap = b => b.GetComponent<Bar_Seat>()!.Choose(),
        Wait = _ =>
        {
            flag.flag_scene = Screens.Bar;
            flag.not_click = 0;
        },
    };

    public static readonly ButtonRow[] Seats = [.. Enumerable.Range(1, Bar.Seats).Select(Seat)];

    private static ButtonRow Food(string name, int price) => new()
    {
        Name = name,
        TapSound = nameof(Sound.SE_Coin),
        Delay = 0.3f,
        Refuses = b => b.GetComponent<Bar_Food>()!.Refuses(),
        OnTap = b => b.GetComponent<Bar_Food>()!.Feed(),
        Wait = _ => flag.not_click = 0,
    };

    public static readonly ButtonRow Beer = Food("Bar_Beer_sw", 1);
    public static readonly ButtonRow Bread = Food("Bar_Bread_sw", 10);
    public static readonly ButtonRow Meat = Food("Bar_Meat_sw", 100);

    /// <summary>The three dishes: row, price and the name of its cross mark.</summary>
    public static readonly (ButtonRow Row, int Price, string Cross)[] Foods =
    [
        (Beer, 1, "Bar_CrossMark_Beer"), (Bread, 10, "Bar_CrossMark_Bread"), (Meat, 100, "Bar_CrossMark_Meat"),
    ];

    /// <summary>The bar's message: the first text for the first 4 s of every 9 s, the second for the rest.</summary>
    public static readonly LabelRow Message = new()
    {
        Name = "Bar_Message_Text",
        ChooseKey = l => l.GetComponent<MessageCycle>()!.Tick() <= 4f ? StringKeys.Bar_Message_Text1 : StringKeys.Bar_Message_Text2,
        AllKeys = [StringKeys.Bar_Message_Text1, StringKeys.Bar_Message_Text2],
    };

    public static readonly LabelRow WindowText = new() { Name = "Bar_character_Window_Text", Key = StringKeys.Bar_Window_Text };

    public static readonly LabelRow FullStomach = new() { Name = "Bar_Full_Stomach", Key = StringKeys.Bar_Cha_Text, Timing = LabelTiming.FirstFrame };
}

/// <summary>
/// The bar's templates: "prefab/Bar" (the room, the six guests at the counter with their
/// percentages, the character window with the dishes, the message and the way back) and
/// "prefab/Bar_Full_Stomach" (the guest's bubble).
/// </summary>
public static class BarTemplate
{
    public static void Register(World world)
    {
        world.Templates.Register(Bar.Template, root => Build(world, root));
        world.Templates.Register(Bar_Seat.FullStomachTemplate, root => BuildFullStomach(world, root));
    }

    private static void Build(World world, SceneObject root)
    {
        var art = BarArt.Instance;
        root.AddComponent<Bar>(); // the seating is drawn first: the seats and their labels read it

        MenuTemplates.AddBackdropAndSignboard(world, root, "BG_Bar", art.Backdrop, "Bar_Signboard", VillageRows.BarSignboard, -0.36f);

        // The guests, the back seats behind the front ones, and the counter over their legs.
        for (int seat = 1; seat <= Bar.Seats; seat++)
        {
            var obj = world.CreateObject(BarRows.Seats[seat - 1].Name, root, BarLayout.Seat(seat));
            MenuTemplates.AddButton(obj, art.Guests[1]!, BarRows.Seats[seat - 1], seat >= 5 ? 2 : 3);
            obj.AddComponent(new Bar_Seat(seat) { Character_Icons = [.. art.Guests] });
        }
        var counter = world.CreateObject("Bar_Counter", root, new Vector3(0, BarLayout.CounterTop - art.Counter.Size.Y / 2f, 0));
        counter.AddComponent(new SpriteRenderer { Sprite = art.Counter, SortingOrder = 4 });
        for (int seat = 1; seat <= Bar.Seats; seat++)
        {
            var label = world.CreateObject(Bar_Seat_score_text.ObjectName(seat), root, new Vector3(BarLayout.SeatX(seat), BarLayout.PercentY, 0));
            label.AddComponent(new TextRenderer { FontSize = 0.1f, Color = Palette.Paper.ToColor(), SortingOrder = 6 });
            label.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
            label.AddComponent(new Bar_Seat_score_text(seat));
        }

        BuildWindow(world, root, art);

        var message = world.CreateObject("Bar_Message", root, new Vector3(0, -1.6f, 0));
        message.AddComponent(new SpriteRenderer { Sprite = VillageArt.Instance.MessagePanel, SortingOrder = 6 });
        var text = MenuTemplates.AddLabel(world, message, new Vector3(0, 0.01f, 0), BarRows.Message, 0.12f, Palette.Paper, maxWidth: 2.85f, order: 8);
        text.Owner.AddComponent<MessageCycle>();

        var back = world.CreateObject(ReturnToVillage.Button.Name, root, new Vector3(0, -2.46f, 0));
        back.AddComponent(new ScreenEdgeAnchor { Top = false, Offset = 0.38f });
        MenuTemplates.AddButton(back, art.ReturnButton, ReturnToVillage.Button, 7);
        MenuTemplates.AddLabel(world, back, new Vector3(0, 0.03f, 0), ReturnToVillage.Caption, 0.13f, Palette.Paper,
            maxWidth: art.ReturnButton.Size.X - 0.12f, order: 8);
    }

    /// <summary>The character window, in the bar's frame, with its tails, its label and the three dishes.</summary>
    private static void BuildWindow(World world, SceneObject root, BarArt art)
    {
        var frame = world.CreateObject("Bar_Frame", root, BarLayout.Frame);
        var window = world.CreateObject(Bar_character_Window.ObjectName, frame);
        window.AddComponent(new SpriteRenderer { Sprite = art.Window, SortingOrder = 10 });
        window.AddComponent(new BoxCollider2D { Size = art.Window.Size }); // the room under it takes no pointer
        window.AddComponent<Bar_character_Window>();

        foreach (var (name, left, sprite) in new[] { (Bar_character_Window.LeftTail, true, art.TailLeft), (Bar_character_Window.RightTail, false, art.TailRight) })
        {
            var tail = world.CreateObject(name, window, new Vector3(left ? -BarLayout.TailReach : BarLayout.TailReach, BarLayout.TailTop, 0));
            tail.LocalScale = Vector3.Zero;
            tail.AddComponent(new Bar_character_Window_sub(left));
            // The picture undoes the tail's scale, so its pixels keep the game's size.
            var picture = world.CreateObject(name + "_Picture", tail);
            picture.LocalScale = new Vector3(1f / Bar_character_Window_sub.ShownScale.X, 1f / Bar_character_Window_sub.ShownScale.Y, 1f);
            picture.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 9 });
        }

        MenuTemplates.AddLabel(world, window, new Vector3(0, 0.33f, 0), BarRows.WindowText, 0.11f, Palette.Paper, maxWidth: 1.75f, order: 12);

        float[] xs = [-0.6f, 0f, 0.6f];
        for (int i = 0; i < BarRows.Foods.Length; i++)
        {
            var (row, price, cross) = BarRows.Foods[i];
            var at = new Vector3(xs[i], -0.16f, 0);
            var button = world.CreateObject(row.Name, window, at);
            MenuTemplates.AddButton(button, art.Foods[i], row, 11);
            button.AddComponent(new Bar_Food(price));

            var mark = world.CreateObject(cross, window, at + new Vector3(0, 0.08f, 0));
            mark.AddComponent(new Bar_CrossMark(price));
            var picture = world.CreateObject(cross + "_Picture", mark);
            float undo = 1f / Bar_CrossMark.ShownScale.X;
            picture.LocalScale = new Vector3(undo, undo, 1f);
            picture.AddComponent(new SpriteRenderer { Sprite = art.Cross, SortingOrder = 13 });
        }
    }

    /// <summary>The guest's bubble: its tail over the seat, the bubble kept inside the view.</summary>
    private static void BuildFullStomach(World world, SceneObject root)
    {
        var art = BarArt.Instance;
        root.AddComponent<Bar_Full_Stomach_Del>();
        const float above = 0.3f; // the pop-up is made 0.2 above the guest's middle: clear of the head
        var tail = world.CreateObject("Bar_Full_Stomach_Tail", root, new Vector3(0, above, -1f));
        tail.AddComponent(new SpriteRenderer { Sprite = art.BubbleTail, SortingOrder = 21 });
        float half = art.Bubble.Size.X / 2f, limit = 1.55f - half;
        float shift = Math.Clamp(root.Position.X, -limit, limit) - root.Position.X;
        var bubble = world.CreateObject("Bar_Full_Stomach_Bubble", root, new Vector3(shift, above + art.Bubble.Size.Y / 2f - 0.02f, -1f));
        bubble.AddComponent(new SpriteRenderer { Sprite = art.Bubble, SortingOrder = 20 });
        var label = world.CreateObject(BarRows.FullStomach.Name, bubble, new Vector3(0, 0.01f, 0));
        label.AddComponent(new TextRenderer { FontSize = 0.1f, Color = Palette.Ink.ToColor(), MaxWidth = art.Bubble.Size.X - 0.1f, SortingOrder = 22 });
        LocalizedLabel.Attach(label, BarRows.FullStomach);
    }
}

/*
 * Describes the house screen as templates that the world builds on demand. Register ties each
 * template path to a builder, and the builder fills in a root object when the template is
 * instantiated. BuildHouse lays out one tier, and a tap on its carpenter instantiates the dialog
 * of BuildDialog; the cancel button there finds the dialog again by its name. The static rows hold
 * the behaviour of buttons and labels, and several read a component on their own object, so a
 * builder must add that component along with the row. Input lock and hover index are shared
 * through the static flag fields.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The house's templates: the house of each tier ("prefab/House0" to "prefab/House3"), the
/// purchase dialog ("prefab/house_Buy", whose instance is "House_Buy(Clone)"), the upgrade cut and
/// the rebuild step. Each house is laid out around the view with the root at the origin.
/// </summary>
public static class HouseScreenTemplates
{
    public const string DialogTemplate = "prefab/house_Buy";
    public const string UpgradeTemplate = "prefab/House_Power_Up";
    public const string RebuildTemplate = "prefab/House_Power_Up_to_Select";

    /// <summary>The house points of level 15: no purchase is taken from here on.</summary>
    public static float TopCut => HousePoints.LevelCuts[HousePoints.TopLevelIndex - 1];

    /// <summary>The world height of the yard's ground line, where the houses stand.</summary>
    public const float Ground = -0.45f;

    /// <summary>Sorting order below every seat (seats add their depth, up to about 70).</summary>
    public const int SeatOrder = 10;

    /// <summary>The message, the carpenter and the way back, in front of every seat.</summary>
    public const int ForeOrder = 100;

    /// <summary>The purchase dialog, in front of the whole house.</summary>
    public const int DialogOrder = 200;

    /// <summary>
    /// Where each tier's seat holder stands, so that the tier's spots fall on its house: the
    /// spots' middle over the house's middle, the lowest spot's feet on the ground.
    /// </summary>
    public static readonly Vector3[] SeatHolderAt = [new(-3.51f, -4.84f, -0.1f), new(-3.31f, -4.93f, -0.1f), new(-3.55f, -4.71f, -0.1f), new(-3.33f, -4.58f, -0.1f)];

    /// <summary>
    /// Goes through the same path that Register uses, so the name follows the template if a path
    /// changes.
    /// </summary>
    public static string InstanceName(int tier) => Templates.InstanceName(TemplatePaths.House(tier));

    // ---------------------------------------------------------------- rows

    /// <summary>The way back to the village: it slides under the pointer instead of lighting, as the map's own.</summary>
    public static readonly ButtonRow Return = VillageRows.Return with
    {
        Name = "house_Return_sw",
        Wait = b => b.OpenScreen(Screens.Village, TemplatePaths.Village),
    };

    /// <summary>The carpenter: no tint; below level 15 a tap opens the purchase dialog 0.5 s later and frees input 0.1 s after that.</summary>
    public static readonly ButtonRow Carpenter = new()
    {
        Name = "house_Carpenter_sw",
        Hover = HoverKind.None,
        HoverLog = GuildState.HoverLine,
        Accepts = b => b.GetComponent<house_Carpenter_sw>()!.TakesOrders,
        Wait = b =>
        {
            // The dialog is created before the lock is lifted, so its backing and buttons already
            // exist when taps count again.
            b.World.Instantiate(DialogTemplate, Vector3.Zero);
            // The lock is released by a delayed call on the button, separate from the dialog's own
            // objects.
            b.Invoke(() => flag.not_click = 0, 0.1f);
        },
    };

    /// <summary>
    /// Leaving the button resets the hover index. A tap frees input at once and then hands the
    /// closing to the dialog's House_Buy component.
    /// </summary>
    public static readonly ButtonRow Cancel = new()
    {
        Name = "house_Buy_Return_sw",
        HoverLog = GuildState.HoverLine,
        OnExit = _ => flag.flag_skill = 0,
        Wait = b =>
        {
            flag.not_click = 0;
            // Finds the dialog by the name that BuildDialog gives its root; the two must stay the
            // same.
            b.World.Require(House_Buy.ObjectName).RequireComponent<House_Buy>().Del_Buy_sw();
        },
    };

    /// <summary>
    /// Indexed by tier, so there must be one key for each tier from 0 to HousePoints.TopTier, in
    /// rising order.
    /// </summary>
    public static readonly string[] SignboardKeys =
        [StringKeys.House_Signboard1, StringKeys.House_Signboard2, StringKeys.House_Signboard3, StringKeys.House_Signboard4];

    /// <summary>
    /// The tier is worked out from the points held by house_Signboard_Text on the label's own
    /// object. BuildHouse adds that component right after the label; without it the lookup would
    /// fail on null.
    /// </summary>
    public static readonly LabelRow Signboard = new()
    {
        Name = "house_Signboard_Text",
        ChooseKey = l => SignboardKeys[new HousePoints(l.GetComponent<house_Signboard_Text>()!.flag_house).Tier],
        AllKeys = SignboardKeys,
    };

    /// <summary>
    /// The key comes from house_Message_Text on the same object, which is handed the frame's time
    /// with each lookup. AllKeys must list whatever keys Advance can return.
    /// </summary>
    public static readonly LabelRow Message = new()
    {
        Name = "house_Message_Text",
        ChooseKey = l => l.GetComponent<house_Message_Text>()!.Advance(l.DeltaTime),
        AllKeys = [StringKeys.House_Carpenter_message1, StringKeys.House_Carpenter_message2, StringKeys.House_Carpenter_message3],
    };

    /// <summary>
    /// Also the pattern for the cancel and decision labels, which copy it and replace just name and
    /// key; a change of timing or routine here reaches both.
    /// </summary>
    public static readonly LabelRow WindowText = new()
    {
        Name = "house_Window_Message_Text", Key = StringKeys.House_Buy_Window,
        Timing = LabelTiming.CreationAndEveryFrame, Routine = LabelRoutine.InitAndPreload,
    };

    public static readonly LabelRow CancelText = WindowText with { Name = "house_Cancel_Text", Key = StringKeys.House_Cancel };

    public static readonly LabelRow DecisionText = WindowText with { Name = "house_Decision_Text", Key = StringKeys.House_Decision };

    /// <summary>
    /// Carries its two texts itself instead of a string key. BuildDialog shows the English one
    /// until the attached label sets its own.
    /// </summary>
    public static readonly BilingualRow NoMoneyText = new()
    {
        Name = "house_NO_Money_Text", Japanese = "お金がありません。", English = "We have no money.",
        Timing = LabelTiming.FirstFrame,
    };

    // ---------------------------------------------------------------- templates

    public static void Register(World world)
    {
        for (int tier = 0; tier <= HousePoints.TopTier; tier++)
        {
            // The builder runs long after this loop, and a for loop's variable is shared by the
            // lambdas made in it. Without the copy each builder would see the final value, TopTier
            // + 1, which has no picture and no seat holder.
            int t = tier;
            world.Templates.Register(TemplatePaths.House(t), root => BuildHouse(world, root, t));
        }
        world.Templates.Register(DialogTemplate, root => BuildDialog(world, root));
        world.Templates.Register(UpgradeTemplate, root => BuildUpgrade(world, root));
        // This step needs no picture: its root carries just the one component.
        world.Templates.Register(RebuildTemplate, root => root.AddComponent<House_Power_Up_to_Select>());
    }

    private static void BuildHouse(World world, SceneObject root, int tier)
    {
        var art = HouseScreenArt.Instance;
        root.AddComponent<House>();

        MenuTemplates.AddBackdrop(world, root, "BG_House", art.Yard);

        var house = art.Houses[tier];
        // The centre is raised by half the picture's height, so the foot of each house rests on
        // Ground although the four differ in height. The ruins, 58 pixels high, are lifted by 29
        // pixels' worth.
        var building = world.CreateObject("House_Building", root, new Vector3(0, Ground + house.Size.Y / 2f, 1));
        building.AddComponent(new SpriteRenderer { Sprite = house, SortingOrder = -5 });

        // Sign and level plate both hang from the top edge, at offsets -0.42 and -0.92, so they
        // keep their distance of 0.5 from each other on views of different height.
        var board = world.CreateObject("house_Signboard", root, new Vector3(0, 2.42f, 0));
        board.AddComponent(new SpriteRenderer { Sprite = MenuArt.Instance.Signboard, SortingOrder = 1 });
        board.AddComponent(new ScreenEdgeAnchor { Top = true, Offset = -0.42f });
        var sign = MenuTemplates.AddLabel(world, board, Vector3.Zero, Signboard, 0.19f, Palette.Paper, maxWidth: 2.4f);
        // Must sit on the label's object, not on the board, because Signboard.ChooseKey looks for
        // it there.
        sign.Owner.AddComponent<house_Signboard_Text>();

        var plate = world.CreateObject("house_Level_Plate", root, new Vector3(0, 1.95f, 0));
        plate.AddComponent(new ScreenEdgeAnchor { Top = true, Offset = -0.92f });
        plate.AddComponent(new SpriteRenderer { Sprite = art.LevelPlate, SortingOrder = 1 });
        // A child of the plate, so the text moves along when the plate is anchored to the edge.
        var level = world.CreateObject(nameof(house_Level_Text), plate, new Vector3(0, 0.01f, -0.01f));
        level.AddComponent(new TextRenderer { FontSize = 0.15f, Color = Palette.Yellow.ToColor(), SortingOrder = 2 });
        level.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        level.AddComponent<house_Level_Text>();

        var seats = world.CreateObject("house_Seats", root, SeatHolderAt[tier]);
        var pictures = CharacterArt.Instance;
        // Characters count from 1, so the array has one place more and index 0 stays null. The
        // seats share this one array.
        var icons = new Sprite?[CharacterSelect.Characters + 1];
        for (int c = 1; c <= CharacterSelect.Characters; c++) icons[c] = pictures.Standing(CharacterSelectArt.FigureOf(c));
        // Seat positions are relative to the holder, so the holder's own offset is taken off to
        // reach the door. For the ruins the local place is (3.51, 4.54), which with the holder at
        // (-3.51, -4.84) gives (0, -0.30): 0.15 above the ground line.
        for (int k = 0; k < House.Seats; k++)
        {
            // Until a seat takes its spot it stands at the house's door.
            var seat = world.CreateObject("House_Seat_" + k, seats, -SeatHolderAt[tier] with { Z = 0 } + new Vector3(0, Ground + 0.15f, 0));
            // Seat 0 starts with the adventurer's picture, the others with the dummy. The dummy is
            // made from that same figure, so size and pivot agree.
            seat.AddComponent(new SpriteRenderer
            {
                Sprite = k == 0 ? pictures.Standing(CharacterTable.Adventurer.Figure) : art.Dummy, SortingOrder = SeatOrder,
            });
            seat.AddComponent(new House_Seat(k) { Dummy = art.Dummy, Character_Icon = icons });
        }

        var message = world.CreateObject("house_Message", root, new Vector3(0, -0.92f, -0.2f));
        message.AddComponent(new SpriteRenderer { Sprite = VillageArt.Instance.MessagePanel, SortingOrder = ForeOrder });
        var text = MenuTemplates.AddLabel(world, message, new Vector3(0, 0.02f, -0.01f), Message, 0.13f, Palette.Paper, maxWidth: 2.9f, order: ForeOrder + 1);
        text.Owner.AddComponent<house_Message_Text>();

        // Carpenter.Accepts asks house_Carpenter_sw on this object whether a tap counts, so the
        // component has to be here beside the button.
        var carpenter = world.CreateObject(Carpenter.Name, root, new Vector3(0.95f, -1.75f, -0.2f));
        carpenter.AddComponent<house_Carpenter_sw>();
        MenuTemplates.AddButton(carpenter, art.Carpenter, Carpenter, ForeOrder);

        // The row's pointer handlers, taken over from VillageRows.Return, write positions based on
        // ReturnAt. With another X or Y here the button would jump at the first touch of the
        // pointer.
        var back = world.CreateObject(Return.Name, root, VillageRows.ReturnAt with { Z = -0.2f });
        MenuTemplates.AddButton(back, MenuArt.Instance.ReturnTab, Return, ForeOrder);
    }

    private static void BuildDialog(World world, SceneObject root)
    {
        // Replaces the name given at creation with the one Cancel searches for.
        root.Name = House_Buy.ObjectName;
        var art = HouseScreenArt.Instance;
        root.AddComponent<House_Buy>();

        var backing = world.CreateObject("house_Buy_Backing", root, new Vector3(0, 0, -1f));
        backing.AddComponent(new SpriteRenderer { Sprite = GuildArt.Instance.Dim, SortingOrder = DialogOrder + 0 }).Owner.LocalScale =
            new Vector3(4f * Sprite.DefaultPixelsPerUnit, 8f * Sprite.DefaultPixelsPerUnit, 1f);
        // The size is given before scaling: 1 / DefaultPixelsPerUnit times the object's scale
        // makes a collider 4 wide and 8 high in world units, behind the window and its buttons.
        backing.AddComponent(new BoxCollider2D { Size = new Vector2(1f / Sprite.DefaultPixelsPerUnit, 1f / Sprite.DefaultPixelsPerUnit) });

        // Within the dialog the sorting orders step up from the backing at +0: window +1, buttons
        // +2, texts +3, button labels and cross marks +4.
        var window = world.CreateObject("house_Buy_Window", root, new Vector3(0, 0.2f, -1.1f));
        window.AddComponent(new SpriteRenderer { Sprite = art.Window, SortingOrder = DialogOrder + 1 });
        MenuTemplates.AddLabel(world, window, new Vector3(0, 1.3f, -0.01f), WindowText, 0.13f, Palette.Paper, maxWidth: 2.7f, order: DialogOrder + 3);

        // Row, position and counter picture share the index i, so house_Buy_Coin_sw.Rows may hold
        // no more than three entries unless this list and the Counters array grow too.
        float[] xs = [-0.95f, 0f, 0.95f];
        for (int i = 0; i < house_Buy_Coin_sw.Rows.Length; i++)
        {
            var row = house_Buy_Coin_sw.Rows[i];
            var counter = world.CreateObject(row.ObjectName, window, new Vector3(xs[i], 0.6f, -0.1f));
            counter.AddComponent(new house_Buy_Coin_sw(row));
            MenuTemplates.AddButton(counter, art.Counters[i], house_Buy_Coin_sw.Button(row), DialogOrder + 2);
            // The bar's cross mark: shown at half scale, its picture's object undoes that.
            var marker = world.CreateObject("NO_Money_" + row.ObjectName[0], window, new Vector3(xs[i], 0.7f, -0.2f));
            // Gets the same row as the counter beneath it, which ties the mark to that coin.
            marker.AddComponent(new NO_Money(row));
            var mark = world.CreateObject("NO_Money_Mark", marker);
            mark.LocalScale = new Vector3(2f, 2f, 1f);
            mark.AddComponent(new SpriteRenderer { Sprite = BarArt.Instance.Cross, SortingOrder = DialogOrder + 4 });
        }

        // Right alignment fixes the last digit at 0.95, so a longer amount spreads to the left,
        // within the window's strip.
        var total = world.CreateObject(house_Buy_Total_Gold.ObjectName, window, new Vector3(0.95f, -0.08f, -0.1f));
        total.AddComponent(new TextRenderer { Text = "0", FontSize = 0.2f, Color = Palette.Yellow.ToColor(), Alignment = TextAlign.Right, SortingOrder = DialogOrder + 3 });
        total.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        total.AddComponent<house_Buy_Total_Gold>();

        var bonus = world.CreateObject(house_Buy_Gold_Bonus.ObjectName, window, new Vector3(0, -0.5f, -0.1f));
        bonus.AddComponent(new TextRenderer { Text = "x1.0", FontSize = 0.18f, Color = Palette.Leaf.ToColor(), SortingOrder = DialogOrder + 3 });
        bonus.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        bonus.AddComponent<house_Buy_Gold_Bonus>();

        var broke = world.CreateObject(NoMoneyText.Name, window, new Vector3(0, -0.82f, -0.1f));
        broke.AddComponent(new TextRenderer { Text = NoMoneyText.English, FontSize = 0.12f, Color = Palette.Orange.ToColor(), SortingOrder = DialogOrder + 3 });
        broke.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        broke.AddComponent<house_NO_Money_Gate>();
        BilingualLabel.Attach(broke, NoMoneyText);

        var cancel = world.CreateObject(Cancel.Name, window, new Vector3(-0.72f, -1.2f, -0.1f));
        MenuTemplates.AddButton(cancel, MenuArt.Instance.SmallButton, Cancel, DialogOrder + 2).Owner.LocalScale = new Vector3(0.85f, 1f, 1f);
        // The label hangs on the window and not on the button, so the button's 0.85 squeeze does
        // not narrow its letters. Its position therefore has to be changed together with the
        // button's.
        MenuTemplates.AddLabel(world, window, new Vector3(-0.72f, -1.17f, -0.2f), CancelText, 0.12f, Palette.Paper, maxWidth: 1.2f, order: DialogOrder + 4);

        // Put together by hand instead of through a ButtonRow: picture, a collider of the
        // picture's size, the gesture recogniser and house_Decision, which carries the button's
        // behaviour.
        var decide = world.CreateObject(nameof(house_Decision), window, new Vector3(0.72f, -1.2f, -0.1f));
        var face = GuildArt.Instance.PlayButton;
        decide.AddComponent(new SpriteRenderer { Sprite = face, SortingOrder = DialogOrder + 2 });
        decide.AddComponent(new BoxCollider2D { Size = face.Size });
        decide.AddComponent<GestureRecognizer>();
        decide.AddComponent<house_Decision>();
        decide.LocalScale = new Vector3(0.85f, 1f, 1f);
        var decideText = MenuTemplates.AddLabel(world, decide, new Vector3(0, 0.03f, -0.1f), DecisionText, 0.12f, Palette.Paper, maxWidth: 1.4f, order: DialogOrder + 4);
        // This label is a child of the squeezed button, so it is stretched by the inverse: 0.85
        // times 1 / 0.85 gives letters of normal width.
        decideText.Owner.LocalScale = new Vector3(1f / 0.85f, 1f, 1f);
    }

    private static void BuildUpgrade(World world, SceneObject root)
    {
        root.AddComponent<House_Power_Up>();
        var curtain = world.CreateObject(nameof(Fade_out), root, new Vector3(0, 0, -3f));
        curtain.AddComponent(new SpriteRenderer { Sprite = HouseScreenArt.Instance.Curtain });
        // The collider has the curtain picture's full size, the same as the yard's, so it covers
        // what the curtain hides.
        curtain.AddComponent(new BoxCollider2D { Size = HouseScreenArt.Instance.Curtain.Size });
        curtain.AddComponent<Fade_out>();
    }
}

/*
 * Registers two template builders with the world and, when one is called, assembles its object
 * tree. Build takes names, label keys and tap actions from CharacterSelectRows and pictures from
 * CharacterSelectArt, places objects at fixed local coordinates, and leaves later changes to the
 * components it attaches. Screen state travels through shared flags: a character button writes
 * flag.flag_character, which the name and skill labels read to choose their keys, and a backdrop
 * button writes flag.BOX_depth. The two templates share ConfirmAt, from which BuildStamp derives
 * the seal's offset. Register has to run before either path is instantiated.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The character select template "prefab/CharacterSelect" (screen 3) and the stamp
/// "prefab/CS_Stamp". The root carries the character model; around it: the two backdrops with
/// their buttons, the fifteen character buttons with their spotlights and costs, the figure on
/// its stage with the candle and the padlock, the texts, the confirm on the portrait and the way
/// back to course select.
/// </summary>
public static class CharacterSelectTemplate
{
    public const string Path = TemplatePaths.CharacterSelect;

    /// <summary>Button grid: column x and row y of the fifteen buttons (five to a row).</summary>
    public static readonly float[] Columns = { -1.21f, -0.605f, 0f, 0.605f, 1.21f };
    /// <summary>
    /// Member i stands at column i % 5 and row i / 5, so member 7 is at (0, 0.79). Three rows hold
    /// exactly fifteen; a sixteenth member would index past the end here.
    /// </summary>
    public static readonly float[] Rows = { 1.47f, 0.79f, 0.11f };

    /// <summary>
    /// Also sets the x of the cost plate and the target of the stamp's seal, so those follow when
    /// it moves. CostNumberAt and the plate's y are separate numbers and have to be moved by hand.
    /// </summary>
    public static readonly Vector3 ConfirmAt = new(1.0f, -1.66f, 0f);
    /// <summary>
    /// The figure's centre is raised 6.1 pixels above the floor line, converted to world units. The
    /// stage takes its x from here and the padlock its whole position.
    /// </summary>
    public static readonly Vector3 FigureAt = new(-0.2f, CharacterSelectArt.FloorY + 6.1f / Sprite.DefaultPixelsPerUnit, 0f);

    /// <summary>Where the cost number shows, whatever its object's own place.</summary>
    public static readonly Vector3 CostNumberAt = new(1.33f, -2.05f, 0f);

    /// <summary>
    /// Only stores the callbacks; the objects are created when a callback is invoked with a root.
    /// </summary>
    public static void Register(World world)
    {
        world.Templates.Register(Path, root => Build(world, root));
        world.Templates.Register(CS_Icon_sw.StampTemplate, root => BuildStamp(world, root));
    }

    private static void Build(World world, SceneObject root)
    {
        var art = CharacterSelectArt.Instance;
        root.AddComponent<CS_KeptChoice>();
        root.AddComponent<CharacterSelect>();

        AddBackdrop(world, root, "CS_Change_Forest", art.Forest, 0);
        AddBackdrop(world, root, "CS_Change_Castle", art.Castle, 1);

        // Top: the signboard, the way back and the coins.
        var board = world.CreateObject("CS_Signboard", root, new Vector3(0, 2.52f, 0));
        board.AddComponent(new SpriteRenderer { Sprite = MenuArt.Instance.Signboard, SortingOrder = 1 });
        // The anchor replaces the local y given above with the view's top plus this offset and
        // keeps x. With the top at 2.84 the result is 2.52, the same as the authored value.
        board.AddComponent(new ScreenEdgeAnchor { Top = true, Offset = -0.32f });
        MenuTemplates.AddLabel(world, board, Vector3.Zero, CharacterSelectRows.Title, 0.19f, Palette.Paper, maxWidth: 2.4f);

        var bar = world.CreateObject("CS_TopBar", root, new Vector3(0, 2.05f, 0));
        bar.AddComponent(new ScreenEdgeAnchor { Top = true, Offset = -0.79f });
        // The holder carries the x of -1.72 because the row's hover actions overwrite the button's
        // own local position. Within it the button rests at -1.72 + 0.26 = -1.46 and slides out to
        // -1.39.
        var holder = world.CreateObject("CS_Return", bar, new Vector3(-1.72f, 0, 0));
        var back = world.CreateObject(CharacterSelectRows.Return.Name, holder, CharacterSelectRows.ReturnRest);
        MenuTemplates.AddButton(back, MenuArt.Instance.ReturnTab, CharacterSelectRows.Return, 3);
        var coins = world.CreateObject("CS_Gold", bar, new Vector3(0.9f, 0, 0));
        coins.AddComponent(new SpriteRenderer { Sprite = art.CoinPlate, SortingOrder = 2 });
        var gold = world.CreateObject("CS_Gold_text", coins, new Vector3(0.56f, 0.01f, 0));
        // Right-aligned, so a longer amount grows to the left from this point.
        gold.AddComponent(new TextRenderer { FontSize = 0.14f, Color = Palette.Yellow.ToColor(), Alignment = TextAlign.Right, SortingOrder = 4 });
        gold.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        gold.AddComponent<CS_Gold_text>();

        // The fifteen characters.
        for (int i = 0; i < CharacterSelectRows.Members.Length; i++)
            AddCharacter(world, root, CharacterSelectRows.Members[i], CharacterSelectRows.CharacterButtons[i],
                new Vector3(Columns[i % 5], Rows[i / 5], 0));

        // Name and skill.
        var info = world.CreateObject("CS_Info", root, new Vector3(0, -0.72f, 0));
        info.AddComponent(new SpriteRenderer { Sprite = art.InfoPanel, SortingOrder = 1 });
        MenuTemplates.AddLabel(world, info, new Vector3(0, 0.3f, 0), CharacterSelectRows.CharacterName, 0.17f, Palette.Yellow, maxWidth: 3f);
        var skill = MenuTemplates.AddLabel(world, info, new Vector3(0, -0.08f, 0), CharacterSelectRows.Skill, 0.112f, Palette.Paper, maxWidth: 2.95f);
        // The Skill row looks for this component on the label's own object when it chooses a key;
        // without it the key is null.
        skill.Owner.AddComponent<CS_Character_Skill_Text>();

        // The stage: backdrop buttons, candle, the figure with its padlock.
        AddBackdropButton(world, root, CharacterSelectRows.ChangeForest, art.ForestButton, 0, new Vector3(-1.36f, -1.5f, 0));
        AddBackdropButton(world, root, CharacterSelectRows.ChangeCastle, art.CastleButton, 1, new Vector3(-1.36f, -1.96f, 0));

        var candle = world.CreateObject("CS_Candle", root, new Vector3(-0.82f, CharacterSelectArt.FloorY, 0));
        candle.AddComponent(new SpriteRenderer { Sprite = art.Candlestick, SortingOrder = 2 });
        var glow = world.CreateObject("CS_Candle_ANI", candle, new Vector3(0, 15f / Sprite.DefaultPixelsPerUnit, 0));
        glow.AddComponent(new SpriteRenderer { Sprite = art.CandleGlow, SortingOrder = 3 });
        glow.AddComponent<CS_Candle_ANI>();

        var stage = world.CreateObject("CS_Stage", root, new Vector3(FigureAt.X, CharacterSelectArt.FloorY + 0.03f, 0));
        stage.AddComponent(new SpriteRenderer { Sprite = art.Stage, SortingOrder = 2 });
        var figure = world.CreateObject("CS_Prayer", root, FigureAt);
        figure.AddComponent(new SpriteRenderer { SortingOrder = 3 });
        var animator = figure.AddComponent<Animator>();
        // State names and walk clips are paired by slot number, so CS_Prayer.States needs an entry
        // for each of the fifteen slots, in the same order as the art.
        for (int slot = 0; slot < 15; slot++) animator.AddState(CS_Prayer.States[slot], art.StageWalk(slot), 0.5f);
        figure.AddComponent<CS_Prayer>();
        var padlock = world.CreateObject("CS_Prayer_Lock", root, FigureAt + new Vector3(0, 0.04f, 0));
        padlock.AddComponent(new SpriteRenderer { Sprite = art.Dummy, SortingOrder = 4 });
        padlock.AddComponent(new CS_Prayer_Lock { Lock = art.Lock, Dummy = art.Dummy });

        // The confirm on the portrait, with the cost under it.
        var confirm = world.CreateObject(CharacterSelectRows.Confirm.Name, root, ConfirmAt);
        confirm.AddComponent(new SpriteRenderer { Sprite = art.Portraits[0], SortingOrder = 3 });
        // The tap area is measured once from portrait 0; nothing here resizes it when another
        // portrait is shown.
        confirm.AddComponent(new BoxCollider2D { Size = art.Portraits[0].Size });
        confirm.AddComponent<GestureRecognizer>();
        // The Confirm row asks this component whether the choice is affordable and tells it to
        // pay; without it the button accepts no tap. The array is cloned so that replacing an
        // entry here leaves the shared art's array alone.
        confirm.AddComponent(new CS_Icon_sw { Portraits = (Sprite?[])art.Portraits.Clone() });
        DelayedTapButton.Attach(confirm, CharacterSelectRows.Confirm);

        var plate = world.CreateObject("CS_Cost", root, new Vector3(ConfirmAt.X, -2.05f, 0));
        plate.AddComponent(new SpriteRenderer { Sprite = art.CostPlate, SortingOrder = 5 });
        var coin = world.CreateObject("CS_Cost_Coin", plate, new Vector3(0.12f, 0.005f, 0));
        coin.AddComponent(new SpriteRenderer { Sprite = art.Coin, SortingOrder = 6 });
        MenuTemplates.AddLabel(world, plate, new Vector3(-0.22f, 0.01f, 0), CharacterSelectRows.CostText, 0.11f, Palette.Paper, order: 7);
        var number = world.CreateObject("Cost_NAM", plate);
        // Subtracting Cost_NAM.At cancels the parent's offset: with the parent at that position,
        // the two add up to CostNumberAt.
        var numberText = world.CreateObject("Cost_NAM_Text", number, CostNumberAt - Cost_NAM.At);
        numberText.AddComponent(new TextRenderer { FontSize = 0.15f, Color = Palette.Yellow.ToColor(), SortingOrder = 7 });
        numberText.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        number.AddComponent<Cost_NAM>();

        // The cost message with its speaker, on the bar at the bottom.
        var bottom = world.CreateObject("CS_BottomBar", root, new Vector3(0, -2.844f, 0));
        bottom.AddComponent(new SpriteRenderer { Sprite = art.BottomBar, SortingOrder = 1 });
        bottom.AddComponent(new ScreenEdgeAnchor { Top = false });
        var badge = world.CreateObject("CS_Cost_Badge", bottom, new Vector3(-1.3f, 0.29f, 0));
        // The badge speaks for the cost, not for a character: its three-entry portrait rule shows
        // the same coins for every choice, so it never names a character other than the chosen one.
        badge.AddComponent(new SpriteRenderer { Sprite = art.CostBadge, SortingOrder = 2 });
        badge.AddComponent(new CS_icon { Hero = art.CostBadge, Elf = art.CostBadge, Witch = art.CostBadge });
        badge.AddComponent<CharacterSelect_Cost_DEL>();
        var message = world.CreateObject(CharacterSelectRows.Message.Name, bottom, new Vector3(0.2f, 0.29f, 0));
        // The text is laid out in units 250 times larger than the screen's, so sizes on this
        // object are given before scaling. The maximum width of 2.45 / 0.004 = 612.5 comes out as
        // 2.45.
        message.LocalScale = new Vector3(0.004f, 0.004f, 1f);
        message.AddComponent(new TextRenderer
        {
            FontSize = CS_Message_Text.CoversSize, Color = Palette.Paper.ToColor(), MaxWidth = 2.45f / 0.004f, SortingOrder = 3, LineSpacing = 1.15f,
        });
        message.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        // The Message row gets its key from this component, found on the same object as the label.
        message.AddComponent<CS_Message_Text>();
        LocalizedLabel.Attach(message, CharacterSelectRows.Message);
    }

    /// <summary>
    /// The starting place depends on value alone, not on flag.BOX_depth: 0 (forest) begins at
    /// ShownX and 1 (castle) at HiddenX. Order -10 keeps both beneath the other sprites, whose
    /// orders start at 1.
    /// </summary>
    private static void AddBackdrop(World world, SceneObject root, string name, Sprite sprite, int value)
    {
        var obj = world.CreateObject(name, root, new Vector3(value == 0 ? CS_Change_Backdrop.ShownX : CS_Change_Backdrop.HiddenX, CS_Change_Backdrop.Y, 0));
        obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = -10 });
        obj.AddComponent(new CS_Change_Backdrop(value));
    }

    /// <summary>
    /// The value must match the number the row's tap writes to flag.BOX_depth, 0 for ChangeForest
    /// and 1 for ChangeCastle; nothing checks that they agree.
    /// </summary>
    private static void AddBackdropButton(World world, SceneObject root, ButtonRow row, Sprite sprite, int value, Vector3 at)
    {
        var obj = world.CreateObject(row.Name, root, at);
        MenuTemplates.AddButton(obj, sprite, row, 3);
        obj.AddComponent(new CS_Change_sw(value));
    }

    private static void AddCharacter(World world, SceneObject root, CharacterMember member, ButtonRow row, Vector3 at)
    {
        var art = CharacterSelectArt.Instance;
        var light = world.CreateObject(member.Spotlight, root, at);
        light.AddComponent(new SpriteRenderer { Sprite = art.Dummy, SortingOrder = 1 });
        // Gets both sprites because the renderer starts on the dummy and the component needs the
        // real light to swap in.
        light.AddComponent(new CS_Character_Spotlight(member) { Spotlight = art.Spotlight, Dummy = art.Dummy });

        var button = world.CreateObject(row.Name, root, at);
        // Pictures go by Slot, not Index: the last member's Index is
        // CharacterTable.StrangerOffset, while its slot is 14.
        MenuTemplates.AddButton(button, art.Buttons[member.Slot], row, 2);
        button.AddComponent(new CS_Character_sw(member));

        // Tag and padlock are children of the button, so their positions are relative to it and
        // they move with it.
        var tag = world.CreateObject(row.Name + "_Cost", button, new Vector3(0, -0.25f, 0));
        var tagSprite = tag.AddComponent(new SpriteRenderer { Sprite = art.Dummy, SortingOrder = 3 });
        var padlock = world.CreateObject(row.Name + "_Lock", button, new Vector3(0.2f, 0.24f, 0));
        var padlockSprite = padlock.AddComponent(new SpriteRenderer { Sprite = art.SmallLock, SortingOrder = 4, Visible = false });
        // Receives the two renderers directly, since they sit on different objects. Until it acts,
        // the tag shows the dummy and the padlock is hidden.
        tag.AddComponent(new CS_Character_Cost(member.Slot) { Tag = tagSprite, Padlock = padlockSprite });
    }

    /// <summary>The stamp: a seal that lands on the portrait as its object shrinks to the place it moves to.</summary>
    private static void BuildStamp(World world, SceneObject root)
    {
        // The seal is a child, so its offset scales with the root: at 6 it lies five times as far
        // out as at the landing size 1.2.
        root.LocalScale = new Vector3(6f, 6f, 1f);
        root.AddComponent<CS_Stamp>();
        // Placed so that, turned by the stamp's 30 degrees at its landing size 1.2, it covers the portrait.
        var d = (ConfirmAt - CS_Stamp.LandsAt) / 1.2f;
        float r = -30f * MathF.PI / 180f;
        // Turns d by -30 degrees so that the root's own +30 cancels it. For d = (1, 0) the offset
        // is about (0.87, -0.5); turned by 30 degrees that is (1, 0) again, and multiplying by 1.2
        // and adding LandsAt gives ConfirmAt.
        var offset = new Vector3(d.X * MathF.Cos(r) - d.Y * MathF.Sin(r), d.X * MathF.Sin(r) + d.Y * MathF.Cos(r), 0f);
        var seal = world.CreateObject("CS_Stamp_Seal", root, offset);
        seal.AddComponent(new SpriteRenderer { Sprite = CharacterSelectArt.Instance.Stamp, SortingOrder = 30 });
    }
}

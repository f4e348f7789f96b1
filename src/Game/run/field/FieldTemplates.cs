using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>Where the field's pieces stand (world units; rows 0.38 apart downwards).</summary>
public static class FieldLayout
{
    public const float Cell = 0.38f;

    /// <summary>Blocks per row.</summary>
    public const int Columns = 7;

    /// <summary>The x of the walls' centres (left is the negative one).</summary>
    public const float WallX = 4 * Cell;

    /// <summary>A block's sensor reaches this far into its neighbours (never to the second ring).</summary>
    public const float SensorReach = 0.05f;

    public const float SensorSize = Cell + 2 * SensorReach;

    /// <summary>The height of a row's depth strip: inside the row, so a walker standing on the row does not touch it.</summary>
    public const float StripHeight = 0.30f;

    /// <summary>Rows of the start area, its top row's height, and the first field row's height.</summary>
    public const int StartRows = 3;
    public const float StartTopY = 2 * Cell;
    public const float FirstRowY = -Cell;

    /// <summary>
    /// Pickups stand a little behind the blocks: a tap on a block is never caught by a coin over
    /// it, and an opened block's number is drawn over a coin lying in it.
    /// </summary>
    public const float PickupZ = 0.05f;

    public static float ColumnX(int column) => (column - (Columns - 1) / 2) * Cell;
}

/// <summary>
/// The field's templates: rows with their blocks and walls, the goal line, the effects, the
/// pickups, the bomb sound, the cancel icon, and the field's part of the run template (the layer
/// matrix, the start area, the first row and the weapon button).
/// </summary>
public static class FieldTemplates
{
    public const string SparklePath = "prefab/ANI_Coin_Sparkle";

    // Sorting orders: skins under marks under faces; effects and pickups over the field.
    public const int SkinOrder = 0, BlockOrder = 1, WallOrder = 1, PickupOrder = 2, SmashOrder = 5, CrashOrder = 6,
        BombOrder = 7, SignOrder = 8, IconOrder = 10, ButtonOrder = 20;

    public static readonly LabelRow Treasure_Empty_Text = new()
    {
        Name = "Treasure_Empty_Text", Key = StringKeys.Treasure_Empty_Text, Timing = LabelTiming.EveryFrame,
    };

    /// <summary>
    /// Registers the field's templates. The rows, the effects of an opening and the pickups come
    /// and go all through a run, so they are reusable: a removed one is reset and handed out again
    /// rather than built anew (a row is seven blocks with faces, two walls and their solids).
    /// </summary>
    public static void Register(World world)
    {
        var t = world.Templates;
        t.RegisterReusable(BOX_Line.Path, BuildRow);
        t.Register(BOX_Line.GoalPath, BuildGoalLine);
        var art = FieldArt.Instance;
        t.RegisterReusable("prefab/ANI_Crash", root => BuildEffect(root, art.Crash, CrashOrder));
        t.RegisterReusable("prefab/ANI_smash", root => BuildEffect(root, art.Smash, SmashOrder));
        t.RegisterReusable("prefab/ANI_Bomb", root => BuildEffect(root, art.Explosion, BombOrder));
        t.RegisterReusable(SparklePath, root => BuildEffect(root, art.Sparkle, SmashOrder));
        foreach (var row in Pickup.Rows) t.RegisterReusable(row.Template, root => BuildPickup(root, row));
        t.Register("prefab/Treasure_Empty", BuildTreasureEmpty);
        t.Register("prefab/SE_Bomb", root => root.AddComponent<SE_Bomb>());
        t.Register(BOX.CancelIcon, root =>
        {
            root.AddComponent(new SpriteRenderer { Sprite = FieldArt.Instance.CancelIcon, SortingOrder = IconOrder });
            root.AddComponent<Long_Tap_Icon_Cancel>();
        });
    }

    /// <summary>The field's part of the run: the layer matrix, the start area, the first row, the weapon button.</summary>
    public static void BuildField(RunTemplateContext parts)
    {
        var world = parts.World;
        RunLayers.Configure(world);
        for (int r = 0; r < FieldLayout.StartRows; r++)
        {
            var row = world.CreateObject("O_BOX_Line", parts.Moving, new Vector3(0, FieldLayout.StartTopY - r * FieldLayout.Cell, 0));
            row.AddComponent<O_BOX_Line>();
            for (int c = 0; c < FieldLayout.Columns; c++) AddStartBlock(row, FieldLayout.ColumnX(c));
            AddWalls(row);
        }
        var first = world.Instantiate(BOX_Line.Path, new Vector3(0, FieldLayout.FirstRowY, 0));
        first.SetParent(parts.Moving);
        AddWeaponButton(parts.Root);
    }

    // ================================================================ rows and blocks

    private static void BuildRow(SceneObject root)
    {
        root.Layer = RunLayers.Row;
        root.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(FieldLayout.Columns * FieldLayout.Cell, FieldLayout.StripHeight) });
        root.AddComponent<BOX_Line>();
        for (int c = 0; c < FieldLayout.Columns; c++) AddBlock(root, new Vector3(FieldLayout.ColumnX(c), 0, 0));
        AddWalls(root);
    }

    /// <summary>A block of the field and its face, at a place in a row (or any parent).</summary>
    public static BOX AddBlock(SceneObject parent, Vector3 localPosition) => AddBlock(parent, localPosition, new BOX(), "BOX");

    /// <summary>A block of a given class and its face, under an object named as asked.</summary>
    public static T AddBlock<T>(SceneObject parent, Vector3 localPosition, T newBlock, string name) where T : BOX
    {
        var art = FieldArt.Instance;
        var obj = BlockObject(parent, name, localPosition);
        var block = obj.AddComponent(newBlock);
        SetBlockArt(block, art);
        var face = FaceObject(obj, "BOX_image");
        face.AddComponent(new BOX_image { BOX_E = art.Floor, S_BOX = art.Skins, BOX_N = art.Numbers });
        face.RequireComponent<SpriteRenderer>().Sprite = art.Skins[0, 0];
        block.objBox = face;
        return block;
    }

    private static O_BOX AddStartBlock(SceneObject row, float x)
    {
        var art = FieldArt.Instance;
        var obj = BlockObject(row, "O_BOX", new Vector3(x, 0, 0));
        var block = obj.AddComponent(new O_BOX());
        SetBlockArt(block, art);
        var face = FaceObject(obj, "O_BOX_image");
        face.Layer = RunLayers.Switch; // open from the start: the walkers stand in the start area, on the first row
        face.RequireComponent<SpriteRenderer>().SortingOrder = BOX_image.FaceOrder;
        face.AddComponent(new O_BOX_image { BOX_1 = art.Numbers[0], BOX_2 = art.Numbers[1], BOX_3 = art.Numbers[2], BOX_E = art.Floor });
        block.objBox = face;
        return block;
    }

    private static SceneObject BlockObject(SceneObject parent, string name, Vector3 localPosition)
    {
        var obj = parent.World.CreateObject(name, parent, localPosition);
        obj.Layer = RunLayers.Plain;
        obj.AddComponent(new SpriteRenderer { SortingOrder = BlockOrder });
        obj.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(FieldLayout.SensorSize) });
        obj.AddComponent<GestureRecognizer>();
        return obj;
    }

    private static SceneObject FaceObject(SceneObject block, string name)
    {
        var face = block.World.CreateObject(name, block);
        face.Layer = RunLayers.Face;
        face.AddComponent(new SpriteRenderer { SortingOrder = SkinOrder });
        face.AddComponent(new BoxCollider2D { Size = new Vector2(FieldLayout.Cell) });
        return face;
    }

    private static void SetBlockArt(BOX block, FieldArt art)
    {
        block.BOX_E = art.Floor;
        block.Dummy = null;
        block.Bomb = art.Bomb;
        block.Bomb_F = art.Bomb_F;
        block.Bomb_Q = art.Bomb_Q;
        block.Monster = art.Monster;
        block.Monster_F = art.Monster_F;
        block.Monster_Q = art.Monster_Q;
        block.Flag = art.Flag;
        block.Question = art.Question;
        block.Treasure = art.Treasure;
        block.Rock = art.Rock;
    }

    /// <summary>The two side walls of a row.</summary>
    public static void AddWalls(SceneObject row)
    {
        var art = FieldArt.Instance;
        foreach (float x in WallXs)
        {
            var wall = row.World.CreateObject("BOX_wall", row, new Vector3(x, 0, 0));
            wall.Layer = RunLayers.Wall;
            wall.AddComponent(new SpriteRenderer { Sprite = art.Walls[0], SortingOrder = WallOrder, FlipX = x > 0 });
            wall.AddComponent(new BoxCollider2D { Size = new Vector2(FieldLayout.Cell) });
            wall.AddComponent(new BOX_wall { S_BOX_wall = art.Walls });
        }
    }

    private static readonly float[] WallXs = { -FieldLayout.WallX, FieldLayout.WallX };

    private static void BuildGoalLine(SceneObject root)
    {
        root.Layer = RunLayers.Wall;
        root.AddComponent(new SpriteRenderer { Sprite = FieldArt.Instance.GoalLine, SortingOrder = WallOrder });
        root.AddComponent(new BoxCollider2D { Size = new Vector2((FieldLayout.Columns + 2) * FieldLayout.Cell, FieldLayout.Cell) });
    }

    // ================================================================ effects and pickups

    /// <summary>A one-shot effect: its frames over one second, removed when played.</summary>
    private static void BuildEffect(SceneObject root, Sprite[] frames, int order)
    {
        root.AddComponent(new SpriteRenderer { Sprite = frames[0], SortingOrder = order });
        root.AddComponent(new Animator { DefaultState = "play" }).AddState("play", frames, 1f, loop: false);
        root.AddComponent<ANI_End_Del>();
    }

    private static void BuildPickup(SceneObject root, PickupRow row)
    {
        var art = FieldArt.Instance;
        root.Layer = RunLayers.Pickup; // it moves behind the blocks itself at its creation
        var sprite = row.Name switch
        {
            "Treasure_1" => art.Treasure1,
            "Treasure_2" => art.Treasure2,
            "Treasure_3" => art.Treasure3,
            _ => art.CoinSpin[0],
        };
        root.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = PickupOrder });
        if (row.IsCoin) root.AddComponent(new Animator { DefaultState = "spin" }).AddState("spin", art.CoinSpin, 0.8f);
        root.AddComponent(new CircleCollider2D { Radius = row.IsCoin ? 0.09f : 0.12f });
        root.AddComponent(new Rigidbody2D { FreezeRotation = true });
        root.AddComponent(new Pickup(row));
    }

    private static void BuildTreasureEmpty(SceneObject root)
    {
        root.AddComponent(new SpriteRenderer { Sprite = FieldArt.Instance.TreasureEmpty, SortingOrder = SignOrder });
        root.AddComponent<Treasure_Empty>();
        var label = root.World.CreateObject(Treasure_Empty_Text.Name, root, new Vector3(0, 0.3f, -0.01f));
        label.AddComponent(new TextRenderer { Text = "", FontSize = 0.12f, Color = Palette.Paper.ToColor(), SortingOrder = SignOrder + 1 });
        label.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        LocalizedLabel.Attach(label, Treasure_Empty_Text);
    }

    // ================================================================ the weapon button

    /// <summary>
    /// Where the weapon button sits: from the middle of the view's top edge, under the right end
    /// of the top bar beside the area tab (lower by the top bar's drop on tall screens).
    /// </summary>
    public static readonly Vector2 WeaponButtonUnderTop = new(1.22f, -0.894f);

    public const float WeaponButtonZ = -1f;

    private static void AddWeaponButton(SceneObject root) =>
        AddWeaponButton(root, WeaponButtonUnderTop - new Vector2(0, Game_score_ui.DropOn(root.World)));

    /// <summary>The weapon button and its picture, pinned at an offset from the middle of the view's top edge.</summary>
    public static SceneObject AddWeaponButton(SceneObject root, Vector2 offset)
    {
        var art = FieldArt.Instance;
        var world = root.World;
        var button = world.CreateObject("Weapon_change_sw", root, new Vector3(0, 0, WeaponButtonZ));
        button.AddComponent(new ViewPin { Corner = new Vector2(0.5f, 1f), Offset = offset });
        button.AddComponent(new SpriteRenderer { Sprite = art.WeaponButton, SortingOrder = ButtonOrder });
        button.AddComponent(new BoxCollider2D { Size = art.WeaponButton.Size });
        button.AddComponent<GestureRecognizer>();
        button.AddComponent<Weapon_change_sw>();
        var picture = world.CreateObject("Hero_Weapon", button, new Vector3(0, 0.02f, -0.01f));
        picture.AddComponent(new SpriteRenderer { SortingOrder = ButtonOrder + 1 });
        picture.AddComponent(new Hero_Weapon { Sword = art.Sword, Shield = art.Shield });
        return button;
    }
}

/// <summary>Starts a run on a course for tests and the developer option, as the scroll-type screen would.</summary>
public static class FieldRun
{
    /// <summary>
    /// Sets screen 6 with the course and character, frees input, puts the run's heights and
    /// counters at their start, reseeds the random numbers when a seed is given, and creates
    /// the run template. The row counter is left as the screens before a run leave it.
    /// </summary>
    public static SceneObject Start(World world, int course, int character = 0, int? seed = null)
    {
        flag.flag_scene = Screens.Run;
        flag.flag_game_difficulty = course;
        flag.flag_character = character;
        flag.Hero_walk = WalkState.WalkingLeft;
        flag.Hero_Weapon = 0;
        flag.not_click = 0;
        flag.Camera_Depth = 0;
        flag.Hero_Depth = 0;
        flag.score_Depth = 0;
        flag.score_Box = 0;
        if (seed is int s) world.Random.Reseed(s);
        return world.Instantiate(RunTemplate.Path, Vector3.Zero);
    }

    /// <summary>
    /// Starts a run once the title has come up (the developer option's way into a field; a pending
    /// online-service question is answered "not use"), inside
    /// the next frame as a screen would start it, so the walkers that are not chosen are gone
    /// before that frame is drawn.
    /// </summary>
    public static void StartWhenTitleShows(World world, int course, int character, int? seed)
    {
        void Check()
        {
            Leaderboard_Select.AnswerIfAsked(world, OnlineConsent.NotUse);
            if (!Title.Stands(world)) return;
            world.FrameEnded -= Check;
            world.MainThread.Post(() => Start(world, course, character, seed));
        }
        world.FrameEnded += Check;
    }
}

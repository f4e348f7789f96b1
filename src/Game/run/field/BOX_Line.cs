using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// A row of the field: a line of blocks between two walls. It numbers itself from the row
/// counter, creates the next row 0.38 lower once it is within 9.6 of the camera, removes itself
/// once it is 9.6 or more above the camera, places the goal line under the last row of courses 1
/// and 2, and raises the run's depth when the adventurer enters its strip.
/// </summary>
public sealed class BOX_Line : Component
{
    public const string Path = "prefab/BOX_Line";
    public const string GoalPath = "prefab/GoalLine";

    /// <summary>The distance from the camera within which rows are made and beyond which they go.</summary>
    public const float Window = 9.6f;

    /// <summary>The row's number, from the row counter at start.</summary>
    public int Box_No;

    /// <summary>1 once the row has created its successor.</summary>
    public int not_loop;

    public SceneObject? Moving_Object;

    protected override void Start()
    {
        flag.BOX_depth++;
        Box_No = flag.BOX_depth;
        if ((flag.flag_game_difficulty == 1 && Box_No >= 301) || (flag.flag_game_difficulty == 2 && Box_No >= 501))
            Destroy(Owner);
        Moving_Object = World.Find(RunTemplate.MovingObject);
    }

    protected override void Update()
    {
        if (Owner.IsRemovalPending) return; // a removed row takes no further part
        var p = Owner.Position;
        if (RemovesAbove(p.Y)) Destroy(Owner);

        if (not_loop == 0 && p.Y >= flag.Camera_Depth - Window)
        {
            var next = new Vector3(p.X, p.Y - FieldLayout.Cell, 0);
            Place(World.Instantiate(Path, next));
            if ((flag.flag_game_difficulty == 1 && Box_No == 300) || (flag.flag_game_difficulty == 2 && Box_No == 500))
                Place(World.Instantiate(GoalPath, next));
            not_loop = 1;
        }
    }

    /// <summary>The removal rule of every row: 9.6 or more above the camera, except near the goal.</summary>
    public static bool RemovesAbove(float y)
    {
        bool removes = flag.flag_game_difficulty switch
        {
            1 => flag.score_Depth <= 280,
            2 => flag.score_Depth <= 480,
            3 => true,
            _ => false,
        };
        return removes && y >= flag.Camera_Depth + Window;
    }

    private void Place(SceneObject obj)
    {
        if (Moving_Object != null && Moving_Object.IsAlive) obj.SetParent(Moving_Object);
    }

    /// <summary>The adventurer entered the row: the depth and the lifetime depth.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (Box_No < flag.score_Depth) return;
        flag.score_Depth = Box_No;
        flag.RiseWhileUnderCap(ref flag.total_Depth, 1);
    }
}

/// <summary>A row of the start area: it only removes itself once far enough above the camera.</summary>
public sealed class O_BOX_Line : Component
{
    protected override void Update()
    {
        if (BOX_Line.RemovesAbove(Owner.Position.Y)) Destroy(Owner);
    }
}

/// <summary>A side wall of a row, in the skin of the row's depth band.</summary>
public sealed class BOX_wall : Component
{
    public SpriteRenderer? Sprite;

    /// <summary>The skins S1_BOX_wall .. S6_BOX_wall (index 0 is band 1); the field art's shared table, only read.</summary>
    public Sprite?[] S_BOX_wall = FieldArt.Instance.Walls;

    public int Box_No;

    protected override void Start()
    {
        Sprite = GetComponent<SpriteRenderer>();
        Box_No = flag.BOX_depth;
        if (Sprite != null) Sprite.Sprite = S_BOX_wall[0];
        Make_Box();
    }

    public void Make_Box()
    {
        int band = flag.flag_scene == Screens.HowToPlay ? 3 : BOX_image.BandOf(Box_No);
        if (Sprite != null) Sprite.Sprite = S_BOX_wall[band - 1];
    }
}

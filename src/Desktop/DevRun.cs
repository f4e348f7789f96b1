using System.Numerics;
using Rowfall.Engine;
using Rowfall.Game;

namespace Rowfall.Desktop;

/// <summary>
/// The developer option --run COURSE [--character N]: once the title stands, the run of that
/// course starts with that character, as if the screens between had been passed. When the run
/// template brings no field of its own, a small practice field is laid out for the walker.
/// </summary>
internal static class DevRun
{
    public static void Attach(World world, int course, int character)
    {
        void Begin()
        {
            if (flag.flag_scene != 1 || world.Find("Title(Clone)") == null) return;
            world.FrameEnded -= Begin;
            flag.flag_game_difficulty = course;
            flag.flag_character = character;
            flag.score_Depth = flag.score_Box = flag.BOX_depth = 0;
            flag.Hero_walk = flag.Hero_Weapon = flag.not_click = flag.flag_skill = 0;
            flag.flag_scene = 6;
            var run = world.Instantiate(RunTemplate.Path, Vector3.Zero);
            var moving = run.Find("Moving_Object")!;
            if (moving.Children.All(c => c.Tag != "Box")) PracticeField(world, moving);
        }
        world.FrameEnded += Begin;
    }

    /// <summary>Two floors between tall walls: a step to climb on the upper one, a gap down to the lower one.</summary>
    private static void PracticeField(World world, SceneObject moving)
    {
        var canvas = new PixelCanvas(Sprite.BlockPixels, Sprite.BlockPixels);
        FrameArt.Block(canvas, 0, 0, opened: false);
        var block = canvas.ToSprite("practice-block");
        void Cell(int col, int row)
        {
            var obj = world.CreateObject($"practice {col},{row}", moving, new Vector3(col * Sprite.BlockUnits, row * Sprite.BlockUnits, 0));
            obj.AddComponent(new SpriteRenderer { Sprite = block });
            obj.AddComponent(new BoxCollider2D { Size = new Vector2(Sprite.BlockUnits) });
        }
        for (int c = -3; c <= 3; c++)
        {
            if (c != 2) Cell(c, 2);
            Cell(c, -2);
            Cell(c, -6);
        }
        Cell(-2, 3);
        Cell(1, -1);
        for (int r = -7; r <= 5; r++)
        {
            Cell(-4, r);
            Cell(4, r);
        }
    }
}

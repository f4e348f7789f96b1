/*
 * Registers builders that turn a template path into a tree of scene objects for the endings, the
 * course-clear panel and the fireworks. Register is the entry point and has to run before a path
 * is asked for; after that, each builder fills in the root object it is handed. The builders take
 * their pictures from the shared EndingArt instance, so repeated builds reuse the same sprites.
 * Positions are local to the root, and the Sorting numbers decide which picture covers which.
 * Behaviour over time belongs to the components attached here; this code only sets their starting
 * state.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The endings "prefab/Ending_N" (course 1) and "prefab/Ending_H" (course 2), the course-clear
/// panel "prefab/Game_Clear" and its three fireworks.
/// </summary>
public static class EndingTemplates
{
    public const string EndingN = "prefab/Ending_N";
    public const string EndingH = "prefab/Ending_H";

    /// <summary>Draw order of the ending's layers and the panel over them.</summary>
    public static class Sorting
    {
        /// <summary>
        /// A higher number is drawn in front, so the enemy covers the character, who covers the
        /// castle. The gaps leave room for new layers in between.
        /// </summary>
        public const int Sky = 100, Stars = 101, Hills = 102, Ground = 103, Castle = 110, Hero = 120, Enemy = 130;
        public const int Fireworks = 200, Card = 300, Text = 310, Buttons = 320;
    }

    /// <summary>Where the castle stands (its foot) and where the character starts its fall.</summary>
    public static readonly Vector3 CastleFoot = new(0f, -1.36f, 3f);
    /// <summary>
    /// Only the starting point: BuildEnding also gives the character a scale of 10, about 3.3 times
    /// the size at which its pixels match the art scale.
    /// </summary>
    public static readonly Vector3 HeroStart = new(0f, 1.95f, 2f);
    public static readonly Vector3 EnemyStart = new(0f, 1.0f, 1f);

    /// <summary>The card's top edge in the panel's space.</summary>
    public const float CardTop = 1.05f;

    public static void Register(World world)
    {
        // The scene is looked up inside the lambda, when an ending is built. The index must match
        // the order of EndingArt.Scenes: 0 is dusk, 1 is the deep.
        world.Templates.Register(EndingN, root => BuildEnding(world, root, EndingArt.Instance.Scenes[0]));
        world.Templates.Register(EndingH, root => BuildEnding(world, root, EndingArt.Instance.Scenes[1]));
        world.Templates.Register(Game_Clear.Path, root => BuildPanel(world, root));
        for (int kind = 0; kind < Game_Clear.FireworkPaths.Length; kind++)
        {
            // Paths and animations pair up by index, so FireworkPaths may not be longer than
            // Fireworks (yellow, blue, red) or this throws. The local is declared inside the loop
            // so that each lambda keeps its own frames. Reading Instance here also paints the
            // whole art set during registration.
            var frames = EndingArt.Instance.Fireworks[kind];
            world.Templates.Register(Game_Clear.FireworkPaths[kind], root => BuildFirework(world, root, frames));
        }
    }

    private static SpriteRenderer Picture(SceneObject obj, Sprite sprite, int order) =>
        obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });

    private static void BuildEnding(World world, SceneObject root, EndingArt.SceneArt art)
    {
        root.AddComponent<Ending>();

        var sky = world.CreateObject("Ending_BG", root, new Vector3(0, 0, 5));
        Picture(sky, art.Sky, Sorting.Sky);
        sky.AddComponent<Ending_BG>();

        var stars = world.CreateObject("Ending_Stars", root, new Vector3(0, 2.844f, 4.5f));
        Picture(stars, art.Stars, Sorting.Stars);
        stars.AddComponent(new ScreenEdgeAnchor { Top = true });

        var hills = world.CreateObject("Ending_Hills", root, new Vector3(0, -1.42f, 4.2f));
        Picture(hills, art.Hills, Sorting.Hills);

        // The ground's pivot is its top edge and the hills' is their bottom edge, so with -1.32
        // against -1.42 the ground overlaps the foot of the hills by 0.1 and leaves no gap at the
        // horizon.
        var ground = world.CreateObject("Ending_Ground", root, new Vector3(0, -1.32f, 4f));
        Picture(ground, art.Ground, Sorting.Ground);

        // The character first, then the castle, then the enemy: each phase hands over to the next
        // within the same frame.
        var heroes = EndingArt.Instance.Heroes;
        var hero = world.CreateObject("ending_Hero", root, HeroStart);
        hero.LocalScale = new Vector3(10f, 10f, 1f);
        // The keys must be slot names from EndingArt.HeroFigures, matched by exact case; an
        // unknown one throws. "Dummy" is painted from the adventurer figure.
        Picture(hero, heroes["Dummy"], Sorting.Hero);
        hero.AddComponent(new ending_Hero
        {
            Adventurer = heroes["Adventurer"], Elf = heroes["Elf"], Witch = heroes["Witch"], Ninja = heroes["Ninja"],
            Thief = heroes["Thief"], Knight1 = heroes["Knight1"], Knight2 = heroes["Knight2"], Cleric = heroes["Cleric"],
            Ranger = heroes["Ranger"], Princess = heroes["Princess"], Butler = heroes["Butler"], DarkElf = heroes["DarkElf"],
            Dwarf = heroes["Dwarf"], King = heroes["King"], Hero = heroes["Hero"], Stranger = heroes["Stranger"],
            Dummy = heroes["Dummy"],
        });

        var castle = world.CreateObject("ending_Castle", root, CastleFoot);
        // Cancels the finer resolution the castle was painted at: 68 pixels at twice the pixels
        // per unit, scaled by 2, come out as wide as 68 ordinary art pixels.
        castle.LocalScale = new Vector3(EndingArt.CastleScale, EndingArt.CastleScale, 1f);
        Picture(castle, art.Castle, Sorting.Castle);
        castle.AddComponent<ending_Castle>();

        var enemy = world.CreateObject("ending_Enemy", root, EnemyStart);
        // Zero width and height keep the enemy out of sight until its scale is raised.
        enemy.LocalScale = new Vector3(0f, 0f, 1f);
        Picture(enemy, art.Enemy, Sorting.Enemy);
        enemy.AddComponent<ending_Enemy>();
    }

    private static void BuildPanel(World world, SceneObject root)
    {
        var art = EndingArt.Instance;
        root.AddComponent<Game_Clear>();

        // Half the card's 132 pixels, 66, converted to world units and taken down from the top
        // edge.
        float cardCentre = CardTop - EndingArt.CardHeight / 2f / Sprite.DefaultPixelsPerUnit;
        var card = world.CreateObject("Game_Clear_btn", root, new Vector3(0, cardCentre, 0));
        Picture(card, art.PanelCard, Sorting.Card);
        card.AddComponent(new BoxCollider2D { Size = art.PanelCard.Size });
        card.AddComponent<GestureRecognizer>();
        DelayedTapButton.Attach(card, Game_Clear.ClearButton);
        card.AddComponent<Game_Clear_btn>();

        var banner = world.CreateObject("Game_Clear_Banner", root, new Vector3(0, CardTop - Px(20), -0.05f));
        Picture(banner, art.Banner, Sorting.Text);

        // The rules are painted into the card at pixel rows 37 and 72; passing the same constants
        // keeps the results lined up with them.
        ClearResults.Add(world, root, CardTop - Px(EndingArt.FirstRule), CardTop - Px(EndingArt.SecondRule));

        // 115 pixels below the card's top, which is 17 above its bottom edge, so the button lies
        // over the card's own collider.
        var back = world.CreateObject("Game_Clear_Return_Select", root, new Vector3(0, CardTop - Px(EndingArt.CardHeight - 17), -0.1f));
        Picture(back, art.ReturnButton, Sorting.Buttons);
        back.AddComponent(new BoxCollider2D { Size = art.ReturnButton.Size });
        back.AddComponent<GestureRecognizer>();
        DelayedTapButton.Attach(back, Game_Clear.ReturnButton);
    }

    /// <summary>Art pixels as world units.</summary>
    private static float Px(float pixels) => pixels / Sprite.DefaultPixelsPerUnit;

    private static void BuildFirework(World world, SceneObject root, Sprite[] frames)
    {
        root.AddComponent<Hanabi_Del>();
        var burst = world.CreateObject("Hanabi", root, EndingArt.BurstOffset);
        burst.AddComponent(new SpriteRenderer { Sprite = frames[0], SortingOrder = Sorting.Fireworks });
        var animator = burst.AddComponent(new Animator { DefaultState = "Hanabi" });
        // The state name must equal DefaultState above. Twelve frames in one second give each
        // about 0.083 seconds, played once.
        animator.AddState("Hanabi", frames, EndingArt.FireworkSeconds, loop: false);
    }
}

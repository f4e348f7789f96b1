using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>The templates the skills create: the wind, the smoke, the decoy, the armour piece, the tent.</summary>
public static class SkillTemplates
{
    /// <summary>The armour piece is light, so the small push of its creation lifts it a little before it falls.</summary>
    public const float ArmourMass = 0.1f;

    public static void Register(World world)
    {
        var t = world.Templates;
        var art = SkillArt.Instance;
        t.Register(Prayer_Elf.WindEffect, root => OneShot(root, art.Wind, SkillArt.WindOrder));
        t.Register(Prayer_Ninja.SmokeEffect, root => OneShot(root, art.Smoke, SkillArt.SmokeOrder));
        t.Register(Prayer_Ninja.DecoyTemplate, root =>
        {
            root.AddComponent(new SpriteRenderer { Sprite = art.Decoy, SortingOrder = SkillArt.DecoyOrder });
            root.AddComponent<Doll_Del>();
        });
        t.Register(Prayer_Knight.ArmourPiece, root =>
        {
            root.AddComponent(new SpriteRenderer { Sprite = art.Helmet, SortingOrder = SkillArt.ArmourOrder });
            root.AddComponent(new Rigidbody2D { Mass = ArmourMass, FreezeRotation = true });
            root.AddComponent<Knight_Armor>();
        });
        t.Register(Prayer_Ranger.TentTemplate, root =>
        {
            root.AddComponent(new SpriteRenderer { Sprite = art.Tent[0], SortingOrder = SkillArt.TentOrder });
            root.AddComponent(new Animator { DefaultState = "fire" }).AddState("fire", art.Tent, 0.4f);
            root.AddComponent<Ranger_Tent_DEL>();
        });
    }

    /// <summary>An effect that plays its frames once over a second and goes.</summary>
    private static void OneShot(SceneObject root, Sprite[] frames, int order)
    {
        root.AddComponent(new SpriteRenderer { Sprite = frames[0], SortingOrder = order });
        root.AddComponent(new Animator { DefaultState = "play" }).AddState("play", frames, SkillArt.EffectSeconds, loop: false);
        root.AddComponent<ANI_End_Del>();
    }
}

using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The long-press feedback templates (press marker, charge gauge, action and no-skill icons,
/// the action icons' cancel forms) and the run's skill gauge; also adds the drag scrolling to the run.
/// </summary>
public static class PressTemplates
{
    public const string NotSkillPath = "prefab/Long_Tap_Icon_Not_Skill";

    /// <summary>Draw orders: over the blocks and the adventurer, the icons over the marker.</summary>
    public const int MarkerOrder = 10, GaugeOrder = 11, IconOrder = 12, TextOrder = 14, SkillGaugeOrder = 8;

    /// <summary>Where the hint and no-skill texts stand on their bubble (their bottom edge).</summary>
    public static readonly Vector3 TextOffset = new(0f, 0.22f, 0f);

    /// <summary>Where the skill gauge stands, from the view's bottom-left corner.</summary>
    public static readonly Vector2 SkillGaugePlace = new(0.12f, 0.16f);

    public static void Register(World world)
    {
        var art = PressArt.Instance;
        // Made at every press: reused rather than built anew.
        world.Templates.RegisterReusable(Tap_BOX.Path, root =>
        {
            root.AddComponent(new SpriteRenderer { Sprite = art.Marker, SortingOrder = MarkerOrder });
            root.AddComponent<Tap_BOX>();
        });
        world.Templates.RegisterReusable(Power_gauge.Path, root =>
        {
            root.AddComponent(new SpriteRenderer { Sprite = art.Power[0], SortingOrder = GaugeOrder });
            root.AddComponent(new Power_gauge { Power = (Sprite?[])art.Power.Clone(), Dummy = art.Dummy });
        });

        ActionIcon<Long_Tap_Icon_Sword>(world, Long_Tap_Icon_Sword.Path, art.Sword);
        ActionIcon<Long_Tap_Icon_Shield>(world, Long_Tap_Icon_Shield.Path, art.Shield);
        ActionIcon<Long_Tap_Icon_Skill>(world, Long_Tap_Icon_Skill.Path, art.Skill);
        FadingIcon(world, Long_Tap_Icon_Sword.CancelPath, art.SwordCancel);
        FadingIcon(world, Long_Tap_Icon_Shield.CancelPath, art.ShieldCancel);
        FadingIcon(world, Long_Tap_Icon_Skill.CancelPath, art.SkillCancel);
        FadingIcon(world, NotSkillPath, art.NotSkill, root =>
        {
            var label = Text(world, root);
            BilingualLabel.Attach(label, PressLabels.NotSkill);
            label.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        });

    }

    private static void ActionIcon<T>(World world, string path, Sprite sprite) where T : Long_Tap_Icon, new()
    {
        world.Templates.Register(path, root =>
        {
            root.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = IconOrder });
            root.AddComponent<T>();
            var plate = world.CreateObject("Hint_Plate", root, TextOffset + new Vector3(0f, -0.05f, 0f));
            var plateSprite = plate.AddComponent(new SpriteRenderer { Sprite = PressArt.Instance.HintPlate, SortingOrder = TextOrder - 2, Visible = false });
            var hint = Text(world, root);
            hint.Name = "Long_Tap_Icon_Text";
            hint.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
            hint.AddComponent(new Long_Tap_Icon_Text { Plate = plateSprite });
        });
    }

    private static void FadingIcon(World world, string path, Sprite sprite, Action<SceneObject>? more = null)
    {
        world.Templates.Register(path, root =>
        {
            root.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = IconOrder });
            root.AddComponent<Long_Tap_Icon_Cancel_X>();
            more?.Invoke(root);
        });
    }

    /// <summary>A small-print text standing on the bubble.</summary>
    private static SceneObject Text(World world, SceneObject root)
    {
        var obj = world.CreateObject("Text", root, TextOffset);
        obj.AddComponent(new TextRenderer
        {
            Text = "", FontSize = 0.12f, Color = Palette.Paper.ToColor(), SortingOrder = TextOrder,
            VerticalAlignment = TextVerticalAlign.Bottom, LineSpacing = 1.1f,
        });
        return obj;
    }

    /// <summary>The skill gauge: a frame with a sparkle and a bar, pinned to the view's lower left.</summary>
    internal static void BuildSkillGauge(World world, SceneObject root)
    {
        var art = PressArt.Instance;
        var holder = world.CreateObject("Skill_Gauge", root);
        holder.AddComponent(new ViewPin { Offset = SkillGaugePlace });
        var frame = world.CreateObject("MP_Gauge_Frame", holder);
        frame.AddComponent(new SpriteRenderer { Sprite = art.SkillFrame, SortingOrder = SkillGaugeOrder });
        frame.AddComponent<MP_Gauge_Frame>();
        // The bar starts inside the frame's slot (art pixels of the block resolution).
        var bar = world.CreateObject("MP_Gauge", holder, new Vector3(PressArt.BarInset / Sprite.DefaultPixelsPerUnit, 0f, -0.01f));
        bar.AddComponent(new SpriteRenderer { Sprite = art.SkillBar, SortingOrder = SkillGaugeOrder + 1 });
        bar.AddComponent<MP_Gauge>();
    }
}

using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>The menus' templates.</summary>
public static class MenuTemplates
{
    public static void Register(World world)
    {
        world.Templates.Register("prefab/CourseSelect", root => BuildCourseSelect(world, root));
    }

    /// <summary>Course select (screen 2).</summary>
    private static void BuildCourseSelect(World world, SceneObject root)
    {
        root.AddComponent<CourseSelect>();
        var label = world.CreateObject("Select_course_text", root, new Vector3(0, 2.2f, 0));
        label.AddComponent(new TextRenderer { FontSize = 0.22f, Color = Palette.Paper.ToColor() });
        LocalizedLabel.Attach(label, new LabelRow { Name = "Select_course_text", Key = "CourseSelect_Signboard" });
    }
}

/// <summary>The root of course select (screen 2): it opens its screen number at creation.</summary>
public sealed class CourseSelect : ScreenRoot
{
    public CourseSelect() => Screen = 2;

    protected override void Awake() => flag.flag_scene = 2;
}

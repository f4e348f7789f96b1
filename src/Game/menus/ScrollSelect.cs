using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The root of the scroll-type question (screen 5), the last stop before the run. At creation it
/// clears the choice mark and, when the scroll type is fixed (10 or more), passes straight on:
/// screen 6 and the run template in the same step, the setting untouched and nothing saved here.
/// Otherwise it resets an earlier, unfixed answer to 0. Off its screen it removes the whole
/// screen (after a skip, in its first frame).
/// </summary>
public sealed class Scroll_Select() : ScreenRoot(Screens.ScrollType)
{
    public const string Template = TemplatePaths.ScrollType;

    protected override void Awake()
    {
        flag.Hero_walk = Question.Open;
        if (flag.Scroll_Select > 9)
        {
            flag.flag_scene = Game.RunScreen;
            World.Instantiate(RunTemplate.Path, Vector3.Zero);
        }
        else
        {
            flag.Scroll_Select = 0;
        }
    }
}

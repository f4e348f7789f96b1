using Rowfall.Engine;
using Rowfall.Game;

namespace Rowfall.Desktop;

/// <summary>
/// The developer option --run COURSE [--character N]: once the title stands, the run of that
/// course starts with that character (and the --seed's field), as if the screens between had
/// been passed.
/// </summary>
internal static class DevRun
{
    public static void Attach(World world, int course, int character, int? seed = null) =>
        FieldRun.StartWhenTitleShows(world, course, character, seed);
}

using Rowfall.Engine;

namespace Rowfall.Game.Tests;

/// <summary>
/// Stand-ins for what a run meets but a test does not bring: the skills' effects that are not
/// made yet (a run warms every effect up at its start) and the bulk-save receiver of a fixture
/// without the main controller.
/// </summary>
internal static class RunStandIns
{
    /// <summary>An empty template for every warm-up effect that has none; the real ones stay.</summary>
    public static void EffectsNotYetMade(World world)
    {
        foreach (var path in Rowfall.Game.Game.WarmUpEffects)
            if (!world.Templates.Exists(path)) world.Templates.Register(path, _ => { });
    }
}

/// <summary>Receives the run's bulk save where the main controller is absent, and counts it.</summary>
internal sealed class SaveReceiver : Component
{
    public int Saves;

    public void save_sw() => Saves++;
}

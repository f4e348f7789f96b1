using Rowfall.Engine;

namespace Rowfall.Game.Tests;

/// <summary>Receives the run's bulk save where the main controller is absent, and counts it.</summary>
internal sealed class SaveReceiver : Component
{
    public int Saves;

    public void save_sw() => Saves++;
}

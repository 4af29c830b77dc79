using Engine.Scenes;
using Engine.Timing;

namespace Borvale.TestSupport;

/// <summary>Ticks the simulation every frame, as the scene controller does.</summary>
public sealed class SimulationDriver : Component
{
    protected override void Step() => Game.Simulation.Tick(Time.DeltaTime);
}

/*
 * Adds one to a running total each time LateStep is called on the component.
 */
using Engine.Scenes;

namespace Velmar.Tests.Timers;

/// <summary>Counts its late steps.</summary>
public sealed class LateStepRecorder : Component
{
    public int Count { get; private set; }

    protected override void LateStep() => Count++;
}

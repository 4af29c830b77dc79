namespace Engine.Render;

/// <summary>The procedural motions an <see cref="Animator"/> plays on a model's parts.</summary>
public enum MotionKind
{
    /// <summary>Swings the part back and forth about the axis (legs and arms: give pairs opposite phases).</summary>
    WalkCycle,

    /// <summary>Moves the part up and down along the axis.</summary>
    Bob,

    /// <summary>Rocks the part about the axis.</summary>
    Sway,

    /// <summary>Tilts the part about the axis by the amplitude times the weight, eased toward it.</summary>
    Lean,

    /// <summary>Turns the part about the axis at frequency turns per second.</summary>
    Spin,
}

using System.Numerics;

namespace Engine.Render;

/// <summary>
/// One motion of an animator: what moves (<see cref="part"/>), how, and which parameters scale it. Angles are in
/// degrees, distances in local units, frequencies in cycles per second.
/// </summary>
public sealed class AnimatorMotion
{
    public Scenes.SceneObject? part;

    public MotionKind kind;

    /// <summary>The local axis of the motion; zero picks the kind's usual one (x for walk, y for bob and spin, z for sway and lean).</summary>
    public Vector3 axis;

    public float amplitude = 10;

    public float frequency = 1;

    /// <summary>Where in its cycle the motion starts, 0..1.</summary>
    public float phase;

    /// <summary>A float parameter that multiplies the frequency (none: 1).</summary>
    public string speedParameter = string.Empty;

    /// <summary>A float or bool parameter that multiplies the amplitude (none: 1).</summary>
    public string weightParameter = string.Empty;

    /// <summary>When set, the motion rests until this trigger fires, then plays one cycle.</summary>
    public string trigger = string.Empty;

    /// <summary>When set, the motion plays only while this state is the animator's current one, at the state's time.</summary>
    public string state = string.Empty;
}

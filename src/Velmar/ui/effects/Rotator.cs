using System.Numerics;
using Engine.Scenes;
using Engine.Timing;

namespace Velmar.Utils;

/// <summary>Turns its object about its forward (z) axis at a constant speed of unscaled time.</summary>
public class Rotator : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 360;

    protected override void Step()
    {
        var angle = speed * Time.UnscaledDeltaTime * (MathF.PI / 180f);
        Node.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }
}

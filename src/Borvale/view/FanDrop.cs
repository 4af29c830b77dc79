using System.Numerics;
using Engine.Render;

namespace Borvale.View;

/// <summary>The state of a fan's fall: from above its target down onto it, eased by a curve.</summary>
internal struct FanDrop(Vector3 target, float height, float duration, EasingCurve curve, Action<FanView> onDropped)
{
    private float t;

    public readonly bool Running => OnDropped is not null;

    public readonly Vector3 Target => target;

    public readonly Action<FanView>? OnDropped => onDropped;

    /// <summary>Moves time on; false once the fall is over.</summary>
    public bool Advance(float deltaTime, out Vector3 position)
    {
        if (t >= 1)
        {
            position = target;
            return false;
        }

        t += duration > 0 ? deltaTime / duration : 1;
        var start = target + new Vector3(0, height, 0);
        position = Vector3.Lerp(start, target, curve.Evaluate(Math.Min(t, 1)));
        return true;
    }
}

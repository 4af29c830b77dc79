using System.Numerics;
using Engine.Scenes;
using Engine.Timing;

namespace Borvale.UIElements;

/// <summary>A quick swell and settle of a control's scale that marks a success, on unscaled time.</summary>
public sealed class PopAnimation : Component
{
    /// <summary>Seconds from the start of the swell to rest.</summary>
    public float duration = 0.3f;

    /// <summary>The largest scale factor, reached a third of the way through.</summary>
    public float peak = 1.15f;

    private Vector3 restScale = Vector3.One;
    private float elapsed = -1;

    public bool Playing => elapsed >= 0;

    /// <summary>Starts the pop again from rest.</summary>
    public void Pop() => elapsed = 0;

    /// <summary>The scale factor at <paramref name="t"/> (0 to 1) of the pop: up to the peak, a small dip, then rest.</summary>
    public static float ScaleAt(float t, float peak)
    {
        if (t <= 0 || t >= 1)
        {
            return 1;
        }

        if (t < 1f / 3)
        {
            return 1 + ((peak - 1) * MathF.Sin(t * 3 * MathF.PI / 2));
        }

        var settle = (t - (1f / 3)) * 1.5f;
        return 1 + ((peak - 1) * MathF.Cos(settle * MathF.PI) * (1 - settle));
    }

    // The authored scale is the rest, so that a press animation running at the same time cannot leave the control shrunk.
    protected override void OnCreated() => restScale = Node.LocalScale;

    protected override void Step()
    {
        if (!Playing)
        {
            return;
        }

        elapsed += Time.UnscaledDeltaTime;
        var t = duration <= 0 ? 1 : elapsed / duration;
        Node.LocalScale = restScale * ScaleAt(t, peak);
        if (t >= 1)
        {
            elapsed = -1;
        }
    }

    protected override void OnDisabled()
    {
        if (Playing)
        {
            Node.LocalScale = restScale;
            elapsed = -1;
        }
    }
}

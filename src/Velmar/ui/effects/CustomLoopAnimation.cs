using System.Numerics;
using Engine.Render;
using Engine.Scenes;
using Engine.Timing;

namespace Velmar.Utils;

/// <summary>Scales its object by a curve over 0..1, looping every <see cref="duration"/> seconds of unscaled time.</summary>
public class CustomLoopAnimation : Component
{
    public EasingCurve curve = new();

    public float duration = 1;

    public float time;

    protected override void Step()
    {
        Node.LocalScale = Vector3.One * curve.Evaluate(time);
        time += Time.UnscaledDeltaTime / duration;
        if (time >= 1)
        {
            time = 0;
        }
    }
}

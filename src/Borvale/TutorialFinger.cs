using System.Numerics;
using Engine.Render;
using Engine.Scenes;
using Engine.Serialization;
using Engine.Timing;
using Engine.UI;
using Velmar.Core;

namespace Borvale;

/// <summary>A pulsing pointer shown while its tutorial step is active; it shrinks away when the step is over.</summary>
public sealed class TutorialFinger : Component
{
    /// <summary>How fast the pointer shrinks away (per second).</summary>
    public const float ShrinkRate = 20f;

    [SerializeField]
    private TutorialStep step = TutorialStep.FirstLevelUp;

    [SerializeField]
    private LayoutRect? fingerImage = null;

    [SerializeField]
    private EasingCurve pulsingCurve = new(new CurveKey(0, 0), new CurveKey(1, 1)) { postWrap = CurveWrap.PingPong };

    [SerializeField]
    private float pulsingSpeed = 2;

    private bool ready;

    /// <summary>Whether the step was active in the last frame.</summary>
    public bool Ready => ready;

    public TutorialStep ShownStep => step;

    protected override void OnEnabled()
    {
        if (fingerImage is not null)
        {
            fingerImage.Node.LocalScale = Vector3.Zero;
        }
    }

    protected override void Step()
    {
        if (!App.Initialized || fingerImage is null)
        {
            return;
        }

        ready = Game.Tutorial.IsStepActive(step);
        var node = fingerImage.Node;
        if (ready)
        {
            node.LocalScale = Vector3.One * pulsingCurve.Evaluate(Time.TimeSinceStart * pulsingSpeed);
        }
        else if (node.LocalScale != Vector3.Zero)
        {
            node.LocalScale = Vector3.Lerp(node.LocalScale, Vector3.Zero, Math.Clamp(Time.DeltaTime * ShrinkRate, 0, 1));
        }
    }
}

using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Borvale.UIElements;

/// <summary>A bright stripe that sweeps across its parent now and then while enabled: the mark of an affordable upgrade.</summary>
public sealed class ShineEffect : Component
{
    /// <summary>Seconds between the starts of two sweeps.</summary>
    public float period = 2.5f;

    /// <summary>Seconds one sweep takes to cross.</summary>
    public float sweepDuration = 0.6f;

    private LayoutRect? rect;
    private LayoutRect? parentRect;
    private Graphic? graphic;
    private float clock;

    protected override void OnCreated()
    {
        rect = SceneObject.GetComponent<LayoutRect>();
        parentRect = SceneObject.Parent?.GetComponent<LayoutRect>();
        graphic = SceneObject.GetComponent<Graphic>();
    }

    protected override void OnEnabled()
    {
        clock = 0;
        Place(0);
    }

    protected override void Step()
    {
        clock += Time.UnscaledDeltaTime;
        if (clock >= period)
        {
            clock -= period;
        }

        Place(sweepDuration <= 0 ? 1 : clock / sweepDuration);
    }

    // Progress 0 to 1 crosses from the left edge to the right; beyond 1 the stripe waits out of sight.
    private void Place(float progress)
    {
        if (rect is null || parentRect is null)
        {
            return;
        }

        var half = (parentRect.Width + rect.Width) / 2;
        var x = progress >= 1 ? half : -half + (2 * half * progress);
        rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
        if (graphic is not null)
        {
            graphic.Tint = progress >= 1 ? Engine.Color.Clear : Engine.Color.White;
        }
    }
}

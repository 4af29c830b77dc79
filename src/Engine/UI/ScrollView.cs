using System.Numerics;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// Moves its <see cref="content"/> inside the <see cref="viewport"/> (its own rectangle when none is set) by
/// dragging and by the wheel, with inertia, kept within the content's bounds. The content is expected anchored at
/// the viewport's top-left with its pivot there: its anchored y grows from 0 as the list scrolls down. Put a
/// <see cref="RectMask"/> on the viewport to clip the content.
/// </summary>
public sealed class ScrollView : Scenes.Component, IDragHandler, IScrollHandler, IPointerDownHandler
{
    public LayoutRect? content;

    public LayoutRect? viewport;

    public bool horizontal;

    public bool vertical = true;

    /// <summary>Canvas units per wheel notch.</summary>
    public float wheelSensitivity = 120;

    public bool inertia = true;

    /// <summary>The fraction of its speed the content keeps after one second of gliding.</summary>
    public float decelerationRate = 0.135f;

    private Vector2 velocity;
    private bool dragging;

    /// <summary>Raised with the content's anchored position whenever it moves.</summary>
    public UIEvent<Vector2> OnScrolled { get; } = new();

    public LayoutRect? Content => content;

    public Vector2 Velocity => velocity;

    /// <summary>How far down the list is scrolled: 0 at the top, 1 at the bottom.</summary>
    public float VerticalScroll
    {
        get
        {
            var range = Range().Y;
            return range <= 0 || content is null ? 0 : Math.Clamp(content.AnchoredPosition.Y / range, 0, 1);
        }

        set
        {
            if (content is not null)
            {
                MoveTo(new Vector2(content.AnchoredPosition.X, Math.Clamp(value, 0, 1) * Range().Y));
            }
        }
    }

    public void OnPointerDown(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (content is null)
        {
            return;
        }

        var scale = MathF.Max(1e-3f, View().Frame.PixelScale);
        var step = new Vector2(horizontal ? eventData.Delta.X / scale : 0, vertical ? -eventData.Delta.Y / scale : 0);
        MoveTo(content.AnchoredPosition + step);
        var delta = Time.UnscaledDeltaTime;
        if (delta > 0)
        {
            velocity = Vector2.Lerp(velocity, step / delta, 0.5f);
        }
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null)
        {
            return;
        }

        velocity = Vector2.Zero;
        var amount = eventData.ScrollDelta * wheelSensitivity;
        MoveTo(content.AnchoredPosition + (vertical ? new Vector2(0, -amount) : new Vector2(amount, 0)));
    }

    protected override void Step()
    {
        if (dragging || !inertia || content is null || velocity == Vector2.Zero)
        {
            return;
        }

        var delta = Time.UnscaledDeltaTime;
        var before = content.AnchoredPosition;
        MoveTo(before + (velocity * delta));
        velocity *= MathF.Pow(decelerationRate, delta);
        if (velocity.LengthSquared() < 1 || content.AnchoredPosition == before)
        {
            velocity = Vector2.Zero;
        }
    }

    private LayoutRect View() => viewport ?? SceneObject.GetComponent<LayoutRect>()!;

    /// <summary>How far the content can move: right (negative x) and down (positive y), in canvas units.</summary>
    private Vector2 Range()
    {
        if (content is null)
        {
            return Vector2.Zero;
        }

        var view = View().Size;
        var size = content.Size;
        return new Vector2(MathF.Max(0, size.X - view.X), MathF.Max(0, size.Y - view.Y));
    }

    private void MoveTo(Vector2 target)
    {
        var range = Range();
        var clamped = new Vector2(horizontal ? Math.Clamp(target.X, -range.X, 0) : content!.AnchoredPosition.X, vertical ? Math.Clamp(target.Y, 0, range.Y) : content!.AnchoredPosition.Y);
        if (clamped == content!.AnchoredPosition)
        {
            return;
        }

        content.AnchoredPosition = clamped;
        OnScrolled.Invoke(clamped);
    }
}

/*
 * Turns pointer positions and assigned numbers into one clamped value and mirrors it into anchors.
 * Pointer handlers go through Follow to a fraction, then through NormalizedValue and Value to Set,
 * which clamps, stores, redraws and then raises the event. The range setters also end in Set, so
 * the stored value is fitted to the new limits. Writing the public fields directly skips this, and
 * the visuals then wait for the next Set or OnEnabled.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill rectangle (stretched from the
/// start to the value) and a handle (anchored at the value); pressing or dragging over it sets the value.
/// </summary>
public sealed class Slider : Scenes.Component, IPointerDownHandler, IDragHandler
{
    public float minValue;

    public float maxValue = 1;

    [Serialization.SerializeField]
    private float value;

    public bool wholeNumbers;

    public bool interactable = true;

    public SliderDirection direction;

    public LayoutRect? fillRect;

    public LayoutRect? handleRect;

    /// <summary>Raised with the new value whenever it changes (not for <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1).</summary>
    public float NormalizedValue
    {
        // Equal limits give 0 instead of a division by zero. A minimum above the maximum also
        // works: from 10 to 0, the value 4 gives (4 - 10) / (0 - 10) = 0.6.
        get => maxValue == minValue ? 0 : Math.Clamp((value - minValue) / (maxValue - minValue), 0, 1);
        // Here value is the assigned fraction, which hides the field of the same name.
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0, 1));
    }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Needed even when the value still fits, because its fraction moves: in 0 to 1, a new
            // minimum of 0.5 turns 0.8 into fraction 0.6 without an event, while 0.2 becomes 0.5
            // and is reported.
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public void OnPointerDown(PointerEventData eventData) => Follow(eventData.Position);

    public void OnBeginDrag(PointerEventData eventData) => Follow(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Follow(eventData.Position);

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    protected override void OnEnabled() => UpdateVisuals();

    private void Set(float newValue, bool notify)
    {
        // The limits are sorted because Math.Clamp throws when its minimum exceeds its maximum.
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        newValue = Math.Clamp(newValue, low, high);
        if (wholeNumbers)
        {
            newValue = MathF.Round(newValue);
        }

        // Compared after clamping and rounding, so a drag that stays on the same whole number
        // raises nothing. The field is stored before the event, so listeners reading Value get the
        // new one.
        var changed = newValue != value;
        value = newValue;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(newValue);
        }
    }

    private void Follow(Vector2 screen)
    {
        var rect = SceneObject.GetComponent<LayoutRect>();
        if (!interactable || rect is null || !Matrix3x2.Invert(rect.Frame.ToScreen, out var toLocal))
        {
            return;
        }

        var local = Vector2.Transform(screen, toLocal);
        var frame = rect.Frame;
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var axis = vertical ? 1 : 0;
        var length = frame.Size[axis];
        if (length <= 0)
        {
            return;
        }

        // With Min -100 and length 200, local 50 gives 0.75, or 0.25 once a reversed direction
        // flips it. Positions beyond the rectangle stick to the nearer end.
        var fraction = Math.Clamp((local[axis] - frame.Min[axis]) / length, 0, 1);
        NormalizedValue = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1 - fraction : fraction;
    }

    private void UpdateVisuals()
    {
        var fraction = NormalizedValue;
        var reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom ? 1 : 0;
        if (fillRect is not null)
        {
            // The cross axis keeps the full 0 to 1 span.
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (reversed)
            {
                min[axis] = 1 - fraction;
            }
            else
            {
                max[axis] = fraction;
            }

            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }

        if (handleRect is not null)
        {
            // Starts from the current anchors so that the cross axis stays as it was set up.
            var min = handleRect.anchorMin;
            var max = handleRect.anchorMax;
            min[axis] = max[axis] = reversed ? 1 - fraction : fraction;
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }
}

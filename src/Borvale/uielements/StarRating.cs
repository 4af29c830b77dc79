/*
 * Redraws the stars from the slider on the same object, once on enabling and then through its
 * change event until disabled; without a slider it does nothing.
 */
using Engine;
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;

namespace Borvale.UIElements;

/// <summary>Lights as many of its star images as the slider on its object holds, and dims the rest.</summary>
public sealed class StarRating : Component
{
    [SerializeField]
    private Image[] stars = [];

    [SerializeField, Required]
    private Sprite litStar = null!;

    [SerializeField, Required]
    private Sprite dimStar = null!;

    private Slider? slider;
    /// <summary>
    /// Kept so that OnDisabled removes the very delegate that OnEnabled added.
    /// </summary>
    private Action<float>? onChanged;

    protected override void OnEnabled()
    {
        slider ??= SceneObject.GetComponent<Slider>();
        if (slider is null)
        {
            return;
        }

        onChanged ??= Light;
        slider.OnValueChanged.AddListener(onChanged);
        // The listener hears only later changes, so the current value is drawn here.
        Light(slider.Value);
    }

    protected override void OnDisabled()
    {
        if (slider is not null && onChanged is not null)
        {
            slider.OnValueChanged.RemoveListener(onChanged);
        }
    }

    private void Light(float value)
    {
        for (var i = 0; i < stars.Length; i++)
        {
            if (EngineObject.IsAlive(stars[i]))
            {
                // Fractions round up: 2.5 lights indexes 0, 1 and 2, while 0 lights none.
                stars[i].Sprite = i < value ? litStar : dimStar;
            }
        }
    }
}

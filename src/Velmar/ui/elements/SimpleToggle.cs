using Engine.Scenes;
using Engine.UI;

namespace Velmar.Utils.UI;

/// <summary>A two-state switch that flips on click and shows one object per state.</summary>
public class SimpleToggle : Element, IPointerClickHandler
{
    /// <summary>The state at start.</summary>
    public bool isOn;

    public SceneObject? enabledStateObject;

    public SceneObject? disabledStateObject;

    private readonly UIEvent<bool> onValueChanged = new();

    public bool IsOn => isOn;

    /// <summary>Raised with the new state by <see cref="Toggle"/>.</summary>
    public UIEvent<bool> OnValueChanged => onValueChanged;

    public void OnPointerClick(PointerEventData eventData) => Toggle();

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValue(bool value)
    {
        isOn = value;
        UpdateStateObjects();
    }

    /// <summary>Flips the state and raises <see cref="OnValueChanged"/>.</summary>
    public void Toggle()
    {
        isOn = !isOn;
        onValueChanged.Invoke(isOn);
        UpdateStateObjects();
    }

    protected override void OnCreated() => UpdateStateObjects();

    private void UpdateStateObjects()
    {
        enabledStateObject?.SetActive(isOn);
        disabledStateObject?.SetActive(!isOn);
    }
}

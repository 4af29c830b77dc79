namespace Engine.UI;

/// <summary>An on/off control: a click flips it and raises <see cref="OnValueChanged"/>; it shows <see cref="onObject"/> while on and <see cref="offObject"/> while off.</summary>
public sealed class Toggle : Scenes.Component, IPointerClickHandler
{
    [Serialization.SerializeField]
    private bool isOn;

    public Scenes.SceneObject? onObject;

    public Scenes.SceneObject? offObject;

    public bool interactable = true;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            SetWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetWithoutNotify(bool value)
    {
        isOn = value;
        ShowState();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable)
        {
            IsOn = !isOn;
        }
    }

    protected override void OnEnabled() => ShowState();

    private void ShowState()
    {
        onObject?.SetActive(isOn);
        offObject?.SetActive(!isOn);
    }
}

namespace Engine.UI;

/// <summary>A clickable control: tints its target graphic by state and raises <see cref="OnClick"/> on a click while interactable.</summary>
public sealed class Button : Scenes.Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;

    /// <summary>The graphic to tint; the first graphic on the object when none is set.</summary>
    public Graphic? targetGraphic;

    public ColorStates colors = new();

    private bool pressed;
    private bool hovered;

    /// <summary>Raised on every click while interactable.</summary>
    public UIEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    public bool IsPressed => pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        ApplyTint();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        hovered = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        hovered = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable)
        {
            OnClick.Invoke();
        }
    }

    protected override void OnEnabled() => ApplyTint();

    protected override void OnDisabled()
    {
        pressed = hovered = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var graphic = targetGraphic ?? SceneObject.GetComponent<Graphic>();
        if (graphic is null)
        {
            return;
        }

        graphic.Tint = !interactable ? colors.disabled
            : pressed ? colors.pressed
            : hovered ? colors.highlighted
            : colors.normal;
    }
}

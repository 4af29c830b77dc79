using Engine.UI;

namespace Velmar.Utils.UI;

/// <summary>An element bound to a value that reports pointer clicks while interactable.</summary>
public abstract class ElementFor<T> : Element, IPointerClickHandler
{
    /// <summary>Raised with the element after <see cref="OnClicked"/>.</summary>
    public event Action<ElementFor<T>> OnClick = delegate { };

    public bool Interactable { get; set; } = true;

    /// <summary>The value the element was last set up with.</summary>
    public T? Value { get; private set; }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable)
        {
            return;
        }

        OnClicked();
        OnClick(this);
    }

    /// <summary>Stores the value, then fills the element from it.</summary>
    public void SetUp(T value)
    {
        Value = value;
        OnSetUp(value);
    }

    protected abstract void OnClicked();

    protected abstract void OnSetUp(T value);
}

using Engine.Scenes;
using Engine.UI;

namespace Velmar.Utils.UI;

/// <summary>A piece of window content that a set shows, hides and reuses.</summary>
public class Element : Component
{
    private LayoutRect? rectTransform;

    public LayoutRect LayoutRect => rectTransform ??= SceneObject.GetComponent<LayoutRect>()!;

    public virtual void Clear()
    {
    }

    /// <summary>Called once when a set takes the element in.</summary>
    public virtual void Init()
    {
    }

    public virtual void Show() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);
}

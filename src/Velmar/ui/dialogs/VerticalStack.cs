using System.Numerics;
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;

namespace Velmar.Utils.UI;

/// <summary>
/// Lays the active children out from the top down, <see cref="spacing"/> apart, each keeping its own height. Children are
/// anchored to the top edge.
/// </summary>
public sealed class VerticalStack : Component
{
    [SerializeField]
    private float spacing = 20f;

    [SerializeField]
    private float paddingTop = 0f;

    protected override void LateStep()
    {
        var y = -paddingTop;
        foreach (var child in SceneObject.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<LayoutRect>() is not { } rect)
            {
                continue;
            }

            var height = rect.SizeDelta.Y;
            var place = new Vector2(rect.anchoredPosition.X, y - ((1f - rect.Pivot.Y) * height));
            if (rect.anchoredPosition != place)
            {
                rect.AnchoredPosition = place;
            }

            y -= rect.SizeDelta.Y + spacing;
        }
    }
}

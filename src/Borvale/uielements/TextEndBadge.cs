using System.Numerics;
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;

namespace Borvale.UIElements;

/// <summary>Keeps its object just after the end of a left-aligned, single-line text, so that a badge follows the text as it changes.</summary>
public sealed class TextEndBadge : Component
{
    [SerializeField, Required]
    private TextField text = null!;

    [SerializeField]
    private float gap = 12f;

    private LayoutRect? rect;
    private int placedVersion = -1;
    private float placedFontSize;

    protected override void LateStep()
    {
        rect ??= SceneObject.GetComponent<LayoutRect>();
        if (rect is null || (text.ContentVersion == placedVersion && text.FontSize == placedFontSize))
        {
            return;
        }

        placedVersion = text.ContentVersion;
        placedFontSize = text.FontSize;
        rect.AnchoredPosition = new Vector2(text.PreferredSize.X + gap, rect.AnchoredPosition.Y);
    }
}

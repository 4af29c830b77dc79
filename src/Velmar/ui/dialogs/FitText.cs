using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;

namespace Velmar.Utils.UI;

/// <summary>
/// Shrinks the text field on the same object until its text fits the rectangle, down to <see cref="minFontSize"/>;
/// the authored size is the largest. Refits only when the text or the rectangle changes.
/// </summary>
public sealed class FitText : Component
{
    private const float SizeStep = 2f;

    [SerializeField]
    private float minFontSize = 24f;

    private TextField? text;
    private LayoutRect? rect;
    private float maxFontSize;
    private int fittedVersion = -1;
    private Vector2 fittedSize;

    protected override void OnCreated()
    {
        text = SceneObject.GetComponent<TextField>();
        rect = SceneObject.GetComponent<LayoutRect>();
        maxFontSize = text?.FontSize ?? 0f;
    }

    protected override void LateStep()
    {
        if (!EngineObject.IsAlive(text) || !EngineObject.IsAlive(rect))
        {
            return;
        }

        var size = rect.Size;
        if (fittedVersion == text.ContentVersion && fittedSize == size)
        {
            return;
        }

        fittedVersion = text.ContentVersion;
        fittedSize = size;
        text.FontSize = maxFontSize;
        while (text.FontSize > minFontSize && Overflows(text.PreferredSize, size))
        {
            text.FontSize = Math.Max(minFontSize, text.FontSize - SizeStep);
        }
    }

    private static bool Overflows(Vector2 needed, Vector2 available) => needed.Y > available.Y + 0.5f || needed.X > available.X + 0.5f;
}

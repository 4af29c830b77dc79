using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Velmar.Tests.Toolkit;

/// <summary>Builds <see cref="LabelElement"/> rows for the element-set tests.</summary>
internal static class LabelBuilder
{
    /// <summary>A <see cref="LabelElement"/> with its text field, under <paramref name="parent"/>.</summary>
    public static LabelElement Label(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var item = UIBuilder.Rect(parent, name, position, size);
        var label = item.AddComponent<LabelElement>();
        label.label = item.AddComponent<TextField>();
        return label;
    }
}

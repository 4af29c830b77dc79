using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace TestSupport;

/// <summary>Builds interface objects on a root canvas; the test host's screen is 1080x1920, one canvas unit per pixel.</summary>
public static class UIBuilder
{
    public static SceneObject Canvas(int sortOrder = 0)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>().sortOrder = sortOrder;
        return root;
    }

    /// <summary>An object with a layout rectangle of <paramref name="size"/> at <paramref name="position"/> from its parent's centre.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 position, Vector2 size, bool image = true)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.SetParent(parent);
        var rect = sceneObject.AddComponent<LayoutRect>();
        rect.anchoredPosition = position;
        rect.SizeDelta = size;
        if (image)
        {
            sceneObject.AddComponent<Image>();
        }

        return sceneObject;
    }

    /// <summary>A screen point (pixels from the top-left) of a canvas point given from the screen centre, y up.</summary>
    public static Vector2 Screen(float x, float y) => new(540 + x, 960 - y);
}

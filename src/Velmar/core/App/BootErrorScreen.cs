using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Velmar.Core;

/// <summary>A plain screen over everything that says the game could not start, and why, in the boot's own words.</summary>
internal static class BootErrorScreen
{
    public const string Title = "The game could not start";

    /// <summary>Above the loading screen, the windows and any overlay of the game.</summary>
    private const int SortOrder = 32000;

    /// <summary>Builds the screen in the active scene; <paramref name="details"/> are its lines, first first.</summary>
    public static SceneObject Show(IEnumerable<string> details)
    {
        var screen = new SceneObject("BootError");
        screen.AddComponent<LayoutRect>();
        screen.AddComponent<Canvas>().sortOrder = SortOrder;
        var background = Child(screen, "Background", Vector2.Zero, Vector2.One, Vector2.Zero);
        background.AddComponent<Image>().color = new Color(0.12f, 0.07f, 0.08f);

        var title = Text(Child(screen, "Title", new Vector2(0.06f, 0.78f), new Vector2(0.94f, 0.9f), Vector2.Zero), Title, 64, new Color(1f, 0.78f, 0.72f));
        title.bold = true;

        var text = Text(Child(screen, "Details", new Vector2(0.06f, 0.1f), new Vector2(0.94f, 0.76f), Vector2.Zero), string.Join("\n\n", details), 36, Color.White);
        text.alignment = TextAnchor.UpperLeft;
        text.richText = false;
        return screen;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        var rect = child.AddComponent<LayoutRect>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.sizeDelta = size;
        return child;
    }

    private static TextField Text(SceneObject sceneObject, string text, float size, Color color)
    {
        var field = sceneObject.AddComponent<TextField>();
        field.Text = text;
        field.fontSize = size;
        field.color = color;
        return field;
    }
}

using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Sdk.Ads;

/// <summary>Small builders for the overlay's interface objects: rectangles, plain-colour images and text.</summary>
internal static class OverlayParts
{
    /// <summary>A root canvas on <paramref name="sceneObject"/>, above every canvas of the game.</summary>
    public static Canvas Canvas(SceneObject sceneObject, int sortOrder)
    {
        sceneObject.AddComponent<LayoutRect>();
        var canvas = sceneObject.AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child rectangle between <paramref name="anchorMin"/> and <paramref name="anchorMax"/>, grown by <paramref name="size"/>.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.SetParent(parent);
        var rect = sceneObject.AddComponent<LayoutRect>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return sceneObject;
    }

    /// <summary>A child that fills its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2 * inset));

    public static Image Image(SceneObject sceneObject, Color color)
    {
        var image = sceneObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static TextField Text(SceneObject sceneObject, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var field = sceneObject.AddComponent<TextField>();
        field.Text = text;
        field.fontSize = size;
        field.color = color;
        field.alignment = alignment;
        field.bold = bold;
        return field;
    }

    public static Color Hex(string hex) => Color.TryParseHex(hex, out var color) ? color : throw new ArgumentException($"'{hex}' is not #RRGGBB.", nameof(hex));
}

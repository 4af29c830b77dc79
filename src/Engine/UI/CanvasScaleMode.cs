namespace Engine.UI;

/// <summary>How a root canvas scales its reference resolution to the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference resolution stays in view: the canvas grows along the screen's longer side.</summary>
    Expand,

    /// <summary>Blends the width and the height ratios by <see cref="Canvas.match"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The reference resolution covers the screen: the canvas is cut along the screen's longer side.</summary>
    Shrink,
}

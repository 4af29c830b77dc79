namespace Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D scene, filling the screen.</summary>
    ScreenOverlay,

    /// <summary>Placed before a camera at <see cref="Canvas.planeDistance"/>; drawn like an overlay after the 3D scene.</summary>
    ScreenCamera,
}

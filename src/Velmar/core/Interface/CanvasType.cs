namespace Velmar.Core;

/// <summary>The root canvas a window belongs to.</summary>
public enum CanvasType
{
    Window = 0,
    HUD = 1,
}

namespace Velmar.Core;

/// <summary>One of the window manager's root canvases.</summary>
public interface IRootCanvas
{
    Engine.UI.Canvas Canvas { get; }
}

namespace Velmar.Core;

/// <summary>A screen on the window stack.</summary>
public interface IWindow
{
    /// <summary>Requests the window shown.</summary>
    void Show();

    /// <summary>Requests the window hidden.</summary>
    void Hide();

    bool IsFullScreen { get; }

    /// <summary>True from the start of showing until the end of hiding.</summary>
    bool IsShown { get; }

    Engine.UI.LayoutRect LayoutRect { get; }

    /// <summary>Resolves when the window next becomes hidden.</summary>
    IPromise HidePromise { get; }
}

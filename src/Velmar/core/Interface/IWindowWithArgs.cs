namespace Velmar.Core;

/// <summary>A window that fills itself from an argument each time it starts showing.</summary>
public interface IWindowWithArgs<A> : IWindow
{
    /// <summary>Stores the argument and requests the window shown.</summary>
    void Show(A args);

    void SetArgs(A args);
}

namespace Velmar.Core;

/// <summary>The window stack: one instance of each window class, shown and hidden on request with animations.</summary>
public interface IWindowsManager : IModule
{
    /// <summary>Requests the window of class <typeparamref name="T"/> shown.</summary>
    IWindow? Show<T>()
        where T : class, IWindow;

    /// <summary>Requests the window shown with a fresh result promise, and returns that promise.</summary>
    IPromise<R>? Show<T, R>()
        where T : class, IWindowWithResult<R>;

    /// <summary>Requests the window shown with <paramref name="args"/>.</summary>
    IWindow? Show<T, A>(A args)
        where T : class, IWindowWithArgs<A>;

    /// <summary>Requests the window shown with <paramref name="args"/> and a fresh result promise, and returns that promise.</summary>
    IPromise<R>? Show<T, A, R>(A args)
        where T : class, IWindowWithArgsAndResult<A, R>;

    /// <summary>Requests the window of class <typeparamref name="T"/> hidden.</summary>
    IWindow? Hide<T>()
        where T : class, IWindow;

    /// <summary>The window on top of the stack, or none.</summary>
    IWindow? GetTopWindow();

    /// <summary>The instance of class <typeparamref name="T"/>, or none (logged) when no template carries it.</summary>
    T? GetWindow<T>()
        where T : class, IWindow;

    /// <summary>The window at the bottom of the stack, or none.</summary>
    IWindow? GetBottomWindow();

    /// <summary>The stacked windows, top first.</summary>
    IEnumerable<IWindow> GetWindowStack();

    /// <summary>Hides the top full-screen window and the pop-ups above it, and shows the group beneath again.</summary>
    void HideTopFullScreenWindow();

    void HideAll();

    /// <summary>Replaces the stack (first element at the bottom) and shows its top group.</summary>
    void SetStack(IEnumerable<IWindow?> windows);

    void SetStack<W1>()
        where W1 : class, IWindow;

    void SetStack<W1, W2>()
        where W1 : class, IWindow
        where W2 : class, IWindow;

    void SetStack<W1, W2, W3>()
        where W1 : class, IWindow
        where W2 : class, IWindow
        where W3 : class, IWindow;

    void SetStack<W1, W2, W3, W4>()
        where W1 : class, IWindow
        where W2 : class, IWindow
        where W3 : class, IWindow
        where W4 : class, IWindow;

    /// <summary>True while a show or a hide animation runs.</summary>
    bool IsShowingAnimation();

    void SetTopBarShown(bool visible);

    /// <summary>The root canvas of <paramref name="type"/>, or the first root canvas when none has that type.</summary>
    IRootCanvas GetRootCanvas(CanvasType type);
}

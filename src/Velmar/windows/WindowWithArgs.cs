using Velmar.Core;

namespace Velmar.Windows;

/// <summary>A window that fills itself from the argument of its last show request every time it starts showing.</summary>
public abstract class WindowWithArgs<T> : Window, IWindowWithArgs<T>
{
    protected T Arguments { get; private set; } = default!;

    /// <summary>Stores the argument, then requests the window shown.</summary>
    public virtual void Show(T args)
    {
        Arguments = args;
        Show();
    }

    public virtual void SetArgs(T args) => Arguments = args;

    protected internal virtual void OnStartShowing(T args)
    {
    }

    protected internal override void OnStartShowing() => OnStartShowing(Arguments);
}

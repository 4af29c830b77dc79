namespace Velmar.Core;

/// <summary>A window that takes an argument and delivers a result.</summary>
public interface IWindowWithArgsAndResult<A, R> : IWindowWithResult<R>
{
    /// <summary>Stores the argument and requests the window shown.</summary>
    void Show(A args);

    void SetArgs(A args);
}

namespace Velmar.Core;

/// <summary>A window that delivers a result through a promise.</summary>
public interface IWindowWithResult<R> : IWindow
{
    /// <summary>The current result promise.</summary>
    IPromise<R> Result { get; }

    /// <summary>Replaces the result promise by a new pending one.</summary>
    void CreateNewResultPromise();
}

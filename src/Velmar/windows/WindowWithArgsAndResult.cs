using Velmar.Core;

namespace Velmar.Windows;

/// <summary>A window that takes an argument and delivers one result per show request.</summary>
public abstract class WindowWithArgsAndResult<T, R> : WindowWithArgs<T>, IWindowWithArgsAndResult<T, R>
{
    private readonly WindowResult<R> result = new();

    /// <summary>True once the current result promise is settled.</summary>
    public bool Resolved => result.Resolved;

    public IPromise<R> Result => result.Result;

    public void CreateNewResultPromise() => result.CreateNew();

    protected void Resolve(R value) => result.Resolve(value);

    protected void Reject(Exception exception) => result.Reject(exception);
}

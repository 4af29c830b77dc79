/*
 * Keeps one promise per show request and lets only the first Resolve or Reject settle it, until
 * CreateNew starts the next round.
 */
using Velmar.Core;

namespace Velmar.Windows;

/// <summary>The result promise of a window: replaced for each show, settled at most once.</summary>
internal sealed class WindowResult<R>
{
    private Promise<R>? resultPromise;

    public bool Resolved { get; private set; }

    public IPromise<R> Result => Current;

    private Promise<R> Current => resultPromise ??= Promise<R>.Create();

    public void CreateNew()
    {
        resultPromise = Promise<R>.Create();
        Resolved = false;
    }

    public void Resolve(R result)
    {
        if (Resolved)
        {
            return;
        }

        // Set before settling, so a handler that calls back in meanwhile finds the result already
        // settled.
        Resolved = true;
        Current.Resolve(result);
    }

    public void Reject(Exception exception)
    {
        if (Resolved)
        {
            return;
        }

        Resolved = true;
        Current.Reject(exception);
    }
}

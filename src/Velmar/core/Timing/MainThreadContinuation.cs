namespace Velmar.Core;

/// <summary>Hands the outcome of work finished on another thread to the main thread, without blocking on it.</summary>
public static class MainThreadContinuation
{
    /// <summary>Runs <paramref name="completed"/> with the result, or <paramref name="failed"/> with the error, during the dispatcher's next frame.</summary>
    public static void ContinueOnMainThread<T>(this Task<T> task, Action<T> completed, Action<Exception> failed) =>
        _ = Relay(task, completed, failed);

    private static async Task Relay<T>(Task<T> task, Action<T> completed, Action<Exception> failed)
    {
        try
        {
            var result = await task.ConfigureAwait(false);
            Dispatcher.RunOnMainThread(() => completed(result));
        }
        catch (Exception exception)
        {
            Dispatcher.RunOnMainThread(() => failed(exception));
        }
    }
}

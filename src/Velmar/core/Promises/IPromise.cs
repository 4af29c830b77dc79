namespace Velmar.Core;

/// <summary>The single-shot result of an asynchronous operation without a value.</summary>
public interface IPromise : IBasePromise
{
    /// <summary>Calls <paramref name="action"/> on success: at once when already resolved, never when rejected.</summary>
    IPromise Done(Action action);

    /// <summary>Calls <paramref name="action"/> with each reported progress; at once with the last value when resolved.</summary>
    IPromise Progress(Action<float> action);

    /// <summary>Calls <paramref name="action"/> with the exception on failure: at once when already rejected.</summary>
    IPromise Catch(Action<Exception> action);

    /// <summary>Calls <paramref name="action"/> once the promise settles either way.</summary>
    IPromise Always(Action action);

    /// <summary>Runs <paramref name="onSuccess"/> or <paramref name="onError"/>, then settles the returned promise the same way.</summary>
    IPromise Then(Action onSuccess, Action<Exception>? onError = null);
}

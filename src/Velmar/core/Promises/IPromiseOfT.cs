namespace Velmar.Core;

/// <summary>The single-shot result of an asynchronous operation that yields a <typeparamref name="T"/>.</summary>
public interface IPromise<out T> : IBasePromise
{
    /// <summary>Calls <paramref name="action"/> with the result on success: at once when already resolved, never when rejected.</summary>
    IPromise<T> Done(Action<T> action);

    /// <summary>Calls <paramref name="action"/> with each reported progress; at once with the last value when resolved.</summary>
    IPromise<T> Progress(Action<float> action);

    /// <summary>Calls <paramref name="action"/> with the exception on failure: at once when already rejected.</summary>
    IPromise<T> Catch(Action<Exception> action);

    /// <summary>Calls <paramref name="action"/> once the promise settles: with the result, or the default value on failure.</summary>
    IPromise<T> Always(Action<T> action);

    /// <summary>
    /// Runs <paramref name="onSuccess"/> or <paramref name="onError"/>, then settles the returned value-less promise the
    /// same way; values are not passed on.
    /// </summary>
    IPromise Then(Action<T> onSuccess, Action<Exception>? onError = null);
}

namespace Velmar.Core;

/// <summary>Turns waiting into promises.</summary>
public interface ITimer : IModule
{
    /// <summary>Resolves after <paramref name="seconds"/> of game time.</summary>
    IPromise WaitFor(float seconds);

    /// <summary>Resolves after <paramref name="seconds"/> of real time.</summary>
    IPromise WaitForUnscaled(float seconds);

    /// <summary>Resolves at the end of the frame in which the wait starts.</summary>
    IPromise WaitForNextFrame();

    /// <summary>Resolves once <paramref name="condition"/> holds, testing it once per frame.</summary>
    IPromise WaitUntil(Func<bool> condition);

    /// <summary>Stops the wait behind <paramref name="promise"/>; its handlers never run.</summary>
    bool Cancel(IBasePromise? promise);

    /// <summary>Resolves on the main thread during the timer's next step; callable from any thread.</summary>
    IPromise WaitForMainThread();
}

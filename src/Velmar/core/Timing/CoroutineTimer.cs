using System.Collections;
using Engine.Routines;

namespace Velmar.Core;

/// <summary>
/// The timer module: each wait is a routine that resolves a promise. Waits start on the timer's next step;
/// work queued from any thread runs there, under the queue's lock, in queue order.
/// </summary>
[DisallowCustomModuleBehaviours]
public sealed class CoroutineTimer : BehaviourModule, ITimer
{
    // A wait asked for but not started yet is recorded with the default handle, so that cancelling it before
    // its start still stops it. A routine resolves its promise only while its record is there.
    private readonly Dictionary<int, RoutineHandle> activeCoroutines = new(64);
    private readonly Queue<Action?> actionQueue = new();

    public IPromise WaitFor(float seconds)
    {
        var promise = Promise.Create();
        StartWait(promise, WaitGameSeconds(seconds, promise));
        return promise;
    }

    public IPromise WaitForUnscaled(float seconds)
    {
        var promise = Promise.Create();
        StartWait(promise, WaitRealSeconds(seconds, promise));
        return promise;
    }

    public IPromise WaitForNextFrame()
    {
        var promise = Promise.Create();
        StartWait(promise, WaitEndOfFrame(promise));
        return promise;
    }

    public IPromise WaitUntil(Func<bool> condition)
    {
        var promise = Promise.Create();
        StartWait(promise, WaitCondition(condition, promise));
        return promise;
    }

    public bool Cancel(IBasePromise? promise)
    {
        if (promise is null)
        {
            return false;
        }

        if (!activeCoroutines.Remove(promise.Id, out var routine))
        {
            return false;
        }

        if (routine.IsValid)
        {
            Enqueue(() => StopRoutine(routine));
        }

        return true;
    }

    public IPromise WaitForMainThread()
    {
        var promise = Promise.Create();
        Enqueue(promise.Resolve);
        return promise;
    }

    /// <summary>Runs queued work; an item that throws leaves the step and the rest stay queued.</summary>
    protected override void Step()
    {
        lock (actionQueue)
        {
            while (actionQueue.Count > 0)
            {
                actionQueue.Dequeue()?.Invoke();
            }
        }
    }

    private void Enqueue(Action action)
    {
        lock (actionQueue)
        {
            actionQueue.Enqueue(action);
        }
    }

    private void StartWait(Promise promise, IEnumerator routine)
    {
        var id = promise.Id;
        activeCoroutines[id] = default;
        Enqueue(() =>
        {
            if (!activeCoroutines.ContainsKey(id))
            {
                return;
            }

            var started = StartRoutine(routine);

            // A wait that resolved during its start has dropped its record; one cancelled from its own first
            // step has too, and is stopped here.
            if (activeCoroutines.ContainsKey(id))
            {
                activeCoroutines[id] = started;
            }
            else
            {
                StopRoutine(started);
            }
        });
    }

    // A routine cancelled in the frame it is due may still run before its queued stop: it must not resolve.
    private void Finish(Promise promise)
    {
        if (activeCoroutines.Remove(promise.Id))
        {
            promise.Resolve();
        }
    }

    private IEnumerator WaitGameSeconds(float seconds, Promise promise)
    {
        yield return new WaitForSeconds(seconds);
        Finish(promise);
    }

    private IEnumerator WaitRealSeconds(float seconds, Promise promise)
    {
        yield return new WaitForRealSeconds(seconds);
        Finish(promise);
    }

    private IEnumerator WaitEndOfFrame(Promise promise)
    {
        yield return WaitForEndOfFrame.Instance;
        Finish(promise);
    }

    private IEnumerator WaitCondition(Func<bool> condition, Promise promise)
    {
        while (!condition())
        {
            yield return null;
        }

        Finish(promise);
    }
}

using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Sdk.Ads;

/// <summary>Runs callbacks one after another, in the order given, on the worker thread pool.</summary>
internal sealed class CallbackQueue
{
    private readonly ConcurrentQueue<Action> pending = new();
    private int draining;

    /// <summary>True when every callback given has run to its end.</summary>
    public bool IsIdle => pending.IsEmpty && Volatile.Read(ref draining) == 0;

    public void Enqueue(Action callback)
    {
        pending.Enqueue(callback);
        if (Interlocked.CompareExchange(ref draining, 1, 0) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static queue => queue.Drain(), this, preferLocal: false);
        }
    }

    private void Drain()
    {
        while (true)
        {
            while (pending.TryDequeue(out var callback))
            {
                try
                {
                    callback();
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                }
            }

            Volatile.Write(ref draining, 0);

            // A callback queued after the last dequeue but before the flag dropped would otherwise wait for ever.
            if (pending.IsEmpty || Interlocked.CompareExchange(ref draining, 1, 0) != 0)
            {
                return;
            }
        }
    }
}

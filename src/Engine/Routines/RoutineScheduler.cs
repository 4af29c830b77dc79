/*
 * Keeps a world's routines in items, queues new ones in pending and reuses finished records
 * through pool. Start runs a routine up to its first wait if its owner is active; Run merges the
 * queue in, then advances the due ones. Discard leaves a null hole and Start adds only to pending,
 * so indexes hold while Run loops; Flush closes the holes at the next pass.
 */
using System.Collections;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Routines;

/// <summary>The routines of one world: resumes those that are due, reuses finished records.</summary>
internal sealed class RoutineScheduler(FrameTime time)
{
    private const int Pending = int.MinValue;
    private readonly List<Routine?> items = [];
    private readonly List<Routine> pending = [];
    private readonly Stack<Routine> pool = new();
    private int holes;

    public int Count => items.Count - holes + pending.Count;

    public RoutineHandle Start(Component owner, IEnumerator body)
    {
        var routine = pool.Count > 0 ? pool.Pop() : new Routine();
        routine.Begin(owner, body, time.FrameCount);
        owner.routineCount++;
        // Taken before the first advance: a routine that ends at once is recycled under a new
        // version, so this handle turns stale instead of matching the record's next use.
        var handle = new RoutineHandle(routine);
        routine.Slot = Pending;
        pending.Add(routine);
        if (owner.SceneObject.ActiveInHierarchy && !routine.Advance(time))
        {
            Discard(routine);
        }

        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning)
        {
            Stop(handle.Routine!);
        }
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is { } routine && routine.Owner == owner)
            {
                Stop(routine);
            }
        }

        // Runs backward because stopping can remove the entry from pending; in items it only
        // leaves a null.
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Owner == owner)
            {
                Stop(pending[i]);
            }
        }
    }

    /// <summary>Resumes the routines whose wait is over: the frame waits in the main pass, the end-of-frame ones after drawing.</summary>
    public void Run(bool endOfFrame)
    {
        Flush();
        for (var i = 0; i < items.Count; i++)
        {
            var routine = items[i];
            if (routine is not null && routine.IsRunning && routine.IsDue(time, endOfFrame) && !routine.Advance(time))
            {
                Discard(routine);
            }
        }
    }

    public void Clear()
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is { } routine)
            {
                Stop(routine);
            }
        }

        for (var i = pending.Count - 1; i >= 0; i--)
        {
            Stop(pending[i]);
        }
    }

    private void Stop(Routine routine)
    {
        routine.Stop();
        // A routine that stops itself is still inside Advance, which then returns false and lets
        // Run or Start discard it.
        if (!routine.IsExecuting)
        {
            Discard(routine);
        }
    }

    private void Discard(Routine routine)
    {
        if (routine.Slot == Pending)
        {
            pending.Remove(routine);
        }
        else if (routine.Slot >= 0)
        {
            items[routine.Slot] = null;
            holes++;
        }
        else
        {
            // The record was already recycled, as when a finally block run by disposal stops the
            // owner's routines; it must not enter the pool twice.
            return;
        }

        // Has to come before Recycle, which clears Owner.
        routine.Owner!.routineCount--;
        routine.Recycle();
        pool.Push(routine);
    }

    private void Flush()
    {
        // With A, null, C in items and D pending, C moves to slot 1 and D gets slot 2, so the
        // order of starting is kept.
        if (holes > 0)
        {
            var write = 0;
            for (var read = 0; read < items.Count; read++)
            {
                if (items[read] is { } routine)
                {
                    routine.Slot = write;
                    items[write++] = routine;
                }
            }

            items.RemoveRange(write, items.Count - write);
            holes = 0;
        }

        foreach (var routine in pending)
        {
            routine.Slot = items.Count;
            items.Add(routine);
        }

        pending.Clear();
    }
}

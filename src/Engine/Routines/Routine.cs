/*
 * Drives one iterator through its waits, with nested iterators kept on a stack. The scheduler
 * calls Begin, asks IsDue in each pass and calls Advance, which runs the top iterator until it
 * yields something other than an iterator; Schedule turns that value into the next wake condition.
 * When Advance returns false the iterators have been disposed, and Recycle then readies the record
 * for another Begin.
 */
using System.Collections;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Routines;

internal enum RoutineWait
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
}

/// <summary>A running iterator with its stack of nested iterators; reused after it ends.</summary>
internal sealed class Routine
{
    /// <summary>
    /// The last entry is the one being run; those below wait for it to end.
    /// </summary>
    private readonly List<IEnumerator> stack = [];
    // Wait lengths are floats and frame times accumulate rounding: a wait due within a microsecond counts as due.
    private const double Epsilon = 1e-6;
    private bool executing;

    public int Version { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>True while its iterator runs; the record is recycled only after that.</summary>
    public bool IsExecuting => executing;

    public Component? Owner { get; private set; }

    /// <summary>
    /// Index in the scheduler's list, a negative marker while queued there, or -1 when the
    /// scheduler does not hold the record.
    /// </summary>
    public int Slot { get; set; } = -1;

    public RoutineWait Wait { get; private set; }

    public double WakeAt { get; private set; }

    public int WakeFrame { get; private set; }

    public void Begin(Component owner, IEnumerator body, int frame)
    {
        Owner = owner;
        stack.Add(body);
        IsRunning = true;
        Wait = RoutineWait.NextFrame;
        // The current frame, not the next, so a routine begun under an inactive owner can run in
        // the first main pass that finds the owner active.
        WakeFrame = frame;
    }

    /// <summary>True when the routine may run in the current phase.</summary>
    public bool IsDue(FrameTime time, bool endOfFrame)
    {
        // WakeAt is left alone here, so a wait can run out while the owner is inactive.
        if (!Owner!.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        return Wait switch
        {
            RoutineWait.EndOfFrame => endOfFrame,
            RoutineWait.NextFrame => !endOfFrame && time.FrameCount >= WakeFrame,
            RoutineWait.GameTime => !endOfFrame && time.FrameCount >= WakeFrame && time.GameTime >= WakeAt - Epsilon,
            _ => !endOfFrame && time.FrameCount >= WakeFrame && time.Realtime >= WakeAt - Epsilon,
        };
    }

    /// <summary>Runs until the next wait; returns false when the routine has ended or was stopped.</summary>
    public bool Advance(FrameTime time)
    {
        executing = true;
        try
        {
            while (IsRunning && stack.Count > 0)
            {
                var top = stack[^1];
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    Stop();
                    break;
                }

                // The body may have stopped its own routine during MoveNext; what it yielded is
                // then ignored.
                if (!IsRunning)
                {
                    break;
                }

                if (!moved)
                {
                    // The parent iterator goes on in this same call, so the end of a nested one
                    // costs no frame.
                    stack.RemoveAt(stack.Count - 1);
                    (top as IDisposable)?.Dispose();
                    continue;
                }

                if (top.Current is IEnumerator nested)
                {
                    stack.Add(nested);
                    continue;
                }

                Schedule(top.Current, time);
                return true;
            }
        }
        finally
        {
            executing = false;
        }

        Stop();
        return false;
    }

    public void Stop()
    {
        IsRunning = false;
        // An iterator must not be disposed while its MoveNext runs, so only the flag is cleared;
        // Advance calls Stop again once executing is false.
        if (executing)
        {
            return;
        }

        for (var i = stack.Count - 1; i >= 0; i--)
        {
            try
            {
                (stack[i] as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        stack.Clear();
    }

    /// <summary>Makes the record reusable; handles issued before report not running.</summary>
    public void Recycle()
    {
        Version++;
        Owner = null;
        Slot = -1;
    }

    private void Schedule(object? instruction, FrameTime time)
    {
        // Even a wait of zero seconds resumes in the next frame at the earliest. Yielding 0.5 game
        // seconds in frame 100 at game time 2 gives WakeFrame 101 and WakeAt 2.5.
        WakeFrame = time.FrameCount + 1;
        switch (instruction)
        {
            case WaitForSeconds wait:
                Wait = RoutineWait.GameTime;
                WakeAt = time.GameTime + wait.Seconds;
                break;
            case WaitForRealSeconds wait:
                Wait = RoutineWait.RealTime;
                WakeAt = time.Realtime + wait.Seconds;
                break;
            case WaitForEndOfFrame:
                Wait = RoutineWait.EndOfFrame;
                break;
            default:
                Wait = RoutineWait.NextFrame;
                break;
        }
    }
}

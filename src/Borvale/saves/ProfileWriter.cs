using Borvale.Model;
using Borvale.Stats;
using Engine.Diagnostics;
using Velmar.Core;

namespace Borvale.Saves;

/// <summary>
/// Stores the profile, and the play statistics beside it as one unit, through the serializator: snapshots on a
/// background thread, so that a frame never waits for the disk, and direct saves on the caller's thread. Writes never
/// overlap and land in the order they were asked for; a snapshot still waiting when a newer one comes is refilled with
/// the newer state. The serializator's store replaces its file atomically, so a kill at any moment leaves the last
/// written profile readable. Snapshots are filled into two pairs of records kept for the purpose, one written while the
/// other waits, so taking one allocates nothing. A failed write is logged naming the record that failed, and the writer
/// stays ready: the next save tries again.
/// </summary>
public sealed class ProfileWriter
{
    private readonly ISerializator serializator;
    private readonly BackupStore backups;
    private readonly SaveSnapshot[] snapshots = [new(), new()];
    // Monitors rather than Locks: the main thread takes these while the writer may hold them, and a contended monitor
    // waits on native memory, where a Lock's first contended wait allocates an event in the waiting frame.
    private readonly object waitingGate = new();
    private readonly object writeGate = new();
    private SaveSnapshot? waiting;
    private DateTimeOffset? waitingBackupAt;
    private SaveSnapshot? writing;
    private bool draining;
    private bool closed;
    private bool primed;

    public ProfileWriter(ISerializator serializator, BackupStore backups)
    {
        this.serializator = serializator;
        this.backups = backups;
    }

    /// <summary>The play statistics stored with every profile written; without them the profile is stored alone.</summary>
    public PlayStatisticsTracker? Statistics { get; set; }

    /// <summary>Raised on the caller's thread as a snapshot is handed to the worker, before it can be written.</summary>
    public event Action<Profile> OnTaken = static _ => { };

    /// <summary>Raised on the writing thread once a profile is stored; a handler that throws is logged and stops nothing.</summary>
    public event Action<Profile> OnWritten = static _ => { };

    /// <summary>True while a snapshot waits or is being written.</summary>
    public bool Busy
    {
        get
        {
            lock (waitingGate)
            {
                return draining;
            }
        }
    }

    /// <summary>
    /// Lets <paramref name="fill"/> copy the profile into a snapshot, taken with the statistics, which the worker then
    /// stores; with <paramref name="backupAt"/> the profile is also kept as a backup taken at that time. A cached
    /// <paramref name="fill"/> keeps this free of allocation.
    /// </summary>
    public void Enqueue(Action<Profile> fill, DateTimeOffset? backupAt)
    {
        bool startWorker;
        lock (waitingGate)
        {
            if (closed)
            {
                return;
            }

            // The first snapshot fills both records, so that the second one's lists and area records are made now rather
            // than in whichever later frame first finds the writer busy with the first.
            if (!primed)
            {
                primed = true;
                fill(snapshots[1].Profile);
            }

            // The waiting snapshot is refilled; the one in flight is never touched. A refilled snapshot keeps its backup.
            var snapshot = waiting ?? (ReferenceEquals(writing, snapshots[0]) ? snapshots[1] : snapshots[0]);
            fill(snapshot.Profile);
            snapshot.TakeStatistics(Statistics);
            OnTaken(snapshot.Profile);
            waiting = snapshot;
            waitingBackupAt = backupAt ?? waitingBackupAt;
            startWorker = !draining;
            draining = true;
        }

        if (startWorker)
        {
            WriterThread.Schedule(this);
        }
    }

    /// <summary>
    /// Stores <paramref name="profile"/> and the statistics on this thread, after the write in flight, in place of any
    /// waiting snapshot.
    /// </summary>
    public void WriteNow(Profile profile)
    {
        lock (writeGate)
        {
            DateTimeOffset? backupAt;
            lock (waitingGate)
            {
                if (closed)
                {
                    return;
                }

                backupAt = waitingBackupAt;
                waiting = null;
                waitingBackupAt = null;
            }

            Write(profile, Statistics?.Read(), backupAt);
        }
    }

    /// <summary>Waits for the write in flight, drops the waiting snapshot and refuses every later save: the stored profile is about to be replaced.</summary>
    public void Close()
    {
        lock (writeGate)
        {
            lock (waitingGate)
            {
                closed = true;
                waiting = null;
                waitingBackupAt = null;
            }
        }
    }

    private void Drain()
    {
        var drained = false;
        try
        {
            while (DrainOne())
            {
            }

            drained = true;
        }
        finally
        {
            // Only a failure outside the guarded writes gets here undrained: the next snapshot starts the worker again.
            if (!drained)
            {
                lock (waitingGate)
                {
                    writing = null;
                    draining = false;
                }
            }
        }
    }

    /// <summary>Writes the waiting snapshot; false when none waits.</summary>
    private bool DrainOne()
    {
        lock (writeGate)
        {
            SaveSnapshot? next;
            DateTimeOffset? backupAt;
            lock (waitingGate)
            {
                next = writing = waiting;
                backupAt = waitingBackupAt;
                waiting = null;
                waitingBackupAt = null;
                if (next is null)
                {
                    draining = false;
                    return false;
                }
            }

            Write(next.Profile, next.Statistics, backupAt);
            lock (waitingGate)
            {
                writing = null;
            }

            return true;
        }
    }

    /// <summary>
    /// Stores each record on its own, so that one that fails neither stops the others nor ends the writing thread: any
    /// failure is caught, not only the disk's, since an exception there would end the process.
    /// </summary>
    private void Write(Profile profile, PlayStatistics? statistics, DateTimeOffset? backupAt)
    {
        try
        {
            serializator.Serialize(profile, overwrite: true);
        }
        catch (Exception exception)
        {
            LogFailure("The profile", exception);
            return;
        }

        try
        {
            if (statistics is not null)
            {
                serializator.Serialize(statistics, overwrite: true);
            }
        }
        catch (Exception exception)
        {
            LogFailure("The play statistics", exception);
        }

        try
        {
            if (backupAt is { } takenAt)
            {
                backups.TryAdd(profile, takenAt);
            }
        }
        catch (Exception exception)
        {
            LogFailure("The backup of the profile", exception);
        }

        try
        {
            OnWritten(profile);
        }
        catch (Exception exception)
        {
            Log.Error($"A handler of the profile's write failed after the profile was saved ({exception.GetType().Name}: {exception.Message}).");
        }
    }

    private static void LogFailure(string record, Exception exception) =>
        Log.Error($"{record} could not be saved ({exception.Message}); the next save tries again.");

    /// <summary>
    /// One background thread for every writer of the process, woken when one has a snapshot waiting: waking it allocates
    /// nothing, where handing work to the thread pool may.
    /// </summary>
    private static class WriterThread
    {
        private static readonly Lock gate = new();
        private static readonly List<ProfileWriter> scheduled = new(4);
        private static readonly AutoResetEvent wake = new(false);
        private static Thread? thread;

        public static void Schedule(ProfileWriter writer)
        {
            lock (gate)
            {
                if (!scheduled.Contains(writer))
                {
                    scheduled.Add(writer);
                }

                if (thread is null)
                {
                    thread = new Thread(Run) { IsBackground = true, Name = "Profile writer" };
                    thread.Start();
                }
            }

            wake.Set();
        }

        private static void Run()
        {
            while (true)
            {
                wake.WaitOne();
                while (Next() is { } writer)
                {
                    writer.Drain();
                }
            }
        }

        private static ProfileWriter? Next()
        {
            lock (gate)
            {
                if (scheduled.Count == 0)
                {
                    return null;
                }

                var writer = scheduled[^1];
                scheduled.RemoveAt(scheduled.Count - 1);
                return writer;
            }
        }
    }
}

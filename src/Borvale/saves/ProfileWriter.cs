using Borvale.Model;
using Engine.Diagnostics;
using Velmar.Core;

namespace Borvale.Saves;

/// <summary>
/// Stores the profile through the serializator: snapshots on a worker thread, so that a frame never waits for the disk,
/// and direct saves on the caller's thread. Writes never overlap and land in the order they were asked for; a snapshot
/// still waiting when a newer one comes is dropped for it. The serializator's store replaces its file atomically, so a
/// kill at any moment leaves the last written profile readable.
/// </summary>
public sealed class ProfileWriter
{
    private readonly ISerializator serializator;
    private readonly BackupStore backups;
    private readonly Lock waitingGate = new();
    private readonly Lock writeGate = new();
    private PendingSave? waiting;
    private bool draining;
    private bool closed;

    public ProfileWriter(ISerializator serializator, BackupStore backups)
    {
        this.serializator = serializator;
        this.backups = backups;
    }

    /// <summary>Raised on the writing thread once a profile is stored.</summary>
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
    /// Hands <paramref name="snapshot"/>, a copy the caller no longer touches, to the worker; with
    /// <paramref name="backupAt"/> it is also kept as a backup taken at that time.
    /// </summary>
    public void Enqueue(Profile snapshot, DateTimeOffset? backupAt)
    {
        lock (waitingGate)
        {
            if (closed)
            {
                return;
            }

            // A dropped snapshot's backup is taken from the newer one instead.
            waiting = new PendingSave(snapshot, backupAt ?? waiting?.BackupAt);
            if (draining)
            {
                return;
            }

            draining = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.Drain(), this, preferLocal: false);
    }

    /// <summary>Stores <paramref name="profile"/> on this thread, after the write in flight, in place of any waiting snapshot.</summary>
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

                backupAt = waiting?.BackupAt;
                waiting = null;
            }

            Write(new PendingSave(profile, backupAt));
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
            }
        }
    }

    private void Drain()
    {
        while (true)
        {
            lock (writeGate)
            {
                PendingSave? next;
                lock (waitingGate)
                {
                    next = waiting;
                    waiting = null;
                    if (next is null)
                    {
                        draining = false;
                        return;
                    }
                }

                Write(next);
            }
        }
    }

    private void Write(PendingSave save)
    {
        try
        {
            serializator.Serialize(save.Profile, overwrite: true);
            if (save.BackupAt is { } takenAt)
            {
                backups.Add(save.Profile, takenAt);
            }

            OnWritten(save.Profile);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("The profile could not be saved (" + exception.Message + "); the next save tries again.");
        }
    }

    private sealed record PendingSave(Profile Profile, DateTimeOffset? BackupAt);
}

namespace Engine.Services;

/// <summary>A temporary file written and flushed beside its target (see <see cref="SafeFile.Prepare"/>), waiting to be renamed over it.</summary>
public sealed class PendingWrite : IDisposable
{
    private readonly string temporary;
    private readonly string target;
    private bool committed;

    internal PendingWrite(string temporary, string target)
    {
        this.temporary = temporary;
        this.target = target;
    }

    /// <summary>Renames the temporary file over the target (a link there is replaced, never written through) and syncs the folder.</summary>
    public void Commit()
    {
        File.Move(temporary, target, overwrite: true);
        committed = true;
        FileSync.Directory(Path.GetDirectoryName(target)!);
    }

    /// <summary>Removes the temporary file unless it was committed.</summary>
    public void Dispose()
    {
        if (!committed)
        {
            SafeFile.DeleteQuietly(temporary);
        }
    }
}

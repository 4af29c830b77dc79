namespace EndToEnd.Tests.Play;

/// <summary>A fresh data folder for the runs of one scripted play, deleted afterwards.</summary>
public abstract class PlayFolder : IDisposable
{
    protected string Data { get; } = Path.Combine(Path.GetTempPath(), $"borvale-played-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(Data))
        {
            Directory.Delete(Data, recursive: true);
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>Changes the saved profile between two runs, as a save that had come about by longer play would be.</summary>
    protected void EditProfile(Action<System.Text.Json.Nodes.JsonNode> change)
    {
        var profile = ProfileFile.Read(Data);
        change(profile);
        ProfileFile.Write(Data, profile);
    }
}

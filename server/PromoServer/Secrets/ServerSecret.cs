namespace PromoServer.Secrets;

/// <summary>The secret this server checks tokens with, and where it came from (never the value, in any text).</summary>
public sealed class ServerSecret(string value, string? path, bool created)
{
    public string Value { get; } = value;

    /// <summary>The file the secret lives in; none when the operator's setting gave it.</summary>
    public string? Path { get; } = path;

    /// <summary>True when this start generated it.</summary>
    public bool Created { get; } = created;

    public static ServerSecret Resolve(string? configured, string dataDir)
    {
        var value = SharedSecret.Resolve(configured, dataDir, out var created);
        return new ServerSecret(value, configured is null ? SharedSecret.FilePath(dataDir) : null, created);
    }

    public override string ToString() => Path is null ? "the configured secret" : "the secret in " + Path;
}

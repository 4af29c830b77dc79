namespace Borvale.Configs;

/// <summary>How often play is saved and how many timed backups are kept.</summary>
public sealed class SavesConfig
{
    /// <summary>Seconds of play between two autosaves.</summary>
    public float autosaveSeconds = 30f;

    /// <summary>The shortest gap between two saves; requests inside it are saved together at its end.</summary>
    public float minimumSecondsBetweenSaves = 1f;

    /// <summary>Seconds of play between two timed backups.</summary>
    public float backupSeconds = 600f;

    /// <summary>How many backups are kept; the oldest go first.</summary>
    public int backupsKept = 10;
}

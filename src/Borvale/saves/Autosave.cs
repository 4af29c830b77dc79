using Borvale.Configs;

namespace Borvale.Saves;

/// <summary>
/// When play is saved: every <see cref="SavesConfig.autosaveSeconds"/> of play and soon after each request (a level-up,
/// a purchase, a booster), but never twice within <see cref="SavesConfig.minimumSecondsBetweenSaves"/>: requests inside
/// that gap become one save at its end. Every <see cref="SavesConfig.backupSeconds"/> of play a save also keeps a backup.
/// Time moves only through <see cref="Advance"/>, so the cadence follows the game's own frame step.
/// </summary>
public sealed class Autosave
{
    private readonly SavesConfig config;
    private readonly Action<bool> save;
    private double sinceSave;
    private double sinceBackup;
    private bool requested;

    /// <param name="config">The cadence.</param>
    /// <param name="save">Saves; its argument says whether the save is also kept as a backup.</param>
    public Autosave(SavesConfig config, Action<bool> save)
    {
        this.config = config;
        this.save = save;
    }

    /// <summary>Asks for a save as soon as the gap since the last one allows.</summary>
    public void Request() => requested = true;

    /// <summary>Counts <paramref name="seconds"/> of play and saves when one is due.</summary>
    public void Advance(float seconds)
    {
        sinceSave += seconds;
        sinceBackup += seconds;
        if ((!requested && sinceSave < config.autosaveSeconds) || sinceSave < config.minimumSecondsBetweenSaves)
        {
            return;
        }

        var withBackup = sinceBackup >= config.backupSeconds;
        requested = false;
        sinceSave = 0;
        if (withBackup)
        {
            sinceBackup = 0;
        }

        save(withBackup);
    }
}

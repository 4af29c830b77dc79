using Borvale.Configs;
using Borvale.Saves;
using Borvale.UIElements;
using Engine.Diagnostics;
using Engine.Serialization;
using Engine.UI;
using Velmar.Utils.UI;
using Velmar.Windows;

namespace Borvale.Windows;

/// <summary>
/// The timed backups, newest first, each restorable behind a confirmation: the profile in play is kept as a backup,
/// the chosen one is put in its place and the game restarts. An empty list says when backups are taken.
/// </summary>
public sealed class BackupsWindow : Window
{
    public const string EmptyKey = "backups_empty";
    public const string RestoreConfirmKey = "backup_restore_confirm";
    public const string RestoreYesKey = "backup_restore";
    public const string RestoreCancelKey = "cancel";

    [SerializeField, Required]
    private ElementSet rows = null!;

    [SerializeField, Required]
    private TextField emptyText = null!;

    private readonly Action<ElementFor<BackupEntry>> onRestoreClicked;
    private Game game = null!;
    private ConfirmedAction confirmation = null!;
    private ProfileManager profile = null!;
    private Settings settings = null!;

    public BackupsWindow() => onRestoreClicked = row => AskToRestore(row.Value!);

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        game = Game.Main;
        confirmation = new ConfirmedAction(manager);
    }

    protected override void OnStartShowing()
    {
        profile = Game.Profile;
        settings = Game.Settings;
        ShowBackups();
    }

    private void ShowBackups()
    {
        var backups = profile.Backups.List();
        rows.SetUp<BackupRow, BackupEntry>(backups, onRestoreClicked);
        emptyText.SceneObject.SetActive(backups.Count == 0);
        emptyText.Text = game.Local.GetText(EmptyKey, [Math.Round(settings.saves.backupSeconds / 60f)]);
    }

    /// <summary>Asks through the dialog first; only a yes keeps the profile in play as a backup, restores and restarts.</summary>
    private void AskToRestore(BackupEntry backup)
    {
        if (backup.Damaged)
        {
            return;
        }

        confirmation.Ask(RestoreConfirmKey, RestoreYesKey, RestoreCancelKey, () =>
        {
            if (profile.Backups.Load(backup) is not { } restored)
            {
                Log.Warning("The backup '" + backup.FilePath + "' could not be restored; the list is read again.");
                ShowBackups();
                return;
            }

            profile.Restore(restored);
            game.Boot.Restart();
        });
    }
}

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

    [SerializeField]
    private ElementSet? rows = null;

    [SerializeField]
    private TextField? emptyText = null;

    private readonly Action<ElementFor<BackupEntry>> onRestoreClicked;
    private bool confirming;

    public BackupsWindow() => onRestoreClicked = row => AskToRestore(row.Value!);

    protected override void OnStartShowing() => ShowBackups();

    private void ShowBackups()
    {
        var backups = Game.Profile.Backups.List();
        rows?.SetUp<BackupRow, BackupEntry>(backups, onRestoreClicked);
        if (emptyText is not null)
        {
            emptyText.SceneObject.SetActive(backups.Count == 0);
            emptyText.Text = Game.Main.Local.GetText(EmptyKey, [Math.Round(Game.Settings.saves.backupSeconds / 60f)]);
        }
    }

    /// <summary>Asks through the dialog first; only a yes keeps the profile in play as a backup, restores and restarts.</summary>
    private void AskToRestore(BackupEntry backup)
    {
        var windows = Game.Main.WindowsManager;
        if (backup.Damaged || confirming || windows.GetWindow<DialogWindow>() is not { } dialog)
        {
            return;
        }

        confirming = true;
        var answer = dialog.ShowDialog(RestoreConfirmKey, RestoreYesKey, RestoreCancelKey);
        windows.Show<DialogWindow>();
        answer.Done(yes =>
        {
            confirming = false;
            if (!yes)
            {
                return;
            }

            var profile = Game.Profile;
            if (profile.Backups.Load(backup) is not { } restored)
            {
                Log.Warning("The backup '" + backup.FilePath + "' could not be restored; the list is read again.");
                ShowBackups();
                return;
            }

            profile.Restore(restored);
            Game.Main.Boot.Restart();
        });
    }
}

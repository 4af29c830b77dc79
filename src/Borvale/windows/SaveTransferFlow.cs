using Borvale.Saves;
using Engine.Diagnostics;
using Velmar.Core;

namespace Borvale.Windows;

/// <summary>
/// Export and import of the save from the settings window: an export says where the line went; an import that is
/// refused says why and changes nothing, a good one is put in place only after a yes, and the game restarts on it.
/// </summary>
public sealed class SaveTransferFlow
{
    public const string ExportedKey = "save_exported";
    public const string ExportFileFailedKey = "save_export_file_failed";
    public const string NothingToImportKey = "save_import_none";
    public const string FromClipboardKey = "save_from_clipboard";
    public const string FromFileKey = "save_from_file";
    public const string ConfirmFromClipboardKey = "save_import_confirm_clipboard";
    public const string ConfirmFromFileKey = "save_import_confirm_file";
    public const string ImportYesKey = "save_import_yes";

    private readonly Game game;
    private readonly ProfileManager profile;
    private readonly ConfirmedAction confirmation;
    private readonly ProfileBounds bounds;

    /// <param name="game">The container whose texts, windows and boot the flow uses.</param>
    /// <param name="profile">The profile exported, and replaced by an import.</param>
    /// <param name="confirmation">Asks before an import is put in place.</param>
    /// <param name="bounds">What an imported profile may hold.</param>
    public SaveTransferFlow(Game game, ProfileManager profile, ConfirmedAction confirmation, ProfileBounds bounds)
    {
        this.game = game;
        this.profile = profile;
        this.confirmation = confirmation;
        this.bounds = bounds;
    }

    /// <summary>The message key for a refused import.</summary>
    public static string RefusalKey(SaveTextProblem problem) => problem switch
    {
        SaveTextProblem.Foreign => "save_import_foreign",
        SaveTextProblem.Newer => "save_import_newer",
        SaveTextProblem.Damaged => "save_import_damaged",
        SaveTextProblem.Senseless => "save_import_senseless",
        _ => NothingToImportKey,
    };

    /// <summary>What the window says about a refused or empty import.</summary>
    public static SaveTransferReport Refusal(ILocalizationManager local, SaveImport import)
    {
        var message = local.GetText(RefusalKey(import.Reading.Problem), [SaveTransfer.FileName]);
        return import.Source switch
        {
            SaveSource.Clipboard => new SaveTransferReport(message, local.GetText(FromClipboardKey)),
            SaveSource.File => new SaveTransferReport(message, local.GetText(FromFileKey, [SaveTransfer.FilePath])),
            _ => new SaveTransferReport(message, SaveTransfer.FilePath),
        };
    }

    /// <summary>Exports the saved profile and shows where the line went.</summary>
    public void ShowExport()
    {
        var written = SaveTransfer.Export(profile.ToSaveText());
        var report = new SaveTransferReport(game.Local.GetText(written ? ExportedKey : ExportFileFailedKey, [SaveTransfer.FileName]), SaveTransfer.FilePath);
        Log.Info($"Save exported to the clipboard and {report.Detail}");
        game.WindowsManager.Show<SaveTransferWindow, SaveTransferReport>(report);
    }

    /// <summary>Reads the import whole; a refused one is shown and changes nothing, a good one is applied only after a yes.</summary>
    public void AskToImport()
    {
        if (confirmation.Asking)
        {
            return;
        }

        var import = SaveTransfer.ReadImport(bounds);
        if (!import.CanApply)
        {
            Log.Warning(import.Source == SaveSource.None ? "Save import: nothing to import" : $"Save import refused: {import.Reading.Problem} from {import.Source}");
            game.WindowsManager.Show<SaveTransferWindow, SaveTransferReport>(Refusal(game.Local, import));
            return;
        }

        var question = import.Source == SaveSource.Clipboard ? ConfirmFromClipboardKey : ConfirmFromFileKey;
        confirmation.Ask(question, ImportYesKey, SettingsWindow.ResetCancelKey, () =>
        {
            Log.Info($"Save imported from {import.Source}; restarting");
            profile.Replace(import.Reading.Profile!);
            game.Boot.Restart();
        });
    }
}

using Borvale.Windows;
using Engine.Diagnostics;
using Engine.Services;
using Velmar.Utils.UI;

namespace Borvale.Saves;

/// <summary>
/// Export of the save as one line to the clipboard and to <see cref="FileName"/> in the data folder, and import of such a
/// line from the clipboard, else from that file: decoded and checked whole, then put in place only after a yes.
/// </summary>
public sealed class SaveTransfer
{
    public const string FileName = "borvale-save.txt";

    public const string ExportedKey = "save_exported";
    public const string ExportFileFailedKey = "save_export_file_failed";
    public const string NothingToImportKey = "save_import_none";
    public const string FromClipboardKey = "save_from_clipboard";
    public const string FromFileKey = "save_from_file";
    public const string ConfirmFromClipboardKey = "save_import_confirm_clipboard";
    public const string ConfirmFromFileKey = "save_import_confirm_file";
    public const string ImportYesKey = "save_import_yes";

    private bool confirming;

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>The message key for a refused import.</summary>
    public static string RefusalKey(SaveTextProblem problem) => problem switch
    {
        SaveTextProblem.Foreign => "save_import_foreign",
        SaveTextProblem.Newer => "save_import_newer",
        SaveTextProblem.Damaged => "save_import_damaged",
        SaveTextProblem.Senseless => "save_import_senseless",
        _ => NothingToImportKey,
    };

    /// <summary>Puts the saved profile's line on the clipboard and in the save file; tells where it went.</summary>
    public static SaveTransferReport Export(ProfileManager profile)
    {
        var text = profile.ToSaveText();
        Clipboard.Current.SetText(text);
        var local = Game.Main.Local;
        try
        {
            File.WriteAllText(FilePath, text + Environment.NewLine);
            return new SaveTransferReport(local.GetText(ExportedKey, [FileName]), FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file {FilePath} could not be written: {exception.Message}");
            return new SaveTransferReport(local.GetText(ExportFileFailedKey, [FileName]), FilePath);
        }
    }

    /// <summary>Reads and decodes the text to import: the clipboard's when it claims to be a save text, else the save file's.</summary>
    public static SaveImport ReadImport()
    {
        if (Clipboard.Current.GetText() is { } pasted && SaveText.LooksLikeSaveText(pasted))
        {
            return new SaveImport(SaveSource.Clipboard, SaveText.Decode(pasted));
        }

        var file = new FileInfo(FilePath);
        if (!file.Exists)
        {
            return new SaveImport(SaveSource.None, SaveTextReading.Refused(SaveTextProblem.None));
        }

        if (file.Length > 2L * SaveText.MaxTextLength)
        {
            return new SaveImport(SaveSource.File, SaveTextReading.Refused(SaveTextProblem.Damaged));
        }

        try
        {
            return new SaveImport(SaveSource.File, SaveText.Decode(File.ReadAllText(file.FullName)));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file {file.FullName} could not be read: {exception.Message}");
            return new SaveImport(SaveSource.File, SaveTextReading.Refused(SaveTextProblem.Damaged));
        }
    }

    /// <summary>What the window says about a refused or empty import.</summary>
    public static SaveTransferReport Refusal(SaveImport import)
    {
        var local = Game.Main.Local;
        var message = local.GetText(RefusalKey(import.Reading.Problem), [FileName]);
        return import.Source switch
        {
            SaveSource.Clipboard => new SaveTransferReport(message, local.GetText(FromClipboardKey)),
            SaveSource.File => new SaveTransferReport(message, local.GetText(FromFileKey, [FilePath])),
            _ => new SaveTransferReport(message, FilePath),
        };
    }

    /// <summary>Exports and shows where the line went.</summary>
    public void ShowExport()
    {
        var report = Export(Game.Profile);
        Log.Info($"Save exported to the clipboard and {report.Detail}");
        Game.Main.WindowsManager.Show<SaveTransferWindow, SaveTransferReport>(report);
    }

    /// <summary>Reads the import whole; a refused one is shown and changes nothing, a good one is applied only after a yes.</summary>
    public void AskToImport()
    {
        var windows = Game.Main.WindowsManager;
        if (confirming)
        {
            return;
        }

        var import = ReadImport();
        if (!import.CanApply)
        {
            Log.Warning(import.Source == SaveSource.None ? "Save import: nothing to import" : $"Save import refused: {import.Reading.Problem} from {import.Source}");
            windows.Show<SaveTransferWindow, SaveTransferReport>(Refusal(import));
            return;
        }

        if (windows.GetWindow<DialogWindow>() is not { } dialog)
        {
            return;
        }

        confirming = true;
        var question = import.Source == SaveSource.Clipboard ? ConfirmFromClipboardKey : ConfirmFromFileKey;
        var answer = dialog.ShowDialog(question, ImportYesKey, SettingsWindow.ResetCancelKey);
        windows.Show<DialogWindow>();
        answer.Done(yes =>
        {
            confirming = false;
            if (yes)
            {
                Log.Info($"Save imported from {import.Source}; restarting");
                Game.Profile.Replace(import.Reading.Profile!);
                Game.Main.Boot.Restart();
            }
        });
    }
}

using Engine.Diagnostics;
using Engine.Services;

namespace Borvale.Saves;

/// <summary>
/// The save as one line of text, on the clipboard and in <see cref="FileName"/> in the data folder: writes an exported
/// line, and reads the line to import from the clipboard, else from that file, decoded and checked whole. Asking the
/// player and putting an import in place are the caller's.
/// </summary>
public static class SaveTransfer
{
    public const string FileName = "borvale-save.txt";

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>Puts <paramref name="line"/> on the clipboard and in the save file; false when the file could not be written.</summary>
    public static bool Export(string line)
    {
        Clipboard.Current.SetText(line);
        try
        {
            File.WriteAllText(FilePath, line + Environment.NewLine);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file {FilePath} could not be written: {exception.Message}");
            return false;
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
}

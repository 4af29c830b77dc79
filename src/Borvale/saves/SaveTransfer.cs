using System.Text;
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

    /// <summary>
    /// Puts <paramref name="line"/> on the clipboard and in the save file, written whole through a temporary file; a
    /// link at the file's name is replaced, never followed. False when the file could not be written.
    /// </summary>
    public static bool Export(string line)
    {
        Clipboard.Current.SetText(line);
        if (!DataFolderLock.PrepareWrite(FilePath))
        {
            Log.Warning($"The save file {FilePath} is not written: the data folder is not this run's any more.");
            return false;
        }

        try
        {
            SafeFile.WriteAtomically(FilePath, Application.PersistentDataPath, Encoding.UTF8.GetBytes(line + Environment.NewLine));
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file {FilePath} could not be written: {exception.Message}");
            return false;
        }
    }

    /// <summary>
    /// Reads and decodes the text to import: the clipboard's when it claims to be a save text, else the save file's,
    /// checked against <paramref name="bounds"/>. A save file that is not a regular file (a device, a pipe), lies
    /// outside the data folder or is too long is refused as damaged without being waited on.
    /// </summary>
    public static SaveImport ReadImport(ProfileBounds bounds)
    {
        if (Clipboard.Current.GetText() is { } pasted && SaveText.LooksLikeSaveText(pasted))
        {
            return new SaveImport(SaveSource.Clipboard, SaveText.Decode(pasted, bounds));
        }

        string text;
        try
        {
            text = SafeFile.ReadAllText(FilePath, Application.PersistentDataPath, 2 * SaveText.MaxTextLength);
        }
        catch (FileNotFoundException)
        {
            return new SaveImport(SaveSource.None, SaveTextReading.Refused(SaveTextProblem.None));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file {FilePath} could not be read: {exception.Message}");
            return new SaveImport(SaveSource.File, SaveTextReading.Refused(SaveTextProblem.Damaged));
        }

        return new SaveImport(SaveSource.File, SaveText.Decode(text, bounds));
    }
}

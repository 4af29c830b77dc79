/*
 * Fills the text tables once, while the module initialises. The sheet is downloaded, written to
 * the cache, read back and parsed. When the download or the cache step fails, the last cached copy
 * is parsed instead, or else the sheet built into the resources. Success and failure both end in
 * Finish, which chooses the language and then resolves downloadPromise, so a start without a
 * network still completes. The parsed rows go into dict, the tables that the text lookups read.
 */
using System.Text;
using Engine.Assets;
using Engine.Services;
using Velmar.Core;

namespace Velmar.Localization;

public sealed partial class LocalizationManager
{
    private const int downloadTimeoutSeconds = 2;
    private const string cacheFileName = "/localization.csv";
    private const int LargestCache = 32 * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(false);

    private char Separator => LocalizationSheet.SeparatorOf(Config.extention);

    /// <summary>
    /// Hands the sheet's text to the caller only: it is neither cached nor parsed, and the loaded
    /// tables stay as they are.
    /// </summary>
    public IPromise<string> Download(INetworkManager networkManager) => Fetch(networkManager);

    protected override IPromise GetInitPromise()
    {
        // The promise returned below is downloadPromise, not the one from Fetch, so a failed
        // download leads to the local sources and does not fail initialisation.
        Fetch(net.Find()).Done(OnSheetDownloaded).Catch(OnDownloadFailed);
        return downloadPromise;
    }

    private static string CachePath => Application.PersistentDataPath + cacheFileName;

    // Never throws: a missing or throwing network module becomes a rejection.
    private Promise<string> Fetch(INetworkManager? networkManager)
    {
        var result = Promise<string>.Create();
        if (networkManager is null)
        {
            result.Reject(new InvalidOperationException("There is no network module"));
            return result;
        }

        try
        {
            networkManager.Get(Config.publishedGoogleSheetUrl, downloadTimeoutSeconds)
                .Done(body => result.Resolve(body))
                .Catch(exception => result.Reject(exception));
        }
        catch (Exception exception)
        {
            result.Reject(exception);
        }

        return result;
    }

    private void OnSheetDownloaded(string body)
    {
        string[] rows;
        try
        {
            // The rows come from the file just written, not from the body, so a fresh download and
            // a later start from the cache go through the same reader.
            var path = CachePath;
            SafeFile.WriteAtomically(path, Application.PersistentDataPath, Utf8.GetBytes(body));
            rows = SafeFile.ReadAllLines(path, Application.PersistentDataPath, LargestCache);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // OnDownloadFailed calls Finish itself, so this path must return before the second
            // call below.
            OnDownloadFailed(exception);
            return;
        }

        ParseRows(rows);
        Finish();
    }

    private void OnDownloadFailed(Exception exception)
    {
        LogError("Couldn't download localization: " + exception.Message);
        ParseLocalSources();
        Finish();
    }

    private void ParseLocalSources()
    {
        // A cache that can be read ends the search; the built-in sheet is tried only when
        // ReadCache gives null.
        if (ReadCache() is { } cached)
        {
            ParseRows(cached);
            return;
        }

        var builtIn = Resources.Load<TextAsset>(fileName);
        if (builtIn is null)
        {
            LogError("Cannot parse file from resources! Should be inside Resources/localization.csv");
            return;
        }

        ParseRows(builtIn.Text.Split('\n'));
    }

    // An unreadable cache counts as none, so the built-in sheet still loads.
    private string[]? ReadCache()
    {
        try
        {
            var path = CachePath;
            return File.Exists(path) ? SafeFile.ReadAllLines(path, Application.PersistentDataPath, LargestCache) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            LogError("Cannot read the localization cache: " + exception.Message);
            return null;
        }
    }

    private void ParseRows(string[] rows)
    {
        // False means a sheet without rows. An unknown language in the header is only logged, and
        // the other columns still load.
        if (!LocalizationSheet.Parse(rows, Separator, dict, LogError))
        {
            LogError("Invalid google sheet!");
        }
    }

    private void Finish()
    {
        // The language is restored before the promise resolves, so code waiting for initialisation
        // already reads texts in the player's language.
        try
        {
            RestoreLanguage();
        }
        catch (Exception exception)
        {
            // A throwing language listener must not keep the application from becoming ready.
            Engine.Diagnostics.Log.Exception(exception);
        }

        downloadPromise.Resolve();
    }

    private void RestoreLanguage()
    {
        var serializator = this.serializator.Find();
        // IsDefined turns down a saved number that names no language. An accepted choice is set
        // directly, without raising OnLanguageChanged or saving it again.
        if (serializator is not null && serializator.Exists<SelectedLanguage>()
            && serializator.Deserialize<SelectedLanguage>() is { } saved && Enum.IsDefined(saved.language))
        {
            CurrentLanguage = saved.language;
            return;
        }

        // Without a usable saved choice the system language is taken by its number, so both
        // enumerations must number their languages alike. SetLanguage also saves it, and the next
        // start can take the branch above.
        SetLanguage((LanguageId)(int)Application.SystemLanguage);
    }
}

using Engine.Diagnostics;
using Engine.Serialization;
using Engine.Services;
using Engine.Web;
using Velmar.Core;

namespace Velmar.GoogleSheetConfigs;

/// <summary>
/// An asset filled from a published sheet: downloads it to a file in the persistent data folder named after the
/// asset, then parses that file on the main thread. A failed download leaves the data and the file as they were.
/// </summary>
public abstract class SheetParserContainer : DownloadableObject
{
    [SerializeField]
    protected string url = string.Empty;

    [NonSerialized]
    private Action<bool>? downloadCallback;

    [SerializeField]
    protected ICustomStringParser[] defaultParsers = [];

    /// <summary>The last download succeeded; cleared after its callback has run.</summary>
    public bool Downloaded { get; set; }

    /// <summary>The address of the published sheet.</summary>
    public string Url => url;

    /// <summary>Where the downloaded sheet is kept between runs.</summary>
    /// <summary>The largest kept sheet read back.</summary>
    private const int LargestFile = 32 * 1024 * 1024;

    public string FilePath => Application.PersistentDataPath + "/" + Name;

    public override void StartDownloading(Action<bool> callback)
    {
        downloadCallback = callback;
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            Log.Error("No internet!");
            FinishOnMainThread();
            return;
        }

        Task<WebResponse> download;
        try
        {
            download = WebRequests.DownloadFileAsync(url, FilePath);
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            FinishOnMainThread();
            return;
        }

        download.ContinueOnMainThread(
            response =>
            {
                OnDownloaded(response);
                Finish();
            },
            error =>
            {
                Log.Error(error.Message);
                Finish();
            });
    }

    public virtual ICustomStringParser[] GetCustomParsers() => defaultParsers;

    /// <summary>Fills the asset from the sheet's rows.</summary>
    public abstract void ParseSheet(IReadOnlyList<string> rows);

    /// <summary>A tab for addresses ending in "tsv", a comma otherwise.</summary>
    public char GetSeparator() => url.EndsWith("tsv", StringComparison.Ordinal) ? '\t' : ',';

    /// <summary>Parses the kept file, when there is one.</summary>
    public void ParseLocalFile()
    {
        var path = FilePath;
        if (!File.Exists(path))
        {
            return;
        }

        string[] rows;
        try
        {
            rows = SafeFile.ReadAllLines(path, Application.PersistentDataPath, LargestFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return;
        }

        ParseSheet(rows);
    }

    /// <summary>Parses the kept file when the last download succeeded.</summary>
    public void CheckDownload()
    {
        if (Downloaded)
        {
            ParseLocalFile();
        }
    }

    /// <summary>Marks the asset changed for an editor; there is none at run time.</summary>
    public void SetFileDirty()
    {
    }

    protected void OnDownloaded(WebResponse result)
    {
        Downloaded = !result.HasError;
        if (result.HasError)
        {
            Log.Error("Cannot download the sheet of <b>" + Name + "</b>: " + result.Error);
        }
    }

    private void FinishOnMainThread() => Dispatcher.RunOnMainThread(Finish);

    private void Finish()
    {
        if (Downloaded)
        {
            ParseLocalFile();
        }

        var callback = downloadCallback;
        downloadCallback = null;
        callback?.Invoke(Downloaded);
        Downloaded = false;
    }
}

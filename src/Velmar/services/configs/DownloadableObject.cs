using Engine.Assets;

namespace Velmar.GoogleSheetConfigs;

/// <summary>An asset whose content is downloaded.</summary>
public abstract class DownloadableObject : ConfigAsset
{
    /// <summary>Set by callers that track a download; the download itself leaves it alone.</summary>
    public bool IsDownloading { get; set; }

    /// <summary>Starts a download; <paramref name="callback"/> gets whether it succeeded.</summary>
    public abstract void StartDownloading(Action<bool> callback);

    /// <summary>Downloads and calls <paramref name="onLoad"/> when the download has ended, whatever its outcome.</summary>
    public void Load(Action onLoad) => StartDownloading(_ => onLoad());
}

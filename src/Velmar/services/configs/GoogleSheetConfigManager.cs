/*
 * Loads the config assets, picks the first Config<T> for the requested data type, and turns its
 * callback-style download into a promise. Both failures, no matching asset and a failed download,
 * reject that promise with different exception types.
 */
using Engine.Assets;
using Velmar.Core;

namespace Velmar.GoogleSheetConfigs;

/// <summary>Configuration from published sheets: finds a sheet-backed config by data type and downloads it.</summary>
public sealed class GoogleSheetConfigManager : Module, ICloudConfigManager
{
    private readonly Dependency<IResourcesManager> resources;
    private readonly List<ConfigAsset> configsBuffer = [];

    public GoogleSheetConfigManager() => resources = Require<IResourcesManager>();

    public IPromise<T> LoadConfig<T>()
        where T : new()
    {
        var promise = Promise<T>.Create();
        configsBuffer.Clear();
        resources.Value.LoadAll(string.Empty, configsBuffer);
        var config = configsBuffer.OfType<Config<T>>().FirstOrDefault();
        // The list is only scratch space shared between calls; emptying it stops it from holding
        // on to the loaded assets.
        configsBuffer.Clear();
        if (config is null)
        {
            promise.Reject(new InvalidOperationException("Cannot load google sheet config of type " + typeof(T).Name + "!"));
            return promise;
        }

        config.StartDownloading(success =>
        {
            if (success)
            {
                // Data is read only now because the download parses the sheet before calling back,
                // and parsing may replace the object.
                promise.Resolve(config.Data);
            }
            else
            {
                promise.Reject(new OperationCanceledException("Cannot download config!"));
            }
        });
        return promise;
    }
}

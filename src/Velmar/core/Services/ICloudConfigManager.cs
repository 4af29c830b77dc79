namespace Velmar.Core;

/// <summary>Configuration downloaded from published sheets.</summary>
public interface ICloudConfigManager : IModule
{
    /// <summary>Downloads the sheet of the first sheet-backed config of <typeparamref name="T"/> and resolves with its data.</summary>
    IPromise<T> LoadConfig<T>()
        where T : new();
}

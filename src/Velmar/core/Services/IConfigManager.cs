namespace Velmar.Core;

/// <summary>Configuration built into the application: assets found by type.</summary>
public interface IConfigManager : IModule
{
    /// <summary>The data of the first loaded local config of <typeparamref name="T"/>, cached per type; a new default when there is none.</summary>
    T GetPureConfig<T>()
        where T : new();

    /// <summary>The first loaded config asset that is a <typeparamref name="T"/>, or none.</summary>
    T? GetConfig<T>()
        where T : class;
}

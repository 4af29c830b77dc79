using Engine.Assets;

namespace Velmar.LocalConfigs;

/// <summary>A configuration asset that carries one data object.</summary>
public class LocalConfig<T> : ConfigAsset
{
    public T data = default!;

    public T Data => data;

    public void SetData(T newData) => data = newData;
}

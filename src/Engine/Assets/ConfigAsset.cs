namespace Engine.Assets;

/// <summary>
/// Base of configuration assets: JSON files <c>{ "$type": "full type name", field: value, ... }</c> read into the
/// serialized fields of the named subclass. Its name is the file name.
/// </summary>
public abstract class ConfigAsset : EngineObject
{
    protected ConfigAsset()
        : base(string.Empty)
    {
    }
}

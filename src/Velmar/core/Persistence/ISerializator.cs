namespace Velmar.Core;

/// <summary>Persists whole records, one per record type, under the type's simple name.</summary>
public interface ISerializator : IModule
{
    T? Deserialize<T>();

    object? Deserialize(Type type);

    void Serialize<T>(T data, bool overwrite = true);

    bool Exists<T>();

    void Delete<T>();
}

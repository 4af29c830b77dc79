using Velmar.Core;

namespace Velmar.Tests.Container;

/// <summary>A serializator whose initialisation always fails; it needs an argument, so discovery never makes one.</summary>
public sealed class BrokenSerializator(string reason) : Module, ISerializator
{
    public T? Deserialize<T>() => default;

    public object? Deserialize(Type type) => null;

    public void Serialize<T>(T data, bool overwrite = true)
    {
    }

    public bool Exists<T>() => false;

    public void Delete<T>()
    {
    }

    protected override IPromise GetInitPromise() => Promise.Rejected(new InvalidOperationException(reason));
}

namespace Velmar.Core;

/// <summary>
/// A service a module declared it needs (<see cref="ModuleDependencies.Require{T}"/>): the container initialises it
/// before the module, and the module reaches it only through <see cref="Value"/>.
/// </summary>
public sealed class Dependency<T>
    where T : class
{
    private readonly ModuleDependencies owner;
    private T? value;

    internal Dependency(ModuleDependencies owner) => this.owner = owner;

    /// <summary>The service, looked up once on first use; a container without it is an error naming both modules.</summary>
    public T Value => value ??= owner.Find<T>()
        ?? throw new InvalidOperationException(owner.OwnerName + " needs " + typeof(T).Name + ", which the container does not hold.");

    /// <summary>The service, or none while the module is not set up or the container does not hold it.</summary>
    public T? Find() => value ??= owner.Find<T>();
}

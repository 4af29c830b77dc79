namespace Velmar.Core;

/// <summary>Marks a module that accepts a configuration asset of <see cref="configType"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ConfigurableAttribute(Type configType) : Attribute
{
    public readonly Type configType = configType;
}

namespace Velmar.Core;

/// <summary>Names the service interface a manifest's module link is meant for.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LinkInterfaceFilterAttribute(Type interfaceType) : Attribute
{
    public readonly Type interfaceType = interfaceType;
}

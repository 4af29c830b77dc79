namespace Engine.Serialization;

/// <summary>Marks a non-public field as serialized: written to JSON, read from assets, and copied by instantiation.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute
{
}

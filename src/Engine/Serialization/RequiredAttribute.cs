namespace Engine.Serialization;

/// <summary>
/// Marks a serialized field that an authored asset must set: reading a template, scene or configuration asset that
/// leaves it unset (absent, null or "null") is a problem reported with the file and the field's JSON path.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class RequiredAttribute : Attribute
{
}

namespace Engine.Scenes;

/// <summary>
/// Marks a static method without parameters that runs when a world starts, after it became current; for an
/// assembly loaded later, at the start of the next frame of the running world.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class RuntimeInitializeAttribute : Attribute
{
}

using Engine.Scenes;

namespace Velmar.Core;

/// <summary>The base of boot components: says whether the last boot failed.</summary>
public abstract class AppBoot : Component
{
    /// <summary>Why the last boot stopped (its first error), or null while it runs or when it succeeded; hosts end with an error code when it is set.</summary>
    public static string? Failure { get; protected set; }
}

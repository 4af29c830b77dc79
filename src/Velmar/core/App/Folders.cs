/*
 * Keeps the resource folder names as compile-time constants; an assembly that uses one copies its
 * value, so changing a name means rebuilding those assemblies too.
 */
namespace Velmar.Core;

/// <summary>The top-level resource folders.</summary>
public static class Folders
{
    public const string Views = "Views";
    public const string Configs = "Configs";
    public const string Modules = "Modules";
    public const string Scenes = "Scenes";
    public const string BundlesDestinationFolder = "Bundles";
    public const string BundlesSourceFolder = "BundlesSource";
}

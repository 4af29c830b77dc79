/*
 * Finds the template files on disk and loads each through Resources, as the game would. A template
 * fails the test by loading as null or by logging an error on the way.
 */
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;

namespace Borvale.Tests.Content;

/// <summary>Every shipped template reads whole: no unknown field, no dangling reference, no required reference left unset.</summary>
public sealed class ShippedTemplateTests : IDisposable
{
    private readonly TestHost host = new(resourcesRoot: RepositoryAssets.Root);

    [Fact]
    public void Every_shipped_template_loads_with_its_required_references_set()
    {
        using var capture = new LogCapture();
        // Turns a file into a resource path: Windows\Shop.json under the root becomes
        // Windows/Shop.
        var templates = new[] { "Windows", "Views", "Modules", "Widgets", "Screens" }
            .SelectMany(folder => Directory.GetFiles(Path.Combine(RepositoryAssets.Root, folder), "*.json", SearchOption.AllDirectories))
            .Select(file => Path.ChangeExtension(Path.GetRelativePath(RepositoryAssets.Root, file), null).Replace('\\', '/'))
            .ToList();

        // ToList makes the loads happen here, before the log is examined.
        var unloaded = templates.Where(path => Resources.Load<SceneObject>(path) is null).ToList();

        // Keeps the test from passing on empty folders.
        Assert.True(templates.Count > 30, "only " + templates.Count + " templates found");
        Assert.Empty(unloaded);
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    public void Dispose() => host.Dispose();
}

/*
 * Checks that ResourcesManager gives the same results as the static Resources loader, both
 * directly and through promises. The constructor writes the boot assets into a headless host
 * before each test and Dispose takes the host down again, so the expected counts and paths rest on
 * that one fixture. The last test pins the folder names and the path of packaged files, which lies
 * under the host's resources root.
 */
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Velmar.Core;
using Velmar.Tests.AppFixtures;

namespace Velmar.Tests.Links;

public sealed class ResourcesManagerTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly ResourcesManager resources = new();

    public ResourcesManagerTests() => BootAssets.Write(host);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Loads_go_straight_to_the_asset_loader()
    {
        Assert.Same(Resources.Load<BootConfig>(BootAssets.BootConfigPath), resources.Load<BootConfig>(BootAssets.BootConfigPath));
        Assert.IsType<GlobalConfig>(resources.Load(BootAssets.GlobalConfigPath));
        // The path exists but holds a GlobalConfig, so asking for another type gives null instead
        // of a cast exception.
        Assert.Null(resources.Load<BootConfig>(BootAssets.GlobalConfigPath));
        Assert.True(resources.Exists<GlobalConfig>(BootAssets.GlobalConfigPath));
        Assert.False(resources.Exists<GlobalConfig>("Configs/Missing"));
        Assert.Equal(PromiseState.Resolved, resources.Init().CurrentState);
    }

    [Fact]
    public void Load_all_replaces_the_callers_list_with_the_folders_assets_of_that_type()
    {
        // The blank entry must be gone afterwards: the check for exactly one path fails if LoadAll
        // appends.
        var configs = new List<GlobalConfig> { new() };
        var everything = new List<EngineObject>();

        resources.LoadAll(Folders.Configs, configs);
        resources.LoadAll(Folders.Configs, everything);

        Assert.Equal([BootAssets.GlobalConfigPath], configs.Select(c => c.ResourcePath));
        Assert.Equal(3, everything.Count);
    }

    [Fact]
    public void Asynchronous_loads_are_already_resolved()
    {
        GlobalConfig? loaded = null;
        // Starts non-null, so the null checked below can only come from the callback: a missing
        // asset resolves with null.
        BootConfig? missing = new();
        List<ConfigAsset> all = [];

        // No frame is stepped before the asserts, so these callbacks must run inside Done.
        resources.LoadAsync<GlobalConfig>(BootAssets.GlobalConfigPath).Done(c => loaded = c);
        resources.LoadAsync<BootConfig>("Configs/Missing").Done(c => missing = c);
        resources.LoadAllAsync<ConfigAsset>(Folders.Configs).Done(c => all = [.. c]);

        Assert.Equal(BootAssets.StoreUrl, loaded?.storeUrl);
        Assert.Null(missing);
        Assert.Equal(3, all.Count);
    }

    [Fact]
    public void Folder_names_and_the_packaged_files_location()
    {
        Assert.Equal(
            ["Views", "Configs", "Modules", "Scenes", "Bundles", "BundlesSource"],
            new[] { Folders.Views, Folders.Configs, Folders.Modules, Folders.Scenes, Folders.BundlesDestinationFolder, Folders.BundlesSourceFolder });
        Assert.Equal(Path.Combine(host.ResourcesRoot, "localization.tsv"), FileHelper.GetStreamingAssetsPath("localization.tsv"));
    }
}

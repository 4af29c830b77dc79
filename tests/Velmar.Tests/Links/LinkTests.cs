/*
 * Checks how links turn a path into an asset or component, and how they cache, compare and print.
 * The constructor writes the boot assets into a fresh host before each test, and tests add further
 * resource files where they need them. A typed link loads on reading Value and keeps the result;
 * HasValue tells whether there is something to load, while IsEmpty concerns only the path. A scene
 * link has a value as soon as it names a path.
 */
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scenes;
using Velmar.Core;
using Velmar.Tests.AppFixtures;

namespace Velmar.Tests.Links;

public sealed class LinkTests : IDisposable
{
    private readonly TestHost host = new();

    public LinkTests() => BootAssets.Write(host);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_new_link_points_nowhere()
    {
        var link = new BootConfigLink();
        var scene = Link.CreateNull<SceneLink>();

        // Unset is stored as the Link.NULL path, so the members below work on a new link without
        // any null check.
        Assert.Equal(Link.NULL, link.Path);
        Assert.True(link.IsEmpty);
        Assert.False(link.HasValue);
        Assert.Null(link.Value);
        Assert.Equal("null", link.ToString());
        Assert.False(scene.HasValue);
        Assert.Null((BootConfig?)link);
    }

    /// <summary>
    /// Three ways to fail with a path set: no asset there, an asset of another type, and a scene
    /// path. The link isn't empty, yet the load gives null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Configs/Missing")]
    [InlineData(BootAssets.GlobalConfigPath)]
    [InlineData("Scenes/Main")]
    public void A_typed_link_to_a_missing_asset_or_one_of_another_type_has_no_value(string path)
    {
        var link = Link.Create<BootConfigLink>(path);

        Assert.False(link.IsEmpty);
        Assert.False(link.HasValue);
        Assert.Null(link.Value);
    }

    [Fact]
    public void A_typed_link_loads_and_caches_its_asset()
    {
        var link = Link.Create<BootConfigLink>(BootAssets.BootConfigPath);

        var config = link.Value;

        Assert.True(link.HasValue);
        Assert.NotNull(config);
        // The second read returns the same instance, and so does the conversion to BootConfig.
        Assert.Same(config, link.Value);
        Assert.Same(config, (BootConfig?)link);
        Assert.Equal(BootAssets.ManifestPath, config.modulesManifest.GetPath());
        Assert.Equal(BootAssets.StoreUrl, config.globalConfig.Value?.storeUrl);
        Assert.IsType<TestManifest>(config.modulesManifest.Value);
    }

    [Fact]
    public void Links_of_different_types_with_the_same_path_are_equal()
    {
        Link boot = Link.Create<BootConfigLink>("Configs/Same");
        Link global = Link.Create<GlobalConfigLink>("Configs/Same");
        Link other = Link.Create<GlobalConfigLink>("Configs/Other");

        Assert.True(boot == global);
        Assert.True(boot.Equals(global));
        // Equal links must share a hash code, or lookups in hashed collections would miss them.
        Assert.Equal(boot.GetHashCode(), global.GetHashCode());
        Assert.True(boot != other);
        // The operators accept null: a real link differs from it, and two nulls are equal.
        Assert.False(boot == null);
        Assert.True((Link?)null == null);
    }

    /// <summary>
    /// Slash and backslash both separate path parts. The name is the last part, here "Panel" in the
    /// third row; a typed link prints all parts joined by hyphens, while GetPath returns the text
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData("Scenes/Main", "Main", "Scenes-Main")]
    [InlineData(BootAssets.BootConfigPath, "BootConfig", "Configs-BootConfig")]
    [InlineData("Views\\Deep/Panel", "Panel", "Views-Deep-Panel")]
    public void Text_forms_print_scene_names_and_hyphenated_paths(string path, string sceneText, string typedText)
    {
        var scene = Link.Create<SceneLink>(path);
        var typed = Link.Create<BootConfigLink>(path);

        Assert.Equal(sceneText, scene.ToString());
        Assert.Equal(typedText, typed.ToString());
        Assert.Equal(sceneText, typed.GetName());
        Assert.Equal(path, typed.GetPath());
    }

    /// <summary>
    /// An empty text and the word null both count as unset. For other paths the scene's existence
    /// isn't checked, unlike the asset of a typed link.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("null", false)]
    [InlineData("Scenes/Nowhere", true)]
    public void A_scene_link_has_a_value_whenever_it_names_a_path(string path, bool hasValue) =>
        Assert.Equal(hasValue, Link.Create<SceneLink>(path).HasValue);

    [Fact]
    public void Reset_drops_the_cached_asset_and_hash()
    {
        var link = Link.Create<GlobalConfigLink>(BootAssets.GlobalConfigPath);
        var before = link.Value;
        // Overwrites the file after the first load, so its content tells a cached value from a
        // reloaded one.
        host.WriteResource(BootAssets.GlobalConfigPath + ".json", """{ "$type": "Velmar.Core.GlobalConfig", "storeUrl": "changed" }""");
        var cached = link.Value;
        var hash = link.GetHashCode();

        link.Path = "Configs/Renamed";
        // Assigning Path leaves the stored hash as it was, so this value still belongs to the old
        // path.
        var staleHash = link.GetHashCode();
        link.Path = BootAssets.GlobalConfigPath;
        // Path names the rewritten file again, so the Value read below has to load the new
        // content.
        link.Reset();

        Assert.Same(before, cached);
        Assert.Equal(hash, staleHash);
        Assert.Equal("changed", link.Value?.storeUrl);
    }

    [Fact]
    public void A_destroyed_asset_counts_as_absent_and_is_loaded_again()
    {
        host.WriteResource("Views/Panel.json", """{ "name": "Panel", "components": [ { "$type": "Velmar.Tests.AppFixtures.TestLoadingScreen" } ] }""");
        var link = Link.Create<GameObjectLink>("Views/Panel");
        var first = link.Value!;

        EngineObject.Destroy(first);
        var second = link.Value;

        // The link notices that its cached object was destroyed and loads a new one instead of
        // handing it out.
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void An_interface_link_gives_the_template_component_that_implements_the_interface()
    {
        // Marker comes first and doesn't satisfy the link, so the link must search the components
        // rather than take the first.
        host.WriteResource("Views/Loading.json", """
            { "name": "Loading", "components": [ { "$type": "Velmar.Tests.Links.Marker" }, { "$type": "Velmar.Tests.AppFixtures.TestLoadingScreen" } ] }
            """);
        host.WriteResource("Views/Bare.json", """{ "name": "Bare", "components": [ { "$type": "Velmar.Tests.Links.Marker" } ] }""");
        var link = Link.Create<LinkToInterface<ILoadingScreen>>("Views/Loading");
        var bare = Link.Create<LinkToInterface<ILoadingScreen>>("Views/Bare");
        var missing = Link.Create<LinkToInterface<ILoadingScreen>>("Views/Missing");
        var unset = new LinkToInterface<ILoadingScreen>();

        Assert.True(link.HasValue);
        Assert.IsType<TestLoadingScreen>(link.Value);
        Assert.False(bare.HasValue);
        Assert.Null(bare.Value);
        Assert.False(missing.HasValue);
        Assert.False(unset.HasValue);
    }

    [Fact]
    public void An_interface_link_whose_component_was_destroyed_has_no_value_until_it_loads_again()
    {
        host.WriteResource("Views/Loading.json", """{ "name": "Loading", "components": [ { "$type": "Velmar.Tests.AppFixtures.TestLoadingScreen" } ] }""");
        var link = Link.Create<LinkToInterface<ILoadingScreen>>("Views/Loading");
        var first = (Component)link.Value!;
        // The order matters: the file goes and unused assets are unloaded before the object is
        // destroyed, so the link finds nothing to load again and must give null rather than the
        // destroyed component.
        File.Delete(Path.Combine(host.ResourcesRoot, "Views/Loading.json"));
        Resources.UnloadUnusedAssets();

        EngineObject.Destroy(first.SceneObject);

        Assert.False(link.HasValue);
        Assert.Null(link.Value);
    }

    [Fact]
    public void Authored_links_read_from_their_path_text_and_null_means_unset()
    {
        host.WriteResource("Configs/Links.json", """
            { "$type": "Velmar.Core.BootConfig", "modulesManifest": "null", "globalConfig": "Configs/GlobalConfig" }
            """);

        var config = Resources.Load<BootConfig>("Configs/Links")!;

        // The text "null" still produces a link object of the member's own type, only with an
        // unset path, so readers of the config needn't check the link itself for null.
        Assert.IsType<ModuleManifestLink>(config.modulesManifest);
        Assert.True(config.modulesManifest.IsEmpty);
        Assert.True(config.globalConfig.HasValue);
        Assert.Equal("Configs-GlobalConfig", config.globalConfig.ToString());
    }
}

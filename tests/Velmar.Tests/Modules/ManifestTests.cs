/*
 * Checks how a manifest asset turns its fields into module links, finds a link by interface and
 * builds the module behind it. The constructor writes the manifest into a fresh host and loads it
 * back through Resources, so the tests work on links read from the asset. The write must come
 * before the load.
 */
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Hosting;
using Velmar.Core;
using Velmar.Tests.AppFixtures;
using ITimer = Velmar.Core.ITimer;

namespace Velmar.Tests.Modules;

public sealed class ManifestTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly TestManifest manifest;

    public ManifestTests()
    {
        BootAssets.WriteManifest(host);
        manifest = Resources.Load<TestManifest>(BootAssets.ManifestPath)!;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Links_come_in_field_order_and_links_without_an_implementation_are_left_out()
    {
        Assert.Equal(["timer", "serializator", "probe", "gated"], manifest.GetModuleFields().Select(pair => pair.Field.Name));
        // Six links are authored. The fifth is null; the sixth is an object but is still missing
        // from the four fields above, so a link needs more than to exist in order to be listed.
        Assert.Equal([true, true, true, true, false, true], manifest.AuthoredLinks().Select(link => link is not null));
        Assert.Equal(
            [typeof(CoroutineTimer), typeof(JsonSerializator), typeof(ProbeModule), typeof(GatedModule)],
            manifest.GetModuleLinks().Select(link => link.ImplementationType));
    }

    [Fact]
    public void Find_module_link_goes_by_the_interface_filter_of_the_field()
    {
        Assert.Equal(CoreLinks.Timer, manifest.FindModuleLink<ITimer>());
        Assert.Same(typeof(ProbeModule), manifest.FindModuleLink<IProbeService>()?.ImplementationType);
        // A lookup without a usable link gives null instead of throwing.
        Assert.Null(manifest.FindModuleLink<ISoundManager>());
        Assert.Null(manifest.FindModuleLink<IResourcesManager>());
    }

    [Fact]
    public void Create_module_builds_the_linked_implementation()
    {
        Assert.IsType<CoroutineTimer>(manifest.CreateModule<ITimer>());
        Assert.IsType<ProbeModule>(manifest.CreateModule(manifest.FindModuleLink<IProbeService>()!));
    }

    [Fact]
    public void A_link_nothing_can_be_made_for_is_reported_and_gives_none()
    {
        using var capture = new LogCapture();

        // This link names an interface that has no implementation, so the error carries the
        // interface's name. The next call finds no link for ISoundManager, and its error says
        // empty instead.
        var unbuilt = manifest.CreateModule(ModuleLink.Create<Container.IUnbuiltService>());
        var unlisted = manifest.CreateModule<ISoundManager>();

        Assert.Null(unbuilt);
        Assert.Null(unlisted);
        Assert.True(capture.Contains(LogLevel.Error, "Cannot find any implementation of type <b>Interface: IUnbuiltService</b>!"));
        Assert.True(capture.Contains(LogLevel.Error, "Cannot find any implementation of type <b>empty</b>!"));
    }
}

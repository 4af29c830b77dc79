/*
 * Exercises RuntimeModuleFactory, which turns a ModuleLink or a bare interface type into a module
 * instance. A link that names an implementation gets that class or null, while a link with only an
 * interface makes the factory search for a class that can be built. The tests cover components,
 * which live on an object in the persistent scene, and plain classes, which take their
 * configuration through the constructor. The host must exist and hold the module assets before the
 * factory builds components or configurations are loaded.
 */
using Engine.Hosting;
using Velmar.Core;

namespace Velmar.Tests.Modules;

public sealed class RuntimeModuleFactoryTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly RuntimeModuleFactory factory = new();

    public RuntimeModuleFactoryTests() => ModuleAssets.Write(host);

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_interface_only_link_prefers_the_component_implementation()
    {
        var module = factory.CreateModule(ModuleLink.Create<IDiscoveredService>());

        var component = Assert.IsType<ComponentDiscovered>(module);
        Assert.Equal("ComponentDiscovered", component.SceneObject.Name);
        Assert.Same(host.World.PersistentScene, component.SceneObject.Scene);
        // The generic overload must reach the same choice as the link that names only the
        // interface.
        Assert.IsType<ComponentDiscovered>(factory.CreateModule<IDiscoveredService>());
    }

    [Fact]
    public void Plain_discovery_skips_abstract_classes_and_throwing_constructors()
    {
        // The interface also has implementers that are abstract or throw while being constructed.
        // Discovery must pass over them and go on to the next candidate instead of failing.
        Assert.IsType<WorkingFragile>(factory.CreateModule(ModuleLink.Create<IFragileService>()));
    }

    [Fact]
    public void Links_that_name_nothing_makeable_give_none()
    {
        Assert.Null(factory.CreateModule(ModuleLink.Create<Container.IUnbuiltService>()));
        Assert.Null(factory.CreateModule(ModuleLink.Create(null, null, null, null)));
        // A named class is not replaced by another: discovery would find WorkingFragile for this
        // interface, yet the link naming ThrowingFragile gives null.
        Assert.Null(factory.CreateModule(ModuleLink.Create<IFragileService>(typeof(ThrowingFragile), null, null)));
        Assert.Empty(factory.GetModuleLinks());
    }

    [Theory]
    [InlineData(typeof(AbstractComponentModule))]
    [InlineData(typeof(ThrowingComponentModule))]
    [InlineData(typeof(Decoration))]
    public void A_named_component_class_that_cannot_be_made_gives_none_and_leaves_no_object(Type implementation)
    {
        // Destroyed objects are filtered out because they may still be listed among the roots. The
        // count then shows whether a failed creation left a live object behind.
        var before = host.World.PersistentScene.RootObjects.Count(root => !root.IsDestroyed);

        var module = factory.CreateModule(ModuleLink.Create<IBrokenComponentService>(implementation, null, null));

        Assert.Null(module);
        Assert.Equal(before, host.World.PersistentScene.RootObjects.Count(root => !root.IsDestroyed));
    }

    [Theory]
    [InlineData(ModuleAssets.QuietConfig, true)]
    [InlineData("null", false)]
    [InlineData("Configs/Missing", false)]
    public void A_configurable_plain_class_is_constructed_with_its_configuration_when_it_has_a_value(string configPath, bool passed)
    {
        var config = ModuleAssets.Config(configPath);

        var module = Assert.IsType<ConfiguredPlain>(factory.CreateModule(ModuleLink.Create<IConfiguredService>(typeof(ConfiguredPlain), null, config)));

        // What the constructor receives is the configuration link, not the loaded value. A link
        // whose value is missing is not handed over at all, so the module sees null and never an
        // unusable link.
        Assert.Equal(passed ? config : null, module.ReceivedConfig);
    }

    [Fact]
    public void A_plain_class_without_the_configurable_mark_is_constructed_without_arguments()
    {
        var config = ModuleAssets.Config(ModuleAssets.QuietConfig);

        var module = Assert.IsType<UnconfiguredPlain>(factory.CreateModule(ModuleLink.Create<IConfiguredService>(typeof(UnconfiguredPlain), null, config)));

        Assert.Null(module.ReceivedConfig);
    }

    [Fact]
    public void A_configurable_component_gets_its_configuration()
    {
        var config = ModuleAssets.Config(ModuleAssets.QuietConfig);

        var module = Assert.IsType<ConfiguredComponent>(factory.CreateModule(ModuleLink.Create<IConfiguredService>(typeof(ConfiguredComponent), null, config)));

        // Unlike a plain class, a component is given its configuration after it is made, so it is
        // read back through GetModuleConfig and compared with the loaded value.
        Assert.Same(config.Value, module.GetModuleConfig<ModuleConfig>());
    }

    [Fact]
    public void Discovery_hands_the_configuration_to_a_configurable_component()
    {
        var config = ModuleAssets.Config(ModuleAssets.QuietConfig);

        // No implementation is named here, so the configuration must travel through the search to
        // whichever class is chosen.
        var module = Assert.IsType<ConfiguredComponent>(factory.CreateAnyImplementation(typeof(IConfiguredService), config));

        Assert.Same(config.Value, module.GetModuleConfig<ModuleConfig>());
    }
}

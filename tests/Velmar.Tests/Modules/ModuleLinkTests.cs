/*
 * Exercises ModuleLink, which ties together an optional interface, implementation class, template
 * and configuration: its text form, equality, handling of unknown type identifiers, module
 * creation and lookup of the running module. The constructor writes the module assets into a new
 * TestHost, and xUnit makes a new instance for each case, so no case sees another's world.
 * Creation tests call CreateModule directly and need only the host, while the lookup test also
 * boots App<TestApp>. That app is reached through static members, so Dispose unloads it before the
 * host goes.
 */
using Engine.Hosting;
using Velmar.Core;
using Velmar.Tests.AppFixtures;
using ITimer = Velmar.Core.ITimer;

namespace Velmar.Tests.Modules;

public sealed class ModuleLinkTests : IDisposable
{
    private readonly TestHost host = new();

    public ModuleLinkTests() => ModuleAssets.Write(host);

    public void Dispose()
    {
        // Runs after every case, including those that never created an app, so Unload has to
        // accept having nothing to unload.
        App<TestApp>.Unload();
        host.Dispose();
    }

    /// <summary>
    /// Static member data is read without an instance of this class, so these rows use only types
    /// and a null link. Text that depends on loaded assets is checked in a separate fact.
    /// </summary>
    public static TheoryData<ModuleLink, string> TextForms => new()
    {
        { ModuleLink.Create(null, null, null, null), "empty" },
        { ModuleLink.Create<ITimer>(), "Interface: ITimer" },
        { ModuleLink.Create<ITimer>(typeof(CoroutineTimer), null, null), "Interface: ITimer, Implementation: CoroutineTimer" },
        { ModuleLink.Create(typeof(CoroutineTimer), null, null, null), ", Implementation: CoroutineTimer" },
        { ModuleLink.Create<ITimer>(null, null, Link.CreateNull<ModuleConfigLink>()), "Interface: ITimer" },
    };

    [Theory]
    [MemberData(nameof(TextForms))]
    public void The_text_form_names_what_resolves(ModuleLink link, string expected) => Assert.Equal(expected, link.ToString());

    [Fact]
    public void The_text_form_names_the_configuration_and_the_template_when_they_load()
    {
        var link = ModuleLink.Create<IConfiguredService>(
            typeof(TemplatedModule), ModuleAssets.Template(ModuleAssets.Templated), ModuleAssets.Config(ModuleAssets.QuietConfig));

        // Config and Behaviour show up because both assets load here. A null configuration link
        // adds nothing to the text, as the last row of TextForms shows.
        Assert.Equal(
            "Interface: IConfiguredService, Implementation: TemplatedModule, Config: QuietConfig, Behaviour: TemplatedService",
            link.ToString());
    }

    [Fact]
    public void Links_are_equal_by_interface_implementation_and_template_whatever_their_configuration()
    {
        var quiet = ModuleLink.Create<ITimer>(typeof(CoroutineTimer), null, ModuleAssets.Config(ModuleAssets.QuietConfig));
        var loud = ModuleLink.Create<ITimer>(typeof(CoroutineTimer), null, ModuleAssets.Config(ModuleAssets.LoudConfig));
        // A template link that is set but null must count the same as no template at all, in
        // equality and in the hash code.
        var unsetTemplate = ModuleLink.Create<ITimer>(typeof(CoroutineTimer), Link.CreateNull<BehaviourModuleLink>(), null);
        var templated = ModuleLink.Create<ITimer>(typeof(CoroutineTimer), ModuleAssets.Template(ModuleAssets.Templated), null);
        var interfaceOnly = ModuleLink.Create<ITimer>();

        Assert.True(quiet == loud);
        Assert.True(quiet.Equals((object)loud));
        // Equal links need equal hash codes, so the configuration, which equality ignores, must
        // stay out of the hash too.
        Assert.Equal(quiet.GetHashCode(), loud.GetHashCode());
        Assert.True(quiet == unsetTemplate);
        Assert.Equal(quiet.GetHashCode(), unsetTemplate.GetHashCode());
        Assert.True(quiet != templated);
        Assert.True(quiet != interfaceOnly);
        Assert.False(quiet == null);
        // The cast makes the compiler pick the operator of ModuleLink, which must handle null on
        // both sides without calling Equals on it.
        Assert.True((ModuleLink?)null == null);
    }

    [Fact]
    public void Identifiers_that_name_no_type_resolve_to_none()
    {
        var link = ModuleLink.Create<ITimer>(typeof(CoroutineTimer), null, null);
        // The link has to come from JSON because the Create calls take real types and could not
        // hold an identifier that names none. The property "only" fills the serialized field of
        // SingleLinkManifest, and the resource is later loaded by its path without the extension.
        host.WriteResource("Configs/Broken.json", """
            {
              "$type": "Velmar.Tests.Modules.SingleLinkManifest",
              "only": { "implementationType": "No.Such.Type, Nowhere", "interfaceType": "", "behaviourLink": "null", "configLink": "null" }
            }
            """);
        var broken = Engine.Assets.Resources.Load<SingleLinkManifest>("Configs/Broken")!.Only!;

        Assert.Same(typeof(ITimer), link.InterfaceType);
        Assert.Same(typeof(CoroutineTimer), link.ImplementationType);
        Assert.True(link.HasImplementation);
        Assert.Null(broken.InterfaceType);
        Assert.Null(broken.ImplementationType);
        Assert.False(broken.HasImplementation);
        // An unresolved identifier leaves no trace in the text: the link reads the same as one
        // created from four nulls, and creating from it gives null instead of throwing.
        Assert.Equal("empty", broken.ToString());
        Assert.Null(broken.CreateModule());
    }

    [Fact]
    public void A_template_link_makes_a_persistent_copy_with_the_template_name_fields_and_configuration()
    {
        var config = ModuleAssets.Config(ModuleAssets.QuietConfig);
        var link = ModuleLink.Create<IConfiguredService>(typeof(TemplatedModule), ModuleAssets.Template(ModuleAssets.Templated), config);

        var module = Assert.IsType<TemplatedModule>(link.CreateModule());
        // Changing the scene after the copy is made gives the IsDestroyed check below its meaning:
        // the copy must outlive the scene change because it sits in the persistent scene.
        host.World.LoadScene("Empty");
        var template = link.BehaviourLink!.Value!;

        Assert.NotSame(template, module);
        Assert.Equal("TemplatedService", module.SceneObject.Name);
        Assert.Equal("from template", module.greeting);
        // The child object shows that the whole template object is copied, not just the module
        // component and its fields.
        Assert.Equal("Part", module.SceneObject.GetChild(0).Name);
        Assert.False(module.IsDestroyed);
        Assert.Same(host.World.PersistentScene, module.SceneObject.Scene);
        Assert.Same(config.Value, module.GetModuleConfig<ModuleConfig>());
    }

    [Fact]
    public void A_template_copy_of_a_class_that_is_not_configurable_gets_no_configuration()
    {
        var link = ModuleLink.Create<IConfiguredService>(
            typeof(PlainTemplatedModule), ModuleAssets.Template(ModuleAssets.PlainTemplated), ModuleAssets.Config(ModuleAssets.QuietConfig));

        var module = Assert.IsType<PlainTemplatedModule>(link.CreateModule<IConfiguredService>());

        Assert.Equal("plain", module.greeting);
        // The link does carry a configuration that loads, so the null comes from the class not
        // being configurable.
        Assert.Null(module.GetModuleConfig<ModuleConfig>());
    }

    /// <summary>
    /// Three ways to have no usable template: an asset that holds no module, a path with no asset,
    /// and a null link. All must fall back to the implementation class.
    /// </summary>
    [Theory]
    [InlineData(ModuleAssets.Decorated)]
    [InlineData("Modules/Missing")]
    [InlineData("null")]
    public void Without_a_template_module_the_named_class_is_built_on_an_object_of_its_own(string templatePath)
    {
        var link = ModuleLink.Create<IConfiguredService>(typeof(TemplatedModule), ModuleAssets.Template(templatePath), null);

        var module = Assert.IsType<TemplatedModule>(link.CreateModule());

        Assert.Equal("TemplatedModule", module.SceneObject.Name);
        // An empty greeting, where the template would give "from template", proves that no
        // template fields were copied. The object is likewise named after the class and not after
        // a template.
        Assert.Equal(string.Empty, module.greeting);
        Assert.Same(host.World.PersistentScene, module.SceneObject.Scene);
    }

    [Fact]
    public void Get_module_asks_the_current_container_and_asks_again_after_a_restart()
    {
        var factory = new TestModuleFactory().WithCore();
        App<TestApp>.Create(new StubBoot(), host.Create<RecordingLogger>(), factory, false);
        var link = CoreLinks.Timer;
        var first = link.GetModule<ITimer>();
        App<TestApp>.Unload();
        // A link that remembered the first module would return it here. Null shows that the lookup
        // goes to the current container, which no longer exists.
        var afterUnload = link.GetModule<ITimer>();
        App<TestApp>.Create(new StubBoot(), host.Create<RecordingLogger>(), factory, false);

        var second = link.GetModule<ITimer>();

        Assert.Same(App<TestApp>.Main.Timer, second);
        Assert.NotNull(first);
        Assert.NotSame(first, second);
        Assert.Null(afterUnload);
        // The same module is found when asked for by its concrete class instead of its interface.
        Assert.Same(second, link.GetModule<CoroutineTimer>());
    }
}

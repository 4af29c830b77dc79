/*
 * Checks how a composite finds and starts the sub-modules on its scene object and the objects
 * below it. Build makes a small tree with four labelled step modules that write to the composite's
 * own journal, so starts and completions can be read in order from one list. Each test provides
 * this composite to the factory for its link and then creates the application, which runs the
 * initialisation.
 */
using Engine.Scenes;
using Velmar.Core;
using Velmar.Tests.AppFixtures;
using ITimer = Velmar.Core.ITimer;

namespace Velmar.Tests.Modules;

public sealed class CompositeModuleTests : ContainerTest
{
    [Fact]
    public void Sub_modules_on_the_object_and_its_children_initialise_in_hierarchy_order_one_after_another()
    {
        var composite = Build(out var own, out var first, out var failing, out var nested);
        // Must be held before the application is created, because a step module without a held
        // promise resolves at once.
        var release = first.Hold();
        failing.Fail = true;
        Factory.WithCore().Provide(ModuleLink.Create<ITestComposite>(typeof(TestComposite), null, null), composite);

        CreateApp();
        // Copied here because the same list keeps growing after the release.
        var whileFirstHeld = composite.Journal.ToArray();
        release.Resolve();

        Assert.Equal(["Init own", "OnSubModuleInitialized own", "Init first"], whileFirstHeld);
        // The failing module has an Init entry but no completion entry, and nested still starts:
        // one rejected sub-module does not stop the later ones, the composite or the application.
        Assert.Equal(
            ["Init own", "OnSubModuleInitialized own", "Init first", "OnSubModuleInitialized first", "Init failing", "Init nested", "OnSubModuleInitialized nested"],
            composite.Journal);
        Assert.True(composite.Initialized);
        Assert.True(App.Initialized);
        Assert.Empty(Logger.Entries);
        Assert.All(new[] { own, first, failing, nested }, sub => Assert.Same(App<TestApp>.Main, sub.SetUpWith));
    }

    [Fact]
    public void Sub_modules_are_found_by_type_and_the_composite_is_not_one_of_them()
    {
        var composite = Build(out var own, out var first, out var failing, out var nested);
        Factory.WithCore().Provide(ModuleLink.Create<ITestComposite>(typeof(TestComposite), null, null), composite);
        CreateApp();

        Assert.Same(own, composite.GetSubmodule<StepModule>());
        Assert.Equal([own, first, failing, nested], composite.GetSubmodules<StepModule>());
        Assert.Null(composite.GetSubmodule<TestComposite>());
        Assert.Null(composite.GetSubmodule<ITimer>());
    }

    /// <summary>
    /// Puts own on the root, first and failing together on child A, and nested on A1 below A.
    /// </summary>
    private TestComposite Build(out StepModule own, out StepModule first, out StepModule failing, out StepModule nested)
    {
        var root = new SceneObject("Composite");
        var composite = root.AddComponent<TestComposite>();
        own = Sub(root, "own", composite.Journal);
        var childA = new SceneObject("A");
        childA.SetParent(root);
        first = Sub(childA, "first", composite.Journal);
        failing = Sub(childA, "failing", composite.Journal);
        var grandChild = new SceneObject("A1");
        grandChild.SetParent(childA);
        nested = Sub(grandChild, "nested", composite.Journal);
        return composite;
    }

    private static StepModule Sub(SceneObject owner, string label, List<string> journal)
    {
        var sub = owner.AddComponent<StepModule>();
        sub.Label = label;
        sub.Journal = journal;
        return sub;
    }
}

using Engine.Assets;
using Engine.Hosting;
using Velmar.Core;
using Velmar.Views;

namespace Velmar.Tests.Views;

/// <summary>Base of the view factory tests: a headless host with view templates, and a factory started on its own.</summary>
public abstract class ViewFactoryTest : IDisposable
{
    protected ViewFactoryTest()
    {
        CountingView.Returns.Clear();
        Host = new TestHost();
    }

    protected TestHost Host { get; }

    /// <summary>Counter (3 instances), Counter2 (the same class, 1), Other (2) and Plain (no view), in that load order.</summary>
    protected void WriteViews()
    {
        Host.WriteResource("Views/Counter.json", Template("Counter", nameof(CountingView), 3));
        Host.WriteResource("Views/Counter2.json", Template("Counter2", nameof(CountingView), 1));
        Host.WriteResource("Views/Other.json", Template("Other", nameof(OtherView), 2));
        Host.WriteResource("Views/Plain.json", """{ "name": "Plain", "components": [] }""");
        Host.WriteResource("Extra/Lone.json", Template("Lone", nameof(CountingView), 1));
    }

    /// <summary>A factory made from a template with the given setting, initialised.</summary>
    protected ViewFactory StartFactory(out IPromise ready, bool skipFrames = false)
    {
        Host.WriteResource("Modules/ViewFactory.json", $$"""
            { "name": "ViewFactory", "components": [ { "$type": "Velmar.Views.ViewFactory, Velmar", "skipFrameAfterInstantiatingView": {{(skipFrames ? "true" : "false")}} } ] }
            """);
        var factory = Engine.EngineObject.Instantiate(Resources.Load<ViewFactory>("Modules/ViewFactory")!);
        ready = factory.Init();
        return factory;
    }

    /// <summary>The pooled copies of a template under the factory, by name.</summary>
    protected static List<CountingView> Copies(ViewFactory factory, string name) =>
        [.. factory.SceneObject.Children.Where(child => child.Name == name).Select(child => child.GetComponent<CountingView>()!)];

    public void Dispose()
    {
        Pool.DisposeAllPools();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static string Template(string name, string type, int capacity) => $$"""
        { "name": "{{name}}", "components": [ { "$type": "Velmar.Tests.Views.{{type}}, Velmar.Tests", "poolCapacity": {{capacity}} } ] }
        """;
}

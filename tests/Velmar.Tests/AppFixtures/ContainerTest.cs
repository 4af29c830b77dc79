using Engine.Hosting;
using Velmar.Core;

namespace Velmar.Tests.AppFixtures;

/// <summary>Base of tests that create a <see cref="TestApp"/> directly: a headless host, a recording logger and a factory.</summary>
public abstract class ContainerTest : IDisposable
{
    protected ContainerTest()
    {
        Host = new TestHost();
        Logger = Host.Create<RecordingLogger>();
    }

    protected TestHost Host { get; }

    protected RecordingLogger Logger { get; }

    protected List<string> Journal { get; } = [];

    protected TestModuleFactory Factory { get; } = new();

    protected IPromise CreateApp(bool debugMode = false) => App<TestApp>.Create(new StubBoot(), Logger, Factory, debugMode);

    public void Dispose()
    {
        App<TestApp>.Unload();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}

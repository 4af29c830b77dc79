using Engine.Hosting;
using Velmar.Core;

namespace Velmar.Tests.Toolkit;

/// <summary>Base of the toolkit tests that need the container: a headless host and a started <see cref="ToolkitTestApp"/>.</summary>
public abstract class ToolkitTest : IDisposable
{
    protected ToolkitTest()
    {
        Host = new TestHost();
        App<ToolkitTestApp>.Create(new StubBoot(), new PlatformLogger(), new ToolkitModuleFactory(Sound, Events), debugMode: false);
        Assert.True(Host.StepUntil(() => App<ToolkitTestApp>.Initialized, 10), "the container never became ready");
    }

    protected TestHost Host { get; }

    protected RecordingSound Sound { get; } = new();

    protected RecordingEvents Events { get; } = new();

    public void Dispose()
    {
        App<ToolkitTestApp>.Unload();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}

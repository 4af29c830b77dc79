using Velmar.Core;

namespace Velmar.Tests.Modules;

public interface ITestComposite : IModule;

/// <summary>A composite that writes each initialised sub-module to its journal.</summary>
public sealed class TestComposite : CompositeModule, ITestComposite
{
    public List<string> Journal { get; } = [];

    protected override void OnSubModuleInitialized(IModule subModule) =>
        Journal.Add("OnSubModuleInitialized " + ((StepModule)subModule).Label);
}

/// <summary>A component sub-module that starts at once, fails, or waits for the test.</summary>
public sealed class StepModule : BehaviourModule
{
    private Promise? held;

    public string Label { get; set; } = string.Empty;

    public List<string> Journal { get; set; } = [];

    public bool Fail { get; set; }

    public IApp? SetUpWith { get; private set; }

    public Promise Hold() => held = Promise.Create();

    protected override void OnSetUp(IApp app) => SetUpWith = app;

    protected override IPromise GetInitPromise()
    {
        Journal.Add("Init " + Label);
        return Fail ? Promise.Rejected(new InvalidOperationException(Label + " failed")) : held ?? Promise.Resolved();
    }
}

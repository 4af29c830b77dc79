using Velmar.Core;

namespace Velmar.Tests.AppFixtures;

/// <summary>
/// A plain module whose start-up the test decides: at once (the default), held until the test settles it, rejected,
/// or throwing. It writes "SetUp", "Init", "OnInit" and "Unload" lines with its type name to a shared journal.
/// It has no parameterless constructor, so implementation discovery never picks it.
/// </summary>
public abstract class ControlledModule(List<string> journal) : Module, ITestService
{
    private IPromise? initResult;

    public List<ModuleLink> Dependencies { get; } = [];

    public Exception? ThrowFromInit { get; set; }

    public IApp? SetUpWith { get; private set; }

    public string TypeName => GetType().Name;

    /// <summary>The link a manifest lists this module under.</summary>
    public ModuleLink Link => LinkOf(GetType());

    public static ModuleLink LinkOf(Type moduleType) => ModuleLink.Create<ITestService>(moduleType, null, null);

    /// <summary>Makes the initialisation wait for the returned promise.</summary>
    public Promise Hold()
    {
        var held = Promise.Create();
        initResult = held;
        return held;
    }

    public void FailWith(Exception exception) => initResult = Promise.Rejected(exception);

    public ControlledModule DependingOn(params ModuleLink[] links)
    {
        Dependencies.AddRange(links);
        return this;
    }

    public override IEnumerable<ModuleLink> GetDependencies() => Dependencies;

    public override void Unload() => journal.Add("Unload " + TypeName);

    protected override void OnSetUp(IApp app)
    {
        SetUpWith = app;
        journal.Add("SetUp " + TypeName);
    }

    protected override IPromise GetInitPromise()
    {
        journal.Add("Init " + TypeName);
        if (ThrowFromInit is { } exception)
        {
            throw exception;
        }

        return initResult ?? Promise.Resolved();
    }

    protected override void OnInit() => journal.Add("OnInit " + TypeName);
}

using Velmar.Core;

namespace Velmar.Tests.AppFixtures;

public interface IProbeService : IModule;

public interface IGatedService : IModule;

/// <summary>A manifest module that initialises at once.</summary>
public sealed class ProbeModule : Module, IProbeService;

/// <summary>A manifest module that initialises when <see cref="Gate"/> resolves (at once while it is unset).</summary>
public sealed class GatedModule : Module, IGatedService
{
    public static Promise? Gate { get; set; }

    protected override IPromise GetInitPromise() => Gate ?? Promise.Resolved();
}

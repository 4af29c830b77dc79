using Velmar.Core;

namespace Velmar.Tests.Modules;

public interface ICounterService : IModule;

/// <summary>A saved record of the counter module.</summary>
public sealed class CounterState
{
    public int count;
}

/// <summary>A component module with a persisted counter that starts at 7.</summary>
public sealed class CounterModule : StatefullBehaviourModule<CounterState>, ICounterService
{
    protected override CounterState GetDefaultState() => new() { count = 7 };
}

using Engine.Scenes;
using Velmar.Core;

namespace Velmar.Tests.Modules;

// Implementation discovery walks classes in definition order: the plain implementations come first on purpose.

public interface IDiscoveredService : IModule;

public sealed class PlainDiscovered : Module, IDiscoveredService;

public sealed class ComponentDiscovered : BehaviourModule, IDiscoveredService;

public interface IFragileService : IModule;

public abstract class AbstractFragile : Module, IFragileService;

public sealed class ThrowingFragile : Module, IFragileService
{
    public ThrowingFragile() => throw new InvalidOperationException("cannot start");
}

public sealed class WorkingFragile : Module, IFragileService;

public interface IConfiguredService : IModule;

/// <summary>A configurable plain module: constructed with its configuration link.</summary>
[Configurable(typeof(ModuleConfig))]
public sealed class ConfiguredPlain : Module, IConfiguredService
{
    public ConfiguredPlain()
    {
    }

    public ConfiguredPlain(ModuleConfigLink? configLink)
    {
        ReceivedConfig = configLink;
        SetConfig(configLink);
    }

    public ModuleConfigLink? ReceivedConfig { get; }
}

/// <summary>The same as <see cref="ConfiguredPlain"/> without the attribute: its configuration is never passed.</summary>
public sealed class UnconfiguredPlain : Module, IConfiguredService
{
    public UnconfiguredPlain()
    {
    }

    public UnconfiguredPlain(ModuleConfigLink? configLink) => ReceivedConfig = configLink;

    public ModuleConfigLink? ReceivedConfig { get; }
}

[Configurable(typeof(ModuleConfig))]
public sealed class ConfiguredComponent : BehaviourModule, IConfiguredService;

/// <summary>A module built from an authored template; <see cref="greeting"/> is authored there.</summary>
[Configurable(typeof(ModuleConfig))]
public sealed class TemplatedModule : BehaviourModule, IConfiguredService
{
    public string greeting = string.Empty;
}

/// <summary>A template module without the configurable mark.</summary>
public sealed class PlainTemplatedModule : BehaviourModule, IConfiguredService
{
    public string greeting = string.Empty;
}

/// <summary>A component that is not a module, for templates that carry no module.</summary>
public sealed class Decoration : Component;

public interface IBrokenComponentService : IModule;

public abstract class AbstractComponentModule : BehaviourModule, IBrokenComponentService;

public sealed class ThrowingComponentModule : BehaviourModule, IBrokenComponentService
{
    public ThrowingComponentModule() => throw new InvalidOperationException("cannot start");
}

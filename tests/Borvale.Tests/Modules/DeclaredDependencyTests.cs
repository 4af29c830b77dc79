using Engine.Assets;
using Engine.Hosting;
using Velmar.Core;

namespace Borvale.Tests.Modules;

/// <summary>
/// Every module of the shipped manifest starts in a container that holds only it and what it declares, directly or
/// through its dependencies, and looks up nothing else on its way through start, pause, resume and focus.
/// </summary>
public sealed class DeclaredDependencyTests : IDisposable
{
    private readonly string resources = Path.Combine(Path.GetTempPath(), "borvale-modules-" + Guid.NewGuid().ToString("N"));
    private readonly TestHost host;
    private readonly BaseModuleManifest manifest;

    public DeclaredDependencyTests()
    {
        // The shipped resources without their windows: the game's windows reach the game, which this container is not.
        CopyFolder(RepositoryAssets.Root, resources, skip: "Windows");
        Directory.CreateDirectory(Path.Combine(resources, "Windows"));
        host = new TestHost(resourcesRoot: resources);
        manifest = Resources.Load<BaseModuleManifest>("Configs/ModuleManifest")
            ?? throw new InvalidOperationException("the shipped manifest does not load");
    }

    public static TheoryData<string> ShippedModules()
    {
        var data = new TheoryData<string>();
        foreach (var line in File.ReadLines(Path.Combine(RepositoryAssets.Root, "Configs", "ModuleManifest.json")))
        {
            var trimmed = line.Trim();
            if (trimmed.StartsWith("\"interfaceType\": \"", StringComparison.Ordinal))
            {
                data.Add(trimmed["\"interfaceType\": \"".Length..trimmed.IndexOf(',', StringComparison.Ordinal)]);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedModules))]
    public void A_module_with_only_its_declared_dependencies_starts_and_looks_up_nothing_else(string interfaceName)
    {
        var module = manifest.GetModuleLinks().Single(link => link.InterfaceType?.AssemblyQualifiedName?.StartsWith(interfaceName + ",", StringComparison.Ordinal) ?? false);
        var present = new HashSet<ModuleLink> { module };
        IReadOnlyList<string> errors;
        while (true)
        {
            var (missing, logged) = Start(present);
            errors = logged;
            if (missing.Count == 0)
            {
                break;
            }

            present.UnionWith(missing);
        }

        Assert.True(errors.Count == 0, interfaceName + " with " + string.Join(", ", present.Select(Name)) + ": " + string.Join(" | ", errors));
    }

    /// <summary>A module reaches other modules only through the dependencies it declared, never by the container's accessors.</summary>
    [Theory]
    [MemberData(nameof(ShippedModules))]
    public void A_module_looks_up_no_service_by_the_containers_accessors(string interfaceName)
    {
        var module = manifest.GetModuleLinks().Single(link => link.InterfaceType?.AssemblyQualifiedName?.StartsWith(interfaceName + ",", StringComparison.Ordinal) ?? false);
        var lookups = new List<string>();
        for (var type = module.ImplementationType; type is not null && type != typeof(object); type = type.BaseType)
        {
            lookups.AddRange(ServiceLookupScan.ServiceLookups(type));
        }

        Assert.True(lookups.Count == 0, string.Join(", ", lookups));
    }

    public void Dispose()
    {
        App<ProbeApp>.Unload();
        host.Dispose();
        Directory.Delete(resources, recursive: true);
    }

    private static string Name(ModuleLink link) => link.ImplementationType?.Name ?? "?";

    private static void CopyFolder(string from, string to, string skip)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.GetDirectories(from))
        {
            if (Path.GetFileName(folder) != skip)
            {
                CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)), skip);
            }
        }
    }

    /// <summary>
    /// Starts a container of the <paramref name="present"/> modules and the two the container always makes first, runs
    /// the lifecycle events, and returns the declared dependencies it lacked and the look-up errors it logged.
    /// </summary>
    private (List<ModuleLink> Missing, List<string> Errors) Start(HashSet<ModuleLink> present)
    {
        App<ProbeApp>.Unload();
        var boot = new EventBoot();
        var logger = new ErrorLogger();
        var factory = new PresentOnly(manifest, present);
        App<ProbeApp>.Create(boot, logger, factory, debugMode: false);
        host.StepUntil(() => App<ProbeApp>.Initialized, 1200);
        boot.Cycle();
        host.Step(60);

        var missing = new List<ModuleLink>();
        foreach (var link in factory.GetModuleLinks())
        {
            var started = App<ProbeApp>.Main!.GetModule<IModule>(link);
            foreach (var dependency in started?.GetDependencies() ?? [])
            {
                var shipped = manifest.GetModuleLinks().FirstOrDefault(candidate => candidate.InterfaceType == dependency.InterfaceType);
                if (shipped is not null && !factory.Holds(shipped))
                {
                    missing.Add(shipped);
                }
            }
        }

        if (!App<ProbeApp>.Initialized)
        {
            logger.Errors.Add("the container never became ready");
        }

        return (missing, logger.Errors);
    }

    /// <summary>The probing container.</summary>
    private sealed class ProbeApp : App<ProbeApp>;

    /// <summary>The shipped manifest's links that are present, and those the container always makes first.</summary>
    private sealed class PresentOnly(BaseModuleManifest manifest, HashSet<ModuleLink> present) : IModuleFactory
    {
        public bool Holds(ModuleLink link) => present.Contains(link) || IsCore(link);

        public IEnumerable<ModuleLink> GetModuleLinks() => manifest.GetModuleLinks().Where(Holds);

        public IModule? CreateModule(ModuleLink moduleLink) => Holds(moduleLink) ? manifest.CreateModule(moduleLink) : null;

        public T? CreateModule<T>()
            where T : class => null;

        private static bool IsCore(ModuleLink link) => link.InterfaceType == typeof(Velmar.Core.ITimer) || link.InterfaceType == typeof(ISerializator);
    }

    /// <summary>Keeps the container's look-up and dependency errors.</summary>
    private sealed class ErrorLogger : ILogger
    {
        public List<string> Errors { get; } = [];

        public void Log(object message)
        {
        }

        public void LogError(object message)
        {
            var text = message.ToString() ?? string.Empty;
            if (text.StartsWith("Cannot get module", StringComparison.Ordinal) || text.StartsWith("Cannot resolve", StringComparison.Ordinal))
            {
                Errors.Add(text);
            }
        }

        public void LogWarning(object message)
        {
        }

        public void LogException(Exception exception) => Errors.Add(exception.ToString());
    }

    /// <summary>A boot whose pause, resume and focus the test raises.</summary>
    private sealed class EventBoot : IBoot
    {
        public event Action OnPaused = static () => { };

        public event Action OnResumed = static () => { };

        public event Action OnInitialized = static () => { };

        public event Action<bool> OnFocused = static _ => { };

        public GlobalConfig? GlobalConfig { get; set; }

        /// <summary>Initialised, then paused, focused away and back, and resumed.</summary>
        public void Cycle()
        {
            OnInitialized();
            OnPaused();
            OnFocused(false);
            OnFocused(true);
            OnResumed();
        }

        public void IgnoreNextPauseEvent()
        {
        }

        public IPromise Restart() => Promise.Resolved();

        public IPromise ShowLoadingScreen() => Promise.Resolved();

        public IPromise HideLoadingScreen() => Promise.Resolved();
    }
}

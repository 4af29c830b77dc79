/*
 * Runs the localization module under BenchmarkDotNet in two groups with different setups. The
 * lookup benchmarks share a module started once in SetupLookups, while OfflineStart gets only a
 * host and starts and unloads the module in each call. Both paths go through SetupHost and
 * StartModule, and Cleanup undoes either one.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Services;
using Velmar.Core;
using Velmar.Localization;
using Velmar.Network;

namespace Borvale.Bench.Micro;

/// <summary>
/// Text lookups on the shipped sheet (current language, a key in no language, one formatted with an argument)
/// against formatting the same template with a plain string.Format, and a whole offline start of the module.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class LocalizationBenchmarks
{
    /// <summary>
    /// Category names double as groups, so PlainFormat is the baseline for lookups only and
    /// OfflineStart has none.
    /// </summary>
    private const string Lookup = "Lookup";
    private const string Start = "Start";

    /// <summary>
    /// Kept in a field so that the array and its boxed number stay out of the measured allocation.
    /// </summary>
    private readonly object[] arguments = [12];
    private TestHost? host;
    private LocalizationManager? local;
    private string template = string.Empty;
    private SystemLanguage previousLanguage;

    /// <summary>
    /// A benchmark added to the lookup group has to be listed here, or local stays null when it
    /// runs.
    /// </summary>
    [GlobalSetup(Targets = [nameof(PlainFormat), nameof(GetTextWithArgument), nameof(GetText), nameof(GetTextOfMissingKey)])]
    public void SetupLookups()
    {
        SetupHost();
        local = StartModule(host!);
        // Fetched without arguments to get the unformatted text, which PlainFormat then fills in
        // with the same arguments.
        template = local.GetText("level");
    }

    [GlobalSetup(Target = nameof(OfflineStart))]
    public void SetupHost()
    {
        Log.ConsoleEnabled = false;
        previousLanguage = Application.SystemLanguage;
        // Set before any module starts, after the previous value has been saved for Cleanup.
        Application.SystemLanguage = SystemLanguage.Russian;
        host = new TestHost(resourcesRoot: RepositoryAssets.Root);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // After OfflineStart the module is already unloaded, so this call also has to work with
        // none running. It comes before the host is disposed.
        LocalizationApp.Unload();
        host?.Dispose();
        Application.SystemLanguage = previousLanguage;
        Log.ConsoleEnabled = true;
    }

    [Benchmark(Baseline = true), BenchmarkCategory(Lookup)]
    public string PlainFormat() => string.Format(CultureInfo.InvariantCulture, template, arguments);

    [Benchmark, BenchmarkCategory(Lookup)]
    public string GetTextWithArgument() => local!.GetText("level", arguments);

    [Benchmark, BenchmarkCategory(Lookup)]
    public string GetText() => local!.GetText("settings");

    [Benchmark, BenchmarkCategory(Lookup)]
    public string GetTextOfMissingKey() => local!.GetText("no_such_key");

    /// <summary>Creates the container and reads the built-in sheet, then unloads.</summary>
    [Benchmark, BenchmarkCategory(Start)]
    public LocalizationManager OfflineStart()
    {
        // Create and Unload stay paired within one call, so each invocation begins without a
        // module. The manager is returned so that the work has a consumed result, not for further
        // lookups.
        var started = StartModule(host!);
        LocalizationApp.Unload();
        return started;
    }

    private static LocalizationManager StartModule(TestHost host)
    {
        var ready = LocalizationApp.Create(new StubBoot(), new DummyLogger(), new LinkListFactory(
            ModuleLink.Create<Velmar.Core.ITimer>(typeof(CoroutineTimer), null, null),
            ModuleLink.Create<ISerializator>(typeof(JsonSerializator), null, null),
            ModuleLink.Create<INetworkManager>(typeof(NetworkManager), null, null),
            ModuleLink.Create<ILocalizationManager>(typeof(LocalizationManager), null, Link.Create<ModuleConfigLink>("Configs/LocalizationConfig"))), false);
        // The host has to be stepped here, because the start completes over frames and GetModule
        // is called only once it has settled.
        host.StepUntil(() => ready.CurrentState != PromiseState.Pending);
        return LocalizationApp.Main.GetModule<LocalizationManager>()!;
    }

    private sealed class LocalizationApp : App<LocalizationApp>;
}

/*
 * Times text lookups and module starts on one headless host. Start builds the localization
 * container and steps the host until it is ready; Run uses it once for the lookups, then
 * repeatedly as the measured work. Create and Unload have to alternate, so the lookup module is
 * unloaded before the start measurement begins.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Services;
using Velmar.Core;
using Velmar.Localization;
using Velmar.Network;

namespace Borvale.Bench;

/// <summary>
/// Text lookups on the shipped sheet (a text of the current language, one through the fallback language, one
/// formatted with an argument), and a whole offline start of the localization module, which reads the built-in sheet.
/// </summary>
public sealed class LocalizationBench : IBenchmark
{
    public string Name => "Localization";

    public void Run(BenchReport report)
    {
        Log.ConsoleEnabled = false;
        var previousLanguage = Application.SystemLanguage;
        try
        {
            using var host = new TestHost(resourcesRoot: RepositoryAssets.Root);
            Application.SystemLanguage = SystemLanguage.Russian;
            var local = Start(host);
            // Built once outside the delegate, so neither the array nor the boxed 12 counts
            // towards the formatted lookup.
            object[] arguments = [12];

            var current = BenchReport.Measure(() => local.GetText("settings"), report.Operations(1_000_000));
            var missing = BenchReport.Measure(() => local.GetText("no_such_key"), report.Operations(200_000));
            var formatted = BenchReport.Measure(() => local.GetText("level", arguments), report.Operations(500_000));
            LocalizationApp.Unload();
            // One operation covers creation, the host steps until ready and the unload, so the
            // figure is for the full cycle.
            var start = BenchReport.Measure(
                () =>
                {
                    Start(host);
                    LocalizationApp.Unload();
                },
                report.Operations(500));

            report.Line($"GetText, current language         {current}");
            report.Line($"GetText, key in no language       {missing}");
            report.Line($"GetText with one argument         {formatted}");
            report.Line($"offline start, built-in sheet     {start}");
        }
        finally
        {
            // The language is process-wide, so the saved value is put back even when a measurement
            // throws.
            Application.SystemLanguage = previousLanguage;
            Log.ConsoleEnabled = true;
        }
    }

    private static LocalizationManager Start(TestHost host)
    {
        var ready = LocalizationApp.Create(new StubBoot(), new DummyLogger(), new LinkListFactory(
            ModuleLink.Create<Velmar.Core.ITimer>(typeof(CoroutineTimer), null, null),
            ModuleLink.Create<ISerializator>(typeof(JsonSerializator), null, null),
            ModuleLink.Create<INetworkManager>(typeof(NetworkManager), null, null),
            ModuleLink.Create<ILocalizationManager>(typeof(LocalizationManager), null, Link.Create<ModuleConfigLink>("Configs/LocalizationConfig"))), false);
        // Creation finishes over host frames, so the module is fetched only after the promise has
        // left Pending.
        host.StepUntil(() => ready.CurrentState != PromiseState.Pending);
        return LocalizationApp.Main.GetModule<LocalizationManager>()!;
    }

    /// <summary>
    /// Static members of a generic class are kept per type argument, so this private type keeps the
    /// bench's container apart from other apps.
    /// </summary>
    private sealed class LocalizationApp : App<LocalizationApp>;
}

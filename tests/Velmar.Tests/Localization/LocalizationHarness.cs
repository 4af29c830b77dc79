using System.Diagnostics;
using System.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Services;
using Velmar.Core;
using Velmar.Localization;

namespace Velmar.Tests.Localization;

/// <summary>
/// A headless host with a localization config, optional built-in sheet, cache file and saved language, that boots
/// <see cref="LocalizationTestApp"/> and captures the log.
/// </summary>
public sealed class LocalizationHarness : IDisposable
{
    public LocalizationHarness(string? resourcesRoot = null)
    {
        Host = new TestHost(resourcesRoot: resourcesRoot);
        Capture = new LogCapture();
    }

    public TestHost Host { get; }

    public LogCapture Capture { get; }

    public string CachePath => Path.Combine(Host.DataFolder, "localization.csv");

    public LocalizationManager? Local { get; private set; }

    public int LanguageChanges { get; private set; }

    public void WriteConfig(
        Extention extention = Extention.TSV,
        LanguageId fallback = LanguageId.English,
        string url = "http://127.0.0.1:9/sheet",
        bool debugLog = true,
        string availableLanguages = "[]") =>
        Host.WriteResource(LocalizationModuleFactory.ConfigPath + ".json", $$"""
            {
              "$type": "Velmar.Localization.LocalizationConfig, Velmar",
              "enableDebugLog": {{(debugLog ? "true" : "false")}},
              "publishedGoogleSheetUrl": "{{url}}",
              "fallbackLanguage": {{(int)fallback}},
              "extention": {{(int)extention}},
              "availableLanguages": {{availableLanguages}}
            }
            """);

    public void WriteBuiltIn(string text, string extension = ".tsv") => Host.WriteResource("localization" + extension, text);

    public void WriteCache(string text) => File.WriteAllText(CachePath, text, new UTF8Encoding(false));

    public void SaveLanguageRecord(string json)
    {
        Preferences.SetString("SelectedLanguage", json);
        Preferences.Save();
    }

    public string? SavedLanguageRecord() => Preferences.HasKey("SelectedLanguage") ? Preferences.GetString("SelectedLanguage") : null;

    /// <summary>Creates the container on the device language <paramref name="device"/> and steps frames until it is ready.</summary>
    public LocalizationManager Boot(INetworkManager? network, LanguageId device = LanguageId.English, int maxFrames = 600)
    {
        var ready = Start(network, device);
        Assert.True(Host.StepUntil(() => ready.CurrentState == PromiseState.Resolved, maxFrames), "the container did not become ready");
        return Local!;
    }

    /// <summary>Boots with requests that complete in real time: frames are stepped until ready, for at most <paramref name="limit"/>.</summary>
    public LocalizationManager BootOverNetwork(INetworkManager? network, TimeSpan limit, LanguageId device = LanguageId.English)
    {
        var ready = Start(network, device);
        Assert.True(StepInRealTime(() => ready.CurrentState == PromiseState.Resolved, limit), "the container did not become ready within " + limit);
        return Local!;
    }

    /// <summary>Steps frames while real time passes until <paramref name="condition"/> holds; false when <paramref name="limit"/> ran out first.</summary>
    public bool StepInRealTime(Func<bool> condition, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < limit)
        {
            Host.Step();
#pragma warning disable RS0030 // frames are paced by real time for worker-thread work, on this thread, which the world's main thread is
            Thread.Sleep(5);
#pragma warning restore RS0030
        }

        return condition();
    }

    /// <summary>
    /// Creates the container and counts <see cref="LanguageChanges"/>; returns its readiness without stepping. Language
    /// changes of a start that completes at once are not counted: hold the network answer to see them.
    /// </summary>
    public IPromise Start(INetworkManager? network, LanguageId device = LanguageId.English)
    {
        Application.SystemLanguage = (SystemLanguage)(int)device;
        var ready = App<LocalizationTestApp>.Create(new StubBoot(), new PlatformLogger(), new LocalizationModuleFactory(network), false);
        Local = App<LocalizationTestApp>.Main.GetModule<LocalizationManager>();
        Assert.NotNull(Local);
        Local.OnLanguageChanged += () => LanguageChanges++;
        return ready;
    }

    /// <summary>Unloads the container, as a restart of the application does; saved preferences stay.</summary>
    public void Shutdown()
    {
        App<LocalizationTestApp>.Unload();
        Local = null;
        LanguageChanges = 0;
    }

    public int Count(LogLevel level, string message) => Capture.Messages(level).Count(line => line == message);

    public void Dispose()
    {
        App<LocalizationTestApp>.Unload();
        Application.SystemLanguage = LanguageDetector.FromEnvironment();
        Capture.Dispose();
        Host.Dispose();
    }
}

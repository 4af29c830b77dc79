/*
 * Checks the first start, from the authored assets through the container and its modules to the
 * main scene, and what remains when a step fails. Tests that look at single frames use
 * LoadBootScene and step the Host themselves, while BootToReady runs the whole start at once.
 * Order is read from the Journal, screen calls from LoadingScreen and errors from LogCapture. A
 * failed start is seen in AppBoot.Failure and in a "BootError" object placed in a scene.
 */
using Engine.Diagnostics;
using Engine.Services;
using Velmar.Core;
using Velmar.Tests.AppFixtures;

namespace Velmar.Tests.Boot;

public sealed class BootStartupTests : BootTest
{
    [Fact]
    public void The_boot_starts_the_container_from_authored_assets_and_loads_the_main_scene_on_top()
    {
        LoadBootScene();

        // The first frame takes the container to initialized; the second brings in the main scene
        // and ends the boot. App.Initialized is therefore already true one frame before
        // OnAppInitialized is journalled.
        Host.Step();
        var afterFirstFrame = Journal.ToArray();
        var readyAfterFirstFrame = App.Initialized;
        Host.Step();

        Assert.True(readyAfterFirstFrame);
        Assert.Equal(
            ["OnAppWillBoot", "ShowLoadingScreen", "Progress 0", "Progress 0.25", "Progress 0.5", "Progress 0.75"],
            afterFirstFrame);
        Assert.Equal([.. afterFirstFrame, "OnAppInitialized", "HideLoadingScreen"], Journal);
        Assert.Equal(["Boot", "Main"], Host.World.Scenes.Select(scene => scene.Name));
        Assert.NotNull(Host.World.GetScene("Main")!.Find("MainRoot"));
        Assert.Same(Boot, App<TestApp>.Main.Boot);
        Assert.Equal(1, App<TestApp>.Main.OnInitCalls);
        Assert.IsType<ProbeModule>(App<TestApp>.Main.GetModule<IProbeService>());
        Assert.Equal(BootAssets.StoreUrl, Boot.GlobalConfig?.storeUrl);
        Assert.True(Boot.GlobalConfig?.enableUpgradeForVideo);
        Assert.Equal(30, Application.TargetFrameRate);
        Assert.Equal(-1, Application.SleepTimeout);
        Assert.Empty(Logger.Entries);
    }

    [Fact]
    public void The_loading_screen_shows_progress_from_zero_and_the_version_and_is_hidden_at_the_end()
    {
        BootToReady();

        Assert.Equal(["Show", "Hide"], LoadingScreen.Calls);
        // The screen receives zero twice although the Journal records "Progress 0" once. The last
        // value is 0.75, so code that waits for a report of 1 would wait forever.
        Assert.Equal([0f, 0f, 0.25f, 0.5f, 0.75f], LoadingScreen.Progress);
        Assert.Equal(Application.Version, LoadingScreen.Version);
    }

    [Fact]
    public void Without_a_loading_screen_its_calls_are_resolved_promises()
    {
        BootToReady(new BootSetup { LoadingScreen = false });

        // Both calls give a resolved promise even with no screen, so callers can chain on them
        // without checking whether one exists.
        Assert.Equal(PromiseState.Resolved, Boot.ShowLoadingScreen().CurrentState);
        Assert.Equal(PromiseState.Resolved, Boot.HideLoadingScreen().CurrentState);
        Assert.Empty(LoadingScreen.Calls);
        Assert.Null(LoadingScreen.Version);
        Assert.True(App.Initialized);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_container_writes_to_a_logger_on_the_boot_object_or_else_to_the_platform_log(bool withLogger)
    {
        using var capture = new LogCapture();

        BootToReady(new BootSetup { Logger = withLogger, DebugMode = true });

        // The two asserts are opposites, so the message must reach exactly one of the two logs.
        // Without a logger the null check yields false, which matches withLogger.
        Assert.Equal(withLogger, Logger?.Contains(LogLevel.Info, "ProbeModule initialized") ?? false);
        Assert.Equal(!withLogger, capture.Contains(LogLevel.Info, "ProbeModule initialized"));
    }

    /// <summary>
    /// Each row leaves out one required asset. The missing asset is named first and the general
    /// "Setup is invalid." follows, while AppBoot.Failure keeps only the specific message.
    /// </summary>
    [Theory]
    [InlineData(BootAssets.BootConfigPath, "BootConfig not found: Configs-BootConfig")]
    [InlineData(BootAssets.ManifestPath, "ModuleManifest not found: Configs-ModuleManifest")]
    [InlineData(BootAssets.GlobalConfigPath, "GlobalConfig not found: Configs-GlobalConfig")]
    public void An_invalid_setup_is_reported_and_nothing_starts(string missing, string message)
    {
        using var capture = new LogCapture();
        LoadBootScene(new BootSetup { Omit = [missing] });

        // Three frames are more than a good boot needs, so a start that was merely late would show
        // up in the asserts.
        Host.Step(3);

        Assert.Equal([message, "Setup is invalid."], capture.Messages(LogLevel.Error));
        Assert.Equal(message, AppBoot.Failure);
        Assert.Contains(message, ErrorScreenText());
        Assert.Null(App.Core);
        // An empty Journal means that not even OnAppWillBoot ran, so the setup is checked before
        // the first hook.
        Assert.Empty(Journal);
        Assert.Empty(LoadingScreen.Calls);
        Assert.Equal(["Boot"], Host.World.Scenes.Select(scene => scene.Name));
    }

    [Fact]
    public void A_start_up_that_throws_stops_the_boot_on_the_error_screen_and_the_game_gets_no_pause()
    {
        using var capture = new LogCapture();
        LoadBootScene();
        // The error is planted after the scene has loaded, when Boot can be reached, and before
        // the first step, when initialization runs.
        Boot.InitializationError = new InvalidOperationException("no settings");

        Host.Step(2);
        // Clearing drops whatever the failed start wrote, so the asserts below judge only the
        // reaction to the pause and the quit.
        Journal.Clear();
        Host.World.Events.Pause(true);
        Host.World.Events.Quit();
        Host.Step();

        Assert.Equal("no settings", AppBoot.Failure);
        Assert.Contains("no settings", ErrorScreenText());
        Assert.DoesNotContain("OnAppPaused", Journal);
        Assert.DoesNotContain("OnPaused", Journal);
    }

    [Fact]
    public void A_boot_that_succeeds_reports_no_failure_and_shows_no_error_screen()
    {
        BootToReady();

        Assert.Null(AppBoot.Failure);
        Assert.All(Host.World.Scenes, scene => Assert.Null(scene.Find("BootError")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    public void Without_a_main_scene_the_boot_completes_at_once(string mainScene)
    {
        using var capture = new LogCapture();
        LoadBootScene(new BootSetup { MainScene = mainScene });

        // One step is enough here, against two in a boot that has a main scene to load.
        Host.Step();

        Assert.Equal(["OnAppInitialized", "HideLoadingScreen"], Journal.TakeLast(2));
        Assert.Equal(["Boot"], Host.World.Scenes.Select(scene => scene.Name));
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_main_scene_that_does_not_load_still_completes_the_boot()
    {
        // No scene has this path, yet the boot still hides the loading screen and finishes in the
        // usual two frames.
        LoadBootScene(new BootSetup { MainScene = "Scenes/Nowhere" });

        Host.Step(2);

        Assert.Equal(["OnAppInitialized", "HideLoadingScreen"], Journal.TakeLast(2));
    }

    private string ErrorScreenText()
    {
        // Single throws when no scene or more than one holds "BootError", so this helper also
        // checks that exactly one error screen is up.
        var screen = Host.World.Scenes.Select(scene => scene.Find("BootError")).Single(found => found is not null)!;
        var texts = new List<Engine.UI.TextField>();
        screen.GetComponentsInChildren(texts);
        // Joining the texts lets a caller search for a message without knowing which field shows
        // it.
        return string.Join("\n", texts.Select(text => text.Text));
    }

    [Fact]
    public void The_boot_waits_for_the_slowest_module_before_loading_the_main_scene()
    {
        var gate = Promise.Create();
        GatedModule.Gate = gate;
        LoadBootScene();

        // An open boot is done after two frames, so a third without OnAppInitialized shows that
        // the gate is what holds it.
        Host.Step(3);
        var whileGated = Journal.ToArray();
        gate.Resolve();
        Host.Step();

        Assert.DoesNotContain("OnAppInitialized", whileGated);
        Assert.Equal(["OnAppInitialized", "HideLoadingScreen"], Journal.TakeLast(2));
        Assert.Equal(["Boot", "Main"], Host.World.Scenes.Select(scene => scene.Name));
    }
}

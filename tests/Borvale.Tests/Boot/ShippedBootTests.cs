/*
 * Runs the real boot scene on a headless host and checks the state it leaves behind: modules,
 * windows, loading screen, tap input, music, boosters and saving. Every test reaches the main
 * scene through WaitForMainScene, most of them by way of BootToMainScene, and then looks at the
 * static Game and the captured log. The test framework constructs the class anew for each test, so
 * each boots its own host. Dispose then has to unload the static container, which would otherwise
 * outlive the test.
 */
using Borvale.Tests.Fixtures;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Velmar.Core;
using Velmar.Sound;
using Velmar.Utils.UI;

namespace Borvale.Tests.Boot;

/// <summary>Boots the packaged assets the desktop program ships, headless.</summary>
public sealed class ShippedBootTests : IDisposable
{
    /// <summary>
    /// Initialised before the host, because field initialisers run in order, so that messages
    /// logged while the host is constructed are captured too.
    /// </summary>
    private readonly LogCapture capture = new();
    private readonly TestHost host = new(resourcesRoot: Path.Combine(AppContext.BaseDirectory, "PackagedAssets"));

    public void Dispose()
    {
        // A test that saves (an area switch does) must not leave the profile writer writing into the next test's folder.
        PendingWrites.Finish();
        Game.Unload();
        host.Dispose();
        capture.Dispose();
    }

    [Fact]
    public void The_shipped_boot_scene_readies_every_module_and_loads_the_main_scene_without_an_error()
    {
        BootToMainScene();

        Assert.Empty(capture.Messages(LogLevel.Error));
        Assert.Empty(capture.Messages(LogLevel.Exception));
        var app = Game.Main;
        Assert.All(
            new object?[]
            {
                app.Serializator, app.ResourcesManager, app.ConfigManager, app.CloudConfigManager, app.Local,
                app.WindowsManager, app.ViewFactory, app.Events, app.AdsManager, app.ServerTime, app.Net,
                app.Coroutine, app.Analytics, app.SecurePrefs, app.Sound, app.Timer, app.Notifications,
            },
            Assert.NotNull);
        // A boot can finish without errors on another serializator, so the type is checked by
        // itself.
        Assert.IsType<EncryptedSerializator>(app.Serializator);
    }

    [Fact]
    public void The_shipped_boot_warns_of_no_view_template_without_a_view()
    {
        BootToMainScene();

        Assert.DoesNotContain(capture.Messages(LogLevel.Warning), message => message.Contains("IView", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_boot_shows_the_hud_alone()
    {
        BootToMainScene();
        // Half a minute is not needed here: thirty frames give any window that opens just after
        // the boot time to join the stack, where Assert.Single would catch it.
        host.Step(30);

        Assert.IsType<Borvale.Windows.MainHud>(Game.Main.WindowsManager.GetTopWindow());
        Assert.Single(Game.Main.WindowsManager.GetWindowStack());
    }

    [Fact]
    public void The_loading_screen_follows_the_boot_and_hides_when_the_main_scene_is_up()
    {
        host.World.LoadScene("Boot");
        // The screen is fetched while the Boot scene is the one just loaded; the reference is kept
        // to examine the same object after the main scene is up.
        var screen = SceneManager.GetScene("Boot")!.Find("LoadingScreen")!.GetComponentInChildren<LoadingScreen>()!;
        host.Step();
        Assert.True(screen.SceneObject.ActiveInHierarchy);

        WaitForMainScene();
        host.Step(120);

        // Hidden must mean inactive, not destroyed, so both states are checked.
        Assert.False(screen.IsDestroyed);
        Assert.False(screen.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(540, 1100, true)]
    [InlineData(200, 1450, true)]
    [InlineData(300, 100, false)]
    public void A_tap_in_the_scene_below_the_hud_bar_speeds_the_carrier_up_and_one_on_the_bar_does_not(int x, int y, bool speedsUp)
    {
        BootToMainScene();
        host.Step(60);
        var taps = 0;
        // Subscribed only after the scene has run for sixty frames, so an activation during the
        // boot is not counted.
        Game.Simulation.OnTapMultiplierActivated += () => taps++;

        host.Tap(new System.Numerics.Vector2(x, y));
        host.Step(3);

        // The count must be exactly one, so a tap that activated the multiplier twice would fail
        // as well.
        Assert.Equal(speedsUp ? 1 : 0, taps);
    }

    [Fact]
    public void After_boot_the_music_plays_and_both_permanent_boosters_are_in_force()
    {
        BootToMainScene();

        var music = ((SoundManager)Game.Main.Sound).GetChannel(SoundType.Music)!;
        Assert.Single(music.ActiveLoops);
        var boosters = Game.Settings.boosters;
        Assert.True(Game.Boosters.IsBoosterActive(boosters.permanentSpeedBooster.Value));
        Assert.True(Game.Boosters.IsBoosterActive(boosters.permanentRevenueBooster.Value));
    }

    [Fact]
    public void The_music_is_the_areas_theme_and_crossfades_to_the_next_areas_on_a_switch()
    {
        BootToMainScene();
        var music = ((SoundManager)Game.Main.Sound).GetChannel(SoundType.Music)!;
        Assert.Equal("MainTheme", Assert.Single(music.ActiveLoops).Key.Name);

        Game.Profile.SetCurrentArea(Link.Create<Borvale.Configs.AreaLink>("Areas/Canyon"));
        host.AdvanceTime(1);
        // One second after the switch the old and the new theme both still sound. At 2.5 seconds
        // in all, only the new one may be left, at the full configured volume.
        Assert.Equal(2, music.Players.Count(player => player.IsPlaying));
        host.AdvanceTime(1.5);

        var (theme, player) = Assert.Single(music.ActiveLoops);
        Assert.Equal("Canyon", theme.Name);
        Assert.Equal(Game.Settings.audio.mainThemeVolume, player.Volume, 3);
        Assert.Single(music.Players, candidate => candidate.IsPlaying);
    }

    [Fact]
    public void A_pause_saves_the_profile()
    {
        BootToMainScene();
        // Removes any profile stored during the boot, so that the Exists check below can succeed
        // only through a save made after this point.
        Game.Main.Serializator.Delete<Borvale.Model.Profile>();

        host.Pause();
        host.Step();

        Assert.True(Game.Main.Serializator.Exists<Borvale.Model.Profile>());
        Assert.Contains("OnAppPaused", capture.Messages(LogLevel.Info));
    }

    private void BootToMainScene()
    {
        host.World.LoadScene("Boot");
        WaitForMainScene();
    }

    private void WaitForMainScene()
    {
        // Allows up to 1200 frames. On failure the assertion message lists the whole captured log,
        // which shows how far the boot got.
        var booted = host.StepUntil(() => App.Initialized && SceneManager.GetScene("Main") is not null, 1200);
        Assert.True(booted, string.Join("\n", capture.Entries.Select(e => e.Level + " " + e.Message)));
        host.Step();
    }
}

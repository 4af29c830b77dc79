/*
 * Takes the game from its boot scene to a settled top window, so that tests can click through real
 * windows. A test changes SettingsJson and PromoImplementation first and then calls Boot, which
 * writes the assets and the module manifest and steps the host until the game is up. From then on
 * the static accessors read the modules of the current Game container, so they need a booted game.
 * Restart loads the boot scene again on the files already written. Dispose unloads the container
 * and puts the process-wide calendar and number notation back for the next test.
 */
using System.Text.Json.Nodes;
using Borvale.Configs;
using Borvale.Windows;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Velmar.Core;
using Velmar.Utils.UI;

namespace Borvale.Tests.Fixtures;

/// <summary>
/// Base of tests that start the game through its own boot component, as the program does, on the test catalogue,
/// the shipped windows and localization, scripted ads, recording analytics and notifications, and a test clock.
/// </summary>
public abstract class BootedGameTest : IDisposable
{
    public const string StoreUrl = "https://store.test/borvale";

    /// <summary>
    /// Field initializers run before the constructor body, so this keeps the provider that was set
    /// before the test clock replaced it.
    /// </summary>
    private readonly TimeProvider previousCalendar = Calendar.Provider;

    protected BootedGameTest()
    {
        Host = new TestHost(frameDelta: 0.1);
        Calendar.Provider = Clock;
        // The two paths name, without extension, the sound files that WriteAssets copies;
        // TestAssets.Settings has no audio section of its own.
        SettingsJson["audio"] = new JsonObject { ["mainTheme"] = "Audio/Chime", ["levelUp"] = "Audio/LevelUp" };
    }

    protected TestHost Host { get; }

    protected TestClock Clock { get; } = new();

    protected LogCapture Capture { get; } = new();

    /// <summary>The settings asset to write at boot; change it before <see cref="Boot"/>.</summary>
    protected JsonObject SettingsJson { get; } = TestAssets.Settings();

    /// <summary>The promotion module's type name for the manifest, or none to leave its slot empty; set it before <see cref="Boot"/>.</summary>
    protected string? PromoImplementation { get; set; }

    /// <summary>
    /// The casts here and in the next two properties hold because Manifest names these recording
    /// types in the matching slots; changing a slot there means changing its property.
    /// </summary>
    protected static ScriptedAds Ads => (ScriptedAds)Game.Main.AdsManager;

    protected static RecordingAnalytics Analytics => (RecordingAnalytics)Game.Main.Analytics;

    protected static RecordingNotifications Notifications => (RecordingNotifications)Game.Main.Notifications;

    protected static IWindowsManager Windows => Game.Main.WindowsManager;

    protected static ProfileManager Profile => Game.Profile;

    protected static Settings Settings => Game.Settings;

    /// <summary>Writes the assets, loads the boot scene and steps until the main scene is up and the boot has run.</summary>
    /// <param name="withoutWindows">window templates to leave out, by name</param>
    protected void Boot(params string[] withoutWindows)
    {
        WriteAssets();
        // WriteAssets copies the Windows folder whole, so templates can be left out only by
        // deleting them afterwards. File.Delete ignores a missing file, so a misspelled name
        // raises no error here.
        foreach (var name in withoutWindows)
        {
            File.Delete(Path.Combine(Host.ResourcesRoot, "Windows", name + ".json"));
        }

        Host.World.LoadScene("Boot");
        StepUntilBooted();
    }

    /// <summary>Drops the container and the scenes, then boots again on the same preference store.</summary>
    protected void Restart()
    {
        Game.Unload();
        // GetScene gives null for a scene that is not loaded, so a restart also works when only
        // one of the two is up.
        foreach (var name in new[] { "Main", "Boot" })
        {
            if (SceneManager.GetScene(name) is not null)
            {
                SceneManager.UnloadSceneAsync(name);
            }
        }

        // The scenes are unloaded asynchronously, so the host steps once before unused assets are
        // dropped and the boot scene is loaded again.
        Host.Step();
        Resources.UnloadUnusedAssets();
        // Assets are not written again, so changes made to SettingsJson or PromoImplementation
        // after the first boot have no effect on this one.
        Host.World.LoadScene("Boot");
        StepUntilBooted();
    }

    /// <summary>Steps until no window animates and no request waits.</summary>
    protected void Settle() => Host.Step(10);

    protected T Window<T>()
        where T : class, IWindow => Windows.GetWindow<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not registered");

    /// <summary>Answers the open dialog, then plays until the game is back (after a restart, too) and settles.</summary>
    protected void Answer(DialogWindow dialog, DialogAnswer answer)
    {
        switch (answer)
        {
            case DialogAnswer.Yes:
                Click(dialog, "Card/Panel/Yes");
                break;
            case DialogAnswer.Cancel:
                Click(dialog, "Card/Panel/Cancel");
                break;
            // Closing presses neither button; it hides the dialog directly.
            case DialogAnswer.Closed:
                dialog.Hide();
                break;
        }

        // The pattern groups as "is (MainHud or SettingsWindow)", so either window ends the wait.
        // App.Initialized is checked first because the answer may restart the game, and Windows
        // reads the container.
        Host.StepUntil(() => App.Initialized && Windows.GetTopWindow() is MainHud or SettingsWindow, 300);
        Settle();
    }

    /// <summary>
    /// Invokes the button's event directly, without pointer input or a hit test. A wrong path fails
    /// with a message that names it.
    /// </summary>
    protected static void Click(Component window, string path) =>
        (window.SceneObject.Find(path) ?? throw new InvalidOperationException("no object at " + path)).GetComponent<Button>()!.OnClick.Invoke();

    protected static string TextAt(Component window, string path) =>
        (window.SceneObject.Find(path) ?? throw new InvalidOperationException("no object at " + path)).GetComponent<TextField>()!.Text;

    public void Dispose()
    {
        // The writer is reached through Game.Profile, so waiting for it has to come before the
        // container is unloaded and the host is disposed.
        PendingWrites.Finish();
        Game.Unload();
        Host.Dispose();
        Capture.Dispose();
        Calendar.Provider = previousCalendar;
        // The notation is static and would carry over into later tests; it is set to Letters
        // whatever it was before this test.
        BigNumberExtentions.Notation = NumberNotation.Letters;
        GC.SuppressFinalize(this);
    }

    private void StepUntilBooted()
    {
        // The order of the conditions matters: Windows goes through Game.Main, so it is read only
        // once the container is initialized and the main scene exists.
        var booted = Host.StepUntil(() => App.Initialized && SceneManager.GetScene("Main") is not null && Windows.GetTopWindow() is not null, 300);
        // When the wait runs out, the captured log becomes the failure message, so the cause of a
        // failed boot shows in the test result.
        Assert.True(booted, string.Join("\n", Capture.Entries.Select(e => e.Level + " " + e.Message)));
        Settle();
    }

    private void WriteAssets()
    {
        TestAssets.Write(Host, SettingsJson);
        foreach (var folder in new[] { "Windows", "Widgets", Path.Combine("Sprites", "UI") })
        {
            RepositoryAssets.CopyFolder(folder, Host.ResourcesRoot);
        }

        // File.Copy throws when the target exists, so the assets can be written only once per
        // resources root; Restart therefore does not come through here.
        File.Copy(Path.Combine(RepositoryAssets.Root, "localization.tsv"), Path.Combine(Host.ResourcesRoot, "localization.tsv"));
        CopyShippedFile(Path.Combine("Configs", "LocalizationConfig.json"));
        CopyShippedFile(Path.Combine("Audio", "Chime.wav"));
        CopyShippedFile(Path.Combine("Audio", "LevelUp.wav"));
        CopyShippedFile(Path.Combine("Modules", "WindowsManager.json"));
        Host.WriteResource("Configs/GlobalConfig.json", new JsonObject
        {
            ["$type"] = "Velmar.Core.GlobalConfig, Velmar",
            ["storeUrl"] = StoreUrl,
        }.ToJsonString());
        // Both paths point to files written in this method, given without the .json extension.
        Host.WriteResource("Configs/BootConfig.json", new JsonObject
        {
            ["$type"] = "Velmar.Core.BootConfig, Velmar",
            ["modulesManifest"] = "Configs/ModuleManifest",
            ["globalConfig"] = "Configs/GlobalConfig",
        }.ToJsonString());
        Host.WriteResource("Configs/ModuleManifest.json", Manifest().ToJsonString());
        Host.WriteResource("Scenes/Boot.json", """
            { "objects": [ { "name": "Boot", "components": [ { "$type": "Borvale.Core.Boot, Borvale", "mainScene": "Scenes/Main" } ] } ] }
            """);
        Host.WriteResource("Scenes/Main.json", """
            {
              "objects": [
                { "name": "Camera", "components": [ { "$type": "Engine.Render.Camera" } ] },
                { "name": "Analytics", "components": [ { "$type": "Borvale.AnalyticsEventListener, Borvale" } ] }
              ]
            }
            """);
        Resources.UnloadUnusedAssets();
    }

    private JsonObject Manifest()
    {
        var manifest = new JsonObject { ["$type"] = "Borvale.Core.ModuleManifest, Borvale" };
        // Adds one module entry under the slot's key. The contract is expanded to a full type
        // name, so "ITimer" becomes "Velmar.Core.ITimer, Velmar". A missing behaviour or config
        // link is written as the text "null", not as a JSON null.
        void Slot(string slot, string implementation, string contract, string behaviour = "null", string config = "null") =>
            manifest[slot] = new JsonObject
            {
                ["implementationType"] = implementation,
                ["interfaceType"] = "Velmar.Core." + contract + ", Velmar",
                ["behaviourLink"] = behaviour,
                ["configLink"] = config,
            };

        Slot("serializator", "Velmar.Core.JsonSerializator, Velmar", "ISerializator");
        Slot("resourcesManager", "Velmar.Core.ResourcesManager, Velmar", "IResourcesManager");
        Slot("configManager", "Velmar.LocalConfigs.LocalConfigManager, Velmar", "IConfigManager");
        Slot("local", "Velmar.Localization.LocalizationManager, Velmar", "ILocalizationManager", config: "Configs/LocalizationConfig");
        Slot("windowsManager", "Velmar.Windows.WindowsManager, Velmar", "IWindowsManager", behaviour: "Modules/WindowsManager");
        Slot("events", "Velmar.EventsManager.EventsManager, Velmar", "IEventManager");
        Slot("adsManager", "TestSupport.ScriptedAds, TestSupport", "IAdsManager");
        Slot("serverTime", "Velmar.ServerTime.ServerTimeManager, Velmar", "IServerTime");
        Slot("coroutine", "Velmar.Core.CoroutineManager, Velmar", "ICoroutineManager");
        Slot("analytics", "Borvale.Tests.Fixtures.RecordingAnalytics, Borvale.Tests", "IAnalyticsManager");
        Slot("securePrefs", "Velmar.Core.EncryptedPlayerPrefs, Velmar", "ISecurePrefs");
        Slot("sound", "Velmar.Sound.SoundManager, Velmar", "ISoundManager");
        Slot("timer", "Velmar.Core.CoroutineTimer, Velmar", "ITimer");
        Slot("notifications", "Borvale.Tests.Fixtures.RecordingNotifications, Borvale.Tests", "INotificationsManager");
        // Without an implementation the robloxPromo key is left out altogether instead of being
        // written with empty values.
        if (PromoImplementation is not null)
        {
            Slot("robloxPromo", PromoImplementation, "IRobloxPromoManager");
        }

        return manifest;
    }


    private void CopyShippedFile(string path)
    {
        var target = Path.Combine(Host.ResourcesRoot, path);
        // File.Copy does not create folders, and Configs, Audio or Modules may not exist yet;
        // CreateDirectory does nothing when the folder is there.
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(Path.Combine(RepositoryAssets.Root, path), target);
    }
}

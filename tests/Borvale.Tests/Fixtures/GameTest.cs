using System.Text.Json.Nodes;
using Borvale.Configs;
using Engine.Assets;
using Engine.Hosting;
using Velmar.Core;
using Velmar.ServerTime;

namespace Borvale.Tests.Fixtures;

/// <summary>Base of tests that boot the game's container on a headless host with a test catalogue and a test clock.</summary>
public abstract class GameTest : IDisposable
{
    private Type serializatorType = typeof(JsonSerializator);
    private bool promo;

    protected GameTest() => Host = new TestHost();

    protected TestHost Host { get; }

    protected TestClock Clock { get; } = new();

    protected StubBoot BootStub { get; } = new() { GlobalConfig = new() };

    /// <summary>The settings asset to write at boot; change it before <see cref="Boot"/>.</summary>
    protected JsonObject SettingsJson { get; } = TestAssets.Settings();

    protected static ScriptedAds Ads => (ScriptedAds)Game.Main.AdsManager;

    protected static ProfileManager Profile => Game.Profile;

    protected static BoosterManager Boosters => Game.Boosters;

    protected static Settings Settings => Game.Settings;

    /// <summary>Writes the assets, creates the container with the test clock and steps until it is ready.</summary>
    protected void Boot(Type? serializator = null, bool withPromo = false)
    {
        serializatorType = serializator ?? typeof(JsonSerializator);
        promo = withPromo;
        TestAssets.Write(Host, SettingsJson);
        Game.Create(BootStub, new PlatformLogger(), new GameModules(serializatorType, promo), debugMode: false);
        Assert.True(Host.StepUntil(() => App.Initialized, 10), "the game container did not become ready");
        ((ServerTimeManager)Game.Main.ServerTime).Clock = Clock;
    }

    /// <summary>Drops the container and boots a new one on the same preference store, as a restart does.</summary>
    protected void Restart()
    {
        Game.Unload();
        Resources.UnloadUnusedAssets();
        Game.Create(BootStub, new PlatformLogger(), new GameModules(serializatorType, promo), debugMode: false);
        Assert.True(Host.StepUntil(() => App.Initialized, 10), "the game container did not become ready again");
        ((ServerTimeManager)Game.Main.ServerTime).Clock = Clock;
    }

    protected static T Asset<T>(string path)
        where T : class => Resources.Load<T>(path) ?? throw new InvalidOperationException("no asset at " + path);

    protected static AreaLink AreaAt(string path) => Link.Create<AreaLink>(path);

    public void Dispose()
    {
        Game.Unload();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}

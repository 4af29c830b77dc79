using Engine.Hosting;
using Engine.Scenes;
using Engine.Services;
using Velmar.Core;

namespace Borvale.Tests.Fixtures;

/// <summary>The shipped assets booted headless, in this process, on a data folder the test keeps.</summary>
public sealed class ShippedGame : IDisposable
{
    private readonly TestHost host;

    public ShippedGame(string dataFolder)
    {
        host = new TestHost(resourcesRoot: AssetsFolder);
        Application.DataPathOverride = dataFolder;
        Application.ResetPreferences();
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
    }

    /// <summary>The headless host the game runs on.</summary>
    public TestHost Host => host;

    /// <summary>The packaged assets the desktop program ships, copied next to the tests.</summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "PackagedAssets");

    /// <summary>The credits every area starts with.</summary>
    public static System.Numerics.BigInteger StartingCredits => Game.Settings.defaultProfile.areas[0].credits.Value;

    /// <summary>Loads the boot scene and steps until the framework is ready and the main scene is up.</summary>
    public ShippedGame Boot()
    {
        host.World.LoadScene("Boot");
        Assert.True(host.StepUntil(() => App.Initialized && SceneManager.GetScene("Main") is not null, 1200), "the main scene never loaded");
        host.Step();
        return this;
    }

    public void Dispose()
    {
        PendingWrites.Finish();
        Game.Unload();
        host.Dispose();
    }
}

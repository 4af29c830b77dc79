using System.Numerics;
using Borvale.Tests.Fixtures;
using Borvale.View;
using Engine.Hosting;

namespace Borvale.Tests.Scene;

/// <summary>The shipped game booted headless with its main scene, and helpers that move fans across the revenue line.</summary>
public abstract class ShippedScene : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "borvale-scene-" + Guid.NewGuid().ToString("N"));
    private ShippedGame game;

    protected ShippedScene()
    {
        Engine.Device.Vibrator.Reset();
        game = new ShippedGame(dataFolder).Boot();
    }

    protected TestHost Host => game.Host;

    protected static SceneView Scene => Game.Views.SceneView;

    protected static IReadOnlyList<RoadView> Roads => Scene.Roads;

    protected static float Line => Scene.GetFanRevenueGenerationThreshold();

    protected static System.Numerics.BigInteger Credits => Game.Profile.Credits.Value.Value;

    protected static System.Numerics.BigInteger Revenue => Game.Simulation.GetRevenuePerFan();

    /// <summary>Stops the scrolling, so that only fans the test moves cross the line.</summary>
    protected static void Freeze() => Scene.maxVisualSpeed = 0;

    /// <summary>Puts <paramref name="fan"/> just behind the revenue line.</summary>
    protected static void PutBehindLine(FanView fan, int order = 0)
    {
        var position = fan.Node.Position;
        fan.Node.Position = new Vector3(position.X, position.Y, Line - 0.05f - (order * 0.01f));
    }

    /// <summary>Adds <paramref name="count"/> new paying fans to <paramref name="road"/>, all already behind the line.</summary>
    protected static List<FanView> AddFansBehindLine(RoadView road, int count)
    {
        var fans = new List<FanView>();
        for (var i = 0; i < count; i++)
        {
            var fan = Scene.CreateRandomFan()!;
            fan.Node.Position = new Vector3(3, 0, 0);
            PutBehindLine(fan, i);
            fan.RevenueGenerated = false;
            road.AddFan(fan);
            fans.Add(fan);
        }

        road.SortQueue();
        return fans;
    }

    /// <summary>Stops the game and boots it again on the same data folder.</summary>
    protected void Restart()
    {
        Game.Profile.Save();
        game.Dispose();
        game = new ShippedGame(dataFolder).Boot();
    }

    public void Dispose()
    {
        game.Dispose();
        Engine.Device.Vibrator.Reset();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}

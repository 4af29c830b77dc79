using Borvale.View;
using Engine.Render;
using Engine.Scenes;
using Engine.Timing;
using Velmar.Core;

namespace Borvale.Utils;

/// <summary>A group of fan spawn points on a road piece; an active point is free, an inactive one holds a fan.</summary>
public sealed class FanSection : Component
{
    public List<SceneObject> fanPoints = [];

    public float fanDropDuration = 2;

    public float fanDropHeight = 3;

    public EasingCurve fanDropCurve = EasingCurve.Linear();

    private int emptyPointIndex;
    private SceneView? owner;

    /// <summary>Collects the section's direct children as its spawn points.</summary>
    public void Init()
    {
        fanPoints.Clear();
        for (var i = 0; i < SceneObject.ChildCount; i++)
        {
            fanPoints.Add(SceneObject.GetChild(i));
        }
    }

    public IReadOnlyList<SceneObject> GetSpawnPoints() => fanPoints;

    /// <summary>Binds the section to the scene whose fans it places.</summary>
    public void AttachTo(SceneView scene) => owner = scene;

    /// <summary>Frees every point, then places up to <paramref name="fanCount"/> fans on the shuffled points ahead of the carrier.</summary>
    public void SetUp(int fanCount, Action<FanView> onFanAdded)
    {
        fanPoints.Shuffle();
        foreach (var point in fanPoints)
        {
            point.SetActive(true);
        }

        var scene = Scene;
        var index = 0;
        for (; index < fanCount && index < fanPoints.Count; index++)
        {
            var point = fanPoints[index];
            var pointZ = point.Node.Position.Z;
            if (pointZ < 0 || !point.ActiveSelf)
            {
                continue;
            }

            var fan = scene.CreateRandomFan();
            if (fan is null)
            {
                continue;
            }

            point.SetActive(false);
            fan.RevenueGenerated = pointZ < scene.GetFanRevenueGenerationThreshold();
            fan.SceneObject.SetParent(SceneObject);
            fan.Node.Position = point.Node.Position;
            fan.Node.Rotation = Node.Rotation;
            onFanAdded(fan);
        }

        emptyPointIndex = index;
    }

    /// <summary>Drops a new fan onto <paramref name="spawnPoint"/>.</summary>
    public FanView? DropFan(SceneObject spawnPoint)
    {
        var scene = Scene;
        var pointPosition = spawnPoint.Node.Position;
        var fan = scene.CreateRandomFan();
        if (fan is null)
        {
            return null;
        }

        spawnPoint.SetActive(false);
        fan.SceneObject.SetParent(SceneObject);
        var duration = fanDropDuration + ((Chance.Source.NextSingle() * 0.2f) - 0.1f);
        fan.StartDrop(Node.InverseTransformPoint(pointPosition), fanDropHeight, duration, fanDropCurve, scene.FanDroppedHandler);
        fan.Node.Rotation = Node.Rotation;
        fan.RevenueGenerated = pointPosition.Z < scene.GetFanRevenueGenerationThreshold();
        return fan;
    }

    /// <summary>Drops a fan onto the next free point from where the last search stopped; none when the section is full.</summary>
    public FanView? DropFan()
    {
        while (emptyPointIndex < fanPoints.Count)
        {
            var point = fanPoints[emptyPointIndex++];
            if (point.ActiveSelf)
            {
                return DropFan(point);
            }
        }

        return null;
    }

    private SceneView Scene =>
        owner ?? throw new InvalidOperationException(SceneObject.Name + " places fans only once a scene attached it.");
}

using System.Numerics;
using Borvale.Utils;
using Engine.Scenes;
using Engine.Serialization;

namespace Borvale.View;

/// <summary>One road piece: its fan sections and the fans on it the carrier has not passed yet, nearest first.</summary>
public sealed class RoadView : BaseView
{
    // A comparison delegate, not a comparer: sorting with a comparer makes a delegate of it on every call.
    private static readonly Comparison<Component> ByWorldZ = static (a, b) => a.Node.Position.Z.CompareTo(b.Node.Position.Z);

    [Required]
    public SceneObject startPoint = null!;

    [Required]
    public SceneObject endPoint = null!;

    private readonly List<FanSection> fanSections = [];
    private readonly List<FanView> fanQueue = [];
    private readonly List<FanView> activeFans = [];
    private readonly List<SceneObject> spawnPoints = [];
    private Action<FanView>? addFan;
    private SimulationManager? simulation;

    public Vector3 StartPointOffset => startPoint.Node.LocalPosition;

    public Vector3 EndPointOffset => endPoint.Node.LocalPosition;

    public Vector3 StartPoint => startPoint.Node.Position;

    public Vector3 EndPoint => endPoint.Node.Position;

    public float Position => Node.Position.Z;

    /// <summary>The fans not passed yet, nearest first.</summary>
    internal IReadOnlyList<FanView> FanQueue => fanQueue;

    /// <summary>Every fan placed on the piece, passed ones included.</summary>
    public IReadOnlyList<FanView> ActiveFans => activeFans;

    /// <summary>The nearest fan not passed yet, or none.</summary>
    public FanView? GetClosestFan() => fanQueue.Count > 0 ? fanQueue[0] : null;

    public void RemoveClosestFanFromQueue()
    {
        if (fanQueue.Count > 0)
        {
            fanQueue.RemoveAt(0);
        }
    }

    public IReadOnlyList<FanSection> GetSections() => fanSections;

    /// <summary>Forgets the queued fans that already stand behind the carrier.</summary>
    public void RemoveAllFansFromBehind()
    {
        while (fanQueue.Count > 0 && fanQueue[0].Node.Position.Z < 0)
        {
            fanQueue.RemoveAt(0);
        }
    }

    /// <summary>Every section but <paramref name="exceptSection"/> drops one fan onto its next free point.</summary>
    public void DropFan(FanSection? exceptSection)
    {
        foreach (var section in fanSections)
        {
            if (section != exceptSection && section.DropFan() is { } fan)
            {
                AddFan(fan);
            }
        }

        SortQueue();
    }

    public void AddFan(FanView fan)
    {
        fanQueue.Add(fan);
        activeFans.Add(fan);
    }

    /// <summary>Keeps the queue nearest first after fans were added out of order.</summary>
    public void SortQueue() => fanQueue.Sort(ByWorldZ);

    /// <summary>The spawn points of all sections, section by section.</summary>
    public IReadOnlyList<SceneObject> GetSpawnPoints()
    {
        spawnPoints.Clear();
        foreach (var section in fanSections)
        {
            spawnPoints.AddRange(section.GetSpawnPoints());
        }

        return spawnPoints;
    }

    /// <summary>Binds the piece and its sections to the scene that laid it and to the simulation whose fan count it shows.</summary>
    public void AttachTo(SceneView scene, SimulationManager fansSource)
    {
        simulation = fansSource;
        foreach (var section in fanSections)
        {
            section.AttachTo(scene);
        }
    }

    /// <summary>Gives every fan back and places the current fan count anew in every section.</summary>
    public void PlaceFans()
    {
        ReturnFans();
        var fanCount = Simulation.Fans + 1;
        foreach (var section in fanSections)
        {
            section.SetUp(fanCount, addFan!);
        }

        if (fanQueue.Count > 0)
        {
            SortQueue();
        }
    }

    /// <summary>Gives every fan on the piece back to its pool.</summary>
    public void ReturnFans()
    {
        foreach (var fan in activeFans)
        {
            fan.ReturnToPool();
        }

        activeFans.Clear();
        fanQueue.Clear();
    }

    protected override void OnReturnedToPool() => ReturnFans();

    private SimulationManager Simulation =>
        simulation ?? throw new InvalidOperationException(SceneObject.Name + " places fans only once a scene attached it.");

    protected override void OnInit()
    {
        addFan = AddFan;
        SceneObject.GetComponentsInChildren(fanSections, includeInactive: true);
        foreach (var section in fanSections)
        {
            section.Init();
        }

        fanSections.Sort(ByWorldZ);
    }
}

using System.Numerics;
using Engine.Render;
using Engine.Scenes;
using Velmar.Core;

namespace Borvale.View;

public sealed partial class SceneView
{
    private ValueHanlder<float>? onSpeedChanged;
    private Action<int>? onLevelUp;
    private Action? onExperienceEarned;
    private Action? onFanAmountIncreased;
    private Action? onCargoChanged;
    private Action<Model.AreaState>? onSwitchedToArea;
    private IDisposable? speedSubscription;

    private void Initialize()
    {
        if (initialized || IsDestroyed)
        {
            return;
        }

        initialized = true;
        FillFanQueue();
        CreateRoads();
        PlaceCarrier();
        Subscribe();
        if (fanDropEffect is not null && root is not null)
        {
            var template = fanDropEffect;
            var parent = root;
            fanDropEffects = new BehaviourPool<ParticleEffect>(() => Instantiate(template, parent));
            fanDropEffects.WarmUp(FanDropEffectWarmUp);
        }

        PlaceExperienceLines();
        TintGround();
    }

    private void FillFanQueue()
    {
        fanQueue.Clear();
        fanQueue.AddRange(Game.Views.GetFansLinksForCurrentArea());
        fanIndex = 0;
    }

    private void CreateRoads()
    {
        if (root is null || roadTemplates.Length == 0)
        {
            return;
        }

        var z = roadStartPoint?.Node.Position.Z ?? 0;
        for (var i = 0; i < roadCount; i++)
        {
            var template = roadTemplates[Random.Shared.Next(roadTemplates.Length)];
            if (Game.Views.CreateView(template) is not { } road)
            {
                continue;
            }

            road.SceneObject.SetParent(root);
            road.Node.LocalPosition = new Vector3(0, 0, z - road.StartPointOffset.Z);
            road.SceneObject.Name = "Road_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            z = road.EndPoint.Z;
            roads.Add(road);
            road.RemoveAllFansFromBehind();
            road.PlaceFans();
        }
    }

    private void TintGround()
    {
        if (ground is not null && Game.Profile.CurrentArea.areaLink.Value is { } area)
        {
            ground.color = area.groundColor;
        }
    }

    private void PlaceCarrier()
    {
        currentCarrier?.ReturnToPool();
        currentCarrier = null;
        var link = Game.Views.CurrentCarrier;
        if (link is null || Game.Views.CreateView(link) is not { } carrier)
        {
            return;
        }

        carrier.Link = link;
        if (carrierPosition is not null)
        {
            carrier.Node.Position = carrierPosition.Node.Position;
            carrier.Node.Rotation = carrierPosition.Node.Rotation;
        }

        currentCarrier = carrier;
        carrier.SetCargo(Game.Views.CurrentCargo);
    }

    private void PlaceExperienceLines()
    {
        if (experienceLineTemplate is null || root is null)
        {
            return;
        }

        var step = Game.Settings.level.distancePerExperiencePoint;
        var half = experienceLinesAmount / 2;
        for (var i = 0; i < experienceLinesAmount; i++)
        {
            var line = Instantiate(experienceLineTemplate, root);
            line.SetActive(true);
            line.Node.LocalPosition = new Vector3(0, 0, (step * i) + 1 - (step * half));
            experienceLinePool.Add(line);
        }
    }

    private void Subscribe()
    {
        onSpeedChanged ??= value => speed = value;
        onLevelUp ??= _ => PlayNewLevelEffect();
        onExperienceEarned ??= MoveRearmostExperienceLine;
        onFanAmountIncreased ??= OnFanAmountIncreased;
        onCargoChanged ??= () => currentCarrier?.SetCargo(Game.Views.CurrentCargo);
        onSwitchedToArea ??= _ => OnSwitchedToArea();
        var simulation = Game.Simulation;
        var profile = Game.Profile;
        speed = simulation.Speed.Value;
        speedSubscription = simulation.Speed.Subscribe(onSpeedChanged);
        profile.LevelManager.OnLevelUp += onLevelUp;
        profile.LevelManager.OnExperienceEarned += onExperienceEarned;
        simulation.OnFanAmountIncreased += onFanAmountIncreased;
        simulation.OnCargoChanged += onCargoChanged;
        profile.OnSwitchedToArea += onSwitchedToArea;
    }

    private void Unsubscribe()
    {
        speedSubscription?.Dispose();
        speedSubscription = null;
        if (App.Core is null)
        {
            return;
        }

        var simulation = Game.Simulation;
        var profile = Game.Profile;
        profile.LevelManager.OnLevelUp -= onLevelUp;
        profile.LevelManager.OnExperienceEarned -= onExperienceEarned;
        simulation.OnFanAmountIncreased -= onFanAmountIncreased;
        simulation.OnCargoChanged -= onCargoChanged;
        profile.OnSwitchedToArea -= onSwitchedToArea;
    }

    /// <summary>A new area brings its own fan templates, carrier and cargo at once, and fresh fans on every road.</summary>
    private void OnSwitchedToArea()
    {
        FillFanQueue();
        PlaceCarrier();
        foreach (var road in roads)
        {
            road.PlaceFans();
        }

        TintGround();
    }

    private void MoveRearmostExperienceLine()
    {
        if (experienceLinePool.Count == 0)
        {
            return;
        }

        var step = Game.Settings.level.distancePerExperiencePoint;
        var rearmost = experienceLinePool[0];
        var front = experienceLinePool[^1];
        rearmost.Node.Position = front.Node.Position + new Vector3(0, 0, step);
        experienceLinePool.RemoveAt(0);
        experienceLinePool.Add(rearmost);
    }

    private void OnFanAmountIncreased()
    {
        RoadView? nearestRoad = null;
        Utils.FanSection? nearestSection = null;
        SceneObject? nearestPoint = null;
        var nearestDistance = float.PositiveInfinity;
        foreach (var road in roads)
        {
            foreach (var section in road.GetSections())
            {
                foreach (var point in section.GetSpawnPoints())
                {
                    var distance = MathF.Abs(point.Node.Position.Z - fanCoinBurstPointZ);
                    if (point.ActiveSelf && distance < nearestDistance)
                    {
                        nearestDistance = distance;
                        nearestRoad = road;
                        nearestSection = section;
                        nearestPoint = point;
                    }
                }
            }
        }

        if (nearestRoad is not null && nearestSection is not null && nearestPoint is not null
            && nearestSection.DropFan(nearestPoint) is { } fan)
        {
            nearestRoad.AddFan(fan);
        }

        foreach (var road in roads)
        {
            road.DropFan(nearestSection);
        }
    }
}

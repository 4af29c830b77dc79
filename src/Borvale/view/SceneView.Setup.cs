using System.Numerics;
using Borvale.Configs;
using Engine.Render;
using Engine.Scenes;
using Engine.Timing;
using Velmar.Core;

namespace Borvale.View;

public sealed partial class SceneView
{
    /// <summary>
    /// The handlers are kept in fields because Unsubscribe must remove the same delegate instances
    /// that Subscribe added.
    /// </summary>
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
        views = Game.Views;
        profile = Game.Profile;
        simulation = Game.Simulation;
        settings = Game.Settings;
        sound = Game.Main.Sound;
        sceneHillColors = Array.ConvertAll(hills, hill => hill.color);
        sceneSky = sky.background;
        FillFanQueue();
        CreateRoads(roadStartPoint.Node.Position.Z);
        ReserveSpareFans();
        PlaceCarrier();
        Subscribe();
        fanDropEffects = new BehaviourPool<ParticleEffect>(() => Instantiate(fanDropEffect, root));
        fanDropEffects.WarmUp(FanDropEffectWarmUp);

        PlaceExperienceLines();
        TintToArea();
    }

    private void FillFanQueue()
    {
        fanQueue.Clear();
        fanQueue.AddRange(views.GetFansLinksForCurrentArea());
        fanIndex = 0;
    }

    /// <summary>
    /// Makes up front as many fans of each template as the roads can ever hold at once, so that no recycled road has to make
    /// one during play. The fans out are the latest draws of the queue, which uses each entry once a round: as many as the
    /// roads have points span at most ceil(points / entries) + 1 rounds, and one round more covers fans dropped in between.
    /// </summary>
    private void ReserveSpareFans()
    {
        if (fanQueue.Count == 0)
        {
            return;
        }

        var points = 0;
        foreach (var road in roads)
        {
            points += road.GetSpawnPoints().Count;
        }

        var rounds = ((points + fanQueue.Count - 1) / fanQueue.Count) + 2;
        var needed = new Dictionary<FanView, int>(ReferenceEqualityComparer.Instance);
        foreach (var link in fanQueue)
        {
            if (link.Value is { } template)
            {
                needed[template] = needed.GetValueOrDefault(template) + rounds;
            }
        }

        foreach (var (template, count) in needed)
        {
            views.Reserve(template, count);
        }
    }

    /// <summary>The road chain from <paramref name="z"/> on, in the root's space, made from the current area's pieces.</summary>
    private void CreateRoads(float z)
    {
        roadTemplatesInUse = CurrentAreaRoads();
        if (roadTemplatesInUse.Length == 0)
        {
            return;
        }

        var rootZ = root.Node.Position.Z;
        for (var i = 0; i < roadCount; i++)
        {
            var template = roadTemplatesInUse[Chance.Source.Next(roadTemplatesInUse.Length)];
            if (views.CreateView(template) is not { } road)
            {
                continue;
            }

            road.AttachTo(this, simulation);
            road.SceneObject.SetParent(root);
            road.Node.LocalPosition = new Vector3(0, 0, z - road.StartPointOffset.Z);
            road.SceneObject.Name = "Road_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            z = road.EndPoint.Z - rootZ;
            roads.Add(road);
            road.RemoveAllFansFromBehind();
            road.PlaceFans();
        }
    }

    /// <summary>The current area's road pieces, or the scene's own when the area has none.</summary>
    private RoadViewLink[] CurrentAreaRoads() =>
        profile.CurrentArea.areaLink.Value is { roads.Length: > 0 } area ? area.roads : roadTemplates;

    /// <summary>
    /// Swaps the road chain for the current area's pieces where they differ from the ones in use, in the same place;
    /// otherwise every road places its fans anew.
    /// </summary>
    private void ReplaceRoads()
    {
        var wanted = CurrentAreaRoads();
        if (roads.Count == 0 || ReferenceEquals(wanted, roadTemplatesInUse))
        {
            foreach (var road in roads)
            {
                road.PlaceFans();
            }

            return;
        }

        var start = roads[0].StartPoint.Z - root.Node.Position.Z;
        foreach (var road in roads)
        {
            road.ReturnToPool();
        }

        roads.Clear();
        CreateRoads(start);
    }

    /// <summary>The ground, hills and sky take the current area's colours; what the area leaves unset keeps the scene's.</summary>
    private void TintToArea()
    {
        if (profile.CurrentArea.areaLink.Value is not { } area)
        {
            return;
        }

        ground.color = area.groundColor;

        var tints = area.hillColors.Length > 0 ? area.hillColors : sceneHillColors;
        for (var i = 0; i < hills.Length && tints.Length > 0; i++)
        {
            hills[i].color = tints[i % tints.Length];
        }

        sky.background = area.skyColor.A > 0 ? area.skyColor : sceneSky;
    }

    private void PlaceCarrier()
    {
        currentCarrier?.ReturnToPool();
        currentCarrier = null;
        var link = views.CurrentCarrier;
        if (link is null || views.CreateView(link) is not { } carrier)
        {
            return;
        }

        carrier.Link = link;
        carrier.Node.Position = carrierPosition.Node.Position;
        carrier.Node.Rotation = carrierPosition.Node.Rotation;

        currentCarrier = carrier;
        carrier.SetCargo(views.CurrentCargo);
    }

    private void PlaceExperienceLines()
    {
        var step = settings.level.distancePerExperiencePoint;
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
        onCargoChanged ??= () => currentCarrier?.SetCargo(views.CurrentCargo);
        onSwitchedToArea ??= _ => OnSwitchedToArea();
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
        profile.LevelManager.OnLevelUp -= onLevelUp;
        profile.LevelManager.OnExperienceEarned -= onExperienceEarned;
        simulation.OnFanAmountIncreased -= onFanAmountIncreased;
        simulation.OnCargoChanged -= onCargoChanged;
        profile.OnSwitchedToArea -= onSwitchedToArea;
    }

    /// <summary>A new area brings its own fan templates, carrier, cargo, road pieces and colours at once, and fresh fans on every road.</summary>
    private void OnSwitchedToArea()
    {
        // The queue comes before ReplaceRoads because both of its branches place fans. The reserve
        // comes after, as it counts the new roads' spawn points.
        FillFanQueue();
        PlaceCarrier();
        ReplaceRoads();
        ReserveSpareFans();
        TintToArea();
    }

    private void MoveRearmostExperienceLine()
    {
        if (experienceLinePool.Count == 0)
        {
            return;
        }

        var step = settings.level.distancePerExperiencePoint;
        var rearmost = experienceLinePool[0];
        var front = experienceLinePool[^1];
        rearmost.Node.Position = front.Node.Position + new Vector3(0, 0, step);
        experienceLinePool.RemoveAt(0);
        experienceLinePool.Add(rearmost);
    }

    /// <summary>
    /// Searches all roads for the active spawn point closest to the revenue line, on either side of
    /// it, and drops a fan there first. A tie keeps the point found earlier.
    /// </summary>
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

        // DropFan may give no fan, and then there is nothing to add to the road.
        if (nearestRoad is not null && nearestSection is not null && nearestPoint is not null
            && nearestSection.DropFan(nearestPoint) is { } fan)
        {
            nearestRoad.AddFan(fan);
        }

        foreach (var road in roads)
        {
            // Every road is asked, including the nearest one, and is told which section was
            // already served; that is null when no active point was found.
            road.DropFan(nearestSection);
        }
    }
}

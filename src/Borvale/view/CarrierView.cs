/*
 * Taking the carrier from its pool resolves the managers, subscribes to booster and tap events and
 * then catches up with a super booster that is already running. From there two paths drive it:
 * Process stretches the rope and picks the speed state on each call, while booster events swap
 * cargo and villain through PlaceVillain and RemoveVillain. The villain field links the two,
 * because SetCargo refuses to work while an active villain is held. Going back to the pool hands
 * back whatever is attached, so a reused carrier starts empty.
 */
using System.Numerics;
using Borvale.Configs;
using Engine.Render;
using Engine.Scenes;
using Engine.Serialization;
using Engine.Timing;
using Velmar.Core;

namespace Borvale.View;

/// <summary>The carrier: walks in place, drags its cargo on a rope and swaps it for a villain while a super booster runs.</summary>
public sealed partial class CarrierView : BaseView
{
    private static readonly int SpeedId = Animator.ParameterId("Speed");
    private static readonly int MaxSpeedActiveId = Animator.ParameterId("MaxSpeedActive");
    private static readonly int MediumSpeedActiveId = Animator.ParameterId("MediumSpeedActive");
    private static readonly int PermanentBoosterId = Animator.ParameterId("PermanentBooster");
    private static readonly int SuperBoosterAnimationId = Animator.ParameterId("SuperBoosterAnimation");

    [Required]
    public SceneObject rope = null!;

    [Required]
    public SceneObject cargoPosition = null!;

    [Required]
    public SceneObject villainPosition = null!;

    [Required]
    public Animator anim = null!;

    [Required]
    public ParticleEffect tapBoosterEffect = null!;

    public SpeedStateObjects[] speedStateObjects = [];

    private readonly Action<BoosterInstance> onBoosterActivated;
    private readonly Action<BoosterInstance> onBoosterExpired;
    private readonly Action onTapMultiplierActivated;
    private CargoView? cargoView;
    private SuperBoosterVillain? villain;
    /// <summary>
    /// Set and cleared together with the villain, so that PlaceVillain can tell a repeated request
    /// for the same link from a new one.
    /// </summary>
    private SuperBoosterVillainLink? villainLink;
    private VisualConfig? config;
    private SpeedState speedState;

    // Resolved in TakeFromPool: a carrier is used only while out of its pool.
    private ViewManager views = null!;
    private BoosterManager boosters = null!;
    private SimulationManager simulation = null!;
    private Settings settings = null!;

    public CarrierView()
    {
        // The delegates are made once here, so each stay outside the pool adds and removes the
        // same instances.
        onBoosterActivated = OnBoosterActivated;
        onBoosterExpired = OnBoosterExpired;
        onTapMultiplierActivated = OnTapMultiplierActivated;
    }

    /// <summary>The template the carrier was made from.</summary>
    public LinkTo<CarrierView>? Link { get; set; }

    public SpeedState CurrentSpeedState => speedState;

    /// <summary>The cargo on the rope, none while a villain is shown.</summary>
    public CargoView? Cargo => cargoView;

    /// <summary>The villain shown, if any.</summary>
    public SuperBoosterVillain? Villain => villain;

    public override void TakeFromPool()
    {
        base.TakeFromPool();
        views = Game.Views;
        boosters = Game.Boosters;
        simulation = Game.Simulation;
        settings = Game.Settings;
        config = settings.visuals;
        // Needs the boosters and settings resolved above, since SetSpeedState asks whether the
        // permanent speed booster is active.
        SetSpeedState(SpeedState.Slow);
        boosters.OnBoosterActivated += onBoosterActivated;
        Subscriptions.Track(() => boosters.OnBoosterActivated -= onBoosterActivated);
        boosters.OnBoosterExpired += onBoosterExpired;
        Subscriptions.Track(() => boosters.OnBoosterExpired -= onBoosterExpired);
        simulation.OnTapMultiplierActivated += onTapMultiplierActivated;
        Subscriptions.Track(() => simulation.OnTapMultiplierActivated -= onTapMultiplierActivated);
        // A super booster activated before the subscription raises no event here, so the running
        // ones are searched once.
        ShowVillainOfRunningSuperBooster();
    }

    public override void Process(float deltaTime)
    {
        UpdateRope();
        anim.SetFloat(SpeedId, views.SceneView.Speed);
        var state = ChooseSpeedState();
        // Only a change is applied, because SetSpeedState draws a random animation value and would
        // draw a new one on each call.
        if (state != speedState)
        {
            SetSpeedState(state);
        }
    }

    /// <summary>Swaps in the cargo of <paramref name="link"/>; waits while a villain is shown.</summary>
    public void SetCargo(CargoViewLink? link)
    {
        // The refused link is not remembered; RemoveVillain asks for the current cargo when the
        // villain leaves, which picks up a level gained meanwhile.
        if (villain is not null && villain.SceneObject.ActiveSelf)
        {
            return;
        }

        cargoView?.ReturnToPool();
        cargoView = null;
        rope.SetActive(true);
        // With no link or no view made, the old cargo is already gone and the rope stays visible
        // without one.
        if (link is null || views.CreateView(link) is not { } cargo)
        {
            return;
        }

        cargoView = cargo;
        PlaceAt(cargo, cargoPosition);
        UpdateRope();
    }

    /// <summary>Shows the villain of <paramref name="link"/> in the cargo's place; the villain already shown stays.</summary>
    public void PlaceVillain(SuperBoosterVillainLink? link)
    {
        if (villain is not null && villain.Active && ReferenceEquals(villainLink, link))
        {
            return;
        }

        villain?.ReturnToPool();
        villain = null;
        villainLink = null;
        // Leaving here keeps the rope and any cargo as they were; they are given up only once the
        // new villain exists.
        if (link is null || views.CreateView(link) is not { } shown)
        {
            return;
        }

        villain = shown;
        villainLink = link;
        PlaceAt(shown, villainPosition);
        rope.SetActive(false);
        cargoView?.ReturnToPool();
        cargoView = null;
    }

    /// <summary>Takes the villain away and brings back the cargo of the current cargo level.</summary>
    public void RemoveVillain()
    {
        villain?.ReturnToPool();
        // Must be cleared before SetCargo, which returns early while an active villain is still
        // held.
        villain = null;
        villainLink = null;
        SetCargo(views.CurrentCargo);
    }

    /// <summary>Shows <paramref name="state"/>'s objects and sets the animator for it.</summary>
    public void SetSpeedState(SpeedState state)
    {
        // Hiding everything comes first because an object may be listed under several states. In a
        // single pass for Medium, an object shown by the Medium entry would be hidden again by a
        // later Max entry that also lists it.
        foreach (var entry in speedStateObjects)
        {
            SetActive(entry.objects, false);
        }

        foreach (var entry in speedStateObjects)
        {
            if (entry.state == state)
            {
                SetActive(entry.objects, true);
            }
        }

        // Picks 1 or 0 with even odds, once per state change.
        anim.SetFloat(SuperBoosterAnimationId, Chance.Source.NextSingle() < 0.5f ? 1 : 0);
        anim.SetFloat(PermanentBoosterId, IsPermanentSpeedBoosterActive() ? 1 : 0);
        speedState = state;
        anim.SetBool(MediumSpeedActiveId, state is SpeedState.Medium or SpeedState.PermanentBoosterSpeed);
        anim.SetBool(MaxSpeedActiveId, state is SpeedState.Max or SpeedState.Super);
    }

    /// <summary>The cargo and villain go back with the carrier.</summary>
    protected override void OnReturnedToPool()
    {
        // The references are dropped as well as returned; a kept one could later send back a view
        // that another carrier has since taken.
        villain?.ReturnToPool();
        villain = null;
        villainLink = null;
        cargoView?.ReturnToPool();
        cargoView = null;
    }

    private static void SetActive(SceneObject[] objects, bool active)
    {
        foreach (var item in objects)
        {
            item.SetActive(active);
        }
    }

    /// <summary>
    /// Copies the point's pose once and does not parent the view to it, so a later move of the
    /// point is not followed.
    /// </summary>
    private static void PlaceAt(BaseView view, SceneObject point)
    {
        view.Node.Position = point.Node.Position;
        view.Node.Rotation = point.Node.Rotation;
    }

    private bool IsPermanentSpeedBoosterActive() =>
        boosters.IsBoosterActive(settings.boosters.permanentSpeedBooster.Value);

    /// <summary>
    /// The order is the priority: a super booster wins over the permanent one, and speed counts
    /// only when neither runs. A speed equal to the threshold is still Slow, and without a config
    /// the threshold is float.MaxValue, which keeps the carrier Slow.
    /// </summary>
    private SpeedState ChooseSpeedState()
    {
        if (boosters.IsBoosterActive(BoosterType.Super))
        {
            return SpeedState.Super;
        }

        if (IsPermanentSpeedBoosterActive())
        {
            return SpeedState.PermanentBoosterSpeed;
        }

        var threshold = config?.mediumSpeedAnimationThreshold ?? float.MaxValue;
        return simulation.Speed.Value > threshold ? SpeedState.Medium : SpeedState.Slow;
    }

    private void UpdateRope()
    {
        if (cargoView is null)
        {
            return;
        }

        var target = cargoView.GetRopeConnectPoint();
        var origin = rope.Node.Position;
        var distance = Vector3.Distance(origin, target);
        // The z scale is the distance itself, so the rope spans the gap if its model is one unit
        // long. With the origin at (0, 1, 0) and the target at (0, 1, -4), the scale is (1, 1, 4)
        // and the z axis points along (0, 0, 1), away from the cargo.
        rope.Node.LocalScale = new Vector3(1, 1, distance);
        // Nearly coincident points give no direction and would divide by about zero, so the last
        // rotation stays.
        if (distance > 1e-5f)
        {
            rope.Node.Rotation = LookRotation((origin - target) / distance, Vector3.UnitY);
        }
    }

    // A rotation whose z axis is forward and whose y axis leans toward up.
    private static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var right = Vector3.Cross(up, forward);
        // A forward almost parallel to up makes the cross product vanish, and normalizing it would
        // give NaN; any horizontal axis serves then.
        if (right.LengthSquared() < 1e-8f)
        {
            right = Vector3.UnitX;
        }

        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        // System.Numerics multiplies row vectors, so the axes go in as rows; as columns they would
        // give the inverse rotation.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.CreateFromRotationMatrix(basis);
    }

    private void OnBoosterActivated(BoosterInstance booster)
    {
        // A super booster whose config is not a SuperBooster has no villain to show, so cargo and
        // rope stay.
        if (booster.Type == BoosterType.Super && booster.Config is SuperBooster super)
        {
            PlaceVillain(super.villain);
        }
    }

    private void OnBoosterExpired(BoosterInstance booster)
    {
        if (booster.Type == BoosterType.Super)
        {
            RemoveVillain();
        }
    }

    private void OnTapMultiplierActivated() => tapBoosterEffect.Play();

    private void ShowVillainOfRunningSuperBooster()
    {
        foreach (var booster in boosters.GetActiveBoosters())
        {
            if (booster.Type == BoosterType.Super && booster.IsActive && booster.Config is SuperBooster super)
            {
                PlaceVillain(super.villain);
                return;
            }
        }
    }
}

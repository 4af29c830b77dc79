using System.Numerics;
using Engine.Inputs;
using Engine.Timing;
using Engine.UI;

namespace Borvale.UIElements;

/// <summary>
/// The flying offer of a super booster: it wanders over the screen for the booster's show duration, heading for
/// the last press, resting there a while, then heading for random points, and leaves at the right edge once its time
/// is up. It takes a tap only once it has rested under the press for <see cref="TapReadySeconds"/>, so that a tap
/// aimed at the road it flies over never starts its ad.
/// </summary>
public sealed class SuperBoosterButton : AdBoosterButton
{
    /// <summary>Squared distance at which the button counts as arrived and picks a new target.</summary>
    public const float ArrivalDistanceSquared = 0.1f;

    /// <summary>How many times faster the button leaves than it wanders.</summary>
    public const float LeavingSpeedFactor = 3f;

    /// <summary>Seconds the button rests where the player pressed before it wanders on.</summary>
    public const float RestSeconds = 2f;

    /// <summary>Seconds at rest under the press before a tap on the button counts.</summary>
    public const float TapReadySeconds = 0.4f;

    /// <summary>Movement speed in the parent's local units per second.</summary>
    public float speed = 10;

    private Vector3 lastTapPosition;
    private LayoutRect? parentRect;
    private bool headingForPress;
    private float restLeft;
    private float restedFor;

    /// <summary>Seconds the button still wanders before it leaves.</summary>
    public float TimeLeft { get; private set; }

    /// <summary>Where the button heads, in its parent's local units.</summary>
    public Vector3 Target => lastTapPosition;

    /// <summary>Whether a tap on the button now starts its ad: it has rested under the press long enough.</summary>
    public bool TakesTaps => restedFor >= TapReadySeconds;

    /// <summary>Activates the button and starts its wander for the bound booster's show duration.</summary>
    public override void Show()
    {
        SceneObject.SetActive(true);
        TimeLeft = TempBooster?.buttonShowDuration ?? 0;
        headingForPress = false;
        restLeft = 0;
        restedFor = 0;
    }

    /// <summary>A screen pixel in the button's parent space, the space its position is in.</summary>
    public Vector3 ScreenToParent(Vector2 screen) =>
        ParentRect is { } parent ? new Vector3(CanvasPoints.ScreenToLocal(parent, screen), 0) : Vector3.Zero;

    /// <summary>Moves <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxStep"/>.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var offset = to - from;
        var distance = offset.Length();
        return distance <= maxStep || distance == 0 ? to : from + (offset / distance * maxStep);
    }

    protected override void OnActivated()
    {
        if (TempBooster is { } booster)
        {
            Boosters.AddBooster(new BoosterInstance(booster));
        }

        SceneObject.SetActive(false);
    }

    /// <summary>A tap counts only on a button at rest under the press; one that flies by is passed over.</summary>
    protected override void OnClicked()
    {
        if (TakesTaps)
        {
            base.OnClicked();
        }
    }

    protected override void Step()
    {
        var delta = Time.DeltaTime;
        var position = Node.LocalPosition;
        if (TimeLeft > 0)
        {
            if (Input.PointerDown)
            {
                HeadFor(ScreenToParent(Input.PointerPosition));
            }

            TimeLeft -= delta;
            position = MoveTowards(position, lastTapPosition, delta * speed);
            if (Vector3.DistanceSquared(position, lastTapPosition) < ArrivalDistanceSquared)
            {
                Arrive(delta);
            }
        }
        else
        {
            restedFor = 0;
            var exit = ScreenToParent(new Vector2(2 * Engine.Render.Camera.ScreenSize.X, 0));
            position = MoveTowards(position, new Vector3(exit.X, position.Y, 0), delta * speed * LeavingSpeedFactor);
        }

        Node.LocalPosition = position;
    }

    // A press elsewhere sends the button there; one where it already rests keeps it resting.
    private void HeadFor(Vector3 press)
    {
        if (restLeft > 0 && Vector3.DistanceSquared(press, lastTapPosition) < ArrivalDistanceSquared)
        {
            restLeft = RestSeconds;
            return;
        }

        lastTapPosition = press;
        headingForPress = true;
        restLeft = 0;
        restedFor = 0;
    }

    // At the press it rests, then wanders on to random points, which it does not rest at.
    private void Arrive(float delta)
    {
        if (headingForPress)
        {
            headingForPress = false;
            restLeft = RestSeconds;
        }

        if (restLeft > 0)
        {
            restLeft -= delta;
            restedFor += delta;
            return;
        }

        restedFor = 0;
        var screen = Engine.Render.Camera.ScreenSize;
        lastTapPosition = ScreenToParent(new Vector2(Chance.Source.Next((int)screen.X), Chance.Source.Next((int)screen.Y)));
    }

    private LayoutRect? ParentRect => parentRect ??= SceneObject.Parent?.GetComponent<LayoutRect>();
}

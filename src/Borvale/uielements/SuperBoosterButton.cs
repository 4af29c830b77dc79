using System.Numerics;
using Engine.Inputs;
using Engine.Timing;
using Engine.UI;

namespace Borvale.UIElements;

/// <summary>
/// The flying offer of a super booster: it wanders over the screen for the booster's show duration, heading for
/// the last press and then for random points, and leaves at the right edge once its time is up.
/// </summary>
public sealed class SuperBoosterButton : AdBoosterButton
{
    /// <summary>Squared distance at which the button counts as arrived and picks a new target.</summary>
    public const float ArrivalDistanceSquared = 0.1f;

    /// <summary>How many times faster the button leaves than it wanders.</summary>
    public const float LeavingSpeedFactor = 3f;

    /// <summary>Movement speed in the parent's local units per second.</summary>
    public float speed = 10;

    private Vector3 lastTapPosition;
    private LayoutRect? parentRect;

    /// <summary>Seconds the button still wanders before it leaves.</summary>
    public float TimeLeft { get; private set; }

    /// <summary>Where the button heads, in its parent's local units.</summary>
    public Vector3 Target => lastTapPosition;

    /// <summary>Activates the button and starts its wander for the bound booster's show duration.</summary>
    public override void Show()
    {
        SceneObject.SetActive(true);
        TimeLeft = TempBooster?.buttonShowDuration ?? 0;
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

    protected override void Step()
    {
        var delta = Time.DeltaTime;
        var position = Node.LocalPosition;
        if (TimeLeft > 0)
        {
            if (Input.PointerDown)
            {
                lastTapPosition = ScreenToParent(Input.PointerPosition);
            }

            TimeLeft -= delta;
            position = MoveTowards(position, lastTapPosition, delta * speed);
            if (Vector3.DistanceSquared(position, lastTapPosition) < ArrivalDistanceSquared)
            {
                var screen = Engine.Render.Camera.ScreenSize;
                lastTapPosition = ScreenToParent(new Vector2(Chance.Source.Next((int)screen.X), Chance.Source.Next((int)screen.Y)));
            }
        }
        else
        {
            var exit = ScreenToParent(new Vector2(2 * Engine.Render.Camera.ScreenSize.X, 0));
            position = MoveTowards(position, new Vector3(exit.X, position.Y, 0), delta * speed * LeavingSpeedFactor);
        }

        Node.LocalPosition = position;
    }

    private LayoutRect? ParentRect => parentRect ??= SceneObject.Parent?.GetComponent<LayoutRect>();
}

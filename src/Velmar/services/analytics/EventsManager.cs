using System.Numerics;
using Engine.Inputs;
using Engine.Render;
using Engine.UI;
using Velmar.Core;

namespace Velmar.EventsManager;

/// <summary>
/// Turns presses of the primary pointer into press, release and click calls on the registered objects of the 2D
/// game world, unless the interface has the pointer. A click needs the press and the release over the same object.
/// </summary>
public sealed class EventsManager : BehaviourModule, IEventManager
{
    private const int MaxHits = 8;

    private readonly Collider2D[] colliderBuffer = new Collider2D[MaxHits];
    private readonly List<IPhysics2DClick> physics2DClickHandlers = [];
    private readonly List<IPhysics2DClick> clickedHandlers = [];
    private Camera? camera;

    /// <summary>The mouse pointer is over an interface element (the desktop has no touch screen).</summary>
    public bool IsPointerHandledByUI => UISystem.IsPointerOverInterface;

    public void Register(IPhysics2DClick physics2DClick) => physics2DClickHandlers.Add(physics2DClick);

    public bool IsPhysics2DClicked() => clickedHandlers.Count > 0;

    protected override void Step()
    {
        if (camera is null || camera.IsDestroyed)
        {
            camera = Camera.Main;
            if (camera is null)
            {
                return;
            }
        }

        if (Input.PointerDown)
        {
            HitTest(press: true);
        }

        if (Input.PointerUp)
        {
            var point = WorldPoint(camera, Input.PointerPosition);
            for (var i = 0; i < clickedHandlers.Count; i++)
            {
                clickedHandlers[i].OnPointerUp(point);
            }

            clickedHandlers.Clear();
            HitTest(press: false);
        }
    }

    /// <summary>
    /// The point of the 2D world under a screen point: where the pointer's ray meets the plane z = 0, in which the
    /// 2D colliders lie; the point on the near plane when the ray never meets it.
    /// </summary>
    private static Vector3 WorldPoint(Camera camera, Vector2 screen)
    {
        var (origin, direction) = camera.ScreenPointToRay(screen);
        if (MathF.Abs(direction.Z) > 1e-6f)
        {
            var along = -origin.Z / direction.Z;
            if (along >= 0)
            {
                return origin + (direction * along);
            }
        }

        return camera.ScreenToWorldPoint(new Vector3(screen, camera.nearClip));
    }

    private void HitTest(bool press)
    {
        if (IsPointerHandledByUI || camera is null)
        {
            return;
        }

        var point = WorldPoint(camera, Input.PointerPosition);
        var hits = Physics2D.OverlapPoint(new Vector2(point.X, point.Y), colliderBuffer);
        for (var hit = 0; hit < hits; hit++)
        {
            var hitObject = colliderBuffer[hit].SceneObject;
            // By index: a handler may register another object from inside its call.
            for (var i = 0; i < physics2DClickHandlers.Count; i++)
            {
                var handler = physics2DClickHandlers[i];
                if (handler.gameObject == hitObject)
                {
                    if (press)
                    {
                        Press(handler, point);
                    }
                    else
                    {
                        Click(handler, point);
                    }
                }
            }
        }

        Array.Clear(colliderBuffer, 0, hits);
    }

    private void Press(IPhysics2DClick handler, Vector3 point)
    {
        handler.IsPointerDown = true;
        handler.OnPointerDown(point);
        clickedHandlers.Add(handler);
    }

    private static void Click(IPhysics2DClick handler, Vector3 point)
    {
        if (handler.IsPointerDown)
        {
            handler.IsPointerDown = false;
            handler.OnClick(point);
        }
    }
}

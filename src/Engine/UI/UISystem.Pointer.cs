/*
 * Turns the state of the primary pointer into hover, press, drag, click and scroll calls on scene
 * objects. Update lays out the canvases and then runs ProcessPointer, at most once per frame
 * number. HitTest finds the object under the pointer, and handlers are looked for from there
 * upwards through its parents. Press stores the chosen targets in static fields, Drag and Release
 * act on them in later frames, and Release clears them. A single PointerEventData carries the
 * details to the handlers.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

public static partial class UISystem
{
    /// <summary>Pointer travel in pixels, while held, after which a press becomes a drag.</summary>
    public const float DragThreshold = 10;

    /// <summary>
    /// One instance is reused for all calls, so a handler that keeps it will see its values change
    /// later.
    /// </summary>
    private static readonly PointerEventData Pointer = new();
    private static SceneObject? hovered;
    private static SceneObject? downTarget;
    private static SceneObject? clickTarget;
    private static SceneObject? dragTarget;
    private static Vector2 lastPosition;

    /// <summary>
    /// Runs when the current world changes, so that objects of the previous world get no further
    /// calls; no exit, up or end-drag is sent for them.
    /// </summary>
    private static void ResetPointer()
    {
        hovered = downTarget = clickTarget = dragTarget = null;
        Pointer.Dragging = false;
    }

    private static void ProcessPointer()
    {
        var input = World.Current?.Input;
        if (input is null)
        {
            return;
        }

        var position = input.PointerPosition;
        Pointer.Position = position;
        Pointer.Delta = position - lastPosition;
        lastPosition = position;
        var hit = HitTest(position, out var interactable);
        // Hover follows the hit even under a group that turns interaction off; presses, clicks and
        // scrolling use target, which is null there.
        UpdateHover(hit);
        Pointer.Hovered = hovered;
        var target = interactable ? hit : null;
        // Press runs before Drag and Release, so a press and release within one frame still finds
        // its targets and can click.
        if (input.PointerPressedThisFrame)
        {
            Press(target, position);
        }

        if (input.PointerHeld && dragTarget is not null)
        {
            Drag(position);
        }

        if (input.PointerReleasedThisFrame)
        {
            Release(target);
        }

        if (input.ScrollDelta != 0 && target is not null && FindUp<IScrollHandler>(target) is { } scrolled)
        {
            Pointer.ScrollDelta = input.ScrollDelta;
            Send<IScrollHandler>(scrolled, static (h, e) => h.OnScroll(e));
        }
    }

    private static SceneObject? HitTest(Vector2 point, out bool interactable)
    {
        interactable = false;
        CollectRoots();
        // Roots is in ascending sort order, so the search starts at the end, with the canvas drawn
        // last.
        for (var i = Roots.Count - 1; i >= 0; i--)
        {
            var canvas = Roots[i];
            if (Hit(canvas.SceneObject, RootFrame(canvas), point, root: true, out interactable) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static void Press(SceneObject? target, Vector2 position)
    {
        Pointer.PressPosition = position;
        Pointer.Dragging = false;
        // Each kind of handler is looked up on its own, so the targets can differ: for a button
        // inside a draggable list, the click goes to the button and the drag to the list.
        downTarget = target is null ? null : FindUp<IPointerDownHandler>(target);
        clickTarget = target is null ? null : FindUp<IPointerClickHandler>(target);
        dragTarget = target is null ? null : FindUp<IDragHandler>(target);
        Pointer.PressTarget = downTarget ?? clickTarget;
        // A press outside the focused input's subtree takes typing away. This comes before
        // OnPointerDown, so focus set by that handler stays.
        if (FocusedInput is { } focused && (target is null || !IsSelfOrAncestor(focused.SceneObject, target)))
        {
            Focus(null);
        }

        if (downTarget is not null)
        {
            Send<IPointerDownHandler>(downTarget, static (h, e) => h.OnPointerDown(e));
        }
    }

    private static void Drag(Vector2 position)
    {
        var target = dragTarget!;
        if (target.IsDestroyed)
        {
            dragTarget = null;
            return;
        }

        if (!Pointer.Dragging)
        {
            // Travel is measured from the press position. From (100, 100) to (106, 108) is exactly
            // 10 pixels and starts the drag, with OnBeginDrag and the first OnDrag in the same
            // frame. Once started, coming back within the threshold does not stop it.
            if (Vector2.Distance(position, Pointer.PressPosition) < DragThreshold)
            {
                return;
            }

            Pointer.Dragging = true;
            Send<IDragHandler>(target, static (h, e) => h.OnBeginDrag(e));
        }

        Send<IDragHandler>(target, static (h, e) => h.OnDrag(e));
    }

    private static void Release(SceneObject? target)
    {
        // The pressed object gets its release even when the pointer has since moved off it.
        if (downTarget is { IsDestroyed: false } down)
        {
            Send<IPointerUpHandler>(down, static (h, e) => h.OnPointerUp(e));
        }

        // Ending a live drag sends no click. Otherwise a click needs the release to be over the
        // click target or one of its descendants.
        if (Pointer.Dragging && dragTarget is { IsDestroyed: false } dragged)
        {
            Send<IDragHandler>(dragged, static (h, e) => h.OnEndDrag(e));
        }
        else if (clickTarget is { IsDestroyed: false } clicked && target is not null && IsSelfOrAncestor(clicked, target))
        {
            Send<IPointerClickHandler>(clicked, static (h, e) => h.OnPointerClick(e));
        }

        downTarget = clickTarget = dragTarget = null;
        Pointer.Dragging = false;
        Pointer.PressTarget = null;
    }

    /// <summary>
    /// Sends exits from the old object upwards and enters from the new one upwards, both stopping
    /// below their common ancestor. Moving between two buttons of one panel sends the panel
    /// nothing.
    /// </summary>
    private static void UpdateHover(SceneObject? hit)
    {
        if (hovered is { IsDestroyed: true })
        {
            hovered = null;
        }

        if (hit == hovered)
        {
            return;
        }

        var common = CommonAncestor(hovered, hit);
        for (var left = hovered; left is not null && left != common; left = left.Parent)
        {
            Send<IPointerExitHandler>(left, static (h, e) => h.OnPointerExit(e));
        }

        // Set before the enter calls, so a handler that reads HoveredObject gets the new object.
        hovered = hit;
        for (var entered = hit; entered is not null && entered != common; entered = entered.Parent)
        {
            Send<IPointerEnterHandler>(entered, static (h, e) => h.OnPointerEnter(e));
        }
    }

    /// <summary>The nearest object from <paramref name="start"/> up that has an enabled <typeparamref name="T"/>.</summary>
    private static SceneObject? FindUp<T>(SceneObject start)
        where T : class
    {
        for (var current = start; current is not null; current = current.Parent)
        {
            var components = current.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return current;
                }
            }
        }

        return null;
    }

    private static void Send<T>(SceneObject target, Action<T, PointerEventData> call)
        where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Enabled state is checked just before each call, so a component that an earlier
            // handler disabled is skipped.
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                call(handler, Pointer);
            }
        }
    }

    private static bool IsSelfOrAncestor(SceneObject candidate, SceneObject of)
    {
        for (var current = of; current is not null; current = current.Parent)
        {
            if (current == candidate)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Climbs from a to the first object that is b or holds b. When b lies inside a, the result is
    /// a itself, so moving from parent to child sends the parent no exit. Null when either is null
    /// or they share no ancestor.
    /// </summary>
    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        for (var x = a; x is not null; x = x.Parent)
        {
            if (b is not null && IsSelfOrAncestor(x, b))
            {
                return x;
            }
        }

        return null;
    }
}

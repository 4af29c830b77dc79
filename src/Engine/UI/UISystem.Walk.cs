/*
 * Walks the object tree of a canvas, either to lay it out and collect drawing (Visit) or to find
 * what lies under a point (Hit). Both get each object's frame from FrameOf, which combines the
 * parent's frame with the object's own components, and pass the child frame down. Visit goes
 * parent first and children in order, while Hit goes last child first and parent last, so the
 * object drawn on top wins. FrameOf also arranges the LayoutRect and stores the frame in it, so
 * even a hit test updates layout.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

public static partial class UISystem
{
    /// <summary>Lays out <paramref name="sceneObject"/> and its children and, with a list, adds what they draw.</summary>
    private static void Visit(SceneObject sceneObject, in UIFrame parent, UIDrawList? list, bool root)
    {
        // An inactive object or a disabled nested canvas ends the walk here, so nothing below it
        // is laid out or drawn.
        if (!sceneObject.ActiveSelf || !FrameOf(sceneObject, parent, root, out var frame, out var childFrame))
        {
            return;
        }

        if (list is not null)
        {
            var components = sceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
                {
                    graphic.Populate(list, frame);
                }
            }
        }

        var children = sceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], childFrame, list, root: false);
        }
    }

    /// <summary>The topmost object under <paramref name="point"/> in this subtree with a graphic the pointer can hit.</summary>
    private static SceneObject? Hit(SceneObject sceneObject, in UIFrame parent, Vector2 point, bool root, out bool interactable)
    {
        interactable = false;
        // Letting the pointer through covers the whole subtree: the flag is only ever and-ed on
        // the way down, so no child could turn it back on.
        if (!sceneObject.ActiveSelf || !FrameOf(sceneObject, parent, root, out var frame, out var childFrame) || !frame.BlocksPointer)
        {
            return null;
        }

        var children = sceneObject.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (Hit(children[i], childFrame, point, root: false, out interactable) is { } found)
            {
                return found;
            }
        }

        // Reached only when no child was hit, since children draw over their parent.
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true, pointerTarget: true } && frame.Contains(point))
            {
                interactable = frame.Interactable;
                return sceneObject;
            }
        }

        return null;
    }

    /// <summary>
    /// The frame of an object (for its own graphics) and of its children (with its mask applied); false when a
    /// disabled canvas hides it.
    /// </summary>
    private static bool FrameOf(SceneObject sceneObject, in UIFrame parent, bool root, out UIFrame frame, out UIFrame childFrame)
    {
        LayoutRect? rect = null;
        var alpha = parent.Alpha;
        var interactable = parent.Interactable;
        var blocks = parent.BlocksPointer;
        var masked = false;
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case LayoutRect layout:
                    rect = layout;
                    break;
                case GroupAlpha { IsActiveAndEnabled: true } group:
                    // Group values accumulate down the tree: alpha 0.5 inside a parent at 0.5
                    // gives 0.25, and interaction stays off once any group turns it off.
                    alpha *= group.alpha;
                    interactable &= group.interactable;
                    blocks &= group.blocksPointer;
                    break;
                case RectMask { IsActiveAndEnabled: true }:
                    masked = true;
                    break;
                // Returning here skips SetFrame, so a LayoutRect on this object keeps the frame it
                // had before.
                case Canvas { IsActiveAndEnabled: false } when !root:
                    frame = childFrame = default;
                    return false;
            }
        }

        Matrix3x2 toScreen;
        Vector2 size;
        Vector2 pivot;
        // A root canvas takes the frame built by RootFrame as it is; its own node transform is not
        // applied.
        if (root)
        {
            toScreen = parent.ToScreen;
            size = parent.Size;
            pivot = parent.Pivot;
        }
        else
        {
            if (rect is not null)
            {
                // Must come before Size and LocalMatrix are read, as the rectangle is arranged
                // against the parent's size and pivot.
                rect.Arrange(parent.Size, parent.Pivot);
                size = rect.Size;
                pivot = rect.pivot;
            }
            else
            {
                size = parent.Size;
                pivot = parent.Pivot;
            }

            // Vectors are multiplied from the left, so the local matrix comes first and the
            // parent's second; swapping them would apply the parent's transform before the local
            // one.
            toScreen = LocalMatrix(sceneObject.Node) * parent.ToScreen;
        }

        frame = new UIFrame(toScreen, size, pivot, alpha, parent.Clip, interactable, blocks);
        rect?.SetFrame(frame);
        // The mask narrows only the children's clip; the object's own graphics keep the parent's.
        // The clip is the upright box around the rectangle, so under a turned mask children can
        // show in the box's corners.
        childFrame = masked ? new UIFrame(toScreen, size, pivot, alpha, parent.Clip.Intersect(frame.ScreenBounds()), interactable, blocks) : frame;
        return true;
    }

    /// <summary>The node's 2D part: scale, turn about z, then the x-y offset from the parent's pivot.</summary>
    private static Matrix3x2 LocalMatrix(Node node)
    {
        var scale = node.LocalScale;
        var rotation = node.LocalRotation;
        var position = node.LocalPosition;
        var matrix = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (rotation.Z != 0)
        {
            // For a turn about z alone, the quaternion holds sin and cos of half the angle in Z
            // and W. Z = W = 0.7071 gives 2 * 45 = 90 degrees.
            matrix *= Matrix3x2.CreateRotation(2 * MathF.Atan2(rotation.Z, rotation.W));
        }

        // Added after scale and turn, so the offset itself is neither scaled nor turned by this
        // node.
        matrix.M31 += position.X;
        matrix.M32 += position.Y;
        return matrix;
    }
}

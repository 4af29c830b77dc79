using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The rectangle of an interface object inside its parent's: anchors (fractions of the parent's rectangle), a pivot
/// (a fraction of this one), the pivot's offset from the anchors' reference point, and the size beyond the anchors'
/// span. Units are canvas units (1080 across a portrait reference screen), y up. The object's node position follows
/// the layout: setting <see cref="AnchoredPosition"/> moves the node, and moving the node moves the anchored position.
/// </summary>
public sealed class LayoutRect : Scenes.Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);

    public Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 anchoredPosition;

    public Vector2 sizeDelta = new(100, 100);

    private Vector2 parentSize;
    private Vector2 anchorReference;
    private Vector2 size = new(100, 100);
    private Vector2 written;
    private bool arranged;

    public Vector2 AnchoredPosition
    {
        get
        {
            Reconcile();
            return anchoredPosition;
        }

        set
        {
            anchoredPosition = value;
            if (arranged)
            {
                WriteNode();
            }
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            sizeDelta = value;
            size = (parentSize * (anchorMax - anchorMin)) + sizeDelta;
        }
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    /// <summary>The size in canvas units as of the last layout (or the size set since).</summary>
    public Vector2 Size => size;

    public float Width => size.X;

    public float Height => size.Y;

    /// <summary>The rectangle relative to the pivot: x, y of the lower-left corner, then width and height.</summary>
    public Vector4 Rect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>The transform to screen pixels and the clip of the last layout pass.</summary>
    public UIFrame Frame { get; private set; }

    /// <summary>Sets the width (or, with <paramref name="vertical"/>, the height) keeping the anchors.</summary>
    public void SetSize(bool vertical, float value)
    {
        if (vertical)
        {
            SizeDelta = new Vector2(sizeDelta.X, value - (parentSize.Y * (anchorMax.Y - anchorMin.Y)));
        }
        else
        {
            SizeDelta = new Vector2(value - (parentSize.X * (anchorMax.X - anchorMin.X)), sizeDelta.Y);
        }
    }

    /// <summary>Sets the size keeping the anchors.</summary>
    public void SetSize(Vector2 value)
    {
        SetSize(false, value.X);
        SetSize(true, value.Y);
    }

    /// <summary>Lays the rectangle out in a parent of <paramref name="parent"/> size whose pivot is at <paramref name="parentPivot"/>.</summary>
    internal void Arrange(Vector2 parent, Vector2 parentPivot)
    {
        Reconcile();
        parentSize = parent;
        var parentMin = -parentPivot * parent;
        var spanMin = parentMin + (anchorMin * parent);
        var span = (anchorMax - anchorMin) * parent;
        size = span + sizeDelta;
        anchorReference = spanMin + (span * pivot);
        WriteNode();
        arranged = true;
    }

    /// <summary>Places a canvas's root rectangle over the whole screen of <paramref name="screen"/> canvas units.</summary>
    internal void ArrangeAsRoot(Vector2 screen)
    {
        parentSize = screen;
        size = screen;
        pivot = new Vector2(0.5f, 0.5f);
        anchorReference = screen / 2;
        anchoredPosition = Vector2.Zero;
        WriteNode();
        arranged = true;
    }

    internal void SetFrame(in UIFrame frame) => Frame = frame;

    /// <summary>Takes over a node position that other code moved since the last layout.</summary>
    private void Reconcile()
    {
        if (!arranged)
        {
            return;
        }

        var local = Node.LocalPosition;
        if (local.X != written.X || local.Y != written.Y)
        {
            anchoredPosition = new Vector2(local.X, local.Y) - anchorReference;
            written = new Vector2(local.X, local.Y);
        }
    }

    private void WriteNode()
    {
        var target = anchorReference + anchoredPosition;
        var local = Node.LocalPosition;
        if (local.X != target.X || local.Y != target.Y)
        {
            Node.LocalPosition = new Vector3(target, local.Z);
        }

        written = target;
    }
}

/*
 * Keeps a local transform and a world matrix that is computed on demand. A change marks the node
 * and its subtree dirty, and the next read of WorldMatrix rebuilds what it needs, parents first.
 * The parent is read from the owning scene object, so code that moves an object to another parent
 * must call MarkDirty afterwards.
 */
using System.Numerics;

namespace Engine.Scenes;

/// <summary>The transform of a scene object: local position, rotation and scale, and a cached world transform.</summary>
public sealed class Node
{
    private readonly SceneObject owner;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private bool worldDirty = true;

    internal Node(SceneObject owner) => this.owner = owner;

    public SceneObject SceneObject => owner;

    public Node? Parent => owner.Parent?.Node;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// With row vectors the leftmost factor applies first: scale, then rotation, then translation.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local to world transform (row vectors, as System.Numerics uses them), recomputed only after a change.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var parent = Parent;
                // A local x of 1 under an unrotated parent at x 10 with scale 2 gives a world x of
                // 1 * 2 + 10 = 12. Reading the parent's matrix also cleans it, so a clean node has
                // clean ancestors.
                world = parent is null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
                worldDirty = false;
            }

            return world;
        }
    }

    /// <summary>The world position.</summary>
    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            var parent = Parent;
            // Without a parent, or when the parent's matrix has no inverse, as with a zero scale
            // on one axis, the value becomes the local position unchanged.
            if (parent is null || !Matrix4x4.Invert(parent.WorldMatrix, out var inverse))
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>The world rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is { } parent ? localRotation * parent.Rotation : localRotation;
        set => LocalRotation = Parent is { } parent ? value * Quaternion.Inverse(parent.Rotation) : value;
    }

    /// <summary>The world scale, ignoring skew.</summary>
    public Vector3 LossyScale => Parent is { } parent ? localScale * parent.LossyScale : localScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) =>
        Matrix4x4.Invert(WorldMatrix, out var inverse) ? Vector3.Transform(worldPoint, inverse) : worldPoint;

    /// <summary>
    /// Works against the current parent, so SetParent calls it only after linking the new one. The
    /// fields are set directly, so the subtree is marked once at the end.
    /// </summary>
    internal void SetWorldMatrix(Matrix4x4 target)
    {
        var parent = Parent;
        var local = target;
        if (parent is not null && Matrix4x4.Invert(parent.WorldMatrix, out var inverse))
        {
            local = target * inverse;
        }

        if (Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
        {
            localScale = scale;
            localRotation = rotation;
            localPosition = translation;
        }
        else
        {
            // A matrix that can't be split, such as a strongly skewed one, changes only the
            // position; rotation and scale keep their old values.
            localPosition = local.Translation;
        }

        MarkDirty();
    }

    internal void CopyLocalFrom(Node other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
    }

    internal void MarkDirty()
    {
        // Since a clean node has clean ancestors, nothing below a dirty node is clean and the walk
        // can stop. Repeated moves without a read in between therefore cost one walk.
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        foreach (var child in owner.children)
        {
            child.Node.MarkDirty();
        }
    }
}

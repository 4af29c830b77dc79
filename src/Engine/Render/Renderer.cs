using System.Numerics;

namespace Engine.Render;

/// <summary>Something the 3D pass draws; visible while a camera's view holds its bounding sphere.</summary>
public abstract class Renderer : Scenes.Component
{
    /// <summary>The centre of the bounding sphere in world space.</summary>
    public abstract Vector3 BoundsCenter { get; }

    /// <summary>The radius of the bounding sphere in world units.</summary>
    public abstract float BoundsRadius { get; }

    /// <summary>Whether an enabled camera sees this renderer now (an inactive or disabled renderer is never visible).</summary>
    public bool IsVisible => IsActiveAndEnabled && Camera.AnySees(BoundsCenter, BoundsRadius);
}

using System.Numerics;
using Engine.Scenes;
using Engine.Serialization;

namespace Borvale.View;

/// <summary>The cargo the carrier drags on its rope.</summary>
public sealed class CargoView : BaseView
{
    [Required]
    public SceneObject ropeConnectPoint = null!;

    /// <summary>Where the rope attaches.</summary>
    public Vector3 GetRopeConnectPoint() => ropeConnectPoint.Node.Position;
}

using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Borvale.View;

/// <summary>The cargo the carrier drags on its rope.</summary>
public sealed class CargoView : BaseView
{
    public SceneObject? ropeConnectPoint;

    /// <summary>Where the rope attaches; the cargo's own position (with a warning) when no point is set.</summary>
    public Vector3 GetRopeConnectPoint()
    {
        if (ropeConnectPoint is null)
        {
            Log.Warning("ropeConnectPoint not assigned at " + SceneObject.Name + "!");
            return Node.Position;
        }

        return ropeConnectPoint.Node.Position;
    }
}

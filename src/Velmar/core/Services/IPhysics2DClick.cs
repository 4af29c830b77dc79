using System.Numerics;
using Engine.Scenes;

namespace Velmar.Core;

/// <summary>A clickable object of the 2D game world; points are world positions.</summary>
public interface IPhysics2DClick
{
    bool IsPointerDown { get; set; }

    void OnClick(Vector3 point);

    void OnPointerDown(Vector3 point);

    void OnPointerUp(Vector3 point);

    /// <summary>The scene object that carries the object's 2D collider.</summary>
#pragma warning disable IDE1006 // The clickable-object contract names this member in lower case.
    SceneObject gameObject { get; }
#pragma warning restore IDE1006
}

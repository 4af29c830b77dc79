using System.Numerics;
using Engine.Scenes;
using Velmar.Core;

namespace Velmar.Tests.Analytics;

/// <summary>A clickable world object that writes its calls, with its object's name, to a shared journal.</summary>
public sealed class Clickable(SceneObject sceneObject, List<string> journal) : IPhysics2DClick
{
    public bool IsPointerDown { get; set; }

    public SceneObject gameObject => sceneObject;

    public void OnClick(Vector3 point) => journal.Add("click " + sceneObject.Name);

    public void OnPointerDown(Vector3 point) => journal.Add("down " + sceneObject.Name);

    public void OnPointerUp(Vector3 point) => journal.Add("up " + sceneObject.Name);
}

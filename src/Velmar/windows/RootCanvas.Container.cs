using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Velmar.Windows;

public sealed partial class RootCanvas
{
    /// <summary>A scene object with a layout rectangle and a group alpha, scaled and faded as a whole by the animations.</summary>
    public sealed class Container
    {
        public Container(string name, SceneObject parent)
        {
            var sceneObject = new SceneObject(name);
            rectTransform = sceneObject.AddComponent<LayoutRect>();
            canvasGroup = sceneObject.AddComponent<GroupAlpha>();
            sceneObject.SetParent(parent);
            sceneObject.Node.LocalScale = Vector3.One;
            sceneObject.Node.LocalPosition = Vector3.Zero;
        }

        public readonly LayoutRect rectTransform;

        public readonly GroupAlpha canvasGroup;
    }
}

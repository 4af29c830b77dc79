namespace Velmar.Core;

/// <summary>A pooled scene object that is stepped every frame while it is out of its pool.</summary>
public interface IView : IPooled
{
    /// <summary>The per-frame step while the view is out of its pool.</summary>
    void Process(float deltaTime);

    /// <summary>The view's scene object.</summary>
    Engine.Scenes.SceneObject GetRoot();
}

using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;

namespace Velmar.Windows;

/// <summary>A root of the window manager that holds the windows of one <see cref="CanvasType"/> and the two animation containers.</summary>
public sealed partial class RootCanvas : Component, IRootCanvas
{
    [SerializeField]
    private CanvasType type = CanvasType.Window;

    private Canvas? canvas;
    private Container? showContainer;
    private Container? hideContainer;
    private LayoutRect? rectTransform;

    public CanvasType Type => type;

    public LayoutRect LayoutRect => rectTransform ??= SceneObject.GetComponent<LayoutRect>() ?? SceneObject.AddComponent<LayoutRect>();

    /// <summary>The container that showing windows animate in.</summary>
    public Container ShowContainer => showContainer ??= new Container("showContainer", SceneObject);

    /// <summary>The container that hiding windows animate in.</summary>
    public Container HideContainer => hideContainer ??= new Container("hideContainer", SceneObject);

    public Canvas Canvas => canvas ??= SceneObject.GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
}

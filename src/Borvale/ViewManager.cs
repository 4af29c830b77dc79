using Borvale.Configs;
using Borvale.View;
using Engine;
using Engine.Scenes;
using Velmar.Core;

namespace Borvale;

/// <summary>Finds the scene controller and hands out the game's views from the view factory's pools.</summary>
public sealed class ViewManager(IViewFactory viewFactory, ProfileManager profileManager, Settings settings)
{
    private SceneView? sceneView;

    /// <summary>The scene controller of the loaded scenes, looked up once and kept while it lives.</summary>
    public SceneView SceneView
    {
        get
        {
            if (!EngineObject.IsAlive(sceneView))
            {
                sceneView = FindSceneView()
                    ?? throw new InvalidOperationException("No loaded scene holds a " + nameof(View.SceneView) + ".");
            }

            return sceneView;
        }
    }

    /// <summary>The scene controller of the loaded scenes, or none while no loaded scene holds one.</summary>
    public SceneView? SceneViewOrNone => EngineObject.IsAlive(sceneView) ? sceneView : sceneView = FindSceneView();

    /// <summary>The carrier template of the current area.</summary>
    public CarrierViewLink? CurrentCarrier => profileManager.Carrier;

    /// <summary>The cargo template of the current cargo level; the last one past the end.</summary>
    public CargoViewLink? CurrentCargo => settings.visuals.GetCargo(profileManager.CargoIndex.Value);

    /// <summary>The fan templates of the current area.</summary>
    public FanViewLink[] GetFansLinksForCurrentArea() => profileManager.CurrentArea.areaLink.Value?.fans ?? [];

    public T? CreateView<T>(LinkTo<T> link)
        where T : class, IView => CreateView(link.Value);

    public T? CreateView<T>(LinkToInterface<T> link)
        where T : class, IView => CreateView(link.Value);

    /// <summary>Makes idle instances of <paramref name="source"/>'s template until its pool has made <paramref name="count"/>.</summary>
    public void Reserve<T>(T source, int count)
        where T : class, IView => viewFactory.Reserve(source, count);

    /// <summary>An active instance from the pool of <paramref name="source"/>'s template.</summary>
    public T? CreateView<T>(T? source)
        where T : class, IView
    {
        var view = viewFactory.CreateView(source);
        if (view is BaseView baseView)
        {
            baseView.SetUp(viewFactory);
        }

        return view;
    }

    private static SceneView? FindSceneView()
    {
        var scenes = World.Current?.Scenes;
        if (scenes is null)
        {
            return null;
        }

        foreach (var scene in scenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.GetComponentInChildren<SceneView>(includeInactive: true) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }
}

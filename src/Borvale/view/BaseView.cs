using Velmar.Core;

namespace Borvale.View;

/// <summary>The base of the game's pooled actors: idle and inactive in its pool, active while handed out.</summary>
public abstract class BaseView : Velmar.Views.View
{
    private IViewFactory? viewFactory;
    private bool idle;

    /// <summary>The factory that handed the view out, when one was given.</summary>
    protected IViewFactory? ViewFactory => viewFactory;

    /// <summary>Deactivates the new instance, stores its pool and runs its init hook.</summary>
    public override void Init(IPool pool)
    {
        SceneObject.SetActive(false);
        base.Init(pool);
    }

    public override void TakeFromPool()
    {
        idle = false;
        base.TakeFromPool();
    }

    /// <summary>Gives the view back once; a second call while it is idle does nothing.</summary>
    public override void ReturnToPool()
    {
        if (idle)
        {
            return;
        }

        idle = true;
        base.ReturnToPool();
        OnReturnedToPool();
    }

    public void SetUp(IViewFactory factory) => viewFactory = factory;

    /// <summary>Runs after the view went back to its pool.</summary>
    protected virtual void OnReturnedToPool()
    {
    }
}

using Engine.Scenes;
using Engine.Serialization;
using Velmar.Core;

namespace Velmar.Views;

/// <summary>A ready-made base for pooled views: active while out of its pool, inactive while idle.</summary>
public class View : Component, IView
{
    [SerializeField]
    private int poolCapacity = 1;

    private IPool? pool;

    /// <summary>How many instances the view factory makes up front.</summary>
    public virtual int InitialPoolCapacity => poolCapacity;

    /// <summary>True while the view is out of its pool.</summary>
    public virtual bool Active { get; private set; }

    /// <summary>The view's subscriptions, dropped when it returns to its pool or is destroyed.</summary>
    protected Subscriptions Subscriptions { get; } = new();

    /// <summary>Stores the pool, then calls <see cref="OnInit"/>.</summary>
    public virtual void Init(IPool pool)
    {
        this.pool = pool;
        OnInit();
    }

    /// <summary>Destroys the view's scene object when it still exists.</summary>
    public virtual void Dispose()
    {
        if (!IsDestroyed)
        {
            Destroy(SceneObject);
        }
    }

    public virtual SceneObject GetRoot() => SceneObject;

    public virtual void TakeFromPool()
    {
        SceneObject.SetActive(true);
        Active = true;
    }

    /// <summary>Drops the view's subscriptions, deactivates it and gives it back to its pool.</summary>
    public virtual void ReturnToPool()
    {
        Subscriptions.Dispose();
        SceneObject.SetActive(false);
        pool?.Return(this);
        Active = false;
    }

    /// <summary>The per-frame step while the view is out of its pool.</summary>
    public virtual void Process(float deltaTime)
    {
    }

    /// <summary>Runs once per instance, when its pool makes it.</summary>
    protected virtual void OnInit()
    {
    }

    /// <summary>Drops the view's subscriptions; overrides call the base.</summary>
    protected override void OnDestroyed() => Subscriptions.Dispose();
}

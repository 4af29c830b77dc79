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

    /// <summary>Deactivates the view and gives it back to its pool.</summary>
    public virtual void ReturnToPool()
    {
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
}

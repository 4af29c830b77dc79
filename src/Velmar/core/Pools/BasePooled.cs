namespace Velmar.Core;

/// <summary>A ready-made <see cref="IPooled"/> with hooks for being taken and returned.</summary>
public abstract class BasePooled : IPooled
{
    /// <summary>The pool given to <see cref="Init"/>.</summary>
    protected IPool? pool;

    public bool Active { get; protected set; }

    public virtual int InitialPoolCapacity => 100;

    public void Init(IPool pool) => this.pool = pool;

    /// <summary>Marks the item active, then calls <see cref="OnTakenFromPool"/>.</summary>
    public void TakeFromPool()
    {
        Active = true;
        OnTakenFromPool();
    }

    /// <summary>Marks the item inactive, gives it back to its pool (when it has one), then calls <see cref="OnReturnedToPool"/>.</summary>
    public void ReturnToPool()
    {
        Active = false;
        pool?.Return(this);
        OnReturnedToPool();
    }

    public abstract void Dispose();

    protected virtual void OnTakenFromPool()
    {
    }

    protected virtual void OnReturnedToPool()
    {
    }
}

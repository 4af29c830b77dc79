namespace Velmar.Core;

/// <summary>An object that a pool hands out, takes back and reuses.</summary>
public interface IPooled
{
    /// <summary>Called once by the pool that made the item.</summary>
    void Init(IPool pool);

    /// <summary>Called by the pool when the item is handed out.</summary>
    void TakeFromPool();

    /// <summary>Gives the item back to its pool.</summary>
    void ReturnToPool();

    /// <summary>How many items of this kind a pool makes up front.</summary>
    int InitialPoolCapacity { get; }

    /// <summary>True while the item is taken out of its pool.</summary>
    bool Active { get; }

    /// <summary>Ends an idle item for good.</summary>
    void Dispose();
}

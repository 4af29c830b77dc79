/*
 * Pins down the order in which SimplePool creates, returns and hands out items. Pooled items write
 * their hook calls to the shared log and NewItem numbers them from 1, so tests compare exact
 * sequences of text. Tests clear the log after setup when only later calls matter.
 */
using Velmar.Core;

namespace Velmar.Tests;

public class SimplePoolTests
{
    private readonly List<string> log = [];
    private int created;

    [Fact]
    public void Protocol_runs_in_the_same_order_as_the_registered_pool()
    {
        var pool = new SimplePool<RecordingPooled>(NewItem);

        var item = pool.Take();

        // A new item first goes through the return hook, inactive, and only then is taken.
        Assert.Equal(["returned 1 active=False", "taken 1 active=True"], log);
        Assert.Same(pool, item.Pool);
    }

    [Fact]
    public void Returning_raises_the_event_after_the_item_is_back_on_the_stack()
    {
        var pool = new SimplePool<RecordingPooled>(NewItem);
        var item = pool.Take();
        RecordingPooled? takenInHandler = null;
        pool.OnItemReturnedToPool += returned =>
        {
            log.Add($"event {returned.Id}");
            takenInHandler ??= pool.Take();
        };
        log.Clear();

        item.ReturnToPool();

        // The handler takes the item back before its own return hook has run, which is why that
        // hook comes last and sees active=True.
        Assert.Equal(["event 1", "taken 1 active=True", "returned 1 active=True"], log);
        Assert.Same(item, takenInHandler);
        Assert.Equal(1, created);
    }

    [Fact]
    public void WarmUp_and_ReturnAll_follow_the_stack_order()
    {
        var pool = new SimplePool<RecordingPooled>(NewItem);
        pool.WarmUp(2);
        var taken = new[] { pool.Take(), pool.Take(), pool.Take() };
        log.Clear();

        pool.ReturnAll();

        // Warm-up stacks 1 then 2, so takes give 2, 1 and then a new 3. Returning in reverse
        // leaves 2 on top again.
        Assert.Equal([2, 1, 3], taken.Select(i => i.Id));
        Assert.Equal(["returned 3 active=False", "returned 1 active=False", "returned 2 active=False"], log);
        Assert.Same(taken[0], pool.Take());
    }

    [Fact]
    public void Take_as_another_type_fails_and_the_pool_is_not_registered()
    {
        Pool.DisposeAllPools();
        IPool pool = new SimplePool<RecordingPooled>(NewItem);

        Assert.Throws<InvalidCastException>(() => pool.Take<SimplePoolTests>());
        Assert.Equal(0, Pool.PoolsCount);
    }

    private RecordingPooled NewItem() => new(++created, log);
}

/*
 * Tests the object pool through RecordingPooled items, which NewItem numbers from 1 and which
 * write their returns, takes and disposals to a shared log. Expected ids and log lines therefore
 * show both how many items were made and in which order they were handled. Pools are listed in a
 * static registry that outlives a test, so the constructor and Dispose both clear it.
 */
using Velmar.Core;

namespace Velmar.Tests;

public sealed class PoolTests : IDisposable
{
    private readonly List<string> log = [];
    private int created;

    public PoolTests() => Pool.DisposeAllPools();

    public void Dispose() => Pool.DisposeAllPools();

    [Fact]
    public void Take_on_an_empty_pool_makes_an_item_and_returns_it_once_before_taking_it()
    {
        var pool = Pool.Create(NewItem);

        var item = pool.Take<RecordingPooled>()!;

        // A new item goes through the return step first, so it starts inactive like any idle item
        // before it is taken.
        Assert.Equal(["returned 1 active=False", "taken 1 active=True"], log);
        Assert.Same(pool, item.Pool);
        Assert.True(item.Active);
        Assert.Equal([item], pool.GetActiveItems<RecordingPooled>());
    }

    [Fact]
    public void Warmed_up_items_are_reused_last_made_first_before_new_ones_are_made()
    {
        var pool = Pool.Create(NewItem);
        pool.WarmUp(3);

        // The warm-up makes 1, 2 and 3 and stacks them, so they come off as 3, 2, 1. The fourth
        // take finds the stack empty and makes 4.
        var ids = Enumerable.Range(0, 4).Select(_ => pool.Take<RecordingPooled>()!.Id).ToList();

        Assert.Equal([3, 2, 1, 4], ids);
        Assert.Equal(4, created);
    }

    [Fact]
    public void MakeAtLeast_counts_the_items_out_and_makes_only_the_rest()
    {
        var pool = Pool.Create(NewItem);
        pool.Take();
        pool.Take();

        // Two items are out, so only three more are made to reach five. The next call asks for
        // three and adds none, and the loop uses up the idle three without making a sixth.
        pool.MakeAtLeast(5);
        pool.MakeAtLeast(3);
        for (var i = 0; i < 3; i++)
        {
            pool.Take();
        }

        Assert.Equal(5, created);
    }

    [Fact]
    public void ReturnAll_returns_the_last_taken_first_and_empties_the_active_list()
    {
        var pool = Pool.Create(NewItem);
        pool.Take();
        pool.Take();
        pool.Take();
        log.Clear();

        pool.ReturnAll();

        Assert.Equal(["returned 3 active=False", "returned 2 active=False", "returned 1 active=False"], log);
        Assert.Empty(pool.GetActiveItems<RecordingPooled>());
        // Item 1 was returned last and so lies on top of the stack.
        Assert.Equal(1, pool.Take<RecordingPooled>()!.Id);
    }

    [Fact]
    public void Returned_item_goes_back_on_the_stack_and_leaves_the_active_list()
    {
        var pool = Pool.Create(NewItem);
        var first = pool.Take<RecordingPooled>()!;
        var second = pool.Take<RecordingPooled>()!;

        first.ReturnToPool();

        Assert.Equal([second], pool.GetActiveItems<RecordingPooled>());
        Assert.Same(first, pool.Take<RecordingPooled>());
        Assert.Equal(2, created);
    }

    [Fact]
    public void Take_as_another_type_gives_none_and_the_item_stays_taken()
    {
        var pool = Pool.Create(NewItem);

        // The cast to the requested type fails only after the item has left the stack, so it
        // counts as active though the caller got null.
        var wrong = pool.Take<PoolTests>();

        Assert.Null(wrong);
        Assert.Single(pool.GetActiveItems<RecordingPooled>());
    }

    [Fact]
    public void ForEachActiveItem_visits_in_order_and_survives_items_returning_themselves()
    {
        var pool = Pool.Create(NewItem);
        pool.Take();
        pool.Take();
        pool.Take();
        var visited = new List<int>();

        // Returning an item shortens the list during the walk. After item 1 leaves, position 1
        // holds item 3, so item 2 is passed over and remains active.
        pool.ForEachActiveItem(item =>
        {
            visited.Add(((RecordingPooled)item).Id);
            item.ReturnToPool();
        });

        Assert.Equal([1, 3], visited);
        Assert.Equal([2], pool.GetActiveItems<RecordingPooled>().Select(i => i.Id));
    }

    [Fact]
    public void Negative_warm_up_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Pool.Create(NewItem).WarmUp(-1));

    [Fact]
    public void DisposeAllPools_disposes_idle_items_of_every_pool_and_empties_the_registry()
    {
        var first = Pool.Create(NewItem);
        var second = Pool.Create(NewItem);
        first.WarmUp(2);
        var taken = second.Take<RecordingPooled>()!;
        // Item 3 is out, so this makes item 4. Disposal then takes the idle items pool by pool,
        // each stack from the top: 2, 1, then 4. Item 3 is left untouched.
        second.WarmUp(1);
        Assert.Equal(2, Pool.PoolsCount);
        Assert.Same(second, Pool.GetPool(1));
        log.Clear();

        Pool.DisposeAllPools();

        Assert.Equal(["dispose 2", "dispose 1", "dispose 4"], log);
        Assert.Equal(0, Pool.PoolsCount);
        Assert.True(taken.Active);
        Pool.Create(NewItem);
        Assert.Equal(1, Pool.PoolsCount);
    }

    private RecordingPooled NewItem() => new(++created, log);
}

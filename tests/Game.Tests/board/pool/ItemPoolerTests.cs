/*
 * Tests the item pool against a harness that holds just the item library. Pooler() builds a fresh
 * pool over that shared library, so idle counts start anew in each test while library edits and
 * logged errors live in the harness. The tests follow an instance from creation in batches of
 * four, through take, setup and return, to its reuse. They also cover id checks, level clamping
 * and the merge rule of a twin item (id -10) with chain 10.
 */
namespace Game.Tests.Board.Pool;

public class ItemPoolerTests : IDisposable
{
    private readonly BoardHarness _harness = BoardHarness.LibraryOnly().Build();

    public void Dispose() => _harness.Dispose();

    private ItemPooler Pooler()
    {
        var obj = new SceneObject("pool");
        var p = obj.AddComponent<ItemPooler>();
        // The library has to be assigned before Initialize, since the pool is filled from it.
        p.itemLibraryController = _harness.Library;
        p.Initialize();
        return p;
    }

    [Fact]
    public void Fifth_take_without_returns_creates_a_second_batch_of_four()
    {
        var pool = Pooler();
        var soap = _harness.Library.ItemIdToData[12];
        // Four takes use up the first batch exactly, leaving nothing idle; the fifth creates four
        // more and takes one, so three stay idle.
        var taken = Enumerable.Range(0, 4).Select(_ => pool.GetItem(12)).ToList();
        Assert.Equal(0, pool.IdleCount(soap));
        taken.Add(pool.GetItem(12));
        Assert.Equal(3, pool.IdleCount(soap));
        Assert.Equal(5, taken.Distinct().Count());
        Assert.All(taken, i => Assert.True(i.sceneObject.activeSelf));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 6)]
    [InlineData(0, 0)]
    public void Reserve_makes_exactly_the_count_asked_and_takes_come_from_it(int count, int idle)
    {
        var pool = Pooler();
        var soap = _harness.Library.ItemIdToData[12];
        // Reserve bypasses the batch size: asking for 6 gives 6 idle, not 8, and asking for 0
        // creates nothing.
        pool.Reserve(12, count);
        Assert.Equal(idle, pool.IdleCount(soap));
        var taken = Enumerable.Range(0, count).Select(_ => pool.GetItem(12)).ToList();
        Assert.Equal(0, pool.IdleCount(soap));
        Assert.Equal(count, taken.Distinct().Count());
        // Past the reserve, takes go back to batches.
        pool.GetItem(12);
        // The reserve is empty here, so this take made a batch of four and used one.
        Assert.Equal(3, pool.IdleCount(soap));
    }

    [Fact]
    public void Reserve_tops_up_idle_instances_and_ignores_unknown_ids()
    {
        var pool = Pooler();
        var soap = _harness.Library.ItemIdToData[12];
        pool.GetItem(12);
        // The first take left three idle, which already covers a reserve of 2, so nothing is
        // added. Reserving 5 then adds just the two that are lacking.
        pool.Reserve(12, 2);
        Assert.Equal(3, pool.IdleCount(soap));
        pool.Reserve(12, 5);
        Assert.Equal(5, pool.IdleCount(soap));
        // An id with no chain must pass without an exception.
        pool.Reserve(987654, 3);
    }

    [Fact]
    public void Returned_instance_is_reset_and_taken_again()
    {
        var pool = Pooler();
        var item = pool.GetItem(12);
        item.Init(true, 4);
        pool.DisposeItem(item, false);
        Assert.False(item.sceneObject.activeSelf);
        Assert.Equal((1, false), (item.Level, item.IsLocked));
        // One batch holds four: three never taken plus the returned one. Taking four empties the
        // pool, so the returned instance must be among them whatever the order of reuse.
        var again = Enumerable.Range(0, 4).Select(_ => pool.GetItem(12)).ToList();
        Assert.Contains(item, again);
    }

    [Theory]
    [InlineData(-10, 10)]
    [InlineData(12, 12)]
    public void Plain_lookup_of_a_twin_finds_its_chain(int asked, int found)
    {
        // With the twin's own entry removed from the map, asking for -10 has to fall back to the
        // chain with the positive id, 10.
        _harness.Library.ItemIdToData.Remove(-10);
        Assert.Equal(found, Pooler().GetItemData(asked)!.Id);
    }

    [Fact]
    public void Id_rule_is_silent_for_minus_one_and_logs_others()
    {
        var pool = Pooler();
        // -1 is refused without a log entry, whereas 77 is refused with one. Negative ids are not
        // invalid as such: -10 passes.
        Assert.False(pool.IsValidItemId(-1));
        Assert.DoesNotContain(_harness.Errors, e => e.Contains("is not a valid item id"));
        Assert.False(pool.IsValidItemId(77));
        Assert.Contains("77 is not a valid item id.", _harness.Errors);
        Assert.True(pool.IsValidItemId(-10));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(9, 5)]
    public void Visual_of_a_level_outside_the_chain_is_the_nearest_level_of_the_chain(int level, int shown)
    {
        var pool = Pooler();
        // Levels 0 and -3 resolve to level 1 and 9 resolves to 5, the top of this chain; the
        // request still logs an error naming the level asked for.
        Assert.Same(pool.GetItemVisual(12, shown, false), pool.GetItemVisual(12, level, false));
        Assert.Contains(_harness.Errors, e => e.Contains("does not have " + level + " level"));
        // For an id without a chain the last argument decides the outcome: false gives null, true
        // ends in a NullReferenceException.
        Assert.Null(pool.GetItemVisual(55, 1, false));
        Assert.Throws<NullReferenceException>(() => pool.GetItemVisual(55, 1, true));
    }

    [Fact]
    public void Item_level_above_the_chain_is_clamped_to_the_top_below_1_reads_as_1_and_locked_items_draw_grey()
    {
        var item = Pooler().GetItem(12);
        item.Init(false, 0);
        Assert.Equal(1, item.Level);
        item.Init(false, 9);
        Assert.Equal(5, item.Level);
        item.Init(true, 2);
        // Locking dims the sprite to 0.8 and shows the lock object; Unlock has to undo both.
        Assert.Equal(0.8f, item.Visual!.Renderer!.color.r, 3);
        Assert.True(item.Lock!.activeSelf);
        item.Unlock();
        Assert.Equal(1f, item.Visual.Renderer.color.r, 3);
        Assert.False(item.Lock.activeSelf);
    }

    [Fact]
    public void Twin_merges_at_its_chains_top_level_but_not_the_reverse()
    {
        var pool = Pooler();
        var twin = pool.GetItem(-10);
        var top = pool.GetItem(10);
        twin.Init(false, 3);
        top.Init(false, 3);
        // Both are at level 3, the top of the chain, and the merge is allowed from the twin's side
        // alone. With the other item at level 2 it is refused from that side too.
        Assert.True(twin.CanMergeWith(top));
        Assert.False(top.CanMergeWith(twin));
        top.Init(false, 2);
        Assert.False(twin.CanMergeWith(top));
    }

    [Fact]
    public void Reused_instance_keeps_no_pulse_offset_or_tutorial_mark_of_its_last_use()
    {
        var pool = Pooler();
        var item = pool.GetItem(12);
        item.Init(false, 5);
        item.SetIsNewFtueItem(true);
        ItemAnimations.Consumable(item);
        ItemAnimations.MergeHintInfinite(item);
        // A produced item's flight leaves its visual away from the item's own node.
        item.Visual!.transform.localPosition = new System.Numerics.Vector3(1.5f, -2f, 0);
        // Lets the pulses run for a moment, so the instance goes back to the pool with its scale
        // in mid-animation.
        _harness.Host.Advance(TimeSpan.FromSeconds(0.1));
        pool.DisposeItem(item, false);

        // Drains the four idle instances to be sure of getting the same object back.
        var again = Enumerable.Range(0, 4).Select(_ => pool.GetItem(12)).First(i => ReferenceEquals(i, item));
        again.Init(false, 1);
        // Gives a pulse that survived the return time to move the scale away from 1 before it is
        // checked.
        _harness.Host.Advance(TimeSpan.FromSeconds(0.15));
        Assert.Equal(1f, again.Visual!.Renderer!.transform.localScale.X, 3);
        Assert.Equal(System.Numerics.Vector3.Zero, again.Visual.transform.localPosition);
        Assert.False(again.isNewFtueItem);
    }
}

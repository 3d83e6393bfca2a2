/*
 * Pins down the small collection helpers at their edges: empty and null input, missing keys, equal
 * but distinct objects and neighbouring removals. The tests are independent and share no state.
 */
namespace Game.Tests.UI.Collections;

public sealed class CollectionExtensionsTests
{
    [Fact]
    public void Picking_from_an_empty_list_gives_null_and_one_element_stays_put_when_shuffled()
    {
        Assert.Null(new List<string>().PickRandom());
        var one = new List<string> { "a" };
        // Nothing is asserted about the call itself: it must simply not throw on a single element.
        one.Shuffle();
        Assert.Equal(["a"], one);
    }

    [Fact]
    public void Two_generators_of_one_seed_shuffle_alike()
    {
        var a = Enumerable.Range(0, 20).ToList();
        var b = Enumerable.Range(0, 20).ToList();
        a.Shuffle(new Random(1735689600));
        b.Shuffle(new Random(1735689600));
        Assert.Equal(a, b);
        // Equal results alone would also come from a shuffle that does nothing, so the order must
        // have changed, while sorting must give back the same twenty numbers.
        Assert.NotEqual(Enumerable.Range(0, 20), a);
        Assert.Equal(Enumerable.Range(0, 20), a.Order());
        // An extension method can be called on null, so the check has to be made inside the
        // helper.
        Assert.Throws<ArgumentNullException>(() => ((List<int>)null!).Shuffle(new Random(1)));
    }

    [Fact]
    public void Counting_a_missing_key_stores_the_amount_itself()
    {
        var counts = new Dictionary<string, int> { ["x"] = 2 };
        // The missing y counts as 0, giving 3; x goes from 2 to 2 + 5 = 7, and the returned value
        // is the stored one.
        Assert.Equal(3, counts.IncrementNumericValue("y", 3));
        Assert.Equal(7, counts.IncrementNumericValue("x", 5));
        Assert.Equal(7, counts["x"]);
    }

    [Fact]
    public void A_queue_loses_every_entry_that_is_the_same_object_and_keeps_the_others_in_order()
    {
        // Built at run time because two equal literals would be one interned object. These two are
        // equal in value but not the same reference.
        var gone = new string('g', 1);
        var equalButOther = new string('g', 1);
        var queue = new Queue<string>([gone, "a", equalButOther, gone, "b"]);
        queue.Remove(gone);
        Assert.Equal(["a", "g", "b"], queue);
        // The g that remains has to be the other object, which comparing values could not show.
        Assert.Same(equalButOther, queue.ElementAt(1));
    }

    [Fact]
    public void Removing_from_a_linked_list_counts_the_nodes_and_names_a_missing_argument()
    {
        // 4 and 6 are neighbours at the end, so the walk must not lose its place when it removes a
        // node.
        var list = new LinkedList<int>([1, 2, 3, 4, 6]);
        Assert.Equal(3, list.RemoveAll(v => v % 2 == 0));
        Assert.Equal([1, 3], list);
        Assert.Equal("list", Assert.Throws<ArgumentNullException>(() => ((LinkedList<int>)null!).RemoveAll(_ => true)).ParamName);
        Assert.Equal("match", Assert.Throws<ArgumentNullException>(() => list.RemoveAll(null!)).ParamName);
        // The four bytes come out in reverse order.
        Assert.Equal(0x44332211, 0x11223344.IntColor());
    }
}

/*
 * Checks an order's own record without a board or manager: how objective text is parsed and
 * counted, how records print, and what makes a card key unique. Orders are built straight from
 * ActiveItemTaskData, and objectives are added separately with AddObjectives.
 */
namespace Game.Tests.Orders;

public class ActiveItemTaskTests
{
    [Fact]
    public void A_repeated_pair_counts_once_in_the_map_and_twice_in_the_status_list_next_to_each_other()
    {
        var order = new ActiveItemTask(new ActiveItemTaskData(0, 0, 0, ItemTaskKind.Default));
        order.AddObjectives("12_3,40_1,12_3");

        // Three asks become two map entries, 12_3 with a count of 2 and 40_1 with 1, while the
        // status list keeps one place per ask.
        Assert.Equal(new[] { ((12, 3), 2), ((40, 1), 1) }, order.itemObjectivesToCount.Select(p => (p.Key, p.Value)).ToArray());
        Assert.Equal(3, order.IndividualItemObjectiveCompleteStatus.Count);
    }

    [Fact]
    public void Records_and_keys_print_as_the_logs_expect()
    {
        var record = new ActiveItemTaskData(5, 405, 3, ItemTaskKind.Arena);
        Assert.Equal("5 405 3 Arena", record.ToString());
        Assert.Equal("405 True", new ActiveItemTask(record).GetUniqueKey().ToString());
    }

    [Theory]
    [InlineData(ItemTaskKind.Default, ItemTaskKind.Arena)]
    [InlineData(ItemTaskKind.Default, ItemTaskKind.Quick)]
    [InlineData(ItemTaskKind.Arena, ItemTaskKind.Quick)]
    public void Orders_of_different_kinds_with_one_number_never_share_a_card_key(ItemTaskKind a, ItemTaskKind b)
    {
        var first = new ActiveItemTask(new ActiveItemTaskData(1, 7, 0, a));
        var second = new ActiveItemTask(new ActiveItemTaskData(1, 7, 1, b));
        Assert.NotEqual(first.GetUniqueKey(), second.GetUniqueKey());
        // Another row number and another giver give the same key, so only the real number and the
        // kind decide it.
        Assert.Equal(first.GetUniqueKey(), new ActiveItemTask(new ActiveItemTaskData(3, 7, 5, a)).GetUniqueKey());
    }

    /// <summary>
    /// Spaces around an entry are ignored. In the third case each entry fails on its own: no
    /// underscore, an id that is no number, both halves empty, and no level.
    /// </summary>
    [Theory]
    [InlineData("12_3", 1)]
    [InlineData(" 12_3 , 4_1", 2)]
    [InlineData("12-3,x_1,_,4_", 0)]
    [InlineData("", 0)]
    public void Objectives_that_do_not_parse_ask_for_nothing(string objectives, int items)
    {
        var order = new ActiveItemTask(new ActiveItemTaskData());
        order.AddObjectives(objectives);
        Assert.Equal(items, order.ObjectiveItemCount);
    }
}

/*
 * Checks which products ProducedItems.For lists for a chain level and under which title. Chain
 * builds a four-level kit whose producing levels each make one spool, and the spool's level
 * reveals which kit level the listing came from. Level arguments are zero-based indexes, while
 * titles and spool levels count from 1.
 */
namespace Game.Tests.Collection;

public class ProducedItemsTests
{
    private static readonly ItemData _spool = new() { Id = 5, Name = "Spool", ItemLevelsData = [new(), new()] };

    // A chain of four levels whose producing levels the test names, each making one spool of its own level.
    private static ItemData Chain(ItemInfoProducerType kind, params int[] producing)
    {
        var data = new ItemData { Id = 7, Name = "Kit", ItemInfoProducerType = kind };
        for (var i = 0; i < 4; i++)
        {
            var level = new ItemLevelData { IsProducer = producing.Contains(i) };
            // A Contains chain gets products on all four levels even though none is flagged as a
            // producer, so its listing cannot depend on IsProducer.
            if (level.IsProducer || kind == ItemInfoProducerType.Contains)
                level.ProducersData.Add(new ItemProducerData { ItemsToProduce = [new ItemToProduce { ItemData = _spool, Level = i + 1 }] });
            data.ItemLevelsData.Add(level);
        }
        return data;
    }

    /// <summary>
    /// Only index 1 produces, and it makes a level 2 spool. Index 1 lists that as its own product
    /// and index 0 lists the same spool as the next level's.
    /// </summary>
    [Theory]
    [InlineData(1, "Produces", 2)]
    [InlineData(0, "Produces at next level", 2)]
    public void A_level_lists_its_own_or_the_next_levels_products_under_the_matching_title(int index, string title, int spoolLevel)
    {
        var listing = ProducedItems.For(Chain(ItemInfoProducerType.Produces, 1), index)!;
        Assert.Equal(title, listing.Title);
        Assert.Equal([(5, spoolLevel)], listing.Items);
    }

    [Fact]
    public void Two_levels_below_the_first_producer_name_its_level_and_a_level_above_it_shows_nothing()
    {
        var chain = Chain(ItemInfoProducerType.Produces, 3);
        // The producer sits at index 3, which the title shows as level 4. Indexes 0 and 1 are both
        // more than one step below it, so neither gets the next-level wording.
        Assert.Equal("Produces at level 4", ProducedItems.For(chain, 0)!.Title);
        Assert.Equal(ProducerInfoType.ProducerAtSpecificLevel, ProducedItems.GetProducerInfoType(chain, 1));
        // The only producer is at index 0, so index 2 has none at or above it and the result is
        // null.
        Assert.Null(ProducedItems.For(Chain(ItemInfoProducerType.Produces, 0), 2));
    }

    [Fact]
    public void A_treasure_lists_what_its_level_may_contain()
    {
        var listing = ProducedItems.For(Chain(ItemInfoProducerType.Contains), 2)!;
        Assert.Equal("May contain these items", listing.Title);
        Assert.Equal([(5, 3)], listing.Items);
    }

    [Fact]
    public void A_chain_that_makes_nothing_shows_no_panel()
    {
        Assert.Null(ProducedItems.For(Chain(ItemInfoProducerType.None), 0));
    }
}

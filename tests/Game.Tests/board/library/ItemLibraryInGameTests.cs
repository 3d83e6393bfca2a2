/*
 * Starts the composed game and checks how its library files chains: a field with group variants
 * gives one template for the current group, found by id and under its tag's category, while an
 * untagged field joins no category.
 */
using Game.Tests.Scenes;
using Vestroon.Board;
using Vestroon.Scenes;

namespace Game.Tests.Board.Library;

/// <summary>The shipped library in the composed game: variant containers and category tags.</summary>
public sealed class ItemLibraryInGameTests : InGameFixture
{
    [Theory]
    [InlineData("soapBasket", ItemType.Chests)]
    [InlineData("cleaningSet", ItemType.Producers)]
    [InlineData("soap", ItemType.Tools)]
    public void A_group_variant_field_registers_its_groups_template_under_its_tag(string field, ItemType category)
    {
        using var game = StartInGame();
        var library = Game.Resolve<ItemLibraryController>();
        var entry = library.ItemLibrary!.Fields.Single(f => f.Name == field);

        // ChainsFor narrows the field to the current group, so exactly one template is expected,
        // and both lookups below must lead to that same one.
        var chosen = Assert.Single(entry.ChainsFor(ConfigFTUE.group));
        Assert.NotNull(entry.VariantContainer);

        Assert.Equal(category, entry.Tag!.ItemType);
        Assert.Contains(chosen, library.ItemTypeToItemsData[category]);
        Assert.Same(chosen, library.ItemIdToData[chosen.Id]);
    }

    [Fact]
    public void Untagged_fields_join_no_category()
    {
        using var game = StartInGame();
        var library = Game.Resolve<ItemLibraryController>();
        var bubble = library.ItemLibrary!.Fields.Single(f => f.Name == "Bubble");
        Assert.Null(bubble.Tag);
        Assert.DoesNotContain(library.ItemTypeToItemsData.Values, list => list.Contains(bubble.Chains[0]));
    }
}

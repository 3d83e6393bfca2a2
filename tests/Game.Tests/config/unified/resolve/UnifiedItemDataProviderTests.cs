/*
 * Injects row lists into a UnifiedItemDataProvider and checks when it counts as usable: items,
 * levels and producers each need rows, while outputs and bubbles may be left out. The state is
 * read after the injections, and a missing list also shows in the warnings.
 */
using Halvane.ItemDataIO;
using Halvane.ItemDataIO.Providers;

namespace Game.Tests.Config.Unified;

public sealed class UnifiedItemDataProviderTests : UnifiedFixture
{
    [Fact]
    public async Task Without_level_rows_the_provider_is_not_usable_and_says_which_list_is_empty()
    {
        var provider = new UnifiedItemDataProvider();
        await provider.Inject(new List<ItemDataRow> { new() });
        await provider.Inject(new List<ItemProducerRow> { new() });
        // The cast picks the overload, since Inject accepts several list types. A null list counts
        // as zero rows, which the warning shows as LevelDataRows:0.
        await provider.Inject((List<LevelDataRow>?)null);

        Assert.False(provider.HasSucceeded);
        Assert.False(provider.IsFeatureEnabled);
        Assert.Contains(Lines(LogType.Warning), e => e.Contains("Failed fetching level data from unified item data provider", StringComparison.Ordinal));
        Assert.Contains(Lines(LogType.Warning), e => e.Contains("Expected feature to be on, but rows are empty LevelDataRows:0 ItemDataRows:1 ItemProducerRows:1", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Items_levels_and_producers_make_it_usable_without_outputs_or_bubbles()
    {
        var provider = new UnifiedItemDataProvider();
        await provider.Inject(new List<ItemDataRow> { new() });
        await provider.Inject(new List<LevelDataRow> { new() });
        await provider.Inject(new List<ItemProducerRow> { new() });

        Assert.True(provider.HasSucceeded);
        Assert.True(provider.IsFeatureEnabled);
    }
}

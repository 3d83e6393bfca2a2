using Halvane.ItemDataIO.SO;

namespace Halvane.ItemDataIO.Providers;

/// <summary>A source of the five item-data row lists that may replace the shipped chain values.</summary>
public interface IItemDataProvider
{
    List<ProductionRow>? ProductionRows { get; }
    List<LevelDataRow>? LevelDataRows { get; }
    List<ItemProducerRow>? ItemProducerRows { get; }
    List<ItemDataRow>? ItemDataRows { get; }
    List<BubbleProducerRow>? BubbleProducerRows { get; }
    bool HasSucceeded { get; }
    bool IsFeatureEnabled { get; }
    Task Initialize(OrviaItemProviderSettings settings);
}

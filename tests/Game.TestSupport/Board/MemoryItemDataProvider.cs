using Halvane.ItemDataIO;
using Halvane.ItemDataIO.Providers;
using Halvane.ItemDataIO.SO;

namespace Vestroon.TestSupport;

/// <summary>Live-ops item rows held in memory, fetched and enabled from the start; tests fill the lists they need.</summary>
public sealed class MemoryItemDataProvider : IItemDataProvider
{
    public List<ProductionRow>? ProductionRows { get; set; } = new();
    public List<LevelDataRow>? LevelDataRows { get; set; } = new();
    public List<ItemProducerRow>? ItemProducerRows { get; set; } = new();
    public List<ItemDataRow>? ItemDataRows { get; set; } = new();
    public List<BubbleProducerRow>? BubbleProducerRows { get; set; } = new();
    public bool HasSucceeded => true;
    public bool IsFeatureEnabled => true;
    public Task Initialize(OrviaItemProviderSettings settings) => Task.CompletedTask;
}

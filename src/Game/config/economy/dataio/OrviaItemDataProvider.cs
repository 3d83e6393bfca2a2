/*
 * Keeps five row lists in memory and serves them through IItemDataProvider; it fetches nothing
 * itself. The overload taking lists must run first, since it alone fills the fields and sets the
 * flag behind both status properties. Until then the lists are null and both properties are false.
 */
using Halvane.ItemDataIO.SO;

namespace Halvane.ItemDataIO.Providers;

/// <summary>Holds the item-data rows the economy load obtained from the live-ops service.</summary>
public class OrviaItemDataProvider : IItemDataProvider
{
    private List<ProductionRow>? _prodRow;
    private List<LevelDataRow>? _levelDataRow;
    private List<ItemProducerRow>? _itemProducerRows;
    private List<ItemDataRow>? _itemDataRows;
    private List<BubbleProducerRow>? _bubbleProducerRows;
    private bool _initialized;

    public List<ProductionRow>? ProductionRows => _prodRow;
    public List<LevelDataRow>? LevelDataRows => _levelDataRow;
    public List<ItemProducerRow>? ItemProducerRows => _itemProducerRows;
    public List<ItemDataRow>? ItemDataRows => _itemDataRows;
    public List<BubbleProducerRow>? BubbleProducerRows => _bubbleProducerRows;
    /// <summary>
    /// Tells that the lists were handed over, not that they hold rows: five empty lists also give
    /// true.
    /// </summary>
    public bool HasSucceeded => _initialized;
    public bool IsFeatureEnabled => _initialized;

    public void Initialize(List<ItemDataRow> itemDataRows, List<LevelDataRow> levelDataRows, List<ItemProducerRow> producerRows,
        List<ProductionRow> productionRows, List<BubbleProducerRow> bubbleProducerRows)
    {
        // Stores the references without copying, so later changes to a passed list show through
        // the properties; a second call replaces all five.
        _itemDataRows = itemDataRows;
        _levelDataRow = levelDataRows;
        _itemProducerRows = producerRows;
        _prodRow = productionRows;
        _bubbleProducerRows = bubbleProducerRows;
        _initialized = true;
        Log.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "[OrviaItemDataProvider] Initialized with pre-loaded data: {0} items", itemDataRows?.Count ?? 0));
    }

    /// <summary>
    /// Satisfies the interface without reading the settings: it only logs whether the lists are
    /// present and returns a completed task.
    /// </summary>
    public Task Initialize(OrviaItemProviderSettings settings)
    {
        if (_initialized) Log.Debug("[OrviaItemDataProvider] Already initialized with pre-loaded data");
        else Log.Warning("[OrviaItemDataProvider] Initialize called but no data was pre-loaded");
        return Task.CompletedTask;
    }
}

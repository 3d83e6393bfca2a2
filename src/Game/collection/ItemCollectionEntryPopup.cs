/*
 * Shows one item chain as a grid of level cells, with a panel below for what the chosen level
 * produces. Init is the entry point: it fills the grid, lets the panel fill itself, then raises
 * LevelsShown so that the layout follows the final cell counts. Cells are kept between openings
 * and only switched on or off. A tap on a produced item comes back from the panel, closes this
 * popup and requests the same popup type for the tapped item.
 */
using System.Globalization;
using Engine.Composition;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.Collection;

/// <summary>One chain of the collection: every level pictured once explored (covered before), the asked level
/// highlighted, and what that level produces or contains below.</summary>
public sealed class ItemCollectionEntryPopup : PlainPopup
{
    public const string InfoPopupTrigger = "info_popup";

    [Inject] private SignalBus _signalBus = null!;
    /// <summary>
    /// Optional: without it the cells get no picture and stay covered, because a null answer
    /// compared with true is false.
    /// </summary>
    [Inject] private IItemPooler? _itemPooler = null;

    public RectTransform Content { get; set; } = null!;
    public ItemProducerInfoContainer ItemProducerInfoContainer { get; set; } = null!;
    public List<ItemCollectionLevelEntry> ItemCollectionLevelEntries { get; } = new();
    public Template<ItemCollectionLevelEntry> LevelEntryTemplate { get; set; } = null!;
    public Color SelectedLevelColor { get; set; } = Color.Lighter(Palette.Green, 0.5f);
    public Color NormalLevelColor { get; set; } = Color.white;

    /// <summary>The level cells are filled: their number, and whether the panel lists anything. The builder lays
    /// out the cells and the panel on it.</summary>
    public event Action<int, bool>? LevelsShown;

    public ItemInfoPopupData? Data { get; private set; }

    private bool _initialized;

    public override PopupPriority priority => PopupPriority.DailyQuests;

    public override void SetupScreenName() => screenName = PopupsNames.ItemCollectionEntryPopup;

    public override void Init(object? data)
    {
        // Data of another type is ignored before anything changes, so Data and the cells stay as
        // they were.
        if (data is not ItemInfoPopupData d) return;
        Data = d;
        ActionButton.sceneObject.SetActive(false);
        Icon.sceneObject.SetActive(false);
        BodyText.text = "";
        SetItemLevelEntries(d.ItemData, d.ItemLevel);
        // Has to be set before the panel is filled, which reads pictures and explored state from
        // it. The level goes in as an index, so level 3 is passed as 2.
        ItemProducerInfoContainer.ItemPooler = _itemPooler;
        var shown = ItemProducerInfoContainer.InitItemProducerInfoContainer(d.ItemData, d.ItemLevel - 1);
        LevelsShown?.Invoke(d.ItemData.ItemLevelsData.Count, shown);
        // The tap callback is handed over only on the first Init; the panel and its slots outlive
        // a refill.
        if (_initialized) return;
        _initialized = true;
        ItemProducerInfoContainer.InitOnClickedListener(OnProducedItemInfoClicked);
    }

    public void SetItemLevelEntries(ItemData itemData, int itemLevel)
    {
        TitleText.text = RichText.Escape(itemData.Name ?? itemData.name);
        // The list grows to the longest chain shown so far. Going from 12 levels to 8 leaves 12
        // cells, of which indexes 8 to 11 are covered and hidden below.
        var levels = itemData.ItemLevelsData.Count;
        while (ItemCollectionLevelEntries.Count < levels) ItemCollectionLevelEntries.Add(LevelEntryTemplate.Instantiate(Content));
        for (var i = 0; i < ItemCollectionLevelEntries.Count; i++)
        {
            var cell = ItemCollectionLevelEntries[i];
            if (i >= levels)
            {
                cell.SetExplored(false);
                cell.sceneObject.SetActive(false);
                continue;
            }
            var level = i + 1;
            cell.Background.color = level == itemLevel ? SelectedLevelColor : NormalLevelColor;
            cell.LevelText.text = level.ToString(CultureInfo.InvariantCulture);
            cell.ItemVisual.sprite = _itemPooler?.GetItemVisual(itemData.Id, level, false);
            cell.SetExplored(_itemPooler?.IsItemExplored(itemData.Id, level) == true);
            cell.sceneObject.SetActive(true);
        }
    }

    /// <summary>A tapped produced item opens its own entry in place of this one.</summary>
    public void OnProducedItemInfoClicked(ItemData itemData, int itemLevel)
    {
        // Closes first, so the request that follows opens the new entry in place of this one and
        // not on top of it.
        Close();
        _signalBus.Fire(new PopupRequestedSignal<ItemCollectionEntryPopup>(new ItemInfoPopupData
        {
            ItemData = itemData, ItemLevel = itemLevel, Trigger = InfoPopupTrigger, IsCustomSortingLayerEnabled = false,
        }));
    }
}

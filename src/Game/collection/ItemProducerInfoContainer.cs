/*
 * Fills a row of tappable slots from the listing that ProducedItems computes for one level. The
 * owner sets the pooler before each fill and registers one tap callback, which may come after the
 * fill because slots look it up when tapped. Slots are added when a listing is longer than any
 * before and hidden when it is shorter.
 */
using Engine.UI;

namespace Vestroon.Collection;

/// <summary>The panel of the collection entry that lists what one level produces or may contain; cells are reused, never destroyed.</summary>
public sealed class ItemProducerInfoContainer : Behaviour
{
    public IItemPooler? ItemPooler { get; set; }
    public Template<ProducedItemInfoSlot> SlotTemplate { get; set; } = null!;
    public List<ProducedItemInfoSlot> ProducedItemInfos { get; } = new();
    public Text ProducerItemInfoContainerTittle { get; set; } = null!;
    public Transform ContainerParent { get; set; } = null!;

    private Action<ItemData, int>? _onClicked;

    /// <summary>
    /// The first callback wins; later calls change nothing.
    /// </summary>
    public void InitOnClickedListener(Action<ItemData, int> callback) => _onClicked ??= callback;

    /// <summary>Fills and shows the panel; false, with the panel hidden, when the level shows nothing.</summary>
    public bool InitItemProducerInfoContainer(ItemData itemData, int itemLevelIndex)
    {
        if (ProducedItems.For(itemData, itemLevelIndex) is not { } listing)
        {
            sceneObject.SetActive(false);
            return false;
        }
        sceneObject.SetActive(true);
        ProducerItemInfoContainerTittle.text = listing.Title;
        while (ProducedItemInfos.Count < listing.Items.Count) ProducedItemInfos.Add(SlotTemplate.Instantiate(ContainerParent));
        for (var k = 0; k < ProducedItemInfos.Count; k++)
        {
            var cell = ProducedItemInfos[k];
            if (k >= listing.Items.Count)
            {
                cell.sceneObject.SetActive(false);
                cell.SetExplored(false);
                continue;
            }
            // Declared inside the loop, so each slot's handler captures its own id and level.
            // InitOnClicked drops the handler of the previous fill, so a reused slot opens only
            // its current item.
            var (id, level) = listing.Items[k];
            cell.InitOnClicked(() => { if (_onClicked is { } c && ItemPooler?.GetItemData(id) is { } d) c(d, level); });
            cell.LevelText.sceneObject.SetActive(false);
            cell.ItemVisual.sprite = ItemPooler?.GetItemVisual(id, level, false);
            cell.sceneObject.SetActive(true);
            var explored = ItemPooler?.IsItemExplored(id, level) == true;
            cell.SetExplored(explored);
            // An item not yet explored stays under its cover and cannot be tapped open.
            cell.Button.interactable = explored;
        }
        return true;
    }
}

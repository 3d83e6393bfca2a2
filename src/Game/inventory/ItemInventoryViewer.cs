using System.Globalization;
using Engine.Composition;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.Inventory;

/// <summary>
/// The inventory panel: one view per owned slot in a grid, the buy-slot button after the last one and a help line.
/// Views map to slots by position; the panel is rebuilt at every opening.
/// </summary>
public sealed class ItemInventoryViewer : Behaviour
{
    public const string EmptyText = "Drag items from the board onto <sprite name=\"inventory_icon\"> button.";
    public const string HasItemText = "Tap an item to move it back to the board.";
    public const string InfoTrigger = "item_inventory";
    public const int Columns = 5;
    public const float CellSize = 150f;
    public const float TextHeight = 110f;

    [Inject] private SignalBus _signalBus = null!;
    [Inject] private ItemInventoryController _itemInventoryController = null!;
    [Inject] private SlidingTextController? _slidingTextController = null;

    public RectTransform InventoryContent { get; set; } = null!;
    public ItemInventoryBuySlotView ItemInventoryBuySlotView { get; set; } = null!;
    public Text InventoryText { get; set; } = null!;

    /// <summary>One empty slot view, made under <see cref="InventoryContent"/>; the panel's template supplies it.</summary>
    public Template<ItemInventorySlotView> SlotViewTemplate { get; set; } = null!;

    /// <summary>Raised after the grid changed size, so the popup can fit around it.</summary>
    public event Action? LayoutChanged;

    /// <summary>Raised before a slot the player cannot afford asks for the gold shop: the shop waits for the popup the
    /// panel is in, which steps aside so the shop shows at once.</summary>
    public event Action? GoldShort;

    private readonly List<ItemInventorySlotView> _views = new();

    public IReadOnlyList<ItemInventorySlotView> SlotViews => _views;

    private IItemPooler? Pooler => _itemInventoryController.itemPooler;

    /// <summary>Rows the grid needs for the slots and, when shown, the buy button.</summary>
    public int Rows => (_views.Count + (ItemInventoryBuySlotView.sceneObject.activeSelf ? 1 : 0) + Columns - 1) / Columns;

    public void Initialize()
    {
        var slots = _itemInventoryController.itemInventory.InventorySlotsData;
        while (_views.Count < slots.Count) GetSlotView();
        while (_views.Count > slots.Count)
        {
            SceneObject.Destroy(_views[^1].sceneObject);
            _views.RemoveAt(_views.Count - 1);
        }
        var any = false;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var view = _views[i];
            view.Reset();
            if (slot.isEmpty) continue;
            any = true;
            view.ResetListeners();
            Bind(slot, view, Pooler?.GetItemVisual(slot.ItemId, slot.ItemLevel, false));
        }
        InventoryText.text = any ? HasItemText : EmptyText;
        ItemInventoryBuySlotView.BuyButton.onClick.RemoveAllListeners();
        ItemInventoryBuySlotView.BuyButton.onClick.AddListener(BuySlot);
        HideBuySlot();
    }

    private void BuySlot()
    {
        if (!_itemInventoryController.CanAffordNextSlot) GoldShort?.Invoke();
        _itemInventoryController.BuyInventorySlot();
    }

    private void Bind(ItemInventorySlot slot, ItemInventorySlotView view, Sprite? sprite) =>
        view.SetItem(sprite, () => RemoveItemFromSlot(slot, view), () => OpenInfo(slot));

    public ItemInventorySlotView GetSlotView()
    {
        var view = SlotViewTemplate.Instantiate(InventoryContent);
        view.Reset();
        _views.Add(view);
        Layout();
        return view;
    }

    public void AddNewSlotView() => GetSlotView();

    public void AddItemToEmptySlot(ItemInventorySlot slot)
    {
        var view = _views.Find(static v => v.IsEmpty);
        if (view is null) return;
        Bind(slot, view, Pooler?.GetItemVisual(slot.ItemId, slot.ItemLevel, false));
        InventoryText.text = HasItemText;
    }

    public void RemoveItemFromSlot(ItemInventorySlot slot, ItemInventorySlotView view)
    {
        var at = FlightPoints.WorldOf(view.transform);
        if (_itemInventoryController.CanRemoveItem())
        {
            _itemInventoryController.RemoveItem(slot, new Vector3(at.X, at.Y, 0f));
            return;
        }
        _slidingTextController?.AnimateSlidingText(SlidingTextType.BoardFull, at, 40f);
    }

    private void OpenInfo(ItemInventorySlot slot)
    {
        if (Pooler?.GetItemData(slot.ItemId) is not { } data || !_signalBus.IsDeclared<PopupRequestedSignal<ItemCollectionEntryPopup>>()) return;
        _signalBus.Fire(new PopupRequestedSignal<ItemCollectionEntryPopup>(new ItemInfoPopupData
        {
            ItemData = data, ItemLevel = slot.ItemLevel, Trigger = InfoTrigger, IsCustomSortingLayerEnabled = false,
        }));
    }

    public void ShowBuySlot(int buySlotPrice)
    {
        ItemInventoryBuySlotView.sceneObject.SetActive(true);
        ItemInventoryBuySlotView.CostText.text = "<sprite name=" + GameSprites.Coin + ">" + buySlotPrice.ToString(CultureInfo.InvariantCulture);
        Layout();
    }

    public void HideBuySlot()
    {
        ItemInventoryBuySlotView.sceneObject.SetActive(false);
        Layout();
    }

    public void RemoveItemByID(int itemID)
    {
        _itemInventoryController.RemoveItemByID(itemID);
        Initialize();
        _itemInventoryController.CheckBuyInventorySlotVisibility();
    }

    // A grid from the top-left corner of the content, the buy button in the cell after the last slot.
    private void Layout()
    {
        var width = Columns * CellSize;
        var rows = Math.Max(1, Rows);
        InventoryContent.sizeDelta = new Vector2(width, rows * CellSize);
        for (var i = 0; i <= _views.Count; i++)
        {
            var rt = (RectTransform)(i < _views.Count ? _views[i].transform : ItemInventoryBuySlotView.transform);
            var column = i % Columns;
            var row = i / Columns;
            rt.anchoredPosition = new Vector2((column + 0.5f) * CellSize - width * 0.5f, rows * CellSize * 0.5f - (row + 0.5f) * CellSize);
        }
        LayoutChanged?.Invoke();
    }
}

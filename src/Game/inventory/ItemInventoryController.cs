using System.Globalization;
using Engine.Signals;

namespace Vestroon.Inventory;

/// <summary>
/// The inventory's rules: board items go into bought slots and come back to the first free cell; while an item is
/// stored the recharge timers of its producers stand still. The slots are stored at every change.
/// </summary>
public sealed class ItemInventoryController
{
    private const string Tag = nameof(ItemInventoryController);
    public const string HaveMovedItemKey = "BoardController.haveMovedItemToInventory";
    public const string BuySource = "inventory";
    public const int INITIAL_ITEM_INVENTORY_SLOT_COUNT = 5;
    public const int MAX_INVENTORY_SLOT_COUNT = 30;

    /// <summary>Level from which the inventory is usable: 3 in the old first-time flow, else 4.</summary>
    public static int UNLOCK_LEVEL => ConfigFTUE.IsOldFTUE() ? 3 : 4;

    private readonly SignalBus _signalBus;
    private readonly GameData _gameData;
    private readonly IGameManager _gameManager;
    private readonly IWalletProfile _profile;
    private readonly IInventoryFlights _flights;
    private readonly GameScreen? _gameScreen;
    private readonly PopupManager? _popupManager;

    public ItemInventoryController(SignalBus signalBus, GameData gameData, IGameManager gameManager, IWalletProfile profile,
        IInventoryFlights flights, GameScreen? gameScreen = null, PopupManager? popupManager = null)
    {
        _signalBus = signalBus;
        _gameData = gameData;
        _gameManager = gameManager;
        _profile = profile;
        _flights = flights;
        _gameScreen = gameScreen;
        _popupManager = popupManager;
    }

    public IBoardController? boardController { get; private set; }
    public IItemPooler? itemPooler { get; private set; }
    public ItemInfoViewer? itemInfoViewer { get; private set; }

    public event Action<int>? onBuySlotShow;
    public event Action? onBuySlotHide;
    public event Action? onNewSlotViewAdded;
    public event Action<ItemInventorySlot>? onItemAdded;

    public ItemInventory itemInventory => _gameData.inventory.itemInventory;
    public int inventorySlotCount => itemInventory.InventorySlotsData.Count;
    public int[] inventorySlotPrices => GetSlotPrices();
    public int[] GetSlotPrices() => InventorySlotPrices.Of(ConfigInventorySlot.group);

    /// <summary>The price of the next slot; 0 once no slot is left to buy.</summary>
    public int NextSlotPrice
    {
        get
        {
            var prices = GetSlotPrices();
            return inventorySlotCount < prices.Length ? prices[inventorySlotCount] : 0;
        }
    }

    public void Attach(IBoardController board, IItemPooler pooler, ItemInfoViewer? infoViewer)
    {
        boardController = board;
        itemPooler = pooler;
        itemInfoViewer = infoViewer;
    }

    public void Initialize()
    {
        var slots = itemInventory.InventorySlotsData;
        var unknown = new List<string>();
        foreach (var slot in slots)
        {
            if (slot.isEmpty || itemPooler is null || itemPooler.IsValidItemId(slot.ItemId)) continue;
            // Kept in place as an empty slot; the id is named once so nothing vanishes unnoticed.
            unknown.Add(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", slot.ItemId, slot.ItemLevel));
            slot.ItemId = -1;
        }
        if (unknown.Count > 0)
        {
            Log.Error("Inventory slots held unknown items and are empty now: " + string.Join(",", unknown));
            Store();
        }
        if (slots.Exists(static s => !s.isEmpty)) CompleteDragTutorial();
        CheckBuyInventorySlotVisibility();
        Log.Debug(Tag, "Initialized. " + string.Join(",", slots.Select(static s => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", s.ItemId, s.ItemLevel))));
        ParameterInventoryStatus.UpdateParameter(slots.Count(static s => !s.isEmpty), slots.Count);
    }

    public ItemInventorySlot? GetFreeSlot() => itemInventory.InventorySlotsData.Find(static s => s.isEmpty);

    public bool IsInventoryFull() => GetFreeSlot() is null;

    /// <summary>Stores a board item; false when there is no item or no free slot.</summary>
    public bool AddItem(BaseItem? item)
    {
        if (item is null || GetFreeSlot() is not { } slot) return false;
        var fresh = new ItemInventorySlot { ItemId = item.Data.Id, ItemLevel = item.Level };
        slot.ItemId = fresh.ItemId;
        slot.ItemLevel = fresh.ItemLevel;
        slot.ItemProducersData = new List<ActiveItemProducerData>();
        DataStorage.SetBool(HaveMovedItemKey, true, false);
        Log.Debug(Tag, string.Format(CultureInfo.InvariantCulture, "{0}_{1} is added to inventory.", slot.ItemId, slot.ItemLevel));
        CompleteDragTutorial();
        // Said while the item still stands on its cell: the drag tutorial puts the cell back and ends its hint.
        _signalBus.Fire(new ItemAddedToInventorySignal(item));
        foreach (var producer in item.GetProducers())
        {
            producer.StopProductionRoutines();
            var saved = ActiveItemProducerData.Of(producer);
            // A chest that was opening starts closed again when it comes back.
            if (ItemId.IsChest(slot.ItemId) && saved.IsRecharging)
            {
                saved.IsRecharging = false;
                saved.RechargeCount = 0;
            }
            slot.ItemProducersData.Add(saved);
        }
        slot.ProducerPauseTime = Utilities.DateTimeToString(DeviceClock.Current.LocalNow);
        onItemAdded?.Invoke(slot);
        Store();
        if (item.BoardSlot is { } cell)
        {
            cell.SetItem(null, true);
            cell.IsInteractable = true;
        }
        _signalBus.Fire(new ItemRemovedSignal(slot.ItemId, slot.ItemLevel, item));
        itemPooler?.DisposeItem(item, false);
        boardController?.SelectBoardSlot(null);
        if (IsInventoryFull())
        {
            Log.Debug(Tag, "Inventory is full.");
            Pellwick.Analytics.AnalyticsEvent.Deliver(static () => new EventResourceOver(EventResourceOver.Category.inventory, EventResourceOver.FieldPlacement));
        }
        return true;
    }

    /// <summary>Whether a stored item can go back now: a sold item awaiting undo gives up its cell first.</summary>
    public bool CanRemoveItem()
    {
        itemInfoViewer?.TryToDisposePrevSoldItem(true);
        return boardController?.GetFirstEmptyBoardSlot() is not null;
    }

    /// <summary>Puts the stored item back on the first free cell; the flight runs on over the next frames.</summary>
    public void RemoveItem(ItemInventorySlot inventorySlot, Vector3 from) => RemoveItemAsync(inventorySlot, from).Forget();

    public async Task<bool> RemoveItemAsync(ItemInventorySlot inventorySlot, Vector3 from)
    {
        if (boardController?.GetFirstEmptyBoardSlot() is not { } cell || itemPooler is null) return false;
        var slots = itemInventory.InventorySlotsData;
        var index = slots.FindIndex(s => ReferenceEquals(s, inventorySlot));
        if (index < 0) return false;
        if (!itemPooler.IsValidItemId(inventorySlot.ItemId))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "ItemId: {0}, Level: {1}", inventorySlot.ItemId, inventorySlot.ItemLevel));
            Log.Exception(new InvalidOperationException("Non-existing item is being removed from the inventory"));
            return false;
        }
        CompleteDragTutorial();
        _signalBus.Fire(new ItemRemovedFromInventorySignal());
        cell.IsInteractable = false;
        var id = inventorySlot.ItemId;
        var level = inventorySlot.ItemLevel;
        var item = itemPooler.GetItem(id);
        item.Init(false, level);
        _popupManager?.HideCurrentPopupIfType<InventoryTooltip>();
        Log.Debug(Tag, string.Format(CultureInfo.InvariantCulture, "{0}_{1} is removed from inventory.", id, level));
        var producers = ShiftedProducers(inventorySlot, DeviceClock.Current.LocalNow);
        item.sceneObject.SetActive(false);
        cell.SetItem(item, true);
        item.SetProducers(false, producers);

        slots.RemoveAt(index);
        slots.Add(new ItemInventorySlot());
        Store();

        _gameScreen?.LockNavigationBar(true);
        try
        {
            await _flights.ItemToCell(itemPooler.GetItemVisual(id, level, false), from, cell.transform.position).ConfigureAwait(true);
        }
        finally
        {
            _gameScreen?.LockNavigationBar(false);
        }
        if (!SceneObject.IsAlive(item.sceneObject)) return true;
        item.sceneObject.SetActive(true);
        item.OnItemPlacedToBoard(true);
        item.SetProducers(true, producers);
        cell.IsInteractable = true;
        _signalBus.Fire(new ItemAddedSignal(item));
        return true;
    }

    /// <summary>
    /// The slot's producer states with their recharge moved on by the time the item spent stored: what had recharged
    /// before the pause still counts, the rest runs from now. Unreadable times give fresh producers.
    /// </summary>
    public static List<ActiveItemProducerData> ShiftedProducers(ItemInventorySlot slot, DateTime now)
    {
        var copy = new List<ActiveItemProducerData>();
        if (slot.ItemProducersData is null) return copy;
        try
        {
            var pause = Utilities.StringToDateTime(slot.ProducerPauseTime);
            foreach (var saved in slot.ItemProducersData)
            {
                var shifted = saved.Clone();
                var start = Utilities.StringToDateTime(saved.RechargeStartTime);
                var end = Utilities.StringToDateTime(saved.RechargeEndTime);
                var duration = (end - start).TotalSeconds;
                var recharged = (pause - start).TotalSeconds;
                var newStart = now.AddSeconds(-recharged);
                shifted.RechargeStartTime = Utilities.DateTimeToString(newStart);
                shifted.RechargeEndTime = Utilities.DateTimeToString(newStart.AddSeconds(duration));
                copy.Add(shifted);
            }
        }
        catch (Exception e) when (e is ArgumentException or OverflowException or FormatException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Pause time:{0}, Current Time; {1}", slot.ProducerPauseTime, now));
            Log.Exception(e);
            copy.Clear();
        }
        return copy;
    }

    /// <summary>Whether the wallet pays the next slot.</summary>
    public bool CanAffordNextSlot => _profile.goldAmount >= NextSlotPrice;

    /// <summary>The buy-slot button: pays the next slot's price, or asks the gold shop for the shortfall.</summary>
    public void BuyInventorySlot()
    {
        if (inventorySlotCount >= MAX_INVENTORY_SLOT_COUNT) return;
        var price = NextSlotPrice;
        if (_profile.goldAmount >= price)
        {
            Log.Debug(Tag, "Inventory slot bought.");
            if (price > 0) _gameManager.SpendGold(price, BuySource);
            itemInventory.InventorySlotsData.Add(new ItemInventorySlot());
            Store();
            onNewSlotViewAdded?.Invoke();
            CheckBuyInventorySlotVisibility();
            return;
        }
        Pellwick.Store.Purchaser.trigger = string.Format(CultureInfo.InvariantCulture, "inventory_{0}", inventorySlotCount);
        ShopPopup.triggerFromNavBar = false;
        if (_signalBus.IsDeclared<PopupRequestedSignal<GoldPopup>>())
            _signalBus.Fire(new PopupRequestedSignal<GoldPopup>(new ShopPopupData
            {
                missingGoldCount = price - _profile.goldAmount,
                scrollToPassIndex = -1,
                OpenTrigger = Vestroon.Analytics.EventShopOpen.Auto(Pellwick.Store.Purchaser.trigger),
            }));
    }

    public void CheckBuyInventorySlotVisibility()
    {
        if (inventorySlotCount >= MAX_INVENTORY_SLOT_COUNT) onBuySlotHide?.Invoke();
        else onBuySlotShow?.Invoke(NextSlotPrice);
    }

    /// <summary>Drops every stored item of this id; the emptied slots move to the end.</summary>
    public void RemoveItemByID(int itemID)
    {
        var slots = itemInventory.InventorySlotsData;
        var count = slots.Count(s => s.ItemId == itemID);
        for (var i = 0; i < count; i++)
        {
            slots.RemoveAt(slots.FindIndex(s => s.ItemId == itemID));
            slots.Add(new ItemInventorySlot());
        }
        Store();
    }

    private void CompleteDragTutorial() => _gameData.tutorial.SetTutorialStepStatus(TutorialStepType.InventoryDrag, true);

    private void Store() => _gameData.inventory.SetItemInventory(itemInventory);
}

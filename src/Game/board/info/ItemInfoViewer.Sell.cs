using System.Globalization;
using Engine.UI;

namespace Vestroon.Board;

public sealed partial class ItemInfoViewer
{
    public const string SellSource = "sell_item";
    public const string UndoSellSource = "undo_sell";

    public Button? SellButton { get; set; }
    public Button? UndoSellButton { get; set; }
    public Text? SellPriceText { get; set; }
    public RectTransform? UndoPanel { get; set; }

    /// <summary>The item sold last, set aside (not pooled) so an undo can bring it back.</summary>
    public BaseItem? prevSoldItem { get; private set; }

    public BoardSlot? prevSoldItemBoardSlot { get; private set; }

    /// <summary>Player level from which anything sellable sells: 4 in the old first-time flow, else 7.</summary>
    public static int MinLevelForSell => ConfigFTUE.IsOldFTUE() ? 4 : 7;

    /// <summary>Gold a sale pays: 2^(level−1).</summary>
    public static int GetSellPrice(int level) => 1 << Math.Clamp(level - 1, 0, 30);

    /// <summary>Whether the sell button shows for this item now: level gates, sellable, and recharging producers.</summary>
    private bool CanShowSell(BaseItem item, bool recharging)
    {
        if (!item.Data.IsSaleable || item.IsLocked) return false;
        if (recharging && !item.Data.ShowSellButtonWhileRecharging) return false;
        if (_profile.level >= MinLevelForSell) return true;
        // Below the level, selling is only the way out of a full board, and never for a producer.
        return _boardController.GetFirstEmptyBoardSlot() is null && !item.IsProducer();
    }

    private void SetupSell(BaseItem item, bool recharging)
    {
        if (!CanShowSell(item, recharging)) return;
        if (SellPriceText is not null) SellPriceText.text = GetSellPrice(item.Level).ToString(CultureInfo.InvariantCulture);
        SetVisible(SellButton, true);
    }

    /// <summary>Sell button: a rare level asks first; otherwise the item sells at once.</summary>
    public void OnSellButtonClicked()
    {
        if (!IsItemShown || _selectedItem is not { BoardSlot.IsInteractable: true } item) return;
        var levels = item.Data.ItemLevelsData;
        // Until the confirmation has its view, a rare item sells at once rather than not at all.
        if (item.Level >= 1 && item.Level <= levels.Count && levels[item.Level - 1].OpenRarePopupOnSell
            && _signalBus.IsDeclared<PopupRequestedSignal<SellCheckPopup>>() && Templates.Has(PopupTemplates.KeyOf<SellCheckPopup>()))
        {
            _signalBus.Fire(new PopupRequestedSignal<SellCheckPopup>(item));
            return;
        }
        SellItem(item);
    }

    /// <summary>Sells the item: it is set aside with its cell blocked, the gold is paid and the undo button shows.</summary>
    public void SellItem(BaseItem? item)
    {
        if (item?.BoardSlot is not { } cell) return;
        // Only one sale waits for undo; an earlier one is given up now.
        if (!ReferenceEquals(prevSoldItem, item)) TryToDisposePrevSoldItem(false);
        SetVisible(InfoPanel, false);
        SetVisible(SellButton, false);
        SetVisible(SpeedUpRechargeButton, false);
        SetVisible(TimerPanel, false);
        StopCountdown();
        item.OnSell();
        ItemAnimations.SoldItem(item, new ItemAnimationOptions { OnComplete = () => { if (ReferenceEquals(prevSoldItem, item)) item.sceneObject.SetActive(false); } });
        cell.IsInteractable = false;
        cell.SetItem(null, true);
        _gameManager.AddGold(GetSellPrice(item.Level), true, false, SellSource);
        DataStorage.SetBool(BoardController.HAVE_SOLD_ITEM_KEY, true, false);
        prevSoldItem = item;
        prevSoldItemBoardSlot = cell;
        SetVisible(UndoPanel, true);
        SetVisible(UndoSellButton, true);
        _selectedItem = item;
        LayoutButtons();
        _signalBus.Fire(new ItemRemovedSignal(item.Data.Id, item.Level, item));
        // The selection goes, but the bar keeps showing the sale so the undo stays in reach.
        _boardController.ResetCurrentlySelectedBoardSlot();
        _boardController.GetBoardSlotIndicator()?.Hide();
    }

    /// <summary>Undo: the sold item returns to its cell (else the first free one) and the same gold is taken back.</summary>
    public void OnUndoSellClicked()
    {
        if (prevSoldItem is not { } item) return;
        var price = GetSellPrice(item.Level);
        if (_profile.goldAmount < price) return;
        var cell = prevSoldItemBoardSlot is { } c && SceneObject.IsAlive(c.sceneObject) && c.IsEmpty ? c : _boardController.GetFirstEmptyBoardSlot();
        if (cell is null) return;
        prevSoldItem = null;
        prevSoldItemBoardSlot = null;
        SetVisible(UndoPanel, false);
        SetVisible(UndoSellButton, false);
        cell.SetItem(item, true);
        cell.IsInteractable = true;
        item.OnItemPlacedToBoard(false);
        item.sceneObject.SetActive(true);
        item.OnUndoSell();
        ItemAnimations.UndoSoldItem(item);
        _gameManager.SpendGold(price, UndoSellSource, true);
        _boardController.SelectBoardSlot(cell);
        _signalBus.Fire(new ItemAddedSignal(item));
        ShowInfo(item);
    }

    /// <summary>Gives up the item set aside by a sale: its cell takes taps again and the item goes back to the pool.</summary>
    public void TryToDisposePrevSoldItem(bool updateInfo)
    {
        if (prevSoldItem is not { } item) return;
        if (prevSoldItemBoardSlot is { } cell && SceneObject.IsAlive(cell.sceneObject)) cell.IsInteractable = true;
        prevSoldItem = null;
        prevSoldItemBoardSlot = null;
        _itemPooler.DisposeItem(item, false);
        if (updateInfo) ShowInfo(null);
    }

    // A sale waiting for undo is given up when an item leaves the queue or the inventory, or the player goes home.
    private void SubscribeGiveUps()
    {
        if (_signalBus.IsDeclared<ItemRemovedFromQueueSignal>()) _signalBus.Subscribe<ItemRemovedFromQueueSignal>(OnGiveUpQueue);
        if (_signalBus.IsDeclared<ItemRemovedFromInventorySignal>()) _signalBus.Subscribe<ItemRemovedFromInventorySignal>(OnGiveUpInventory);
        if (_signalBus.IsDeclared<PreGameSceneModeUpdatedSignal>()) _signalBus.Subscribe<PreGameSceneModeUpdatedSignal>(OnGiveUpMode);
    }

    private void UnsubscribeGiveUps()
    {
        if (_signalBus.IsDeclared<ItemRemovedFromQueueSignal>()) _signalBus.TryUnsubscribe<ItemRemovedFromQueueSignal>(OnGiveUpQueue);
        if (_signalBus.IsDeclared<ItemRemovedFromInventorySignal>()) _signalBus.TryUnsubscribe<ItemRemovedFromInventorySignal>(OnGiveUpInventory);
        if (_signalBus.IsDeclared<PreGameSceneModeUpdatedSignal>()) _signalBus.TryUnsubscribe<PreGameSceneModeUpdatedSignal>(OnGiveUpMode);
    }

    private void OnGiveUpQueue(ItemRemovedFromQueueSignal s) => TryToDisposePrevSoldItem(true);

    private void OnGiveUpInventory(ItemRemovedFromInventorySignal s) => TryToDisposePrevSoldItem(true);

    private void OnGiveUpMode(PreGameSceneModeUpdatedSignal s)
    {
        if (s.GameSceneMode == GameSceneMode.Menu) TryToDisposePrevSoldItem(true);
    }

    public const string InfoTrigger = "gameplay";
    public const string BubbleInfoTrigger = "gameplay_bubble";

    public Button? InfoButton { get; set; }

    /// <summary>The info button opens the shown item's collection entry at its level: a first-time twin shows its
    /// normal chain, a bubble what it holds.</summary>
    public void OnInfoButtonClicked()
    {
        if (!IsItemShown || _selectedItem is not { } item) return;
        AudioManager.Play(AudioManager.soundEffects.ButtonClick);
        if (_signalBus.IsDeclared<ItemInfoSignal>()) _signalBus.Fire(new ItemInfoSignal(item));
        var data = item.Data;
        var level = item.Level;
        var trigger = InfoTrigger;
        if (item.GetComponent<BubbleComponent>() is { HasContent: true } bubble && _itemPooler.GetItemData(bubble.ProducedItemId) is { } content)
        {
            data = content;
            level = bubble.ProducedItemLevel;
            trigger = BubbleInfoTrigger;
        }
        else if (data.Id < 0 && _itemPooler.GetItemData(-data.Id) is { } normal)
        {
            data = normal;
        }
        if (!_signalBus.IsDeclared<PopupRequestedSignal<ItemCollectionEntryPopup>>()) return;
        _signalBus.Fire(new PopupRequestedSignal<ItemCollectionEntryPopup>(new ItemInfoPopupData
        {
            ItemData = data, ItemLevel = level, Trigger = trigger, IsCustomSortingLayerEnabled = false,
        }));
    }
}

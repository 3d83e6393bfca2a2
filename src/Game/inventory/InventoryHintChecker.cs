using Engine.Tweening;

namespace Vestroon.Inventory;

/// <summary>
/// When the board has no pair to merge and no free cell, suggests moving one item into the inventory: the item
/// pulses and so does the inventory tab's icon, until the next merge-hint search resets it.
/// </summary>
public sealed class InventoryHintChecker : IInventoryHintChecker
{
    private const string Tag = nameof(InventoryHintChecker);

    // The tab icon's pulse, as shares of its resting scale (0.55, 0.86 and 0.71 of a 0.71 rest).
    private const float Low = 0.55f / 0.71f;
    private const float High = 0.86f / 0.71f;
    private const float Step = 0.2f;

    private readonly IItemTaskObjectiveChecker? _itemTaskManager;
    private readonly ItemInventoryController _itemInventoryController;
    private readonly IWalletProfile _profile;
    private readonly GameScreen? _gameScreen;
    private BaseItem? _hintedItem;
    private Sequence? _inventoryTabSequence;
    private Vector3? _restScale;

    public InventoryHintChecker(ItemInventoryController itemInventoryController, IWalletProfile profile, GameScreen? gameScreen = null,
        IItemTaskObjectiveChecker? itemTaskManager = null)
    {
        _itemInventoryController = itemInventoryController;
        _profile = profile;
        _gameScreen = gameScreen;
        _itemTaskManager = itemTaskManager;
    }

    private IBoardController? Board => _itemInventoryController.boardController;

    /// <summary>The item pulsing now, if any.</summary>
    public BaseItem? HintedItem => _hintedItem;

    private Transform? TabIcon => _gameScreen?.InventoryTabComponent is { } tab ? tab.IconImage?.transform ?? tab.transform : null;

    public void StartInventoryHint()
    {
        if (_profile.level < ItemInventoryController.UNLOCK_LEVEL || Board is not { } board) return;
        if (board.GetFirstEmptyBoardSlot() is not null || _itemInventoryController.IsInventoryFull()) return;
        if (GetHintableBoardSlot()?.Item is not { } item) return;
        Log.Debug(Tag, "Animate inventory hint");
        _hintedItem = item;
        AnimateInventoryHint(item);
    }

    /// <summary>The cell of the item to suggest: locked boxes first, then boosters, quest chests, tools no order asks
    /// for, consumables, any tool and finally producers; none when the board holds none of these.</summary>
    public BoardSlot? GetHintableBoardSlot()
    {
        if (Board is not { } board) return null;
        var items = board.GetAllItemsAtBoard(true);
        var pick = First(items, static i => ItemId.IsLockedBox(i.Data.Id), null)
            ?? First(items, static i => ItemId.IsBooster(i.Data.Id), ascending: true)
            ?? First(items, static i => ItemId.IsDailyQuestChest(i.Data.Id), null)
            ?? First(items, i => i.Data.ItemType == ItemType.Tools && _itemTaskManager?.IsItemTaskObjective(i.Data.Id, i.Level) != true, ascending: false)
            ?? First(items, static i => ItemId.IsConsumable(i.Data.Id), ascending: false)
            ?? First(items, static i => i.Data.ItemType == ItemType.Tools, ascending: true)
            ?? First(items, static i => i.IsProducer(), ascending: true);
        return pick?.BoardSlot;
    }

    // The first item of a group: in board order, or by level with ties kept in board order.
    private static BaseItem? First(List<BaseItem> items, Func<BaseItem, bool> inGroup, bool? ascending)
    {
        BaseItem? best = null;
        foreach (var item in items)
        {
            if (!inGroup(item)) continue;
            if (best is null) best = item;
            else if (ascending == true && item.Level < best.Level) best = item;
            else if (ascending == false && item.Level > best.Level) best = item;
            if (ascending is null) break;
        }
        return best;
    }

    public void AnimateInventoryHint(BaseItem item)
    {
        ResetInventoryHint();
        ItemAnimations.InventoryHint(item);
        if (TabIcon is not { } icon) return;
        Tweens.Kill(icon);
        var rest = _restScale ??= icon.localScale;
        _inventoryTabSequence = Tweens.Sequence().SetTarget(icon)
            .Append(icon.TweenScale(rest * Low, Step).SetEase(Ease.Linear))
            .Append(icon.TweenScale(rest * High, Step).SetEase(Ease.Linear))
            .Append(icon.TweenScale(rest, Step).SetEase(Ease.Linear))
            .AppendInterval(2f)
            .SetLoops(-1);
    }

    public void ResetInventoryHint()
    {
        _inventoryTabSequence?.Kill();
        _inventoryTabSequence = null;
        if (TabIcon is { } icon && _restScale is { } rest) icon.TweenScale(rest, Step).SetEase(Ease.Linear).SetTarget(icon);
        if (_hintedItem is { ItemAnimator.InventoryHintSequence: { } hint })
        {
            hint.Kill();
            _hintedItem.ItemAnimator!.InventoryHintSequence = null;
        }
    }
}

using Engine.Composition;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>The inventory tab; opens the inventory once the player reaches its level.</summary>
public sealed class InventoryTabComponent : GameScreenMenuTabComponent, IInventoryTab
{
    public const int UnlockLevel = GameScreen.InventoryUnlockLevel;

    [Inject] private ItemInventoryController? _itemInventoryController = null;
    [Inject] private SlidingTextController? _slidingTextController = null;

    /// <summary>Item ids that may not be stored: the bubble.</summary>
    public List<int> InventoryItemsBlackList { get; } = [BubbleItemId];

    public const int BubbleItemId = 300;

    /// <summary>A dragged item dropped on the tab: stored when a slot is free; a bubble or a full inventory sends it back.</summary>
    public void AddItemToInventory(BaseItem item, Action preItemAdded, Action onFail)
    {
        var at = FlightPoints.WorldOf(transform) + new Vector2(0f, 1f);
        if (item is BubbleItem || InventoryItemsBlackList.Contains(item.Data.Id))
        {
            _slidingTextController?.AnimateSlidingText(SlidingTextType.BubbleToInventory, at, 40f);
            onFail();
            return;
        }
        if (_itemInventoryController is not { } inventory || inventory.IsInventoryFull())
        {
            _slidingTextController?.AnimateSlidingText(SlidingTextType.InventoryFull, at, 40f);
            onFail();
            return;
        }
        preItemAdded();
        if (!inventory.AddItem(item)) onFail();
    }

    public void PlayClickAnimation() => CustomButton.AnimateClick();

    public Action? OnClickAfterTutorial { get; set; }
    private bool _tutorialTriggered;

    public override void OnClick()
    {
        _signalBus?.Fire(new PopupRequestedSignal<InventoryTooltip>(RectTransform));
        if (!_tutorialTriggered) return;
        OnClickAfterTutorial?.Invoke();
        _tutorialTriggered = false;
    }

    /// <summary>A tap on the locked tab says when the inventory opens.</summary>
    protected override (int Level, string TabType, bool OverrideOrdersText) LockInfo => (UnlockLevel, "inventory", false);

    /// <summary>The locked inventory has its own bubble, naming the level that opens it.</summary>
    protected override void OnLockedClick() => _signalBus?.Fire(new PopupRequestedSignal<InventoryMessage>(RectTransform));

    /// <summary>The drag-to-inventory tutorial opens the bubble in its tutorial look; the next tap on the tab ends it.</summary>
    public void OpenPopup()
    {
        _tutorialTriggered = true;
        _signalBus?.Fire(new PopupRequestedSignal<InventoryTooltip>(new InventoryTooltipData { ClickPosition = RectTransform, IsTutorial = true }));
    }
}

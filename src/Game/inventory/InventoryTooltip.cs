namespace Vestroon.Inventory;

/// <summary>What the inventory tab sends with its request: the tab to point at, and whether a tutorial opened it.</summary>
public sealed class InventoryTooltipData
{
    public RectTransform? ClickPosition { get; init; }
    public bool IsTutorial { get; init; }
}

/// <summary>The inventory's bubble over its tab: the slot panel, rebuilt at every opening and kept up to date while it lives.</summary>
public sealed class InventoryTooltip : TooltipPopup
{
    [Engine.Composition.Inject] private ItemInventoryController _itemInventoryController = null!;

    public ItemInventoryViewer ItemInventoryViewer { get; set; } = null!;

    public InventoryTutorialViewer? InventoryTutorialViewer { get; set; }

    private bool _isInit;

    public bool IsTutorial { get; private set; }

    public override float amplitude => 0.7f;

    public override float PositionPivotMultiplier => 0.4f;

    public override bool CustomPivot => false;

    public override void Init(object? data)
    {
        // The tab sends its own rect; a tutorial sends the full request.
        ClickedPosition = data switch
        {
            InventoryTooltipData d => d.ClickPosition,
            RectTransform rt => rt,
            _ => null,
        };
        IsTutorial = data is InventoryTooltipData { IsTutorial: true };
        InventoryTutorialViewer?.Initialize(IsTutorial);
        // In the tutorial the tab's next tap closes the bubble.
        if (ClickedPosition?.sceneObject.GetComponent<InventoryTabComponent>() is { } tab) tab.OnClickAfterTutorial = IsTutorial ? Hide : null;
        ItemInventoryViewer.Initialize();
        if (!_isInit)
        {
            _isInit = true;
            _itemInventoryController.onBuySlotShow += ItemInventoryViewer.ShowBuySlot;
            _itemInventoryController.onBuySlotHide += ItemInventoryViewer.HideBuySlot;
            _itemInventoryController.onNewSlotViewAdded += ItemInventoryViewer.AddNewSlotView;
            _itemInventoryController.onItemAdded += ItemInventoryViewer.AddItemToEmptySlot;
            ItemInventoryViewer.GoldShort += Hide;
        }
        _itemInventoryController.CheckBuyInventorySlotVisibility();
    }

    protected override void OnDestroy()
    {
        if (_isInit)
        {
            _itemInventoryController.onBuySlotShow -= ItemInventoryViewer.ShowBuySlot;
            _itemInventoryController.onBuySlotHide -= ItemInventoryViewer.HideBuySlot;
            _itemInventoryController.onNewSlotViewAdded -= ItemInventoryViewer.AddNewSlotView;
            _itemInventoryController.onItemAdded -= ItemInventoryViewer.AddItemToEmptySlot;
            ItemInventoryViewer.GoldShort -= Hide;
        }
        base.OnDestroy();
    }

    public override void SetupScreenName() => screenName = PopupsNames.InventoryTooltip;

    protected override void TooltipOnShow() => InventoryTutorialViewer?.SetUpPopupPosition();
}

/*
 * Runs the tutorial steps that teach board items: selecting a new item, popping a bubble, selling,
 * the free container recharge and the cleaning-set container. Steps that wait for play subscribe
 * to signals in OnInitialize, and their handlers either ask for a start or complete the step
 * outright. OnStarted draws the hand, arrow or lifts, and OnCompleted has to take the same things
 * away. The shared base finds items from a MergeItem template and remembers the one lifted cell.
 * ContainersMergeChecker works on another step instead, clearing the cleaning-set step's
 * completion and initializing it again.
 */
using Engine.Composition;

namespace Vestroon.Tutorial;

/// <summary>An item of a step's template: chain, level, whether chained items are skipped, and the item's options.</summary>
public sealed class MergeItem
{
    /// <summary>
    /// The raw template id. Pick and IsConsumed pass it through ItemId.GetAdjustedId before looking
    /// anything up, while Item hands it on unadjusted.
    /// </summary>
    public int itemData { get; set; }
    public int level { get; set; } = 1;
    /// <summary>
    /// When true, Pick refuses locked items; when false, a locked item is accepted as well.
    /// </summary>
    public bool checkLock { get; set; } = true;
    public ItemUIOptions itemUIOptions { get; set; } = new();

    public TutorialItem Item => new(itemData, level);
}

/// <summary>The board side of the feature steps: the picked item, its spotlight, the info bar and the pool.</summary>
public abstract class BoardFeatureTutorialStep : UnorderedHomeTutorialStep
{
    [Inject] public ItemInfoViewer? InfoBar { get; set; }

    /// <summary>
    /// The cell lifted last, kept instead of the item so that Release puts back that very cell even
    /// when the item has since moved or left the board.
    /// </summary>
    private BoardSlot? _spotlit;

    public override GameSceneMode GameSceneMode => GameSceneMode.Game;

    /// <summary>
    /// Null when there is no board or the controller is not the concrete BoardController; callers
    /// have to allow for that.
    /// </summary>
    protected IItemPooler? Pool => (BoardController as BoardController)?.itemPooler;

    /// <summary>
    /// The comparison with true turns a missing pool into false, so without a board an item counts
    /// as not consumed.
    /// </summary>
    protected bool IsConsumed(int templateId) => Pool?.IsItemConsumed(ItemId.GetAdjustedId(templateId)) == true;

    /// <summary>The first board item of the template's chain and level (chained items skipped when it says so).</summary>
    protected BaseItem? Pick(MergeItem item) =>
        BoardController?.GetItemsAtBoard(ItemId.GetAdjustedId(item.itemData), item.level, item.checkLock).FirstOrDefault(i => !item.checkLock || !i.IsLocked);

    /// <summary>
    /// Puts the previous cell back first, so at most one cell is lifted through this method. A null
    /// item, or one without a slot, therefore ends with nothing lifted.
    /// </summary>
    protected void Spotlight(BaseItem? item)
    {
        Release();
        if (item?.BoardSlot is not { } cell) return;
        TutorialLift.LiftCell(cell);
        _spotlit = cell;
    }

    /// <summary>
    /// Clearing the field makes a second call do nothing, which matters because both completion and
    /// disposal can come through here.
    /// </summary>
    protected void Release()
    {
        if (_spotlit is { } cell) TutorialLift.PutBack(cell);
        _spotlit = null;
    }

    /// <summary>
    /// An item that has no slot gets no hand, since the position is taken from its cell.
    /// </summary>
    protected void TapAt(BaseItem item, int clicks)
    {
        if (item.BoardSlot is { } cell) Hand?.AnimateClick(new Vector2(cell.transform.position.X, cell.transform.position.Y), clicks);
    }

    /// <summary>The lower popup place when the item sits in the board's lower half, else the upper one.</summary>
    protected Vector2 RowPosition(BaseItem item, Vector2 bottom, Vector2 upper)
    {
        // Falls back to 9 rows without a board. With 9 rows the half is 4.5, so row 4 gives the
        // upper place and row 5 the bottom one; with 8 rows, row 4 already gives the bottom one.
        var rows = BoardController?.GetBoardSettings().RowCount ?? 9;
        return item.BoardSlot is { } cell && rows * 0.5f <= cell.Row ? bottom : upper;
    }

    /// <summary>
    /// Copies the template's options into the step's own settings during initialization, ahead of
    /// any start. The description is passed separately because each calling step keeps it in its
    /// own property.
    /// </summary>
    protected void CopyOptions(ItemUIOptions options, string description)
    {
        SetUseTutorialBlocker(options.useTutorialBlocker);
        SetShowClearBlocker(options.useShowClearBlocker);
        SetUsePopup(options.usePopupText);
        SetCanFreelyNavigate(options.canFreelyNavigate);
        SetStartDelay(options.startDelay);
        SetPopupDescription(description);
    }

    /// <summary>
    /// A step disposed while running may not have gone through OnCompleted, so the lifted cell is
    /// put back here too.
    /// </summary>
    protected override void OnDispose()
    {
        base.OnDispose();
        Release();
    }
}

/// <summary>A new item has just arrived on the board: spotlight it and tap it; selecting it completes the step.</summary>
public sealed class ItemSelectTutorialStep : BoardFeatureTutorialStep
{
    private BaseItem? _highlightedItemBuffer;
    /// <summary>
    /// Set once a start has been requested and not reset here: further matching arrivals are
    /// ignored, and OnSelected does not ask a second time.
    /// </summary>
    private bool _started;
    /// <summary>
    /// Keeps an OnStarted that arrives after completion from bringing back the spotlight and the
    /// hand, as can happen when OnSelected asks for a start and completes at once.
    /// </summary>
    private bool _completed;

    public TutorialStepType tutorialStepType { get; set; } = TutorialStepType.ItemSelect;
    public string popupDescription { get; set; } = "A new kitchen cupboard! \nLet's see what it makes.";
    public MergeItem selectItem { get; set; } = new();

    public override TutorialStepType Type { get => tutorialStepType; set => tutorialStepType = value; }
    public override bool IsForUI => true;
    public override Vector2 PopupPosition => new(0, -430);

    public override bool AreRequirementsMet() => !IsCompleted() && !IsConsumed(selectItem.itemData);

    /// <summary>
    /// Needs game mode, a matching item on the board and no popup. The pick is stored on the way,
    /// but OnStarted picks again because the board can change before the step runs.
    /// </summary>
    public override bool CanStart()
    {
        if (!InMode(GameSceneMode.Game)) return false;
        _highlightedItemBuffer = Pick(selectItem);
        return _highlightedItemBuffer is not null && NoPopup;
    }

    protected override void OnInitialize()
    {
        // A repeated initialization leaves here, so the handlers are not subscribed twice.
        if (Holding) return;
        Hold<ItemSelectedSignal>(OnSelected);
        Hold<ItemAddedSignal>(OnAdded);
        CopyOptions(selectItem.itemUIOptions, popupDescription);
    }

    private bool IsTheItem(BaseItem item) => SameItem(item.Data.Id, item.Level, selectItem.Item);

    private void OnAdded(ItemAddedSignal signal)
    {
        // The board search inside CanStart comes last, after the cheap checks. When it refuses,
        // _started stays false, so a later arrival can still start the step and a selection can
        // still complete it.
        if (!IsTheItem(signal.AddedItem) || _started || !CanStart()) return;
        if (signal.AddedItem.Data.Id == ItemId.Bubble) SignalBus.Fire(new BubbleItemSignal(signal.AddedItem));
        AskToStart();
        _started = true;
    }

    private void OnSelected(ItemSelectedSignal signal)
    {
        if (!IsTheItem(signal.Item)) return;
        // The player selected the item before being told to. The popup is switched off before the
        // start request, so the step does not explain what has just been done, and the code then
        // falls through to Complete.
        if (!_started)
        {
            SetUsePopup(false);
            AskToStart();
            _started = true;
        }
        Complete();
    }

    protected override void OnStarted()
    {
        // Looked up afresh: the item may have been merged or removed since the start was
        // requested, and then nothing is drawn.
        var item = Pick(selectItem);
        if (item is null || _completed) return;
        Spotlight(item);
        TapAt(item, 2);
    }

    protected override void OnCompleted()
    {
        // Raised before the clean-up so that a late OnStarted finds it set.
        _completed = true;
        Release();
        HideHand();
    }
}

/// <summary>A bubble on the board at a low level: the arrow points at the info bar's pop button; any pop completes it.</summary>
public sealed class BubbleItemTutorialStep : BoardFeatureTutorialStep
{
    /// <summary>
    /// Backs PopupPosition and depends on the bubble's row, so it has to be computed before the
    /// popup is placed.
    /// </summary>
    private Vector2 _outOfEnergyPopupPosition;

    public TutorialStepType tutorialStepType { get; set; } = TutorialStepType.ItemBubble;
    public string popupDescription { get; set; } = "Eventually the bubble will turn into a coin. \nLet's pop it now!";
    /// <summary>
    /// An exclusive upper bound: with 2, a player at level 1 qualifies and one at level 2 no longer
    /// does.
    /// </summary>
    public int minLevel { get; set; } = 2;
    public MergeItem selectItem { get; set; } = new() { itemData = ItemId.Bubble };

    public override TutorialStepType Type { get => tutorialStepType; set => tutorialStepType = value; }
    public override bool IsForUI => true;
    public override Vector2 PopupPosition => _outOfEnergyPopupPosition;

    public override bool AreRequirementsMet() => !IsCompleted() && PlayerLevel < minLevel && !IsConsumed(selectItem.itemData);

    public override bool CanStart() => InMode(GameSceneMode.Game) && PlayerLevel < minLevel && Pick(selectItem) is not null;

    protected override void OnInitialize()
    {
        if (Holding) return;
        Hold<BubbleItemPopSignal>(OnPopped);
        CopyOptions(selectItem.itemUIOptions, popupDescription);
    }

    /// <summary>
    /// Checks the same conditions as CanStart but keeps the found item, because its row decides the
    /// popup place, which must be set before Start.
    /// </summary>
    public override void TriggerTutorialStart()
    {
        if (PlayerLevel >= minLevel || !InMode(GameSceneMode.Game) || Pick(selectItem) is not { } item) return;
        _outOfEnergyPopupPosition = RowPosition(item, new Vector2(0, -300), new Vector2(0, 300));
        Start().Forget();
    }

    private void OnPopped(BubbleItemPopSignal _)
    {
        // A bubble can be popped before the step was shown, so the started flag is raised by hand
        // ahead of Complete.
        IsTutorialStepStarted = true;
        Complete();
    }

    protected override void OnStarted()
    {
        if (Pick(selectItem) is not { } item) return;
        // Computed again, as the bubble may have moved to the other half of the board since the
        // trigger.
        _outOfEnergyPopupPosition = RowPosition(item, new Vector2(0, -300), new Vector2(0, 300));
        Lift(InfoBar);
        // Without a button the bar is still lifted but gets no arrow. The arrow sits 0.8 below the
        // button and points up at it.
        if (InfoBar?.OpenButton is { } open)
            PointArrow(new Vector2(open.transform.position.X, open.transform.position.Y - 0.8f), TutorialArrowIndicator.ArrowDirection.Up, open.transform);
    }

    protected override void OnCompleted()
    {
        StopArrow();
        DropLifts();
    }
}

/// <summary>The first sellable item selected: explains selling; the tutorial's complete button ends it.</summary>
public sealed class FirstTimeToClickSellableItemTutorialStep : BoardFeatureTutorialStep
{
    /// <summary>
    /// Raw ids: IsSellable adjusts each one as it compares, so an entry added here must be
    /// unadjusted.
    /// </summary>
    private static readonly int[] _producerItemIds = [-10, 10, 20, 30, 40, 50];
    public override TutorialStepType Type => TutorialStepType.Sell;
    public override bool UseTutorialBlocker => true;
    public override bool UsePopup => true;
    public override bool IsForUI => true;
    public override float StartDelay => 0f;
    public override Vector2 PopupPosition => new(0, 250);
    public override bool UseCompeteButton => true;
    public override string PopupDescription => "Now you can sell your items but be careful you cannot get them back once removed.";

    /// <summary>Producers are never taught as sellable; their ids are compared as the player's group sees them.</summary>
    public bool IsSellable(BaseItem? item) =>
        item is not null && PlayerLevel >= ItemInfoViewer.MinLevelForSell && item.IsSellable
        && !_producerItemIds.Any(id => ItemId.GetAdjustedId(id) == item.Data.Id) && !item.IsLocked;

    /// <summary>
    /// Covers an item that is already selected when the step is considered; with no selection or an
    /// empty slot the answer is false. Later selections arrive through OnSelected.
    /// </summary>
    public override bool CanStart() => BoardController?.GetSelectedBoardSlot()?.Item is { } item && IsSellable(item);

    protected override void OnInitialize()
    {
        if (Holding) return;
        Hold<ItemSelectedSignal>(OnSelected);
    }

    private void OnSelected(ItemSelectedSignal signal)
    {
        // Other selections are ignored and the step keeps listening until a sellable item is
        // chosen.
        if (IsSellable(signal.Item)) AskToStart();
    }

    public override void TriggerTutorialStart() => Start().Forget();

    protected override void OnStarted()
    {
        // Subscribed only from the start on, so earlier button clicks, which belong to other
        // steps, do not complete this one. Each removal takes off one subscription, so every start
        // needs a matching removal.
        TutorialController.OnCompleteButtonClicked += Complete;
        Lift(InfoBar);
    }

    protected override void OnCompleted()
    {
        TutorialController.OnCompleteButtonClicked -= Complete;
        DropLifts();
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        // Covers disposal while the step is still running. After a normal completion the handler
        // is already gone, and removing an absent handler does nothing.
        TutorialController.OnCompleteButtonClicked -= Complete;
    }
}

/// <summary>A container recharging: its skip is free this time; pressing it completes the step.</summary>
public sealed class ContainerFreeRechargeTutorialStep : BoardFeatureTutorialStep
{
    /// <summary>
    /// The container being presented. It is null until one is found recharging, and OnSpeedUp and
    /// OnSelected ignore their signals until then.
    /// </summary>
    private BaseItem? _containerItem;

    public TutorialStepType tutorialStepType { get; set; } = TutorialStepType.ContainerFreeRecharge;
    public string popupDescription { get; set; } = "Free container recharge! \nTap SKIP to open right away.";
    public List<TutorialStepType>? tutorialSteps { get; set; }
    public bool checkPrerequisites { get; set; }
    /// <summary>
    /// A guided step leaves the blocker off and the board slots usable, and lets the selection of
    /// another item end it.
    /// </summary>
    public bool isGuidedStep { get; set; }
    public bool hideMascot { get; set; }
    public bool isFreeRecharge { get; set; } = true;

    public override TutorialStepType Type { get => tutorialStepType; set => tutorialStepType = value; }
    public override Vector2 PopupPosition => new(0, -510);

    public BaseItem? ContainerItem => _containerItem;

    /// <summary>
    /// Without checkPrerequisites the list is not looked at. With it, a null list refuses the
    /// start, while an empty one allows it because All is true for no elements.
    /// </summary>
    public override bool CanStart()
    {
        if (!checkPrerequisites) return true;
        return tutorialSteps is { } steps && steps.All(TutorialController.IsParallelStepCompleted);
    }

    public override void TriggerTutorialStart() => Start().Forget();

    protected override void OnInitialize()
    {
        // Only the subscriptions are guarded; the search below runs at each initialization.
        if (!Holding)
        {
            Hold<PreGameSceneModeUpdatedSignal>(OnPreMode);
            Hold<ItemRechargeSignal>(OnRecharge);
            Hold<SpeedUpRechargeButtonClickedSignal>(OnSpeedUp);
            Hold<ItemSelectedSignal>(OnSelected);
        }
        if (!CanStart()) return;
        // A container that began recharging before the subscription sends no new signal, so the
        // board is searched for the first unlocked one.
        var recharging = BoardController?.GetAllItemsAtBoard(true).FirstOrDefault(i => !i.IsLocked && i.IsProducersRecharging());
        if (recharging is not null) PresentLater(recharging).Forget();
    }

    private async Task PresentLater(BaseItem item)
    {
        _containerItem = item;
        item.SetIsNewFtueItem(true);
        await EngineTask.Delay(1f);
        // During the one-second wait the player may press skip or the step may be disposed;
        // presenting then would leave highlights that nothing removes.
        if (IsCompleted() || IsDisposed) return;
        BoardController?.SelectBoardSlot(item.BoardSlot);
        Present();
    }

    /// <summary>
    /// Signals for a recharge that has ended are dropped. A further container that starts
    /// recharging replaces the current one, and Spotlight moves to its cell.
    /// </summary>
    private void OnRecharge(ItemRechargeSignal signal)
    {
        if (!signal.IsRecharging || !CanStart() || IsCompleted()) return;
        _containerItem = signal.ProducerItem;
        if (isFreeRecharge) _containerItem.SetIsNewFtueItem(true);
        Present();
    }

    /// <summary>
    /// Shows everything directly instead of going through Start, which is why the handlers raise
    /// IsTutorialStepStarted themselves before Complete. The setters run before
    /// CheckUseTutorialBlocker so that it works with the new values.
    /// </summary>
    private void Present()
    {
        SetUsePopup(true);
        SetShowClearBlocker(false);
        SetUseTutorialBlocker(!isGuidedStep);
        SetIsForUI(true);
        SetPopupDescription(popupDescription);
        CheckUseTutorialBlocker();
        if (!hideMascot) TutorialController.ShowTutorialPopup(popupDescription, PopupPosition, SortingLayerNames.Tutorial, showPopupTextInfo, popupTextInfo, true);
        if (!isGuidedStep)
        {
            SetCanFreelyNavigate(false);
            SetBoardSlotsEnableTo(false);
        }
        Spotlight(_containerItem);
        if (InfoBar is { } bar)
        {
            // Disabled while the step points at the skip button; OnCompleted has to enable it
            // again.
            if (bar.InfoButton is { } info) info.interactable = false;
            Lift(bar);
            if (bar.OpenButton is { } open)
            {
                Hand?.RotateHand(280f);
                Hand?.AnimateClick(new Vector2(open.transform.position.X - 0.5f, open.transform.position.Y - 0.2f), 0, open.transform);
            }
        }
    }

    private void OnSpeedUp(SpeedUpRechargeButtonClickedSignal _)
    {
        if (_containerItem is null) return;
        // Takes back the mark given when the container was presented, so it does not carry over to
        // its next recharge.
        _containerItem.SetIsNewFtueItem(false);
        IsTutorialStepStarted = true;
        Complete();
    }

    private void OnSelected(ItemSelectedSignal signal)
    {
        if (!isGuidedStep || _containerItem is null) return;
        if (signal.Item.Data.Id != _containerItem.Data.Id && signal.Item.Level != _containerItem.Level)
        {
            IsTutorialStepStarted = true;
            Complete();
        }
    }

    private void OnPreMode(PreGameSceneModeUpdatedSignal signal)
    {
        // The step stays pending; only the hand goes when the menu is about to open.
        if (signal.GameSceneMode == GameSceneMode.Menu) HideHand();
    }

    protected override void OnCompleted()
    {
        TutorialController.ParallelStepCompleted();
        // Present touches the info button and lifts the bar only when there is one, so the undoing
        // sits behind the same check.
        if (InfoBar is { } bar)
        {
            if (bar.InfoButton is { } info) info.interactable = true;
            EventFtueStepComplete.Send(9);
            DropLifts();
        }
        HideHand();
        Release();
        TutorialController.HideTutorialPopup();
    }
}

/// <summary>In the configured room, the ninth finished order (or a recharge of the configured container) opens the
/// cleaning-set cell by itself.</summary>
public sealed class CleaningSetContainerTutorialStep : BoardFeatureTutorialStep
{
    public TutorialStepType tutorialStepType { get; set; } = TutorialStepType.CleaningSetContainer;
    public FtueEpisodes episodeType { get; set; } = FtueEpisodes.SamsDriveway;
    /// <summary>
    /// Inclusive: with 9, a count of 8 does nothing, while 9 or more opens the cell. A count that
    /// has already passed the mark is thus caught at the next animated order.
    /// </summary>
    public int completedOrderCount { get; set; } = 9;
    /// <summary>
    /// X is the row and Y the column, both cut to whole numbers: (2, 5) means slots[2][5].
    /// </summary>
    public Vector2 boardSlot { get; set; }
    public MergeItem mergeItem { get; set; } = new();

    public override TutorialStepType Type { get => tutorialStepType; set => tutorialStepType = value; }

    /// <summary>
    /// Compares text, so the room's name must be spelled exactly like the enum member.
    /// </summary>
    public override bool CanStart() => InMode(GameSceneMode.Game) && CurrentRoom == episodeType.ToString();

    protected override void OnInitialize()
    {
        if (Holding) return;
        Hold<ItemTaskAnimsCompletedSignal>(OnOrdersAnimated);
        Hold<ItemRechargeSignal>(OnRecharge);
    }

    private void OnOrdersAnimated(ItemTaskAnimsCompletedSignal _)
    {
        if (CanStart() && gameData.player.finishedOrderCount >= completedOrderCount) OpenCell();
    }

    private void OnRecharge(ItemRechargeSignal signal)
    {
        if (signal.IsRecharging && SameItem(signal.ProducerItem.Data.Id, signal.ProducerItem.Level, mergeItem.Item) && CanStart()) OpenCell();
    }

    /// <summary>
    /// Unlocks the configured cell only if it holds the expected item and that item is still
    /// locked. In every other case the board is left alone, but the signal is still sent and the
    /// step still completes.
    /// </summary>
    private void OpenCell()
    {
        var slots = BoardController?.GetBoardSlots();
        var (row, column) = ((int)boardSlot.X, (int)boardSlot.Y);
        // The checks run left to right: the row must be in range before slots[row] is read for its
        // own length, as rows are separate arrays.
        if (slots is not null && row >= 0 && row < slots.Length && column >= 0 && column < slots[row].Length
            && slots[row][column] is { Item: { IsLocked: true } item } cell && SameItem(item.Data.Id, item.Level, mergeItem.Item))
        {
            item.Unlock();
            // The cell carries its own lock beside the item's, so it is cleared separately when
            // still set.
            if (cell.IsLocked) cell.SetLock(false);
        }
        SignalBus.Fire(new BoardSlotAutoUnlockSignal());
        IsTutorialStepStarted = true;
        Complete();
    }

    /// <summary>
    /// Reached only through a start; OpenCell completes the step without one.
    /// </summary>
    protected override void OnStarted() => SignalBus.Fire(new PopupRequestedSignal<FreeEnergyPopup>(Type));

    protected override void OnCompleted() => TutorialController.ParallelStepCompleted();

}

/// <summary>Re-arms the cleaning-set step when two or more of its containers are on the board.</summary>
public sealed class ContainersMergeChecker : BoardFeatureTutorialStep
{
    public TutorialStepType tutorialStepType { get; set; } = TutorialStepType.ContainersMergeChecker;
    public MergeItem mergeItem { get; set; } = new();

    public override TutorialStepType Type { get => tutorialStepType; set => tutorialStepType = value; }
    public override bool CanStart() => true;
    public override bool CanStartOnInitialize(bool isFirstInit) => true;
    public override void TriggerTutorialStart() => Start().Forget();

    /// <summary>
    /// Does its work during initialization and subscribes to nothing. Without a board the list is
    /// empty, so no completion is cleared, yet the cleaning-set step is still initialized again.
    /// </summary>
    protected override void OnInitialize()
    {
        var items = BoardController?.GetItemsAtBoard(ItemId.GetAdjustedId(mergeItem.itemData), mergeItem.level, mergeItem.checkLock) ?? new List<BaseItem>();
        foreach (var item in items)
            if (item.IsProducersRecharging()) SignalBus.Fire(new BoardSlotAutoUnlockSignal());
        if (items.Count > 1)
        {
            // Completion is recorded both in the data storage and in the tutorial data. Both are
            // cleared before the call below, or the step would come back still marked as done.
            DataStorage.SetInt(TutorialController.CompletedKey(TutorialStepType.CleaningSetContainer), 0, false);
            gameData.tutorial.SetTutorialStepStatus(TutorialStepType.CleaningSetContainer, false);
        }
        TutorialController.ReInitializeParallelStep(TutorialStepType.CleaningSetContainer);
    }

    /// <summary>
    /// There is nothing to show, so the step ends as soon as it starts.
    /// </summary>
    protected override void OnStarted() => Complete();

    protected override void OnCompleted() => TutorialController.ParallelStepCompleted();
}

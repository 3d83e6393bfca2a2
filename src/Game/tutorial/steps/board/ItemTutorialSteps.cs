/*
 * Runs the board tutorial steps that revolve around one item: tap it, select it, open its info, or
 * have its cover removed. The interactive steps subscribe to signals in OnInitialize, pick or
 * present an item in OnStarted, and let a signal handler call Complete, after which OnCompleted
 * withdraws the hand and highlight. Initialization can run again, so a flag guards the
 * subscriptions until OnDispose clears it. The cover step waits for no signal: it does its work
 * inside OnStarted and completes there.
 */
using Engine.Composition;
using Engine;
using Engine.Async;

namespace Vestroon.Tutorial;

/// <summary>Tap a collectable item; the item leaving the board completes it too.</summary>
public class ItemTapTutorialStep : BoardTutorialStep
{
    /// <summary>
    /// Stops a repeated OnInitialize from adding the handlers twice; OnDispose clears it, so a
    /// later initialization subscribes again.
    /// </summary>
    private bool _signalsSubscribed;

    [Inject] public IItemPooler ItemPooler { get; set; } = null!;

    public string popupDescription { get; set; } = "Some items are collectable. tap to collect your Energy!";
    public TutorialStepType tutorialStepType { get; set; } = TutorialStepType.ItemTap;
    /// <summary>
    /// Picked at initialization rather than at start. The handlers compare it by reference, so
    /// tapping a different item of the same id and level does not complete the step.
    /// </summary>
    public BaseItem? highlightedItemBuffer { get; private set; }
    public MergeTutorialStep.MergeItem mergeItem { get; set; } = new();
    public Vector2 popupPosition { get; set; } = new(0, -510);

    public override GameSceneMode GameSceneMode => GameSceneMode.Game;
    public override TutorialStepType Type { get => tutorialStepType; set => tutorialStepType = value; }
    /// <summary>
    /// The empty setters here and below discard what is assigned, so the blocker, popup and UI
    /// flags stay true and the delay stays 0.5.
    /// </summary>
    public override bool UseTutorialBlocker { get => true; set { } }
    public override bool UsePopup { get => true; set { } }
    public override bool IsForUI { get => true; set { } }
    public override float StartDelay { get => 0.5f; set { } }
    public override Vector2 PopupPosition => popupPosition;

    public override bool CanStartOnInitialize(bool isFirstInit) => true;

    protected override void OnInitialize()
    {
        if (!_signalsSubscribed)
        {
            _signalsSubscribed = true;
            SignalBus.Subscribe<ItemTapSignal>(OnTapped);
            SignalBus.Subscribe<ItemRemovedSignal>(OnRemoved);
        }
        // Sits outside the subscription guard, so a repeated initialization replaces the buffered
        // item with a fresh pick.
        highlightedItemBuffer = BoardStepTools.Pick(BoardController, mergeItem.id, mergeItem.level, mergeItem.checkLock);
        SetPopupDescription(popupDescription);
    }

    protected override void OnStarted() => Present().Forget();

    private async Task Present()
    {
        // Nothing to tap: the step is not left holding the board.
        if (highlightedItemBuffer is not { } item)
        {
            ForceComplete();
            return;
        }
        // The hand gets a position taken once, so a running animation is awaited first; otherwise
        // the hand could point at a spot the item is just passing through.
        if (item.ItemAnimator?.Sequence is { } running)
        {
            while (running.IsActive() && !running.IsComplete()) await EngineTask.NextFramePooled();
        }
        // Frames may have passed during the wait. A tap or removal may have completed the step
        // meanwhile, or the item may have lost its cell, and presenting then would leave a
        // spotlight after OnCompleted had already run.
        if (!IsTutorialStepStarted || IsCompleted() || item.BoardSlot is null) return;
        BoardStepTools.Spotlight(BoardController, item, false);
        Hand?.AnimateClick(BoardStepTools.PositionOf(item), 1);
    }

    private void OnTapped(ItemTapSignal signal)
    {
        if (highlightedItemBuffer is not null && ReferenceEquals(signal.Item, highlightedItemBuffer)) Complete();
    }

    private void OnRemoved(ItemRemovedSignal signal)
    {
        if (highlightedItemBuffer is not null && signal.RemovedItem is not null && ReferenceEquals(signal.RemovedItem, highlightedItemBuffer)) Complete();
    }

    protected override void OnCompleted()
    {
        BoardStepTools.ReleaseSpotlight(BoardController, highlightedItemBuffer, false);
        Hand?.Disable();
    }

    protected override void OnDispose()
    {
        if (!_signalsSubscribed) return;
        _signalsSubscribed = false;
        SignalBus.TryUnsubscribe<ItemTapSignal>(OnTapped);
        SignalBus.TryUnsubscribe<ItemRemovedSignal>(OnRemoved);
    }
}

/// <summary>Base of the select and info steps: an item of a configured id and level, picked again at every start.</summary>
public abstract class ConfiguredItemTutorialStep : BoardTutorialStep
{
    /// <summary>
    /// The item found at the latest start, or null when the board had no match. Completion goes by
    /// id and level, so this reference serves the highlight, not the success test.
    /// </summary>
    protected BaseItem? _highlightedItemBuffer;

    [Inject] public IItemPooler ItemPooler { get; set; } = null!;

    public TutorialStepType tutorialStepType { get; set; } = TutorialStepType.SelectItem;
    public MergeTutorialStep.MergeItem selectItem { get; set; } = new();

    public override GameSceneMode GameSceneMode => GameSceneMode.Game;
    public override TutorialStepType Type { get => tutorialStepType; set => tutorialStepType = value; }
    public override bool IsForUI { get => true; set { } }

    /// <summary>
    /// Asks the injected pooler first, then the one held by the concrete board controller. With
    /// neither available the comparison yields false, so an unknown state counts as not consumed.
    /// </summary>
    protected bool Consumed => (ItemPooler ?? (BoardController as BoardController)?.itemPooler)?.IsItemConsumed(selectItem.id) == true;

    protected BaseItem? PickItem() => BoardStepTools.Pick(BoardController, selectItem.id, selectItem.level, selectItem.checkLock);

    /// <summary>
    /// A configured level of -1 accepts every level of the id: with -1 a level 3 item matches, with
    /// 2 it does not.
    /// </summary>
    protected bool IsConfigured(BaseItem item) => item.Data.Id == selectItem.id && (selectItem.level == -1 || item.Level == selectItem.level);

    protected void CopyOptions(string description)
    {
        var o = selectItem.itemUIOptions;
        SetUseTutorialBlocker(o.useTutorialBlocker);
        SetShowClearBlocker(o.useShowClearBlocker);
        SetUsePopup(o.usePopupText);
        SetCanFreelyNavigate(o.canFreelyNavigate);
        SetStartDelay(o.startDelay);
        // The level is raised to at least 1 for naming, so the wildcard -1 names the item as level
        // 1.
        SetPopupDescription(NameItem(description, selectItem.id, Math.Max(1, selectItem.level), "kitchen cupboard"));
    }
}

/// <summary>Select an item of the configured id and level.</summary>
public class SelectItemTutorialStep : ConfiguredItemTutorialStep
{
    private bool _signalsSubscribed;

    public string popupDescription { get; set; } = "A new {item}! \nLet's see what it makes.";

    public override Vector2 PopupPosition => new(0, 450);

    /// <summary>
    /// Passes true as the lock argument instead of the template's checkLock, the same as the pick
    /// in OnStarted, so both query the board alike. Without a board the comparison is false and the
    /// requirement fails.
    /// </summary>
    public override bool AreRequirementsMet() => BoardController?.GetItemsAtBoard(selectItem.id, selectItem.level, true).Count > 0 && !Consumed;

    public override bool CanStartOnInitialize(bool isFirstInit) => AreRequirementsMet();

    protected override void OnInitialize()
    {
        if (!_signalsSubscribed)
        {
            _signalsSubscribed = true;
            SignalBus.Subscribe<ItemSelectedSignal>(OnSelected);
        }
        CopyOptions(popupDescription);
    }

    protected override void OnStarted()
    {
        _highlightedItemBuffer = BoardStepTools.Pick(BoardController, selectItem.id, selectItem.level, true);
        // Without a match there is no spotlight or hand, but the step keeps running and OnSelected
        // can still complete it.
        if (_highlightedItemBuffer is not { } item) return;
        BoardStepTools.Spotlight(BoardController, item, false);
        Hand?.AnimateClick(BoardStepTools.PositionOf(item), 2);
        // An item that is already selected completes the step without waiting for a new selection
        // signal. This comes last so that OnCompleted can withdraw the spotlight and hand just
        // shown.
        if (BoardController?.GetSelectedBoardSlot() is { } selected && ReferenceEquals(selected.Item, item)) Complete();
    }

    private void OnSelected(ItemSelectedSignal signal)
    {
        // The signal is subscribed from initialization on, so selections made before the start are
        // filtered out here. Another item of the configured id and level counts as well as the
        // highlighted one.
        if (IsTutorialStepStarted && !IsCompleted() && IsConfigured(signal.Item)) Complete();
    }

    protected override void OnCompleted()
    {
        if (_highlightedItemBuffer is not null) BoardStepTools.ReleaseSpotlight(BoardController, _highlightedItemBuffer, false);
        Hand?.Disable();
    }

    protected override void OnDispose()
    {
        if (!_signalsSubscribed) return;
        _signalsSubscribed = false;
        SignalBus.TryUnsubscribe<ItemSelectedSignal>(OnSelected);
    }
}

/// <summary>Open the info of an item of the configured id and level through the info bar's button.</summary>
public class ItemInfoTutorialStep : ConfiguredItemTutorialStep
{
    private bool _signalsSubscribed;

    [Inject] public ItemInfoViewer ItemInfoViewer { get; set; } = null!;

    public string popupDescription { get; set; } = "Let's get the details about the {item}. \nTap the info button.";

    public override Vector2 PopupPosition => new(0, 130);

    /// <summary>
    /// Uses PickItem, which follows the template's checkLock, so the requirement and the pick at
    /// start apply the same rule.
    /// </summary>
    public override bool AreRequirementsMet() => !Consumed && PickItem() is not null;

    public override bool CanStartOnInitialize(bool isFirstInit) => AreRequirementsMet();

    protected override void OnInitialize()
    {
        if (!_signalsSubscribed)
        {
            _signalsSubscribed = true;
            SignalBus.Subscribe<ItemInfoSignal>(OnInfo);
        }
        CopyOptions(popupDescription);
    }

    protected override void OnStarted()
    {
        _highlightedItemBuffer = PickItem();
        if (_highlightedItemBuffer is not { } item) return;
        if (ItemInfoViewer is { } viewer)
        {
            // Raised so the info bar can be reached during the step; OnCompleted lowers the same
            // object again.
            TutorialWidgetLift.Raise(viewer.sceneObject, true);
            var button = viewer.InfoButton?.transform;
            // Aims at the button's first child if it has one, else at the button, else at the
            // origin. The hand is then placed 0.1 lower, so a child at y 2.0 gives 1.9.
            var target = button is { childCount: > 0 } ? button.GetChild(0).position : button?.position ?? Vector3.Zero;
            Hand?.AnimateClick(new Vector2(target.X, target.Y - 0.1f), 2);
        }
        // Selects the item's cell when nothing is selected; a selection the player already has is
        // left alone.
        if (BoardController?.GetSelectedBoardSlot() is null && item.BoardSlot is { } cell) BoardController?.SelectBoardSlot(cell);
    }

    private void OnInfo(ItemInfoSignal signal)
    {
        if (IsTutorialStepStarted && !IsCompleted() && IsConfigured(signal.InfoItem)) Complete();
    }

    protected override void OnCompleted()
    {
        if (ItemInfoViewer is { } viewer) TutorialWidgetLift.Lower(viewer.sceneObject);
        Hand?.Disable();
    }

    protected override void OnDispose()
    {
        if (!_signalsSubscribed) return;
        _signalsSubscribed = false;
        SignalBus.TryUnsubscribe<ItemInfoSignal>(OnInfo);
    }
}

/// <summary>Opens the cardboard cover of one cell by itself, and completes at once.</summary>
public class BoardSlotUnlockTutorialStep : BoardTutorialStep
{
    [Inject] public IItemPooler CellItemPooler { get; set; } = null!;
    [Inject] public EffectsManager EffectsManager { get; set; } = null!;

    public TutorialStepType tutorialStepType { get; set; } = TutorialStepType.BoardSlotUnlock;
    public MergeTutorialStep.MergeItem mergeItem { get; set; } = new();

    /// <summary>Row and column of the cell (truncated to whole numbers).</summary>
    public Vector2 boardSlot { get; set; }

    public override GameSceneMode GameSceneMode => GameSceneMode.Game;
    public override TutorialStepType Type { get => tutorialStepType; set => tutorialStepType = value; }

    public override bool CanStartOnInitialize(bool isFirstInit) => true;

    protected override void OnStarted()
    {
        // The casts cut off the fraction, so (3.0, 2.9) means row 3, column 2.
        var (row, column) = ((int)boardSlot.X, (int)boardSlot.Y);
        if (BoardStepTools.CellAt(BoardController, row, column) is { Item: { } item } && item.Data.Id == mergeItem.id && item.Level == mergeItem.level
            && item.Lock is { activeSelf: true })
            OpenCell(BoardController, row, column, CellItemPooler, EffectsManager);
        // Runs whether or not the cell matched: a different item, an empty cell or an inactive
        // lock skips the opening but does not hold up the tutorial.
        Complete();
    }

    /// <summary>Opens a covered cell: the item becomes explored, with the cardboard effect and sound.</summary>
    public static void OpenCell(IBoardController? board, int row, int column, IItemPooler? pooler, EffectsManager? effects)
    {
        // Coordinates are checked before the cell is read: negatives here, the upper bounds below.
        // With 9 rows, 0 to 8 are accepted. A cell that is not locked is also left alone, so a
        // second call for an opened cell does nothing.
        if (board is null || row < 0 || column < 0) return;
        var settings = board.GetBoardSettings();
        if (row >= settings.RowCount || column >= settings.ColumnCount || BoardStepTools.CellAt(board, row, column) is not { IsLocked: true } cell) return;
        cell.SetLock(false);
        // A covered cell without an item is still unlocked, but nothing is marked explored and no
        // effect or sound plays.
        if (cell.Item is not { } item) return;
        (pooler ?? (board as BoardController)?.itemPooler)?.SetItemToExplored(item.Data.Id, item.Level);
        effects?.PlayEffect(EffectTypes.CardboardUnlock, cell, true);
        UI.AudioManager.Play(UI.AudioManager.soundEffects.BoxBreak);
    }
}

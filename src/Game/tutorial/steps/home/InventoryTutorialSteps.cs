/*
 * Teaches the inventory and the refilling of energy through four steps driven by game signals.
 * Each step subscribes once in OnInitialize and keeps listening until it is disposed; a signal
 * that finds the conditions met leads to a start, through the sequencer for three of them and
 * directly for the free-energy step. Starting sets up the popup request, arrow, hand or spotlight,
 * and a later signal, such as an opened popup or a removed item, completes the step. The two
 * inventory steps share the full-board and shop conditions, while the two energy steps react to
 * the same energy signal under different level limits.
 */
using Engine.Tweening;

namespace Vestroon.Tutorial;

/// <summary>What the inventory steps share: the full board and the shop tutorial being done.</summary>
public abstract class InventoryFeatureTutorialStep : BoardFeatureTutorialStep
{
    /// <summary>
    /// Full means that no empty slot is found. A missing board controller gives null as well and so
    /// also reads as full, which is why the game mode is tested beside it.
    /// </summary>
    protected bool BoardFull => BoardController?.GetFirstEmptyBoardSlot() is null;

    /// <summary>Done in the old first-time flow; in the newer ones once the shop's free gift was claimed.</summary>
    protected bool ShopTutorialDone =>
        ConfigFTUE.IsOldFTUE() || DataStorage.GetInt(TutorialController.CompletedKey(TutorialStepType.ShopFreeGift), false, 0) == 1
        || gameData.tutorial.CheckStepCompleted(TutorialStepType.ShopFreeGift);

    /// <summary>
    /// Null when there is no game screen or its tab is of another class; the steps then leave out
    /// what they do with the tab.
    /// </summary>
    protected InventoryTabComponent? InventoryTab => BoardView?.InventoryTabComponent as InventoryTabComponent;
}

/// <summary>The board is full at level 3 or more: the arrow points at the inventory tab; opening the inventory completes it.</summary>
public sealed class InventoryTutorialStep : InventoryFeatureTutorialStep
{
    /// <summary>
    /// Stays at (0, 0) in the old first-time flow; OnInitialize moves it for the newer ones.
    /// </summary>
    private Vector2 _popupPosition;

    public float ArrowIndicatorAngle { get; set; }
    public int minLevel { get; set; } = 3;

    public override TutorialStepType Type => TutorialStepType.Inventory;
    public override bool UseTutorialBlocker => true;
    public override bool UsePopup => true;
    public override bool IsForUI => true;
    public override float StartDelay => 1f;
    public override Vector2 PopupPosition => _popupPosition;
    public override string PopupDescription => "Inventory is unlocked! \nYou can drag your items \nto open up some space.";

    /// <summary>
    /// Everything but the popup test, kept apart because CanStartOnInitialize accepts an open popup
    /// while CanStart does not.
    /// </summary>
    private bool CanStartWithoutPopupTest => PlayerLevel >= minLevel && InMode(GameSceneMode.Game) && BoardFull && ShopTutorialDone;

    public override bool CanStart() => CanStartWithoutPopupTest && NoPopup;

    public override bool CanStartOnInitialize(bool isFirstInit) => CanStartWithoutPopupTest;

    protected override void OnInitialize()
    {
        if (!ConfigFTUE.IsOldFTUE()) _popupPosition = new Vector2(0, -310);
        // Initialising again would otherwise subscribe each handler twice. A dispose empties the
        // held list, so the next initialisation subscribes anew.
        if (Holding) return;
        Hold<LevelUpCompletedSignal>(OnLevelUp);
        Hold<PopupOpenedSignal>(OnPopupOpened);
        Hold<PopupClosedSignal>(OnPopupClosed);
        Hold<PostGameSceneModeUpdatedSignal>(OnPostMode);
    }

    private void OnLevelUp(LevelUpCompletedSignal _)
    {
        if (PlayerLevel >= minLevel && InMode(GameSceneMode.Game)) AskToStart();
    }

    private void OnPopupClosed(PopupClosedSignal _)
    {
        // A popup blocks CanStart, so conditions met while one was open are tested again once it
        // closes.
        if (CanStart()) AskToStart();
    }

    private void OnPostMode(PostGameSceneModeUpdatedSignal signal)
    {
        if (signal.GameSceneMode == GameSceneMode.Game && !IsCompleted() && CanStart()) AskToStart();
    }

    private void OnPopupOpened(PopupOpenedSignal signal)
    {
        // Held since initialisation, not since the start, so opening the inventory unprompted also
        // calls Complete.
        if (signal.PopupType == typeof(InventoryTooltip)) Complete();
    }

    protected override void OnStarted()
    {
        Log.Debug(Tag, "on start inventory tutorial");
        if (InventoryTab is not { } tab) return;
        Lift(tab);
        // The arrow sits 0.75 above the tab's centre and points down at it: a tab at height -4
        // puts it at -3.25. Passing the transform keeps it by the tab on a resize.
        PointArrow(new Vector2(tab.transform.position.X, tab.transform.position.Y + 0.75f), TutorialArrowIndicator.ArrowDirection.Down, tab.transform);
    }

    protected override void OnCompleted()
    {
        DropLifts();
        StopArrow();
    }
}

/// <summary>The board is full and nothing merges: a hand swipes an item into the inventory; a drop there completes the
/// step and opens the inventory.</summary>
public sealed class DragToInventoryTutorialStep : InventoryFeatureTutorialStep
{
    /// <summary>
    /// True from pick-up to the end of the drag; it keeps the step from starting while the player
    /// holds an item.
    /// </summary>
    private bool _itemPickedUp;
    /// <summary>
    /// Remembers the signal, because the search may fail while another condition is still unmet. If
    /// a popup is open then, closing it is enough to start the step.
    /// </summary>
    private bool _noHintHeard;
    private BoardSlot? _itemToAdd;

    public int MinLevel { get; set; } = 3;

    public override TutorialStepType Type => TutorialStepType.InventoryDrag;
    public override bool UseTutorialBlocker => true;
    public override bool ShowClearBlocker => false;
    public override bool UsePopup => true;
    public override bool CanFreelyNavigate => false;
    public override bool ForceTriggerOnInitialize => true;
    public override string PopupDescription => "Oops... Your board is full! Drag your item to inventory to save some space.";

    public override Vector2 PopupPosition =>
        _itemToAdd?.Item is { } item ? RowPosition(item, new Vector2(0, -300), new Vector2(0, 300)) : new Vector2(0, 300);

    /// <summary>The cell whose item the hand drags (for the checks of the window and the tests).</summary>
    public BoardSlot? ItemToAdd => _itemToAdd;

    /// <summary>The last merge-hint search found no pair.</summary>
    private bool NoMergeHint => _noHintHeard;

    /// <summary>
    /// Tests the mode in progress as well as the current one, so the step doesn't start while a
    /// switch to the menu is under way.
    /// </summary>
    public override bool CanStart() =>
        AreRequirementsMet() && PlayerLevel >= MinLevel && InMode(GameSceneMode.Game) && NoMergeHint && NoPopup && !IsTutorialStepStarted
        && Modes.InprogressGameSceneMode != GameSceneMode.Menu && BoardFull && !_itemPickedUp && ShopTutorialDone;

    protected override void OnInitialize()
    {
        if (Holding) return;
        Hold<NoHintForMergeSignal>(OnNoHint);
        Hold<PostMergeSignal>(OnMerged);
        Hold<PostGameSceneModeUpdatedSignal>(OnPostMode);
        Hold<PopupClosedSignal>(OnPopupClosed);
        Hold<ItemPickedUpSignal>(OnPickedUp);
        Hold<ItemDragEndedSignal>(OnDragEnded);
    }

    private void TryStart()
    {
        if (CanStart()) AskToStart();
    }

    private void OnNoHint(NoHintForMergeSignal _)
    {
        _noHintHeard = true;
        TryStart();
    }

    /// <summary>
    /// A merge changes the board and makes the last search stale; a new no-hint signal is needed
    /// before the step can start.
    /// </summary>
    private void OnMerged(PostMergeSignal _) => _noHintHeard = false;

    private void OnPopupClosed(PopupClosedSignal _) => TryStart();

    private void OnPostMode(PostGameSceneModeUpdatedSignal signal)
    {
        if (signal.GameSceneMode == GameSceneMode.Game) TryStart();
    }

    private void OnPickedUp(ItemPickedUpSignal _)
    {
        _itemPickedUp = true;
        if (IsTutorialStepStarted) HideHand();
    }

    private void OnDragEnded(ItemDragEndedSignal _)
    {
        // Cleared before TryStart, since CanStart refuses while the flag is set.
        _itemPickedUp = false;
        if (!IsTutorialStepStarted)
        {
            TryStart();
            return;
        }
        HideHand();
        // The step is still running after this drag, so the hand shows the swipe again.
        SwipeNextFrame();
    }

    /// <summary>
    /// The injected interface is cast because the cell choice and the hint animation are called on
    /// the concrete checker. With another implementation this is null, no cell is found and
    /// TriggerTutorialStart completes the step at once.
    /// </summary>
    private InventoryHintChecker? Hints => InventoryHints as InventoryHintChecker;

    public override void TriggerTutorialStart()
    {
        if (!CanStart()) return;
        InventoryHints?.ResetInventoryHint();
        Start().Forget();
        // The cell is chosen only after Start is called; until then PopupPosition falls back to
        // (0, 300) unless an earlier run left a cell.
        _itemToAdd = Hints?.GetHintableBoardSlot();
        if (_itemToAdd?.Item is not { } item)
        {
            Log.Debug("Tutorial", "Boardslot null, " + Type + " not eligible");
            Complete();
            return;
        }
        if (_itemToAdd.Collider is { } collider) collider.enabled = true;
        TutorialLift.LiftCell(_itemToAdd);
        if (InventoryTab is { } tab)
        {
            // The tab is lifted as a drop target only: with its button off, a tap doesn't open the
            // inventory before the item is dropped. OnAddedToInventory turns the button on again.
            tab.CustomButton.interactable = false;
            Lift(tab);
        }
        KillDelayedTutorialHandRoutine();
        HideHand();
        SwipeNextFrame();
        Hints?.AnimateInventoryHint(item);
    }

    private void SwipeNextFrame()
    {
        if (AsyncProcessor is not { } host || _itemToAdd is null || InventoryTab is not { } tab) return;
        // Both ends are read now, while the swipe begins a frame later.
        var from = _itemToAdd.transform.position;
        var to = tab.transform.position;
        DelayedTutorialHandShower = host.StartCoroutine(Swipe(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y)));
    }

    private System.Collections.IEnumerator Swipe(Vector2 from, Vector2 to)
    {
        // Waits one frame, so that the swipe begins after the HideHand that both callers run
        // first.
        yield return null;
        Hand?.AnimateSwipe(from, to);
    }

    /// <summary>
    /// Uses Sub, not Hold, because items added to the inventory matter only while the step runs.
    /// </summary>
    protected override void OnStarted() => Sub<ItemAddedToInventorySignal>(OnAddedToInventory);

    private void OnAddedToInventory(ItemAddedToInventorySignal signal)
    {
        KillDelayedTutorialHandRoutine();
        HideHand();
        if (InventoryTab is { } tab)
        {
            tab.CustomButton.interactable = true;
            // Off only until OnCompleted, which turns the box on again after opening the
            // inventory.
            if (tab.sceneObject.GetComponent<BoxCollider2D>() is { } box) box.enabled = false;
        }
        InventoryHints?.ResetInventoryHint();
        if (signal.addedItem?.Visual is { } visual) Tweens.Kill(visual.transform);
        // DropLifts restores only what Lift recorded. The cell was raised through TutorialLift, so
        // its visual's sorting layer is set here.
        if (_itemToAdd?.Visual is { } cellVisual) cellVisual.SortingLayerId = SortingLayerNames.BoardSlot;
        Complete();
    }

    protected override void OnCompleted()
    {
        Unsub<ItemAddedToInventorySignal>(OnAddedToInventory);
        // The lifts are dropped before the inventory opens, so the tab is no longer above the
        // blocker by then.
        DropLifts();
        if (InventoryTab is { } tab)
        {
            tab.OpenPopup();
            if (tab.sceneObject.GetComponent<BoxCollider2D>() is { } box) box.enabled = true;
        }
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        // Needed when the step is disposed in mid-run: this subscription is not among the held
        // ones that the base ends.
        Unsub<ItemAddedToInventorySignal>(OnAddedToInventory);
    }
}

/// <summary>Energy ran out at a low level: the free-energy popup; claiming it completes the step.</summary>
public sealed class FreeEnergyTutorialStep : BoardFeatureTutorialStep
{
    public TutorialStepType tutorialStepType { get; set; } = TutorialStepType.FreeEnergy;
    /// <summary>
    /// Inclusive: level 3 still gets the free energy, level 4 does not.
    /// </summary>
    public int maxLevel { get; set; } = 3;
    public int energyAmount { get; set; }

    public override TutorialStepType Type { get => tutorialStepType; set => tutorialStepType = value; }

    public override bool CanStart() => InMode(GameSceneMode.Game) && Energy <= energyAmount && PlayerLevel <= maxLevel;

    protected override void OnInitialize()
    {
        if (Holding) return;
        Hold<EnergyUpdatedSignal>(OnEnergy);
        Hold<FreeEnergyClaimedSignal>(OnClaimed);
    }

    private void OnEnergy(EnergyUpdatedSignal signal)
    {
        if (IsCompleted())
        {
            // Once completed, the next energy signal ends the subscriptions by disposing the step
            // and has the controller check its steps again.
            Dispose();
            TutorialController.CheckTutorialSteps(false);
            return;
        }
        // Starts directly instead of through AskToStart, so the sequencer's priority and
        // running-step rules are not applied here.
        if (signal.IsAmountUpdated && CanStart()) TriggerTutorialStart();
    }

    private void OnClaimed(FreeEnergyClaimedSignal signal)
    {
        // The popup request carries this step's type and the claim is matched against it, so a
        // claim made for another step is ignored.
        if (signal.tutorialStepType == Type) Complete();
    }

    protected override void OnStarted() => SignalBus.Fire(new PopupRequestedSignal<FreeEnergyPopup>(Type));

    protected override void OnCompleted() => TutorialController.ParallelStepCompleted();

}

/// <summary>Energy ran out while an energy item lies on the board: spotlight and tap it; collecting it completes the step.</summary>
public sealed class OutOfEnergyTutorialStep : BoardFeatureTutorialStep
{
    /// <summary>
    /// PickEnergy writes this on each call, CanStart included, and it is null when nothing fits.
    /// With unlocked items of levels 1 and 3 and a locked one of level 4, it holds the level 3
    /// item.
    /// </summary>
    private BaseItem? _highlightedItemBuffer;
    private Vector2 _outOfEnergyPopupPosition;

    /// <summary>
    /// An upper limit despite its name: the tests ask for a level below it, so level 9 qualifies
    /// and level 10 does not.
    /// </summary>
    public int minLevel { get; set; } = 10;
    public int energyAmount { get; set; }

    public override TutorialStepType Type => TutorialStepType.OutOfEnergy;
    public override bool UseTutorialBlocker => true;
    public override bool UsePopup => true;
    public override bool IsForUI => true;
    public override float StartDelay => 0.5f;
    public override Vector2 PopupPosition => _outOfEnergyPopupPosition;
    public override string PopupDescription => "Looks like you ran out of energy but don\u2019t worry, you can collect it from your board.";

    /// <summary>The highest-level energy item on the board, chained ones skipped.</summary>
    private BaseItem? PickEnergy() =>
        _highlightedItemBuffer = BoardController?.GetItemsAtBoardWithMinLevel(ItemId.Energy, 1, true).Where(i => !i.IsLocked).OrderByDescending(i => i.Level).FirstOrDefault();

    /// <summary>
    /// Comparing with true lets a missing pool count as energy not yet consumed.
    /// </summary>
    public override bool AreRequirementsMet() => !IsCompleted() && PlayerLevel < minLevel && Pool?.IsItemConsumed(ItemId.Energy) != true;

    public override bool CanStart() => InMode(GameSceneMode.Game) && Energy <= energyAmount && PlayerLevel < minLevel && PickEnergy() is not null;

    protected override void OnInitialize()
    {
        if (Holding) return;
        Hold<EnergyUpdatedSignal>(OnEnergy);
        Hold<ItemRemovedSignal>(OnItemRemoved);
    }

    private void OnEnergy(EnergyUpdatedSignal signal)
    {
        if (IsCompleted())
        {
            Dispose();
            TutorialController.CheckTutorialSteps(false);
            return;
        }
        if (!InMode(GameSceneMode.Game) || !signal.IsAmountUpdated || Energy > energyAmount || PlayerLevel >= minLevel) return;
        // With no energy item to point at, the step completes without being shown.
        if (PickEnergy() is not null) AskToStart();
        else Complete();
    }

    public override void TriggerTutorialStart()
    {
        // Picks again, since the board may have changed since the request, and the popup's
        // position has to be worked out from the item before Start.
        if (Energy > energyAmount || PlayerLevel >= minLevel || !InMode(GameSceneMode.Game) || PickEnergy() is not { } item) return;
        _outOfEnergyPopupPosition = RowPosition(item, new Vector2(0, -300), new Vector2(0, 300));
        Start().Forget();
    }

    protected override void OnStarted()
    {
        if (_highlightedItemBuffer is not { } item) return;
        Spotlight(item);
        TapAt(item, 2);
    }

    private void OnItemRemoved(ItemRemovedSignal signal)
    {
        // Compares by reference, so removing another energy item, even of the same level, does not
        // complete the step.
        if (_highlightedItemBuffer is not null && ReferenceEquals(signal.RemovedItem, _highlightedItemBuffer)) Complete();
    }

    protected override void OnCompleted()
    {
        Release();
        HideHand();
    }
}

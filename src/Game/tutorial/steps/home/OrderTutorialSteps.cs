/*
 * Guides the player through handing in orders: a hand follows the right card on the order strip,
 * and the needed item can be lifted on the board. BaseOrderCompleteTutorialStep listens for its
 * order becoming ready or completed and for mode changes, and may run OnStarted several times
 * before the step completes. Subclasses supply the order number, the item per player group and the
 * look, with SetParameters choosing the item. The forced-highlight steps leave the board usable
 * and can remove and restore the hand repeatedly. OrderHighlightTutorialStep stands apart: it
 * shows the first card and waits for the complete button.
 */
namespace Vestroon.Tutorial;

/// <summary>
/// When a given order of the first-time list can be handed in: the hand taps the card, the order bar stops scrolling
/// and the order's item is lifted above the dimmer; done when that order is completed.
/// </summary>
public abstract class BaseOrderCompleteTutorialStep : HomeTutorialStep
{
    /// <summary>
    /// Set only when this step lifted the item's cell, so CleanUp knows whether there is one to put
    /// back.
    /// </summary>
    private BaseItem? _orderItem;
    /// <summary>
    /// Also tells AimAtCard whether the hand already points at this card; null forces a new aim.
    /// </summary>
    private ItemTaskView? _itemTaskView;
    /// <summary>
    /// Remembers that the bar was really lifted, so CleanUp drops lifts only in that case.
    /// </summary>
    private bool _barLifted;
    /// <summary>
    /// Lets Update steer the hand. It is off in the menu and after CleanUp, even though the step
    /// may still count as started.
    /// </summary>
    private bool _pointing;
    private Vector2 _aimedAt;

    /// <summary>
    /// Matched against realNumber of the active orders and RealOrderNo of the signals. Counting
    /// starts at 0, the number the first order step uses.
    /// </summary>
    public virtual int RealTaskNo { get; set; }
    public virtual bool HighlightTutorialCanvas { get; set; } = true;
    public virtual bool HighlightItem { get; set; } = true;
    public virtual int ObjectiveItemId { get; set; } = ItemId.Soap;
    public virtual int Level { get; set; } = 1;

    /// <summary>
    /// Takes effect only where the property is not overridden: a subclass that overrides just the
    /// getter returns its own value, whatever is stored here.
    /// </summary>
    public void SetTRealTaskNo(int value) => RealTaskNo = value;
    public void SetHighlightTutorialCanvas(bool value) => HighlightTutorialCanvas = value;
    public void SetHighlightItem(bool value) => HighlightItem = value;

    /// <summary>The item lifted while the step runs (for the checks of the window and the tests).</summary>
    public BaseItem? LiftedItem => _orderItem;

    /// <summary>The card the hand points at: the step's own order's, whatever place the strip gives it.</summary>
    public ItemTaskView? PointedCard => _itemTaskView;

    public override GameSceneMode GameSceneMode => GameSceneMode.Game;
    public override bool UseTutorialBlocker => true;
    public override bool ShowClearBlocker => false;
    public override bool IsForUI => false;

    /// <summary>
    /// Drops steps whose order lies in the past: with maxCompletedItemTaskId at 2, the steps for
    /// orders 0 and 1 fail and the one for order 2 still passes.
    /// </summary>
    public override bool AreRequirementsMet() => RealTaskNo >= maxCompletedItemTaskId;

    /// <summary>
    /// The order may have become ready before this step subscribed, in which case no signal would
    /// start it.
    /// </summary>
    public override bool CanStartOnInitialize(bool isFirstInit) => IsOrderReady;

    /// <summary>
    /// False when there is no order list, through the comparison with true.
    /// </summary>
    protected bool IsOrderReady => Orders?.activeTasks.Any(t => t.realNumber == RealTaskNo && t.IsCompleted) == true;

    protected override void OnInitialize()
    {
        // Removing first keeps one subscription per handler however often the step is initialized.
        Unsubscribe();
        Sub<CompletableItemOrderExistSignal>(OnOrderReady);
        Sub<ItemOrderCompletedSignal>(OnOrderCompleted);
        Sub<PreGameSceneModeUpdatedSignal>(OnPreMode);
        Sub<PostGameSceneModeUpdatedSignal>(OnPostMode);
    }

    /// <summary>
    /// Virtual so that a subclass can remove its own handlers too. Both initialization and disposal
    /// call it, and an override has to call the base.
    /// </summary>
    protected virtual void Unsubscribe()
    {
        Unsub<CompletableItemOrderExistSignal>(OnOrderReady);
        Unsub<ItemOrderCompletedSignal>(OnOrderCompleted);
        Unsub<PreGameSceneModeUpdatedSignal>(OnPreMode);
        Unsub<PostGameSceneModeUpdatedSignal>(OnPostMode);
    }

    /// <summary>
    /// The first signal starts the step. Later ones run OnStarted again, because the hand may have
    /// been removed while the step kept waiting; that is done only in game mode and only if the
    /// order is still ready.
    /// </summary>
    private void OnOrderReady(CompletableItemOrderExistSignal signal)
    {
        if (signal.RealOrderNo != RealTaskNo) return;
        if (!IsTutorialStepStarted) Start().Forget();
        else if (IsOrderReady && InMode(GameSceneMode.Game)) OnStarted();
    }

    private void OnOrderCompleted(ItemOrderCompletedSignal signal)
    {
        if (signal.RealOrderNo == RealTaskNo) Complete();
    }

    private void OnPreMode(PreGameSceneModeUpdatedSignal signal)
    {
        // Only the pointing stops here. The step stays started, and OnPostMode draws everything
        // again once the player is back from the menu.
        if (signal.GameSceneMode != GameSceneMode.Menu) return;
        _pointing = false;
        HideHand();
    }

    private void OnPostMode(PostGameSceneModeUpdatedSignal signal)
    {
        // A step that never started is left to OnOrderReady, and an order that is no longer ready
        // gets no hand.
        if (signal.GameSceneMode != GameSceneMode.Menu && IsTutorialStepStarted && IsOrderReady) OnStarted();
    }

    protected override void OnStarted()
    {
        var bar = OrderBar;
        if (HighlightTutorialCanvas && bar is not null)
        {
            Lift(bar);
            _barLifted = true;
        }
        // A strip scrolled by the player would slide the card away from under the hand. CleanUp
        // switches scrolling on again.
        if (bar?.ScrollView is { } scroll) scroll.enabled = false;
        // Forgetting the card makes AimAtCard redraw the hand even when card and place are
        // unchanged, which is needed when this method runs again after the hand was hidden.
        _itemTaskView = null;
        _pointing = true;
        AimAtCard();
        // With no such item on the board, or one without a slot, the hand alone is shown and
        // _orderItem is left as it was.
        if (HighlightItem && BoardController?.GetItemsAtBoard(ObjectiveItemId, Level, true).FirstOrDefault() is { BoardSlot: { } cell } item)
        {
            _orderItem = item;
            TutorialLift.LiftCell(cell);
        }
    }

    // The strip sorts and slides its cards as orders come, go and become ready after the step started: the hand
    // follows the card of the step's order instead of keeping the place the first card had.
    protected override void Update()
    {
        if (_pointing && IsTutorialStepStarted) AimAtCard();
    }

    private void AimAtCard()
    {
        var card = OrderBar?.FindCardOf(RealTaskNo);
        // A card or button that does not exist yet leaves the hand as it is; Update tries again
        // next time.
        if (card?.CompleteTaskButton is not { } handIn) return;
        var point = TutorialHand.TapPointUnderCaption(handIn.transform);
        // Called from Update, so without this check the click animation would restart continually.
        // The limit is a squared distance, equal to 0.01 units: a shift of 0.005 is ignored, one
        // of 0.02 moves the hand.
        if (ReferenceEquals(card, _itemTaskView) && Vector2.DistanceSquared(point, _aimedAt) < 1e-4f) return;
        _itemTaskView = card;
        _aimedAt = point;
        Hand?.AnimateClick(point, 0);
    }

    /// <summary>Removes the hand, the lifts and the scroll stop; the step itself may keep waiting.</summary>
    protected void CleanUp()
    {
        // Cleared first so that Update does not bring the hand back.
        _pointing = false;
        HideHand();
        if (OrderBar?.ScrollView is { } scroll) scroll.enabled = true;
        if (_barLifted) DropLifts();
        _barLifted = false;
        if (_orderItem?.BoardSlot is { } cell) TutorialLift.PutBack(cell);
        _orderItem = null;
        _itemTaskView = null;
    }

    protected override void OnCompleted() => CleanUp();

    protected override void OnDispose()
    {
        base.OnDispose();
        Unsubscribe();
    }
}

/// <summary>Group A, B and C pick their order items here; other groups keep the template's.</summary>
internal static class OrderItems
{
    /// <summary>
    /// Null means that the group has no choice of its own; callers test for it and leave their
    /// current item in place.
    /// </summary>
    public static TutorialItem? Pick(AbGroup group, TutorialItem a, TutorialItem bc) => group switch
    {
        AbGroup.A => a,
        AbGroup.B or AbGroup.C => bc,
        _ => null,
    };
}

public sealed class FirstOrderCompleteTutorialStep : BaseOrderCompleteTutorialStep
{
    public override TutorialStepType Type => TutorialStepType.ItemTask;
    public override int RealTaskNo => 0;
    public override bool UsePopup => true;
    public override string PopupDescription => "You finished the order! \nTap to earn some stars.";
    public override Vector2 PopupPosition => new(0, 200);
    public override float StartDelay => 0.3f;

    public override void SetParameters()
    {
        // Only the id is taken, since both choices are level 3 and the next line sets that level
        // for every group. Groups other than A, B and C thus look for Soap at level 3.
        if (OrderItems.Pick(abGroup, new TutorialItem(ItemId.CleaningTools, 3), new TutorialItem(ItemId.Soap, 3)) is { } item) ObjectiveItemId = item.id;
        Level = 3;
    }

    protected override void OnCompleted()
    {
        // The highlights are gone before the event for this step is sent.
        base.OnCompleted();
        EventFtueStepComplete.Send(2);
    }
}

public sealed class SecondOrderCompleteTutorialStep : BaseOrderCompleteTutorialStep
{
    public override TutorialStepType Type => TutorialStepType.ItemTaskTwo;
    public override int RealTaskNo => 1;
    public override bool UsePopup => true;
    public override string PopupDescription => "You finished the order! \nTap to earn some stars.";
    public override Vector2 PopupPosition => new(0, 360);

    public override void SetParameters()
    {
        // Group A needs Soap at level 3, groups B and C CleaningTools at level 4. Id and level
        // change together, as the levels differ; other groups keep the base's Soap at level 1.
        if (OrderItems.Pick(abGroup, new TutorialItem(ItemId.Soap, 3), new TutorialItem(ItemId.CleaningTools, 4)) is { } item)
            (ObjectiveItemId, Level) = (item.id, item.level);
    }
}

public sealed class ThirdOrderCompleteTutorialStep : BaseOrderCompleteTutorialStep
{
    public override TutorialStepType Type => TutorialStepType.ItemTaskThree;
    public override int RealTaskNo => 2;

    public override void SetParameters()
    {
        // The reverse of the second order: group A now needs CleaningTools at level 4, groups B
        // and C Soap at level 3.
        if (OrderItems.Pick(abGroup, new TutorialItem(ItemId.CleaningTools, 4), new TutorialItem(ItemId.Soap, 3)) is { } item)
            (ObjectiveItemId, Level) = (item.id, item.level);
    }

    protected override void OnCompleted()
    {
        base.OnCompleted();
        EventFtueStepComplete.Send(3);
    }
}

/// <summary>Points at an order's card while the board stays usable; the item leaving the board removes the hand,
/// and the order's readiness brings it back.</summary>
public abstract class ForcedOrderHighlightTutorialStep : BaseOrderCompleteTutorialStep
{
    public override TutorialStepType Type => TutorialStepType.ForcedOrderHighlight;
    public override bool UseTutorialBlocker => false;
    public override bool ShowClearBlocker => true;
    public override bool CanFreelyNavigate => true;
    public override bool IsForUI => true;
    /// <summary>
    /// With this and HighlightItem off, OnStarted only points the hand and stops the scrolling. The
    /// item's id and level then serve just the requirement check and the removal check.
    /// </summary>
    public override bool HighlightTutorialCanvas => false;
    public override bool HighlightItem => false;
    public override float StartDelay => 0.5f;

    /// <summary>
    /// The wanted item for group A; GroupsBC is the one for groups B and C. SetParameters must run
    /// before the requirements are checked, or they would look for the default item.
    /// </summary>
    protected abstract TutorialItem GroupA { get; }
    protected abstract TutorialItem GroupsBC { get; }

    /// <summary>The member's event index, sent after each clean-up; none when null.</summary>
    protected virtual int? CleanUpEvent => null;

    public override void SetParameters()
    {
        if (OrderItems.Pick(abGroup, GroupA, GroupsBC) is { } item) (ObjectiveItemId, Level) = (item.id, item.level);
    }

    /// <summary>
    /// At least one matching item must be on the board. With no board the count is null, and
    /// comparing null with 0 gives false.
    /// </summary>
    public override bool AreRequirementsMet() => base.AreRequirementsMet() && BoardController?.GetItemsAtBoard(ObjectiveItemId, Level, true).Count > 0;

    protected override void OnInitialize()
    {
        // Must come first: the base calls the overridden Unsubscribe, which would otherwise remove
        // the subscription made on the next line.
        base.OnInitialize();
        Sub<ItemRemovedSignal>(OnItemRemoved);
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        Unsub<ItemRemovedSignal>(OnItemRemoved);
    }

    private void OnItemRemoved(ItemRemovedSignal signal)
    {
        // Calls OnCompleted rather than Complete, so the hand and scroll stop go while the step
        // itself stays unfinished and OnOrderReady can show them again. For the same reason the
        // clean-up event can be sent more than once.
        if (IsTutorialStepStarted && signal.ItemId == ObjectiveItemId && signal.ItemLevel == Level) OnCompleted();
    }

    protected override void OnCompleted()
    {
        base.OnCompleted();
        if (CleanUpEvent is { } index) EventFtueStepComplete.Send(index);
    }
}

/// <summary>
/// All three groups need the same item, CleaningTools at level 4, and no clean-up event is sent.
/// </summary>
public sealed class LevelFourCleaningToolForcedOrderHighlightTutorialStep : ForcedOrderHighlightTutorialStep
{
    public override TutorialStepType Type => TutorialStepType.CleaningToolForcedOrderHighlight;
    public override int RealTaskNo => 4;
    protected override TutorialItem GroupA => new(ItemId.CleaningTools, 4);
    protected override TutorialItem GroupsBC => new(ItemId.CleaningTools, 4);
}

/// <summary>
/// Keeps the base's general step type. Group A needs Soap at level 5, groups B and C only level 3.
/// </summary>
public sealed class LevelThreeSoapOrderCompleteTutorialStep : ForcedOrderHighlightTutorialStep
{
    public override int RealTaskNo => 3;
    protected override TutorialItem GroupA => new(ItemId.Soap, 5);
    protected override TutorialItem GroupsBC => new(ItemId.Soap, 3);
    protected override int? CleanUpEvent => 5;
}

/// <summary>
/// The groups differ in the item itself: Soap at level 4 for A, CleaningTools at level 2 for B and
/// C.
/// </summary>
public sealed class SoapForcedOrderHighlightTutorialStep : ForcedOrderHighlightTutorialStep
{
    public override TutorialStepType Type => TutorialStepType.SoapLForcedOrderHighlight;
    public override int RealTaskNo => 5;
    protected override TutorialItem GroupA => new(ItemId.Soap, 4);
    protected override TutorialItem GroupsBC => new(ItemId.CleaningTools, 2);
    protected override int? CleanUpEvent => 6;
}

/// <summary>The template-driven order step: every value from the template, the item optionally from the orders.</summary>
public sealed class OrderCompleteTutorialStep : BaseOrderCompleteTutorialStep
{
    public TutorialStepType tutorialStepType { get; set; } = TutorialStepType.ItemTask;
    public int realTaskNo { get; set; }
    public bool highlightTutorialCanvas { get; set; } = true;
    public bool highlightItem { get; set; } = true;
    public bool useTutorialBlocker { get; set; } = true;
    public bool showClearBlocker { get; set; }
    public bool usePopup { get; set; }
    public bool canFreelyNavigate { get; set; }
    public bool isForUI { get; set; }
    public float startDelay { get; set; }
    public string popupDescription { get; set; } = "You finished the order! \nTap to earn some stars.";
    public Vector2 popupPosition { get; set; } = new(0, 300);
    /// <summary>
    /// Holds an id that ObjectiveItemId adjusts on every read, so replacing this value takes effect
    /// at once.
    /// </summary>
    public TutorialItem tutorialItem { get; set; } = new(ItemId.Soap, 1);
    /// <summary>
    /// When true, an order's objective replaces tutorialItem at each initialization.
    /// </summary>
    public bool getItemFromTasks { get; set; }

    public override TutorialStepType Type => tutorialStepType;
    public override int RealTaskNo => realTaskNo;
    public override bool HighlightTutorialCanvas => highlightTutorialCanvas;
    public override bool HighlightItem => highlightItem;
    public override int ObjectiveItemId => ItemId.GetAdjustedId(tutorialItem.id);
    public override int Level => tutorialItem.level;
    public override bool UseTutorialBlocker => useTutorialBlocker;
    public override bool ShowClearBlocker => showClearBlocker;
    public override bool UsePopup => usePopup;
    public override bool CanFreelyNavigate => canFreelyNavigate;
    public override bool IsForUI => isForUI;
    public override float StartDelay => startDelay;
    public override string PopupDescription => popupDescription;
    public override Vector2 PopupPosition => popupPosition;

    /// <summary>
    /// The item may be swapped here because OnStarted reads ObjectiveItemId and Level only later,
    /// when it looks for the item to lift.
    /// </summary>
    protected override void OnInitialize()
    {
        base.OnInitialize();
        // No order with an objective: the template's item stays.
        if (getItemFromTasks && GetRandomTaskKey() is { } key) tutorialItem = new TutorialItem(key.Id, key.Level);
    }
}

/// <summary>Points at the first order card with an image popup and waits for the tutorial's complete button.</summary>
public sealed class OrderHighlightTutorialStep : HomeTutorialStep
{
    /// <summary>
    /// Stops a second initialization from subscribing twice and tells OnDispose whether there is
    /// anything to remove.
    /// </summary>
    private bool _isLocallyInitialized;

    public float startDelay { get; set; } = 0.5f;

    /// <summary>The picture of the popup for the player's group and board art.</summary>
    public string? PopupSprite { get; private set; }

    public override GameSceneMode GameSceneMode => GameSceneMode.Game;
    public override TutorialStepType Type => TutorialStepType.ShowTask;
    public override bool UseTutorialBlocker => true;
    public override bool ShowClearBlocker => false;
    public override bool UseCompeteButton => true;
    public override bool IsForUI => true;
    public override bool UsePopup => true;
    public override string PopupDescription => "Keep merging to find\nthe Detergent!";
    public override Vector2 PopupPosition => new(0, 200);
    public override float StartDelay => startDelay;

    /// <summary>
    /// Starts at once if the player is already on the board; otherwise OnPostMode starts the step
    /// on arrival there.
    /// </summary>
    public override bool CanStartOnInitialize(bool isFirstInit) => InMode(GameSceneMode.Game);

    public override bool AreRequirementsMet() => !IsCompleted() && PlayerLevel == 1;

    /// <summary>
    /// The group picks the picture and the stored art group its variant. Group C with stored "B"
    /// gives mDetergentAlternativeVariantB, and group A with stored "A" gives mDetergentDefault.
    /// The match is case-sensitive, and text that does not parse counts as not B. Groups other than
    /// A, B and C get null.
    /// </summary>
    public static string? SpriteFor(AbGroup group, string storedArtGroup)
    {
        var artB = Enum.TryParse<AbGroup>(storedArtGroup, out var art) && art == AbGroup.B;
        return group switch
        {
            AbGroup.A => artB ? "mDetergentDefaultVariantB" : "mDetergentDefault",
            AbGroup.B or AbGroup.C => artB ? "mDetergentAlternativeVariantB" : "mDetergentAlternative",
            _ => null,
        };
    }

    /// <summary>
    /// Evaluated once per call, so a later change of the group or the stored art shows only after
    /// SetParameters runs again.
    /// </summary>
    public override void SetParameters() => PopupSprite = SpriteFor(abGroup, DataStorage.GetString("BoardDataPiece.alternativeAssetsGroup", false, string.Empty));

    protected override void OnInitialize()
    {
        if (_isLocallyInitialized) return;
        _isLocallyInitialized = true;
        Sub<PostGameSceneModeUpdatedSignal>(OnPostMode);
        // Stays subscribed until OnDispose, not just while the step is shown.
        TutorialController.OnCompleteButtonClicked += Complete;
    }

    private void OnPostMode(PostGameSceneModeUpdatedSignal signal)
    {
        if (signal.GameSceneMode == GameSceneMode.Game) Start().Forget();
    }

    protected override void OnStarted()
    {
        TutorialController.SetCanvasSortingLayer(SortingLayerNames.Tutorial);
        Lift(OrderBar);
        // With no card on the strip the bar is still lifted but gets no arrow. The arrow sits 0.82
        // below the card and points up at it.
        if (OrderBar?.GetFirstItemTaskView() is { } card)
            PointArrow(new Vector2(card.transform.position.X, card.transform.position.Y - 0.82f), TutorialArrowIndicator.ArrowDirection.Up, card.transform);
    }

    /// <summary>
    /// Undoes both parts of OnStarted's highlight; the subscriptions are left for OnDispose.
    /// </summary>
    protected override void OnCompleted()
    {
        DropLifts();
        StopArrow();
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        if (!_isLocallyInitialized) return;
        // Resetting the flag lets a later initialization subscribe again and makes a second
        // disposal skip the removals.
        _isLocallyInitialized = false;
        Unsub<PostGameSceneModeUpdatedSignal>(OnPostMode);
        TutorialController.OnCompleteButtonClicked -= Complete;
    }
}

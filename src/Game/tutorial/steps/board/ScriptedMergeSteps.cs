/*
 * Runs the scripted merges of the board tutorial: three that build up the tutorial producer and
 * two that merge cleaning tools or soap, depending on the player's group. A step checks the board
 * to see if it can start, names the pair of cells through GetBoardSlotsForMerge and listens for
 * signals from initialization to disposal. Picking an item up hides the hand, releasing it without
 * a merge runs OnStarted again, and a merge of the expected id and level completes the step. The
 * first merge leaves its cell in a static property that the second reads to choose its starting
 * cell; the later steps share their handlers and pair search through FilteredMergeTutorialStep.
 */
using Engine;

namespace Vestroon.Tutorial;

/// <summary>The first merge: level 1 onto level 1 of the tutorial producer, at cells fixed per first-time group.</summary>
public class LevelOneCleaningSetBaseMergeTutorialStep : BaseMergeTutorialStep
{
    public const string Description = "Merge two of the same item \nto create its next level!";

    /// <summary>
    /// Cells as row and column. SetParameters overwrites both for groups A, B and C; for other
    /// groups the values set through the properties stay.
    /// </summary>
    private (int Row, int Column) _first;
    private (int Row, int Column) _second;
    private bool _subscribed;

    /// <summary>Template cells (row, column) for groups without their own.</summary>
    public (int Row, int Column) first { get => _first; set => _first = value; }
    public (int Row, int Column) second { get => _second; set => _second = value; }

    public override TutorialStepType Type { get => TutorialStepType.Merge; set { } }
    public override bool UsePopup { get => true; set { } }
    public override string PopupDescription { get => Description; set { } }
    public override Vector2 PopupPosition => new(0, 300);

    /// <summary>
    /// The three known groups share the second cell (4, 3) and differ in the first: (5, 3) in A,
    /// directly next to it by row, and (4, 4) in B and C, next to it by column.
    /// </summary>
    public override void SetParameters()
    {
        if (abGroup is AbGroup.A or AbGroup.B or AbGroup.C) _second = (4, 3);
        if (abGroup == AbGroup.A) _first = (5, 3);
        else if (abGroup is AbGroup.B or AbGroup.C) _first = (4, 4);
    }

    /// <summary>
    /// Asks for exactly two unchained items. Without a board the count is null, and the comparison
    /// gives false.
    /// </summary>
    public override bool CanStartOnInitialize(bool isFirstInit) =>
        BoardController?.GetItemsAtBoard(ItemId.SewingMachineTutorial, 1, true).Count == 2;

    /// <summary>
    /// Looks up fixed cells and does not check what lies in them, so the coordinates have to agree
    /// with the starting board of the group.
    /// </summary>
    public override (BoardSlot? First, BoardSlot? Second) GetBoardSlotsForMerge() =>
        (BoardStepTools.CellAt(BoardController, _first.Row, _first.Column), BoardStepTools.CellAt(BoardController, _second.Row, _second.Column));

    protected override void OnInitialize()
    {
        if (_subscribed) return;
        _subscribed = true;
        SignalBus.Subscribe<ItemPickedUpSignal>(OnPickedUp);
        SignalBus.Subscribe<ItemReleasedSignal>(OnReleased);
        SignalBus.Subscribe<PostMergeSignal>(OnPostMerge);
    }

    /// <summary>
    /// Unlike in the filtered steps below, the item is not checked: picking up anything hides the
    /// hand, and releasing anything brings it back.
    /// </summary>
    private void OnPickedUp(ItemPickedUpSignal _) => Hand?.Disable();

    private void OnReleased(ItemReleasedSignal _)
    {
        // Running OnStarted again shows the guidance anew after a drag that did not merge. Once
        // the merge has completed the step, the check keeps it from returning.
        if (IsTutorialStepStarted && !IsCompleted()) OnStarted();
    }

    private void OnPostMerge(PostMergeSignal signal)
    {
        // The level before the merge is tested, since the merge raises the level: two level-1
        // items count even though a level-2 item comes out.
        if (!IsTutorialStepStarted || signal.FirstItem.Data.Id != ItemId.SewingMachineTutorial || signal.BeforeMergeLevel != 1) return;
        if (signal.FirstItem.Visual is { } visual) visual.SortingLayerId = SortingLayerNames.BoardItem;
        // Stored before Complete, so that the cell is already known when the next merge step asks
        // for its pair.
        LevelTwoCleaningSetBaseMergeTutorialStep.PrevMergedBoardSlot = signal.FirstItem.BoardSlot;
        SendStepComplete(0);
        Complete();
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        if (!_subscribed) return;
        _subscribed = false;
        SignalBus.TryUnsubscribe<ItemPickedUpSignal>(OnPickedUp);
        SignalBus.TryUnsubscribe<ItemReleasedSignal>(OnReleased);
        SignalBus.TryUnsubscribe<PostMergeSignal>(OnPostMerge);
    }
}

/// <summary>A scripted merge of items of one id and level, with the filtered picked-up, released and merge handlers.</summary>
public abstract class FilteredMergeTutorialStep : BaseMergeTutorialStep
{
    private bool _subscribed;
    /// <summary>
    /// The last pair found, returned when a new search fails. Both sides are null until a search
    /// has succeeded.
    /// </summary>
    protected (BoardSlot? First, BoardSlot? Second) _cachedBoardSlots;

    public override bool ShowClearBlocker { get => true; set { } }
    public override bool CanFreelyNavigate { get => true; set { } }

    protected abstract int ItemIdForStep { get; }
    protected abstract int LevelForStep { get; }

    /// <summary>
    /// Compares the item's present level, which suits picking up and releasing. The merge handler
    /// uses BeforeMergeLevel instead.
    /// </summary>
    private bool Matches(BaseItem? item) => item is not null && item.Data.Id == ItemIdForStep && item.Level == LevelForStep;

    protected override void OnInitialize()
    {
        if (_subscribed) return;
        _subscribed = true;
        SignalBus.Subscribe<ItemPickedUpSignal>(OnPickedUp);
        SignalBus.Subscribe<ItemReleasedSignal>(OnReleased);
        SignalBus.Subscribe<PostMergeSignal>(OnPostMerge);
    }

    /// <summary>
    /// Moving an unrelated item leaves the hand where it is; the same filter applies on release.
    /// </summary>
    private void OnPickedUp(ItemPickedUpSignal signal)
    {
        if (Matches(signal.Item)) Hand?.Disable();
    }

    private void OnReleased(ItemReleasedSignal signal)
    {
        if (IsTutorialStepStarted && !IsCompleted() && Matches(signal.Item)) OnStarted();
    }

    private void OnPostMerge(PostMergeSignal signal)
    {
        // For a level-2 step, two level-2 items merging into a level-3 one pass this test, while
        // merges of other ids or levels leave the step running.
        if (!IsTutorialStepStarted || signal.FirstItem.Data.Id != ItemIdForStep || signal.BeforeMergeLevel != LevelForStep) return;
        Complete();
    }

    /// <summary>Items of the step's id and level: the first unchained one onto the first chained one.</summary>
    protected (BoardSlot? First, BoardSlot? Second)? FreeOntoChained()
    {
        // Passing false brings in chained items as well as free ones. A missing board is treated
        // like an empty one, and both give null.
        var all = BoardController?.GetItemsAtBoard(ItemIdForStep, LevelForStep, false) ?? [];
        if (all.Count == 0) return null;
        // Either side can be null on its own: two chained items and no free one give (null, cell).
        // Callers that need a full pair have to test both sides.
        return (all.FirstOrDefault(i => !i.IsLocked)?.BoardSlot, all.FirstOrDefault(i => i.IsLocked)?.BoardSlot);
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        if (!_subscribed) return;
        _subscribed = false;
        SignalBus.TryUnsubscribe<ItemPickedUpSignal>(OnPickedUp);
        SignalBus.TryUnsubscribe<ItemReleasedSignal>(OnReleased);
        SignalBus.TryUnsubscribe<PostMergeSignal>(OnPostMerge);
    }
}

/// <summary>The second merge: the two level-2 tutorial producers, starting at the one the first merge made.</summary>
public class LevelTwoCleaningSetBaseMergeTutorialStep : FilteredMergeTutorialStep
{
    /// <summary>The cell the level-one merge left its item in; shared by every step object.</summary>
    public static BoardSlot? PrevMergedBoardSlot { get; set; }

    public override TutorialStepType Type { get => TutorialStepType.MergeLevel2; set { } }
    public override bool UsePopup { get => true; set { } }
    public override string PopupDescription { get => NameItem("Perfect! Now let's merge \nthese {items}!", ItemIdForStep, LevelForStep, "bucket"); set { } }
    public override Vector2 PopupPosition => new(0, 300);
    protected override int ItemIdForStep => ItemId.SewingMachineTutorial;
    protected override int LevelForStep => 2;

    /// <summary>
    /// Two free producers are needed, because this merge does not involve a chained one.
    /// </summary>
    public override bool CanStartOnInitialize(bool isFirstInit) =>
        BoardController?.GetItemsAtBoard(ItemId.SewingMachineTutorial, 2, true).Count == 2;

    public override (BoardSlot? First, BoardSlot? Second) GetBoardSlotsForMerge()
    {
        var free = BoardController?.GetItemsAtBoard(ItemId.SewingMachineTutorial, 2, true) ?? [];
        // With fewer than two free items there is no pair to read, and indexing the list would
        // fail, so the last known pair is used.
        if (free.Count < 2) return _cachedBoardSlots;
        BoardSlot? first = free[0].BoardSlot, second = free[1].BoardSlot;
        // Makes the hand start at the item the first merge produced. If the list has that item
        // second, the two cells are swapped; with no cell remembered, the board's order stays.
        if (PrevMergedBoardSlot is not null && !ReferenceEquals(first, PrevMergedBoardSlot)) (first, second) = (second, first);
        return _cachedBoardSlots = (first, second);
    }
}

/// <summary>The third merge: a free level-3 tutorial producer onto a chained one, which makes the level-4 producer.</summary>
public class LevelThreeCleaningSetLockedBaseMergeTutorialStep : FilteredMergeTutorialStep
{
    public override TutorialStepType Type { get => TutorialStepType.MergeLevel3; set { } }
    public override bool UsePopup { get => true; set { } }
    public override string PopupDescription { get => "Break the chains \nby merging on them!"; set { } }
    public override Vector2 PopupPosition => new(0, 300);
    protected override int ItemIdForStep => ItemId.SewingMachineTutorial;
    protected override int LevelForStep => 3;

    /// <summary>
    /// Chained items are counted here, since one side of this merge is chained. The count does not
    /// tell free from chained; that is sorted out when the pair is chosen.
    /// </summary>
    public override bool CanStartOnInitialize(bool isFirstInit) =>
        BoardController?.GetItemsAtBoard(ItemId.SewingMachineTutorial, 3, false).Count > 1;

    public override (BoardSlot? First, BoardSlot? Second) GetBoardSlotsForMerge()
    {
        // A full pair, one free and one chained, is needed before the cached one is replaced.
        if (FreeOntoChained() is not { } pair || pair.First is null || pair.Second is null) return _cachedBoardSlots;
        return _cachedBoardSlots = pair;
    }
}

/// <summary>The cleaning-tool merges: the sewing machines stop producing and only the pair's cells take touches.</summary>
public abstract class CleaningToolMergeTutorialStep : FilteredMergeTutorialStep
{
    /// <summary>
    /// The id and level to merge, chosen per group in SetParameters. It has to be set before the
    /// start check, which searches the board for it.
    /// </summary>
    protected TutorialItem _tutorialItem;

    public TutorialItem tutorialItem { get => _tutorialItem; set => _tutorialItem = value; }
    protected override int ItemIdForStep => _tutorialItem.id;
    protected override int LevelForStep => _tutorialItem.level;

    public override bool CanStartOnInitialize(bool isFirstInit) =>
        BoardController?.GetItemsAtBoard(_tutorialItem.id, _tutorialItem.level, false).Count > 1;

    protected override void OnStarted()
    {
        // Comes before the base start because it covers occupied cells, the pair's among them; the
        // base start then prepares the pair. It runs again whenever a matching item is released
        // without merging, as OnReleased calls OnStarted.
        BoardStepTools.MakeOccupiedCellsInert(BoardController, BoardStepTools.IsSewingMachine);
        base.OnStarted();
    }
}

/// <summary>
/// Despite the name, this handles cleaning tools in group A alone; groups B and C merge level-1
/// soap.
/// </summary>
public class LevelOneCleaningToolLockedBaseMergeTutorialStep : CleaningToolMergeTutorialStep
{
    public const string AnotherOne = "Merge this with another {item} to upgrade it!";

    /// <summary>
    /// Holds the template with its {item} placeholder. The name is filled in when the description
    /// is read, so it follows the current _tutorialItem.
    /// </summary>
    private string _popupDescription = string.Empty;

    public override TutorialStepType Type { get => TutorialStepType.MergeKTLevel1; set { } }
    public override bool UsePopup { get => true; set { } }
    public override string PopupDescription
    {
        get => NameItem(_popupDescription, _tutorialItem.id, _tutorialItem.level, abGroup == AbGroup.A ? "sponge" : "soap");
        // Null is stored as an empty text, so the getter has a string to work on.
        set => _popupDescription = value ?? string.Empty;
    }

    public override Vector2 PopupPosition => new(0, 300);
    public override float StartDelay { get => 0.5f; set { } }

    /// <summary>
    /// For other groups neither the item nor the text is touched, so both have to come from the
    /// property setters.
    /// </summary>
    public override void SetParameters()
    {
        if (abGroup == AbGroup.A)
        {
            _tutorialItem = new TutorialItem(ItemId.CleaningTools, 1);
            _popupDescription = AnotherOne;
        }
        else if (abGroup is AbGroup.B or AbGroup.C)
        {
            _tutorialItem = new TutorialItem(ItemId.Soap, 1);
            _popupDescription = AnotherOne;
        }
    }

    /// <summary>
    /// Beyond the two matching items, the player must still be at level 1; later on this merge is
    /// no longer taught.
    /// </summary>
    public override bool CanStartOnInitialize(bool isFirstInit) => base.CanStartOnInitialize(isFirstInit) && Services.PlayerLevel() == 1;

    public override (BoardSlot? First, BoardSlot? Second) GetBoardSlotsForMerge()
    {
        // The cached pair is used when the board holds no item of the step's id and level.
        if (FreeOntoChained() is not { } pair) return _cachedBoardSlots;
        return _cachedBoardSlots = pair;
    }
}

public class LevelTwoCleaningToolLockedBaseMergeTutorialStep : CleaningToolMergeTutorialStep
{
    public override TutorialStepType Type { get => TutorialStepType.MergeKTLevel2; set { } }

    /// <summary>
    /// Moves on to level 2 of the item that the level-one step merged for the same group: cleaning
    /// tools in A, soap in B and C.
    /// </summary>
    public override void SetParameters()
    {
        if (abGroup == AbGroup.A) _tutorialItem = new TutorialItem(ItemId.CleaningTools, 2);
        else if (abGroup is AbGroup.B or AbGroup.C) _tutorialItem = new TutorialItem(ItemId.Soap, 2);
    }

    public override (BoardSlot? First, BoardSlot? Second) GetBoardSlotsForMerge()
    {
        if (FreeOntoChained() is not { } pair) return _cachedBoardSlots;
        // An incomplete pair is logged and does not replace the cached one, so the last full pair
        // stays available.
        if (pair.First is null || pair.Second is null)
        {
            Log.Error("Tutorial", "GetBoardSlotsForMerge. Slots not found");
            return _cachedBoardSlots;
        }
        return _cachedBoardSlots = pair;
    }

    /// <summary>
    /// Undoes for one producer what OnStarted did to the sewing machines. The tutorial machine of
    /// level 4 or higher is preferred, and an ordinary sewing machine of that level is used if
    /// there is none.
    /// </summary>
    protected override void OnCompleted()
    {
        // The player merged instead of producing; the producer that the next steps tap works again.
        var producer = BoardController?.GetItemsAtBoardWithMinLevel(ItemId.SewingMachineTutorial, 4, true).FirstOrDefault()
            ?? BoardController?.GetItemsAtBoardWithMinLevel(ItemId.SewingMachine, 4, true).FirstOrDefault();
        BoardStepTools.SwitchOn(producer);
        // The hand and the pulse stop whether or not a producer was found.
        base.OnCompleted();
    }
}

/*
 * Connects the merge-hint routine to the board, the item animations and the inventory hint.
 * CheckForMergeHint restarts the routine, which calls back through IMergeHintPresenter to collect
 * candidates, ask about orders and start or end a pulse. The choice of a pair is left to the
 * routine. Its events drive the inventory hint: a new search resets it, and a search without a
 * pair starts it.
 */
using Engine;
using Engine.Signals;
using Vestroon.Progression;

namespace Vestroon.Board;

/// <summary>
/// Shows which two board items can merge: a few seconds after each board change, one pair pulses at a time until the
/// board changes again. With no pair it hands over to the inventory hint and announces <see cref="NoHintForMergeSignal"/>.
/// No hints while a level-1 player is still in the ordered tutorial.
/// </summary>
public sealed class BoardHintChecker : IMergeHintPresenter<BaseItem>
{
    /// <summary>Three repetitions of the 2.6 s merge-hint pulse.</summary>
    public const float MergeHintPulseSeconds = 3 * 2.6f;

    private readonly SignalBus? _signalBus;
    private readonly IBoardController _boardController;
    private readonly IItemTaskObjectiveChecker? _itemTaskManager;
    private readonly AsyncProcessor _asyncProcessor;
    private readonly IInventoryHintChecker? _inventoryHintChecker;
    private readonly ITutorialProgress? _tutorialController;
    private readonly IWalletProfile? _profile;
    private readonly MergeHintRoutine<BaseItem> _routine;

    public BoardHintChecker(IBoardController boardController, AsyncProcessor asyncProcessor, SignalBus? signalBus = null,
        IItemTaskObjectiveChecker? itemTaskManager = null, IInventoryHintChecker? inventoryHintChecker = null,
        ITutorialProgress? tutorialController = null, IWalletProfile? profile = null, Random? random = null)
    {
        _boardController = boardController;
        _asyncProcessor = asyncProcessor;
        _signalBus = signalBus;
        _itemTaskManager = itemTaskManager;
        _inventoryHintChecker = inventoryHintChecker;
        _tutorialController = tutorialController;
        _profile = profile;
        // Built last because it receives this checker, whose callbacks read the fields set above.
        _routine = new MergeHintRoutine<BaseItem>(this, random);
        _routine.SearchStarted += () => _inventoryHintChecker?.ResetInventoryHint();
        _routine.NoHintFound += OnNoHint;
    }

    public MergeHintState MergeHintState
    {
        get => _routine.State;
        set => _routine.State = value;
    }

    /// <summary>The pair pulsing now, or none.</summary>
    public (BaseItem first, BaseItem second)? HintedItems => _routine.HintedItems;

    public void CheckForMergeHint()
    {
        // Missing services count in favour of hints: without tutorial progress the tutorial is
        // taken as done, and without a profile the level is taken as 2. A level-1 player with open
        // steps gets no search, while a level-2 player with open steps does.
        var tutorialDone = _tutorialController?.isOrderedTutorialStepsCompleted ?? true;
        var level = _profile?.level ?? 2;
        if (!tutorialDone && level <= 1) return;
        // The routine runs on this processor, so nothing can be started once its scene object is
        // gone.
        if (!SceneObject.IsAlive(_asyncProcessor.sceneObject)) return;
        _routine.Restart(_asyncProcessor);
    }

    public void Reset() => _routine.Stop();

    private void OnNoHint()
    {
        _inventoryHintChecker?.StartInventoryHint();
        _signalBus?.Fire(new NoHintForMergeSignal());
    }

    void IMergeHintPresenter<BaseItem>.CollectCandidates(List<HintCandidate<BaseItem>> into)
    {
        var rows = _boardController.GetBoardSlots();
        if (rows.Length == 0) return;
        // The first row sets the width and the second bound in the loop guards shorter rows: with
        // 7 columns in the first row, a row of 5 is read to its end and a row of 9 only up to 7.
        var columns = rows[0].Length;
        foreach (var row in rows)
        {
            for (var c = 0; c < columns && c < row.Length; c++)
            {
                var cell = row[c];
                // A locked cell rules its item out, but a locked item in an open cell still goes
                // in, with its lock passed on for the routine to weigh.
                if (cell.IsEmpty || cell.IsLocked || cell.Item is not { } item) continue;
                if (!item.CanHintedForMerge()) continue;
                into.Add(new HintCandidate<BaseItem>(item, item.Data.Id, item.Level, item.IsLocked));
            }
        }
    }

    /// <summary>
    /// Without an objective checker no item counts as wanted by an order.
    /// </summary>
    bool IMergeHintPresenter<BaseItem>.IsOrderObjective(int absoluteItemId, int level) =>
        _itemTaskManager?.IsItemTaskObjective(absoluteItemId, level) ?? false;

    void IMergeHintPresenter<BaseItem>.Pulse(BaseItem first, BaseItem second)
    {
        ItemAnimations.MergeHint(first);
        ItemAnimations.MergeHint(second);
    }

    void IMergeHintPresenter<BaseItem>.EndPulse(BaseItem first, BaseItem second)
    {
        // Either item may be destroyed while the pair pulses, and the reset needs both scene
        // objects alive.
        if (!SceneObject.IsAlive(first.sceneObject) || !SceneObject.IsAlive(second.sceneObject)) return;
        ItemAnimations.ResetMergeHint(first);
        ItemAnimations.ResetMergeHint(second);
    }

    /// <summary>
    /// The same for each item: 3 × 2.6 = 7.8 s.
    /// </summary>
    float IMergeHintPresenter<BaseItem>.PulseLength(BaseItem item) => MergeHintPulseSeconds;
}

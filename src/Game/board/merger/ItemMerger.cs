using Engine;
using Engine.Async;
using Engine.Signals;
using Vestroon.Progression;

namespace Vestroon.Board;

/// <summary>
/// Runs one merge the mover decided on: announces it, lets both items play their pre-merge animations, puts the
/// dragged item into the target cell, levels it up, counts the merge and announces the result. Several merges may
/// run at once on different cells; the cells of a running merge are not interactable.
/// </summary>
public sealed class ItemMerger
{
    public const float PreMergeDelaySeconds = 0.15f;
    public const string MergeSource = "Merge Item";

    public static readonly IReadOnlyList<int> mergeFeverBlackList = new[] { ItemId.ChainBreaker, ItemId.TimeSkipper };
    public static readonly IReadOnlyList<int> bubbleProduceBlackList = new[] { ItemId.ChainBreaker, ItemId.TimeSkipper };

    private readonly SignalBus _signalBus;
    private readonly IItemPooler _itemPooler;
    private readonly IWalletProfile _profile;
    private readonly IGameplayAnalytics _analytics;

    public ItemMerger(SignalBus signalBus, IItemPooler itemPooler, IWalletProfile profile, IGameplayAnalytics analytics,
        IItemProducerFactory producerFactory)
    {
        _signalBus = signalBus ?? throw new ArgumentNullException(nameof(signalBus));
        _itemPooler = itemPooler ?? throw new ArgumentNullException(nameof(itemPooler));
        _profile = profile ?? throw new ArgumentNullException(nameof(profile));
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        ProducerFactory = producerFactory ?? throw new ArgumentNullException(nameof(producerFactory));
    }

    /// <summary>Given to the merged item when it has none, so its new level gets live producers.</summary>
    public IItemProducerFactory ProducerFactory { get; }

    // Both items of every running merge; the dragged one still stands in its reopened start cell for a while.
    private readonly HashSet<BaseItem> _merging = new(ReferenceEqualityComparer.Instance);

    /// <summary>Merges currently running.</summary>
    public int RunningMerges { get; private set; }

    /// <summary>The item takes part in a running merge, so no gesture may take it.</summary>
    public bool IsMerging(BaseItem item) => _merging.Contains(item);

    /// <summary>Starts the merge of the dragged item onto the target item and returns at once.</summary>
    public void Merge(BaseItem firstItem, BaseItem secondItem, BoardSlot firstItemBoardSlot, BoardSlot secondItemBoardSlot) =>
        MergeAsync(firstItem, secondItem, firstItemBoardSlot, secondItemBoardSlot).Forget();

    public async Task MergeAsync(BaseItem firstItem, BaseItem secondItem, BoardSlot firstItemBoardSlot, BoardSlot secondItemBoardSlot)
    {
        BaseItem p = firstItem, q = secondItem;
        BoardSlot s = firstItemBoardSlot, t = secondItemBoardSlot;
        t.IsInteractable = false;
        s.IsInteractable = false;
        RunningMerges++;
        _merging.Add(p);
        _merging.Add(q);
        var startCellReleased = false;
        // Between emptying both cells and placing the dragged item, the two items stand nowhere.
        var cellsEmptied = false;
        var draggedPlaced = false;
        var draggedData = p.Data;
        var targetWasChained = q.IsLocked;
        try
        {
            ItemAnimations.ResetScale(p);
            ItemAnimations.ResetScale(q);
            var pData = p.Data;
            var qData = q.Data;
            var pId = pData.Id;
            var qId = qData.Id;
            var beforeMergeLevel = q.Level;
            s.IsInteractable = true;
            startCellReleased = true;
            Fire(new ItemRemovedSignal(qId, q.Level, null));
            Fire(new PreMergeSignal(p, q));
            ItemAnimations.MoveToMergePosition(p, new ItemAnimationOptions { TargetPosition = q.transform.position });
            var sameChain = ItemIdExtensions.IsSame(pData, qData);
            var withAnimation = !(ItemId.IsBooster(pId) && !sameChain);
            await Task.WhenAll(p.PreMerge(true), q.PreMerge(withAnimation), EngineTask.Delay(PreMergeDelaySeconds));

            t.SetItem(null, true);
            s.SetItem(null, true);
            cellsEmptied = true;
            var tutorialMerge = ItemId.IsTutorialItem(pId) || ItemId.IsTutorialItem(qId);
            if (tutorialMerge && pId != qId && ItemId.IsTutorialItem(pId)) p.Data = qData;
            var isChainBroke = q.IsLocked;
            if (isChainBroke) q.Unlock();
            t.SetItem(p, true);
            draggedPlaced = true;
            // The merge motion moved the visual alone; the item now stands in the cell.
            if (p.Visual is { } visual) visual.transform.localPosition = Vector3.Zero;
            p.ProducerFactory ??= ProducerFactory;

            var r = await p.OnMerged(q);
            if (!ReferenceEquals(t.Item, r) || !r.sceneObject.activeSelf)
            {
                // The merge used both items up (an empty jar with nothing to turn into): nothing stands in the cell
                // to announce, and the item merged onto is off the board.
                _profile.totalMergeCount++;
                if (q.sceneObject.activeSelf) _itemPooler.DisposeItem(q, false);
                return;
            }
            if (r.Visual is { } rv) rv.SortingLayerId = SortingLayerNames.BoardItem;
            r.OnItemPlacedToBoard(false);
            var maxLevel = r.MaxLevel;
            if (tutorialMerge && r.Data.Id == ItemId.SewingMachineTutorial && _itemPooler.GetItemData(ItemId.SewingMachine) is { } sewing)
                maxLevel = sewing.ItemLevelsData.Count;
            _profile.totalMergeCount++;
            Fire(new PostMergeSignal
            {
                BeforeMergeLevel = beforeMergeLevel,
                AfterMergeLevel = r.Level,
                TutorialMerge = tutorialMerge,
                FirstItem = r,
                SecondItem = q,
                SecondItemBoardSlot = t,
                MaxLeveled = r.Level >= maxLevel,
                MaxLevel = maxLevel,
                IsChainBroke = isChainBroke,
                CanCountMergeFever = sameChain || !mergeFeverBlackList.Contains(pId),
                CanBubbleProduce = sameChain || !bubbleProduceBlackList.Contains(pId),
                CanExperienceProduce = false,
            });
            Fire(new ItemAddedSignal(r));
            // The merge's moment: a flash and a ring around the new item as it pops in (pooled, so nothing allocates per frame).
            r.EffectsManager?.PlayEffect(EffectTypes.MergeBurst, t, true);
            if (_profile.level <= Pellwick.Analytics.FTUE.EventFTUETutorialMerge.LastLevel)
            {
                Pellwick.Analytics.FTUE.EventFTUETutorialMerge.Send(r.Data.Id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    r.Data.Name ?? r.Data.name, r.Level, isChainBroke, Pellwick.Analytics.FTUE.EventFTUETutorialMerge.MergeStep, _analytics);
            }
        }
        finally
        {
            if (cellsEmptied && !draggedPlaced) PutBack(p, q, s, t, draggedData, targetWasChained);
            // Also after a failure part-way: neither cell may stay closed to the player. The start cell is given back
            // early, and may since have been taken by a drop in flight, so it is only restored when that never happened.
            if (!startCellReleased) s.IsInteractable = true;
            t.IsInteractable = true;
            _merging.Remove(p);
            _merging.Remove(q);
            RunningMerges--;
        }
    }

    /// <summary>A merge that failed with both cells emptied: each item goes back to its cell as it was.</summary>
    private static void PutBack(BaseItem dragged, BaseItem target, BoardSlot from, BoardSlot to, ItemData draggedData, bool targetWasChained)
    {
        try
        {
            dragged.Data = draggedData;
            if (targetWasChained && !target.IsLocked) target.Rechain();
            if (to.IsEmpty) to.SetItem(target, true);
            if (from.IsEmpty) from.SetItem(dragged, true);
            if (dragged.Visual is { } visual) visual.transform.localPosition = Vector3.Zero;
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void Fire<T>(T signal)
    {
        _signalBus.Fire(signal);
    }
}

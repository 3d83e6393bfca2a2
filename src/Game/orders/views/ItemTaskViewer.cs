/*
 * Keeps one card for each order in the strip and decides where the cards stand. AddItemTaskView
 * turns an order into lists of items and levels, takes a card of the fitting layout from the pool
 * or creates one, places it and has it fill itself; DisposeItemTaskView hides the card and returns
 * it to its pool. A card in use is in both the dictionary, by order key, and the ordered list,
 * while an idle one waits in the pool of its layout. SortItemTaskViews rebuilds the ordered list
 * from SortOrder, and Place turns list positions into coordinates. Initialize must run first,
 * because it creates the pools.
 */
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Orders;

/// <summary>
/// The strip of order cards above the board: one card per active order, cards recycled per layout, kept in a stable
/// order (complete orders first), scrolled back to the start when an order becomes completable.
/// </summary>
public sealed class ItemTaskViewer : Behaviour
{
    public const float CardSpacing = 8f;
    private const string Tag = nameof(ItemTaskViewer);

    public ItemTaskManager? itemTaskManager { get; set; }
    public IItemPooler? itemPooler { get; set; }
    public ItemInfoViewer? itemInfoViewer { get; set; }

    /// <summary>Handed to the cards: their objective pictures ask for the collection entry through it.</summary>
    public Engine.Signals.SignalBus? signalBus { get; set; }
    public Canvas? Canvas { get; set; }
    public ScrollRect? ScrollView { get; set; }
    public RectTransform? ItemTaskViewsTransform { get; set; }
    public CanvasGroup? scrollViewCanvasGroup { get; set; }
    /// <summary>The card of each layout; the strip's builder supplies them.</summary>
    public Dictionary<ItemTaskViewTypes, Template<ItemTaskView>> CardTemplates { get; } = new();
    public bool ActivityBadgeActive { get; set; }

    /// <summary>
    /// Keyed by the order's unique key, which is what stops an order from getting a second card.
    /// </summary>
    private readonly Dictionary<ActiveItemTask.UniqueKey, ItemTaskView> _itemTaskViews = new();
    private readonly Dictionary<ItemTaskViewTypes, List<ItemTaskView>> _unusedItemTaskViews = new();
    /// <summary>
    /// Left to right as shown; Place computes each position from the index here.
    /// </summary>
    private readonly List<ItemTaskView> _order = new();
    /// <summary>
    /// The result of the last sort, which the next one starts from to keep cards steady. Null makes
    /// the next sort start afresh.
    /// </summary>
    private List<ActiveItemTask>? _prevSortedTasksIds;
    private bool _isSortingLocked;
    private int _numberOfGameBadges;

    public IReadOnlyDictionary<ActiveItemTask.UniqueKey, ItemTaskView> itemTaskViews => _itemTaskViews;
    public IReadOnlyList<ItemTaskView> CardsInOrder => _order;
    public bool isSortingLocked => _isSortingLocked;
    public IReadOnlyList<ActiveItemTask>? prevSortedTasksIds => _prevSortedTasksIds;

    public void Initialize(IReadOnlyList<ActiveItemTask> activeItemTasks, int gameBadges)
    {
        _numberOfGameBadges = gameBadges;
        _itemTaskViews.Clear();
        _order.Clear();
        // Each layout gets an empty list, because GetItemTaskView and DisposeItemTaskView index
        // this dictionary without checking for the key.
        foreach (ItemTaskViewTypes type in Enum.GetValues<ItemTaskViewTypes>()) _unusedItemTaskViews[type] = new List<ItemTaskView>();
        // Each card is registered and filled before its call returns; only the appearance
        // animation is left to run on.
        foreach (var order in activeItemTasks.ToList()) AddItemTaskView(order, false).Forget();
    }

    /// <summary>
    /// Two or three items decide the layout by themselves, with or without a reward item. Any other
    /// count, zero included, uses a one-item layout.
    /// </summary>
    public static ItemTaskViewTypes LayoutFor(int objectiveCount, bool isRewardingItem) => objectiveCount switch
    {
        2 => ItemTaskViewTypes.TwoObjective,
        3 => ItemTaskViewTypes.ThreeObjective,
        _ => isRewardingItem ? ItemTaskViewTypes.OneObjectiveWithItemReward : ItemTaskViewTypes.OneObjective,
    };

    public Task AddItemTaskView(ActiveItemTask activeItemTask, bool animate)
    {
        var row = itemTaskManager?.GetItemTask(activeItemTask);
        var key = activeItemTask.GetUniqueKey();
        // An order that already has a card keeps it unchanged, so passing the same order again is
        // harmless.
        if (_itemTaskViews.ContainsKey(key)) return Task.CompletedTask;
        var data = new List<ItemData?>();
        var levels = new List<int>();
        foreach (var ((id, level), n) in activeItemTask.itemObjectivesToCount)
        {
            // An item asked for several times gets a picture each time: one item twice and another
            // once give three entries, and so the three-item layout.
            for (var j = 0; j < n; j++)
            {
                data.Add(itemPooler?.GetItemData(id));
                levels.Add(level);
            }
        }
        // A RewardItemId of -1 means no item is given; a missing row is treated the same.
        var rewarding = row is { RewardItemId: not -1 };
        var rewardId = rewarding ? itemTaskManager?.PlayedId(row!.RewardItemId) ?? row!.RewardItemId : -1;
        var rewardSprite = rewarding ? itemPooler?.GetItemVisual(rewardId, row!.RewardItemLevel, false) : null;
        var card = GetItemTaskView(data.Count, rewarding);
        _itemTaskViews[key] = card;
        _order.Add(card);
        // Runs before the card is filled. A reused card is still hidden at this point, so Place
        // puts it straight into position instead of sliding it from its old one.
        Place(animate);
        return card.Initialize(activeItemTask, data, rewardSprite, levels, itemPooler, animate);
    }

    /// <summary>
    /// Takes the card out of the pool; the caller holds it until DisposeItemTaskView gives it back.
    /// ItemTaskViewsTransform and the layout's entry in CardTemplates must be set before a new card
    /// is needed.
    /// </summary>
    public ItemTaskView GetItemTaskView(int objectiveCount, bool isRewardingItem)
    {
        var type = LayoutFor(objectiveCount, isRewardingItem);
        var pool = _unusedItemTaskViews[type];
        if (pool.Count == 0)
        {
            var created = CardTemplates[type].Instantiate(ItemTaskViewsTransform!);
            // DisposeItemTaskView uses this to return the card to the matching pool.
            created.ItemTaskViewType = type;
            created.itemTaskManager = itemTaskManager;
            created.itemTaskViewer = this;
            created.itemInfoViewer = itemInfoViewer;
            created.signalBus = signalBus;
            created.transform.localScale = Vector3.One;
            // A new card passes through the pool too, so both cases continue with the same lines
            // below.
            pool.Add(created);
        }
        var card = pool[0];
        pool.RemoveAt(0);
        card.Spacing = CardSpacing;
        return card;
    }

    /// <summary>
    /// Call it once per card in use: a second call would add the card to the pool twice, and two
    /// orders could then be given the same one.
    /// </summary>
    public void DisposeItemTaskView(ItemTaskView itemTaskView)
    {
        itemTaskView.sceneObject.SetActive(false);
        itemTaskView.Reset();
        // Moves the idle card behind the others among the siblings, out of the range that
        // SortItemTaskViews numbers.
        itemTaskView.transform.SetAsLastSibling();
        if (itemTaskView.ActiveItemTask is { } order) _itemTaskViews.Remove(order.GetUniqueKey());
        _order.Remove(itemTaskView);
        _unusedItemTaskViews[itemTaskView.ItemTaskViewType].Add(itemTaskView);
        Place(true);
    }

    public void DisposeArenaTaskViews()
    {
        // Works on a copy, because DisposeItemTaskView removes entries from the dictionary.
        foreach (var card in _itemTaskViews.Values.ToList())
        {
            if (card.ActiveItemTask?.Kind == ItemTaskKind.Arena) DisposeItemTaskView(card);
        }
    }

    /// <summary>
    /// Rebuilds just the arena cards. Other orders in the list keep their cards through the key
    /// check in AddItemTaskView, and new ones get a card.
    /// </summary>
    public void ReInitializeItems(IReadOnlyList<ActiveItemTask> activeItemTasks)
    {
        DisposeArenaTaskViews();
        foreach (var order in activeItemTasks.ToList()) AddItemTaskView(order, false).Forget();
    }

    public void UpdateItemTaskView(ActiveItemTask activeItemTask)
    {
        if (!_itemTaskViews.TryGetValue(activeItemTask.GetUniqueKey(), out var card))
        {
            var key = activeItemTask.GetUniqueKey();
            Log.Exception(new InfoException("GetItemTaskUniqueKey not found for:" + (key.first ? "True" : "False") + " " + key.second
                + " number: " + activeItemTask.number + " realNumber: " + activeItemTask.realNumber));
            return;
        }
        // The status at position i drives the tick at place i, so both must list the items in the
        // same order.
        for (var i = 0; i < activeItemTask.IndividualItemObjectiveCompleteStatus.Count; i++) card.ShowObjectiveTick(i, activeItemTask.IndividualItemObjectiveCompleteStatus[i]);
        card.SetToCompleted(activeItemTask.IsCompleted);
    }

    public void ResetSortedList() => _prevSortedTasksIds = null;

    /// <summary>
    /// While locked, SortItemTaskViews returns without doing anything. Unlocking does not sort by
    /// itself; the next call to it does.
    /// </summary>
    public void LockSorting(bool locked) => _isSortingLocked = locked;

    /// <summary>The new card order for the given orders (complete first); see the strip's sort rules.</summary>
    public static List<ActiveItemTask> SortOrder(IReadOnlyList<ActiveItemTask> activeItemTasks, List<ActiveItemTask>? previous, Func<ActiveItemTask, ItemTask?>? rowOf, bool moveSkippable)
    {
        List<ActiveItemTask> sorted;
        if (previous is null)
        {
            sorted = new List<ActiveItemTask>(activeItemTasks);
            // The added 2 puts arena orders first on a fresh sort: an arena order at 0 scores 2
            // and leads a complete ordinary order at 1.
            SortDescendingStable(sorted, static o => o.CompletedPercentage + (o.Kind == ItemTaskKind.Arena ? 2f : 0f));
        }
        else
        {
            // Starts from the earlier sequence, drops orders that are gone and appends new ones.
            // With A, B, C before and C, A, D now, the list becomes A, C, D.
            var list = new List<ActiveItemTask>(activeItemTasks.Count);
            foreach (var order in previous)
            {
                if (activeItemTasks.Contains(order)) list.Add(order);
            }
            foreach (var order in activeItemTasks)
            {
                if (!list.Contains(order)) list.Add(order);
            }
            // A completion strictly between 0.9999 and 1 is neither complete nor far enough from it: it stays open.
            sorted = new List<ActiveItemTask>(list.Count);
            // Complete orders keep their earlier sequence and only open ones are sorted, with no
            // arena bonus here. A at 0.5, B at 1, C at 0.8 and D at 1 become B, D, C, A.
            var open = new List<ActiveItemTask>(list.Count);
            foreach (var order in list)
            {
                if (order.CompletedPercentage == 1f) sorted.Add(order);
                else open.Add(order);
            }
            SortDescendingStable(open, static o => o.CompletedPercentage);
            sorted.AddRange(open);
        }
        if (moveSkippable && rowOf is not null)
        {
            // Only the first skippable order moves: to the front when complete, otherwise to the
            // very end, whatever its percentage.
            var index = sorted.FindIndex(o => rowOf(o)?.IsSkippable == true);
            if (index >= 0)
            {
                var skippable = sorted[index];
                sorted.RemoveAt(index);
                if (skippable.IsCompleted) sorted.Insert(0, skippable);
                else sorted.Add(skippable);
            }
        }
        return sorted;
    }

    // Highest key first, ties in their order. A few cards: an insertion sort, each key read once. (Sorting tuples of
    // card and index through LINQ compiled its generic code at the game scene's first frame.)
    private static void SortDescendingStable(List<ActiveItemTask> orders, Func<ActiveItemTask, float> key)
    {
        var keys = new float[orders.Count];
        for (var i = 0; i < keys.Length; i++) keys[i] = key(orders[i]);
        for (var i = 1; i < keys.Length; i++)
        {
            var k = keys[i];
            var order = orders[i];
            var j = i - 1;
            // Strictly less, so equal keys never pass each other: 0.5, 1, 0.5 becomes 1, then the
            // two halves in their old sequence.
            for (; j >= 0 && keys[j].CompareTo(k) < 0; j--)
            {
                keys[j + 1] = keys[j];
                orders[j + 1] = orders[j];
            }
            keys[j + 1] = k;
            orders[j + 1] = order;
        }
    }

    public void SortItemTaskViews(IReadOnlyList<ActiveItemTask> activeItemTasks)
    {
        if (_isSortingLocked) return;
        var sorted = SortOrder(activeItemTasks, _prevSortedTasksIds, itemTaskManager is null ? null : itemTaskManager.GetItemTask, ConfigFTUE.group != AbGroup.A);
        _prevSortedTasksIds = sorted;
        // Leaves the first sibling places to the badges: with the activity badge and two game
        // badges, the first card gets index 3.
        var baseIndex = (ActivityBadgeActive ? 1 : 0) + _numberOfGameBadges;
        var placed = new List<ItemTaskView>(sorted.Count);
        foreach (var order in sorted)
        {
            if (!_itemTaskViews.TryGetValue(order.GetUniqueKey(), out var card))
            {
                Log.Exception(new InfoException("Not found for " + order.GetUniqueKey()));
                continue;
            }
            // Counts placed cards rather than orders, so an order without a card leaves no hole.
            card.transform.SetSiblingIndex(baseIndex + placed.Count);
            placed.Add(card);
        }
        // Cards whose order was not in the given list stay in the strip, after the sorted ones.
        foreach (var card in _order)
        {
            if (!placed.Contains(card)) placed.Add(card);
        }
        _order.Clear();
        _order.AddRange(placed);
        Place(true);
    }

    // Cards stand side by side in their order; a move slides, a new card takes its place at once.
    private void Place(bool animate)
    {
        if (ItemTaskViewsTransform is null) return;
        for (var i = 0; i < _order.Count; i++)
        {
            var rect = _order[i].rectTransform;
            // The card's centre: 146, 446, 746 and so on, in steps of 300.
            var x = i * (ItemTaskView.Width + CardSpacing) + ItemTaskView.Width * 0.5f;
            // Hidden cards and moves of half a unit or less skip the slide.
            if (animate && _order[i].sceneObject.activeSelf && MathF.Abs(rect.anchoredPosition.X - x) > 0.5f) rect.TweenAnchorMoveX(x, 0.25f).SetEase(Ease.OutQuad);
            else rect.anchoredPosition = new Vector2(x, 0f);
        }
        // The last card has no spacing after it: three cards need 3 * 300 - 8 = 892. The lower
        // bound keeps an empty strip at 0 instead of -8.
        ItemTaskViewsTransform.sizeDelta = new Vector2(Math.Max(0, _order.Count * (ItemTaskView.Width + CardSpacing) - CardSpacing), ItemTaskView.Height);
    }

    public void MoveContentToTopLeft() => MoveContentToStart().Forget();

    private async Task MoveContentToStart()
    {
        if (ItemTaskViewsTransform is null) return;
        // Ends any scrolling still under way, and the line below blocks touches, so neither pulls
        // against the tween.
        ScrollView?.StopMovement();
        if (scrollViewCanvasGroup is not null) scrollViewCanvasGroup.blocksRaycasts = false;
        try
        {
            await ItemTaskViewsTransform.TweenAnchorMoveX(0f, 0.3f).AsyncWaitForCompletion().ConfigureAwait(true);
        }
        finally
        {
            // In a finally block so that the strip takes touches again even if the tween's wait
            // throws.
            if (scrollViewCanvasGroup is not null) scrollViewCanvasGroup.blocksRaycasts = true;
        }
    }

    public ItemTaskView? GetFirstItemTaskView() => _order.FirstOrDefault();

    /// <summary>The card of the order with that number in its list, or null while it has none.</summary>
    public ItemTaskView? FindCardOf(int realOrderNo)
    {
        for (var i = 0; i < _order.Count; i++)
            if (_order[i].ActiveItemTask?.realNumber == realOrderNo) return _order[i];
        return null;
    }

    /// <summary>
    /// Goes by the order's own state, not by what the card shows, and returns a new list that does
    /// not follow the strip's left-to-right order.
    /// </summary>
    public List<ItemTaskView> GetCompletableItemTaskViews() =>
        _itemTaskViews.Values.Where(static c => c.ActiveItemTask?.IsCompleted == true).ToList();

    /// <summary>Where a rect of the strip shows, in the world camera's space.</summary>
    public Vector3 WorldPointOf(RectTransform rect)
    {
        var point = FlightPoints.WorldOf(rect);
        // Depth is set to 0, so points from different cards lie in one plane.
        return new Vector3(point.X, point.Y, 0f);
    }
}

/*
 * Keeps a saved list of reward items and moves them one by one onto the board. The list lives in
 * the game data, and the methods that change it store it at once and then bring the button up to
 * date through the viewer. Attach has to come before Initialize, because the id check, the
 * pictures and the hand-out need the board, pooler and viewer it sets. AddItem puts an entry at
 * index 0, a tap on the button leads to RemoveItemAsync, and signals tell the rest of the game
 * about entries coming and going.
 */
using System.Globalization;
using Engine.Signals;

namespace Vestroon.Orders;

/// <summary>
/// The reward queue: rewards earned away from the board wait here, newest first, and each tap on the queue's button
/// puts the front one on the first free cell. The value is stored before anything flies.
/// </summary>
public sealed class ItemQueueController : Vestroon.UI.IRewardQueueView
{
    private const string Tag = nameof(ItemQueueController);

    private readonly SignalBus _signalBus;
    private readonly GameData _gameData;
    private readonly GameScreen _gameScreen;
    private readonly SlidingTextController? _slidingTextController;
    private readonly IOrderFlights _flights;
    private bool _isInitialized;

    public ItemQueueController(SignalBus signalBus, GameData gameData, GameScreen gameScreen, IOrderFlights flights,
        SlidingTextController? slidingTextController = null)
    {
        _signalBus = signalBus;
        _gameData = gameData;
        _gameScreen = gameScreen;
        _flights = flights;
        _slidingTextController = slidingTextController;
    }

    public IBoardController? boardController { get; private set; }
    public IItemPooler? itemPooler { get; private set; }
    public ItemQueueViewer? itemQueueViewer { get; private set; }

    private ItemQueue Queue => _gameData.itemQueue.dataObject;
    public int ItemQueueCount => Queue.QueueItems.Count;
    public IReadOnlyList<QueueItem> Items => Queue.QueueItems;

    /// <summary>Hand-outs that are flying to their cells now.</summary>
    public int FlightsInAir { get; private set; }

    public void Attach(IBoardController board, IItemPooler pooler, ItemQueueViewer? viewer)
    {
        boardController = board;
        itemPooler = pooler;
        itemQueueViewer = viewer;
    }

    /// <summary>
    /// Drops saved entries whose item id the pooler does not know, then shows or hides the button
    /// to match what is left. Without a pooler the check is skipped and the entries stay.
    /// </summary>
    public void Initialize()
    {
        _isInitialized = true;
        if (ItemQueueCount == 0)
        {
            itemQueueViewer?.Hide();
            return;
        }
        Log.Debug(Tag, "Initialized. " + string.Join(",", Queue.QueueItems.Select(static q => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", q.ItemId, q.ItemLevel))));
        var before = ItemQueueCount;
        // Walks a copy, since removing from the list being enumerated would throw.
        foreach (var entry in Queue.QueueItems.ToList())
        {
            if (itemPooler is not null && !itemPooler.IsValidItemId(entry.ItemId)) Queue.QueueItems.Remove(entry);
        }
        if (ItemQueueCount != before) Store();
        if (ItemQueueCount > 0)
        {
            ShowFront(true);
            UpdateQueueText(true);
        }
        else
        {
            itemQueueViewer?.Hide();
        }
    }

    public bool IsInitialized => _isInitialized;

    private void Store() => _gameData.itemQueue.SetItemQueue(Queue);

    /// <summary>
    /// Needs a non-empty queue, as index 0 throws otherwise; callers check the count or have just
    /// inserted an entry.
    /// </summary>
    private void ShowFront(bool withClickAnimation)
    {
        var front = Queue.QueueItems[0];
        itemQueueViewer?.Show(itemPooler?.GetItemVisual(front.ItemId, front.ItemLevel, false), withClickAnimation);
    }

    /// <summary>
    /// Inserting at 0 shifts the other entries up by one: adding C to [A, B] gives [C, A, B], so
    /// the next tap hands out C. With updateQueueViewer false the button keeps its old picture and
    /// number until UpdateItemQueue and UpdateQueueText are called.
    /// </summary>
    public void AddItem(int itemId, int itemLevel, string trigger, bool updateQueueViewer)
    {
        var entry = new QueueItem(itemId, itemLevel);
        Queue.QueueItems.Insert(0, entry);
        Store();
        _signalBus.Fire(new ItemAddedToQueueSignal(entry));
        if (updateQueueViewer)
        {
            ShowFront(true);
            UpdateQueueText(true);
        }
    }

    public void UpdateItemQueue()
    {
        if (ItemQueueCount > 0) ShowFront(true);
    }

    public void UpdateQueueText(bool animate) =>
        itemQueueViewer?.UpdateCounter(ItemQueueCount.ToString(CultureInfo.InvariantCulture), animate);

    /// <summary>
    /// Changes only the number on the button; the stored queue is untouched, and the next
    /// UpdateQueueText shows the real count again.
    /// </summary>
    public void UpdateQueueTextWithMockValue(int mockValue, bool animate) =>
        itemQueueViewer?.UpdateCounter(mockValue.ToString(CultureInfo.InvariantCulture), animate);

    public bool IsItemQueueActive() => ItemQueueCount > 0;

    public bool IsItemExistInQueue(int itemId, int itemLevel) =>
        Queue.QueueItems.Any(q => q.ItemId == itemId && q.ItemLevel == itemLevel);

    /// <summary>
    /// Throws on an empty queue, so ask IsItemQueueActive first.
    /// </summary>
    public QueueItem GetFirstItemInQueue() => Queue.QueueItems[0];

    public void SetButtonInteractable(bool interactable) => itemQueueViewer?.SetInteractable(interactable);

    /// <summary>
    /// Starts the hand-out without waiting for it; the true or false result is dropped, and
    /// listeners learn the outcome from ItemRemovedFromQueueSignal.
    /// </summary>
    public void RemoveItem() => RemoveItemAsync(0).Forget();

    public void RemoveItem(int idx) => RemoveItemAsync(idx).Forget();

    /// <summary>Hands out entry idx; false when the queue is empty or the board has no free cell.</summary>
    public async Task<bool> RemoveItemAsync(int idx)
    {
        if (ItemQueueCount == 0 || idx < 0 || idx >= ItemQueueCount || boardController is null || itemPooler is null) return false;
        var entry = Queue.QueueItems[idx];
        var cell = boardController.GetFirstEmptyBoardSlot();
        var buttonPoint = itemQueueViewer?.WorldPoint() ?? Vector3.Zero;
        // With a full board the entry stays in the queue and nothing is stored; the player sees a
        // text above the button and the signal carries false.
        if (cell is null)
        {
            _slidingTextController?.AnimateSlidingText(SlidingTextType.BoardFull, buttonPoint + new Vector3(0f, 0.3f, 0f), 50f);
            _signalBus.Fire(new ItemRemovedFromQueueSignal(false, entry));
            return false;
        }
        // The cell is locked and given its item before the await below, so it is already taken
        // while the picture is still flying and further taps are handled.
        cell.IsInteractable = false;
        Queue.QueueItems.RemoveAt(idx);
        Store();
        if (ItemQueueCount > 0)
        {
            UpdateQueueText(true);
            ShowFront(false);
        }
        else
        {
            itemQueueViewer?.Hide();
        }
        var item = itemPooler.GetItem(entry.ItemId);
        // The real item stays hidden while a picture of it flies to the cell; it is switched on
        // after landing.
        item.sceneObject.SetActive(false);
        cell.SetItem(item, true);
        item.Init(false, entry.ItemLevel);
        _signalBus.Fire(new ItemRemovedFromQueueSignal(true, entry));
        Log.Debug(Tag, string.Format(CultureInfo.InvariantCulture, "{0}_{1} is removed from queue.", entry.ItemId, entry.ItemLevel));
        _gameScreen.LockNavigationBar(true);
        // A count rather than a flag, because several hand-outs can be in the air together. The
        // finally block lowers it even when the flight throws.
        FlightsInAir++;
        try
        {
            await _flights.QueueItemToCell(itemPooler.GetItemVisual(entry.ItemId, entry.ItemLevel, false), buttonPoint, cell.transform.position).ConfigureAwait(true);
        }
        finally
        {
            FlightsInAir--;
            _gameScreen.LockNavigationBar(false);
        }
        // The item can be destroyed during the flight. The answer is still true, since the entry
        // has already left the stored queue.
        if (!SceneObject.IsAlive(item.sceneObject)) return true;
        item.sceneObject.SetActive(true);
        item.SetProducers(true, null);
        cell.IsInteractable = true;
        item.OnItemPlacedToBoard(true);
        _signalBus.Fire(new ItemAddedSignal(item));
        return true;
    }

    /// <summary>
    /// Removes every entry with this id, whatever its level, storing and signalling each removal.
    /// For id 7 in the ids [7, 3, 7] the count is 2, index 0 goes first, then index 1, and [3]
    /// remains.
    /// </summary>
    public void DestroyItemByID(int id)
    {
        var count = Queue.QueueItems.Count(q => q.ItemId == id);
        // The second condition ends the loop if the queue runs empty early, for example through a
        // signal listener, before FindIndex could return -1.
        for (var n = 0; n < count && ItemQueueCount > 0; n++)
        {
            var index = Queue.QueueItems.FindIndex(q => q.ItemId == id);
            var entry = Queue.QueueItems[index];
            Queue.QueueItems.RemoveAt(index);
            Store();
            if (ItemQueueCount > 0) UpdateQueueText(true);
            else itemQueueViewer?.Hide();
            _signalBus.Fire(new ItemRemovedFromQueueSignal(true, entry));
        }
        // The new front picture is shown once after the loop, not after each removal.
        if (count > 0 && ItemQueueCount > 0) ShowFront(false);
    }

    /// <summary>
    /// Fires no removal signals, unlike DestroyItemByID.
    /// </summary>
    public void ClearQueue()
    {
        Queue.QueueItems.Clear();
        Store();
        itemQueueViewer?.Hide();
    }
}

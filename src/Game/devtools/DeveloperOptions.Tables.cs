/*
 * Supplies the console rows that act on single features: properties hold what the tester types,
 * and parameterless methods use it. An action usually passes Acts, then asks TryScene for its
 * controller, then checks the typed values, and changes something only after that. TryScene calls
 * the _board delegate on every look-up, so no controller is kept between presses and a scene
 * change is picked up by the next one. Rows that edit saved data directly go through _gameData or
 * DataStorage and call DataStorage.ForceSave last, so that the save includes the edit.
 */
using System.ComponentModel;
using System.Globalization;
using System.Reflection;
using Engine.Composition;
using Engine.Signals;
using Vestroon.Events;

namespace Vestroon.Devtools;

/// <summary>The feature tables: each row acts on the feature of the game scene now loaded, and says so when that
/// feature is not there (at the loader, or a feature this start does not run).</summary>
public sealed partial class DeveloperOptions
{
    /// <summary>
    /// Passed to the reward queue with items added here. AddStar and AddExp pass the same text as a
    /// literal, so changing this constant does not change them.
    /// </summary>
    public const string Source = "sr";
    /// <summary>
    /// The storage key that ClearOffersPurchaseHistory deletes; it has to equal the key the history
    /// is stored under, or the deletion misses it.
    /// </summary>
    public const string OfferTrackerKey = "offer_tracker_SAVE_KEY";

    // ---- Item ----

    [Category("Item"), DisplayName("Item Id")]
    public int SetItemId { get; set; }

    /// <summary>
    /// Levels count from 1 in IsItem, so the default 0 is refused and a press before typing a level
    /// adds nothing.
    /// </summary>
    [Category("Item"), DisplayName("Item Level")]
    public int SetItemLevel { get; set; }

    /// <summary>The typed item into the reward queue, its counter counting up.</summary>
    [Category("Item"), DisplayName("Add Item")]
    public void AddItem()
    {
        // The checks run left to right and stop at the first failure, so a missing queue is logged
        // once and IsItem is not reached.
        if (!Acts() || !TryScene<ItemQueueController>("The reward queue", out var queue) || !IsItem(SetItemId, SetItemLevel)) return;
        queue.AddItem(SetItemId, SetItemLevel, Source, true);
        queue.UpdateQueueText(true);
    }

    // ---- Bubble ----

    [Category("Bubble")]
    public int BubbleItemId { get; set; }

    [Category("Bubble")]
    public int BubbleItemLevel { get; set; }

    /// <summary>
    /// Both indexes count from zero, so the untouched defaults point at cell (0,0), a real cell on
    /// a board that has one.
    /// </summary>
    [Category("Bubble")]
    public int SetBubbleSlotIndexX { get; set; }

    [Category("Bubble")]
    public int SetBubbleSlotIndexY { get; set; }

    /// <summary>A fresh bubble holding the typed item in cell (X = row, Y = column); the cell's item goes back to the pool.</summary>
    [Category("Bubble"), DisplayName("Add Bubble Item")]
    public void AddBubble()
    {
        // Board, pool, item and cell are all checked before the first change, so a refused press
        // leaves the board as it was.
        if (!Acts() || !TryScene<IBoardController>("The board", out var board) || !TryScene<IItemPooler>("The item pool", out var pooler)) return;
        if (!IsItem(BubbleItemId, BubbleItemLevel)) return;
        var slots = board.GetBoardSlots();
        // The row is tested before it is used as an index, and the column limit is read from that
        // row, so rows may differ in length. With 9 rows, X = 9 stops at the second test and
        // slots[9] is not read.
        if (SetBubbleSlotIndexX < 0 || SetBubbleSlotIndexX >= slots.Length || SetBubbleSlotIndexY < 0 || SetBubbleSlotIndexY >= slots[SetBubbleSlotIndexX].Length)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} Add Bubble Item: the board has no cell ({1},{2})", Tag, SetBubbleSlotIndexX, SetBubbleSlotIndexY));
            return;
        }
        var slot = slots[SetBubbleSlotIndexX][SetBubbleSlotIndexY];
        // The bubble is fetched before the cell is emptied; if the pool gives none, the item in
        // the cell stays.
        if (pooler.GetItem(ItemId.Bubble) is not BubbleItem bubble)
        {
            Debug.LogWarning(Tag + " Add Bubble Item: the pool has no bubble");
            return;
        }
        // Only fills an empty ProducerFactory; a bubble that already has one keeps it. The scope
        // is not null here because TryScene has just resolved the board from it.
        if (_board()!.TryResolve<ItemProducerFactory>(out var producers)) bubble.ProducerFactory ??= producers;
        bubble.Init(false, 1);
        // The pattern keeps the old item in a local, because the slot is emptied before the board
        // and the pool are handed that item. ClearBoard uses the same order.
        if (slot.Item is { } previous)
        {
            slot.SetItem(null, false);
            board.OnItemRemovedFromBoard(previous);
            pooler.DisposeItem(previous, false);
        }
        // Runs for an empty cell too, so a locked target ends up unlocked.
        slot.SetLock(false);
        slot.SetItem(bubble, true);
        // A second pooled item, used only to describe what the bubble holds. IsItem has already
        // accepted its id and level. It goes back to the pool last, after the bubble's Init and
        // Spawn and after its Level has been read for the explored mark.
        var content = pooler.GetItem(BubbleItemId);
        content.Init(false, BubbleItemLevel);
        bubble.BubbleComponent?.Init(content);
        pooler.SetItemToExplored(BubbleItemId, content.Level);
        bubble.BubbleComponent?.Spawn(DeviceClock.LocalNow);
        pooler.DisposeItem(content, false);
        // As a bubble from a merge: announced on the board (hints, its tutorial) and saved.
        if (_board()!.TryResolve<SignalBus>(out var bus))
        {
            bus.Fire(new ItemAddedSignal(bubble));
            bus.Fire(new BubbleItemSignal(bubble));
        }
        // Does nothing when no handler is attached.
        _gameData.board.triggerUpdate?.Invoke();
    }

    // ---- Merge Fever ----

    [Category("Merge Fever"), DisplayName("Merge Count")]
    public int SetMergeCount { get; set; }

    /// <summary>Merges counted as if made; the event shows them at its next check (on the home page).</summary>
    [Category("Merge Fever"), DisplayName("Add Merge Count")]
    public void AddMergeCount()
    {
        // Needs no scene look-up, since the count is added to the game data itself; the row
        // therefore works without a loaded board.
        if (!Acts()) return;
        _gameData.mergeFeverEvent.AddCurrentMergeCount(SetMergeCount);
        DataStorage.ForceSave();
    }

    // ---- Piggy Bank ----

    [Category("Piggy Bank"), DisplayName("Collected Star Count")]
    public int SetStarCollectedCount { get; set; }

    [Category("Piggy Bank"), DisplayName("Add Collected Star Count")]
    public void AddStarCollectedCount()
    {
        if (Acts() && TryScene<PiggyBankController>("The Piggy Bank", out var piggy)) piggy.AddCollectedStarCount(SetStarCollectedCount);
    }

    // ---- Star Tournament ----

    [Category("Star Tournament"), DisplayName("Collected Star Count")]
    public int CollectedStarCount { get; set; }

    [Category("Star Tournament"), DisplayName("Increase Collected Star Count")]
    public void IncreaseCollectedStarCount()
    {
        if (Acts() && TryScene<Vestroon.Competition.StarTournamentController>("The star tournament", out var star)) star.IncreaseCollectedStarCount(CollectedStarCount);
    }

    /// <summary>
    /// Takes nothing from the page: the argument is fixed at 1, and the typed star count plays no
    /// part.
    /// </summary>
    [DisplayName("Show Result Popup")]
    public void ShowResultPopup()
    {
        if (Acts() && TryScene<Vestroon.Competition.StarTournamentController>("The star tournament", out var star)) star.CallResultPopup(1);
    }

    // ---- Arena ----

    [Category("Arena"), DisplayName("Ticket Count")]
    public int TicketCount { get; set; }

    /// <summary>Adds the typed tickets (the label is the original's: nothing is set, and nothing needs a restart).</summary>
    [Category("Arena"), DisplayName("Set Ticket Count (Requires Restart Game)")]
    public void SetNextSessionToFirstSession()
    {
        if (Acts() && TryScene<Vestroon.Competition.ArenaController>("The arena", out var arena)) arena.IncreaseTicketCount(TicketCount);
    }

    // ---- Episode ----

    [Category("Episode"), DisplayName("Go to episode")]
    public int EpisodeIndex { get; set; }

    /// <summary>Forgets every downloaded room group; the rooms download again when next shown.</summary>
    [Category("Episode"), DisplayName("Clear episode asset cache.")]
    public void ClearEpisodeAssetCache()
    {
        if (!Acts()) return;
        var cleared = 0;
        // ToList copies the matching groups first, so the loop does not depend on the catalogue
        // staying unchanged while caches are cleared.
        foreach (var group in ContentCatalog.Groups.Where(g => g.Remote).ToList())
        {
            ContentSystem.ClearCache(group.Name);
            // Counts the remote groups passed to ClearCache, including any that had nothing
            // downloaded.
            cleared++;
        }
        Debug.Log(Tag + " Cleared " + cleared.ToString(CultureInfo.InvariantCulture) + " downloaded content groups");
    }

    [Category("Episode"), DisplayName("Go To Last Episode Task")]
    public void GoToLastEpisodeTask()
    {
        if (Acts() && TryScene<EpisodeManager>("The rooms", out var episodes)) episodes.GoToLastEpisodeTask();
    }

    /// <summary>
    /// Goes to the typed EpisodeIndex, not to the last room. SetEpisode is started without being
    /// awaited, so this can return before the change is complete.
    /// </summary>
    [Category("Episode"), DisplayName("Go to episode")]
    public void GoToLastEpisode()
    {
        if (Acts() && TryScene<EpisodeManager>("The rooms", out var episodes) && IsEpisode(episodes)) episodes.SetEpisode(EpisodeIndex).Forget();
    }

    /// <summary>Shows the room without moving the index or its tasks; a room outside the list is refused, not thrown.</summary>
    [Category("Episode"), DisplayName("Instantiate episode without index check")]
    public void InstantiateEpisode()
    {
        if (Acts() && TryScene<EpisodeManager>("The rooms", out var episodes) && IsEpisode(episodes)) episodes.LoadEpisodeSR(EpisodeIndex).Forget();
    }

    // ---- Item Task ----

    [Category("Item Task"), DisplayName("Total completed task count")]
    public int TotalCompletedTaskCount { get; set; }

    [Category("Item Task"), DisplayName("Set Total Completed Task Count - (Requires Restart)")]
    public void SetTotalCompletedTaskCount()
    {
        if (!Acts() || !TryScene<ItemTaskManager>("The orders", out var orders)) return;
        if (TotalCompletedTaskCount < 0)
        {
            Debug.LogWarning(Tag + " A completed task count is not negative");
            return;
        }
        // Both counters get the same number: typing 40 makes the total 40 and the last task index
        // 40. Zero is accepted.
        orders.totalCompletedTaskCount = TotalCompletedTaskCount;
        orders.lastTaskIndex = TotalCompletedTaskCount;
        DataStorage.ForceSave();
        // Comes after the save and uses the project scope, not the scene's. Without a
        // ServerManager the account update is skipped with no log line, and the local change
        // stands.
        if (_project.TryResolve<ServerManager>(out var server)) server.socialController.UpdateAccount();
    }

    // ---- Daily Quest ----

    [Category("DailyQuest"), DisplayName("Step")]
    public int Step { get; set; }

    [Category("DailyQuest"), DisplayName("AddQuestItem")]
    public void AddDailyQuestItem()
    {
        if (Acts()) AddDailyQuestItem(Step);
    }

    [Category("DailyQuest"), DisplayName("Add All Daily Quest Items")]
    public void AddAllDailyQuestItem()
    {
        if (!Acts()) return;
        // Step itself is the loop counter, so the typed value is overwritten. Steps 0 to 5 are
        // tried, and a step without a quest only logs, so the rest still run. The loop leaves Step
        // at 6, which is why it is put back to 5.
        for (Step = 0; Step <= 5; Step++) AddDailyQuestItem(Step);
        Step = 5;
    }

    // The open popup's quest of that step; with the popup closed, the saved quests it would show.
    private void AddDailyQuestItem(int step)
    {
        if (!TryScene<ItemQueueController>("The reward queue", out var queue)) return;
        // An inactive popup counts as closed. The "is var quests" test always matches and only
        // names the list; the range test then guards the index, so three saved quests allow steps
        // 0 to 2 and anything else gives null.
        var item = SceneObject.FindFirstObjectByType<DailyQuestPopup>() is { } popup && popup.sceneObject.activeInHierarchy
            ? popup.GetDailyQuestStepItemToQueue(step)
            : _gameData.dailyQuest.quests is var quests && step >= 0 && step < quests.Count ? quests[step].Requirement.Item : null;
        if (item is null)
        {
            Debug.LogWarning(Tag + " Daily Quest has no quest at step " + step.ToString(CultureInfo.InvariantCulture));
            return;
        }
        queue.AddItem(item.Id, item.Level, Source, true);
    }

    // ---- Gift Rush ----

    [Category("GiftRush"), DisplayName("Clear completed steps (restart)")]
    public void ClearCompletedSteps()
    {
        if (Acts() && TryScene<GiftRush.EventGiftRushController>("Gift Rush", out var giftRush)) giftRush.ResetCompletedStepsCount();
    }

    // ---- Purchases ----

    [Category("SpecialOffers"), DisplayName("Clear offers purchase history (requires restart)")]
    public void ClearOffersPurchaseHistory()
    {
        if (!Acts()) return;
        // Removes the stored entry only; no object in memory is changed here.
        DataStorage.DeleteKey(OfferTrackerKey);
        DataStorage.ForceSave();
    }

    [Category("NoAds"), DisplayName("Reset no ads purchase status (requires restart")]
    public void ResetNoAdsPurchaseStatus()
    {
        if (!Acts() || !TryScene<Vestroon.Shop.ShopController>("The shop", out var shop)) return;
        // The purchase is recorded in two places, the shop's game data and a separate stored key.
        // Both are cleared before the one save; clearing just one would leave the other still
        // saying bought.
        shop.gameData.shop.SetNoAdsNotBought();
        DataStorage.DeleteKey(Pellwick.Store.IAPNoAds.STATE_KEY);
        DataStorage.ForceSave();
    }

    [Category("Shop"), DisplayName("Reset beginners bundle purchase status")]
    public void ResetBeginnersBundlePurchaseStatus()
    {
        if (!Acts() || !TryScene<Vestroon.Shop.ShopController>("The shop", out var shop)) return;
        shop.gameData.shop.SetBeginnersBundleNotBought();
        DataStorage.ForceSave();
    }

    // ---- Container Activity ----

    [DisplayName("Remove activity items")]
    public void RemoveActivityItems()
    {
        if (Acts() && TryScene<ContainerActivityInitializer>("Container Activity", out var activity)) activity.ClearEventItems();
    }

    [DisplayName("Add 1 Activity currency")]
    public void Add1ActivityCurrency() => AddActivityCurrency(1);

    [DisplayName("Add 20 Activity currency")]
    public void Add20ActivityCurrency() => AddActivityCurrency(20);

    /// <summary>
    /// Shared by the 1 and 20 rows, which carry only the amount; the developer-run check is made
    /// here for both.
    /// </summary>
    private void AddActivityCurrency(int amount)
    {
        if (Acts() && TryScene<ContainerActivityInitializer>("Container Activity", out var activity)) activity.AddCurrency(amount, false);
    }

    [DisplayName("Clear Item Queueu")]
    public void ClearItemQueue()
    {
        if (Acts() && TryScene<ItemQueueController>("The reward queue", out var queue)) queue.ClearQueue();
    }

    // ---- Look-ups ----

    /// <summary>The game scene's service, or false with a log line saying it is not there.</summary>
    private bool TryScene<T>(string what, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? service) where T : class
    {
        // Set first because an out parameter needs a value on the failing path too. No loaded
        // scope and a scope without the service end in the same warning, such as
        // "[DeveloperOptions] The arena is not available".
        service = null;
        if (_board() is { } scene && scene.TryResolve<T>(out var found))
        {
            service = found;
            return true;
        }
        Debug.LogWarning(Tag + " " + what + " is " + NotAvailable);
        return false;
    }

    // An item the catalogue does not know would break the queue or the board later, far from this page.
    private bool IsItem(int id, int level)
    {
        // The id is validated before its data is fetched. An item with 5 level entries accepts
        // levels 1 to 5. If the catalogue itself is missing, TryScene logs that and the warning
        // below follows as well.
        if (TryScene<IItemPooler>("The item catalogue", out var pooler) && pooler.IsValidItemId(id) && pooler.GetItemData(id) is { } data
            && level >= 1 && level <= data.ItemLevelsData.Count) return true;
        Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} There is no item {1} at level {2}", Tag, id, level));
        return false;
    }

    /// <summary>
    /// Checks the EpisodeIndex property, counted from zero: with 12 rooms, 0 to 11 pass and 12 is
    /// refused.
    /// </summary>
    private bool IsEpisode(EpisodeManager episodes)
    {
        if (EpisodeIndex >= 0 && EpisodeIndex < episodes.NumberOfEpisodes) return true;
        Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} There is no room {1} (rooms 0 to {2})", Tag, EpisodeIndex, episodes.NumberOfEpisodes - 1));
        return false;
    }

    /// <summary>Calls the private, parameterless member of that name; a missing one logs "Cant access method ".</summary>
    internal static void CallByName(object target, string name)
    {
        // Public methods match as well as private ones. Type.EmptyTypes selects the overload
        // without parameters, so other overloads cause no ambiguity. A private method declared on
        // a base class is not found, and an exception from the called method arrives wrapped in
        // TargetInvocationException.
        if (target.GetType().GetMethod(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) is { } method) method.Invoke(target, null);
        else Debug.LogWarning("Cant access method " + name);
    }
}

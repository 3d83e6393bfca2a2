using Engine.Signals;
using System.Globalization;

namespace Vestroon.Orders;

/// <summary>
/// Extra orders for experienced players: when a regular order asks for an item that has a quick-order pool, rows of that
/// pool are offered beside it, after 199 done orders, below a remote threshold of counted orders and after a cooldown.
/// </summary>
public sealed class QuickOrdersItemTaskLoader : IItemTaskLoader, IDisposable
{
    public const string ITEM_TASKS = "QuickOrdersItemTaskLoader.itemTasks";
    public const string QUICK_ORDERS_QUEUE_INDEXES = "QuickOrdersItemTaskLoader.itemTasksOrder";
    public const string LAST_TARGET_ORDER_HASH = "QuickOrdersItemTaskLoader.lastTargetOrderHash";
    public const string QuickOrdersKey = "quick_orders";
    public const string CooldownKey = "quick_orders_cooldown";
    public const string ThresholdKey = "orders_count_threshold";

    /// <summary>Quick orders start once this many orders are done in all.</summary>
    public const int MinCompletedOrders = 199;

    /// <summary>Used when no source of remote values holds the cooldown or the threshold.</summary>
    public const int CooldownDefault = 300;
    public const int ThresholdDefault = 6;

    private const string Tag = nameof(QuickOrdersItemTaskLoader);

    private readonly SignalBus _signalBus;
    private readonly IOrderGivers _itemTaskManager;
    private readonly Action _checkAndAddTasks;
    private readonly Func<IReadOnlyList<ActiveItemTask>?> _getActiveItemTasks;
    private readonly IGameManager _gameManager;
    private readonly Func<DateTime> _utcNow;
    private readonly Func<int, int, bool>? _itemExists;
    private readonly Func<int, int>? _tableId;
    private readonly QuickOrderPoolIndexes _orderDict;
    private QuickOrderTasks _itemTasks = new();
    private bool _checking;
    private List<ActiveItemTaskData>? _result;
    private int _allOrdersCount;

    public QuickOrdersItemTaskLoader(SignalBus signalBus, IOrderGivers itemTaskManager, Action checkAndAddTasks,
        Func<IReadOnlyList<ActiveItemTask>?> getActiveItemTasks, IGameManager gameManager, Func<DateTime>? utcNow = null,
        Func<int, int, bool>? itemExists = null, Func<int, int>? tableId = null)
    {
        _signalBus = signalBus;
        _itemTaskManager = itemTaskManager;
        _checkAndAddTasks = checkAndAddTasks;
        _getActiveItemTasks = getActiveItemTasks;
        _gameManager = gameManager;
        _utcNow = utcNow ?? (static () => DeviceClock.Current.UtcNow);
        _itemExists = itemExists;
        _tableId = tableId;
        _orderDict = ReadStored<QuickOrderPoolIndexes>(QUICK_ORDERS_QUEUE_INDEXES) ?? new QuickOrderPoolIndexes();
        lastTargetOrderHash = DataStorage.GetInt(LAST_TARGET_ORDER_HASH, false, 0);
        _remoteValues = Engine.Composition.EventSubscription.Of<Action>(h => FlexValues.onUpdated += h, h => FlexValues.onUpdated -= h, UpdateConfig);
    }

    private readonly Engine.Composition.EventSubscription _remoteValues;

    public QuickOrdersConfig? config { get; private set; }
    public int cooldownSec { get; private set; }
    public int ordersAmountLimit { get; private set; }
    public int lastTargetOrderHash { get; private set; }
    public DateTime lastSync { get; private set; }
    public int maxActiveTaskCount { get; set; }
    public bool canLoadNewTasks { get; set; }
    public IReadOnlyList<ActiveItemTaskData> activeItemTasksList => _itemTasks.Records;

    /// <summary>The index of the pool row each served order got last (at most one entry).</summary>
    public IReadOnlyDictionary<int, int> orderDict => _orderDict.Indexes;

    private static T? ReadStored<T>(string key) where T : class, DataStorage.ISerializableToJson
    {
        try
        {
            return DataStorage.GetObject<T>(key, JsonUtil.SerializerMode.Default);
        }
        catch (Exception e)
        {
            Log.Error(Tag, "The stored " + key + " does not read (" + e.Message + "); it starts empty.");
            return null;
        }
    }

    public Task Initialize()
    {
        UpdateConfig();
        _itemTasks = ReadStored<QuickOrderTasks>(ITEM_TASKS) ?? new QuickOrderTasks();
        foreach (var record in _itemTasks.Records) record.kind = ItemTaskKind.Quick;
        DropOrphans();
        return Task.CompletedTask;
    }

    // A record whose row left the pools (or whose pools are gone) cannot be shown or paid: it goes, with one error.
    private void DropOrphans()
    {
        var dropped = _itemTasks.Records.RemoveAll(r => config?.GetTask(r.ItemTaskNo) is null);
        if (dropped == 0) return;
        Log.Error(Tag, string.Format(CultureInfo.InvariantCulture, "{0} quick orders are dropped: their rows are no longer in \"quick_orders\".", dropped));
        Save();
    }

    private void Save() => DataStorage.SetObject(ITEM_TASKS, _itemTasks, false);

    public void UpdateConfig()
    {
        var loaded = FlexValues.GetObject<QuickOrdersConfig>(QuickOrdersKey, JsonUtil.SerializerMode.Default);
        if (loaded?.Problem(_itemExists) is { } problem)
        {
            Log.Error(Tag, "The quick orders \"" + QuickOrdersKey + "\" are refused: " + problem + ".");
            loaded = null;
        }
        config = loaded;
        cooldownSec = (int)FlexValues.GetLong(CooldownKey, CooldownDefault);
        ordersAmountLimit = (int)FlexValues.GetLong(ThresholdKey, ThresholdDefault);
        ResetCooldown();
    }

    public void ResetCooldown()
    {
        lastSync = _utcNow();
        _checking = true;
    }

    /// <summary>The cooldown check: after the cooldown (real time) the manager is asked to refill, then it starts over.</summary>
    public void Tick()
    {
        if (!_checking || cooldownSec == -1) return;
        if ((_utcNow() - lastSync).TotalSeconds < cooldownSec) return;
        lastSync = _utcNow();
        _checkAndAddTasks();
    }

    /// <summary>Showing the board restarts the cooldown; leaving it stops the check.</summary>
    public void OnBoardShown(bool shown)
    {
        if (shown) ResetCooldown();
        else _checking = false;
    }

    // An objective kind counts as done when every flag of its span is set.
    private static IEnumerable<(int Id, int Level, bool Done)> Objectives(ActiveItemTask order)
    {
        var at = 0;
        foreach (var ((id, level), n) in order.itemObjectivesToCount)
        {
            var done = true;
            for (var j = 0; j < n; j++)
                done &= at + j < order.IndividualItemObjectiveCompleteStatus.Count && order.IndividualItemObjectiveCompleteStatus[at + j];
            at += n;
            yield return (id, level, done);
        }
    }

    // Orders hold the ids their group plays; the pools are keyed by the tables' ids.
    private string KeyOf(int id, int level) => QuickOrdersConfig.KeyOf(_tableId?.Invoke(id) ?? id, level);

    private bool HasPool(int id, int level) => config?.GetPool(KeyOf(id, level)) is { Count: > 0 };

    public List<ActiveItemTaskData>? GetNewActiveTasks()
    {
        if (cooldownSec == -1 || config is null) return null;
        if ((_utcNow() - lastSync).TotalSeconds < cooldownSec || _itemTaskManager.totalCompletedTaskCount < MinCompletedOrders) return null;
        _result = new List<ActiveItemTaskData>();
        var targets = new List<ActiveItemTask>();
        _allOrdersCount = 0;
        foreach (var order in _getActiveItemTasks() ?? Array.Empty<ActiveItemTask>())
        {
            if (order.Kind == ItemTaskKind.Arena || (order.IsCompleted && order.Kind != ItemTaskKind.Quick)) continue;
            _allOrdersCount++;
            if (order.Kind == ItemTaskKind.Quick)
            {
                _result.Add(order.Data!);
                continue;
            }
            foreach (var (id, level, done) in Objectives(order))
            {
                if (!done && HasPool(id, level))
                {
                    targets.Add(order);
                    break;
                }
            }
        }
        if (_allOrdersCount >= ordersAmountLimit || targets.Count == 0) return null;
        var last = targets.FindIndex(t => t.Data!.GetHashCode() == lastTargetOrderHash);
        if (last >= 0)
        {
            if (TryToFillOrders(targets[last]) is null && targets.Count >= 2) TryToFillOrders(targets[(last + 1) % targets.Count]);
        }
        else
        {
            foreach (var target in targets)
            {
                if (TryToFillOrders(target) is not null) break;
            }
        }
        _itemTasks.Records = _result;
        Save();
        ResetCooldown();
        var result = _result;
        _result = null;
        return result;
    }

    private ActiveItemTaskData? TryToFillOrders(ActiveItemTask order)
    {
        ActiveItemTaskData? lastAdded = null;
        while (_allOrdersCount < ordersAmountLimit && FindNewOrders(order) is { } added)
        {
            lastAdded = added;
            _allOrdersCount++;
        }
        return lastAdded;
    }

    private ActiveItemTaskData? FindNewOrders(ActiveItemTask order)
    {
        var h = order.Data!.GetHashCode();
        foreach (var (id, level, done) in Objectives(order))
        {
            if (done) return null;
            if (config!.GetPool(KeyOf(id, level)) is not { Count: > 0 } rows) continue;
            var index = _orderDict.Indexes.TryGetValue(h, out var stored) ? (stored + 1) % rows.Count : 0;
            _orderDict.Indexes.Clear();
            _orderDict.Indexes[h] = index;
            var row = rows[index];
            var record = new ActiveItemTaskData(row.No, row.No, _itemTaskManager.GetUniqueTaskProviderId(), ItemTaskKind.Quick);
            _result!.Add(record);
            lastTargetOrderHash = h;
            DataStorage.SetInt(LAST_TARGET_ORDER_HASH, h, false);
            DataStorage.SetObject(QUICK_ORDERS_QUEUE_INDEXES, _orderDict, false);
            return record;
        }
        return null;
    }

    /// <summary>Active orders (not done, not arena) with at least one objective that has a pool; -1 without orders.</summary>
    public int CountAmountOfHardOrders()
    {
        if (_getActiveItemTasks() is not { } orders) return -1;
        var count = 0;
        foreach (var order in orders)
        {
            if (order.IsCompleted || order.Kind == ItemTaskKind.Arena) continue;
            foreach (var (id, level) in order.itemObjectivesToCount.Keys)
            {
                if (!HasPool(id, level)) continue;
                count++;
                break;
            }
        }
        return count;
    }

    public ItemTask? GetItemTask(int number) => config?.GetTask(number);

    public int GetItemTaskRewardCount(int realNumber)
    {
        if (config?.GetTask(realNumber) is { } row) return row.RewardStarAmount;
        Log.Error(Tag, "GetItemTaskRewardCount. Reward not found for: " + realNumber.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    public void OnTaskCompleted(ActiveItemTask task)
    {
        var row = config?.GetTask(task.number);
        _signalBus.Fire(new ItemOrderCompletedSignal(task.realNumber, row?.Objectives ?? "", row?.RewardStarAmount ?? 0));
        _itemTasks.Records.Remove(task.Data!);
        Save();
        _gameManager.AddStar(GetItemTaskRewardCount(task.realNumber), false, "task");
        ResetCooldown();
    }

    public void Dispose()
    {
        _remoteValues.Dispose();
        _checking = false;
    }
}

using Engine.Signals;
using System.Globalization;

namespace Vestroon.Orders;

/// <summary>
/// The main source of first-time groups C to F: the rows of one group at a time, the very-hard rows of a group when it
/// is entered, and after the last group group 17 repeating the rows from 400 on.
/// </summary>
public sealed class FTUEGroupedItemTaskLoader : IItemTaskLoader
{
    public const int LoopTaskNo = 400;
    public const int LoopGroupNo = 17;
    private const string Tag = "FTUEItemTaskLoader";

    private readonly GameData _gameData;
    private readonly SignalBus _signalBus;
    private readonly IGameManager _gameManager;
    private readonly IOrderGivers _itemTaskManager;
    private readonly CheckedItemTaskContainerResolver _resolver;
    private ItemTaskContainer? _itemTaskContainer;
    private int _lastSkippableTaskIndex = -1;
    private readonly Dictionary<int, List<ItemTask>> _groupNoToTasks = new();
    private readonly Dictionary<int, int> _groupNoToTaskCount = new();

    public FTUEGroupedItemTaskLoader(GameData gameData, SignalBus signalBus, IGameManager gameManager, IOrderGivers givers,
        CheckedItemTaskContainerResolver resolver)
    {
        _gameData = gameData;
        _signalBus = signalBus;
        _gameManager = gameManager;
        _itemTaskManager = givers;
        _resolver = resolver;
    }

    public int maxActiveTaskCount { get; set; } = 6;
    public bool canLoadNewTasks { get; set; }
    public IReadOnlyList<ActiveItemTaskData> activeItemTasksList => _gameData.itemTasks.activeItemTasksList;
    public string EconomyConfigKey => CheckedItemTaskContainerResolver.FtueKey;

    private int LastAddedTaskIndex { get => _gameData.itemTasks.lastAddedTaskIndex; set => _gameData.itemTasks.SetLastAddedTaskIndex(value); }
    private int LastAddedSkippableTaskIndex { get => _gameData.itemTasks.lastAddedSkippableTaskIndex; set => _gameData.itemTasks.SetLastAddedSkippableTaskIndex(value); }
    private int MaxCompletedItemTaskId { get => _gameData.itemTasks.maxCompletedTaskId; set => _gameData.itemTasks.SetMaxCompletedTaskId(value); }
    public int CurrentGroupNo { get => _gameData.ftueItemTask.currentGroupNo; private set => _gameData.ftueItemTask.SetCurrentGroupNo(value); }
    public int TotalCompletedTaskCountInGroup { get => _gameData.ftueItemTask.totalCompletedTaskCountInGroup; private set => _gameData.ftueItemTask.SetTotalCompletedTaskCountInGroup(value); }
    private int CurrentGroupTaskCount => _groupNoToTaskCount.TryGetValue(CurrentGroupNo, out var n) ? n : 0;

    public Task Inject(ItemTaskContainer container)
    {
        _itemTaskContainer = container;
        return Task.CompletedTask;
    }

    public async Task Initialize()
    {
        var table = await _resolver.Resolve(CheckedItemTaskContainerResolver.FtueKey).ConfigureAwait(true)
            ?? throw new InvalidOperationException("No first-time order table could be loaded.");
        await Inject(table).ConfigureAwait(true);
        _groupNoToTasks.Clear();
        _groupNoToTaskCount.Clear();
        foreach (var row in table.ItemTasks)
        {
            if (!_groupNoToTasks.TryGetValue(row.Group, out var list)) _groupNoToTasks[row.Group] = list = new List<ItemTask>();
            list.Add(row);
            _groupNoToTaskCount[row.Group] = list.Count;
        }
        _lastSkippableTaskIndex = table.ItemTasks.FindLastIndex(static r => r.IsSkippable);
        foreach (var record in activeItemTasksList) record.kind = ItemTaskKind.Default;
        GetNewActiveTasks();
    }

    /// <summary>Past the list, ((real − 400) mod (size − 400)) + 400; a list no longer than 400 rows wraps whole.</summary>
    public int ConvertTaskNo(int real)
    {
        var n = _itemTaskContainer?.ItemTasks.Count ?? 0;
        if (n == 0 || real < n) return real;
        var converted = n > LoopTaskNo ? (real - LoopTaskNo) % (n - LoopTaskNo) + LoopTaskNo : real % n;
        Log.Debug("ItemTaskManager", string.Format(CultureInfo.InvariantCulture, "{0} returned into {1}", real, converted));
        return converted;
    }

    public ItemTask? GetItemTask(int index)
    {
        var rows = _itemTaskContainer?.ItemTasks;
        if (rows is null || rows.Count == 0 || index < 0) return null;
        if (index >= rows.Count) index = ConvertTaskNo(index);
        return rows[index];
    }

    public int GetItemTaskRewardCount(int realNumber) => GetItemTask(realNumber)?.RewardStarAmount ?? 0;

    private bool HasActive(Func<ItemTask, bool> test)
    {
        var rows = _itemTaskContainer?.ItemTasks;
        if (rows is null) return false;
        foreach (var record in activeItemTasksList)
        {
            if (record.ItemTaskNo >= 0 && record.ItemTaskNo < rows.Count && test(rows[record.ItemTaskNo])) return true;
        }
        return false;
    }

    public List<ActiveItemTaskData>? GetNewActiveTasks()
    {
        Log.Debug(Tag, "Fill Active Tasks called.");
        List<(int No, int Real)>? veryHard = null;
        if (CurrentGroupTaskCount == TotalCompletedTaskCountInGroup)
        {
            EnterNextGroup();
            veryHard = LoadVeryHardTasksOfGroup();
        }
        var result = PrerequisiteFillActiveTasks(veryHard?.Count ?? 0);
        if (!HasActive(static r => !r.IsSkippable))
        {
            EnterNextGroup();
            veryHard = LoadVeryHardTasksOfGroup();
            var more = PrerequisiteFillActiveTasks(veryHard.Count);
            if (more is not null) (result ??= new List<ActiveItemTaskData>()).AddRange(more);
        }
        if (veryHard is not null)
        {
            result ??= new List<ActiveItemTaskData>();
            foreach (var (no, real) in veryHard) result.Add(AddNewActiveItemTaskData(no, real));
        }
        Log.Debug(Tag, "Fill Active Tasks ended, \nNew tasks : " + (result is { Count: > 0 } ? string.Join(",", result.Select(r => r.ItemTaskNo)) : "NONE")
            + "\nActive tasks : " + string.Join(",", activeItemTasksList.Select(r => r.ItemTaskNo)));
        return result;
    }

    private void EnterNextGroup()
    {
        var largest = _groupNoToTasks.Count == 0 ? 0 : _groupNoToTasks.Keys.Max();
        CurrentGroupNo = largest < CurrentGroupNo + 1 ? LoopGroupNo : CurrentGroupNo + 1;
        TotalCompletedTaskCountInGroup = 0;
        Log.Debug(Tag, string.Format(CultureInfo.InvariantCulture, "Entered new grpup {0}", CurrentGroupNo));
    }

    private List<(int No, int Real)> LoadVeryHardTasksOfGroup()
    {
        var list = new List<(int, int)>();
        if (!_groupNoToTasks.TryGetValue(CurrentGroupNo, out var rows)) return list;
        var n = _itemTaskContainer?.ItemTasks.Count ?? 0;
        var last = LastAddedTaskIndex;
        foreach (var row in rows)
        {
            if (row.Type == ItemTaskType.GroupVeryHard) list.Add((row.No, n == 0 ? row.No : last - last % n + row.No));
        }
        return list;
    }

    private List<ActiveItemTaskData>? PrerequisiteFillActiveTasks(int held)
    {
        var rows = _itemTaskContainer?.ItemTasks;
        if (!canLoadNewTasks || rows is null || rows.Count == 0) return null;
        if (activeItemTasksList.Count == maxActiveTaskCount) return null;
        var result = new List<ActiveItemTaskData>();
        if (!HasActive(static r => r.IsSkippable) && LastAddedSkippableTaskIndex < _lastSkippableTaskIndex
            && ItemTaskTables.PassedOverSkippable(rows, LastAddedSkippableTaskIndex, LastAddedTaskIndex) is var late and >= 0)
        {
            result.Add(AddNewActiveItemTaskData(rows[late].No, rows[late].No));
            LastAddedSkippableTaskIndex = late;
        }
        if (HasActive(static r => r.Type == ItemTaskType.Default && r.IsPrerequisite)) return result;

        var slots = maxActiveTaskCount - held - CountActive(static r => !r.IsSkippable);
        var placed = 0;
        var k = 1;
        // Bounded: a list whose reachable rows can all be passed over must not hang the game.
        for (var scanned = 0; placed < slots && scanned < BasePrerequisitedItemTaskLoader.MaxScan; scanned++)
        {
            var real = LastAddedTaskIndex + k;
            if (GetItemTask(real) is not { } row) break;
            if (row.Type == ItemTaskType.GroupVeryHard) { k++; continue; }
            if (row.Group != -1 && row.Group != CurrentGroupNo)
            {
                if (row.Type != ItemTaskType.ForceLoaded)
                {
                    Log.Debug(Tag, string.Format(CultureInfo.InvariantCulture, "Checked {0}, but it is on different Group {1} - Current is {2}", row.No, row.Group, CurrentGroupNo));
                    break;
                }
                Log.Debug(Tag, string.Format(CultureInfo.InvariantCulture, "Checked {0}, it is forced to load from different group.", row.No));
            }
            if (row.IsPrerequisite)
            {
                result.Add(AddNewActiveItemTaskData(row.No, real));
                LastAddedTaskIndex = real;
                Log.Debug(Tag, string.Format(CultureInfo.InvariantCulture, "Checked {0} is a prerequisite task, no more loading new tasks.", row.No));
                break;
            }
            if (!row.IsSkippable)
            {
                result.Add(AddNewActiveItemTaskData(row.No, real));
                LastAddedTaskIndex = real;
                placed++;
                k = 1;
            }
            else if (HasActive(static r => r.IsSkippable))
            {
                k++;
            }
            else
            {
                result.Add(AddNewActiveItemTaskData(row.No, real));
                LastAddedSkippableTaskIndex = real;
                LastAddedTaskIndex = real;
                k = 1;
            }
        }
        if (!HasActive(static r => r.IsSkippable) && GetItemTask(LastAddedTaskIndex + 1) is { IsSkippable: true } next)
        {
            result.Add(AddNewActiveItemTaskData(next.No, LastAddedTaskIndex + 1));
            LastAddedSkippableTaskIndex = next.No;
            LastAddedTaskIndex = next.No;
        }
        return result;
    }

    private int CountActive(Func<ItemTask, bool> test)
    {
        var rows = _itemTaskContainer!.ItemTasks;
        var count = 0;
        foreach (var record in activeItemTasksList)
        {
            if (record.ItemTaskNo >= 0 && record.ItemTaskNo < rows.Count && test(rows[record.ItemTaskNo])) count++;
        }
        return count;
    }

    private ActiveItemTaskData AddNewActiveItemTaskData(int taskNo, int realTaskNo)
    {
        Log.Debug(Tag, string.Format(CultureInfo.InvariantCulture, "{0} ({1}) added to active tasks.", taskNo, GetItemTask(taskNo)?.Type));
        var record = new ActiveItemTaskData(taskNo, realTaskNo, _itemTaskManager.GetUniqueTaskProviderId(), ItemTaskKind.Default);
        _gameData.itemTasks.AddTask(record);
        return record;
    }

    public void OnTaskCompleted(ActiveItemTask task)
    {
        var real = task.realNumber;
        _gameData.itemTasks.SetLastCompletedTaskNo(real);
        MaxCompletedItemTaskId = Math.Max(MaxCompletedItemTaskId, real);
        var row = GetItemTask(task.number);
        if (row is not null && row.Group == CurrentGroupNo)
        {
            TotalCompletedTaskCountInGroup++;
            Log.Debug(Tag, string.Format(CultureInfo.InvariantCulture, "{0} completed, TotalCompletedInGroup: {1}", row.No, TotalCompletedTaskCountInGroup));
        }
        _signalBus.Fire(new ItemOrderCompletedSignal(real, row?.Objectives ?? "", row?.RewardStarAmount ?? 0));
        _gameData.itemTasks.RemoveTask(task.Data!);
        _gameManager.AddStar(GetItemTaskRewardCount(real), false, "task");
    }
}

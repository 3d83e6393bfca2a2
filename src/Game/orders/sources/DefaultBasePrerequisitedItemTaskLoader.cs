using Engine.Signals;
namespace Vestroon.Orders;

/// <summary>The main order source: stars, the main table, the order piece "tasks".</summary>
public sealed class DefaultBasePrerequisitedItemTaskLoader : BasePrerequisitedItemTaskLoader
{
    private const string Tag = nameof(DefaultBasePrerequisitedItemTaskLoader);

    private readonly GameData _gameData;
    private readonly SignalBus _signalBus;
    private readonly IGameManager _gameManager;
    private readonly CheckedItemTaskContainerResolver _resolver;
    private ItemTaskContainer? _itemTaskContainer;

    public DefaultBasePrerequisitedItemTaskLoader(IOrderGivers givers, GameData gameData, SignalBus signalBus, IGameManager gameManager,
        CheckedItemTaskContainerResolver resolver) : base(givers)
    {
        _gameData = gameData;
        _signalBus = signalBus;
        _gameManager = gameManager;
        _resolver = resolver;
    }

    public string EconomyConfigKey => CheckedItemTaskContainerResolver.MainOrdersKey;

    private ItemTasksDataPiece Piece => _gameData.itemTasks;

    public override int lastAddedSkippableTaskIndex { get => Piece.lastAddedSkippableTaskIndex; set => Piece.SetLastAddedSkippableTaskIndex(value); }
    public override int lastAddedTaskIndex { get => Piece.lastAddedTaskIndex; set => Piece.SetLastAddedTaskIndex(value); }
    public override int maxCompletedItemTaskId { get => Piece.maxCompletedTaskId; set => Piece.SetMaxCompletedTaskId(value); }
    public override IReadOnlyList<ActiveItemTaskData> activeItemTasksList => Piece.activeItemTasksList;
    public override ItemTaskContainer? itemTaskContainer => _itemTaskContainer;
    public override ItemTaskKind kind => ItemTaskKind.Default;

    public Task Inject(ItemTaskContainer table)
    {
        _itemTaskContainer = table;
        return Task.CompletedTask;
    }

    /// <summary>(no remainder 400) + 400: the rows from 400 on repeat without end.</summary>
    public override int ConvertTaskNo(int no) => no % 400 + 400;

    public override int GetItemTaskRewardCount(int realNumber) => GetItemTask(realNumber)?.RewardStarAmount ?? 0;

    public override void AddTask(ActiveItemTaskData record)
    {
        if (record.kind != ItemTaskKind.Default)
        {
            Log.Error(Tag, "Something went wrong!");
            return;
        }
        Piece.AddTask(record);
    }

    public override async Task Initialize()
    {
        Log.Debug(Tag, "Initialize");
        var table = await _resolver.Resolve(CheckedItemTaskContainerResolver.MainOrdersKey).ConfigureAwait(true)
            ?? throw new InvalidOperationException("No main order table could be loaded.");
        await Inject(table).ConfigureAwait(true);
        lastSkippableTaskIndex = IndexOfLastSkippable();
        var count = table.ItemTasks.Count;
        if (lastAddedTaskIndex != -1 && activeItemTasksList.Count > 0)
        {
            foreach (var record in activeItemTasksList)
            {
                record.kind = ItemTaskKind.Default;
                if (record.ItemTaskNo >= count)
                {
                    record.SetRealNo(record.ItemTaskNo);
                    record.SetNo(ConvertTaskNo(record.ItemTaskNo));
                }
                else if (record.RealItemTaskNo == 0 && record.ItemTaskNo != 0)
                {
                    record.SetRealNo(record.ItemTaskNo);
                }
            }
            Piece.SetDirty(true);
        }
        else
        {
            foreach (var record in activeItemTasksList) record.kind = ItemTaskKind.Default;
        }
        GetNewActiveTasks();
    }

    public override void OnTaskCompleted(ActiveItemTask task)
    {
        var real = task.realNumber;
        maxCompletedItemTaskId = Math.Max(maxCompletedItemTaskId, real);
        Piece.SetLastCompletedTaskNo(real);
        var row = GetItemTask(task.number);
        _signalBus.Fire(new ItemOrderCompletedSignal(real, row?.Objectives ?? "", row?.RewardStarAmount ?? 0));
        Piece.RemoveTask(task.Data!);
        _gameManager.AddStar(GetItemTaskRewardCount(real), false, "task");
    }
}

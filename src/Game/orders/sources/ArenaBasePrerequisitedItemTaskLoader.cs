/*
 * Supplies arena orders by plugging the arena's saved progress and table into the base class's
 * prerequisite walk. It holds no progress itself: indexes, active records and totals are read from
 * and written to the piece that the arena object gives. Initialize repairs the saved records and
 * then asks the walk for new ones, which come back through AddTask to be stored. OnTaskCompleted
 * books the result, pays the tickets and signals.
 */
using Engine.Signals;
namespace Vestroon.Orders;

/// <summary>The arena order source: tickets, the arena's table, only while the player is in an active arena.</summary>
public sealed class ArenaBasePrerequisitedItemTaskLoader : BasePrerequisitedItemTaskLoader
{
    private const string Tag = nameof(ArenaBasePrerequisitedItemTaskLoader);

    private readonly SignalBus _signalBus;
    private readonly GameData _gameData;
    private readonly IArenaOrders _arena;

    public ArenaBasePrerequisitedItemTaskLoader(IOrderGivers givers, SignalBus signalBus, GameData gameData, IArenaOrders arena) : base(givers)
    {
        _signalBus = signalBus;
        _gameData = gameData;
        _arena = arena;
    }

    /// <summary>
    /// Asked for on each access, so the properties below follow whichever piece the arena currently
    /// holds.
    /// </summary>
    private ArenaItemTaskDataPiece Piece => _arena.ItemTaskPiece;

    public override int lastAddedSkippableTaskIndex { get => Piece.lastAddedSkippableTaskIndex; set => Piece.SetLastAddedSkippableTaskIndex(value); }
    public override int lastAddedTaskIndex { get => Piece.lastAddedTaskIndex; set => Piece.SetLastAddedTaskIndex(value); }
    public override int maxCompletedItemTaskId { get => Piece.maxCompletedTaskId; set => Piece.SetMaxCompletedTaskId(value); }
    public override IReadOnlyList<ActiveItemTaskData> activeItemTasksList => Piece.activeItemTasksList;
    public override ItemTaskContainer? itemTaskContainer => _arena.itemTaskContainer;
    public override ItemTaskKind kind => ItemTaskKind.Arena;

    /// <summary>(no + n) remainder n over the table's n rows; an empty table leaves the number as it is.</summary>
    public override int ConvertTaskNo(int no)
    {
        var n = itemTaskContainer?.ItemTasks?.Count ?? 0;
        // Adding n before the second remainder keeps negative numbers in range: with 30 rows, 65
        // gives 5 and -1 gives 29.
        return n == 0 ? no : ((no % n) + n) % n;
    }

    public override int GetItemTaskRewardCount(int realNumber) => GetItemTask(ConvertTaskNo(realNumber))?.RewardTicketAmount ?? 0;

    public override void AddTask(ActiveItemTaskData record)
    {
        if (record.kind != ItemTaskKind.Arena)
        {
            Log.Error(Tag, "Something went wrong!");
            return;
        }
        Piece.AddTask(record);
    }

    /// <summary>Stamps the arena kind on every saved record, so they compare equal to the runtime ones.</summary>
    public void MarkKind()
    {
        foreach (var record in activeItemTasksList) record.kind = ItemTaskKind.Arena;
    }

    public override Task Initialize()
    {
        Log.Debug(Tag, "Initialize");
        if (lastAddedTaskIndex != -1 && activeItemTasksList.Count > 0)
        {
            foreach (var record in activeItemTasksList)
            {
                record.kind = ItemTaskKind.Arena;
                // A real number of 0 beside a non-zero row number is filled from the row number,
                // so row 7 gets real number 7. Row 0 is left alone, as 0 is valid there.
                if (record.RealItemTaskNo == 0 && record.ItemTaskNo != 0) record.SetRealNo(record.ItemTaskNo);
            }
        }
        // The returned list can be ignored because the walk has already stored its records; it
        // adds none while canLoadNewTasks is false.
        GetNewActiveTasks();
        return Task.CompletedTask;
    }

    public override void OnTaskCompleted(ActiveItemTask task)
    {
        var real = task.realNumber;
        // Orders can finish out of sequence, so the maximum is kept: completing 7 and then 5
        // leaves 7.
        maxCompletedItemTaskId = Math.Max(maxCompletedItemTaskId, real);
        _gameData.itemTasks.SetTotalCompletedArenaTaskCount(_gameData.itemTasks.totalCompletedArenaTaskCount + 1);
        Piece.SetTotalCompletedTaskCount(Piece.totalCompletedCount + 1);
        var row = GetItemTask(task.number);
        Piece.RemoveTask(task.Data!);
        var tickets = GetItemTaskRewardCount(real);
        _arena.AddTickets(tickets);
        // Fired last, so listeners find the totals raised, the record removed and the tickets
        // added.
        _signalBus.Fire(new ArenaOrderCompletedSignal(real, row?.Objectives ?? "", row?.RewardTicketAmount ?? 0));
    }
}

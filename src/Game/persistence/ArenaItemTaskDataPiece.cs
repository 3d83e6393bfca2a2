namespace Vestroon.Persistence;

/// <summary>The arena's own order list; owned by the arena piece, it shares the "tasks" dirty flag with the main list.</summary>
public class ArenaItemTaskDataPiece : BaseItemTasksDataPiece<DataObjectTasks>
{
    public const string STORAGE_KEY = "ArenaItemTaskDataPiece.dataObject";

    protected override string dataObjectStorageKey => STORAGE_KEY;
    protected override string lkActiveItemTasksPath => "ArenaActiveItemTasks";
    protected override string lkLastAddedTaskIndexKey => "ArenaLastAddedTaskIndexKey";
    protected override string lkLastAddedSkippableTaskIndexKey => "ArenaLastAddedSkippableTaskIndexKey";
    protected override string lkMaxCompletedItemTaskIdKey => "ArenaMaxCompletedItemTaskIdKey";
    protected override string lkTotalCompletedTaskCountKey => "ArenaTotalCompletedTaskCountKey";
}

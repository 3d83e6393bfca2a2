namespace Game.Tests.Tutorial.Steps.Home;

/// <summary>Puts an order's items on free cells of the board, as the board's opening or merging them would.</summary>
internal static class OrderBoard
{
    public static void PlaceItemsOf(ItemTaskManager orders, int realNumber)
    {
        var board = SceneObject.FindFirstObjectByType<BoardController>()!;
        var order = orders.activeTasks.First(o => o.realNumber == realNumber);
        foreach (var ((id, level), n) in order.itemObjectivesToCount)
        {
            for (var i = board.GetItemsAtBoard(id, level, true).Count; i < n; i++)
            {
                var cell = board.GetBoardSlots().SelectMany(r => r).First(c => c.IsEmpty && c.IsInteractable && !c.IsLocked);
                var item = board.itemPooler.GetItem(id);
                item.Init(false, level);
                cell.SetItem(item, true);
                // As the board says of an item a merge made.
                orders.UpdateItemTasksOfAddedItem(item);
            }
        }
    }

    /// <summary>The first open step once the board's opening is skipped; an order step that waits for its order gets
    /// the order's items.</summary>
    public static void SkipTheOpening(TutorialController tutorial, ItemTaskManager orders, Func<BaseTutorialStep, bool> isOpening)
    {
        if (tutorial.OrderedSteps.FirstOrDefault(s => !s.IsCompleted()) is not { } current) return;
        if (isOpening(current)) current.ForceComplete();
        else if (current is BaseOrderCompleteTutorialStep { IsTutorialStepStarted: false } step
                 && orders.activeTasks.FirstOrDefault(o => o.realNumber == step.RealTaskNo) is { IsCompleted: false })
            PlaceItemsOf(orders, step.RealTaskNo);
    }
}

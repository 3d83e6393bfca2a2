/*
 * Checks which item the inventory hint picks on a full board, and when no hint may start. Each
 * test starts the composed game at level 10, rebuilds the open cells with known items through the
 * item pool, and then asks the hint checker for its choice or starts the hint. Cells without a
 * chosen item get chained ones, so the board is full but only the listed items compete.
 */
using Engine.Scenes;

namespace Game.Tests.Inventory;

/// <summary>The inventory hint on a full board without merges, in the composed game.</summary>
public sealed class InventoryHintCheckerTests : IDisposable
{
    private readonly TempDataFolder _data = new("inventory-hint");

    public void Dispose() => _data.Dispose();

    private static BoardController Board() => SceneObject.FindFirstObjectByType<BoardController>()!;

    private static InventoryHintChecker Hint(GameHarness game) => game.Resolve<InventoryHintChecker>();

    private static List<BoardSlot> OpenCells() => Board().GetBoardSlots().SelectMany(r => r).Where(c => !c.IsLocked).ToList();

    /// <summary>
    /// The item is initialised before it enters the cell, and its producers are set last, when it
    /// already sits on the board.
    /// </summary>
    private static BaseItem Put(BoardSlot cell, int id, int level, bool chained = false)
    {
        var item = Board().itemPooler.GetItem(id);
        item.Init(chained, level);
        cell.SetItem(item, true);
        item.SetProducers(false, null);
        return item;
    }

    // The open cells get the given items in board order; every other open cell a chained item, which is never hinted.
    private static List<BaseItem> BoardOf(params (int Id, int Level)[] items)
    {
        var cells = OpenCells();
        var filler = Board().itemPooler.GetItemTypesToItemsData()[ItemType.Tools][0].Id;
        var placed = new List<BaseItem>();
        for (var i = 0; i < cells.Count; i++)
        {
            // The old item leaves its cell before it goes back to the pool, so the cell does not
            // hold an item the pool may hand out again.
            if (cells[i].Item is { } old)
            {
                cells[i].SetItem(null, true);
                Board().itemPooler.DisposeItem(old, false);
            }
            // Only the chosen items are returned, in the order given, so an index in the result
            // matches the index in the arguments.
            if (i < items.Length) placed.Add(Put(cells[i], items[i].Id, items[i].Level));
            else Put(cells[i], filler, 1, chained: true);
        }
        return placed;
    }

    private GameHarness Start()
    {
        var game = GameHarness.StartInGame(_data.Path);
        // The level is set above the point where the inventory opens; below it no hint would start
        // and the choice could not be tested.
        game.Resolve<IWalletProfile>().level = 10;
        return game;
    }

    [Fact]
    public void With_a_free_cell_no_hint_starts_whatever_the_board_holds()
    {
        using var game = Start();
        BoardOf((ItemId.ToolBoxLockedBox, 1));
        // The locked box would be hinted on a full board, so the one emptied cell is what stops
        // the hint here.
        var cell = OpenCells()[^1];
        var last = cell.Item!;
        cell.SetItem(null, true);
        Board().itemPooler.DisposeItem(last, false);

        Hint(game).StartInventoryHint();

        Assert.Null(Hint(game).HintedItem);
    }

    [Fact]
    public void A_locked_box_is_hinted_before_boosters_and_the_tab_icon_pulses_until_reset()
    {
        using var game = Start();
        // The box stands last on purpose, so board order alone cannot explain why it wins over the
        // two boosters.
        var placed = BoardOf((203, 1), (202, 1), (ItemId.ToolBoxLockedBox, 1));

        Hint(game).StartInventoryHint();

        Assert.Same(placed[2], Hint(game).HintedItem);
        Assert.NotNull(placed[2].ItemAnimator!.InventoryHintSequence);
        var icon = game.Resolve<GameScreen>().InventoryTabComponent!.IconImage!.transform;
        var rest = icon.localScale;
        game.Advance(TimeSpan.FromSeconds(0.2));
        // The icon shrinks while it pulses. After the reset it must be back at its resting scale,
        // and the item's own sequence must be gone.
        Assert.True(icon.localScale.X < rest.X);

        Hint(game).ResetInventoryHint();
        game.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(rest.X, icon.localScale.X, 0.001f);
        Assert.Null(placed[2].ItemAnimator!.InventoryHintSequence);
    }

    [Fact]
    public void Between_boosters_the_lower_level_is_hinted_and_between_equal_consumables_the_earlier_one()
    {
        using var game = Start();
        // Level 2 comes first on the board but loses to level 1. Of the two items at level 1, the
        // earlier one is taken.
        var boosters = BoardOf((203, 2), (202, 1), (203, 1));
        Assert.Same(boosters[1].BoardSlot, Hint(game).GetHintableBoardSlot());

        // The gold at level 2 does not win as a booster would: the first of the two equal items at
        // level 3 is chosen.
        var gold = BoardOf((ItemId.Gold, 3), (ItemId.Gold, 3), (ItemId.Gold, 2));
        Assert.Same(gold[0].BoardSlot, Hint(game).GetHintableBoardSlot());
    }

    [Fact]
    public void A_player_below_the_inventory_level_never_sees_the_hint()
    {
        using var game = Start();
        game.Resolve<IWalletProfile>().level = ItemInventoryController.UNLOCK_LEVEL - 1;
        BoardOf((ItemId.ToolBoxLockedBox, 1));

        Hint(game).StartInventoryHint();

        Assert.Null(Hint(game).HintedItem);
    }
}

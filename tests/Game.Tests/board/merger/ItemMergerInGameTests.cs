/*
 * Plays merges in the composed game by dragging one placed item onto another, and checks two ways
 * a merge can end without a PostMergeSignal. Both tests follow one path: start the game, fill two
 * empty cells, subscribe through Record, drag, then advance a second so the merge has run out. One
 * merge has no result and clears both cells, the other throws midway and has to be undone. In both
 * cases the cells must be open again and RunningMerges back at 0.
 */
using Game.Tests.Scenes;
using Vestroon.Board;
using Vestroon.Scenes;

namespace Game.Tests.Board.Merger;

/// <summary>Merges in the composed game that end without an item to show: nothing is announced and nothing is lost.</summary>
public sealed class ItemMergerInGameTests : InGameFixture
{
    private const int Tiles = 23;
    private const int EmptyJarId = 25;

    /// <summary>An item that fails to draw itself freed of its chain (standing in for any failure part-way through a merge).</summary>
    private sealed class UnchainFails : BaseItem
    {
        /// <summary>
        /// Static because the items are created through the ItemKinds registry, and the value
        /// outlives the test, so the test clears it in its finally block.
        /// </summary>
        public static bool Armed { get; set; }

        public override void SetVisual()
        {
            // A chained item still draws while armed; the throw comes at the first draw after its
            // lock is gone, which is in the middle of the merge.
            if (Armed && !IsLocked) throw new InvalidOperationException("unchained drawing broke");
            base.SetVisual();
        }
    }


    private readonly List<PostMergeSignal> _merges = new();
    private readonly List<BaseItem> _added = new();

    private void Record()
    {
        var bus = Game.Play.SignalBus;
        bus.Subscribe<PostMergeSignal>(_merges.Add);
        bus.Subscribe<ItemAddedSignal>(s => _added.Add(s.AddedItem));
    }

    [Fact]
    public void Two_top_level_jars_with_nothing_to_turn_into_leave_the_board_and_the_merge_announces_nothing()
    {
        using var game = StartInGame();
        var jarChain = Board().itemPooler.GetItemData(EmptyJarId)!;
        // Levels count from 1, so ^1 is the entry for the level both jars are placed at,
        // ItemLevelsData.Count.
        jarChain.ItemLevelsData[^1].ProducersData[0].ItemDataToTransform = null;
        var cells = EmptyCells().Take(2).ToArray();
        var dragged = Place(cells[0], EmptyJarId, jarChain.ItemLevelsData.Count);
        var target = Place(cells[1], EmptyJarId, jarChain.ItemLevelsData.Count);
        Assert.True(dragged.CanMergeWith(target));
        // Subscribed after placing, so the lists hold just what the drag causes.
        Record();

        game.Drag(cells[0].sceneObject, cells[1].sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));

        Assert.Empty(_merges);
        Assert.DoesNotContain(dragged, _added);
        Assert.DoesNotContain(target, _added);
        Assert.True(cells[0].IsEmpty && cells[1].IsEmpty);
        Assert.False(dragged.sceneObject.activeSelf);
        Assert.False(target.sceneObject.activeSelf);
        Assert.True(cells[0].IsInteractable && cells[1].IsInteractable);
        Assert.Equal(0, Game.Play.Merger.RunningMerges);
    }

    [Fact]
    public void A_merge_that_fails_with_both_cells_emptied_puts_both_items_back_as_they_were()
    {
        ItemKinds.Register("unchain-fails", obj => obj.AddComponent<UnchainFails>());
        using var game = StartInGame();
        // Has to be set before Place, which builds the items; the type check below confirms that
        // the mapping took effect.
        ItemKinds.KindOfChain[Tiles] = "unchain-fails";
        try
        {
            var cells = EmptyCells().Take(2).ToArray();
            var dragged = Place(cells[0], Tiles, 2);
            var target = Place(cells[1], Tiles, 2, chained: true);
            Assert.IsType<UnchainFails>(target);
            Record();
            // Armed after both items are placed, because the dragged one is unlocked and any draw
            // of it while armed throws.
            UnchainFails.Armed = true;

            game.Drag(cells[0].sceneObject, cells[1].sceneObject);
            game.Advance(TimeSpan.FromSeconds(1));

            Assert.Empty(_merges);
            Assert.Same(dragged, cells[0].Item);
            Assert.Same(target, cells[1].Item);
            Assert.Equal((Tiles, 2, false), (dragged.Data.Id, dragged.Level, dragged.IsLocked));
            // The chain had already been taken off when the drawing threw, so a locked target
            // shows the undo restores the lock as well as the cell.
            Assert.Equal((Tiles, 2, true), (target.Data.Id, target.Level, target.IsLocked));
            Assert.Equal(cells[0].transform.position, dragged.transform.position);
            Assert.Equal(cells[1].transform.position, target.transform.position);
            Assert.True(cells[0].IsInteractable && cells[1].IsInteractable);
            Assert.Equal(0, Game.Play.Merger.RunningMerges);
        }
        finally
        {
            UnchainFails.Armed = false;
            ItemKinds.KindOfChain.Remove(Tiles);
        }
    }
}

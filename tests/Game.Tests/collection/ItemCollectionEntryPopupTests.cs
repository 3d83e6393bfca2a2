/*
 * Drives the collection entry popup through a running game and checks the explored-item record
 * behind it. One test selects a board item, opens its entry from the info viewer and compares the
 * cells with the item pooler's record, then refills the same popup with a shorter chain. The other
 * writes to the saved collection, quits and starts a second game on the same data folder.
 */
using Engine.Scenes;

namespace Game.Tests.Collection;

/// <summary>The collection entry in the composed game, opened from the selected-item bar.</summary>
public sealed class ItemCollectionEntryPopupTests : IDisposable
{
    private readonly TempDataFolder _data = new("collection");

    public void Dispose() => _data.Dispose();

    private static T Resolve<T>(GameHarness game) where T : class => game.Resolve<T>();

    [Fact]
    public void The_bar_opens_the_entry_with_a_cell_per_level_explored_ones_pictured_and_a_shorter_chain_hides_the_rest()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        var board = SceneObject.FindFirstObjectByType<BoardController>()!;
        // Keeps tappable, non-bubble items with positive ids, longest chain first. The first one
        // therefore needs the most cells and the last one the fewest.
        var cells = board.GetBoardSlots().SelectMany(r => r).ToList();
        var chains = cells.Where(c => c.IsTappable() && c.Item!.Data.Id > 0 && c.Item is not BubbleItem).Select(c => c.Item!)
            .OrderByDescending(i => i.Data.ItemLevelsData.Count).ToList();
        var big = chains[0];
        board.SelectBoardSlot(big.BoardSlot);
        game.Step();
        SceneObject.FindFirstObjectByType<ItemInfoViewer>()!.OnInfoButtonClicked();
        game.Advance(TimeSpan.FromSeconds(3));

        var popup = Assert.IsType<ItemCollectionEntryPopup>(Resolve<PopupManager>(game).currentPopup);
        var levels = big.Data.ItemLevelsData.Count;
        var shown = popup.ItemCollectionLevelEntries.Where(e => e.sceneObject.activeSelf).ToList();
        Assert.Equal(levels, shown.Count);
        // Levels count from 1 while the cells count from 0, so level 1 is checked against
        // shown[0].
        for (var l = 1; l <= levels; l++)
            Assert.Equal(board.itemPooler.IsItemExplored(big.Data.Id, l), shown[l - 1].ItemVisual.sceneObject.activeSelf);
        // The selected item's own level must be pictured, which keeps the loop above from passing
        // when no level counts as explored.
        Assert.True(shown[big.Level - 1].ItemVisual.sceneObject.activeSelf);

        var small = chains.Last();
        // Refilling the open popup reuses its cells, so those beyond the shorter chain's length
        // have to be switched off.
        popup.SetItemLevelEntries(small.Data, 1);
        Assert.Equal(small.Data.ItemLevelsData.Count, popup.ItemCollectionLevelEntries.Count(e => e.sceneObject.activeSelf));
    }

    [Fact]
    public void Recording_a_first_time_twin_marks_its_normal_chain_and_survives_a_restart()
    {
        // The block disposes the first game before the second one opens the same folder.
        using (var game = GameHarness.StartInGame(_data.Path))
        {
            var pieces = Resolve<GameData>(game).itemCollection;
            // The twin's id is the negative of the normal one: recording -1067 at level 2 must
            // mark 1067 at level 2 and leave level 3 alone.
            pieces.SetItemToExplored(-1067, 2);
            Assert.True(pieces.IsItemExplored(1067, 2));
            Assert.False(pieces.IsItemExplored(1067, 3));
            game.Quit();
        }
        using var again = GameHarness.StartInGame(_data.Path);
        Assert.True(Resolve<GameData>(again).itemCollection.IsItemExplored(1067, 2));
    }
}

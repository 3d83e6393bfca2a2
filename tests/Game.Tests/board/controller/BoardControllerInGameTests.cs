/*
 * Plays the composed game through drags and taps and checks the board's response in sounds,
 * sprites and selection. Cells are looked up by their state and not by fixed coordinates, so the
 * tests depend on a start board that holds such cells. The group test runs two games in a row: the
 * first stores the group, and the second must show it.
 */
using Game.Tests.Scenes;
using Vestroon.Board;
using Vestroon.Persistence;
using Vestroon.Scenes;
using Vestroon.UI;

namespace Game.Tests.Board.Controller;

/// <summary>The board's sounds, its group-B look and its blocked taps in the composed game.</summary>
public sealed class BoardControllerInGameTests : InGameFixture
{
    private AudioManager Sounds() => Game.Resolve<AudioManager>();

    [Fact]
    public void Merging_onto_a_chained_item_beside_a_covered_cell_sounds_the_chain_and_the_box_breaking()
    {
        using var game = StartInGame();
        // Needs a chained, uncovered item whose neighbour at Row + 1 is covered and filled, so
        // that one merge has both a chain to break and a cover to open.
        var chained = Cells().First(c => !c.IsLocked && c.Item is { IsLocked: true }
            && Board().GetBoardSlot(c.Row + 1, c.Column) is { IsLocked: true, IsEmpty: false });
        var partner = Cells().First(c => c != chained && c.IsTappable() && c.Item!.Data.Id == chained.Item!.Data.Id && c.Item.Level == chained.Item.Level);
        var covered = Board().GetBoardSlot(chained.Row + 1, chained.Column)!;

        game.Drag(partner.sceneObject, chained.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));

        Assert.False(covered.IsLocked);
        Assert.Contains(AudioManager.soundEffects.ChainBreak, Sounds().Played);
        Assert.Contains(AudioManager.soundEffects.BoxBreak, Sounds().Played);
    }

    [Fact]
    public void Group_B_plays_on_its_own_board_picture_and_cells()
    {
        // The first game is disposed at the end of this block, before the second one starts.
        using (var game = StartInGame())
        {
            DataStorage.SetString(BoardDataPiece.ALTERNATIVE_ASSETS_GROUP_KEY, "B", false);
            game.Quit();
        }
        using var again = StartInGame();
        var board = Board();
        Assert.Same(BoardTemplates.AlternativeBoardSprite, board.boardSpriteRenderer!.sprite);
        Assert.All(Cells(), c => Assert.Same(BoardTemplates.AlternativeCellSprite, c.cellBackground!.sprite));
    }

    [Fact]
    public void The_start_board_keeps_its_usual_picture()
    {
        using var game = StartInGame();
        Assert.NotSame(BoardTemplates.AlternativeBoardSprite, Board().boardSpriteRenderer!.sprite);
        Assert.NotNull(Board().boardSpriteRenderer!.sprite);
    }

    [Fact]
    public void A_tap_under_a_blocking_layer_does_not_select_the_cell()
    {
        using var game = StartInGame();
        var cell = Cells().First(c => c.IsTappable());
        var blocker = new SceneObject("Blocker") { layer = GameLayers.BoardBlocker };
        blocker.transform.position = cell.transform.position;
        blocker.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);
        // Clears the selection first, so that the null below can't hide a cell chosen before the
        // tap.
        Board().SelectBoardSlot(null);

        game.Tap(cell.sceneObject);
        Assert.Null(Board().GetSelectedBoardSlot());

        SceneObject.Destroy(blocker);
        // Gives the destroyed blocker a frame to leave the scene before the same tap is tried
        // again.
        game.Step();
        game.Tap(cell.sceneObject);
        Assert.Same(cell, Board().GetSelectedBoardSlot());
    }
}

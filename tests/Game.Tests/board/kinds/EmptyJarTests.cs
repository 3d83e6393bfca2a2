/*
 * Checks how jars merge, on a board from BoardHarness instead of the shared fixture. Two top-level
 * jars go through the full ItemMerger, where their merge producer swaps them for another item.
 * Lower jars merge directly through the harness and simply gain a level.
 */
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Kinds;

public sealed class EmptyJarTests
{
    [Fact]
    public void A_jar_that_its_merge_producer_replaces_stops_the_merge_and_the_merge_reports_the_replacement()
    {
        using var board = BoardHarness.With((2, 0, Item(80, 3)), (2, 1, Item(80, 3))).WithKinds().Build();
        var dragged = board.At(2, 0);
        var target = board.At(2, 1);
        var producers = board.NewProducerFactory();
        // Both jars need their producers before the merge, since the replacement comes from a
        // producer that acts on merging.
        foreach (var jar in new[] { dragged, target })
        {
            jar.ProducerFactory = producers;
            jar.SetProducers(true, null);
        }
        Assert.True(dragged.CanMergeWith(target));
        board.Bus.DeclareSignal<PreMergeSignal>();
        board.Bus.DeclareSignal<PostMergeSignal>();
        var merges = new List<PostMergeSignal>();
        board.Bus.Subscribe<PostMergeSignal>(merges.Add);

        var run = new ItemMerger(board.Bus, board.Pool, board.KindsProfile, board.Analytics, producers).MergeAsync(dragged, target, board.Cell(2, 0), board.Cell(2, 1));
        // MergeAsync spans several frames; these let it finish before its result is read.
        board.Host.Advance(TimeSpan.FromSeconds(0.6));

        Assert.True(run.IsCompletedSuccessfully);
        var result = board.Cell(2, 1).Item!;
        Assert.Equal((30, 2), (result.Data.Id, result.Level));
        Assert.Same(result, Assert.Single(merges).FirstItem);
        // The signal reports level 2 of the replacement, not the jar's own level plus one, so
        // listeners see the item that really lies in the cell.
        Assert.Equal(2, merges[0].AfterMergeLevel);
        Assert.False(dragged.sceneObject.activeSelf);
        Assert.True(board.Cell(2, 0).IsEmpty);
        Assert.True(board.Cell(2, 0).IsInteractable && board.Cell(2, 1).IsInteractable);
    }

    [Fact]
    public async Task A_jar_below_the_top_merges_like_any_item()
    {
        using var board = BoardHarness.With((2, 0, Item(80, 1)), (2, 1, Item(80, 1)), (2, 2, Item(80, 2))).WithKinds().Build();
        // Equal chains are not enough: level 1 refuses level 2.
        Assert.False(board.At(2, 0).CanMergeWith(board.At(2, 2)));
        var result = await board.MergeOnto(board.At(2, 0), board.At(2, 1));
        Assert.Equal((80, 2), (result.Data.Id, result.Level));
        Assert.Same(result, board.Cell(2, 1).Item);
    }
}

using Vestroon.Board;
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Kinds;

public sealed class EmptyJarTests : KindsFixture
{
    [Fact]
    public void A_jar_that_its_merge_producer_replaces_stops_the_merge_and_the_merge_reports_the_replacement()
    {
        BuildBoard((Index(2, 0), Item(80, 3)), (Index(2, 1), Item(80, 3)));
        var dragged = At(2, 0);
        var target = At(2, 1);
        var producers = new ItemProducerFactory(Bus) { ItemPooler = Pool, BoardController = Board };
        foreach (var jar in new[] { dragged, target })
        {
            jar.ProducerFactory = producers;
            jar.SetProducers(true, null);
        }
        Assert.True(dragged.CanMergeWith(target));
        Bus.DeclareSignal<PreMergeSignal>();
        Bus.DeclareSignal<PostMergeSignal>();
        var merges = new List<PostMergeSignal>();
        Bus.Subscribe<PostMergeSignal>(merges.Add);

        var run = new ItemMerger(Bus, Pool).MergeAsync(dragged, target, Cell(2, 0), Cell(2, 1));
        Host.Advance(TimeSpan.FromSeconds(0.6));

        Assert.True(run.IsCompletedSuccessfully);
        var result = Cell(2, 1).Item!;
        Assert.Equal((30, 2), (result.Data.Id, result.Level));
        Assert.Same(result, Assert.Single(merges).FirstItem);
        Assert.Equal(2, merges[0].AfterMergeLevel);
        Assert.False(dragged.sceneObject.activeSelf);
        Assert.True(Cell(2, 0).IsEmpty);
        Assert.True(Cell(2, 0).IsInteractable && Cell(2, 1).IsInteractable);
    }

    [Fact]
    public async Task A_jar_below_the_top_merges_like_any_item()
    {
        BuildBoard((Index(2, 0), Item(80, 1)), (Index(2, 1), Item(80, 1)), (Index(2, 2), Item(80, 2)));
        Assert.False(At(2, 0).CanMergeWith(At(2, 2)));
        var result = await MergeOnto(At(2, 0), At(2, 1));
        Assert.Equal((80, 2), (result.Data.Id, result.Level));
        Assert.Same(result, Cell(2, 1).Item);
    }
}

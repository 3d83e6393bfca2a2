using Engine.Scenes;
using Vestroon.Board;
using Vestroon.Scenes;

namespace Game.Tests.Scenes;

/// <summary>A player of a first-time group outside A and B plays the first-time chains from the first board on.</summary>
public class FirstTimeGroupInGameTests : InGameFixture
{
    private readonly CapturingLogSink _log = new();

    public FirstTimeGroupInGameTests() => ItemId.Reset();

    public override void Dispose()
    {
        ConfigFTUE.Reset();
        ConfigFTUE.Reset();
        ItemId.Reset();
        base.Dispose();
    }

    // The group an A/B assignment gives after the first-time selection, before the board and the orders are made.
    private GameHarness StartAsGroupC() => GameHarness.StartInGame(DataDir, beforeFrames: game =>
        game.App.Project.SignalBus.Subscribe<Vestroon.Startup.PostLoadingDoneSignal>(s =>
        {
            if (s.loadingSystemName == Vestroon.Core.LoadingSystemName.Orvia) ConfigFTUE.SetGroup((int)AbGroup.C);
        }));

    [Fact]
    public void A_group_C_player_starts_on_a_board_of_known_items_with_the_moved_ids()
    {
        using var game = StartAsGroupC();
        Debug.sink = _log;
        game.Step(5);

        var items = Board().GetAllItemsAtBoard(false);
        Assert.NotEmpty(items);
        var library = game.App.Services.Library;
        Assert.All(items, i => Assert.True(library.ItemIdToData.ContainsKey(i.Data.Id), i.Data.Id + " is not in the library"));
        Assert.Contains(items, i => i.Data.Id == ItemId.Energy && ItemId.Energy == 1004);
        Assert.DoesNotContain(_log.Entries, e => e.Condition.Contains("was not found in ItemLibrary", StringComparison.Ordinal));
    }

    [Fact]
    public void A_group_C_player_gets_the_first_time_orders_in_seven_places_asking_for_chains_the_library_plays()
    {
        using var game = StartAsGroupC();
        game.Step(5);
        var manager = game.Resolve<ItemTaskManager>();
        var library = game.App.Services.Library;

        Assert.IsType<FTUEGroupedItemTaskLoader>(manager.defaultItemTaskLoader);
        Assert.Equal(7, manager.maxActiveTaskCount);
        Assert.NotEmpty(manager.activeTasks);
        Assert.All(manager.activeTasks.SelectMany(o => o.itemObjectivesToCount.Keys), k => Assert.True(library.ItemIdToData.ContainsKey(k.Id), k.Id + " is not played"));
        // The shipped quick-order pools name shipped chains, which the group plays under other ids: they still load.
        Assert.NotNull(manager.quickOrdersItemTaskLoader!.config);
    }
}

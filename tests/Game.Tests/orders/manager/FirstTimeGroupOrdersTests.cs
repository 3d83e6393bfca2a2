using Game.Tests.Scenes;
using Vestroon.Scenes;

namespace Game.Tests.Orders;

/// <summary>A player of group C plays the first-time twins: the orders ask for the twins the board holds.</summary>
public class FirstTimeGroupOrdersTests : InGameFixture
{
    public FirstTimeGroupOrdersTests()
    {
        ConfigFTUE.SetGroup((int)AbGroup.C);
        ItemId.ResetForTests();
    }

    public override void Dispose()
    {
        ConfigFTUE.Reset();
        FirstTimeGroupSource.Reset();
        ItemId.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void A_group_C_player_gets_the_first_time_orders_in_seven_places_asking_for_chains_the_library_plays()
    {
        using var game = StartInGame();
        game.Step(5);
        var manager = GameSceneBuilder.Current!.Resolve<ItemTaskManager>();
        var library = game.App.Services.Library;

        Assert.IsType<FTUEGroupedItemTaskLoader>(manager.defaultItemTaskLoader);
        Assert.Equal(7, manager.maxActiveTaskCount);
        Assert.NotEmpty(manager.activeTasks);
        Assert.All(manager.activeTasks.SelectMany(o => o.itemObjectivesToCount.Keys), k => Assert.True(library.ItemIdToData.ContainsKey(k.Id), k.Id + " is not played"));
        // The shipped quick-order pools name shipped chains, which the group plays under other ids: they still load.
        Assert.NotNull(manager.quickOrdersItemTaskLoader!.config);
    }
}

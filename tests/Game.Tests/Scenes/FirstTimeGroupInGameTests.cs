using Engine.Scenes;
using Vestroon.Board;
using Vestroon.Scenes;

namespace Game.Tests.Scenes;

/// <summary>A player of a first-time group outside A and B plays the first-time chains from the first board on.</summary>
public class FirstTimeGroupInGameTests : InGameFixture
{
    private readonly CapturingLogSink _log = new();

    public FirstTimeGroupInGameTests() => ItemId.ResetForTests();

    public override void Dispose()
    {
        ConfigFTUE.Reset();
        FirstTimeGroupSource.Reset();
        ItemId.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void A_group_C_player_starts_on_a_board_of_known_items_with_the_moved_ids()
    {
        // The group an A/B assignment gives after the first-time selection, before the board is made.
        using var game = GameHarness.Start(dataDir: DataDir);
        game.App.Project.SignalBus.Subscribe<Vestroon.Startup.PostLoadingDoneSignal>(s =>
        {
            if (s.loadingSystemName == Vestroon.Startup.LoadingSystemName.Orvia) ConfigFTUE.SetGroup((int)AbGroup.C);
        });
        Assert.True(game.RunUntil(() => game.App.Loader is { HandedOver: true }, 300));
        game.Step(2);
        Debug.sink = _log;
        game.Step(5);

        var items = Board().GetAllItemsAtBoard(false);
        Assert.NotEmpty(items);
        var library = game.App.Services.Library;
        Assert.All(items, i => Assert.True(library.ItemIdToData.ContainsKey(i.Data.Id), i.Data.Id + " is not in the library"));
        Assert.Contains(items, i => i.Data.Id == ItemId.Energy && ItemId.Energy == 1004);
        Assert.DoesNotContain(_log.Entries, e => e.Condition.Contains("was not found in ItemLibrary", StringComparison.Ordinal));
    }
}

/*
 * Runs the started game to check item levels and speed-up prices where several classes meet. Each
 * test starts its own game, places items on empty cells and disposes of the game at the end. Time
 * is controlled by the test, either by advancing the game or by setting the device clock.
 */
using Game.Tests.Scenes;
using Vestroon.Board;

namespace Game.Tests.Board.Catalogue;

/// <summary>In the composed game: a level below 1 reads as the first level wherever an item is made, and a
/// speed-up has one price whoever asks.</summary>
public sealed class ItemLevelAndPriceInGameTests : InGameFixture
{
    private const int EmptyJarId = 25;


    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void An_item_made_at_a_level_below_1_is_at_the_first_level_not_the_top(int level)
    {
        using var game = StartInGame();
        var item = Place(EmptyCells().First(), ItemId.SewingMachine, level);
        Assert.Equal(1, item.Level);
        Assert.Same(item.Data.ItemLevelsData[0], item.CurrentLevelData);
    }

    [Fact]
    public void A_transform_to_level_0_makes_the_first_level_of_its_target()
    {
        // The game must be started first, since the board and its item data are reached through
        // it.
        using var game = StartInGame();
        var jar = Board().itemPooler.GetItemData(EmptyJarId)!;
        var producer = jar.ItemLevelsData[^1].ProducersData[0];
        var targetId = producer.ItemDataToTransform!.Id;
        // The level is changed on the jar's definition before any jar is placed. Both jars are
        // then made at the top level, and dragging one onto the other leaves the transform's
        // target in the second cell.
        producer.ItemLevelToTransform = 0;
        var cells = EmptyCells().Take(2).ToArray();
        Place(cells[0], EmptyJarId, jar.ItemLevelsData.Count);
        Place(cells[1], EmptyJarId, jar.ItemLevelsData.Count);

        game.Drag(cells[0].sceneObject, cells[1].sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal((targetId, 1), (cells[1].Item!.Data.Id, cells[1].Item!.Level));
    }

    [Fact]
    public void The_item_and_its_producer_price_a_speed_up_alike_for_the_whole_seconds_the_countdown_shows()
    {
        using var game = StartInGame();
        var item = Place(EmptyCells().First(), ItemId.SewingMachine, 1);
        var now = game.DeviceClock.UtcNow;
        // Cutting the ticks down to a whole second puts the end on one too, so the offsets of
        // 120.5 s and 121 s below are exact.
        var end = new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc).AddSeconds(180);
        item.SetProducers(true, [new ActiveItemProducerData
        {
            CurrentCapacity = 0, IsRecharging = true,
            RechargeStartTime = Utilities.DateTimeToString(end.AddSeconds(-180)), RechargeEndTime = Utilities.DateTimeToString(end),
        }]);
        var producer = (ItemProducer)item.Producers![0];
        // Priced at 100 per started step of 120 s, set on the definition the producer reads from.
        producer.ItemProducerData.RechargeCost = 100;
        producer.ItemProducerData.RechargeCostIncreasePerSeconds = 120;
        // 120.5 s left: the countdown shows 2m, so the price is for 120 s, one step.
        game.DeviceClock.UtcNow = end.AddSeconds(-120.5);

        // The half second is dropped before the steps are counted; rounding 120.5 s up would
        // already charge a second step.
        Assert.Equal(120, item.GetProducerRemainingRechargeTime());
        Assert.Equal(100, item.GetRechargeCost());
        Assert.Equal(item.GetRechargeCost(), producer.GetRechargeCost());
        // A full 121 s starts the second step, so both callers must now say 200.
        game.DeviceClock.UtcNow = end.AddSeconds(-121);
        Assert.Equal(200, item.GetRechargeCost());
        Assert.Equal(200, producer.GetRechargeCost());
    }
}

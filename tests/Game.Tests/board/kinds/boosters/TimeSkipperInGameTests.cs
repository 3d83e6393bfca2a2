/*
 * Plays a complete time skipper merge in the composed game, from the drag through the badge
 * animation to the refilled producer, and checks one refusal. WaitingProducer prepares a machine
 * with two recharging producers, and Recharging builds their states from the device clock. The
 * main test advances game time in two stages, so that it can look at the board once during the
 * animation and once after it.
 */
using Game.Tests.Scenes;
using OrviaSDK.Services;
using Vestroon.Board;
using Vestroon.Scenes;
using Vestroon.UI;

namespace Game.Tests.Board.Kinds.Boosters;

/// <summary>The time skipper dropped on a real, recharging producer in the composed game.</summary>
public sealed class TimeSkipperInGameTests : InGameFixture
{
    private const int PerCharge = 3;

    /// <summary>
    /// The caller passes the cell it has already reserved so that two items never get the same one.
    /// First throws when no other empty cell is left.
    /// </summary>
    private static BoardSlot EmptyCell(BoardSlot? besides = null) => EmptyCells().First(c => c != besides);

    /// <summary>
    /// The window runs from 30 seconds ago to 150 seconds ahead, 180 in total, which matches the
    /// RechargeTimeInSeconds of the second producer set up below.
    /// </summary>
    private static ActiveItemProducerData Recharging(DateTime now, int capacity) => new()
    {
        CurrentCapacity = capacity, IsRecharging = true,
        RechargeStartTime = Utilities.DateTimeToString(now.AddSeconds(-30)), RechargeEndTime = Utilities.DateTimeToString(now.AddSeconds(150)),
    };

    /// <summary>A sewing machine with two producers: the first waits with no drops, the second recharges while holding 2.</summary>
    private static BaseItem WaitingProducer(GameHarness game, BoardSlot cell)
    {
        // The chain data is changed before the item is placed, so the machine is created from a
        // level that already has two producers. Index 0 holds the data of level 1.
        var chain = Board().itemPooler.GetItemData(ItemId.SewingMachine)!;
        var level = chain.ItemLevelsData[0];
        level.ProducersData[0].DropCapacityIncreasePerCharge = PerCharge;
        level.ProducersData.Add(new ItemProducerData
        {
            StartDropCapacity = 2, MaxDropCapacity = 8, DropCapacityIncreasePerCharge = PerCharge, RechargeTimeInSeconds = 180,
            MaxRechargeCount = -1, ItemsToProduce = level.ProducersData[0].ItemsToProduce,
        });
        var item = Place(cell, ItemId.SewingMachine, 1);
        var now = game.DeviceClock.LocalNow;
        // The states are listed in the order of the level's producers: the first holds 0 drops,
        // the second 2. Placement is announced only afterwards, when the recharging states are in
        // place.
        item.SetProducers(true, [Recharging(now, 0), Recharging(now, 2)]);
        item.OnItemPlacedToBoard(false);
        return item;
    }

    [Fact]
    public void A_skip_flies_the_badge_in_with_the_navigation_locked_then_adds_one_charge_to_each_recharging_producer()
    {
        using var game = StartInGame();
        var target = EmptyCell();
        var producer = WaitingProducer(game, target);
        var skipper = (TimeSkipper)Place(EmptyCell(target), ItemId.TimeSkipper, 3);
        game.Step();
        var badge = producer.ItemProducerTimer!;
        Assert.True(badge.sceneObject.activeInHierarchy);
        // The second producer still holds 2 drops, yet the machine is accepted, so one waiting
        // producer is enough.
        Assert.True(skipper.CanMergeWith(producer));
        var screen = Game.Resolve<GameScreen>();
        var sdk = (Platform.LiveOps.LiveOpsClient)Game.Resolve<Platform.LiveOps.ILiveOpsSdk>();

        game.Drag(skipper.BoardSlot!.sceneObject, target.sceneObject);
        // After 0.3 seconds the merge is still animating, which is the only time the lock and the
        // badge flag can be seen set. The later 2.5 seconds let it finish.
        game.Advance(TimeSpan.FromSeconds(0.3));

        Assert.True(badge.isAnimating);
        Assert.Equal(1, screen.LockCount);
        // The event is already queued while the badge is in flight, exactly once, and carries
        // neither parameters nor player state.
        var sent = Assert.Single(sdk.Queued, e => e.Event is Platform.LiveOps.CustomEvent { Name: TimeSkipper.MergedEventName });
        Assert.Null(sent.Event.CustomParameters);
        Assert.Null(sent.PlayerStateJson);

        game.Advance(TimeSpan.FromSeconds(2.5));

        var result = target.Item!;
        Assert.NotSame(producer, result);
        Assert.Equal((ItemId.SewingMachine, 1, false), (result.Data.Id, result.Level, result.IsLocked));
        var producers = result.GetProducers();
        // Real producers: one charge each, added to what they held and kept under their maximum (never filled to it).
        Assert.Equal(PerCharge, producers[0].CurrentCapacity);
        // 2 held plus 3 for one charge gives 5, which stays below the maximum of 8. Filling to the
        // maximum would therefore fail here.
        Assert.Equal(2 + PerCharge, producers[1].CurrentCapacity);
        Assert.False(result.ItemProducerTimer!.sceneObject.activeSelf);
        Assert.Equal(Vector3.One, result.Visual!.transform.localScale);
        // The lock count must return to 0, otherwise the navigation would stay locked after the
        // merge.
        Assert.Equal(0, screen.LockCount);
        Assert.False(badge.isAnimating);
        Assert.False(producer.sceneObject.activeSelf);
        Assert.False(skipper.sceneObject.activeSelf);
        Assert.True(target.IsInteractable);
    }

    [Fact]
    public void A_producer_that_recharges_while_still_holding_drops_refuses_the_skipper()
    {
        using var game = StartInGame();
        var cell = EmptyCell();
        var producer = Place(cell, ItemId.SewingMachine, 1);
        // A single producer holding 3 drops leaves none waiting, unlike the machine above.
        producer.SetProducers(true, [Recharging(game.DeviceClock.LocalNow, 3)]);
        var skipper = (TimeSkipper)Place(EmptyCell(cell), ItemId.TimeSkipper, 3);

        Assert.False(skipper.CanMergeWith(producer));
    }
}

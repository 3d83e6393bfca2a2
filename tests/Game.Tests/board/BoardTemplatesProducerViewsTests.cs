/*
 * Runs the composed game and reads the badge and particle state of real board items after taps,
 * drags and passing time. Most tests start a game, pick a producer from the start board and check
 * which of its parts are shown. Recharging is driven by moving the device clock, after which
 * frames have to run before the badges are read.
 */
using Game.Tests.Scenes;
using Vestroon.Board;
using Vestroon.Scenes;
using Vestroon.UI;

namespace Game.Tests.Board;

/// <summary>The producer badges and effects of the board's items in the composed game: the radial recharge badge,
/// the energy badge with its sparkle loop, and the burst after a merge.</summary>
public sealed class BoardTemplatesProducerViewsTests : InGameFixture
{
    /// <summary>
    /// Takes the first tappable producer that costs energy, since the tests expect an energy badge
    /// on it; First throws when the board has none.
    /// </summary>
    private static BaseItem StartProducer() =>
        Cells().First(c => c.IsTappable() && c.Item!.Data.ItemType == ItemType.Producers && c.Item.Data.ConsumeEnergyOnTap).Item!;

    /// <summary>
    /// A part that was never built counts as not shown, and so does an active part under an
    /// inactive parent.
    /// </summary>
    private static bool Shown(SceneObject? part) => part is not null && part.activeInHierarchy;

    /// <summary>Taps the producer (selected first) until it holds no drops.</summary>
    private static ItemProducer EmptyByTaps(GameHarness game, BaseItem item)
    {
        var producer = (ItemProducer)item.Producers![0];
        game.Tap(item.BoardSlot!.sceneObject);
        // The limit of 40 taps keeps a producer that stops dropping from looping forever; the
        // assert after the loop then fails instead.
        for (var i = 0; i < 40 && producer.CurrentDropCapacity > 0; i++)
        {
            game.Tap(item.BoardSlot!.sceneObject);
            // Gives the produced item time to finish its flight before the next tap.
            game.Advance(TimeSpan.FromSeconds(0.6));
        }
        Assert.Equal(0, producer.CurrentDropCapacity);
        return producer;
    }

    [Fact]
    public void A_producer_that_can_drop_shows_its_energy_badge_and_sparkles_and_no_timer()
    {
        using var game = StartInGame();
        var item = StartProducer();

        Assert.True(Shown(item.Energy));
        Assert.True(item.ProducerParticles!.isParticleSystemActive);
        Assert.True(item.ProducerParticles.particleSystem!.isEmitting);
        Assert.False(Shown(item.ItemProducerTimer!.sceneObject));
    }

    [Fact]
    public void A_producer_emptied_by_taps_shows_a_radial_badge_that_fills_with_the_recharge_and_goes_once_charged()
    {
        using var game = StartInGame();
        var item = StartProducer();
        var producer = EmptyByTaps(game, item);
        var timer = item.ItemProducerTimer!;
        var seconds = producer.ItemProducerData.RechargeTimeInSeconds;

        game.Advance(TimeSpan.FromSeconds(0.5));
        Assert.True(Shown(timer.sceneObject));
        Assert.Equal(Engine.UI.ImageType.Filled, timer.Foreground!.type);
        Assert.False(Shown(item.Energy));
        Assert.False(item.ProducerParticles!.isParticleSystemActive);
        var before = timer.Foreground.fillAmount;

        // Only half of the recharge passes here, so the badge must still be up and partly filled.
        game.DeviceClock.Advance(TimeSpan.FromSeconds(seconds / 2));
        game.Advance(TimeSpan.FromSeconds(1.1));
        // The expected fill comes from the time really left, not a flat half, because running
        // frames may use up time too. With 60 of 120 seconds left it is 1 - 60/120 = 0.5.
        var expected = 1f - producer.GetRemainingTime() / (float)seconds;
        Assert.InRange(timer.Foreground.fillAmount, expected - 0.02f, expected + 0.02f);
        // Half a recharge should add about 0.5, so a rise of more than 0.4 proves the fill moved
        // and did not merely start near the expected value.
        Assert.True(timer.Foreground.fillAmount > before + 0.4f);

        // A full recharge on top of the half already passed is sure to go beyond the end time.
        game.DeviceClock.Advance(TimeSpan.FromSeconds(seconds));
        game.Advance(TimeSpan.FromSeconds(1.5));
        Assert.True(producer.CurrentDropCapacity > 0);
        Assert.False(Shown(timer.sceneObject));
        Assert.True(Shown(item.Energy));
        Assert.True(item.ProducerParticles.isParticleSystemActive);
    }

    [Fact]
    public void The_timer_badge_sorts_above_the_items_on_its_own_canvas()
    {
        using var game = StartInGame();
        var timer = StartProducer().ItemProducerTimer!;
        Assert.True(timer.Canvas!.overrideSorting);
        Assert.Equal((SortingLayerNames.AboveBoardItem, BaseItem.TimerSortingOrder), (timer.Canvas.sortingLayerName, timer.Canvas.sortingOrder));
        Assert.Equal(Engine.Rendering.RenderMode.WorldSpace, timer.Canvas.renderMode);
    }

    [Fact]
    public void A_merge_plays_the_burst_for_two_seconds()
    {
        using var game = StartInGame();
        var (from, to) = MergeablePair();
        // Taken before the drag, because the dragged item is the one that survives in the target
        // cell and plays the burst.
        var merged = from.Item!;

        game.Drag(from.sceneObject, to.sceneObject);
        game.Advance(TimeSpan.FromSeconds(0.5));

        Assert.Same(merged, to.Item);
        var burst = merged.MergedParticles!;
        Assert.True(burst.isParticleSystemActive);
        Assert.True(burst.particleSystem!.particleCount > 0);

        // With the 0.5 seconds above, this makes 2.3 seconds since the drag, just past the burst's
        // two.
        game.Advance(TimeSpan.FromSeconds(1.8));
        Assert.False(burst.isParticleSystemActive);
        Assert.False(burst.particleSystem.isEmitting);
    }

    [Fact]
    public void A_second_producer_shows_the_secondary_badge_only_while_the_first_badge_is_not_shown()
    {
        using var game = StartInGame();
        var chain = StartProducer().Data;
        var level = chain.ItemLevelsData[0];
        var first = level.ProducersData[0];
        // The chain's data is changed in place, and before the pool is asked for items, because
        // the badges are built to match the chain's producers. The new producer starts with no
        // drops, so it has a recharge to show.
        level.ProducersData.Add(new ItemProducerData
        {
            StartDropCapacity = 0, MaxDropCapacity = 4, DropCapacityIncreasePerCharge = 2, RechargeTimeInSeconds = 120, MaxRechargeCount = -1,
            ItemsToProduce = first.ItemsToProduce,
        });
        var cell = Cells().First(c => c.IsEmpty && c.IsInteractable && !c.IsLocked);
        // A pool batch made now carries a badge for each producer slot of the chain.
        var item = Enumerable.Range(0, 8).Select(_ => Board().itemPooler.GetItem(chain)).First(i => i.SecondaryItemProducerTimer is not null);
        item.Init(false, 1);
        cell.SetItem(item, true);
        var now = game.DeviceClock.LocalNow;
        // Each call makes a new record, so the two producers do not share state. The recharge
        // began 10 seconds ago and has 100 left, so it cannot end during the test.
        ActiveItemProducerData Waiting() => new()
        {
            CurrentCapacity = 0, IsRecharging = true,
            RechargeStartTime = Utilities.DateTimeToString(now.AddSeconds(-10)), RechargeEndTime = Utilities.DateTimeToString(now.AddSeconds(100)),
        };

        // One record for each producer, in the order of the level's producer list; both are
        // recharging, so both have a reason to show a timer.
        item.SetProducers(true, [Waiting(), Waiting()]);
        game.Step();

        Assert.Same(item.ItemProducerTimer, item.SecondaryItemProducerTimer!.DependingItemProducerTimer);
        Assert.True(Shown(item.ItemProducerTimer!.sceneObject));
        Assert.False(Shown(item.SecondaryItemProducerTimer.sceneObject));
        // The first badge is hidden by hand while its producer is still recharging, which shows
        // that the second depends on the first badge's visibility and not on the first producer's
        // state.
        item.ItemProducerTimer.Hide(false);
        item.SecondaryItemProducerTimer.Show(false);
        Assert.True(Shown(item.SecondaryItemProducerTimer.sceneObject));
    }
}

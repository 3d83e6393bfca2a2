/*
 * Covers chests and other breakable items on the fixture's board: taps, opening, restored
 * recharges and the effects of leaving. A chest opens by recharging its first producer, and the
 * board remembers it as OpeningChest until it completes or leaves. That shared state decides which
 * toast a tap shows and whether the open indicators are visible. The break tests return items to
 * the pool and compare the sounds and effects asked for.
 */
using Vestroon.Board;
using Vestroon.UI;

namespace Game.Tests.Board.Kinds;

public sealed class ChestTests : KindsFixture
{
    /// <summary>
    /// Starts the recharge before telling the chest about it, because the notification acts on a
    /// producer that is already recharging.
    /// </summary>
    private static void Open(BaseItem chest)
    {
        chest.GetProducers()[0].StartRecharging(0);
        chest.OnRechargeStarted();
    }

    [Fact]
    public void Tapping_a_closed_chest_says_why_nothing_drops()
    {
        BuildBoard((Index(0, 0), Item(60, 1)), (Index(0, 1), Item(60, 2)));
        At(0, 0).OnTapped();
        Assert.Equal("YOU MUST OPEN THE CHEST FIRST", Toasts.Shown[^1].Text);
        Assert.Equal(40f, Toasts.Shown[^1].FontSize);

        // With another chest opening, the same tap on the same closed chest must give the other
        // reason.
        Open(At(0, 1));
        At(0, 0).OnTapped();
        Assert.Equal("WAIT FOR THE OTHER CHEST", Toasts.Shown[^1].Text);
    }

    [Fact]
    public void An_open_chest_drops_without_a_toast()
    {
        // A charge already used and 2 drops left make this chest open from the start, so a tap can
        // drop and needs no explanation.
        var open = new ActiveItemProducerData { CurrentCapacity = 2, RechargeCount = 1 };
        BuildBoard((Index(0, 0), Item(60, 1, producers: open)));
        At(0, 0).OnTapped();
        Assert.Empty(Toasts.Shown);
        Assert.False(((BaseChest)At(0, 0)).OpenHintIndicator!.activeSelf);
    }

    [Fact]
    public void Opening_a_chest_hides_every_open_indicator_and_announces_it_as_removed()
    {
        BuildBoard((Index(0, 0), Item(60, 1)), (Index(0, 1), Item(60, 1)));
        var a = (BaseChest)At(0, 0);
        var b = (BaseChest)At(0, 1);
        Assert.True(a.OpenHintIndicator!.activeSelf);
        Assert.True(b.OpenHintIndicator!.activeSelf);
        var removed = new List<ItemRemovedSignal>();
        var status = new List<OnChestRechargeStatusChangedSignal>();
        Bus.Subscribe<ItemRemovedSignal>(removed.Add);
        Bus.Subscribe<OnChestRechargeStatusChangedSignal>(status.Add);

        Open(a);

        Assert.False(a.OpenHintIndicator.activeSelf);
        Assert.False(b.OpenHintIndicator.activeSelf);
        // The chest stays in its cell; the removal signal only announces that it is no longer on
        // offer, just as CanHintedForMerge turns false for it alone.
        Assert.Same(a, removed.Single().RemovedItem);
        Assert.Equal(new OnChestRechargeStatusChangedSignal(true, false), status.Single());
        Assert.Same(a, Board.OpeningChest);
        Assert.False(a.CanHintedForMerge());
        Assert.True(b.CanHintedForMerge());

        // Completion frees the place of the opening chest, so the other closed chest shows its
        // indicator again.
        a.OnRechargeCompleted();
        Assert.Null(Board.OpeningChest);
        Assert.True(b.OpenHintIndicator.activeSelf);
    }

    [Fact]
    public void A_chest_placed_while_recharging_becomes_the_opening_chest()
    {
        // The recharge began one minute before the fixture's clock and ends four minutes after it,
        // so it is still running when the board is built.
        var opening = new ActiveItemProducerData { IsRecharging = true, RechargeStartTime = "20260401095900", RechargeEndTime = "20260401100400" };
        BuildBoard((Index(0, 0), Item(60, 1, producers: opening)), (Index(0, 1), Item(60, 1)));
        Assert.Same(At(0, 0), Board.OpeningChest);
        Assert.False(((BaseChest)At(0, 1)).OpenHintIndicator!.activeSelf);
    }

    [Fact]
    public void A_chest_leaving_the_board_breaks_with_its_effect_and_sound_and_is_forgotten()
    {
        BuildBoard((Index(0, 0), Item(60, 1)));
        var chest = At(0, 0);
        Open(chest);
        // The cell is emptied first, as when an item leaves the board; returning the chest with
        // its effect then plays the sound and clears OpeningChest.
        Cell(0, 0).SetItem(null, false);
        Pool.DisposeItem(chest, true);
        Assert.Equal(new[] { AudioManager.soundEffects.ChestBreak! }, Audio.Played);
        Assert.Null(Board.OpeningChest);
    }

    /// <summary>
    /// Safe box level 4 has a sound but no effect of its own, hence the null.
    /// </summary>
    [Theory]
    [InlineData(70, 1, EffectTypes.VaseBreak, "PotteryBreak")]
    [InlineData(62, 2, EffectTypes.SafeBoxLevel2, "SafeBoxBreak")]
    [InlineData(62, 4, null, "SafeBoxBreak")]
    public void Break_items_play_their_sound_and_their_effect_when_they_have_one(int id, int level, EffectTypes? effect, string sound)
    {
        BuildBoard();
        var item = Place<BaseItem>(0, 0, id, level);
        // Pool sizes are taken before the break, so that an effect used by it shows up as a
        // smaller pool.
        var idle = Enum.GetValues<EffectTypes>().ToDictionary(t => t, Effects.PoolCount);
        Pool.DisposeItem(item, true);
        Assert.Equal(new[] { "sfx/" + sound }, Audio.Played.Select(c => c.name));
        // An effect without a template is asked for and logged; either way the kind's choice shows.
        var taken = Enum.GetValues<EffectTypes>()
            .Where(t => Effects.PoolCount(t) < idle[t] || Errors.Contains("[EffectManager] No effect template for " + t)).ToArray();
        Assert.Equal(effect is { } e ? new[] { e } : Array.Empty<EffectTypes>(), taken);
    }

    [Fact]
    public void Returned_without_its_effect_a_break_item_stays_silent()
    {
        BuildBoard();
        // The false flag asks for a return without the effect, and the sound depends on it as
        // well.
        Pool.DisposeItem(Place<BaseItem>(0, 0, 70, 1), false);
        Assert.Empty(Audio.Played);
    }
}

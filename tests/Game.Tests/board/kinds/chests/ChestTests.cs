/*
 * Checks chests that must be opened by a recharge before they drop, and items that break with a
 * sound and an effect when they leave the board. The board controller remembers one opening chest,
 * and that shared state decides the toast on a tap and whether the open indicators of the other
 * chests are visible. Open starts this state, while OnRechargeCompleted or returning the chest to
 * the pool ends it.
 */
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Kinds.Chests;

public sealed class ChestTests
{
    /// <summary>
    /// The producer has to be recharging before the chest is told about it, since OnRechargeStarted
    /// is the step that announces the opening to the board.
    /// </summary>
    private static void Open(BaseItem chest)
    {
        chest.GetProducers()[0].StartRecharging(0);
        chest.OnRechargeStarted();
    }

    [Fact]
    public void Tapping_a_closed_chest_says_why_nothing_drops()
    {
        using var board = BoardHarness.With((0, 0, Item(60, 1)), (0, 1, Item(60, 2))).WithKinds().Build();
        board.At(0, 0).OnTapped();
        // Earlier toasts stay in the list, so the last entry is the one caused by this tap.
        Assert.Equal("YOU MUST OPEN THE CHEST FIRST", board.Toasts.Shown[^1].Text);
        Assert.Equal(40f, board.Toasts.Shown[^1].FontSize);

        // The same closed chest is tapped again; only the other chest's opening changes the
        // message.
        Open(board.At(0, 1));
        board.At(0, 0).OnTapped();
        Assert.Equal("WAIT FOR THE OTHER CHEST", board.Toasts.Shown[^1].Text);
    }

    [Fact]
    public void An_open_chest_drops_without_a_toast()
    {
        // Drops are available and no recharge is running, which is how an already opened chest
        // looks. It needs no toast and no open indicator.
        var open = new ActiveItemProducerData { CurrentCapacity = 2, RechargeCount = 1 };
        using var board = BoardHarness.With((0, 0, Item(60, 1, producers: open))).WithKinds().Build();
        board.At(0, 0).OnTapped();
        Assert.Empty(board.Toasts.Shown);
        Assert.False(((BaseChest)board.At(0, 0)).OpenHintIndicator!.activeSelf);
    }

    [Fact]
    public void Opening_a_chest_hides_every_open_indicator_and_announces_it_as_removed()
    {
        using var board = BoardHarness.With((0, 0, Item(60, 1)), (0, 1, Item(60, 1))).WithKinds().Build();
        var a = (BaseChest)board.At(0, 0);
        var b = (BaseChest)board.At(0, 1);
        Assert.True(a.OpenHintIndicator!.activeSelf);
        Assert.True(b.OpenHintIndicator!.activeSelf);
        var removed = new List<ItemRemovedSignal>();
        var status = new List<OnChestRechargeStatusChangedSignal>();
        board.Bus.Subscribe<ItemRemovedSignal>(removed.Add);
        board.Bus.Subscribe<OnChestRechargeStatusChangedSignal>(status.Add);

        // Opening a also hides the indicator of b, because a second chest cannot be opened
        // meanwhile.
        Open(a);

        Assert.False(a.OpenHintIndicator.activeSelf);
        Assert.False(b.OpenHintIndicator.activeSelf);
        // The removed signal goes out although the chest is still in its cell; the item itself is
        // not taken off the board.
        Assert.Same(a, removed.Single().RemovedItem);
        Assert.Equal(new OnChestRechargeStatusChangedSignal(true, false), status.Single());
        Assert.Same(a, board.Controller.OpeningChest);
        // While a is opening it may not be suggested for a merge, but b, which is only waiting,
        // still may.
        Assert.False(a.CanHintedForMerge());
        Assert.True(b.CanHintedForMerge());

        // Completion clears the opening chest, and the indicator of b returns without b being
        // touched.
        a.OnRechargeCompleted();
        Assert.Null(board.Controller.OpeningChest);
        Assert.True(b.OpenHintIndicator.activeSelf);
    }

    [Fact]
    public void A_chest_placed_while_recharging_becomes_the_opening_chest()
    {
        // The recharge is already running in the loaded data, so placing the chest has to register
        // it without any call to Open.
        var opening = new ActiveItemProducerData { IsRecharging = true, RechargeStartTime = "20260401095900", RechargeEndTime = "20260401100400" };
        using var board = BoardHarness.With((0, 0, Item(60, 1, producers: opening)), (0, 1, Item(60, 1))).WithKinds().Build();
        Assert.Same(board.At(0, 0), board.Controller.OpeningChest);
        Assert.False(((BaseChest)board.At(0, 1)).OpenHintIndicator!.activeSelf);
    }

    [Fact]
    public void A_chest_leaving_the_board_breaks_with_its_effect_and_sound_and_is_forgotten()
    {
        using var board = BoardHarness.With((0, 0, Item(60, 1))).WithKinds().Build();
        var chest = board.At(0, 0);
        Open(chest);
        // The cell is emptied before the chest goes back to the pool, so no slot still refers to
        // the returned item.
        board.Cell(0, 0).SetItem(null, false);
        board.Pool.DisposeItem(chest, true);
        Assert.Equal(new[] { AudioManager.soundEffects.ChestBreak! }, board.Audio.Played);
        Assert.Null(board.Controller.OpeningChest);
    }

    /// <summary>
    /// Sound and effect are chosen separately: item 62 has the same sound at levels 2 and 4, but an
    /// effect only at level 2.
    /// </summary>
    [Theory]
    [InlineData(70, 1, EffectTypes.VaseBreak, "PotteryBreak")]
    [InlineData(62, 2, EffectTypes.SafeBoxLevel2, "SafeBoxBreak")]
    [InlineData(62, 4, null, "SafeBoxBreak")]
    public void Break_items_play_their_sound_and_their_effect_when_they_have_one(int id, int level, EffectTypes? effect, string sound)
    {
        using var board = BoardHarness.With().WithKinds().Build();
        var item = board.Place<BaseItem>(0, 0, id, level);
        // The number of idle effects per type is noted before the break. A type whose pool is
        // smaller afterwards has been played.
        var idle = Enum.GetValues<EffectTypes>().ToDictionary(t => t, board.Effects.PoolCount);
        board.Pool.DisposeItem(item, true);
        Assert.Equal(new[] { "sfx/" + sound }, board.Audio.Played.Select(c => c.name));
        // An effect without a template is asked for and logged; either way the kind's choice shows.
        var taken = Enum.GetValues<EffectTypes>()
            .Where(t => board.Effects.PoolCount(t) < idle[t] || board.Errors.Contains("[EffectManager] No effect template for " + t)).ToArray();
        Assert.Equal(effect is { } e ? new[] { e } : Array.Empty<EffectTypes>(), taken);
    }

    [Fact]
    public void Returned_without_its_effect_a_break_item_stays_silent()
    {
        using var board = BoardHarness.With().WithKinds().Build();
        // The flag false returns the item without breaking it; the same item 70 makes its sound in
        // the test above.
        board.Pool.DisposeItem(board.Place<BaseItem>(0, 0, 70, 1), false);
        Assert.Empty(board.Audio.Played);
    }
}

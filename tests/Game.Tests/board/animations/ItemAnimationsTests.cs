/*
 * Checks the item animations (merge hints, endless pulses and the flight of a produced item) on
 * items made by a BoardHarness. Tests start an animation, advance the harness's host by simulated
 * seconds and read scales, positions, sequences or the count of active tweens. A merge hint
 * belongs to its item's ItemAnimator and must be reset before the tests expect it to pulse from
 * the start again.
 */
using System.Numerics;
using Engine.Tweening;
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Animations;

public class ItemAnimationsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one gets its own harness and
    /// Dispose takes it down.
    /// </summary>
    private readonly BoardHarness _harness = BoardHarness.LibraryOnly().Build();

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void Merge_hint_then_reset_leaves_the_picture_at_scale_one()
    {
        var item = _harness.NewItem(12);
        ItemAnimations.MergeHint(item);
        _harness.Host.Advance(TimeSpan.FromSeconds(0.3));
        ItemAnimations.ResetMergeHint(item);
        _harness.Host.Advance(TimeSpan.FromSeconds(0.15));
        Assert.Equal(Vector3.One, item.Visual!.Renderer!.transform.localScale);
        Assert.Null(item.ItemAnimator!.MergeHintSequence);
    }

    /// <summary>
    /// A reset clears MergeHintSequence but keeps the sequence for reuse, so the next hint gets the
    /// same object back. Killing the item's tweens in between makes that sequence unusable, and a
    /// new one must be built.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_merge_hint_after_a_reset_pulses_from_the_start_again_on_its_kept_or_a_new_sequence(bool killedBetween)
    {
        var item = _harness.NewItem(12);
        var pic = item.Visual!.Renderer!.transform;
        ItemAnimations.MergeHint(item);
        // Taken before the reset, because the property is null afterwards.
        var first = item.ItemAnimator!.MergeHintSequence;
        _harness.Host.Advance(TimeSpan.FromSeconds(0.5));
        ItemAnimations.ResetMergeHint(item);
        _harness.Host.Advance(TimeSpan.FromSeconds(0.15));
        if (killedBetween) Tweens.Kill(item);

        ItemAnimations.MergeHintInfinite(item);
        var second = item.ItemAnimator.MergeHintSequence!;
        Assert.Equal(!killedBetween, ReferenceEquals(first, second));
        // The reused sequence must also change from a limited number of loops to endless ones.
        Assert.True(float.IsPositiveInfinity(second.Duration(includeLoops: true)));
        _harness.Host.Advance(TimeSpan.FromSeconds(0.2));
        // Compared to one decimal: the pulse first shrinks to about 0.8 at 0.2 s, then grows to
        // about 1.2 at 0.4 s. Any leftover progress from the first hint would shift these values.
        Assert.Equal(0.8f, pic.localScale.X, 1);
        _harness.Host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(1.2f, pic.localScale.X, 1);
        // Endless now: still pulsing well past the three cycles the first hint had.
        _harness.Host.Advance(TimeSpan.FromSeconds(8.0));
        // By now 0.2 + 0.2 + 8.0 = 8.4 s have passed, more than the 7.8 s of three cycles.
        Assert.True(second.IsPlaying());
    }

    [Fact]
    public void Merge_hint_pulse_of_three_lasts_7_8_seconds()
    {
        var item = _harness.NewItem(12);
        var seq = ItemAnimations.CreateMergeHintSequence(item, 3);
        // The duration includes the loops: 3 × 2.6 s = 7.8 s.
        Assert.Equal(7.8f, seq.Duration(includeLoops: true), 3);
    }

    /// <summary>
    /// Each row gives the target's row and column, then the producer's. A target at (2, 1) with its
    /// producer at (3, 3) has it above and to the right, hence TopRight.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3, 3, "Left", false)]
    [InlineData(3, 1, 3, 3, "Right", false)]
    [InlineData(4, 3, 3, 3, "Bottom", true)]
    [InlineData(4, 5, 3, 3, "BottomLeft", false)]
    [InlineData(2, 1, 3, 3, "TopRight", false)]
    public void Produced_flight_aims_at_the_side_facing_the_producer(int tr, int tc, int pr, int pc, string side, bool straight)
    {
        var t = new SceneObject("t").AddComponent<BoardSlot>();
        var p = new SceneObject("p").AddComponent<BoardSlot>();
        (t.Row, t.Column, p.Row, p.Column) = (tr, tc, pr, pc);
        var aim = ItemAnimations.AimPoint(t, p, out var isStraight);
        var expected = side switch
        {
            "Left" => t.LeftPosition,
            "Right" => t.RightPosition,
            "Bottom" => t.BottomPosition,
            "BottomLeft" => t.BottomLeftPosition,
            _ => t.TopRightPosition,
        };
        Assert.Equal(expected, aim);
        Assert.Equal(straight, isStraight);
    }

    [Fact]
    public void Endless_pulses_end_with_their_item_when_the_scene_goes()
    {
        // A baseline, since the count is shared by all tweens and not kept per item.
        var before = Tweens.ActiveCount;
        var item = _harness.NewItem(12);
        item.Init(false, 5);
        ItemAnimations.Consumable(item);
        ItemAnimations.InventoryHint(item);
        ItemAnimations.CanProduce(item);
        _harness.Host.Advance(TimeSpan.FromSeconds(0.5));
        var other = _harness.NewItem(12);
        ItemAnimations.MergeHintInfinite(other);
        Assert.True(Tweens.ActiveCount > before);
        // Nothing stops the pulses by hand; destroying the items alone must bring the count back.
        SceneObject.Destroy(item.sceneObject);
        SceneObject.Destroy(other.sceneObject);
        _harness.Host.Step(3);
        Assert.Equal(before, Tweens.ActiveCount);
    }

    [Fact]
    public void Produced_item_stands_in_its_target_cell_after_landing()
    {
        var board = EmptyBoard();
        // Slot data 0 is the cell at row 0, column 0, which acts as the producer.
        board.BoardSlotData[0] = Item(12, 1);
        var c = _harness.BuildBoard(_harness.LoadGameData(board));
        var from = c.GetBoardSlot(0, 0)!;
        var to = c.GetBoardSlot(2, 3)!;
        var item = _harness.NewItem(12);
        to.IsInteractable = false;
        // The cell takes the item before the flight begins, so the animation only has to bring it
        // to rest there and make the cell interactable again.
        to.SetItem(item, false);
        ItemAnimations.Produced(item, to, from);
        _harness.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.True(to.IsInteractable);
        Assert.Equal(to.transform.position, item.transform.position);
        Assert.Equal(Vector3.Zero, item.Visual!.transform.localPosition);
    }
}

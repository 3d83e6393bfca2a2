/*
 * Pins down the numbers that place and delay a reward's item icons, without playing any animation.
 * CalculateItemIndex turns an item's position into a row, HittingStart turns that row into a
 * height and alternates between two columns, and the wait functions spread the starts over time.
 * The sliding variants depend on the item count as well as the index.
 */
namespace Game.Tests.UI.Rewards;

/// <summary>Where and when the item icons of a reward start.</summary>
public sealed class RewardAnimationControllerTests : IDisposable
{
    private readonly UiWorld _world = new();
    private readonly RewardAnimationController _controller = new SceneObject("Rewards").AddComponent<RewardAnimationController>();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_row_function_zig_zags_through_ten_rows_and_repeats()
    {
        var rows = Enumerable.Range(0, 20).Select(_controller.CalculateItemIndex).ToArray();
        // The last row jumps from 7 to 10, and item 10 starts again at -1.
        int[] once = [-1, 0, 1, 2, 3, 4, 5, 6, 7, 10];
        Assert.Equal(once.Concat(once), rows);
    }

    [Fact]
    public void Five_hitting_items_leave_from_the_middle_out_in_two_columns()
    {
        var starts = Enumerable.Range(0, 5).Select(_controller.HittingStart).ToArray();
        Assert.Equal([-0.7f, 0.7f, -0.7f, 0.7f, -0.7f], starts.Select(s => s.X));
        // The height is the row times 0.65: item 0 has row -1 and gives -0.65, item 4 has row 3
        // and gives 1.95.
        Assert.Equal([-0.65f, 0f, 0.65f, 1.3f, 1.95f], starts.Select(s => s.Y), new ToleranceComparer());
        // The middle item waits 0.2 s and each place away from it adds 0.25 s, so items 0 and 4 of
        // five wait 0.7 s.
        Assert.Equal([0.7f, 0.45f, 0.2f, 0.45f, 0.7f], Enumerable.Range(0, 5).Select(i => RewardAnimationController.HittingWait(i, 5)), new ToleranceComparer());
    }

    [Fact]
    public void The_tenth_item_starts_high_and_the_eleventh_wraps_to_the_bottom()
    {
        var starts = Enumerable.Range(0, 11).Select(_controller.HittingStart).ToArray();
        // Item 9 has row 10, hence 10 * 0.65 = 6.5.
        Assert.Equal(new Vector3(0.7f, 6.5f, 0), starts[9], new ToleranceComparer());
        Assert.Equal(new Vector3(-0.7f, -0.65f, 0), starts[10], new ToleranceComparer());
    }

    [Fact]
    public void Four_sliding_items_are_centred_and_the_later_ones_wait_less()
    {
        Assert.Equal([-1.2f, -0.45f, 0.3f, 1.05f], Enumerable.Range(0, 4).Select(i => RewardAnimationController.SlidingStart(i, 4).Y), new ToleranceComparer());
        // Each item still to come, itself included, counts 0.15 s: item 0 of four waits 4 * 0.15 =
        // 0.6 s, the last one 0.15 s.
        Assert.Equal([0.6f, 0.45f, 0.3f, 0.15f], Enumerable.Range(0, 4).Select(i => RewardAnimationController.SlidingWait(i, 4)), new ToleranceComparer());
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>, IEqualityComparer<Vector3>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;
        public int GetHashCode(float obj) => 0;
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;
        public int GetHashCode(Vector3 obj) => 0;
    }
}

/*
 * Covers the weighted pickers, line intersection, clamping, axis setters and arc movement in
 * MathUtils. The pickers draw from the static _rollSource, which the constructor replaces with one
 * that returns _roll, so each row chooses its own roll. Dispose puts the previous source back and
 * kills the tweens, as both outlive the test instance. The movement test relies on the 0.05 s
 * frame set here.
 */
using System.Numerics;
using Engine.Tweening;

namespace Game.Tests.Core.Extensions;

public class MathUtilsTests : FrameFixture
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the source that was in
    /// place before the replacement.
    /// </summary>
    private readonly Func<int, int, int> _previousRoll = MathUtils._rollSource;
    private int _roll;

    public MathUtilsTests() : base(frameDelta: 0.05)
    {
        MathUtils._rollSource = (_, _) => _roll;
        Tweens.KillAll();
    }

    public override void Dispose()
    {
        MathUtils._rollSource = _previousRoll;
        Tweens.KillAll();
        base.Dispose();
    }

    /// <summary>
    /// An index wins when the running total is greater than the roll, not equal to it. With 50, 50
    /// a roll of 49 picks 0 and 50 picks 1; a zero weight can never win. Totals below 100 leave a
    /// gap: 30 against a roll of 30 picks nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50, 50 }, 0, 0)]
    [InlineData(new[] { 50, 50 }, 49, 0)]
    [InlineData(new[] { 50, 50 }, 50, 1)]
    [InlineData(new[] { 50, 50 }, 99, 1)]
    [InlineData(new[] { 30 }, 29, 0)]
    [InlineData(new[] { 30 }, 30, -1)]
    [InlineData(new[] { 0, 10 }, 0, 1)]
    public void The_picker_takes_the_first_index_whose_running_percentage_passes_the_roll(int[] percentages, int roll, int expected)
    {
        _roll = roll;
        var picked = -1;
        // The return value says that a roll took place, not that an index was found: it is true
        // even in the row that expects -1.
        Assert.True(MathUtils.RngPicker(percentages.ToList(), (i, _) => picked = i, Array.Empty<object>()));
        Assert.Equal(expected, picked);
    }

    [Fact]
    public void An_empty_list_is_never_rolled_and_picks_nothing()
    {
        // A source that throws proves that an empty list returns before rolling.
        MathUtils._rollSource = (_, _) => throw new InvalidOperationException("rolled");
        Assert.False(MathUtils.RngPicker(new List<int>(), null, Array.Empty<object>()));
        Assert.Null(MathUtils.RngPicker(new List<float>(), new List<string>()));
    }

    /// <summary>
    /// Fractions count as percentages, and the boundary must hold despite float rounding: 0.1 + 0.2
    /// has to act as exactly 30, so roll 29 gives "b" and 30 gives "c". Beyond the total, as with
    /// 50 against 0.25 + 0.25, the result is null.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.1f, 0.2f, 0.7f }, 9, "a")]
    [InlineData(new[] { 0.1f, 0.2f, 0.7f }, 10, "b")]
    [InlineData(new[] { 0.1f, 0.2f, 0.7f }, 29, "b")]
    [InlineData(new[] { 0.1f, 0.2f, 0.7f }, 30, "c")]
    [InlineData(new[] { 0.1f, 0.2f, 0.7f }, 99, "c")]
    [InlineData(new[] { 1.0f, 0f, 0f }, 99, "a")]
    [InlineData(new[] { 0.25f, 0.25f, 0f }, 49, "b")]
    [InlineData(new[] { 0.25f, 0.25f, 0f }, 50, null)]
    public void The_item_picker_takes_the_item_whose_running_fraction_passes_the_roll(float[] fractions, int roll, string? expected)
    {
        _roll = roll;
        Assert.Equal(expected, MathUtils.RngPicker(fractions.ToList(), new List<string> { "a", "b", "c" }));
    }

    [Fact]
    public void The_picker_rolls_from_zero_to_ninety_nine()
    {
        MathUtils._rollSource = _previousRoll;
        // Starting from reversed extremes makes the test fail if the source is never called. The
        // bounds passed are 0 and 100, the upper one exclusive. The roll of 0 hits index 0, so a
        // null callback is accepted on a hit too.
        var (min, max) = (int.MaxValue, int.MinValue);
        MathUtils._rollSource = (a, b) => { (min, max) = (a, b); return 0; };
        MathUtils.RngPicker(new List<int> { 100 }, null, Array.Empty<object>());
        Assert.Equal((0, 100), (min, max));
    }

    [Fact]
    public void Two_lines_meet_where_they_cross_and_parallel_or_skew_lines_do_not()
    {
        // The arguments are two points followed by two directions. Here the x axis through (-3, 0,
        // 0) meets the y axis through (0, 5, 0) at the origin.
        Assert.True(MathUtils.LineLineIntersection(out var hit, new Vector3(-3, 0, 0), new Vector3(0, 5, 0), Vector3.UnitX, Vector3.UnitY));
        Assert.Equal(Vector3.Zero, hit);

        Assert.True(MathUtils.LineLineIntersection(out hit, new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0)));
        Assert.Equal(new Vector3(4, 4, 0), hit);

        Assert.False(MathUtils.LineLineIntersection(out hit, Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.UnitX));
        Assert.Equal(Vector3.Zero, hit);
        // These directions are not parallel, but the second line runs at z = 1 and the first at z
        // = 0, so they never touch. A miss sets the out value to zero.
        Assert.False(MathUtils.LineLineIntersection(out hit, Vector3.Zero, new Vector3(0, 1, 1), Vector3.UnitX, Vector3.UnitY));
        Assert.Equal(Vector3.Zero, hit);
    }

    [Fact]
    public void Clamping_and_normalising_write_the_result_back()
    {
        var f = 5f;
        Assert.Equal(2f, MathUtils.Clamp(ref f, 0f, 2f));
        Assert.Equal(2f, f);
        var i = -4;
        Assert.Equal(-1, MathUtils.Clamp(ref i, -1, 3));
        var n = -0.5f;
        Assert.Equal(0f, MathUtils.Normalize(ref n));
        n = 0.25f;
        Assert.Equal(0.25f, MathUtils.Normalize(ref n));
    }

    [Fact]
    public void The_position_setters_change_one_world_axis()
    {
        var parent = new SceneObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        var child = new SceneObject("c", parent.transform);
        // The parent stands at x = 10, so a setter that wrote the local position would put the
        // child at x = 15 instead of 5.
        child.transform.position = new Vector3(1, 2, 3);

        child.transform.SetPositionX(5);
        child.transform.SetPositionZ(7);
        MathUtils.VerticalSetter(child.transform)(9);

        Assert.Equal(new Vector3(5, 9, 7), child.transform.position);
        Assert.Equal(5, MathUtils.HorizontalGetter(child.transform)());
    }

    [Fact]
    public void An_arc_movement_rises_to_its_peak_and_lands_on_both_axes()
    {
        var item = new SceneObject("item");
        item.transform.position = Vector3.Zero;
        var events = new List<string>();
        var duration = 0f;

        // The peak is the end height plus the offset, 2 + 2 = 4. The figures fit a rise of 4 at
        // speed 4 and a fall of 2 at speed 2, one second each.
        var run = MathUtils.AxisSeparatedMovementEndOffset(item.transform, Vector3.Zero, new Vector3(4, 2, 0), speedA: 4f, speedB: 2f, offset: 2f,
            preCallback: d => duration = d, onPeakCallback: () => events.Add("peak@" + item.transform.position.Y.ToString("0.0")),
            onComplete: () => events.Add("done"));

        // No frame has run yet, so preCallback must report the duration before the movement
        // starts.
        Assert.Equal(4f / 4f + 2f / 2f, duration);
        // Two seconds take about 40 frames; the limit of 200 stops a run that never ends, and the
        // next assertion then fails.
        Host.RunUntil(() => run.IsCompleted, 200);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(new[] { "peak@4.0", "done" }, events);
        Assert.Equal(4f, item.transform.position.X, 3);
        Assert.Equal(2f, item.transform.position.Y, 3);
    }
}

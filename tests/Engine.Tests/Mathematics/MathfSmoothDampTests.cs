/*
 * Checks Mathf.SmoothDamp, which moves a value towards a target step by step and keeps its speed
 * between calls in the velocity passed by ref. The caller must therefore hand the same variable
 * back each frame, as the loops here do.
 */
using System.Numerics;

namespace Engine.Tests.Mathematics;

public class MathfSmoothDampTests
{
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(10f, -4f)]
    public void A_follow_closes_in_on_the_target_without_passing_it(float start, float target)
    {
        var position = start;
        var velocity = 0f;
        var previousGap = MathF.Abs(target - start);
        // 120 frames of 1/60 s are 2 s, twenty times the smooth time, enough to come within 0.01
        // of the target.
        for (var frame = 0; frame < 120; frame++)
        {
            position = Mathf.SmoothDamp(position, target, ref velocity, 0.1f, float.PositiveInfinity, 1f / 60);
            var gap = MathF.Abs(target - position);
            Assert.True(gap <= previousGap, $"frame {frame}: the gap grew from {previousGap} to {gap}");
            // The remaining gap may keep its first sign or be 0; the opposite sign means the value
            // went past.
            Assert.True(MathF.Sign(target - position) != -MathF.Sign(target - start), $"frame {frame}: passed the target at {position}");
            previousGap = gap;
        }
        Assert.Equal(target, position, 0.01f);
    }

    [Fact]
    public void A_step_that_would_pass_the_target_stops_on_it_and_at_rest()
    {
        // At this speed a step of 0.1 s would go far beyond the 0.1 left. The velocity must end at
        // zero too, or the next step would carry the value off the target.
        var velocity = new Vector3(1000, 0, 0);
        var position = Mathf.SmoothDamp(new Vector3(9.9f, 0, 0), new Vector3(10, 0, 0), ref velocity, 0.02f, float.PositiveInfinity, 0.1f);
        Assert.Equal(new Vector3(10, 0, 0), position);
        Assert.Equal(Vector3.Zero, velocity);
    }

    [Fact]
    public void The_speed_limit_bounds_how_far_one_step_goes()
    {
        var velocity = Vector3.Zero;
        var position = Mathf.SmoothDamp(Vector3.Zero, new Vector3(100, 0, 0), ref velocity, 0.5f, 2f, 0.1f);
        // At most maxSpeed × smoothTime of the distance counts, so the step stays well below a metre.
        Assert.InRange(position.X, 0.01f, 1f);
        Assert.Equal(0, position.Y);
    }

    [Fact]
    public void A_frame_without_time_leaves_the_position_and_keeps_numbers_finite()
    {
        var velocity = 3f;
        // With no time passed and no distance left, a speed worked out as distance over time would
        // be 0 / 0, and the NaN would spoil every later step.
        var position = Mathf.SmoothDamp(5f, 5f, ref velocity, 0.2f, float.PositiveInfinity, 0f);
        Assert.Equal(5f, position);
        Assert.True(float.IsFinite(velocity));
    }

    [Fact]
    public void The_float_and_vector_forms_agree_on_one_axis()
    {
        var v1 = 0f;
        var v3 = Vector3.Zero;
        var p1 = 0f;
        var p3 = Vector3.Zero;
        for (var frame = 0; frame < 10; frame++)
        {
            p1 = Mathf.SmoothDamp(p1, 3f, ref v1, 0.3f, 20f, 1f / 30);
            p3 = Mathf.SmoothDamp(p3, new Vector3(3f, 0, 0), ref v3, 0.3f, 20f, 1f / 30);
        }
        // Compared without a tolerance, so both forms must do the same arithmetic in the same
        // order. The limit of 20 × 0.3 = 6 exceeds the distance of 3 and plays no part.
        Assert.Equal(p3.X, p1);
        Assert.Equal(v3.X, v1);
    }
}

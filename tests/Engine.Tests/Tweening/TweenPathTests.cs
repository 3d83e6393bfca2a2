/*
 * Checks path geometry on its own and then as the course of a tween. The first tests build a
 * TweenPath and sample it by overall progress or by segment; the tween tests let the manager drive
 * a position through waypoints, with the current position as the start of the path.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenPathTests : TweenTestBase
{
    /// <summary>
    /// Two legs of 10 at a right angle, 20 in all. Progress 0.75 is therefore 15 units along: the
    /// whole first leg and 5 up the second.
    /// </summary>
    private static readonly Vector3[] _corner = { new(0, 0, 0), new(10, 0, 0), new(10, 10, 0) };

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 5f, 0f)]
    [InlineData(0.5f, 10f, 0f)]
    [InlineData(0.75f, 10f, 5f)]
    [InlineData(1f, 10f, 10f)]
    public void Linear_path_is_walked_at_even_speed(float t, float x, float y)
    {
        var path = new TweenPath(_corner, PathType.Linear);
        Assert.Equal(20f, path.Length, Precision);
        var p = path.GetPoint(t);
        Assert.Equal(x, p.X, Precision);
        Assert.Equal(y, p.Y, Precision);
    }

    [Fact]
    public void Catmull_rom_path_passes_through_every_point()
    {
        // The lower length bound below sits just above 14.14, the direct distance from the first
        // point to the last.
        var path = new TweenPath(_corner);
        for (var i = 0; i < path.SegmentCount; i++)
        {
            Assert.Equal(_corner[i], path.GetSegmentPoint(i, 0f));
            Assert.Equal(_corner[i + 1], path.GetSegmentPoint(i, 1f));
        }
        // Rounding the corner makes it longer than the straight legs' chord but not by much.
        Assert.InRange(path.Length, 14.2f, 21f);
    }

    [Fact]
    public void Path_tween_starts_where_the_value_is_and_ends_on_the_last_waypoint()
    {
        var pos = new Vector3(0, 0, 0);
        var closest = float.MaxValue;
        Tween.Path(() => pos, p => pos = p, new[] { new Vector3(10, 0, 0), new Vector3(10, 10, 0) }, 2f)
            .SetEase(Ease.Linear)
            .OnUpdate(() => closest = MathF.Min(closest, Vector3.Distance(pos, new Vector3(10, 0, 0))));
        // Small steps are needed for the closest approach: about 20 units in 2 s is roughly 0.2
        // per tick, so some update lands within 0.3 of the corner. The extra 0.1 s carries the
        // tween past its end.
        Run(2.1f, 0.02f);
        Assert.Equal(new Vector3(10, 10, 0), pos);
        Assert.InRange(closest, 0f, 0.3f);
    }

    [Fact]
    public void Relative_path_waypoints_are_offsets_from_the_start()
    {
        var pos = new Vector3(5, 5, 0);
        Tween.Path(() => pos, p => pos = p, new[] { new Vector3(0, 10, 0) }, 1f, PathType.Linear).SetEase(Ease.Linear).SetRelative();
        Run(0.5f);
        // The offset (0, 10, 0) from (5, 5, 0) ends at (5, 15, 0), so halfway is Y 10.
        Assert.Equal(new Vector3(5, 10, 0), pos);
    }

    [Fact]
    public void Single_point_path_stays_put()
    {
        // One point gives a path without length, which must still yield that point; an empty array
        // is refused.
        var path = new TweenPath(new[] { new Vector3(1, 2, 3) });
        Assert.Equal(new Vector3(1, 2, 3), path.GetPoint(0.5f));
        Assert.Throws<ArgumentException>(() => new TweenPath(Array.Empty<Vector3>()));
    }
}

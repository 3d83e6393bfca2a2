namespace Vestroon.UI;

/// <summary>
/// The curved arc of a flight: two cubic Bézier segments, start to a middle waypoint that stands off the straight
/// line, then on to the end. Progress is spread over the segments by their length, so the speed does not jump at
/// the waypoint.
/// </summary>
public readonly struct FlightPath
{
    private const int Resolution = 10;

    public readonly Vector2 Start, Waypoint, End, StartControl, WaypointIn, WaypointOut, EndControl;
    private readonly float _firstShare;

    public FlightPath(Vector2 start, Vector2 end)
    {
        Start = start;
        End = end;
        var p = start + 0.3f * (end - start);
        var sign = start.Y >= end.Y ? 1f : -1f;
        var back = start - end;
        var d = back.LengthSquared() > 0f ? Vector2.Normalize(back) : Vector2.Zero;
        var n = sign * new Vector2(d.Y, -d.X);
        var k = MathF.Max(0.1f * Vector2.Distance(p, start), 1f);
        Waypoint = p + k * n;
        StartControl = start + n;
        WaypointIn = Waypoint + d;
        WaypointOut = Waypoint - d;
        EndControl = end + n;
        var first = Length(Start, StartControl, WaypointIn, Waypoint);
        var second = Length(Waypoint, WaypointOut, EndControl, End);
        _firstShare = first + second > 0f ? first / (first + second) : 0.5f;
    }

    /// <summary>The side the arc bulges to, as a unit vector (zero for a flight that goes nowhere).</summary>
    public Vector2 Normal => StartControl - Start;

    /// <summary>The point at progress t (0 … 1) along the whole arc.</summary>
    public Vector2 Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (t <= _firstShare)
            return Bezier(Start, StartControl, WaypointIn, Waypoint, _firstShare > 0f ? t / _firstShare : 1f);
        return Bezier(Waypoint, WaypointOut, EndControl, End, (t - _firstShare) / (1f - _firstShare));
    }

    public static Vector2 Bezier(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float t)
    {
        var u = 1f - t;
        return u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
    }

    private static float Length(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var sum = 0f;
        var last = a;
        for (var i = 1; i <= Resolution; i++)
        {
            var p = Bezier(a, b, c, d, i / (float)Resolution);
            sum += Vector2.Distance(last, p);
            last = p;
        }
        return sum;
    }
}

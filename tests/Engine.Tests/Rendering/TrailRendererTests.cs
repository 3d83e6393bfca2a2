/*
 * Tests TrailRenderer by moving an object one host step at a time and looking at the points it
 * keeps and the quads it draws. The constructor sets up a headless host, a pipeline that draws
 * into RecordingBackend, a camera and the trail. MoveTo sets the position and then steps, since a
 * point is only taken during a step. Drawing from earlier steps also lands in Quads, so a test
 * clears that list before the step it wants to judge.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class TrailRendererTests : IDisposable
{
    private readonly RecordingBackend _backend = new();
    private readonly Engine.Hosting.HeadlessHost _host = new(0.25);
    private readonly RenderPipeline _pipeline;
    private readonly TrailRenderer _trail;

    public TrailRendererTests()
    {
        _pipeline = RenderPipeline.Install(_host, _backend);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 5f;
        _trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        _trail.time = 1f;
        _trail.minVertexDistance = 0.5f;
    }

    /// <summary>
    /// The pipeline is detached while its host still exists, and the statics are reset so that
    /// nothing carries over to the next test.
    /// </summary>
    public void Dispose()
    {
        _pipeline.Uninstall();
        _host.Dispose();
        RenderPipeline.ResetStatics();
    }

    private void MoveTo(float x)
    {
        _trail.transform.position = new Vector3(x, 0, 0);
        _host.Step();
    }

    [Fact]
    public void A_point_is_kept_only_after_the_object_moved_the_minimum_distance()
    {
        // The distance is measured from the last kept point, not from the last step: 0.6 is only
        // 0.4 away from 0.2 but 0.6 away from the point at 0, which is over the minimum of 0.5.
        MoveTo(0f);
        MoveTo(0.2f);
        MoveTo(0.6f);

        Assert.Equal(2, _trail.positionCount);
        Assert.Equal(new Vector3(0.6f, 0, 0), _trail.GetPosition(1));
    }

    [Fact]
    public void Points_age_out_after_the_trail_time_also_when_no_longer_emitting()
    {
        MoveTo(0f);
        MoveTo(1f);
        // Switched off before the next move, so the count stays at two; after that, passing time
        // alone has to remove the points.
        _trail.emitting = false;
        MoveTo(2f);
        Assert.Equal(2, _trail.positionCount);

        _host.Step(3);

        Assert.Equal(0, _trail.positionCount);
    }

    [Fact]
    public void The_trail_is_drawn_as_one_quad_per_segment_narrowing_and_fading_toward_the_tail()
    {
        _trail.widthMultiplier = 0.4f;
        // The width runs from 0.4 * 1 at the head to 0 at the tail, and the alpha from 1 to 0
        // likewise.
        _trail.widthCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        _trail.startColor = new Color(1, 0, 0, 1);
        _trail.endColor = new Color(1, 0, 0, 0);
        MoveTo(0f);
        MoveTo(1f);
        _backend.Quads.Clear();
        _trail.transform.position = new Vector3(2f, 0, 0);
        _host.Step(); // the head moved on: two segments behind it, the new point sits at the head

        var quads = _backend.Quads;
        Assert.Equal(2, quads.Count);
        // Quads come head first, and within a quad the far end points to the tail, so the far end
        // of the last one has no width.
        var head = quads[0];
        var tail = quads[1];
        Assert.True(Height(head.Points, 0) > Height(tail.Points, 0), "the head end is the widest");
        Assert.Equal(0f, Height(tail.Points, 1), 2);
        // A quad is filled with one colour, so the fade shows as a step from segment to segment.
        Assert.True(head.Colour.a > tail.Colour.a);
        Assert.Equal(0.4f, _trail.WidthAt(0f), 4);
    }

    [Fact]
    public void Clearing_forgets_the_points_and_a_zero_width_draws_nothing()
    {
        MoveTo(0f);
        MoveTo(1f);
        _trail.Clear();
        Assert.Equal(0, _trail.positionCount);

        // Two new points make a segment that could be drawn, so an empty list can only come from
        // the zero width.
        MoveTo(2f);
        MoveTo(3f);
        _trail.widthMultiplier = 0f;
        _backend.Quads.Clear();
        _host.Step();

        Assert.Empty(_backend.Quads);
    }

    // Screen-space thickness at one end of a segment quad (points 0 and 3 are the start end, 1 and 2 the far end).
    private static float Height(Vector2[] quad, int end) =>
        end == 0 ? Vector2.Distance(quad[0], quad[3]) : Vector2.Distance(quad[1], quad[2]);

    private sealed class RecordingBackend : StubRenderBackend
    {
        public readonly List<(Vector2[] Points, Color Colour)> Quads = new();
        public override Vector2 ScreenSize => new(1000, 1000);
        /// <summary>
        /// The span cannot be stored in a list and is valid only during the call, so the points are
        /// copied. Polygons without four points are not trail segments and are ignored.
        /// </summary>
        public override void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { if (points.Length == 4) Quads.Add((points.ToArray(), color)); }
    }
}

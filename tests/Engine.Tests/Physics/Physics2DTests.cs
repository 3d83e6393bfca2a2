/*
 * Places box and circle colliders in a headless scene and queries them by point and by ray, both
 * through the static physics class and on the collider itself. The tests step no frame between a
 * change and its query, so moves, toggles and destruction must be seen at once. Expected values
 * come from plain geometry on shapes centred on their object unless an offset is set.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class Physics2DTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The transform is set before the collider is added, and the size is in local units, so a
    /// given scale multiplies it. Leaving the scale out keeps the object's default.
    /// </summary>
    private static BoxCollider2D Box(string name, Vector2 pos, Vector2 size, float rotationDeg = 0, Vector2? scale = null)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(pos, 0);
        o.transform.localEulerAngles = new Vector3(0, 0, rotationDeg);
        if (scale is { } s) o.transform.localScale = new Vector3(s, 1);
        var b = o.AddComponent<BoxCollider2D>();
        b.size = size;
        return b;
    }

    /// <summary>
    /// The 2 x 2 box reaches 1 from its centre along its own axes. Turned by 45 degrees, (0.9, 0.9)
    /// lies about 1.27 along one of them and falls outside, while (1.3, 0) lies about 0.92 along
    /// both and is inside.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.4f, 0f, true)]
    [InlineData(1.1f, 0f, 0f, false)]
    // Rotated 45 degrees: the corner direction now lies outside, the axis reaches further.
    [InlineData(0.9f, 0.9f, 45f, false)]
    [InlineData(1.3f, 0f, 45f, true)]
    public void Box_overlap_follows_rotation(float x, float y, float rotation, bool inside)
    {
        Box("b", Vector2.Zero, new Vector2(2, 2), rotation);
        Assert.Equal(inside, Engine.Physics.Physics2D.OverlapPoint(new Vector2(x, y)) is not null);
    }

    [Fact]
    public void Box_offset_and_scale_move_the_shape()
    {
        var b = Box("b", new Vector2(10, 0), Vector2.One, scale: new Vector2(4, 1));
        b.offset = new Vector2(0.5f, 0);
        // Local x 0..1 scaled by 4 => world x 10..14.
        Assert.True(b.OverlapPoint(new Vector2(13.9f, 0)));
        Assert.False(b.OverlapPoint(new Vector2(9.9f, 0)));
        Assert.Equal(10f, b.bounds.xMin, 3);
        Assert.Equal(14f, b.bounds.xMax, 3);
    }

    [Fact]
    public void Circle_radius_scales_with_the_larger_axis()
    {
        var o = new SceneObject("c");
        o.transform.localScale = new Vector3(1, 3, 1);
        var c = o.AddComponent<CircleCollider2D>();
        c.radius = 1;
        // The radius of 1 is multiplied by 3, the y scale, in every direction, so the circle
        // reaches 3 along x although x is not scaled.
        Assert.True(c.OverlapPoint(new Vector2(2.9f, 0)));
        Assert.False(c.OverlapPoint(new Vector2(3.1f, 0)));
    }

    [Fact]
    public void Disabled_inactive_destroyed_and_masked_colliders_are_not_found()
    {
        var a = Box("a", Vector2.Zero, Vector2.One);
        var b = Box("b", Vector2.Zero, Vector2.One);
        var c = Box("c", Vector2.Zero, Vector2.One);
        var d = Box("d", Vector2.Zero, Vector2.One);
        a.enabled = false;
        b.sceneObject.SetActive(false);
        SceneObject.DestroyImmediate(c.sceneObject);
        d.sceneObject.layer = 8;
        // Each box is left out for its own reason: a is disabled, b inactive, c destroyed, and d
        // sits on layer 8, the one bit the mask clears. Without a mask d is found again.
        Assert.Empty(Engine.Physics.Physics2D.OverlapPointAll(Vector2.Zero, ~(1 << 8)));
        Assert.Same(d, Engine.Physics.Physics2D.OverlapPoint(Vector2.Zero));
        a.enabled = true;
        Assert.Equal(2, Engine.Physics.Physics2D.OverlapPointAll(Vector2.Zero).Length);
    }

    [Fact]
    public void Raycast_hits_the_nearest_and_counts_a_start_inside()
    {
        Box("far", new Vector2(10, 0), Vector2.One);
        Box("near", new Vector2(5, 0), Vector2.One);
        // The near box's left face is at 5 - 0.5 = 4.5. The direction has length 3, yet the
        // distance must come out in world units, so it has to be normalised first.
        var hit = Engine.Physics.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX * 3);
        Assert.True(hit);
        Assert.Equal("near", hit.collider!.name);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(-1f, hit.normal.X, 3);

        // A reach of 4 ends short of the face at 4.5.
        Assert.False(Engine.Physics.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 4f));
        var inside = Engine.Physics.Physics2D.Raycast(new Vector2(5, 0), Vector2.UnitY);
        Assert.Equal("near", inside.collider!.name);
        Assert.Equal(0f, inside.distance);
    }

    [Fact]
    public void Raycast_meets_a_circle_at_its_edge()
    {
        var o = new SceneObject("c");
        o.transform.position = new Vector3(0, 10, 0);
        o.AddComponent<CircleCollider2D>().radius = 2;
        var hit = Engine.Physics.Physics2D.Raycast(Vector2.Zero, Vector2.UnitY);
        // The centre at y 10 less the radius of 2 puts the edge at 8.
        Assert.Equal(8f, hit.distance, 3);
        Assert.Equal(new Vector2(0, 8), hit.point);
    }
}

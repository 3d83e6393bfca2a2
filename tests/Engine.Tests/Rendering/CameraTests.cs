/*
 * Checks an orthographic camera's mapping between screen pixels and world units in a 540 x 960
 * headless window, and which camera counts as the main one.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    private readonly RenderFixture _f = new(540, 960);
    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(0f, 0f, 5f, 0f)]
    [InlineData(3f, -2f, 7.5f, 0f)]
    [InlineData(1f, 1f, 5f, 30f)]
    public void Screen_world_round_trip(float x, float y, float size, float angle)
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(x, y, -10);
        cam.transform.localEulerAngles = new Vector3(0, 0, angle);
        cam.orthographicSize = size;
        foreach (var screen in new[] { new Vector2(0, 0), new Vector2(540, 960), new Vector2(123, 777) })
        {
            // Going to the world and back must return the same pixel, to two decimals, for a
            // moved, resized or rolled camera.
            var back = cam.WorldToScreenPoint(cam.ScreenToWorldPoint(screen));
            Assert.Equal(screen.X, back.X, 2);
            Assert.Equal(screen.Y, back.Y, 2);
        }
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 5;
        // Pixel (270, 960) is the top centre, so screen y grows upwards; 960 pixels over 10 units
        // give the 96 a unit below.
        Assert.Equal(new Vector2(0, 5), cam.ScreenToWorldPoint(new Vector2(270, 960)));
        Assert.Equal(new Vector2(0, -5), cam.ScreenToWorldPoint(new Vector2(270, 0)));
        Assert.Equal(96f, cam.pixelsPerUnit, 3);
        Assert.Same(cam, Camera.main);
    }

    [Fact]
    public void Main_camera_prefers_the_tagged_one()
    {
        new SceneObject("first").AddComponent<Camera>();
        var tagged = new SceneObject("tagged") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.main);
        // Disabling the tagged camera takes it out of the choice, and the untagged one stands in.
        tagged.enabled = false;
        Assert.Equal("first", Camera.main!.name);
    }
}

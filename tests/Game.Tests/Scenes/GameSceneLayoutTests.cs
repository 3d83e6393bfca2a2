using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Vestroon.Scenes;

namespace Game.Tests.Scenes;

/// <summary>The game screen at window shapes from a small phone to a landscape desktop window.</summary>
public sealed class GameSceneLayoutTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vestroon-layout-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static Rect ScreenRectOf(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var a = RectTransformUtility.WorldToScreenPoint(rt, corners[0]);
        var b = RectTransformUtility.WorldToScreenPoint(rt, corners[2]);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    private static Rect ScreenRectOf(Rect world, Camera cam)
    {
        var a = cam.WorldToScreenPoint(new Vector3(world.xMin, world.yMin, 0f));
        var b = cam.WorldToScreenPoint(new Vector3(world.xMax, world.yMax, 0f));
        return Rect.MinMax(a.X, a.Y, b.X, b.Y);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(900, 700)]
    [InlineData(1200, 1000)]
    [InlineData(1280, 720)]
    [InlineData(480, 1100)]
    public void The_board_frame_stands_whole_between_the_order_strip_and_the_bar_with_even_room_above_and_below(int width, int height)
    {
        using var game = GameHarness.Start(width: width, height: height, dataDir: _dir);
        Assert.True(game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && GameSceneBuilder.Play is not null, 300));
        game.Step(2);
        var cam = Camera.main!;
        var frame = ScreenRectOf(SceneObject.Find("BoardBackground")!.GetComponent<SpriteRenderer>()!.bounds, cam);
        var bar = ScreenRectOf((RectTransform)SceneObject.Find("InfoBar")!.transform);
        // The order strip hangs under the header's hint line; the board fits below both.
        var hint = ScreenRectOf((RectTransform)SceneObject.Find("OrderStrip")!.transform);

        Assert.True(frame.yMin >= bar.yMax, $"the bar (top {bar.yMax}) covers the frame (bottom {frame.yMin})");
        Assert.True(frame.yMax <= hint.yMin, $"the frame (top {frame.yMax}) runs into the order strip (bottom {hint.yMin})");
        Assert.InRange(frame.xMin, 0f, width);
        Assert.InRange(frame.xMax, 0f, width);
        Assert.Equal(frame.yMin - bar.yMax, hint.yMin - frame.yMax, 1f);
    }
}

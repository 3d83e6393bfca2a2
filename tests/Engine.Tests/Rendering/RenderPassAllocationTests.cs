/*
 * Holds the render pass, shape hit tests and text parsing to zero managed allocations once they
 * are warm. Each test builds its scene, runs the measured path a few times so that first-use work
 * is done, then compares the thread's allocation counter before and after twenty repeats. Anything
 * the test itself allocates must therefore stay outside the two counter reads.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class RenderPassAllocationTests : IDisposable
{
    private readonly RenderFixture _f = new(540, 960);
    public void Dispose() => _f.Dispose();

    [Fact]
    public void Steady_state_pass_does_not_allocate()
    {
        new SceneObject("cam").AddComponent<Camera>();
        // Two sprite names and three sorting orders, repeated over twenty sprites, give the sort
        // both ties and differences to settle.
        for (var i = 0; i < 20; i++)
        {
            var s = new SceneObject("s" + i).AddComponent<SpriteRenderer>();
            s.spriteName = i % 2 == 0 ? "ui/circle" : "ui/button";
            s.sortingOrder = i % 3;
        }
        var world = new SceneObject("t").AddComponent<TextRenderer>();
        world.text = "<b>+5</b>";
        var canvas = RenderFixture.MakeCanvas("c");
        var mask = RenderFixture.MakeUI<Image>("mask", canvas.transform, new(600, 600));
        mask.spriteName = "ui/panel";
        mask.type = ImageType.Sliced;
        mask.sceneObject.AddComponent<RectMask2D>();
        mask.sceneObject.AddComponent<CanvasGroup>().alpha = 0.8f;
        var text = RenderFixture.MakeUI<Engine.UI.Text>("text", mask.transform, new(500, 300));
        text.text = "Hello <color=#FF0000>world</color> <sprite name=ui/circle> and a long line that wraps";
        var bar = RenderFixture.MakeUI<Image>("bar", mask.transform, new(400, 40));
        bar.spriteName = "ui/bar_fill";
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Radial360;
        bar.fillAmount = 0.6f;

        // Five unmeasured passes let caches and buffers fill before the counter is read.
        for (var i = 0; i < 5; i++) _f.Pipeline.Render();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) _f.Pipeline.Render();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A pass that drew nothing would also allocate nothing, so this shows that glyphs and
        // shapes were really drawn.
        Assert.True(_f.Backend.glyphsDrawn > 0 && _f.Backend.shapesDrawn > 0);
    }

    [Fact]
    public void Hit_test_against_a_sprite_shape_does_not_allocate()
    {
        var canvas = RenderFixture.MakeCanvas("c");
        var coin = RenderFixture.MakeUI<Image>("coin", canvas.transform, new(200, 200));
        coin.spriteName = "ui/circle";
        coin.useShapeForHitTest = true;
        _f.Pipeline.Render();
        var centre = new Vector2(270, 480);
        // The 200 unit coin takes 100 pixels in this half-size window, so its radius is 50. An
        // offset of 47 each way lies within the square but about 66 pixels from the centre.
        var corner = new Vector2(270 - 47, 480 - 47); // inside the rect, outside the round coin
        Assert.True(coin.Raycast(centre));
        Assert.False(coin.Raycast(corner));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) { coin.Raycast(centre); coin.Raycast(corner); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Text_that_changes_every_frame_reparses_without_allocating()
    {
        var canvas = RenderFixture.MakeCanvas("c");
        var counter = RenderFixture.MakeUI<Engine.UI.Text>("counter", canvas.transform, new(300, 60));
        // Both strings are made up front, so the loops assign existing references; their different
        // lengths and tags still force a new parse on each change.
        string[] values = ["<b><color=#FFD700>1 250</color></b>", "<b><color=#FFD700>1 275</color></b> <sprite name=ui/circle>"];
        for (var i = 0; i < 4; i++) { counter.text = values[i % 2]; _f.Pipeline.Render(); }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) { counter.text = values[i % 2]; _f.Pipeline.Render(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/*
 * Checks that masks cut drawing and pointer hits to their rect, using a 1080x1920 fixture whose
 * centre is (540, 960). Each test builds a small canvas tree, steps the host once so it is drawn,
 * then reads the clip rect and depth the recording backend saw.
 */
using System.Numerics;
using Engine.Tests.Rendering;
using Engine.UI;

namespace Engine.Tests.UI.Graphics;

public class RectMask2DTests : IDisposable
{
    private readonly RenderFixture _f = new(1080, 1920);
    public void Dispose() => _f.Dispose();

    [Fact]
    public void RectMask2D_clips_children_in_screen_pixels()
    {
        var canvas = RenderFixture.MakeCanvas("c");
        var viewport = new SceneObject("viewport", canvas.transform, isUI: true);
        ((RectTransform)viewport.transform).sizeDelta = new(200, 100);
        viewport.AddComponent<RectMask2D>();
        var child = RenderFixture.MakeUI<Text>("label", viewport.transform, new(600, 100), new(300, 0));
        child.text = "clipped";
        _f.Host.Step();

        Assert.Equal(1, _f.Backend.maxClipDepth);
        // 200x100 about the centre spans x 440 to 640 and y 910 to 1010.
        Assert.Equal(new Rect(440, 910, 200, 100), _f.Backend.lastGlyphClip);
        Assert.Equal(0, _f.Backend.clipDepth);
        // Inside the child's rect but outside the mask: no hit.
        Assert.False(child.Raycast(new Vector2(540 + 250, 960)));
        // The label spans x 540 to 1140, so 590 lies in both rects, while 790 passes the mask's
        // right edge at 640.
        Assert.True(child.Raycast(new Vector2(540 + 50, 960)));
    }

    [Fact]
    public void Nested_masks_intersect()
    {
        var canvas = RenderFixture.MakeCanvas("c");
        var a = RenderFixture.MakeUI<Image>("a", canvas.transform, new(200, 200));
        a.sceneObject.AddComponent<Mask>();
        var b = RenderFixture.MakeUI<Image>("b", a.transform, new(200, 200), new(100, 100));
        b.sceneObject.AddComponent<RectMask2D>();
        var t = RenderFixture.MakeUI<Text>("t", b.transform, new(50, 50));
        t.text = "x";
        _f.Host.Step();
        Assert.Equal(2, _f.Backend.maxClipDepth);
        // The outer mask covers x 440-640, y 860-1060 and the inner x 540-740, y 760-960, since up
        // lowers screen y.
        Assert.Equal(new Rect(540, 860, 100, 100), _f.Backend.lastGlyphClip);
    }
}

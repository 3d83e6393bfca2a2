/*
 * Checks how canvas groups and masks affect what is drawn and what can be hit. The tests build
 * small UI trees through the render fixture, then either refresh the graphic registry or step one
 * frame, and read inherited alphas or what the backend recorded. The window is 1080 by 1920, so
 * its centre is (540, 960) and one canvas unit is one pixel.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Rendering;
using Engine.UI;

namespace Engine.Tests.UI.Graphics;

public class CanvasGroupAndMaskTests : IDisposable
{
    private readonly RenderFixture _f = new(1080, 1920);
    public void Dispose() => _f.Dispose();

    [Fact]
    public void Group_alphas_multiply_down_the_tree_unless_ignored()
    {
        var canvas = RenderFixture.MakeCanvas("c");
        var outer = RenderFixture.MakeUI<Image>("outer", canvas.transform, new(100, 100));
        outer.sceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = RenderFixture.MakeUI<Image>("inner", outer.transform, new(50, 50));
        inner.sceneObject.AddComponent<CanvasGroup>().alpha = 0.4f;
        var leaf = RenderFixture.MakeUI<Image>("leaf", inner.transform, new(10, 10));
        var free = RenderFixture.MakeUI<Image>("free", inner.transform, new(10, 10));
        var freeGroup = free.sceneObject.AddComponent<CanvasGroup>();
        freeGroup.alpha = 0.9f;
        freeGroup.ignoreParentGroups = true;

        // Inherited alphas are worked out here without drawing a frame, so the refresh has to
        // follow the group setup.
        GraphicRegistry.Refresh(force: true);
        Assert.Equal(0.5f, outer.inheritedAlpha, 4);
        // 0.5 from the outer group times 0.4 from the inner one. The free image ignores both and
        // keeps its own 0.9.
        Assert.Equal(0.2f, leaf.inheritedAlpha, 4);
        Assert.Equal(0.9f, free.inheritedAlpha, 4);
        Assert.Equal(0.2f, CanvasGroup.GetAlpha(leaf), 4);
    }

    [Fact]
    public void Zero_alpha_group_draws_nothing_and_blocksRaycasts_off_stops_hits()
    {
        var canvas = RenderFixture.MakeCanvas("c");
        var img = RenderFixture.MakeUI<Image>("img", canvas.transform, new(100, 100));
        var group = img.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0;
        _f.Host.Step();
        Assert.Equal(0, _f.Backend.shapesDrawn);
        // Zero alpha hides the image but does not stop hits; only blocksRaycasts does.
        Assert.True(img.Raycast(new Vector2(540, 960)));
        group.blocksRaycasts = false;
        Assert.False(img.Raycast(new Vector2(540, 960)));
        Assert.False(CanvasGroup.AllowsRaycasts(img));
    }

    [Fact]
    public void RectMask2D_clips_children_in_screen_pixels()
    {
        var canvas = RenderFixture.MakeCanvas("c");
        var viewport = new SceneObject("viewport", canvas.transform, isUI: true);
        ((RectTransform)viewport.transform).sizeDelta = new(200, 100);
        viewport.AddComponent<RectMask2D>();
        // The label is 600 wide and centred 300 to the right, so it spans X 540 to 1140 while the
        // mask spans 440 to 640.
        var child = RenderFixture.MakeUI<Text>("label", viewport.transform, new(600, 100), new(300, 0));
        child.text = "clipped";
        _f.Host.Step();

        Assert.Equal(1, _f.Backend.maxClipDepth);
        // The mask's own rect in pixels: centre (540, 960) less half of 200 by 100.
        Assert.Equal(new Rect(440, 910, 200, 100), _f.Backend.lastGlyphClip);
        // Back at zero after the frame, so each clip pushed was also popped.
        Assert.Equal(0, _f.Backend.clipDepth);
        // Inside the child's rect but outside the mask: no hit.
        Assert.False(child.Raycast(new Vector2(540 + 250, 960)));
        // X 590 lies inside both the label and the mask.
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
        // Canvas Y points up and screen Y down, so b covers X 540 to 740 and Y 760 to 960. Cut
        // with a's 440 to 640 and 860 to 1060, that leaves 100 by 100 at (540, 860).
        Assert.Equal(new Rect(540, 860, 100, 100), _f.Backend.lastGlyphClip);
    }
}

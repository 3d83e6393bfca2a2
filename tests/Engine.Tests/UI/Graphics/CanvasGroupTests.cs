/*
 * Checks how nested canvas groups combine their alpha and how a group controls drawing and hits.
 * Each test builds a small tree in a 1080 by 1920 fixture; one refreshes the registry to read
 * alphas, the other steps a frame and reads the backend's shape count.
 */
using System.Numerics;
using Engine.Tests.Rendering;
using Engine.UI;

namespace Engine.Tests.UI.Graphics;

public class CanvasGroupTests : IDisposable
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
        // Cuts this branch off from the groups above it, so only its own 0.9 counts instead of 0.9
        // * 0.2 = 0.18.
        freeGroup.ignoreParentGroups = true;

        GraphicRegistry.Refresh(force: true);
        Assert.Equal(0.5f, outer.inheritedAlpha, 4);
        Assert.Equal(0.2f, leaf.inheritedAlpha, 4);
        Assert.Equal(0.9f, free.inheritedAlpha, 4);
        // The direct query walks to the same 0.5 * 0.4 product as the value stored on the graphic.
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
        // The window's centre, where the image sits. It is still hit although nothing was drawn.
        Assert.True(img.Raycast(new Vector2(540, 960)));
        // Takes effect at once: the next raycast misses without another frame.
        group.blocksRaycasts = false;
        Assert.False(img.Raycast(new Vector2(540, 960)));
        Assert.False(CanvasGroup.AllowsRaycasts(img));
    }
}

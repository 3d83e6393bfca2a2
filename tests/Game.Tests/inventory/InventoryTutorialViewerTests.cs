/*
 * Checks where the tutorial text box lands above the inventory bubble. The desired height depends
 * only on the screen's class, while the final height also depends on the bubble's top edge and the
 * camera's view. Build sets up a headless renderer, a camera and a small interface tree, and the
 * tests then call Initialize before they ask for a placement.
 */
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Inventory;

/// <summary>Where the inventory bubble's tutorial text box goes for the screen's class and the bubble's top edge.</summary>
public sealed class InventoryTutorialViewerTests : FrameFixture
{
    public InventoryTutorialViewerTests() : base(0.05) { }

    [Theory]
    [InlineData(ScreenSize.Size16x9, 2.5f)]
    [InlineData(ScreenSize.Size8x5, 2.5f)]
    [InlineData(ScreenSize.Size4x3, 2.45f)]
    [InlineData(ScreenSize.Size18x9, 2.55f)]
    [InlineData(ScreenSize.Size22x9, 2.55f)]
    public void The_desired_height_follows_the_screens_class(ScreenSize size, float y) =>
        Assert.Equal(y, InventoryTutorialViewer.GetDesiredYPosition(size));

    private (InventoryTutorialViewer Viewer, Camera Camera) Build()
    {
        Engine.Rendering.RenderPipeline.Install(Host, new Engine.Rendering.HeadlessRenderBackend(540, 960));
        var cam = new SceneObject("MainCamera") { tag = "MainCamera" }.AddComponent<Camera>();
        // An orthographic size of 8 puts the top of the view 8 units above the camera's centre,
        // which the fallback height depends on.
        cam.orthographicSize = 8f;
        var canvas = UiFactory.CreateCanvas("Popups", SortingLayerNames.UI, 0);
        var layout = UiFactory.CreateRect("TutorialLayout", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var box = UiFactory.CreateImage("Box", layout, "ui/white", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 80));
        var blocker = UiFactory.CreateImage("Blocker", layout, "ui/white", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var viewer = layout.sceneObject.AddComponent<InventoryTutorialViewer>();
        viewer.TutorialLayout = layout.sceneObject;
        viewer.TutorialInfoPopup = box.rectTransform;
        viewer.BlockerImage = blocker;
        viewer.InventoryTooltipYMax = layout;
        // The class is fixed to 4x3 instead of being read from the screen, so the desired height
        // is 2.45 in each placement case.
        viewer.ScreenClass = () => ScreenSize.Size4x3;
        return (viewer, cam);
    }

    /// <summary>
    /// A low bubble leaves the box at 2.45. A top edge at 1 pushes it up to 2.75. At 6 the box goes
    /// halfway between the bubble and the top of the view: (6 + 8) / 2 = 7.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "desired", 2.45f)]
    [InlineData(1f, "forced", 2.75f)]
    [InlineData(6f, "fallback", 7f)]
    public void The_box_goes_to_the_desired_height_above_the_bubble_or_halfway_up_from_it(float top, string placement, float y)
    {
        var (viewer, cam) = Build();
        viewer.Initialize(true);
        // The top edge is passed in directly, so the case does not depend on the layout of a real
        // bubble.
        viewer.Place(cam, viewer.GetDesiredYPosition(), top);

        Assert.Equal(placement, viewer.LastPlacement);
        Assert.Equal(y, viewer.BoxWorldPosition.Y, 1);
        Assert.True(viewer.TutorialInfoPopup.sceneObject.activeSelf);
    }

    [Fact]
    public void Outside_the_tutorial_nothing_shows_and_nothing_is_placed()
    {
        var (viewer, _) = Build();
        viewer.Initialize(false);
        viewer.SetUpPopupPosition();
        // Time passes before the check so that a placement made some frames later would show up
        // too.
        Host.Advance(TimeSpan.FromSeconds(0.5));

        Assert.False(viewer.TutorialLayout.activeSelf);
        Assert.Null(viewer.LastPlacement);
    }
}

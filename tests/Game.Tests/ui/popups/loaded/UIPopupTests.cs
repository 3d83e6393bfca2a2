/*
 * Covers two separate pieces of the lighter popup layer. ProbeUIPopup makes the blocking flags
 * settable and counts the top panel hooks, so a test can see whether a refused show or hide still
 * touched the panel. The display controller tests build a small tree of graphics with Group,
 * change alpha or visibility on the outer controller, and read the effect on the single images,
 * texts and the nested controller.
 */
using Engine.UI;

namespace Game.Tests.UI.Popups.Loaded;

public sealed class ProbeUIPopup : UIPopup
{
    public bool ShowBlocked { get; set; }
    public bool HideBlocked { get; set; }
    /// <summary>
    /// Counts calls of the hook and does not store a state, so a repeated call would show as 2.
    /// </summary>
    public int TopPanelHidden { get; private set; }
    public int TopPanelShown { get; private set; }

    public override bool IsShowBlocked => ShowBlocked;
    public override bool IsHideBlocked => HideBlocked;

    protected override void SetInactiveTopPanel() => TopPanelHidden++;
    protected override void SetActiveTopPanel() => TopPanelShown++;

    /// <summary>
    /// Passes back on to TryHide, so HideBlocked holds for it too.
    /// </summary>
    public override bool HandleBack() => TryHide();
}

/// <summary>The lighter popup base that a view may refuse to show or hide, and the display controller that switches
/// and fades a group of graphics at once.</summary>
public sealed class UIPopupTests : IDisposable
{
    private readonly UiWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Unblocked, show and hide both give true and run their hook once; blocked, both give false
    /// and the counts stay at 0.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 0)]
    public void A_blocked_show_gives_false_and_leaves_the_top_panel_alone(bool blocked, bool shown, int hooks)
    {
        var popup = new SceneObject("View").AddComponent<ProbeUIPopup>();
        popup.ShowBlocked = blocked;
        Assert.Equal(shown, popup.Show());
        Assert.Equal(hooks, popup.TopPanelHidden);
        // Set only after the show was checked, so each half of the test depends on its own flag.
        popup.HideBlocked = blocked;
        Assert.Equal(shown, popup.TryHide(() => { }));
        Assert.Equal(hooks, popup.TopPanelShown);
        Assert.Equal(1, popup.priority);
    }

    /// <summary>
    /// Builds a root with one image, one text and an inner rect that has its own image and
    /// controller. FillComponents is called only when the whole tree stands, the outer controller
    /// first and then the nested one.
    /// </summary>
    private UIDisplayController Group(out Image image, out Text text, out UIDisplayController nested)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var root = UiFactory.CreateRect("Group", _world.Canvas.transform, mid, Vector2.Zero, new Vector2(100, 100));
        image = UiFactory.CreateImage("Image", root, "ui/white", mid, Vector2.Zero, new Vector2(10, 10));
        // Deliberately not white, so that a change of the colour channels by the alpha setter can
        // be seen.
        image.color = new Color(0.2f, 0.3f, 0.4f, 1f);
        text = UiFactory.CreateText("Text", root, "hi", 20, mid, Vector2.Zero, new Vector2(50, 20), new Color(0.1f, 0.1f, 0.1f, 1f));
        var inner = UiFactory.CreateRect("Inner", root, mid, Vector2.Zero, new Vector2(10, 10));
        UiFactory.CreateImage("InnerImage", inner, "ui/white", mid, Vector2.Zero, new Vector2(10, 10));
        nested = inner.sceneObject.AddComponent<UIDisplayController>();
        var controller = root.sceneObject.AddComponent<UIDisplayController>();
        controller.FillComponents();
        nested.FillComponents();
        return controller;
    }

    [Fact]
    public void Half_alpha_makes_the_images_white_at_half_and_the_texts_half_transparent()
    {
        var group = Group(out var image, out var text, out _);
        // Images lose their tint: (0.2, 0.3, 0.4, 1) becomes (1, 1, 1, 0.5). Texts keep their
        // colour and change only in alpha.
        group.Alpha = 0.5f;
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), image.color);
        Assert.Equal(new Color(0.1f, 0.1f, 0.1f, 0.5f), text.color);
        Assert.Equal(0.5f, group.Alpha);
    }

    [Fact]
    public void Hiding_switches_off_the_nested_controllers_too_and_skips_a_destroyed_image()
    {
        var group = Group(out var image, out var text, out var nested);
        Assert.Equal([nested], group.NestedDisplayControllers);
        // The outer controller's own image and the one inside the nested controller.
        Assert.Equal(2, group.GetAllImages().Length);
        // Destroyed after FillComponents has run, so the controller has to cope with an image that
        // is gone when it is switched off below.
        SceneObject.Destroy(image.sceneObject);
        _world.Host.Step();

        group.SetVisible(false);

        Assert.False(group.IsVisible);
        Assert.False(text.enabled);
        Assert.False(nested.IsVisible);
        Assert.All(nested.GetAllImages(), i => Assert.False(i.enabled));
        Assert.Equal(3, group.GetAllRectTransforms().Count);
    }
}

/*
 * Checks objects built by the UI factory inside a pointer scene: an input blocker, a stretched
 * rect and a button. Tests tap the screen and read the effect from a shared log, a click count or
 * the rects themselves.
 */
using System.Numerics;
using Engine.EventSystems;
using Engine.Tests.EventSystems;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiFactoryTests : IDisposable
{
    private readonly PointerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_clear_input_blocker_takes_the_taps_meant_for_the_ui_and_the_world_beneath_it()
    {
        var log = new List<string>();
        var button = _scene.Ui("button", Vector2.Zero, new Vector2(200, 200));
        button.sceneObject.AddComponent<PointerLog>().Log = log;
        var box = _scene.WorldBox("box", Vector2.Zero);
        box.AddComponent<PointerLog>().Log = log;
        // Made after the button under the same canvas, so it lies on top. Full transparency must
        // not stop it from taking taps.
        var blocker = UiFactory.CreateInputBlocker("blocker", _scene.Canvas.transform, Color.clear);
        blocker.sceneObject.AddComponent<PointerLog>().Log = log;
        _scene.Host.Step();

        // This tap is 500 units from the centre, well outside the 200x200 button, and shows that
        // the blocker reaches beyond it. The next tap lands over both the button and the box.
        _scene.Tap(PointerScene.Center + new Vector2(0, 500));
        _scene.Tap(PointerScene.Center);
        Assert.DoesNotContain(log, e => e.StartsWith("button") || e.StartsWith("box"));
        Assert.Equal(2, log.Count(e => e == "blocker:Click"));

        blocker.sceneObject.SetActive(false);
        _scene.Tap(PointerScene.Center);
        Assert.Contains("button:Click", log);
    }

    [Fact]
    public void A_stretched_rect_follows_its_parents_size()
    {
        var parent = _scene.Ui("parent", Vector2.Zero, new Vector2(300, 100));
        var child = UiFactory.CreateStretched("child", parent);
        Assert.Equal(new Vector2(300, 100), child.rect.size);
        parent.sizeDelta = new Vector2(500, 50);
        // The child's rect follows the parent without a step or a layout rebuild.
        Assert.Equal(new Vector2(500, 50), child.rect.size);
    }

    [Fact]
    public void A_button_made_here_clicks_and_tints_its_sprite()
    {
        var button = UiFactory.CreateButton("ok", _scene.Canvas.transform, "ui/button", "OK", 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120), Color.white);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        _scene.Host.Step();
        _scene.Tap(PointerScene.Center);
        Assert.Equal(1, clicks);
        // The button's target graphic is the Image on its own object, while the caption is a Text
        // found among its children.
        Assert.Same(button.GetComponent<Image>(), button.targetGraphic);
        Assert.Equal("OK", button.GetComponentInChildren<Text>()!.text);
    }
}

/*
 * Checks a button that sinks while pressed, wobbles after a tap and reports when its motion ends.
 * Each test builds a button through the helper, calls the pointer handlers directly instead of
 * going through an event system, and steps the host by whole frames. Clicks and animation ends go
 * into one shared list, so their order is checked along with their number.
 */
using Engine;
using Engine.EventSystems;
using Engine.UI;

namespace Game.Tests.UI.Widgets;

/// <summary>Frames of 0.02 s: the default 0.5 s wobble lasts 25 frames.</summary>
public sealed class AnimatedButtonTests : IDisposable
{
    private readonly UiWorld _ui = new(frameDelta: 0.02);

    private static readonly PointerEventData _left = new(null) { button = InputButton.Left };

    private (AnimatedButton Button, List<string> Log) Button()
    {
        var rect = UiFactory.CreateRect("Wobbly", _ui.Canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var button = rect.sceneObject.AddComponent<AnimatedButton>();
        var log = new List<string>();
        button.onClick.AddListener(() => log.Add("click"));
        button.AddListenerOnAnimationEnd(() => log.Add("end"), 0.5f);
        return (button, log);
    }

    [Fact]
    public void A_quick_tap_wobbles_for_the_animation_time_and_ignores_taps_until_the_wobble_ends()
    {
        var (button, log) = Button();
        var scales = new List<float>();
        button.SetListenerOnAnimationProgress(scales.Add);
        button.OnPointerDown(_left);
        button.OnPointerUp(_left);
        button.OnPointerClick(_left);
        Assert.False(button.InteractableSelf);

        // Ten frames are 0.2 s, well inside the 0.5 s wobble, so the second tap must be dropped
        // and the log must still hold a single click.
        _ui.Host.Step(10);
        button.OnPointerDown(_left);
        button.OnPointerClick(_left);
        Assert.Equal(new[] { "click" }, log);
        Assert.Contains(scales, s => s > 1f);
        Assert.Contains(scales, s => s < 1f);

        // Thirty frames since the tap make 0.6 s, past the 0.5 s wobble, so the end has been
        // reported and the button takes taps again.
        _ui.Host.Step(20);
        Assert.Equal(new[] { "click", "end" }, log);
        Assert.True(button.InteractableSelf);
        Assert.False(button.IsAnimating);
        Assert.Equal(Vector3.One, button.transform.localScale);

        button.OnPointerClick(_left);
        Assert.Equal(2, log.Count(l => l == "click"));
    }

    [Fact]
    public void Pressed_and_dragged_off_it_sinks_then_eases_back_without_a_click()
    {
        var (button, log) = Button();
        button.OnPointerDown(_left);
        _ui.Host.Step(30);
        Assert.InRange(button.transform.localScale.X, 0.89f, 0.91f);

        // No OnPointerClick is sent, as when a finger lifts outside the button; the release alone
        // eases the scale from about 0.9 back to one and reports an end.
        button.OnPointerUp(_left);
        _ui.Host.Step(40);
        Assert.Equal(new[] { "end" }, log);
        Assert.Equal(Vector3.One, button.transform.localScale);
    }

    [Fact]
    public void A_punch_wobbles_without_a_press_and_disabling_the_button_ends_it_at_once()
    {
        var (button, log) = Button();
        button.Punch();
        _ui.Host.Step(5);
        Assert.True(button.IsAnimating);
        // No frame is stepped after this, so the end callback, the scale reset and the return to
        // interactable must all happen during the deactivation.
        button.sceneObject.SetActive(false);
        Assert.False(button.IsAnimating);
        Assert.Equal(new[] { "end" }, log);
        Assert.Equal(Vector3.One, button.transform.localScale);
        Assert.True(button.InteractableSelf);
    }

    [Fact]
    public void Only_the_background_moves_when_asked()
    {
        var (button, _) = Button();
        var back = UiFactory.CreateRect("Back", button.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        button.backgroundToAnimate = back;
        button.animateBackgroundOnly = true;
        button.OnPointerDown(_left);
        _ui.Host.Step(10);
        Assert.Equal(Vector3.One, button.transform.localScale);
        Assert.True(back.localScale.X < 0.95f);
    }

    public void Dispose() => _ui.Dispose();
}

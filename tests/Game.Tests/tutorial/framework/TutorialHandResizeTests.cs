using System.Numerics;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Tutorial.Framework;

/// <summary>The pointing hand tapping a widget over the screens stays on it when the window is resized, as the arrow
/// does: the screens are laid out again, and a hand left at its old point taps beside the widget, or outside the window.</summary>
public sealed class TutorialHandResizeTests : WidgetResizeFixture
{
    [Theory]
    [InlineData(1000, 700, false)]   // wide: the widget's corner moves in and the canvas shrinks
    [InlineData(720, 1280, false)]   // taller: the canvas grows
    [InlineData(720, 1000, false)]
    [InlineData(1000, 700, true)]    // resized while a popup hid the hand: it comes back on the widget
    public void The_hand_keeps_tapping_the_widget_it_points_at_when_the_window_is_resized(int width, int height, bool hiddenMeanwhile)
    {
        var (canvas, button) = MakeScreenWithButton();
        var holder = new SceneObject("Hand", canvas.transform, isUI: true);
        var picture = UiFactory.CreateImage("Picture", holder.transform, "ui/star", new Vector2(0.5f), Vector2.Zero, new Vector2(150, 150));
        var component = holder.AddComponent<TutorialHandComponent>();
        component.Hand = picture.transform;
        var hand = holder.AddComponent<TutorialHand>();
        hand.TutorialHandComponent = component;
        Host.Step();
        var below = 20f * canvas.transform.lossyScale.Y;
        hand.AnimateClick(new Vector2(button.position.X, button.position.Y - below), 0, button);
        Host.Step(3);
        var before = RectTransformUtility.WorldToScreenPoint(button, button.position);

        if (hiddenMeanwhile) holder.SetActive(false);
        Resize(width, height);
        Host.Step(3);
        if (hiddenMeanwhile)
        {
            // As the popup's closing does: shown again, the last gesture replays.
            holder.SetActive(true);
            hand.GetLastHandAction()!();
            Host.Step();
        }

        var target = RectTransformUtility.WorldToScreenPoint(button, button.position);
        Assert.NotEqual(before, target);
        var tapped = RectTransformUtility.WorldToScreenPoint(button, picture.transform.position);
        Assert.Equal(target.X, tapped.X, 1);
        // Still below the button's centre, by the same distance in the canvas's units.
        Assert.Equal(-20f * canvas.transform.lossyScale.Y, picture.transform.position.Y - button.position.Y, 1);
        Assert.True(Vector2.Distance(new Vector2(picture.transform.position.X, picture.transform.position.Y), hand.TapPosition) < 1e-3f);
        Assert.True(component.IsGesturing);
        Assert.InRange(tapped.X, 0f, width);
        Assert.InRange(tapped.Y, 0f, height);
    }
}

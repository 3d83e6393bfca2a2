using System.Numerics;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Tutorial.Framework;

/// <summary>An arrow pointing at a widget over the screens stays by it when the window is resized: the screens are
/// laid out again, and an arrow left at its old point lies off its target, or outside the window.</summary>
public sealed class TutorialArrowResizeTests : WidgetResizeFixture
{
    [Theory]
    [InlineData(1000, 700)]   // wide: the widget's corner moves in and the canvas shrinks
    [InlineData(720, 1280)]   // taller: the canvas grows
    public void The_arrow_keeps_by_the_widget_it_points_at_when_the_window_is_resized(int width, int height)
    {
        var (canvas, button) = MakeScreenWithButton();
        var holder = new SceneObject("Arrow", canvas.transform, isUI: true);
        var arrow = holder.AddComponent<TutorialArrowIndicator>();
        arrow.Arrow = UiFactory.CreateImage("Picture", holder.transform, "ui/star", new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40));
        Host.Step();
        var above = 50f * canvas.transform.lossyScale.Y;
        arrow.StartAnimate(new Vector2(button.position.X, button.position.Y + above), -90f, button);
        Host.Step(3);
        var before = RectTransformUtility.WorldToScreenPoint(button, button.position);

        Resize(width, height);
        Host.Step(3);

        var target = RectTransformUtility.WorldToScreenPoint(button, button.position);
        Assert.NotEqual(before, target);
        var pointedAt = RectTransformUtility.WorldToScreenPoint(button, new Vector3(arrow.Position, 0f));
        Assert.Equal(target.X, pointedAt.X, 1);
        // Still above the button, by the same distance in the canvas's units.
        Assert.Equal(50f * canvas.transform.lossyScale.Y, arrow.Position.Y - button.position.Y, 1);
        Assert.True(arrow.IsAnimating);
        Assert.InRange(pointedAt.X, 0f, width);
        Assert.InRange(pointedAt.Y, 0f, height);
    }
}

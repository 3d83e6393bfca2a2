/*
 * Covers extension methods for rounding, UI rectangles, tweens and images. Running tweens are
 * global state, so they are killed before and after each test. The image tests compare the
 * displayed size with the sprite's size and read the fixture's log sink for the failure case.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Game.Tests.Core.Extensions;

public class ExtensionMethodsTests : FrameFixture
{
    public ExtensionMethodsTests() => Tweens.KillAll();

    public override void Dispose()
    {
        Tweens.KillAll();
        base.Dispose();
    }

    /// <summary>
    /// Halves go toward positive infinity, so 2.5 gives 3 and -2.5 gives -2. Math.Round would by
    /// default take both to the even neighbour, 2 and -2.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.0f, 2)]
    [InlineData(2.4f, 2)]
    [InlineData(2.6f, 3)]
    [InlineData(-2.6f, -3)]
    [InlineData(-0.5f, 0)]
    [InlineData(3.5f, 4)]
    [InlineData(-3.7f, -4)]
    public void Rounding_to_a_whole_number_takes_halves_up(float value, int expected) => Assert.Equal(expected, value.RoundToInt());

    [Fact]
    public void The_rect_helpers_scale_resize_and_move_a_rectangle_and_find_its_relative_pivot()
    {
        var ui = new SceneObject("ui", isUI: true);
        var rect = (RectTransform)ui.transform;
        rect.sizeDelta = new Vector2(100, 50);
        rect.anchoredPosition = new Vector2(20, 10);

        rect.MultiplySize(2f);
        Assert.Equal(new Vector2(200, 100), rect.sizeDelta);
        rect.SetX(-5);
        Assert.Equal(new Vector2(-5, 10), rect.anchoredPosition);
        rect.SetWidth(40);
        rect.SetHight(20);
        Assert.Equal(new Vector2(40, 20), rect.sizeDelta);

        rect.anchoredPosition = new Vector2(10, 0);
        // The rectangle is 40 x 20 and centred on (10, 0), so it spans -10 to 30 across and -10 to
        // 10 up. The point (0, 0) lies 10 / 40 = 0.25 along and 10 / 20 = 0.5 up.
        Assert.Equal(new Vector2(0.25f, 0.5f), rect.CalculateRelativePivot(new Vector2(0, 0)));
    }

    [Fact]
    public void A_safe_kill_completes_a_running_tween_once_and_leaves_a_finished_or_absent_one_alone()
    {
        var value = 0f;
        var completed = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).OnComplete(() => completed++);
        tween.SafeKill(complete: true);
        Assert.Equal(1, completed);
        // The tween has already finished, so a second kill must not run the completion callback
        // again.
        tween.SafeKill(complete: true);
        Assert.Equal(1, completed);
        ((Tween?)null).SafeKill();
    }

    private static Sprite Square(float side) => Sprite.Create(new Texture2D((int)side, (int)side), new Rect(0, 0, side, side), 100f, "square");

    [Fact]
    public void A_sprite_applied_with_a_factor_shows_at_its_native_size_times_the_factor()
    {
        var image = new SceneObject("img", isUI: true).AddComponent<Image>();
        var sprite = Square(40);

        image.ApplySpriteWithFactor(sprite, 1.5f);

        Assert.Same(sprite, image.overrideSprite);
        // A 40-pixel square times 1.5 gives 60 on each side.
        Assert.Equal(new Vector2(60, 60), image.rectTransform.rect.size);
    }

    [Fact]
    public void Applying_a_sprite_to_no_image_logs_a_null_reference_and_does_nothing_else()
    {
        ((Image?)null).ApplySpriteWithFactor(Square(40), 2f);

        // The call returns normally: the exception is logged rather than thrown.
        var entry = Assert.Single(LogSink.OfType(LogType.Exception));
        Assert.Contains("Can't run ApplySpriteWithFactor for null image", entry.Condition, StringComparison.Ordinal);
        // The type name may appear in either the message or the stack trace, so both are searched.
        Assert.Contains(nameof(NullReferenceException), entry.Condition + entry.StackTrace, StringComparison.Ordinal);
    }
}

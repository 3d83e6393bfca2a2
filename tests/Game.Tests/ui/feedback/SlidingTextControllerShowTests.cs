/*
 * Follows floating messages through their life: popping up, rising, staying inside the window,
 * being replaced, hidden or cancelled. Tests start a text through the controller or directly on
 * one of its components, step a counted number of 0.05 s frames and then read position, scale,
 * width or task state. The default text has one component, so a new one ends the old; token texts
 * draw on a pool that grows. The layout figures follow from the camera's 10 world units spanning
 * the 1920 canvas units of height.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.UI.Feedback;

/// <summary>
/// Sliding texts on a 540 x 960 window: the canvas is 1080 units wide, a world unit is 192 canvas units, and the
/// camera sees x from -2.81 to 2.81. Frames of 0.05 s.
/// </summary>
public sealed class SlidingTextControllerShowTests : IDisposable
{
    /// <summary>
    /// Half of the 1080 units, so the window reaches from -540 to 540 around its centre.
    /// </summary>
    private const float HalfCanvas = 540f;

    private readonly UiWorld _ui = new(frameDelta: 0.05);
    private readonly SlidingTextController _texts;

    public SlidingTextControllerShowTests() => _texts = _ui.SlidingTexts();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Gives the backdrop's left and right edge in canvas units from the canvas centre. It goes
    /// through world corners, so the scale of the pop is included, which the plain width would
    /// miss.
    /// </summary>
    private static (float Left, float Right) Edges(SlidingTextComponent component)
    {
        var canvas = component.CanvasRectTransform!;
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)component.Backdrop!.transform).GetWorldCorners(corners);
        var centre = canvas.rect.center.X;
        return (canvas.InverseTransformPoint(corners[0]).X - centre, canvas.InverseTransformPoint(corners[2]).X - centre);
    }

    [Fact]
    public void A_second_standard_text_ends_the_first_at_once_and_its_caller_stops_waiting_and_the_second_plays_in_full()
    {
        var component = _texts.DefaultSlidingText;
        var first = component.Animate(SlidingTextType.BoardFull, Vector2.Zero, 40f);
        _ui.Host.Step(4);
        Assert.False(first.IsCompleted);

        var second = component.Animate(SlidingTextType.Charging, new Vector2(0f, 1f), 40f);
        // No frame is stepped in between: the replaced call completes inside the new one, so its
        // caller is not left waiting.
        Assert.True(first.IsCompleted);
        Assert.Equal("CHARGING", component.TextLabel.text);
        _ui.Host.Step(30);
        // 1.5 s in, the second text still runs, and it ends by 2 s. It got its own full time, not
        // the rest of the first one's.
        Assert.False(second.IsCompleted);
        Assert.True(component.IsAnimating);
        _ui.Host.Step(10);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.False(component.sceneObject.activeSelf);
    }

    [Fact]
    public void The_text_rises_by_the_first_offset_and_bobs_before_it_drifts_off()
    {
        var component = _texts.DefaultSlidingText;
        _texts.AnimateSlidingText(SlidingTextType.BoardFull, new Vector2(0.5f, -1f), 40f);
        _ui.Host.Step(5);
        // After 0.25 s it has risen 0.45 and stands at the top of the bob, 0.15 higher: -1 + 0.45
        // + 0.15 = -0.4.
        Assert.Equal(-1f + 0.45f + 0.15f, component.WorldPosition.Y, 2);
        Assert.Equal(1.35f, component.transform.localScale.X, 2);
        _ui.Host.Step(4);
        // At 0.45 s the bob has sunk from 0.15 to 0.05, so y is -0.5, while x has not moved.
        Assert.Equal(-1f + 0.45f + 0.05f, component.WorldPosition.Y, 2);
        Assert.Equal(0.5f, component.WorldPosition.X, 3);
    }

    [Fact]
    public void Lucky_plays_on_its_own_component_and_leaves_a_standard_text_running()
    {
        _texts.AnimateSlidingText(SlidingTextType.BoardFull, Vector2.Zero, 40f);
        _texts.AnimateSlidingText(SlidingTextType.LuckyText, Vector2.One, 40f);
        _ui.Host.Step(2);
        // Two separate components, so neither text ends or overwrites the other.
        Assert.True(_texts.DefaultSlidingText.IsAnimating);
        Assert.True(_texts.LuckySlidingText.IsAnimating);
        Assert.Equal("Lucky!", _texts.LuckySlidingText.TextLabel.text);
        Assert.Equal("Board Full!", _texts.DefaultSlidingText.TextLabel.text);
    }

    /// <summary>
    /// The text is 760 wide at size 40. Centred, it fits and gets 25 more: 785. At x = 2.6 its
    /// centre is at 499.2 and its right edge at 879.2, 339.2 past 540, so 760 - 339.2 - 25 = 395.8.
    /// At size 70 it is 760 * 70 / 40 = 1330 wide, 665 to a side, 125 too far: 1330 - 125 - 25 =
    /// 1180.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f, 760f + 25f)]
    [InlineData(2.6f, 40f, 760f - (2.6f * 192f + 380f - HalfCanvas) - 25f)]
    [InlineData(0f, 70f, 1330f - (665f - HalfCanvas) - 25f)]
    public void With_resizing_a_fitting_text_widens_by_the_margin_and_one_past_the_edge_shrinks_by_the_overflow_and_the_margin(
        float x, float fontSize, float width)
    {
        _texts.AnimateSlidingText("A LONG MESSAGE THAT FILLS THE WHOLE LINE", new Vector2(x, 0f), fontSize);
        Assert.Equal(width, _texts.DefaultSlidingText.RectTransform.sizeDelta.X, 1);
        // Resizing touches the width alone; the font size stays as asked.
        Assert.Equal(fontSize, _texts.DefaultSlidingText.TextLabel.fontSize);
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(70f)]
    public void A_text_as_wide_as_the_window_grows_only_as_far_as_the_window_lets_it(float fontSize)
    {
        var component = _texts.DefaultSlidingText;
        _texts.AnimateSlidingText(SlidingTextController.TextOf(SlidingTextType.EpisodeLoading) + " " + "A LONG MESSAGE THAT FILLS THE LINE", Vector2.Zero, fontSize);
        var widest = 0f;
        // Checks 0.6 s frame by frame, because the limit must hold throughout the pop and not only
        // at rest.
        for (var i = 0; i < 12; i++)
        {
            _ui.Host.Step();
            var (left, right) = Edges(component);
            Assert.InRange(left, -HalfCanvas, HalfCanvas);
            Assert.InRange(right, -HalfCanvas, HalfCanvas);
            widest = MathF.Max(widest, right - left);
        }
        // It still grows to the window's width, not just to its size at rest.
        Assert.True(widest > 2f * HalfCanvas - 4f * SlidingTextComponent.EdgePadding, "it grew to " + widest);
    }

    /// <summary>
    /// 2.7 world units are 518.4 canvas units, only 21.6 from the edge at 540, so a text centred
    /// there would stick out. The rows with false show that it is moved inside even when its width
    /// may not change.
    /// </summary>
    [Theory]
    [InlineData(-2.7f)]
    [InlineData(2.7f)]
    [InlineData(-2.7f, false)]
    [InlineData(2.7f, false)]
    public void A_text_near_either_edge_stays_whole_inside_the_window_even_at_its_largest(float x, bool resize = true)
    {
        var component = _texts.DefaultSlidingText;
        if (!resize) component.DisableResizeOnOverflow();
        _texts.AnimateSlidingText("NOT ENOUGH COIN", new Vector2(x, 0f), 40f);
        // 0.25 s in, the moment when the rise test above finds the text at a scale of 1.35.
        _ui.Host.Step(5);
        var (left, right) = Edges(component);
        Assert.InRange(left, -HalfCanvas, HalfCanvas);
        Assert.InRange(right, -HalfCanvas, HalfCanvas);
        // Moved towards the middle, not out past the edge it was near.
        Assert.True(x < 0 ? left < -300f : right > 300f);
    }

    [Fact]
    public void Token_gains_run_side_by_side_and_the_pool_grows_when_every_copy_is_busy()
    {
        var made = _texts.TokenComponentCount;
        Assert.Equal(SlidingTextTemplates.TokenCopies, made);
        // Two more than the ready copies, all started before a frame passes, so none can be reused
        // and the pool must grow.
        for (var i = 0; i < made + 2; i++) _texts.AnimateMergeToken("+" + i, new Vector2(i * 0.3f - 1f, 0f));
        Assert.Equal(made + 2, _texts.TokenComponentCount);
        Assert.Equal(0, _texts.IdleTokenComponentCount);
        _ui.Host.Step(25);
        // The two extra components stay in the pool once idle instead of being dropped.
        Assert.Equal(made + 2, _texts.IdleTokenComponentCount);
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void Hiding_ends_the_default_text_at_once_and_a_mode_switch_hides_them_all()
    {
        _texts.AnimateSlidingText(SlidingTextType.ConnectionError, Vector2.Zero, 40f);
        _texts.AnimateBoosterInfo("Tap to use", Vector2.One);
        _ui.Host.Step(3);
        // Hides the default text only; the booster text, on another component, plays on until
        // ResetSlidingTexts.
        _texts.HideSlidingText();
        Assert.False(_texts.DefaultSlidingText.IsAnimating);
        Assert.False(_texts.DefaultSlidingText.sceneObject.activeSelf);
        Assert.True(_texts.BoosterInfoSlidingText.IsAnimating);

        _texts.ResetSlidingTexts();
        Assert.False(_texts.BoosterInfoSlidingText.sceneObject.activeSelf);
        // Shown is a record in the order of showing, and hiding a text does not remove it.
        Assert.Equal(new[] { PoolType.Default, PoolType.BoosterInfo }, _texts.Shown.Select(t => t.Component));
    }

    [Fact]
    public void A_callers_own_label_pops_rises_by_its_three_offsets_and_fades_out()
    {
        var label = UiFactory.CreateText("Gain", _ui.Canvas.transform, "+25", 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60), Color.white);
        var run = _texts.AnimateCustomSlidingText(label, new Vector2(0f, 0f), 0.2f, 0.5f, 0.1f);
        // The label was made under the canvas; the call moves it under the controller at once.
        Assert.Same(_texts.transform, label.transform.parent);
        _ui.Host.Step(4);
        Assert.True(label.sceneObject.activeSelf);
        Assert.Equal(1.5f, label.transform.localScale.X, 2);
        _ui.Host.Step(25);
        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(label.sceneObject.activeSelf);
        // The offsets add up to 0.2 + 0.5 + 0.1 = 0.8 world units, mapped here to the overlay the
        // label lies in.
        var expected = OverlayPlacement.ToOverlay(new Vector3(0f, 0.8f, 0f));
        Assert.Equal(expected.Y, label.transform.position.Y, 1);
    }

    [Fact]
    public void A_cancelled_custom_text_ends_its_animation()
    {
        var label = UiFactory.CreateText("Gain", _ui.Canvas.transform, "+5", 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60), Color.white);
        using var cancel = new CancellationTokenSource();
        var run = _texts.AnimateCustomSlidingText(label, Vector2.Zero, 0.2f, 0.5f, 0.1f, cancel.Token);
        _ui.Host.Step(3);
        cancel.Cancel();
        // The task is cancelled within Cancel itself, without a further frame, and the tween must
        // be gone too, or it would go on changing a label its caller has given up.
        Assert.True(run.IsCanceled);
        Assert.False(Engine.Tweening.Tweens.IsTweening(label));
    }
}

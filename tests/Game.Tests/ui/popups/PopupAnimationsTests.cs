/*
 * Plays the popup animations on a single probe popup and samples its scale, alpha and position at
 * chosen times. The popup is built directly under the manager, past the queue, so no show or hide
 * logic interferes. Each animation gets a callback, and the tests check when it comes, since it
 * does not have to match the end of the visible movement.
 */
namespace Game.Tests.UI.Popups;

public sealed class PopupAnimationsTests : IDisposable
{
    private readonly PopupFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Activated by hand because the popup is not shown through the manager.
    /// </summary>
    private ProbeA NewPopup()
    {
        var popup = PopupFixture.Build<ProbeA>(_f.Manager.transform);
        popup.sceneObject.SetActive(true);
        return popup;
    }

    [Fact]
    public void A_new_popup_dims_black_at_0_8_may_be_tapped_away_and_has_the_default_amplitude_and_priority()
    {
        var popup = NewPopup();
        Assert.True(popup.BlockerEnabled);
        Assert.True(popup.CanBlockerTriggerHide);
        Assert.Equal(new Color(0f, 0f, 0f, 0.8f), popup.BlockerColor);
        Assert.Equal(1.7f, popup.amplitude);
        Assert.Equal(PopupPriority.Default, popup.priority);
        Assert.Equal(ShowType.Default, popup.ShowType);
    }

    /// <summary>
    /// The swell does not grow in proportion to the amplitude: 0.7 adds 0.017 to the scale, while
    /// 1.7 adds 0.1.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1.1f)]
    [InlineData(0.7f, 1.017f)]
    [InlineData(2f, 1.138f)]
    public void The_amplitude_out_animation_swells_by_its_amplitude_then_shrinks_while_fading(float amplitude, float swell)
    {
        // The probe stands for the classes with other amplitudes (tooltips 0.7, the tab tooltip 2).
        var popup = NewPopup();
        popup.Amplitude = amplitude;
        var done = false;
        PopupAnimations.ScaleAndFadeOutWithAmplitude(popup, () => done = true);
        // Sampled at 0.1 s, in the swelling part. The next sample, at 0.32 s in total, comes after
        // the end, with the scale at 0.3 and the alpha at 0.
        _f.Advance(0.1);
        Assert.Equal(swell, popup.transform.localScale.X, 2);
        _f.Advance(0.22);
        Assert.True(done);
        Assert.Equal(0.3f, popup.transform.localScale.X, 2);
        Assert.Equal(0f, popup.Group.alpha, 2);
    }

    [Fact]
    public void The_canvas_fade_out_reports_done_at_once_while_the_popup_still_fades()
    {
        var popup = NewPopup();
        var done = false;
        PopupAnimations.NoAnimWithCanvasFade(popup, () => done = true);
        // Checked before time moves: code that waits for this callback goes on while the popup is
        // still fully visible. The fade itself is over by 0.06 s.
        Assert.True(done);
        Assert.Equal(1f, popup.Group.alpha);
        _f.Advance(0.06);
        Assert.Equal(0f, popup.Group.alpha);
    }

    [Fact]
    public void The_drop_in_starts_3000_units_above_the_centre_wherever_the_popup_was()
    {
        var popup = NewPopup();
        // An off-centre start shows that the animation sets both coordinates itself and does not
        // move from the present place.
        popup.View.anchoredPosition = new Vector2(200, -400);
        PopupAnimations.MoveInToCenterFromUp(popup, () => { });
        Assert.Equal(new Vector2(0, 3000), popup.View.anchoredPosition);
        _f.Advance(0.55);
        Assert.Equal(Vector2.Zero, popup.View.anchoredPosition);
    }

    [Fact]
    public void The_scale_in_with_amplitude_starts_clear_at_scale_0_and_reports_done_when_the_scale_ends()
    {
        var popup = NewPopup();
        var done = false;
        PopupAnimations.ScaleAndFadeInWithAmplitude(popup, () => done = true);
        Assert.Equal(0f, popup.Group.alpha);
        Assert.Equal(0f, popup.transform.localScale.X);
        // The callback falls between 0.2 s and 0.3 s, so it follows the scale and is not called at
        // the start.
        _f.Advance(0.2);
        Assert.False(done);
        _f.Advance(0.1);
        Assert.True(done);
        Assert.Equal(1f, popup.transform.localScale.X, 3);
        Assert.Equal(1f, popup.Group.alpha, 3);
    }

}

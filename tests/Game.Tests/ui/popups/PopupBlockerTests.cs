/*
 * Checks the dimming layer behind popups: its fade in and out, its button and when its object goes
 * inactive. SetVisible and Hide are called directly on the manager's blocker, and the tests sample
 * the image colour between advances of time. The object has to stay active until a fade out ends,
 * and a new SetVisible must cancel that ending.
 */
using Engine.UI;

namespace Game.Tests.UI.Popups;

public sealed class PopupBlockerTests : IDisposable
{
    private readonly PopupFixture _f = new();

    public void Dispose() => _f.Dispose();

    private PopupBlocker Blocker => _f.Manager.PopupBlocker;

    private Image Dim => (Image)Blocker.button.targetGraphic!;

    [Fact]
    public void It_fades_in_to_the_popups_colour_and_takes_taps_only_when_asked()
    {
        Blocker.SetVisible(false, Popup.DefaultBlockerColor);
        Assert.True(Blocker.sceneObject.activeSelf);
        // The first argument decides about taps: false dims the screen with the button switched
        // off.
        Assert.False(Blocker.button.enabled);
        Assert.Equal(0f, Dim.color.a);
        _f.Advance(PopupBlocker.FadeTime + 0.05);
        Assert.Equal(0.8f, Dim.color.a, 3);
    }

    [Fact]
    public void The_same_alpha_changes_nothing_even_in_another_colour()
    {
        Blocker.SetVisible(true, Popup.DefaultBlockerColor);
        _f.Advance(0.3);
        // 0.805 is close enough to 0.8 to count as the same alpha, so the whole call is ignored,
        // the red included.
        Blocker.SetVisible(true, new Color(1f, 0f, 0f, 0.805f));
        Assert.Equal(new Color(0f, 0f, 0f, 0.8f), Dim.color);
        Assert.False(Blocker.IsFading);
    }

    [Fact]
    public void Shown_again_during_its_fade_out_it_stays_up_and_fades_back_in_from_clear()
    {
        Blocker.SetVisible(true, Popup.DefaultBlockerColor);
        _f.Advance(0.3);
        Blocker.Hide();
        // Taps stop with the call to Hide, not with the end of the fade.
        Assert.False(Blocker.button.enabled);
        _f.Advance(0.1);
        Blocker.SetVisible(true, Popup.DefaultBlockerColor);
        // The new fade starts from alpha 0, not from the value reached by the broken-off fade out.
        Assert.Equal(0f, Dim.color.a);
        // Long enough for the old fade out to have ended, so an uncancelled one would have
        // switched the object off by now.
        _f.Advance(0.3);
        Assert.True(Blocker.sceneObject.activeSelf);
        Assert.Equal(0.8f, Dim.color.a, 3);
    }

    [Fact]
    public void Hidden_it_goes_inactive_when_its_fade_ends()
    {
        Blocker.SetVisible(true, Popup.DefaultBlockerColor);
        _f.Advance(0.3);
        Blocker.Hide();
        // Still fading at 0.1 s, so the object must be active; at 0.25 s the fade is over.
        _f.Advance(0.1);
        Assert.True(Blocker.sceneObject.activeSelf);
        _f.Advance(0.15);
        Assert.False(Blocker.sceneObject.activeSelf);
    }
}

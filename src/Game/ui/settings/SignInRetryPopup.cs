using Engine.Composition;
using Engine.Signals;
using Vestroon.Device;

namespace Vestroon.UI;

/// <summary>What the two sign-in-again popups share: the platform they were opened for and one retry at a time, with
/// both buttons held while it runs and the connection error when it fails.</summary>
public abstract class SignInRetryPopup : PlainPopup
{
    [Inject] public SignalBus? Bus { get; set; }

    [Inject] public PlatformLoginRetry Retry { get; set; } = null!;

    [Inject] public SlidingTextController SlidingText { get; set; } = null!;

    protected LoginPlatforms Platform { get; set; }

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    protected void SetButtons(bool interactable)
    {
        ActionButton.interactable = interactable;
        CloseButton.interactable = interactable;
    }

    /// <summary>Signs in to the platform again: success closes the popup; a failure shows the connection error and
    /// runs <paramref name="failed"/>.</summary>
    protected async Task TryRelink(Action? failed)
    {
        if (!ActionButton.interactable) return;
        SetButtons(false);
        try
        {
            if (Retry is not null && await Retry.Relink(Platform))
            {
                Close();
                return;
            }
            SlidingText?.AnimateSlidingText(SlidingTextType.ConnectionError, Vector2.Zero, 70f);
            failed?.Invoke();
        }
        finally
        {
            SetButtons(true);
        }
    }
}

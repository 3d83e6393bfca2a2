using Engine.Composition;
using Engine.Signals;
using Vestroon.Device;

namespace Vestroon.UI;

/// <summary>The player closed the sign-in-again popup: reconnect (retry the platform) or disconnect (give it up).</summary>
public sealed class IgnoreSignInAgainPopup : PlainPopup
{
    public const string Explanation = "Without signing in, your progress is no longer saved to the cloud.";

    private LoginPlatforms _platform;

    [Inject] public SignalBus? Bus { get; set; }

    [Inject(Optional = true)] public PlatformLoginRetry? Retry { get; set; }

    [Inject(Optional = true)] public SlidingTextController? SlidingText { get; set; }

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    public override void SetupScreenName() => screenName = PopupsNames.IgnoreSignInAgainPopup;

    public override void Init(object? data)
    {
        _platform = SDKLoginManager.PlatformOf(data);
        BodyText.text = Explanation;
        SetButtons(true);
    }

    private void SetButtons(bool interactable)
    {
        ActionButton.interactable = interactable;
        CloseButton.interactable = interactable;
    }

    /// <summary>Reconnect: a failure shows the connection error and goes back to the sign-in-again popup.</summary>
    protected internal override void OnAction() => Reconnect().Forget();

    private async Task Reconnect()
    {
        if (!ActionButton.interactable) return;
        SetButtons(false);
        try
        {
            if (Retry is not null && await Retry.RetryLoginViaPlatformSDKWithExpiredToken(_platform))
            {
                Bus?.Fire(new PopupRequestedSignal<SignInSuccessPopup>((_platform, false)));
                Retry.SaveToCloud();
                Close();
            }
            else
            {
                SlidingText?.AnimateSlidingText(SlidingTextType.ConnectionError, Vector2.Zero, 70f);
                Close();
                Bus?.Fire(new PopupRequestedSignal<SignInAgainPopup>(new Vestroon.App.ServerLoginWithPlatformFailedSignal(_platform)));
            }
        }
        finally
        {
            SetButtons(true);
        }
    }

    /// <summary>Disconnect: signs out of the account silently; the backend login goes on without it.</summary>
    public void Disconnect()
    {
        if (!isShowing) return;
        Close();
        Retry?.DisconnectFromPlatformSDKWithExpiredToken(_platform);
    }

    public static IgnoreSignInAgainPopup BuildTemplate(Transform? parent)
    {
        var popup = PopupFrame.Build<IgnoreSignInAgainPopup>(parent, "Cloud save", "ui/settings", "Reconnect");
        popup.CloseButton.onClick.RemoveAllListeners();
        popup.CloseButton.onClick.AddListener(popup.Disconnect);
        popup.CanBlockerTriggerHide = false;
        return popup;
    }
}

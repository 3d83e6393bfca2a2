using Engine.Composition;
using Engine.Signals;
using Vestroon.Device;

namespace Vestroon.UI;

/// <summary>
/// The backend refused the platform login: "Signed out from" the platform, with a login button that retries; closing
/// it offers the choice between reconnecting and giving the account up.
/// </summary>
public sealed class SignInAgainPopup : PlainPopup
{
    public const string SignedOutTextString = "Signed out from\n";

    private LoginPlatforms _platform;

    [Inject] public SignalBus? Bus { get; set; }

    [Inject(Optional = true)] public PlatformLoginRetry? Retry { get; set; }

    [Inject(Optional = true)] public SlidingTextController? SlidingText { get; set; }

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    public override void SetupScreenName() => screenName = PopupsNames.SignInAgainPopup;

    public override void Init(object? data)
    {
        _platform = SDKLoginManager.PlatformOf(data);
        if (_platform == LoginPlatforms.None) return;
        Log.Debug("Backend", "Sign in again popup opened for platform : " + _platform);
        BodyText.text = SignedOutTextString + _platform;
        SetButtons(true);
    }

    private void SetButtons(bool interactable)
    {
        ActionButton.interactable = interactable;
        CloseButton.interactable = interactable;
    }

    /// <summary>Login: tries the platform again; a failure shows the connection error and keeps the popup.</summary>
    protected internal override void OnAction() => Login().Forget();

    private async Task Login()
    {
        if (!ActionButton.interactable) return;
        Log.Debug("Backend", "Sign in again triggered.");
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
            }
        }
        finally
        {
            SetButtons(true);
        }
    }

    /// <summary>Close: the player may still reconnect or give the account up.</summary>
    public void CloseAndOfferChoice()
    {
        if (!isShowing) return;
        Hide();
        Bus?.Fire(new PopupRequestedSignal<IgnoreSignInAgainPopup>(new Vestroon.App.ServerLoginWithPlatformFailedSignal(_platform)));
    }

    // Without a platform there is nothing to sign in to: it goes as soon as it is up.
    public override void OnShow()
    {
        if (_platform == LoginPlatforms.None) Hide();
    }

    public override void OnHide() => Log.Debug("Backend", "Sign in again popup closed.");

    public static SignInAgainPopup BuildTemplate(Transform? parent)
    {
        var popup = PopupFrame.Build<SignInAgainPopup>(parent, "Sign in", "ui/settings", "Login");
        popup.CloseButton.onClick.RemoveAllListeners();
        popup.CloseButton.onClick.AddListener(popup.CloseAndOfferChoice);
        popup.CanBlockerTriggerHide = false;
        return popup;
    }
}

using Vestroon.Device;

namespace Vestroon.UI;

/// <summary>
/// The backend refused the platform login: "Signed out from" the platform, with a login button that retries; closing
/// it offers the choice between reconnecting and giving the account up.
/// </summary>
public sealed class SignInAgainPopup : SignInRetryPopup
{
    public const string SignedOutTextString = "Signed out from\n";

    public override void SetupScreenName() => screenName = PopupsNames.SignInAgainPopup;

    public override void Init(object? data)
    {
        Platform = SDKLoginManager.PlatformOf(data);
        if (Platform == LoginPlatforms.None) return;
        Log.Debug("Backend", "Sign in again popup opened for platform : " + Platform);
        BodyText.text = SignedOutTextString + Platform;
        SetButtons(true);
    }

    /// <summary>Login: tries the platform again; a failure keeps the popup.</summary>
    protected internal override void OnAction()
    {
        Log.Debug("Backend", "Sign in again triggered.");
        TryRelink(null).Forget();
    }

    /// <summary>Close: the player may still reconnect or give the account up.</summary>
    public void CloseAndOfferChoice()
    {
        if (!isShowing) return;
        Hide();
        Bus?.Fire(new PopupRequestedSignal<IgnoreSignInAgainPopup>(new Vestroon.App.ServerLoginWithPlatformFailedSignal(Platform)));
    }

    // Without a platform there is nothing to sign in to: it goes as soon as it is up.
    public override void OnShow()
    {
        if (Platform == LoginPlatforms.None) Hide();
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

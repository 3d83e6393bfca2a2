using Vestroon.Device;

namespace Vestroon.UI;

/// <summary>The player closed the sign-in-again popup: reconnect (retry the platform) or disconnect (give it up).</summary>
public sealed class IgnoreSignInAgainPopup : SignInRetryPopup
{
    public const string Explanation = "Without signing in, your progress is no longer saved to the cloud.";

    public override void SetupScreenName() => screenName = PopupsNames.IgnoreSignInAgainPopup;

    public override void Init(object? data)
    {
        Platform = SDKLoginManager.PlatformOf(data);
        BodyText.text = Explanation;
        SetButtons(true);
    }

    /// <summary>Reconnect: a failure goes back to the sign-in-again popup.</summary>
    protected internal override void OnAction() => TryRelink(() =>
    {
        Close();
        Bus?.Fire(new PopupRequestedSignal<SignInAgainPopup>(new Vestroon.App.ServerLoginWithPlatformFailedSignal(Platform)));
    }).Forget();

    /// <summary>Disconnect: signs out of the account silently; the backend login goes on without it.</summary>
    public void Disconnect()
    {
        if (!isShowing) return;
        Close();
        Retry?.DisconnectFromPlatformSDKWithExpiredToken(Platform);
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

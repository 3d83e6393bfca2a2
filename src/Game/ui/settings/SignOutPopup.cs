using Engine.Composition;

namespace Vestroon.UI;

/// <summary>Asks before signing out of the games service; the game stays on this computer.</summary>
public sealed class SignOutPopup : PlainPopup
{
    public const string LogoutTextPrefix = "Log out from ";
    public const string Note = "Your game stays on this computer; cloud saves stop until you sign in again.";
    public const string SignedOut = "Signed out.";

    [Inject] public ISettingsAccount Account { get; set; } = null!;

    /// <summary>The platform sign-ins; signing out through them shows the signed-out popup.</summary>
    [Inject] public Vestroon.Device.SDKLoginManager Logins { get; set; } = null!;

    private LoginPlatforms _platform = LoginPlatforms.Google;

    public override void Init(object? data)
    {
        _platform = data is null ? LoginPlatforms.Google : Vestroon.Device.SDKLoginManager.PlatformOf(data);
        BodyText.text = LogoutTextPrefix + _platform + "?\n" + Note;
        ActionButton.interactable = true;
    }

    public override void SetupScreenName() => screenName = PopupsNames.SignOutPopup;

    protected internal override void OnAction()
    {
        if (!ActionButton.interactable) return;
        ActionButton.interactable = false;
        if (Logins is { } logins)
        {
            if (_platform is LoginPlatforms.Facebook or LoginPlatforms.Google or LoginPlatforms.Apple) logins.For(_platform)?.SignOutFromSDK();
        }
        else
        {
            Account?.SignOut();
        }
        BodyText.text = SignedOut;
        Close();
    }

    /// <summary>Shown over the settings, which come back when it closes.</summary>
    public static SignOutPopup BuildTemplate(Transform? parent)
    {
        var popup = PopupFrame.Build<SignOutPopup>(parent, "Sign out", "ui/settings", "Sign out");
        popup.ShowType = ShowType.ForceOver;
        return popup;
    }
}

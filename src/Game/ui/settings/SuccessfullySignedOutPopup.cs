/*
 * Tells the player which platform they have just left; SignInPopupRelay asks for it when a request
 * of kind SignedOut arrives, and Init works the platform's name out of the data it is given.
 */
namespace Vestroon.UI;

/// <summary>The player signed out: "Signed out from" the platform.</summary>
public sealed class SuccessfullySignedOutPopup : PlainPopup
{
    public const string SIGN_OUT_TEXT_PREFIX = "Signed out from\n";

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    public override void Init(object? data)
    {
        Log.Debug("SuccessfullySignedOutPopup init");
        // The prefix ends in a line break, so data that resolves to Google shows "Signed out from"
        // with "Google!" on the line below.
        BodyText.text = SIGN_OUT_TEXT_PREFIX + Vestroon.Device.SDKLoginManager.PlatformOf(data) + "!";
    }

    public override void SetupScreenName() => screenName = PopupsNames.SuccessfullySignedOutPopup;

    /// <summary>Shown over the settings, which come back when it closes.</summary>
    public static SuccessfullySignedOutPopup BuildTemplate(Transform? parent)
    {
        var popup = PopupFrame.Build<SuccessfullySignedOutPopup>(parent, "Signed out", "ui/settings", "Continue");
        popup.ShowType = ShowType.ForceOver;
        return popup;
    }
}

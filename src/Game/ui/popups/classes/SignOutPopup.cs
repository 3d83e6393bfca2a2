using Engine.Composition;

namespace Vestroon.UI;

/// <summary>Asks before signing out of the games service; the game stays on this computer.</summary>
public sealed class SignOutPopup : PlainPopup
{
    public const string Question = "Sign out of Google Play? Your game stays on this computer; cloud saves stop until you sign in again.";
    public const string SignedOut = "Signed out.";

    [Inject(Optional = true)] public ISettingsAccount? Account { get; set; }

    public override void Init(object? data)
    {
        BodyText.text = Question;
        ActionButton.interactable = true;
    }

    public override void SetupScreenName() => screenName = PopupsNames.SignOutPopup;

    protected internal override void OnAction()
    {
        if (!ActionButton.interactable) return;
        ActionButton.interactable = false;
        Account?.SignOut();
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

/*
 * Registers the builders of three popups and lays out the settings popup in code. Register gives
 * PopupTemplates a builder and a type under each popup's name; Build takes the plain frame,
 * enlarges it, places each row at a fixed offset and stores the controls the popup needs in its
 * properties. SettingsPopup.Init later sets the switch states and the version text and adds the
 * listeners. It uses MusicToggle, SoundToggle and VersionNumber without a null check, so Build
 * must assign these before Init runs.
 */
using Engine.UI;

namespace Vestroon.UI;

/// <summary>The settings popup's view: the plain frame made taller, two switches, sign-in, support, version and credits.</summary>
public static class SettingsTemplates
{
    public const string Title = "Settings";
    public const string Credits = "Pictures: Fluent Emoji by Microsoft (MIT License)";

    private static readonly Vector2 _size = new(860, 1300);
    private static readonly Vector2 _mid = new(0.5f, 0.5f);

    // The last row: "Privacy" and "Delete account" side by side as "FAQ" and "Support" above them, or "Delete account"
    // alone in the middle where there is no consent dialog to open.
    public static readonly Vector2 PrivacyAt = new(-170, -240);
    /// <summary>
    /// Two buttons 300 wide centred at -170 and 170 leave a gap of 40 between them.
    /// SettingsPopup.OnShow chooses between this position and the lone one at each show.
    /// </summary>
    public static readonly Vector2 DeleteAccountBesidePrivacyAt = new(170, -240);
    public static readonly Vector2 DeleteAccountAloneAt = new(0, -240);

    public static void Register()
    {
        // The key is the class name through nameof, so renaming a popup class changes its key as
        // well.
        PopupTemplates.Add(nameof(SettingsPopup), static p => Build(p).sceneObject, static () => typeof(SettingsPopup));
        PopupTemplates.Add(nameof(SignOutPopup), static p => SignOutPopup.BuildTemplate(p).sceneObject, static () => typeof(SignOutPopup));
        PopupTemplates.Add(nameof(UIDeleteAccountPopup), static p => UIDeleteAccountPopup.BuildTemplate(p).sceneObject, static () => typeof(UIDeleteAccountPopup));
    }

    private static SettingsPopup Build(Transform? parent)
    {
        var popup = PopupFrame.Build<SettingsPopup>(parent, Title, "ui/settings", "OK");
        var root = popup.View;
        // Root, panel and shadow each hold their own size, so all three change together; the
        // shadow becomes 876 by 1316. Both children are found by name, and a frame without one of
        // them fails here.
        root.sizeDelta = _size;
        ((RectTransform)root.Find("Panel")!).sizeDelta = _size;
        ((RectTransform)root.Find("Shadow")!).sizeDelta = _size + new Vector2(16, 16);
        popup.Icon.rectTransform.anchoredPosition = new Vector2(0, 440);
        popup.Icon.rectTransform.sizeDelta = new Vector2(140, 140);
        popup.BodyText.sceneObject.SetActive(false);

        // Rows 100 high placed 130 apart leave 30 between the two switches.
        popup.MusicToggle = Switch(root, "Music", 290);
        popup.SoundToggle = Switch(root, "Sound", 160);

        var signIn = Button(root, "SignInGoogleButton", "ui/button", SettingsPopup.SIGN_IN_GOOGLE_STRING, 40, new Vector2(0, 20), new Vector2(640, 110));
        popup.SignInGoogleButton = signIn;
        // The caption is kept because RefreshCaptions swaps it between signing in and signing out.
        popup.SignInGoogleText = signIn.GetComponentInChildren<Text>(true);
        // Fits the narrow strip between rows: 34 high at 93 it spans 76 to 110, above the sign-in
        // button's top at 75 and up to the sound switch's bottom at 110.
        popup.SignInStatusText = UiFactory.CreateText("SignInStatus", root, "", 28, _mid, new Vector2(0, 93), new Vector2(780, 34), Palette.Slate);
        popup.SignInStatusText.raycastTarget = false;

        var faq = Button(root, "FaqButton", "ui/button", "FAQ", 44, new Vector2(-170, -110), new Vector2(300, 110));
        faq.sceneObject.AddComponent<OpenFaqButton>().FaqButton = faq;
        var mail = Button(root, "SupportButton", "ui/button", "Support", 44, new Vector2(170, -110), new Vector2(300, 110));
        mail.sceneObject.AddComponent<SendSupportEmailButton>().SendEmailButton = mail;

        var consent = Button(root, "ConsentButton", "ui/button", "Privacy", 40, PrivacyAt, new Vector2(300, 100));
        // Stays hidden until OnShow finds a consent platform.
        consent.sceneObject.SetActive(false);
        popup.ButtonGDPR = consent;
        popup.ButtonDeleteAccount = Button(root, "DeleteAccountButton", "ui/button", "Delete account", 36, DeleteAccountBesidePrivacyAt, new Vector2(300, 100));

        var userId = UiFactory.CreateText("UserId", root, "", 30, _mid, new Vector2(0, -335), new Vector2(780, 44), Palette.Slate);
        // An id is one long word: at the full size it wraps onto a second line that the label cuts off.
        userId.resizeTextForBestFit = true;
        userId.resizeTextMinSize = 14;
        userId.resizeTextMaxSize = 30;
        userId.sceneObject.AddComponent<UserIdText>().UserIdLabel = userId;
        // Empty until Init formats it, for example as "v:1.2.3 b:45". The three bottom labels are
        // 44 high and 45 apart, so a taller one would overlap its neighbour.
        popup.VersionNumber = UiFactory.CreateText("VersionNumber", root, "", 30, _mid, new Vector2(0, -380), new Vector2(780, 44), Palette.Slate);
        var credits = UiFactory.CreateText("Credits", root, Credits, 26, _mid, new Vector2(0, -425), new Vector2(780, 44), Palette.Slate);
        credits.raycastTarget = false;
        return popup;
    }

    /// <summary>
    /// Builds one label and switch row centred at height y. The returned toggle has no value
    /// listener yet, and its on state means muted, so callers must invert it when they read or set
    /// the audio.
    /// </summary>
    private static Toggle Switch(RectTransform root, string name, float y)
    {
        var label = UiFactory.CreateText(name + "Label", root, name, 48, _mid, new Vector2(-150, y), new Vector2(360, 100), Palette.Ink);
        label.alignment = TextAnchor.MiddleLeft;
        label.raycastTarget = false;
        var back = UiFactory.CreateImage(name + "Toggle", root, "ui/button_green", _mid, new Vector2(220, y), new Vector2(200, 100));
        var toggle = back.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        // The cross shows while the switch is on, that is while this audio is muted; beside it the state in words.
        var cross = UiFactory.CreateImage("Muted", back.transform, "ui/cross", _mid, new Vector2(-60, 0), new Vector2(56, 56), ImageType.Simple);
        cross.raycastTarget = false;
        toggle.graphic = cross;
        var state = UiFactory.CreateText("State", back.transform, SwitchStateLabel.OnText, 40, _mid, Vector2.Zero, new Vector2(120, 80), Palette.Cream);
        state.fontStyle = FontStyle.Bold;
        state.alignment = TextAnchor.MiddleCenter;
        state.raycastTarget = false;
        // Receives both the toggle and its label, so the wording can follow the switch.
        var words = back.sceneObject.AddComponent<SwitchStateLabel>();
        (words.Switch, words.Label) = (toggle, state);
        back.sceneObject.AddComponent<ButtonClickSound>();
        return toggle;
    }

    private static CustomButton Button(RectTransform root, string name, string sprite, string text, float size, Vector2 pos, Vector2 box) =>
        UiFactory.CreateButton<CustomButton>(name, root, sprite, text, size, _mid, pos, box, Palette.Cream);
}

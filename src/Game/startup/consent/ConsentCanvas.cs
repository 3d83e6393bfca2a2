using Engine.UI;
using Platform.Links;
using Vestroon.Device;

namespace Vestroon.Startup;

/// <summary>
/// The game's own consent screen over the loading screen: the player confirms the processing of data for analytics and
/// cloud saves, and can read the publisher's terms and privacy policy first. There is no decline button. With a
/// scripted answer it is not shown: the answer is recorded at once.
/// </summary>
public sealed class ConsentCanvas : Behaviour, ConsentInitializer.IDefaultConsentPopup
{
    public const string Title = "Your privacy";
    public const string Body = "Vestroon would like to use data about how you play to improve the game, and to keep a copy of your progress on our servers. The terms and the privacy policy below say how.";

    public const string TermsPath = "/terms-of-service";
    public const string PrivacyPath = "/privacypolicy";

    private bool _initialized;

    public Button? ConfirmButton;
    public Button? TermsButton;
    public Button? PrivacyButton;

    /// <summary>The publisher's web site the terms and privacy pages live on (a setting: VESTROON_PUBLISHER_SITE).</summary>
    public static string PublisherSite { get; set; } = Environment.GetEnvironmentVariable("VESTROON_PUBLISHER_SITE") is { Length: > 0 } site ? site : "https://www.halvane.example";

    /// <summary>Opens the terms and privacy pages.</summary>
    public IUrlOpener? Opener { get; set; }

    public ConsentAnswer Answer { get; set; } = ConsentAnswer.Ask;

    public ConsentPlatformDefault? consentPlatformDefault { get; set; }

    /// <summary>True while the screen waits for the player.</summary>
    public bool IsShown => sceneObject.activeSelf;

    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        ConfirmButton?.onClick.AddListener(OnConfirm);
        TermsButton?.onClick.AddListener(() => Opener?.OpenUrl(PublisherSite.TrimEnd('/') + TermsPath));
        PrivacyButton?.onClick.AddListener(() => Opener?.OpenUrl(PublisherSite.TrimEnd('/') + PrivacyPath));
    }

    public void Show(bool silent)
    {
        switch (Answer)
        {
            case ConsentAnswer.Accept:
                OnConfirm();
                return;
            case ConsentAnswer.Refuse:
                OnDecline();
                return;
            default:
                sceneObject.SetActive(true);
                return;
        }
    }

    public void Hide() => sceneObject.SetActive(false);

    private void OnConfirm()
    {
        Hide();
        if (consentPlatformDefault is { } platform) GDPR.ForcedAccept(false, platform);
    }

    private void OnDecline()
    {
        Hide();
        if (consentPlatformDefault is { } platform) GDPR.ForcedDecline(platform);
    }

    /// <summary>Builds the screen, hidden, on its own canvas above the loading screen.</summary>
    public static ConsentCanvas Build(ConsentAnswer answer)
    {
        var canvas = UiFactory.CreateCanvas("ConsentCanvas", SortingLayerNames.FullScreenPopup, OverlayOrders.AboveLoader);
        var root = canvas.transform;
        UiFactory.CreateInputBlocker("Dim", root, new Color(0f, 0f, 0f, 0.55f));
        var mid = new Vector2(0.5f, 0.5f);
        var panel = UiFactory.CreateImage("Panel", root, "ui/popup_panel", mid, new Vector2(0, -40), new Vector2(900, 760));
        var p = panel.transform;
        UiFactory.CreateText("Title", p, "<b>" + Title + "</b>", 64, mid, new Vector2(0, 270), new Vector2(800, 100), Palette.Ink);
        var body = UiFactory.CreateText("Body", p, Body, 38, mid, new Vector2(0, 60), new Vector2(780, 300), Palette.Ink);
        body.alignment = TextAnchor.MiddleCenter;
        var screen = canvas.sceneObject.AddComponent<ConsentCanvas>();
        screen.Answer = answer;
        screen.Opener = new UrlOpener(launch: GameHost.Current is { IsHeadless: false }, Debug.LogWarning);
        screen.TermsButton = UiFactory.CreateButton("TermsButton", p, "ui/button", "Terms", 40, mid, new Vector2(-200, -170), new Vector2(340, 90), Color.white);
        screen.PrivacyButton = UiFactory.CreateButton("PrivacyButton", p, "ui/button", "Privacy", 40, mid, new Vector2(200, -170), new Vector2(340, 90), Color.white);
        screen.ConfirmButton = UiFactory.CreateButton("ConfirmButton", p, "ui/button_green", "Confirm", 48, mid, new Vector2(0, -290), new Vector2(420, 120), Color.white);
        canvas.sceneObject.SetActive(false);
        return screen;
    }
}

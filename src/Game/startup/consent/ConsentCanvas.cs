using Engine.UI;
using Vestroon.Device;

namespace Vestroon.Startup;

/// <summary>
/// The game's own consent screen over the loading screen: accept or refuse the processing of data for analytics and
/// cloud saves. Either button records the answer and hides the screen. With a scripted answer it is not shown: the
/// answer is recorded at once.
/// </summary>
public sealed class ConsentCanvas : Behaviour, ConsentInitializer.IDefaultConsentPopup
{
    public const string Title = "Your privacy";
    public const string Body = "Vestroon would like to use data about how you play to improve the game, and to keep a copy of your progress on our servers. You can change this later in the settings.";

    private bool _initialized;

    public Button? ConfirmButton;
    public Button? DeclineButton;

    public ConsentAnswer Answer { get; set; } = ConsentAnswer.Ask;

    public ConsentPlatformDefault? consentPlatformDefault { get; set; }

    /// <summary>True while the screen waits for the player.</summary>
    public bool IsShown => sceneObject.activeSelf;

    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        ConfirmButton?.onClick.AddListener(OnConfirm);
        DeclineButton?.onClick.AddListener(OnDecline);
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
        var canvas = UiFactory.CreateCanvas("ConsentCanvas", SortingLayerNames.FullScreenPopup);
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
        screen.ConfirmButton = UiFactory.CreateButton("ConfirmButton", p, "ui/button_green", "Accept", 48, mid, new Vector2(190, -250), new Vector2(340, 120), Color.white);
        screen.DeclineButton = UiFactory.CreateButton("DeclineButton", p, "ui/button", "Refuse", 48, mid, new Vector2(-190, -250), new Vector2(340, 120), Color.white);
        canvas.sceneObject.SetActive(false);
        return screen;
    }
}

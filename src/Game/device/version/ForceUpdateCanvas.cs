using Engine.UI;
using Platform.Links;

namespace Vestroon.Device;

/// <summary>
/// The blocking screen of a version that must update: one button that opens the store page. Nothing behind it runs
/// on; the start-up stops here.
/// </summary>
public sealed class ForceUpdateCanvas : Behaviour
{
    public const string PackageIdentifier = "com.vestroon.game";
    public const string Title = "Update required";
    public const string Body = "A new version of Vestroon is out. Please update to keep playing.";

    // The toolkit's ink: the loader shows this screen below the toolkit, so the colour is its own.
    private static readonly Color _ink = Color.FromHex(0x3B2F2A);

    private bool _wired;

    public Button? UpdateButton;

    public IUrlOpener? Opener { get; set; }

    public bool IsShown => sceneObject.activeSelf;

    public static string StorePage => UrlOpener.StorePagePrefix + PackageIdentifier;

    public void Initialize()
    {
        if (!_wired)
        {
            _wired = true;
            UpdateButton?.onClick.AddListener(() => Opener?.OpenUrl(StorePage));
        }
        sceneObject.SetActive(true);
    }

    /// <summary>Builds the screen, hidden, above everything else.</summary>
    public static ForceUpdateCanvas Build(IUrlOpener opener)
    {
        var canvas = UiFactory.CreateCanvas("ForceUpdateCanvas", SortingLayerNames.FullScreenPopup, OverlayOrders.AboveLoader);
        var screen = BuildContent(canvas.sceneObject, opener);
        canvas.sceneObject.SetActive(false);
        return screen;
    }

    /// <summary>The dim, the panel and the update button on a given root; the force-update popup holds the same.</summary>
    public static ForceUpdateCanvas BuildContent(SceneObject host, IUrlOpener? opener)
    {
        var root = host.transform;
        UiFactory.CreateInputBlocker("Dim", root, new Color(0f, 0f, 0f, 0.7f));
        var mid = new Vector2(0.5f, 0.5f);
        var panel = UiFactory.CreateImage("Panel", root, "ui/popup_panel", mid, new Vector2(0, 0), new Vector2(880, 620));
        var p = panel.transform;
        UiFactory.CreateText("Title", p, "<b>" + Title + "</b>", 64, mid, new Vector2(0, 200), new Vector2(800, 100), _ink);
        var body = UiFactory.CreateText("Body", p, Body, 40, mid, new Vector2(0, 30), new Vector2(760, 220), _ink);
        body.alignment = TextAnchor.MiddleCenter;
        var screen = host.AddComponent<ForceUpdateCanvas>();
        screen.Opener = opener;
        screen.UpdateButton = UiFactory.CreateButton("UpdateButton", p, "ui/button_green", "Update", 52, mid, new Vector2(0, -200), new Vector2(420, 130), Color.white);
        return screen;
    }
}

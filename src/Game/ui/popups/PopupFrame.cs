/*
 * Assembles a plain popup's object tree in code and returns the popup component wired to it. Build
 * creates the root, adds the child views back to front, then attaches the requested class and
 * hands it the views and button listeners. The body starts empty, so each popup's Init has to
 * supply its text.
 */
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Builds the views of the plain popups: shadow, panel, title ribbon, icon, text and two buttons.</summary>
internal static class PopupFrame
{
    public static readonly Vector2 DefaultSize = new(860, 760);
    private static readonly Vector2 _mid = new(0.5f, 0.5f);

    public static T Build<T>(Transform? parent, string title, string icon, string action) where T : PlainPopup, new()
    {
        var size = DefaultSize;
        var obj = parent is null ? new SceneObject(typeof(T).Name, isUI: true) : new SceneObject(typeof(T).Name, parent, isUI: true);
        var root = (RectTransform)obj.transform;
        root.sizeDelta = size;
        obj.AddComponent<CanvasGroup>();

        // Created first so that it lies under the panel: 16 units larger and 18 lower, it shows 8
        // at each side and 26 below.
        UiFactory.CreateImage("Shadow", root, PopupSprites.Shadow, _mid, new Vector2(0, -18), size + new Vector2(16, 16));
        // The panel takes taps on itself, so a tap inside never reaches the blocker behind and closes the popup.
        UiFactory.CreateImage("Panel", root, PopupSprites.Panel, _mid, Vector2.Zero, size);
        var ribbon = UiFactory.CreateImage("Header", root, PopupSprites.Header, new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(620, 120));
        var titleText = UiFactory.CreateText("Title", ribbon.transform, title, 58, _mid, new Vector2(0, 4), new Vector2(580, 100), Palette.Cream);
        titleText.fontStyle = FontStyle.Bold;

        var iconImage = UiFactory.CreateImage("Icon", root, icon, _mid, new Vector2(0, 150), new Vector2(180, 180), ImageType.Simple);
        // Taps on the icon fall through to the panel, which still stops them.
        iconImage.raycastTarget = false;
        // Spans 45 to -185 around the centre, between the icon's lower edge at 60 and the action
        // button's top at -208.
        var body = UiFactory.CreateText("Body", root, "", 42, _mid, new Vector2(0, -70), new Vector2(740, 230), Palette.Ink);
        body.lineSpacing = 1.1f;

        var actionButton = UiFactory.CreateButton<CustomButton>("ActionButton", root, "ui/button_green", action, 50, new Vector2(0.5f, 0f),
            new Vector2(0, 110), new Vector2(400, 124), Palette.Cream);
        var closeButton = UiFactory.CreateButton<CustomButton>("CloseButton", root, PopupSprites.Close, "", 1, new Vector2(1f, 1f),
            new Vector2(-14, -14), new Vector2(104, 104), Palette.Cream);
        ((Image)closeButton.targetGraphic!).type = ImageType.Simple;
        closeButton.CustomClickSound = AudioManager.soundEffects.ButtonCloseClick;

        // The view properties are null until the assignments below, so nothing may use them
        // earlier.
        var popup = obj.AddComponent<T>();
        popup.TitleText = titleText;
        popup.BodyText = body;
        popup.Icon = iconImage;
        popup.ActionButton = actionButton;
        popup.CloseButton = closeButton;
        // OnAction is virtual, so a subclass's override runs here without rewiring.
        actionButton.onClick.AddListener(popup.OnAction);
        closeButton.onClick.AddListener(popup.Close);
        return popup;
    }
}

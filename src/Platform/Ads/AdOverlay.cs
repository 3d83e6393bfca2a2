/*
 * Builds the scene objects of a simulated ad and returns the view that runs it. Build makes a
 * canvas root that survives scene loads, fills it with a tap-blocking cover, a card, texts and a
 * button, then puts a RewardedAdView on that same root. The view receives the duration, the
 * countdown text, the button's label and the result callback, so no time is tracked here.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Pellwick.Ads;

/// <summary>The full-window "ad" the window stand-ins show: a dark cover with a title, a countdown and a close button.</summary>
internal static class AdOverlay
{
    /// <summary>
    /// Here the interstitial flag picks only colours and the brand text; it is also handed on to
    /// the view.
    /// </summary>
    public static RewardedAdView Build(string name, string sortingLayer, string title, string subtitle, float seconds, bool interstitial,
        Action<RewardedAdResult> onDone)
    {
        var root = new SceneObject(name, isUI: true);
        SceneObject.DontDestroyOnLoad(root); // a scene switch under the ad must not end it
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingLayerName = sortingLayer;
        canvas.sortingOrder = 100;
        root.AddComponent<CanvasScaler>();

        var shade = Stretch("Shade", root.transform).AddComponent<Image>();
        shade.spriteName = "ui/white";
        shade.color = interstitial ? new Color(0.10f, 0.06f, 0.16f, 0.97f) : new Color(0.07f, 0.08f, 0.12f, 0.96f);
        shade.raycastTarget = true; // swallows taps meant for the game below

        var card = UiFactory.CreateImage("Card", root.transform, "ui/panel", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(820, 560));
        card.color = interstitial ? new Color(0.95f, 0.55f, 0.25f, 1f) : new Color(0.25f, 0.55f, 0.95f, 1f);
        // Taps on the card fall through to the shade, which has no handler.
        card.raycastTarget = false;
        Label("Brand", card.transform, interstitial ? "Sponsored" : "Rewarded video", 40, new Vector2(0, 200), new Color(1f, 1f, 1f, 0.8f));
        Label("Title", root.transform, title, 88, new Vector2(0, 240), interstitial ? Color.white : new Color(1f, 0.92f, 0.5f, 1f));
        // The player sees what the ad is for, not the placement's name.
        Label("Subtitle", root.transform, subtitle, 44, new Vector2(0, 110), Color.white);
        var countdown = Label("Countdown", root.transform, "", 60, new Vector2(0, -40), Color.white);

        var buttonRect = UiFactory.CreateRect("Close", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(420, 140));
        var buttonImage = buttonRect.sceneObject.AddComponent<Image>();
        buttonImage.spriteName = "ui/button";
        buttonImage.type = ImageType.Sliced;
        var button = buttonRect.sceneObject.AddComponent<Button>();
        button.targetGraphic = buttonImage;
        var closeLabel = Label("Label", buttonRect, "", 52, Vector2.Zero, Color.white);
        // Label made this box 1000 wide, so it is cut to the button's 420 by 140.
        closeLabel.rectTransform.sizeDelta = buttonRect.sizeDelta;

        var view = root.AddComponent<RewardedAdView>();
        view.Setup(seconds, countdown, closeLabel, onDone, interstitial);
        // The button calls the view and not onDone, so a press ends the ad through the view.
        button.onClick.AddListener(view.Close);
        return view;
    }

    /// <summary>
    /// Anchors on opposite corners with a zero size delta keep the object as large as its parent at
    /// any window size.
    /// </summary>
    private static SceneObject Stretch(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent, isUI: true);
        var rt = (RectTransform)obj.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return obj;
    }

    /// <summary>
    /// The box height is 1.6 times the font size, so size 40 gives 1000 by 64.
    /// </summary>
    private static Text Label(string name, Transform parent, string text, float size, Vector2 position, Color color) =>
        UiFactory.CreateText(name, parent, text, size, new Vector2(0.5f, 0.5f), position, new Vector2(1000, size * 1.6f), color);
}

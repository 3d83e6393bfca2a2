using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Pellwick.Ads;

/// <summary>
/// Rewarded videos in the game window: a short full-window "ad" on top of the game (the "AbovePopup" layer unless
/// the game names another) with a countdown and a close button. Records every request.
/// </summary>
public sealed class WindowRewardedAds : IRewardedAdProvider
{
    private readonly List<AdRequest> _requests = new();
    private RewardedAdView? _view;

    /// <param name="seconds">Length of the countdown before the reward is earned.</param>
    public WindowRewardedAds(float seconds = 5f)
    {
        if (seconds <= 0f) throw new ArgumentOutOfRangeException(nameof(seconds));
        Seconds = seconds;
    }

    public float Seconds { get; }

    /// <summary>The sorting layer the ad covers the game from.</summary>
    public string SortingLayer { get; init; } = "AbovePopup";

    public IReadOnlyList<AdRequest> Requests => _requests;

    /// <summary>The view on screen, or none.</summary>
    public RewardedAdView? Current => _view is not null && SceneObject.IsAlive(_view.sceneObject) ? _view : null;

    public bool IsReady(string placement) => Current is null;

    public bool Show(string placement, Action<RewardedAdResult> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (!IsReady(placement)) return false;
        var request = new AdRequest(AdFormat.Rewarded, placement);
        _requests.Add(request);
        _view = Build(placement, r =>
        {
            request.Result = r;
            _view = null;
            onDone(r);
        });
        return true;
    }

    private RewardedAdView Build(string placement, Action<RewardedAdResult> onDone)
    {
        var root = new SceneObject("RewardedAd", isUI: true);
        SceneObject.DontDestroyOnLoad(root); // a scene switch under the video must not end it
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingLayerName = SortingLayer;
        canvas.sortingOrder = 100;
        root.AddComponent<CanvasScaler>();

        var shade = Stretch("Shade", root.transform).AddComponent<Image>();
        shade.spriteName = "ui/white";
        shade.color = new Color(0.07f, 0.08f, 0.12f, 0.96f);
        shade.raycastTarget = true; // swallows taps meant for the game below

        Label("Title", root.transform, "Advertisement", 88, new Vector2(0, 320), new Color(1f, 0.85f, 0.3f, 1f));
        // The player sees what the reward is for, not the placement's name.
        Label("Subtitle", root.transform, "Watch to the end to get your reward", 44, new Vector2(0, 200), new Color(0.8f, 0.85f, 0.95f, 1f));
        var countdown = Label("Countdown", root.transform, "", 64, new Vector2(0, 0), Color.white);

        var buttonRect = UiFactory.CreateRect("Close", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(420, 140));
        var buttonImage = buttonRect.sceneObject.AddComponent<Image>();
        buttonImage.spriteName = "ui/button";
        buttonImage.type = ImageType.Sliced;
        var button = buttonRect.sceneObject.AddComponent<Button>();
        button.targetGraphic = buttonImage;
        var closeLabel = Label("Label", buttonRect, "", 52, Vector2.Zero, Color.white);
        closeLabel.rectTransform.sizeDelta = buttonRect.sizeDelta;

        var view = root.AddComponent<RewardedAdView>();
        view.Setup(Seconds, countdown, closeLabel, onDone);
        button.onClick.AddListener(view.Close);
        return view;
    }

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

    private static Text Label(string name, Transform parent, string text, float size, Vector2 position, Color color) =>
        UiFactory.CreateText(name, parent, text, size, new Vector2(0.5f, 0.5f), position, new Vector2(1000, size * 1.6f), color);
}

/*
 * Plays the sequence that shows earned tokens, flies them to the Merge Fever widget and then
 * requests the progress popup. BuildTemplate makes the objects, Init takes the data and sets the
 * hidden starting state, and OnShow starts Flow, which runs the animation step by step. Flow
 * borrows parts of the injected MergeFeverViewer: its canvas sorting, its x2 mark, and its token
 * as the landing point. Init switches the widget's raycaster off and the end of Flow switches it
 * on, so an Init must be followed by OnShow.
 */
using System.Globalization;
using Engine.Composition;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;
using Vestroon.Events;

namespace Vestroon.Events;

/// <summary>The tokens earned on the board: "+N" beside a big token that flies into the HUD widget; under double merge
/// the count shows half until the x2 mark lands on it. Then the progress popup fills the bar.</summary>
public sealed class MergeFeverTokenCollectPopup : Popup
{
    [Inject] private MergeFeverViewer? _mergeFeverViewer = null;
    [Inject] private SignalBus? _signalBus = null;

    private MergeFeverProgressPopupData? _popupData;

    public Image Background { get; set; } = null!;
    public Text CountText { get; set; } = null!;
    public RectTransform MergeToken { get; set; } = null!;

    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.NoAnim;

    public override void SetupScreenName() => screenName = PopupsNames.MergeFeverTokenCollectPopup;

    /// <summary>The count text first shown: half the tokens (truncated) under double merge.</summary>
    public static string FirstCountText(MergeFeverProgressPopupData data) =>
        "+" + (data.IsDoubleMergeActive ? data.RecentCount / 2 : data.RecentCount).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The raycaster goes off before the null check, so this happens for a payload of another type
    /// too; Flow then returns early and its finally block turns it back on.
    /// </summary>
    public override void Init(object? data)
    {
        _popupData = data as MergeFeverProgressPopupData;
        if (_mergeFeverViewer?.Raycaster is { } r) r.enabled = false;
        Background.color = new Color(0, 0, 0, 0);
        MergeToken.sceneObject.SetActive(false);
        if (_popupData is null) return;
        CountText.text = FirstCountText(_popupData);
        // Flow fades this text to zero alpha, so a popup that is shown again needs it made opaque
        // here.
        CountText.color = CountText.color.WithAlpha(1f);
    }

    public override void OnShow() => Flow().Forget();

    public override void OnHide()
    {
    }

    private async Task Flow()
    {
        // The local keeps one payload for the whole sequence, even if Init replaces the field
        // while an await is pending.
        var data = _popupData;
        try
        {
            if (data is null || _mergeFeverViewer is not { } viewer) return;
            if (viewer.Canvas is { } canvas) canvas.overrideSorting = true;
            MergeToken.anchoredPosition = Vector2.Zero;
            MergeToken.localScale = new Vector3(0.35f);
            MergeToken.sceneObject.SetActive(true);
            Background.TweenFade(0.5f, 0.3f).SetDelay(0.15f);
            await MergeToken.TweenScale(1.5f, 0.45f).AsyncWaitForCompletion();
            AudioManager.Play(AudioManager.soundEffects.RewardReveal);
            await MergeToken.TweenScale(1.45f, 0.45f).AsyncWaitForCompletion();
            if (data.IsDoubleMergeActive)
            {
                var x2 = viewer.DoubleMergeIconX2.transform;
                // This moves the widget's own x2 mark, not a copy, which is why
                // ResetDoubleMergeText has to put it back at the end.
                await x2.TweenMove(MergeFeverTemplates.PointIn(x2, CountText.transform), 0.5f).AsyncWaitForCompletion();
                CountText.transform.TweenScale(0.8f, 0.15f).OnComplete(() => CountText.transform.TweenScale(1f, 0.15f));
                AudioManager.Play(AudioManager.soundEffects.RewardHit);
                viewer.DisableDoubleMergeText();
                // The full count replaces the half once the mark has landed: 7 tokens first read
                // "+3" (7 / 2 truncated) and now "+7".
                CountText.text = "+" + data.RecentCount.ToString(CultureInfo.InvariantCulture);
                await EngineTask.Delay(0.2f);
            }
            // Not awaited, so the backdrop fades while the token flies; the widget's canvas gives
            // up its sorting override when that fade completes.
            Background.TweenFade(0f, 0.3f).OnComplete(() =>
            {
                if (viewer.Canvas is { } c) c.overrideSorting = false;
            });
            CountText.TweenFade(0f, 0.3f);
            MergeToken.TweenScale(1f, 0.55f);
            // Only the move is awaited. It lasts 0.5 against 0.55 for the shrink, so the token is
            // hidden just before its scale settles.
            await MergeToken.TweenMove(MergeFeverTemplates.PointIn(MergeToken, viewer.Token), 0.5f).SetEase(Ease.InQuad).AsyncWaitForCompletion();
            AudioManager.Play(AudioManager.soundEffects.RewardHit);
            MergeToken.sceneObject.SetActive(false);
            viewer.Token.TweenScale(0.8f, 0.15f).OnComplete(() => viewer.Token.TweenScale(1f, 0.15f));
            // The with expression gives the next popup its own shallow copy of the record instead
            // of the instance held here.
            _signalBus?.Fire(new PopupRequestedSignal<MergeFeverProgressPopup>(data with { }));
            if (data.IsDoubleMergeActive) viewer.ResetDoubleMergeText();
        }
        finally
        {
            // Runs after the early return and after an exception as well, so the widget takes
            // input again and the popup closes.
            if (_mergeFeverViewer?.Raycaster is { } r) r.enabled = true;
            Hide();
        }
    }

    public static MergeFeverTokenCollectPopup BuildTemplate(Transform? parent)
    {
        var obj = parent is null ? new SceneObject(nameof(MergeFeverTokenCollectPopup), isUI: true) : new SceneObject(nameof(MergeFeverTokenCollectPopup), parent, isUI: true);
        var root = (RectTransform)obj.transform;
        root.sizeDelta = new Vector2(1080, 1920);
        obj.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var mid = new Vector2(0.5f, 0.5f);
        var background = UiFactory.CreateImage("Background", root, "ui/white", mid, Vector2.Zero, new Vector2(4000, 4000), ImageType.Simple);
        background.raycastTarget = false;
        var token = MergeFeverTemplates.TokenIcon("MergeToken", root, new Vector2(220, 220));
        var count = UiFactory.CreateText("CountText", root, "+0", 110, mid, new Vector2(0, 190), new Vector2(500, 140), Palette.Cream);
        count.fontStyle = FontStyle.Bold;
        count.raycastTarget = false;
        var popup = obj.AddComponent<MergeFeverTokenCollectPopup>();
        popup.Background = background;
        popup.CountText = count;
        popup.MergeToken = token;
        popup.BlockerEnabled = false;
        return popup;
    }
}

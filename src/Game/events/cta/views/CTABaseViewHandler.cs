using Engine.UI;

namespace Vestroon.Events;

/// <summary>
/// The root of every call-to-action view: background, header, content, action and close buttons, secondary text and
/// the template's view actions; prepared again at each showing. Remote texts are escaped before they reach a
/// rich-text field.
/// </summary>
public class CTABaseViewHandler : Popup
{
    public const string ShownEvent = "cta_popup_shown";
    public const string ClosedEvent = "cta_popup_closed";

    private Action? _interactionCompleteAction;
    private Sprite? _defaultBackgroundSprite;
    private CTAPopupDataConfig? _dataConfig;
    private ImageDownloader? _imageDownloader;

    public Image Background { get; set; } = null!;
    public CTAHeaderViewHandler? CtaHeaderViewHandler { get; set; }
    public CTAContentBaseViewHandler? CtaContentBaseViewHandler { get; set; }
    public Button ActionButton { get; set; } = null!;
    public Text ActionButtonTxt { get; set; } = null!;
    public Button CloseButton { get; set; } = null!;
    public Text? OptionText { get; set; }
    public List<CTAHelperViewAction> ActionViewActions { get; } = new();

    public CTAPopupDataConfig? DataConfig => _dataConfig;

    /// <summary>Set when a view action closed the popup during its preparation: it is then never shown.</summary>
    public bool ClosedBeforeShow { get; private set; }

    public override PopupAnimation animIn => PopupAnimations.MoveInToCenterFromUp;

    public override PopupAnimation animOut => PopupAnimations.MoveOutFromCenterToUp;

    public override void Init(object? data) { }

    public override void OnShow() { }

    /// <summary>The template background back, and the downloaded one dropped from memory so the next popup loads it anew.</summary>
    public override void OnHide()
    {
        if (Background.sprite == _defaultBackgroundSprite) return;
        Background.sprite = _defaultBackgroundSprite;
        if (!string.IsNullOrEmpty(_dataConfig?.BackgroundImgPath)) _imageDownloader?.DeleteCachedSprite(_dataConfig.BackgroundImgPath);
    }

    public void Init(CTAPopupDataConfig data, PopupBlocker? pb, ImageDownloader? imageDownloader, ICTAManager ctaManager)
    {
        if (_defaultBackgroundSprite is null || Background.sprite == _defaultBackgroundSprite) _defaultBackgroundSprite = Background.sprite;
        ClosedBeforeShow = false;
        popupBlocker = pb;
        SetupScreenName();
        _dataConfig = data;
        _imageDownloader = imageDownloader;
        CloseButton.onClick.RemoveAllListeners();
        ActionButton.onClick.RemoveAllListeners();
        CloseButton.onClick.AddListener(() =>
        {
            Hide();
            SendCloseEvent("close");
        });
        ActionButton.onClick.AddListener(() =>
        {
            Hide();
            OnActionDone();
            SendCloseEvent("action");
        });
        CtaHeaderViewHandler?.Init(data, imageDownloader);
        CtaContentBaseViewHandler?.Init(data, imageDownloader);
        SetupVisual();
        foreach (var action in ActionViewActions) action.Init(data, ctaManager, this);
        SendShowEvent();
    }

    private void SetupVisual()
    {
        if (!string.IsNullOrWhiteSpace(_dataConfig!.ButtonTxt)) ActionButtonTxt.text = RichText.Escape(_dataConfig.ButtonTxt);
        if (OptionText is not null) OptionText.text = RichText.Escape(_dataConfig.OptionTxt ?? string.Empty);
        if (!string.IsNullOrWhiteSpace(_dataConfig.BackgroundImgPath)) _imageDownloader?.StartLoad(_dataConfig.BackgroundImgPath, ApplyBG);
    }

    private void ApplyBG(Sprite sprite)
    {
        if (SceneObject.IsAlive(sceneObject)) Background.sprite = sprite;
    }

    public void AddListenerOnInteractionDone(Action listener) => _interactionCompleteAction += listener;

    public void OnActionDone() => _interactionCompleteAction?.Invoke();

    public override void Hide()
    {
        if (!isShowing)
        {
            // Never shown: the window still closes, without the animation.
            ClosedBeforeShow = true;
            OnHide();
            base.Hide();
            return;
        }
        HideWithAnimation(base.Hide);
    }

    public void HideSilent() => HideWithAnimation(HideWithoutHideEvent);

    /// <summary>Closes a popup that was never shown, without "action" or the interaction-done listeners.</summary>
    public void CloseUnseen()
    {
        ClosedBeforeShow = true;
        OnHide();
        base.Hide();
    }

    private void HideWithAnimation(Action onHidden)
    {
        if (BlockerEnabled) popupBlocker?.Hide();
        animOut(this, () =>
        {
            OnHide();
            sceneObject.SetActive(false);
            onHidden();
        });
    }

    public void SendShowEvent() => Pellwick.Analytics.Analytics.SendEvent(ShownEvent, new Dictionary<string, object?> { ["popup_name"] = _dataConfig?.PopupName });

    public void SendCloseEvent(string closeType) =>
        Pellwick.Analytics.Analytics.SendEvent(ClosedEvent, new Dictionary<string, object?> { ["popup_name"] = _dataConfig?.PopupName, ["close_type"] = closeType });
}

using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Tutorial;

/// <summary>The tutorial's text popup: a description and an optional info line, shown directly by the sequencer with
/// a scale-and-fade in and out. It takes no touches, so a tap on it is a tap on the blocker.</summary>
public sealed class TutorialPopup : Behaviour
{
    public const float AnimationTime = 0.25f;

    public Text? DescriptionText { get; set; }
    public Text? InfoText { get; set; }
    public SceneObject? textInfo { get; set; }
    public CanvasGroup? Group { get; set; }

    public string Description => DescriptionText?.text ?? string.Empty;

    public bool IsShown => sceneObject.activeSelf && (Group?.alpha ?? 1f) > 0f;

    /// <summary>The least share of its own size a description's font is brought down to so its lines fit.</summary>
    public const float MinFitScale = 0.7f;

    private float _descriptionSize;

    /// <summary>Sets the description. A text that breaks its own lines means each of them to stay whole: when one is
    /// wider than the box, the font is brought down so it fits rather than wrapping a word or two onto a line alone.</summary>
    public void UpdateText(string description)
    {
        if (DescriptionText is not { } text) return;
        if (_descriptionSize <= 0f) _descriptionSize = text.fontSize;
        text.fontSize = _descriptionSize;
        text.text = description;
        if (!description.Contains('\n')) return;
        var room = text.rectTransform.rect.width;
        var widest = text.preferredWidth;
        if (room > 0f && widest > room) text.fontSize = MathF.Max(_descriptionSize * MinFitScale, _descriptionSize * room / widest * 0.98f);
    }

    public void ShowTextInfo(bool show) => textInfo?.SetActive(show);

    public void UpdateInfoText(string infoText)
    {
        if (InfoText is not null) InfoText.text = infoText;
    }

    /// <summary>Local position in the popup's parent, or a world position.</summary>
    public void Place(Vector2 position, bool localPosition)
    {
        if (transform is RectTransform rt && localPosition) rt.anchoredPosition = position;
        else if (localPosition) transform.localPosition = new Vector3(position, 0);
        else transform.position = new Vector3(position, transform.position.Z);
    }

    public void Show()
    {
        Tweens.Kill(transform);
        sceneObject.SetActive(true);
        transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        transform.TweenScale(1f, AnimationTime).SetEase(Ease.OutBack);
        if (Group is { } group)
        {
            Tweens.Kill(group);
            group.alpha = 0f;
            group.TweenFade(1f, AnimationTime);
        }
    }

    public void Hide()
    {
        if (!sceneObject.activeSelf) return;
        Tweens.Kill(transform);
        transform.TweenScale(0.8f, AnimationTime).SetEase(Ease.InBack);
        if (Group is { } group)
        {
            Tweens.Kill(group);
            group.TweenFade(0f, AnimationTime).OnComplete(() =>
            {
                if (SceneObject.IsAlive(sceneObject)) sceneObject.SetActive(false);
            });
        }
        else sceneObject.SetActive(false);
    }

    public void HideNow()
    {
        Tweens.Kill(transform);
        if (Group is not null) Tweens.Kill(Group);
        sceneObject.SetActive(false);
    }
}

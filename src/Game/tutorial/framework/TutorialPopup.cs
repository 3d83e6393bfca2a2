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

    public void UpdateText(string description)
    {
        if (DescriptionText is not null) DescriptionText.text = description;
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

using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Orders;

public sealed partial class ItemTaskView
{
    /// <summary>The selected-item bar, which asks the player to confirm a skip.</summary>
    public ItemInfoViewer? itemInfoViewer { get; set; }

    /// <summary>The skip button; shown while the player has order skips.</summary>
    public CustomButton? SkipPrimerButton { get; set; }

    public bool enableSkips { get; private set; }

    private bool _skipBound;

    public void SetSkipActive(bool flag, float animationDelay)
    {
        enableSkips = flag;
        if (SkipPrimerButton is not { } button) return;
        if (!_skipBound)
        {
            _skipBound = true;
            button.onClick.AddListener(OnSkipPrimerClicked);
        }
        if (!flag) ResetBackground(false);
        Tweens.Kill(button.transform);
        button.sceneObject.SetActive(flag);
        if (flag) button.transform.localScale = Vector3.One;
    }

    /// <summary>The skip button: the bar asks to confirm, and the card shows that it is the one asked about.</summary>
    public void OnSkipPrimerClicked()
    {
        if (!enableSkips) return;
        itemInfoViewer?.ShowSkipInfo(this);
        if (BackgroundImage is null || SkipPrimerButton is not { } button) return;
        BackgroundImage.spriteName = OrderArt.CardSkip;
        Tweens.Kill(button.transform);
        Tweens.Sequence().SetTarget(button.transform).Append(button.transform.TweenScale(1.15f, 0.35f)).Append(button.transform.TweenScale(1f, 0.35f))
            .SetLoops(-1);
    }

    /// <summary>The question closed: a card that shows the skip look returns to its ready or plain background.</summary>
    public void ResetBackground(bool isReady)
    {
        if (BackgroundImage is null || BackgroundImage.spriteName != OrderArt.CardSkip) return;
        BackgroundImage.spriteName = isReady ? OrderArt.CardReady : _defaultBackground;
        if (SkipPrimerButton is { } button)
        {
            Tweens.Kill(button.transform);
            button.transform.localScale = Vector3.One;
        }
    }
}

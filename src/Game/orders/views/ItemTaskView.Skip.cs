using Engine.UI;

namespace Vestroon.Orders;

public sealed partial class ItemTaskView
{
    /// <summary>The selected-item bar, which asks the player to confirm a skip.</summary>
    public ItemInfoViewer? itemInfoViewer { get; set; }

    /// <summary>The skip button and its animations; cards without one offer no skip.</summary>
    public SkipOrderPrimer? skipOrderPrimer { get; set; }

    /// <summary>The skip button (the pass's skip tutorial points at it).</summary>
    public CustomButton? SkipPrimerButton => skipOrderPrimer?.SkipOrderButton;

    public bool enableSkips { get; private set; }

    private bool _skipBound;

    // On every fill of the card: the button off and its icon gone until skips are offered.
    private void InitSkipPrimer()
    {
        if (skipOrderPrimer is not { } primer) return;
        primer.SetButtonActive(false);
        if (!_skipBound)
        {
            _skipBound = true;
            primer.SkipOrderButton.onClick.AddListener(OnSkipPrimerClicked);
        }
        primer.Init();
    }

    public void SetSkipActive(bool flag, float animationDelay)
    {
        enableSkips = flag;
        if (flag)
        {
            skipOrderPrimer?.SetButtonActive(true);
            ShowIcon(animationDelay);
            return;
        }
        skipOrderPrimer?.SetButtonActive(false);
        ResetBackground(false);
        HideIcon(animationDelay);
    }

    public void ShowIcon(float delay) => skipOrderPrimer?.ShowAnimate(delay);

    public void HideIcon(float delay) => skipOrderPrimer?.HideAnimate(delay);

    /// <summary>The skip button: the bar asks to confirm, and the card shows that it is the one asked about.</summary>
    public void OnSkipPrimerClicked()
    {
        if (!enableSkips) return;
        itemInfoViewer?.ShowSkipInfo(this);
        if (BackgroundImage is null || skipOrderPrimer is not { } primer) return;
        BackgroundImage.spriteName = primer.SkipGradientBackground;
        primer.StartPulseAnimate();
    }

    /// <summary>The question closed: a card that shows the skip look returns to its ready or plain background.</summary>
    public void ResetBackground(bool isReady)
    {
        if (BackgroundImage is null || skipOrderPrimer is not { } primer || BackgroundImage.spriteName != primer.SkipGradientBackground) return;
        BackgroundImage.spriteName = isReady ? OrderArt.CardReady : _defaultBackground;
        primer.StopPulseAnimate();
    }
}

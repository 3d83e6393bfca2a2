using Engine.Signals;
using Engine.UI;
using Vestroon.Events;

namespace GiftRush;

/// <summary>What the Gift Rush tooltip shows: a gift box's contents, or a text (short or long) at the tapped element.</summary>
public sealed class GiftRushRewardInfoPopupData
{
    public RectTransform? ClickPosition { get; init; }
    public IReadOnlyList<LotUnit> Rewards { get; init; } = Array.Empty<LotUnit>();
    public bool IsGiftReward { get; init; }
    public string CustomText { get; init; } = "";
    public bool IsShortText { get; init; }
}

/// <summary>Asks for the Gift Rush tooltip; made by the popup at its first showing. Forced: the player tapped for it
/// over the open column, and it must not wait behind a start-up window still queued for later.</summary>
public sealed class GiftRushTooltipController(SignalBus signalBus)
{
    public void ShowGiftBoxTooltip(GiftRushStep step, RectTransform anchor) =>
        signalBus.Fire(new PopupRequestedSignal<GiftRushGiftBoxTooltipPopup>(new GiftRushRewardInfoPopupData
        {
            ClickPosition = anchor,
            Rewards = step.rewards,
            IsGiftReward = true,
        }, true));

    public void ShowCustomTextTooltip(string text, RectTransform anchor, bool shortText) =>
        signalBus.Fire(new PopupRequestedSignal<GiftRushGiftBoxTooltipPopup>(new GiftRushRewardInfoPopupData
        {
            ClickPosition = anchor,
            CustomText = text,
            IsShortText = shortText,
        }, true));
}

namespace Vestroon.Events;

/// <summary>The scheduled Gift Rush's step column (the feature's template).</summary>
public sealed class EventGiftRushPopup : GiftRush.GiftRushPopupBase
{
    public override PopupPriority priority => PopupPriority.EventGiftRush;
}

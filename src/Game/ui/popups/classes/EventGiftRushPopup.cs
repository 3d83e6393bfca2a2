namespace Vestroon.UI;

/// <summary>The Gift Rush event's entry. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class EventGiftRushPopup : Popup
{
    public override PopupPriority priority => PopupPriority.EventGiftRush;
}

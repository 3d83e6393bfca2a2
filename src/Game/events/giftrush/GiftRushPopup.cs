namespace Vestroon.Events;

/// <summary>The Gift Rush step offers. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class GiftRushPopup : Popup
{
    public override PopupPriority priority => PopupPriority.GiftRush;
}

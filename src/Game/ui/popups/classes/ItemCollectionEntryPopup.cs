namespace Vestroon.UI;

/// <summary>A newly explored item of the collection. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class ItemCollectionEntryPopup : Popup
{
    public override PopupPriority priority => PopupPriority.DailyQuests;
}

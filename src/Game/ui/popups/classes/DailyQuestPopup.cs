namespace Vestroon.UI;

/// <summary>The Daily Quest tasks and their rewards. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class DailyQuestPopup : Popup
{
    public override PopupPriority priority => PopupPriority.DailyQuests;
}

namespace Vestroon.UI;

/// <summary>What an ad milestone chest holds. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class AdMilestoneChestContentsPopup : Popup
{
    public override PopupPriority priority => PopupPriority.DailyQuests;
}

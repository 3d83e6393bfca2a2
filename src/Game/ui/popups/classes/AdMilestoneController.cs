namespace Vestroon.UI;

/// <summary>The ad milestones' chests. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class AdMilestoneController : Popup
{
    public override PopupPriority priority => PopupPriority.DailyQuests;
}

namespace Vestroon.UI;

/// <summary>Merge Fever progress. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class MergeFeverProgressPopup : Popup
{
    public override PopupPriority priority => PopupPriority.MergeFever;
}

namespace Vestroon.UI;

/// <summary>The star tournament's result. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class StarTournamentResultPopup : Popup
{
    public override PopupPriority priority => PopupPriority.StarTournamentResult;
}

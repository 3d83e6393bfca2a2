namespace Vestroon.UI;

/// <summary>Joining the star tournament. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class JoinStarTournamentPopup : Popup
{
    public override PopupPriority priority => PopupPriority.StarTournamentJoin;
}

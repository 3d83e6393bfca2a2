namespace Vestroon.UI;

/// <summary>Stars collected for the star tournament. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class StarTournamentStarCollectPopup : Popup;

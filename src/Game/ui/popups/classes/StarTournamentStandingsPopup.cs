namespace Vestroon.UI;

/// <summary>The star tournament's standings. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class StarTournamentStandingsPopup : Popup;

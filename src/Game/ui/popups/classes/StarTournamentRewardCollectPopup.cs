namespace Vestroon.UI;

/// <summary>A star tournament reward. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class StarTournamentRewardCollectPopup : Popup;

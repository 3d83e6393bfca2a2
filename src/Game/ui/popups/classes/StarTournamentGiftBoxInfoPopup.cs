namespace Vestroon.UI;

/// <summary>What a star tournament gift box holds. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class StarTournamentGiftBoxInfoPopup : TooltipPopup;

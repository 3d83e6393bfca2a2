namespace Vestroon.UI;

/// <summary>The arena group's standings. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class ArenaGroupStandingsPopup : Popup;

namespace Vestroon.UI;

/// <summary>Joining the arena league. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class JoinArenaPopup : Popup;

namespace Vestroon.UI;

/// <summary>Asks before resetting progress. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class ResetProgressPopup : Popup;

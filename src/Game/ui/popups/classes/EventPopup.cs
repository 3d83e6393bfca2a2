namespace Vestroon.UI;

/// <summary>A live-ops event's entry. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class EventPopup : Popup;

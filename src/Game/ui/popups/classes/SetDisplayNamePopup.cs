namespace Vestroon.UI;

/// <summary>Choosing a display name. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class SetDisplayNamePopup : Popup;

namespace Vestroon.UI;

/// <summary>An arena round's result. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class ArenaResultPopup : Popup;

namespace Vestroon.UI;

/// <summary>More rooms are on their way. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class ComingSoonPopup : Popup;

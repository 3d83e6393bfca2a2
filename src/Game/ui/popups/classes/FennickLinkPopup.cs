namespace Vestroon.UI;

/// <summary>Linking the offer-wall account. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class FennickLinkPopup : Popup;

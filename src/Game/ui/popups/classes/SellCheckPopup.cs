namespace Vestroon.UI;

/// <summary>Asks before selling an item. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class SellCheckPopup : Popup;

namespace Vestroon.UI;

/// <summary>The rewards of a purchase or a feature lot. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class LotsRewardGainPopup : Popup;

namespace Vestroon.UI;

/// <summary>Breaking the Piggy Bank. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class PiggyBankPurchasePopup : Popup;

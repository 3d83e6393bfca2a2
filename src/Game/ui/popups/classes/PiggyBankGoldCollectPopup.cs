namespace Vestroon.UI;

/// <summary>Gold saved in the Piggy Bank. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class PiggyBankGoldCollectPopup : Popup;

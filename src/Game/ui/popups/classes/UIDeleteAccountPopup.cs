namespace Vestroon.UI;

/// <summary>Asks before deleting the account. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class UIDeleteAccountPopup : Popup;

namespace Vestroon.UI;

/// <summary>Asks before signing out. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class SignOutPopup : Popup;

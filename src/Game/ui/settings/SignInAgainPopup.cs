namespace Vestroon.UI;

/// <summary>Asks to sign in again. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class SignInAgainPopup : Popup;

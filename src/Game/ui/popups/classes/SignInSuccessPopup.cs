namespace Vestroon.UI;

/// <summary>Sign-in worked. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class SignInSuccessPopup : Popup;

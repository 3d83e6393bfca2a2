namespace Vestroon.UI;

/// <summary>Sign-in did not work. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class SignInFailedPopup : Popup;

namespace Vestroon.UI;

/// <summary>Confirms playing on without signing in. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class IgnoreSignInAgainPopup : Popup;

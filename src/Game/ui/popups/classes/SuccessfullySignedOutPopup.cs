namespace Vestroon.UI;

/// <summary>Signed out. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class SuccessfullySignedOutPopup : Popup;

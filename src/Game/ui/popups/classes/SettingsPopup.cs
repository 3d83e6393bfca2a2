namespace Vestroon.UI;

/// <summary>Sound, music, sign-in and support. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class SettingsPopup : Popup;

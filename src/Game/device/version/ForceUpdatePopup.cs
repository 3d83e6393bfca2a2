namespace Vestroon.Device;

/// <summary>This version must be updated to play on. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class ForceUpdatePopup : Popup;

namespace Vestroon.Device;

/// <summary>A newer version of the game is out. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class UpdateGamePopup : Popup;

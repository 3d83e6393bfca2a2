namespace Vestroon.UI;

/// <summary>The next room revealed. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class ShowNewRoomPopup : Popup;

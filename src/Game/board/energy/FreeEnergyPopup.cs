namespace Vestroon.Board;

/// <summary>Energy for free. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class FreeEnergyPopup : Popup;

namespace Vestroon.UI;

/// <summary>A room object with no variation to choose yet. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class EmptyEpisodeLayerPopup : Popup;

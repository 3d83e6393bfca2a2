namespace Vestroon.UI;

/// <summary>A room finished. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class EpisodeCompletedPopup : Popup;

namespace Vestroon.UI;

/// <summary>The next room unlocked. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class UnlockNextEpisodePopup : Popup;

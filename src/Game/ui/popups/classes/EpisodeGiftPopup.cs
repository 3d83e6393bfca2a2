namespace Vestroon.UI;

/// <summary>The gift for a finished room. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class EpisodeGiftPopup : Popup;

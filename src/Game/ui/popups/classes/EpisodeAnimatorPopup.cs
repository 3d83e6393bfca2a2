namespace Vestroon.UI;

/// <summary>A room object's animation. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class EpisodeAnimatorPopup : Popup;

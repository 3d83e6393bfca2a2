namespace Vestroon.UI;

/// <summary>Experience earned by a room task. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class EpisodeExperienceGainPopup : Popup;

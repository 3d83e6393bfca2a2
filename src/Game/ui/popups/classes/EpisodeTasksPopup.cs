namespace Vestroon.UI;

/// <summary>The room's task list. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class EpisodeTasksPopup : Popup;

namespace Vestroon.UI;

/// <summary>The experience bar's bubble: level progress and the next reward. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class ExperiencePopup : TooltipPopup;

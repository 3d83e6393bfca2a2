namespace Vestroon.UI;

/// <summary>What a Merge Fever reward holds. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class MergeFeverRewardInfoPopup : TooltipPopup;

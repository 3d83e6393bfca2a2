namespace Vestroon.UI;

/// <summary>What a Merge Fever reward holds, over another popup. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class MergeFeverRewardInfoForceOverPopup : TooltipPopup;

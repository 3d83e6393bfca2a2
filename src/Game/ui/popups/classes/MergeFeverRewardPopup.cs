namespace Vestroon.UI;

/// <summary>A Merge Fever reward. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class MergeFeverRewardPopup : Popup;

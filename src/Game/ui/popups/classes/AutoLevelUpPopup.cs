namespace Vestroon.UI;

/// <summary>The level-up with its reward chests. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class AutoLevelUpPopup : Popup;

namespace Vestroon.UI;

/// <summary>Merge Fever progress shown on request. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class MergeFeverShowProgressPopup : Popup;

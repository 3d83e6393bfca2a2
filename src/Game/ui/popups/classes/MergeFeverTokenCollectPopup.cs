namespace Vestroon.UI;

/// <summary>Merge Fever tokens collected. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class MergeFeverTokenCollectPopup : Popup;

namespace Vestroon.UI;

/// <summary>What stars are for, opened from the star counter. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class StarPopup : Popup;

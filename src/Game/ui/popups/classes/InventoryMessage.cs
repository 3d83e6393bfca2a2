namespace Vestroon.UI;

/// <summary>A short message bubble over the inventory tab. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class InventoryMessage : TooltipPopup;

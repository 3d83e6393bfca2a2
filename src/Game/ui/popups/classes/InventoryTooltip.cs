namespace Vestroon.UI;

/// <summary>The inventory's bubble over its tab. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class InventoryTooltip : TooltipPopup;

namespace Vestroon.UI;

/// <summary>The gold request: asked for when an action costs more gold than the player has. It never shows itself;
/// the popup queue opens the shop popup for it.</summary>
public abstract class GoldPopup : Popup;

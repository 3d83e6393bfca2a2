namespace Vestroon.UI;

/// <summary>The gold shop popup; requested when an action costs more gold than the player has.</summary>
public sealed class GoldPopup
{
}

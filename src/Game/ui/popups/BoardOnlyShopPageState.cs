namespace Vestroon.UI;

/// <summary>The game scene without its home screens: the board is all there is, so the shop page is never shown.</summary>
public sealed class BoardOnlyShopPageState : IShopPageState
{
    public bool IsShopPageShown => false;
}

namespace Vestroon.UI;

/// <summary>The shop page is what the player sees when home shows and the pages rest on it.</summary>
public sealed class MenuShopPageState(UIManager uiManager, GameSceneManager gameSceneManager) : IShopPageState
{
    public bool IsShopPageShown => gameSceneManager.GameSceneMode == GameSceneMode.Menu && uiManager.MenuScreen.CurrentPageIndex == 0;
}

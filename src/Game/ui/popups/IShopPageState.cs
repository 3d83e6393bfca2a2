namespace Vestroon.UI;

/// <summary>Whether the home screen's shop page is what the player sees: a gold request there opens nothing.</summary>
public interface IShopPageState
{
    bool IsShopPageShown { get; }
}

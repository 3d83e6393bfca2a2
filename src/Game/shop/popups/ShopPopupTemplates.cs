namespace Vestroon.UI;

/// <summary>The shop's popup templates under "Popups": the energy refill and the gold shop.</summary>
public static class ShopPopupTemplates
{
    public static void Register()
    {
        PopupTemplates.Add(nameof(EnergyPopup), static p => EnergyPopup.BuildTemplate(p).sceneObject, static () => typeof(EnergyPopup));
        PopupTemplates.Add(nameof(ShopPopup), static p => ShopPopup.BuildTemplate(p).sceneObject, static () => typeof(ShopPopup));
    }
}

/*
 * Fills the "Popups" key folder with pairs of delegates, one that builds a popup's object tree and
 * one that names its class. Register only stores these delegates; the popup manager lists the keys
 * when it is injected and matches requests to them by class. A builder wires the created parts
 * into the popup component, and its scene object is what the template yields. The two tooltips are
 * assembled here on a shared frame, while the other popups bring their own builder or register as
 * a group.
 */
using Engine.UI;

namespace Vestroon.UI;

/// <summary>The popup templates under "Popups": the toolkit's own popups here; each feature registers its own
/// through <see cref="Add"/>.</summary>
public static class PopupTemplates
{
    public const string OrdersHint = "Complete more orders to unlock it";

    private static readonly Vector2 _mid = new(0.5f, 0.5f);

    /// <summary>
    /// Matches the key Add composes from a class's simple name: EnergyTooltip gives
    /// "Popups/EnergyTooltip".
    /// </summary>
    public static string KeyOf<T>() where T : Popup => PopupManager.TemplateFolder + "/" + typeof(T).Name;

    /// <summary>Registers a popup's template under its class's name. The class is given by a function the popup
    /// manager asks when the game scene lists its popups, so the start registers every popup without loading one.</summary>
    public static void Add(string className, Func<Transform?, SceneObject> build, Func<Type> popupClass) =>
        Templates.Register(PopupManager.TemplateFolder + "/" + className, build, popupClass);

    public static void Register()
    {
        // Comes first so the sprite names are in the library before any of the builders below can
        // run.
        PopupSprites.Register();
        Add(nameof(EnergyTooltip), static p => BuildEnergyTooltip(p).sceneObject, static () => typeof(EnergyTooltip));
        Add(nameof(TabComponentTooltip), static p => BuildTabTooltip(p).sceneObject, static () => typeof(TabComponentTooltip));
        Add(nameof(ComingSoonPopup), static p => ComingSoonPopup.BuildTemplate(p).sceneObject, static () => typeof(ComingSoonPopup));
        SettingsTemplates.Register();
        RewardTemplates.Register();
        Add(nameof(SignInSuccessPopup), static p => SignInSuccessPopup.BuildTemplate(p).sceneObject, static () => typeof(SignInSuccessPopup));
        Add(nameof(SignInFailedPopup), static p => SignInFailedPopup.BuildTemplate(p).sceneObject, static () => typeof(SignInFailedPopup));
        Add(nameof(NativeMessagePopup), static p => NativeMessagePopup.BuildTemplate(p).sceneObject, static () => typeof(NativeMessagePopup));
        Add(nameof(SuccessfullySignedOutPopup), static p => SuccessfullySignedOutPopup.BuildTemplate(p).sceneObject, static () => typeof(SuccessfullySignedOutPopup));
        Add(nameof(SignInAgainPopup), static p => SignInAgainPopup.BuildTemplate(p).sceneObject, static () => typeof(SignInAgainPopup));
        Add(nameof(IgnoreSignInAgainPopup), static p => IgnoreSignInAgainPopup.BuildTemplate(p).sceneObject, static () => typeof(IgnoreSignInAgainPopup));
        // nameof keeps only the last part of a qualified name, so the key is
        // "Popups/UpdateGamePopup", the same as KeyOf gives.
        Add(nameof(Vestroon.Device.UpdateGamePopup), static p => Vestroon.Device.UpdateGamePopup.BuildTemplate(p).sceneObject, static () => typeof(Vestroon.Device.UpdateGamePopup));
        Add(nameof(Vestroon.Device.ForceUpdatePopup), static p => Vestroon.Device.ForceUpdatePopup.BuildTemplate(p).sceneObject, static () => typeof(Vestroon.Device.ForceUpdatePopup));
    }

    private static EnergyTooltip BuildEnergyTooltip(Transform? parent)
    {
        // Points up: the counter it explains sits in the header.
        var tooltip = TooltipFrame.Build<EnergyTooltip>(parent, new Vector2(600, 190), out var text, arrowOnTop: true);
        tooltip.Label = text;
        return tooltip;
    }

    private static TabComponentTooltip BuildTabTooltip(Transform? parent)
    {
        // The frame's own text becomes the "Reach" line, resized and moved up by 52 to leave the
        // middle for the level.
        var tooltip = TooltipFrame.Build<TabComponentTooltip>(parent, new Vector2(460, 200), out var reach);
        reach.text = "Reach";
        reach.rectTransform.anchoredPosition = new Vector2(0, 52);
        reach.rectTransform.sizeDelta = new Vector2(420, 56);
        var level = UiFactory.CreateText("Level", tooltip.transform, "", 44, _mid, new Vector2(0, 0), new Vector2(420, 60), Palette.Ink);
        level.fontStyle = FontStyle.Bold;
        var tab = UiFactory.CreateText("TabType", tooltip.transform, "", 34, _mid, new Vector2(0, -50), new Vector2(420, 50), Palette.Slate);
        // Centred on the same spot as the three lines at 52, 0 and -50, so showing it together
        // with them would print one over the other.
        var orders = UiFactory.CreateText("Orders", tooltip.transform, OrdersHint, 36, _mid, Vector2.Zero, new Vector2(420, 160), Palette.Ink);
        // Reach and orders have their wording fixed here and are handed over as objects to switch;
        // level and tab type start empty, so the tooltip needs the texts themselves to fill.
        tooltip.ReachText = reach.sceneObject;
        tooltip.LevelText = level;
        tooltip.TabTypeText = tab;
        tooltip.OrdersText = orders.sceneObject;
        return tooltip;
    }
}

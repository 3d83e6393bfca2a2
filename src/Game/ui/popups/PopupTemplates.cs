using Engine.UI;

namespace Vestroon.UI;

/// <summary>The popup templates under "Popups", one per popup class that has its view today; a class whose feature
/// comes later registers its own here.</summary>
public static class PopupTemplates
{
    public const string OrdersHint = "Complete more orders to unlock it";

    private static readonly Vector2 _mid = new(0.5f, 0.5f);

    public static string KeyOf<T>() where T : Popup => PopupManager.TemplateFolder + "/" + typeof(T).Name;

    public static void Register()
    {
        PopupSprites.Register();
        Templates.Register(KeyOf<EnergyPopup>(), EnergyPopup.BuildTemplate);
        Templates.Register(KeyOf<ShopPopup>(), ShopPopup.BuildTemplate);
        Templates.Register(KeyOf<EnergyTooltip>(), BuildEnergyTooltip);
        Templates.Register(KeyOf<TabComponentTooltip>(), BuildTabTooltip);
        Templates.Register(KeyOf<EpisodeTasksPopup>(), EpisodeTasksPopup.BuildTemplate);
        Templates.Register(KeyOf<StarPopup>(), StarPopup.BuildTemplate);
        Templates.Register(KeyOf<EmptyEpisodeLayerPopup>(), EmptyEpisodeLayerPopup.BuildTemplate);
        Templates.Register(KeyOf<EpisodeExperienceGainPopup>(), EpisodeExperienceGainPopup.BuildTemplate);
        Templates.Register(KeyOf<EpisodeGiftPopup>(), EpisodeGiftPopup.BuildTemplate);
        Templates.Register(KeyOf<EpisodeCompletedPopup>(), EpisodeCompletedPopup.BuildTemplate);
        Templates.Register(KeyOf<EpisodeAnimatorPopup>(), EpisodeAnimatorPopup.BuildTemplate);
        Templates.Register(KeyOf<UnlockNextEpisodePopup>(), UnlockNextEpisodePopup.BuildTemplate);
        Templates.Register(KeyOf<ShowNewRoomPopup>(), ShowNewRoomPopup.BuildTemplate);
        Templates.Register(KeyOf<ComingSoonPopup>(), ComingSoonPopup.BuildTemplate);
        Templates.Register(KeyOf<Vestroon.Social.SetDisplayNamePopup>(), Vestroon.Social.SetDisplayNamePopup.BuildTemplate);
        SettingsTemplates.Register();
        RewardTemplates.Register();
        Templates.Register(KeyOf<SignInSuccessPopup>(), SignInSuccessPopup.BuildTemplate);
        Templates.Register(KeyOf<SignInFailedPopup>(), SignInFailedPopup.BuildTemplate);
        Templates.Register(KeyOf<SuccessfullySignedOutPopup>(), SuccessfullySignedOutPopup.BuildTemplate);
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
        var tooltip = TooltipFrame.Build<TabComponentTooltip>(parent, new Vector2(460, 200), out var reach);
        reach.text = "Reach";
        reach.rectTransform.anchoredPosition = new Vector2(0, 52);
        reach.rectTransform.sizeDelta = new Vector2(420, 56);
        var level = UiFactory.CreateText("Level", tooltip.transform, "", 44, _mid, new Vector2(0, 0), new Vector2(420, 60), Palette.Ink);
        level.fontStyle = FontStyle.Bold;
        var tab = UiFactory.CreateText("TabType", tooltip.transform, "", 34, _mid, new Vector2(0, -50), new Vector2(420, 50), Palette.Slate);
        var orders = UiFactory.CreateText("Orders", tooltip.transform, OrdersHint, 36, _mid, Vector2.Zero, new Vector2(420, 160), Palette.Ink);
        tooltip.ReachText = reach.sceneObject;
        tooltip.LevelText = level;
        tooltip.TabTypeText = tab;
        tooltip.OrdersText = orders.sceneObject;
        return tooltip;
    }
}

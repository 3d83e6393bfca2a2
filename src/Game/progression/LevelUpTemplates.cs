using Engine.UI;

namespace Vestroon.Progression;

/// <summary>The level-up popup's template: the plain frame with the new level in a star and two reward chests.</summary>
public static class LevelUpTemplates
{
    private static readonly Vector2 _mid = new(0.5f, 0.5f);

    public static void Register()
    {
        Templates.Register(PopupTemplates.KeyOf<AutoLevelUpPopup>(), Build);
        Templates.Register(PopupTemplates.KeyOf<ExperiencePopup>(), ExperiencePopup.BuildTemplate);
    }

    private static AutoLevelUpPopup Build(Transform? parent)
    {
        var popup = PopupFrame.Build<AutoLevelUpPopup>(parent, AutoLevelUpPopup.Title, GameSprites.Star, "Continue");
        var root = popup.transform;
        popup.Icon.rectTransform.anchoredPosition = new Vector2(0, 170);
        popup.Icon.rectTransform.sizeDelta = new Vector2(220, 220);
        var level = UiFactory.CreateText("LevelText", popup.Icon.transform, "", 84, _mid, new Vector2(0, -6), new Vector2(200, 120), Palette.Ink);
        level.fontStyle = FontStyle.Bold;
        popup.BodyText.text = "";
        popup.BodyText.rectTransform.anchoredPosition = new Vector2(0, 30);
        UiFactory.CreateText("Rewards", root, "Your rewards", 40, _mid, new Vector2(0, 10), new Vector2(600, 60), Palette.Slate);
        var chest = UiFactory.CreateImage("ChestReward", root, "ui/white", _mid, new Vector2(-120, -100), new Vector2(150, 150), ImageType.Simple);
        chest.preserveAspect = true;
        chest.raycastTarget = false;
        var energy = UiFactory.CreateImage("EnergyChestReward", root, "ui/white", _mid, new Vector2(120, -100), new Vector2(150, 150), ImageType.Simple);
        energy.preserveAspect = true;
        energy.raycastTarget = false;
        popup.LevelText = level;
        popup.ChestReward = chest;
        popup.EnergyChestReward = energy;
        return popup;
    }
}

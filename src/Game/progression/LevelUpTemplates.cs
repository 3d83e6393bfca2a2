/*
 * Registers the factories for two popups and assembles the level-up one. Register stores callbacks
 * under the popup type names; a popup is built only when its callback runs. Build starts from the
 * shared PopupFrame, rearranges its icon, body and title, adds the glow, the two reward slots made
 * by Slot and three bursts from LevelUpParticles, then hands the parts to the popup's properties.
 * Nothing here chooses rewards or plays anything.
 */
using Engine.UI;

namespace Vestroon.Progression;

/// <summary>The level-up popup's template: the plain frame with the new level in a glowing star, an arched title
/// whose letters pop in, two reward chests in hovering slots and the bursts that reveal them.</summary>
public static class LevelUpTemplates
{
    private static readonly Vector2 _mid = new(0.5f, 0.5f);
    /// <summary>
    /// The two home positions place the slots and are also given to the popup as its default
    /// positions, so both uses stay equal when a value changes here.
    /// </summary>
    private static readonly Vector2 _chestHome = new(-120, -100);
    private static readonly Vector2 _energyHome = new(120, -100);

    public static void Register()
    {
        PopupTemplates.Add(nameof(AutoLevelUpPopup), static p => Build(p).sceneObject, static () => typeof(AutoLevelUpPopup));
        PopupTemplates.Add(nameof(ExperiencePopup), static p => ExperiencePopup.BuildTemplate(p).sceneObject, static () => typeof(ExperiencePopup));
    }

    private static AutoLevelUpPopup Build(Transform? parent)
    {
        var popup = PopupFrame.Build<AutoLevelUpPopup>(parent, AutoLevelUpPopup.Title, GameSprites.Star, "Continue");
        var root = popup.transform;
        // Icon and glow share the centre (0, 170). At 220 against 320 units, the glow's box
        // reaches 50 units past the icon's on each side.
        popup.Icon.rectTransform.anchoredPosition = new Vector2(0, 170);
        popup.Icon.rectTransform.sizeDelta = new Vector2(220, 220);
        // The glow sits behind the star and grows in after it.
        var glow = UiFactory.CreateImage("ExpEffectImage", root, "ui/white", _mid, new Vector2(0, 170), new Vector2(320, 320), ImageType.Simple);
        glow.spriteName = GameSprites.Star;
        glow.color = Color.Lighter(Palette.Yellow, 0.4f).WithAlpha(0.55f);
        glow.raycastTarget = false;
        // Taking the icon's sibling index puts the glow just before it, so the star is drawn on
        // top. This relies on both having the same parent.
        glow.transform.SetSiblingIndex(popup.Icon.transform.GetSiblingIndex());
        var level = UiFactory.CreateText("LevelText", popup.Icon.transform, "", 84, _mid, new Vector2(0, -6), new Vector2(200, 120), Palette.Ink);
        level.fontStyle = FontStyle.Bold;
        popup.BodyText.text = "";
        popup.BodyText.rectTransform.anchoredPosition = new Vector2(0, 30);
        popup.RewardsCaption = UiFactory.CreateText("Rewards", root, "Your rewards", 40, _mid, new Vector2(0, 10), new Vector2(600, 60), Palette.Slate).rectTransform;
        var (chestSlot, chest) = Slot(root, "ChestRewardObject", "ChestReward", _chestHome);
        var (energySlot, energy) = Slot(root, "EnergyChestRewardObject", "EnergyChestReward", _energyHome);

        // The title's letters pop in along a slight arch.
        var header = popup.TitleText.transform.parent!;
        popup.TitleText.sceneObject.AddComponent<CurvedText>();
        var writer = popup.TitleText.sceneObject.AddComponent<RichTextTypeWriter>();
        writer.ScaleFrom = 0f;
        writer.AnimationTime = 0.25f;
        writer.LetterAppearInterval = 40;
        writer.StartScale = 0f;
        var title = header.sceneObject.AddComponent<TitleComponent>();
        // The arc is computed from the length of the constant the frame received as its title; a
        // title of another length needs a new SetArc call.
        title.SetArc(AutoLevelUpPopup.Title.Length);

        popup.LevelText = level;
        popup.ChestReward = chest;
        popup.EnergyChestReward = energy;
        popup.ChestRewardObject = chestSlot;
        popup.EnergyChestRewardObject = energySlot;
        popup.DefaultChestPosition = _chestHome;
        popup.DefaultEnergyPosition = _energyHome;
        popup.ExpPanel = popup.Icon.rectTransform;
        popup.ExpEffectImage = glow;
        popup.TitleComponent = title;
        // Despite the property's name, this is the rect of the whole action button, so whatever
        // moves or scales it affects the button too.
        popup.TapToContinueText = (RectTransform)popup.ActionButton.transform;
        // The bursts are created with playOnAwake off, so building the popup shows none of them;
        // LevelUpParticles.PlayAt positions and starts one.
        popup.ParticleSystem = LevelUpParticles.Create("LevelUpParticles", Palette.Yellow, 28, 4f);
        popup.ChestAppearParticle = LevelUpParticles.Create("ChestAppearParticles", Palette.Orange, 16, 3f);
        popup.EnergyChestAppearParticle = LevelUpParticles.Create("EnergyChestAppearParticles", Palette.Sky, 16, 3f);
        return popup;
    }

    /// <summary>
    /// The image is a centred child of the slot, so moving the slot carries the picture along. Both
    /// are returned because the popup keeps them in separate properties.
    /// </summary>
    private static (RectTransform Slot, Image Image) Slot(Transform root, string slotName, string imageName, Vector2 at)
    {
        var slot = UiFactory.CreateRect(slotName, root, _mid, at, new Vector2(150, 150));
        slot.sceneObject.AddComponent<FlyingObjectComponent>();
        var image = UiFactory.CreateImage(imageName, slot, "ui/white", _mid, Vector2.Zero, new Vector2(150, 150), ImageType.Simple);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return (slot, image);
    }
}

/*
 * Builds a tooltip in code and fills it with the state of one level. BuildTemplate creates the
 * hierarchy and hands its parts to the public properties; it has to run before Init, which writes
 * into those parts without null checks. LevelBadgePopups requests the popup with a (level, bar)
 * pair, the shape Init unpacks. Init then reads the injected profile and the first-time group to
 * set the texts, bar width and reward pictures, and changes no player data.
 */
using System.Globalization;
using Engine.Composition;
using Engine.UI;

namespace Vestroon.Progression;

/// <summary>The experience bar's bubble: the level, the experience towards the next one, and the chests it pays.</summary>
public sealed class ExperiencePopup : TooltipPopup
{
    /// <summary>
    /// Width of the full fill before scaling. The fill is drawn at 0.9 scale, so a full bar covers
    /// about 456.5 units; BuildTemplate sizes the background from the same constant.
    /// </summary>
    public const float BarWidth = 507.2527f;
    public const string ProgressFormat = "{0}/{1}";

    [Inject] private IWalletProfile? _profile = null;
    [Inject] private IItemPooler? _itemPooler = null;

    public Text LevelText { get; set; } = null!;
    public Text ProgressText { get; set; } = null!;
    public RectTransform ExperienceProgressImage { get; set; } = null!;
    public Image ChestReward { get; set; } = null!;
    public Image EnergyChestReward { get; set; } = null!;
    public SceneObject PlusIcon { get; set; } = null!;

    /// <summary>The first level-up's picture outside group A, which pays gold instead of a chest.</summary>
    public string newFtueRewardSprite { get; set; } = GameSprites.Coin;

    public override bool CustomPivot => true;

    public override float amplitude => 1f;

    public override void SetupScreenName() => screenName = PopupsNames.ExperiencePopup;

    public override void Init(object? data)
    {
        // Any other payload, null included, falls back to the profile's level, at least 1, or to 1
        // without a profile, and leaves no rect to point at. The type test is exact, so a sender
        // must box an int and a RectTransform in this order.
        var (level, rect) = data is ValueTuple<int, RectTransform?> d ? d : (Math.Max(1, _profile?.level ?? 1), null);
        ClickedPosition = rect;
        var inv = CultureInfo.InvariantCulture;
        LevelText.text = level.ToString(inv);
        var experience = _profile?.expAmount ?? 0;
        // The floor of 1 keeps the division below from running on zero.
        var need = Math.Max(1, GameEconomy.GetTotalExperiencePointOfLevel(level));
        ProgressText.text = string.Format(inv, ProgressFormat, experience, need);
        // Only the bar is clamped, not the text: 30 of 120 gives 0.25 and a width of about 126.8,
        // while 150 of 120 prints "150/120" over a full bar. The height set by the template is
        // kept.
        ExperienceProgressImage.sizeDelta = new Vector2(Math.Clamp(experience / (float)need, 0f, 1f) * BarWidth, ExperienceProgressImage.sizeDelta.Y);
        ChestReward.sceneObject.SetActive(true);
        EnergyChestReward.sceneObject.SetActive(true);
        var groupA = ConfigFTUE.group == AbGroup.A;
        var newIds = ConfigFTUE.group is not (AbGroup.A or AbGroup.B);
        // Groups A and B use chest ids 60 and 61, any other group 1060 and 1061. Without a pooler
        // the visual is null.
        var brownChest = _itemPooler?.GetItemVisual(newIds ? LevelRewards.NewChest : LevelRewards.Chest, 1, false);
        ChestReward.sprite = !groupA && level == 1 ? SpriteLibrary.Get(newFtueRewardSprite) : brownChest;
        EnergyChestReward.sprite = _itemPooler?.GetItemVisual(newIds ? LevelRewards.NewEnergyChest : LevelRewards.EnergyChest, 1, false);
        // Decides the second reward and its plus sign together: group A hides them at level 1
        // only, the other groups at levels 1 and 2. This overrides the activation above.
        var energy = groupA ? level != 1 : level is not (1 or 2);
        PlusIcon.SetActive(energy);
        EnergyChestReward.sceneObject.SetActive(energy);
    }

    public override void OnHide() { }

    public static ExperiencePopup BuildTemplate(Transform? parent)
    {
        var mid = new Vector2(0.5f, 0.5f);
        // Points up: the bar it explains sits at the top of the home screen.
        var tooltip = TooltipFrame.Build<ExperiencePopup>(parent, new Vector2(600, 330), out var title, arrowOnTop: true);
        title.text = "Next level rewards";
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.anchoredPosition = new Vector2(0, 120);
        title.rectTransform.sizeDelta = new Vector2(560, 56);
        var badge = UiFactory.CreateImage("LevelBadge", tooltip.transform, GameSprites.Star, mid, new Vector2(-250, 50), new Vector2(90, 90), ImageType.Simple);
        badge.raycastTarget = false;
        var level = UiFactory.CreateText("LevelText", badge.transform, "", 34, mid, new Vector2(0, -3), new Vector2(80, 50), Palette.Ink);
        level.fontStyle = FontStyle.Bold;
        var back = UiFactory.CreateImage("ProgressBack", tooltip.transform, "ui/bar_bg", mid, new Vector2(40, 50), new Vector2(BarWidth * 0.9f + 10, 50));
        back.raycastTarget = false;
        var fill = UiFactory.CreateImage("ExperienceProgressImage", back.transform, "ui/bar_fill", new Vector2(0f, 0.5f), new Vector2(5, 0), new Vector2(0, 40));
        // With the pivot on the left edge, the width Init sets grows the fill to the right only.
        // It starts 5 units in, and the background's extra 10 units leave the same margin at the
        // right when full.
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.rectTransform.localScale = new Vector3(0.9f, 1f, 1f);
        fill.raycastTarget = false;
        var progress = UiFactory.CreateText("ProgressText", back.transform, "", 30, mid, Vector2.Zero, new Vector2(400, 46), Palette.Cream);
        progress.fontStyle = FontStyle.Bold;
        var chest = UiFactory.CreateImage("ChestReward", tooltip.transform, "ui/white", mid, new Vector2(-90, -75), new Vector2(120, 120), ImageType.Simple);
        chest.preserveAspect = true;
        chest.raycastTarget = false;
        var plus = UiFactory.CreateText("PlusIcon", tooltip.transform, "+", 60, mid, new Vector2(0, -75), new Vector2(60, 80), Palette.Ink);
        plus.fontStyle = FontStyle.Bold;
        var energy = UiFactory.CreateImage("EnergyChestReward", tooltip.transform, "ui/white", mid, new Vector2(90, -75), new Vector2(120, 120), ImageType.Simple);
        energy.preserveAspect = true;
        energy.raycastTarget = false;
        tooltip.LevelText = level;
        tooltip.ProgressText = progress;
        tooltip.ExperienceProgressImage = fill.rectTransform;
        tooltip.ChestReward = chest;
        tooltip.PlusIcon = plus.sceneObject;
        tooltip.EnergyChestReward = energy;
        return tooltip;
    }
}

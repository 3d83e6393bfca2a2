/*
 * Builds the counter panel at the top of the screen and fills in the viewers that show energy,
 * gold, stars and experience. BuildCommon places three pills on one panel, adds a viewer to each
 * pill's label or icon, sets its references and returns the viewers in HudParts.
 * ScreensBuilder.Build calls it before BuildMenu, because the experience viewer made here is
 * completed only in BuildHome. Build then hands the same instances to the gain animation
 * controller.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Vestroon.UI;

public static partial class ScreensBuilder
{
    private sealed record HudParts(GoldAmountViewer Gold, StarAmountViewer Stars, EnergyAmountViewer Energy,
        UnlimitedEnergyAmountViewer Unlimited, ExperiencePointViewer Experience, EnergyTimer Timer);

    /// <summary>
    /// The returned Experience viewer is still bare: it has no label, fill, icon or animation data
    /// until BuildHome supplies them.
    /// </summary>
    private static (CommonScreen, HudParts) BuildCommon(Canvas canvas)
    {
        var common = Screen<CommonScreen>("CommonScreen", canvas.transform, UIScreenTypes.None);
        common.MyCanvasGroup.blocksRaycasts = true;
        // Hung from the top edge with its centre 230 down and 460 high, so it covers the top 460
        // units. The width of 4000 reaches past the 1080 column in wide windows.
        var background = UiFactory.CreateRect("TopPanelBackground", common.transform, _top, new Vector2(0, -230), new Vector2(4000, 460));
        var shade = background.sceneObject.AddComponent<Image>();
        shade.color = Color.Darker(Palette.Wood, 0.1f).WithAlpha(0.35f);
        shade.raycastTarget = false;
        common.TopPanelBackground = background.sceneObject;
        // Starts hidden; TopPanelBackground keeps the reference through which it can be switched
        // on.
        background.sceneObject.SetActive(false);

        var panel = UiFactory.CreateImage("TopSubPanel", common.transform, "ui/panel", _top, new Vector2(0, HudY), new Vector2(1020, HudHeight));
        common.TopSubPanel = panel.rectTransform;
        var (energyText, energyIcon, energyButton) = Pill(panel.transform, "Energy", GameSprites.Energy, -330);
        var (goldText, goldIcon, goldButton) = Pill(panel.transform, "Gold", GameSprites.Coin, 0);
        var (starText, starIcon, starButton) = Pill(panel.transform, "Stars", GameSprites.Star, 330);
        var timer = UiFactory.CreateText("EnergyTimer", panel.transform, "", 28, _mid, new Vector2(-300, -58), new Vector2(260, 40), Palette.Slate);

        var energy = energyText.sceneObject.AddComponent<EnergyAmountViewer>();
        energy.EnergyAmountText = energyText;
        energy.IconRect = energyIcon.rectTransform;
        energy.MoreEnergyButton = energyButton;
        // Takes the same x as the Energy pill, since the sign is a sibling of the pill and does
        // not follow it. Move both numbers together.
        energy.PlusIcon = Plus(panel.transform, -330);
        // Lies almost over the energy count (label centre -330 + 30 = -300), so it starts disabled
        // to keep the two texts from overprinting.
        var infinite = UiFactory.CreateText("InfiniteEnergy", panel.transform, EnergyAmountViewer.UnlimitedText, 60, _mid, new Vector2(-290, 10), new Vector2(180, 70), Palette.Cream);
        infinite.enabled = false;
        energy.InfiniteEnergyImage = infinite;
        Data(energy.AnimationData, ConsumableGainType.Energy, GameSprites.Energy, Color.Lighter(Palette.Sky, 0.4f));

        var gold = goldText.sceneObject.AddComponent<GoldAmountViewer>();
        gold.GoldAmountText = goldText;
        gold.IconRect = goldIcon.rectTransform;
        gold.MoreGoldButton = goldButton;
        gold.PlusIcon = Plus(panel.transform, 0);
        Data(gold.AnimationData, ConsumableGainType.Gold, GameSprites.Coin, Palette.Yellow);

        var stars = starText.sceneObject.AddComponent<StarAmountViewer>();
        stars.StarAmountText = starText;
        stars.IconRect = starIcon.rectTransform;
        stars.IconStar = starIcon.rectTransform;
        stars.OpenStarPopupButton = starButton;
        stars.RootCanvas = canvas;
        Data(stars.AnimationData, ConsumableGainType.Star, GameSprites.Star, Palette.Yellow);

        // Sits on the icon because the label's object already carries EnergyAmountViewer; both
        // viewers share the one icon rect.
        var unlimited = energyIcon.sceneObject.AddComponent<UnlimitedEnergyAmountViewer>();
        unlimited.IconRect = energyIcon.rectTransform;
        Data(unlimited.AnimationData, ConsumableGainType.UnlimitedEnergy, GameSprites.Energy, Color.Lighter(Palette.Sky, 0.4f));

        var energyTimer = timer.sceneObject.AddComponent<EnergyTimer>();
        energyTimer.Label = timer;
        var experience = new SceneObject("ExperiencePointViewer", canvas.transform, isUI: true).AddComponent<ExperiencePointViewer>();
        return (common, new HudParts(gold, stars, energy, unlimited, experience, energyTimer));
    }

    /// <summary>
    /// Fills the viewer's existing data object in place, so the viewer must already hold one when
    /// this is called.
    /// </summary>
    private static void Data(ConsumableGainAnimationData data, ConsumableGainType type, string sprite, Color text)
    {
        data.AnimationType = type;
        data.Sprite = sprite;
        data.SlidingTextColor = text;
    }

    // The counter's back takes the taps on the whole pill.
    private static (Text Label, Image Icon, Button Button) Pill(Transform parent, string name, string icon, float x)
    {
        // The x given is a reference point, not the centre of the back. For x = 0 the back spans
        // -105 to 145 and the icon -143 to -47, so the icon overhangs the left end by 38.
        var back = UiFactory.CreateImage(name + "Back", parent, "ui/bar_bg", _mid, new Vector2(x + 20, 10), new Vector2(250, 76));
        var button = back.sceneObject.AddComponent<CustomButton>();
        button.targetGraphic = back;
        var image = Picture(name + "Icon", parent, icon, _mid, new Vector2(x - 95, 10), new Vector2(96, 96));
        var label = Label(name + "Label", parent, "0", 48, _mid, new Vector2(x + 30, 10), new Vector2(170, 70), Palette.Cream);
        return (label, image, button);
    }

    private static Image Plus(Transform parent, float x)
    {
        var plus = UiFactory.CreateImage("Plus", parent, "ui/button_green", _mid, new Vector2(x + 132, 10), new Vector2(46, 46));
        // Lets a tap on the sign fall through to the pill's button beneath it.
        plus.raycastTarget = false;
        UiFactory.CreateText("PlusSign", plus.transform, "+", 40, _mid, new Vector2(0, 2), new Vector2(46, 46), Palette.Cream).fontStyle = FontStyle.Bold;
        return plus;
    }
}

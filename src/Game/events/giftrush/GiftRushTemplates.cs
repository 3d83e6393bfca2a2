/*
 * Builds the Gift Rush views in code and wires their parts to the behaviours that drive them.
 * Register supplies the sprites and popup builders under fixed names, and the builders refer to
 * the same names, so it has to run before the views are shown. The event popup receives templates
 * instead of finished cards, and those call Card and RewardViewer when an instance is needed.
 * BuildTooltip makes the separate popup that shows a gift box's contents or a text.
 */
using Engine.UI;

namespace GiftRush;

/// <summary>Gift Rush's views, drawn from shapes: the home badge with its countdown, the step column popup and its cards.</summary>
public static class GiftRushTemplates
{
    public const string BadgeSprite = "giftrush/badge";
    public const string CardSprite = "giftrush/card";
    public const string LockSprite = "giftrush/lock";
    public const string UnlockSprite = "giftrush/unlock";
    public const string TickSprite = "giftrush/tick";
    public const string PaidInfoText = "Buy this offer to open the next one";

    private static readonly Vector2 _mid = new(0.5f, 0.5f);
    private static readonly Vector2 _top = new(0.5f, 1f);
    private static readonly Vector2 _cardSize = new(960, 470);

    /// <summary>
    /// Drives both the sprites made in Register and the colours offered by each card in Card. A
    /// colour added here therefore gets its background and its entry together; Green becomes
    /// "giftrush/cardGreen".
    /// </summary>
    private static readonly (ForcedGiftRushColor Color, Color Tint)[] _colors =
    {
        (ForcedGiftRushColor.Default, Palette.Cream), (ForcedGiftRushColor.Green, Palette.Mist), (ForcedGiftRushColor.Red, Color.Lighter(Palette.Red, 0.55f)),
        (ForcedGiftRushColor.Gold, Color.Lighter(Palette.Gold, 0.45f)), (ForcedGiftRushColor.Purple, Color.Lighter(Palette.Indigo, 0.55f)),
    };

    public static void Register()
    {
        SpriteLibrary.Register(BadgeSprite, SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Red, Color.Darker(Palette.Red, 0.2f))
            .WithOutline(Color.Darker(Palette.Red, 0.45f), 6).WithLabel("GIFT", Palette.Cream, 0.3f));
        foreach (var (color, tint) in _colors)
            SpriteLibrary.Register(CardSprite + color, SpriteRecipe.Of(SpriteShape.RoundedRect, tint, Color.Darker(tint, 0.08f)).WithOutline(Color.Darker(tint, 0.35f), 6));
        SpriteLibrary.Register(LockSprite, SpriteRecipe.Of(SpriteShape.Circle, Palette.Slate, Color.Darker(Palette.Slate, 0.2f)).WithLabel("\u25A0", Palette.Mist, 0.5f));
        SpriteLibrary.Register(UnlockSprite, SpriteRecipe.Of(SpriteShape.Circle, Palette.Gold, Color.Darker(Palette.Gold, 0.2f)).WithLabel("\u25A1", Palette.Ink, 0.5f));
        SpriteLibrary.Register(TickSprite, SpriteRecipe.Of(SpriteShape.Circle, Palette.Green, Color.Darker(Palette.Green, 0.2f)).WithLabel("\u2714", Palette.Cream, 0.6f));
        // Registers builders, not objects: the popup is built when the lambda is called. The
        // type's name is the key, so renaming the class changes the key too.
        Vestroon.UI.PopupTemplates.Add(nameof(Vestroon.Events.EventGiftRushPopup), static p => BuildEventPopup(p).sceneObject, static () => typeof(Vestroon.Events.EventGiftRushPopup));
        Vestroon.UI.PopupTemplates.Add(nameof(Vestroon.Events.GiftRushGiftBoxTooltipPopup), static p => BuildTooltip(p).sceneObject, static () => typeof(Vestroon.Events.GiftRushGiftBoxTooltipPopup));
    }

    public static (CustomButton Badge, Text Timer) BuildBadge(Transform parent) =>
        Vestroon.Events.HomeBadgeTemplate.Build("GiftRushBadge", parent, BadgeSprite, 250, new Vector2(130, 120), 170);

    /// <summary>
    /// A null parent gives a popup that stands on its own; otherwise it is created under the
    /// parent.
    /// </summary>
    public static Vestroon.Events.EventGiftRushPopup BuildEventPopup(Transform? parent)
    {
        var obj = parent is null ? new SceneObject(nameof(Vestroon.Events.EventGiftRushPopup), isUI: true) : new SceneObject(nameof(Vestroon.Events.EventGiftRushPopup), parent, isUI: true);
        var root = (RectTransform)obj.transform;
        root.sizeDelta = new Vector2(1080, 1920);
        obj.AddComponent<CanvasGroup>();
        var title = UiFactory.CreateText("Title", root, "Gift Rush", 72, _top, new Vector2(0, -60), new Vector2(800, 100), Palette.Cream);
        title.fontStyle = FontStyle.Bold;
        title.raycastTarget = false;
        var timer = UiFactory.CreateText("Timer", root, "", 44, _top, new Vector2(0, -150), new Vector2(600, 60), Palette.Gold);
        timer.raycastTarget = false;
        var close = UiFactory.CreateButton<CustomButton>("CloseButton", root, Vestroon.UI.PopupSprites.Close, "", 1, new Vector2(1f, 1f), new Vector2(-70, -50), new Vector2(100, 100), Palette.Cream);
        ((Image)close.targetGraphic!).type = ImageType.Simple;
        var content = UiFactory.CreateRect("Content", root, _top, new Vector2(0, -200), new Vector2(1000, GiftRushPopupBase.ContentDesignHeight));
        // With anchor and pivot both at the top, positions count down from the upper edge, and a
        // change of height extends the column downwards.
        content.pivot = _top;
        var steps = UiFactory.CreateRect("GiftRushStepsParent", content, _top, Vector2.Zero, new Vector2(1000, GiftRushPopupBase.ContentDesignHeight));
        steps.pivot = _top;
        // The one overlay that AnimateUnlocked borrows for whichever card is opening. It starts
        // hidden, and its raycastTarget is off so that it does not catch taps as it falls.
        var overlay = UiFactory.CreateImage("LockImage", root, LockSprite, _mid, Vector2.Zero, new Vector2(110, 110), ImageType.Simple);
        overlay.raycastTarget = false;
        overlay.sceneObject.SetActive(false);
        // Invisible but still a raycast target, unlike the decorative images, so while active it
        // catches taps across the 1080 by 1920 area. It starts switched off.
        var blocker = UiFactory.CreateImage("Blocker", root, "ui/white", _mid, Vector2.Zero, new Vector2(1080, 1920));
        blocker.color = Color.clear;
        blocker.sceneObject.SetActive(false);
        var rewards = UiFactory.CreateRect("RewardViewersContainer", root, _mid, Vector2.Zero, new Vector2(1080, 1920));
        var popup = obj.AddComponent<Vestroon.Events.EventGiftRushPopup>();
        // The lambda reads popup.ItemPooler when a viewer is made, not here, so the pooler may be
        // assigned after the popup is built.
        popup.RewardViewerTemplate = new Template<GiftRushRewardViewer>(p => RewardViewer(p, popup.ItemPooler));
        popup.RewardViewersParent = rewards;
        popup.CloseButton = close;
        popup.TimerText = timer;
        popup.ContentTransform = content;
        popup.GiftRushStepsParent = steps;
        popup.LockImage = overlay;
        popup.LockSprite = LockSprite;
        popup.UnlockSprite = UnlockSprite;
        popup.Blocker = blocker.sceneObject;
        popup.FreeStepTemplate = new Template<BaseGiftRushStepViewer>(p =>
        {
            var (card, row, _) = Card<EventGiftRushFreeStepViewer>(p, "FREE");
            card.RewardsRow = row;
            return card;
        });
        popup.PurchasableStepTemplate = new Template<GiftRushPurchasableStepViewer>(p =>
        {
            var (card, row, label) = Card<GiftRushPurchasableStepViewer>(p, "");
            card.RewardsRow = row;
            // The button's label doubles as the price text, which is why it is built empty here;
            // the card's OnPrice fills it.
            card.priceText = label;
            var info = UiFactory.CreateButton<CustomButton>("InfoButton", card.transform, "ui/circle", "?", 48, new Vector2(0f, 1f), new Vector2(70, -70),
                new Vector2(90, 90), Palette.Ink);
            ((Image)info.targetGraphic!).type = ImageType.Simple;
            // The button's own rectangle is the tooltip's position, so the text appears at the
            // button that was tapped.
            card.TooltipInformation.Add(new TooltipInformation { TooltipButton = info, CustomTooltipText = PaidInfoText, TooltipPos = (RectTransform)info.transform });
            return card;
        });
        return popup;
    }

    /// <summary>
    /// Builds the parts common to free and paid cards. Row and label are returned beside the card
    /// because the base class has no members for them; the caller assigns them to its own type.
    /// </summary>
    private static (T Card, Vestroon.UI.RewardsContainerViewerWithGiftBox Row, Text Label) Card<T>(Transform parent, string buttonText)
        where T : BaseGiftRushStepViewer, new()
    {
        var rect = UiFactory.CreateRect(typeof(T).Name, parent, _top, Vector2.Zero, _cardSize);
        var background = UiFactory.CreateImage("Background", rect, CardSprite + ForcedGiftRushColor.Default, _mid, Vector2.Zero, _cardSize);
        var row = (Vestroon.UI.RewardsContainerViewerWithGiftBox)Vestroon.UI.RewardViewerTemplates.CreateRow(rect, "Rewards", true, new Vector2(0, 60));
        var button = UiFactory.CreateButton<CustomButton>("CollectButton", rect, "ui/button_green", "", 1, _mid, new Vector2(0, -150), new Vector2(420, 120), Palette.Cream);
        var label = UiFactory.CreateText("Label", button.transform, buttonText, 52, _mid, Vector2.Zero, new Vector2(400, 110), Palette.Cream);
        label.fontStyle = FontStyle.Bold;
        label.raycastTarget = false;
        // Sits at the same offset as the button, (0, -150), because the tick takes the button's
        // place once the step is collected.
        var tick = UiFactory.CreateImage("Tick", rect, TickSprite, _mid, new Vector2(0, -150), new Vector2(120, 120), ImageType.Simple);
        tick.raycastTarget = false;
        var lockImage = UiFactory.CreateImage("Lock", rect, LockSprite, new Vector2(1f, 1f), new Vector2(-70, -70), new Vector2(100, 100), ImageType.Simple);
        lockImage.raycastTarget = false;
        var card = rect.sceneObject.AddComponent<T>();
        card.BackgroundCardImage = background;
        card.CollectButton = button;
        card.TickImage = tick;
        card.LockImage = lockImage;
        // Uses the same name pattern as Register, so ForceColor can find a registered sprite for
        // each listed colour.
        foreach (var (color, _) in _colors) card.availableStepColors.Add(new GiftRushStepAvailableColors { color = color, coloredImage = CardSprite + color });
        // The card is handed over inactive and stays out of sight until it is activated.
        rect.sceneObject.SetActive(false);
        return (card, row, label);
    }

    private static GiftRushRewardViewer RewardViewer(Transform parent, IItemPooler? pooler)
    {
        var rect = UiFactory.CreateRect("GiftRushRewardViewer", parent, _mid, Vector2.Zero, new Vector2(170, 200));
        var group = rect.sceneObject.AddComponent<CanvasGroup>();
        // The reward flies over the column, so its group lets taps through to what is underneath.
        group.blocksRaycasts = false;
        var image = UiFactory.CreateImage("Content", rect, "", _mid, new Vector2(0, 20), new Vector2(140, 140), ImageType.Simple);
        image.raycastTarget = false;
        var amount = UiFactory.CreateText("Amount", rect, "", 52, _mid, new Vector2(0, -75), new Vector2(220, 70), Palette.Cream);
        amount.fontStyle = FontStyle.Bold;
        amount.raycastTarget = false;
        // Placed above the picture, while the amount is below it. UpdateVisuals shows one or the
        // other, depending on whether the reward is unlimited energy.
        var title = UiFactory.CreateText("UnlimitedTitle", rect, "", 46, _mid, new Vector2(0, 105), new Vector2(240, 60), Palette.Gold);
        title.fontStyle = FontStyle.Bold;
        title.raycastTarget = false;
        var viewer = rect.sceneObject.AddComponent<GiftRushRewardViewer>();
        viewer.ContentImage = image;
        viewer.AmountText = amount;
        viewer.Group = group;
        viewer.UnlimitedTitleComponent = title;
        viewer.ItemPooler = pooler;
        // Kept hidden until Animate switches it on, after scale and alpha have been set to zero.
        rect.sceneObject.SetActive(false);
        return viewer;
    }

    /// <summary>
    /// Builds three kinds of content in one frame: a long text, a short text with its own arrow,
    /// and a row of rewards. Each has its own panel object, so the popup can switch them
    /// separately.
    /// </summary>
    public static Vestroon.Events.GiftRushGiftBoxTooltipPopup BuildTooltip(Transform? parent)
    {
        var size = new Vector2(820, 250);
        var tooltip = Vestroon.UI.TooltipFrame.Build<Vestroon.Events.GiftRushGiftBoxTooltipPopup>(parent, size, out var text);
        // Over the column, which waits underneath and comes back as it was.
        tooltip.ShowType = ShowType.ForceOver;
        var root = (RectTransform)tooltip.transform;
        // A clear button as large as the tooltip, so a tap anywhere on it closes it. The texts and
        // icons have raycastTarget off for this reason; a new graphic that takes taps would block
        // the closing.
        var close = UiFactory.CreateButton<CustomButton>("CloseButton", root, "ui/white", "", 1, _mid, Vector2.Zero, size, Palette.Cream);
        close.targetGraphic!.color = Color.clear;
        close.transform.SetSiblingIndex(2);
        tooltip.CloseButton = close;
        tooltip.OtherAnchor = tooltip.IndicatorObjectRectTransform;
        // Anchored to the lower left corner and moved half the width, 410 of 820, which puts the
        // arrow at the middle of the bottom edge.
        var shortAnchor = UiFactory.CreateImage("ShortTextArrow", root, Vestroon.UI.PopupSprites.Arrow, Vector2.Zero, new Vector2(size.X * 0.5f, 0),
            new Vector2(56, 56), ImageType.Simple);
        shortAnchor.raycastTarget = false;
        // Goes behind the other children. This also moves the close button from index 2 to 3, so
        // the order of these calls matters.
        shortAnchor.transform.SetAsFirstSibling();
        tooltip.ShortTextAnchor = shortAnchor.rectTransform;
        text.raycastTarget = false;
        tooltip.InfoText = text;
        tooltip.InfoPanel = text.sceneObject;
        var shortText = UiFactory.CreateText("ShortText", root, "", 40, _mid, Vector2.Zero, size - new Vector2(48, 28), Palette.Ink);
        shortText.fontStyle = FontStyle.Bold;
        shortText.raycastTarget = false;
        tooltip.ShortInfoText = shortText;
        tooltip.ShortInfoPanel = shortText.sceneObject;
        var panel = UiFactory.CreateRect("GiftItemsPanel", root, _mid, Vector2.Zero, size - new Vector2(40, 20));
        var layout = panel.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 6;
        layout.childAlignment = TextAnchor.MiddleCenter;
        tooltip.GiftItemsPanel = panel.sceneObject;
        // The layout group places children in the order they are created: gold, energy, unlimited
        // energy, then four item slots.
        tooltip.GoldView = RewardView(panel, "GoldView");
        tooltip.EnergyView = RewardView(panel, "EnergyView");
        tooltip.UnlimitedEnergyView = RewardView(panel, "UnlimitedEnergyView");
        for (var i = 0; i < 4; i++) tooltip.ItemViews.Add(RewardView(panel, "ItemView" + i));
        return tooltip;
    }

    private static Vestroon.Events.GiftRushTooltipRewardView RewardView(RectTransform panel, string name)
    {
        var rect = UiFactory.CreateRect(name, panel, _mid, Vector2.Zero, new Vector2(120, 190));
        var icon = UiFactory.CreateImage("Icon", rect, "", _mid, new Vector2(0, 25), new Vector2(100, 100), ImageType.Simple);
        icon.raycastTarget = false;
        var amount = UiFactory.CreateText("Amount", rect, "", 34, _mid, new Vector2(0, -55), new Vector2(130, 44), Palette.Ink);
        amount.raycastTarget = false;
        // Made a child of the panel and not of the reward, so the layout gives it a slot of its
        // own right after that reward. The view keeps a reference because hiding the reward's own
        // object would not hide it.
        var plus = UiFactory.CreateText("Plus", panel, "+", 48, _mid, Vector2.Zero, new Vector2(36, 60), Palette.Ink);
        plus.fontStyle = FontStyle.Bold;
        plus.raycastTarget = false;
        var view = rect.sceneObject.AddComponent<Vestroon.Events.GiftRushTooltipRewardView>();
        view.Icon = icon;
        view.Amount = amount;
        view.Plus = plus.sceneObject;
        // Starts hidden, so an unfilled slot does not show an empty icon.
        view.Hide();
        return view;
    }
}

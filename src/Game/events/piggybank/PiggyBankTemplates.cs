/*
 * Builds the piggy's badge and both popups in code and registers their sprites and popup
 * factories. Register publishes the sprite names that the builders refer to and one factory per
 * popup, which reaches the builders here through the popup's BuildTemplate. Each popup builder
 * creates the frame and child parts first, then adds the popup component and assigns the parts to
 * it. The popups fill in texts, sizes and visibility later in Init and their flows, so these
 * references must be set before Init runs.
 */
using Engine.UI;

namespace Vestroon.Events;

/// <summary>The piggy's views, drawn from shapes: the home badge (bottom left, with its countdown), the purchase popup
/// and the coin-collect popup.</summary>
public static class PiggyBankTemplates
{
    public const string PiggySprite = "piggy/piggy";

    private static readonly Vector2 _mid = new(0.5f, 0.5f);
    private static readonly Color _pink = new(0.98f, 0.62f, 0.72f);

    public static void Register()
    {
        SpriteLibrary.Register(PiggySprite, SpriteRecipe.Of(SpriteShape.Circle, _pink, Color.Darker(_pink, 0.15f))
            .WithOutline(Color.Darker(_pink, 0.45f), 6).WithLabel("$", Color.Darker(_pink, 0.55f), 0.5f));
        RegisterCollectParts();
        // Each popup is registered under its class name with two functions: one builds it and
        // returns its scene object, the other gives its type without building anything.
        PopupTemplates.Add(nameof(PiggyBankPurchasePopup), static p => PiggyBankPurchasePopup.BuildTemplate(p).sceneObject, static () => typeof(PiggyBankPurchasePopup));
        PopupTemplates.Add(nameof(PiggyBankGoldCollectPopup), static p => PiggyBankGoldCollectPopup.BuildTemplate(p).sceneObject, static () => typeof(PiggyBankGoldCollectPopup));
    }

    public static (CustomButton Badge, Text Timer) BuildBadge(Transform parent) =>
        HomeBadgeTemplate.Build("PiggyBankBadge", parent, PiggySprite, 60, new Vector2(130, 130), 160);

    private static PiggyBankGoldViewer GoldViewer(Transform parent, Vector2 position)
    {
        // The viewer stands where its owner puts it; its container rises and squeezes inside it.
        var holder = UiFactory.CreateRect("PiggyBankGoldViewer", parent, _mid, position, new Vector2(360, 100));
        var container = UiFactory.CreateImage("Container", holder, "ui/tooltip_bubble", _mid, Vector2.Zero, new Vector2(360, 100));
        var text = UiFactory.CreateText("GoldText", container.transform, "", 46, _mid, Vector2.Zero, new Vector2(340, 80), Palette.Ink);
        text.fontStyle = FontStyle.Bold;
        text.raycastTarget = false;
        // The component sits on the holder while Container is the child, so animating the
        // container leaves the holder's position untouched.
        var viewer = holder.sceneObject.AddComponent<PiggyBankGoldViewer>();
        viewer.Container = container.rectTransform;
        viewer.TooltipBackgroundImage = container;
        viewer.GoldText = text;
        return viewer;
    }

    /// <summary>
    /// Anchored to the middle of the parent's left edge, with x measured from there and the amount
    /// 70 below. Both the amount and the check mark are created here; UpdateProgressViewer later
    /// passes the step's target and the collected coins to SetVisuals.
    /// </summary>
    private static PiggyBankStepViewer Step(Transform parent, string name, float x)
    {
        var rect = UiFactory.CreateRect(name, parent, new Vector2(0f, 0.5f), new Vector2(x, -70), new Vector2(140, 60));
        var textRect = UiFactory.CreateRect("Amount", rect, _mid, Vector2.Zero, new Vector2(140, 60));
        var amount = UiFactory.CreateText("Text", textRect, "", 36, _mid, Vector2.Zero, new Vector2(140, 56), Palette.Ink);
        amount.raycastTarget = false;
        var done = UiFactory.CreateText("Reached", rect, "\u2714", 44, _mid, Vector2.Zero, new Vector2(60, 56), Palette.Green);
        done.raycastTarget = false;
        var viewer = rect.sceneObject.AddComponent<PiggyBankStepViewer>();
        viewer.GoldAmountText = amount;
        viewer.TextTransform = textRect;
        viewer.CompletedIconTransform = done.rectTransform;
        return viewer;
    }

    public static PiggyBankPurchasePopup BuildPurchasePopup(Transform? parent)
    {
        var (obj, root, _, close) = EventPopupFrame.Panel(nameof(PiggyBankPurchasePopup), parent, new Vector2(960, 1100), "Piggy Bank");
        var timer = UiFactory.CreateText("Timer", root, "", 36, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(400, 50), Palette.Slate);
        timer.raycastTarget = false;
        var piggy = UiFactory.CreateImage("Piggy", root, PiggySprite, _mid, new Vector2(0, 185), new Vector2(290, 290), ImageType.Simple);
        piggy.raycastTarget = false;
        var gold = GoldViewer(root, new Vector2(0, 400));
        var description = UiFactory.CreateText("Description", root, "", 38, _mid, new Vector2(0, -30), new Vector2(820, 130), Palette.Ink);
        description.raycastTarget = false;
        // The extra 20 leaves a margin of 10 on each side of the BAR_SIZE stretch, which is why
        // the origin below stands at x = 10.
        var bar = UiFactory.CreateImage("ProgressBar", root, "ui/bar_bg", _mid, new Vector2(0, -150), new Vector2(PiggyBankPurchasePopup.BAR_SIZE + 20, 56));
        bar.raycastTarget = false;
        var barOrigin = UiFactory.CreateRect("BarOrigin", bar.transform, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(10, 10));
        // With the pivot on the left, the origin's left edge lies exactly at 10, and the fill and
        // the milestone both measure from that edge.
        barOrigin.pivot = new Vector2(0f, 0.5f);
        var fill = UiFactory.CreateImage("Fill", barOrigin, "ui/bar_fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(PiggyBankPurchasePopup.PROGRESS_BAR_INITIAL_SIZE, 44));
        // A left pivot makes the fill grow to the right alone when UpdateProgressViewer changes
        // its width; a centred one would spread it both ways.
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.color = _pink;
        fill.raycastTarget = false;
        var milestone = UiFactory.CreateRect("Milestone", barOrigin, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(8, 70));
        // Centred, so the middle of the 8-wide mark, not its edge, stands at the computed
        // milestone position.
        milestone.pivot = new Vector2(0.5f, 0.5f);
        milestone.sceneObject.AddComponent<Image>().color = Palette.Ink;
        // A child of the mark, so it moves along when the milestone is placed. Its anchors are
        // then changed from the left edge to the middle, since the left edge of an 8-wide parent
        // would put the amount 4 off the mark's centre.
        var min = Step(milestone, "MinimumStep", 0);
        ((RectTransform)min.transform).anchorMin = ((RectTransform)min.transform).anchorMax = _mid;
        // The capacity's step hangs on the bar itself at a fixed x, as the capacity does not move
        // along the bar.
        var max = Step(bar.transform, "MaximumStep", PiggyBankPurchasePopup.BAR_SIZE);
        var buy = UiFactory.CreateButton<CustomButton>("PurchaseButton", root, "ui/button_green", "", 50, new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(440, 130), Palette.Cream);
        // This image and the disabled one share the button's centre, and UpdatePurchaseButton
        // shows one of them. Neither takes raycasts, which leaves the clicks to the button itself.
        var enabled = UiFactory.CreateImage("Enabled", buy.transform, "ui/button_green", _mid, Vector2.Zero, new Vector2(440, 130));
        enabled.raycastTarget = false;
        var disabled = UiFactory.CreateImage("Disabled", buy.transform, "ui/bar_bg", _mid, Vector2.Zero, new Vector2(430, 120));
        disabled.raycastTarget = false;
        // A sibling of the two images, so it stays whichever of them is active. The plain "Buy"
        // remains on screen if no price is found.
        var price = UiFactory.CreateText("Price", buy.transform, "Buy", 50, _mid, Vector2.Zero, new Vector2(420, 110), Palette.Cream);
        price.fontStyle = FontStyle.Bold;
        price.raycastTarget = false;
        var popup = obj.AddComponent<PiggyBankPurchasePopup>();
        popup.CloseButton = close;
        popup.PiggyBankGoldViewer = gold;
        popup.DescriptionText = description;
        popup.ProgressBarRect = fill.rectTransform;
        popup.MinimumPiggyBankStepViewer = min;
        popup.MaximumPiggyBankStepViewer = max;
        popup.PurchaseButton = buy;
        popup.PriceTexts.Add(price);
        popup.PurchaseButtonInnerImage = enabled;
        popup.DisabledButtonInnerImage = disabled;
        popup.timerField = timer;
        popup.milestoneRT = milestone;
        return popup;
    }

    public const string BackSprite = "piggy/back";
    public const string FrontSprite = "piggy/front";
    public const string HatSprite = "piggy/hat";
    public const string PillowSprite = "piggy/pillow";
    public const string ShadowSprite = "piggy/shadow";
    public const string CoinFramePrefix = "piggy/coin_spin_";

    private static void RegisterCollectParts()
    {
        SpriteLibrary.Register(BackSprite, SpriteRecipe.Of(SpriteShape.Circle, Color.Darker(_pink, 0.2f)).WithOutline(Color.Darker(_pink, 0.5f), 6));
        SpriteLibrary.Register(FrontSprite, SpriteRecipe.Of(SpriteShape.Circle, _pink, Color.Darker(_pink, 0.12f))
            .WithOutline(Color.Darker(_pink, 0.45f), 5).WithLabel("o o", Color.Darker(_pink, 0.6f), 0.3f));
        SpriteLibrary.Register(HatSprite, SpriteRecipe.Of(SpriteShape.Diamond, new Color(0.45f, 0.3f, 0.75f), new Color(0.3f, 0.18f, 0.55f)).WithOutline(new Color(0.2f, 0.1f, 0.4f), 4));
        SpriteLibrary.Register(PillowSprite, SpriteRecipe.Of(SpriteShape.RoundedRect, new Color(0.55f, 0.4f, 0.85f), new Color(0.4f, 0.28f, 0.7f)).WithCorner(40).WithSize(320, 110));
        SpriteLibrary.Register(ShadowSprite, SpriteRecipe.Of(SpriteShape.RoundedRect, new Color(0f, 0f, 0f, 0.35f)).WithCorner(45).WithSize(360, 90));
        // The widths go from the full face to a narrow edge and back, so frames 0 to 3 played in a
        // loop look like a turning coin. Half the width as corner radius gives 50 for the first
        // frame, a full circle at 100 by 100, and 15 for the narrowest. BuildGoldCollectPopup
        // reads four frames by index, so its loop must follow this array's length.
        float[] widths = [100, 70, 30, 70];
        for (var i = 0; i < widths.Length; i++)
            SpriteLibrary.Register(CoinFramePrefix + i, SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Gold, Color.Darker(Palette.Gold, 0.2f))
                .WithCorner(widths[i] / 2).WithOutline(Color.Darker(Palette.Gold, 0.45f), 4).WithSize(widths[i], 100));
    }

    public static PiggyBankGoldCollectPopup BuildGoldCollectPopup(Transform? parent)
    {
        var (obj, root) = EventPopupFrame.Bare(nameof(PiggyBankGoldCollectPopup), parent, new Vector2(1080, 1920));
        // The popup has no buttons, so it lets touches through to what lies beneath.
        obj.GetComponent<CanvasGroup>()!.blocksRaycasts = false;
        // Makes a part centred on the root that takes no raycasts; only the shadow is given
        // another resting place here.
        Image Part(string name, string sprite, Vector2 size)
        {
            var image = UiFactory.CreateImage(name, root, sprite, _mid, Vector2.Zero, size, ImageType.Simple);
            image.raycastTarget = false;
            return image;
        }
        var shadow = Part("PillowShadow", ShadowSprite, new Vector2(380, 90));
        shadow.rectTransform.anchoredPosition = new Vector2(0, -240);
        var pillow = Part("Pillow", PillowSprite, new Vector2(340, 120));
        var back = Part("PiggyBackground", BackSprite, new Vector2(300, 280));
        var front = Part("PiggyForeground", FrontSprite, new Vector2(280, 260));
        // Attached to the root rather than to the front image, so moving the front does not carry
        // the hat along; the popup holds a separate reference to it.
        var hat = Part("PiggyHat", HatSprite, new Vector2(110, 110));
        // A child of the front image, so the slot follows the piggy as it moves. At 120 above the
        // centre of a 260-high image it lies 10 below the top edge.
        var hole = UiFactory.CreateRect("PiggyHole", front.rectTransform, _mid, new Vector2(0, 120), new Vector2(10, 10));
        var gold = GoldViewer(root, new Vector2(0, 200));
        // Anchored to the container's top edge, not the holder's, so the point follows the tooltip
        // when its container moves or changes size.
        var top = UiFactory.CreateRect("TooltipTop", gold.Container, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(10, 10));
        // The popup's Init takes the images under this parent as its coins, so an image added here
        // for another purpose would be treated as a coin.
        var coins = UiFactory.CreateRect("GoldParent", root, _mid, Vector2.Zero, new Vector2(10, 10));
        var popup = obj.AddComponent<PiggyBankGoldCollectPopup>();
        for (var i = 0; i < 5; i++)
        {
            var coin = UiFactory.CreateImage("Gold" + i, coins, CoinFramePrefix + "0", _mid, Vector2.Zero, new Vector2(90, 90), ImageType.Simple);
            // The frames differ in width, so without this the 30 by 100 frame would be stretched
            // to the full 90 by 90; with it, it is drawn 27 by 90.
            coin.preserveAspect = true;
            coin.raycastTarget = false;
        }
        // Added in index order, which is the order of the turn.
        for (var i = 0; i < 4; i++) popup.GoldRotatingSprites.Add(SpriteLibrary.Get(CoinFramePrefix + i));
        popup.PiggyBankGoldViewer = gold;
        popup.PiggyHolePosition = hole;
        popup.GoldParent = coins;
        popup.TooltipTopPosition = top;
        popup.PiggyBackgroundImage = back.rectTransform;
        popup.PiggyForegroundImage = front.rectTransform;
        popup.PiggyForegroundImageHat = hat.rectTransform;
        popup.PillowTransform = pillow.rectTransform;
        popup.PillowShadow = shadow;
        return popup;
    }
}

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
        PopupTemplates.Add(nameof(PiggyBankPurchasePopup), static p => PiggyBankPurchasePopup.BuildTemplate(p).sceneObject, static () => typeof(PiggyBankPurchasePopup));
        PopupTemplates.Add(nameof(PiggyBankGoldCollectPopup), static p => PiggyBankGoldCollectPopup.BuildTemplate(p).sceneObject, static () => typeof(PiggyBankGoldCollectPopup));
    }

    public static (CustomButton Badge, Text Timer) BuildBadge(Transform parent) =>
        HomeBadgeTemplate.Build("PiggyBankBadge", parent, PiggySprite, 60, new Vector2(130, 130), 160);

    private static PiggyBankGoldViewer GoldViewer(Transform parent, Vector2 position)
    {
        var container = UiFactory.CreateImage("PiggyBankGoldViewer", parent, "ui/tooltip_bubble", _mid, position, new Vector2(360, 100));
        var text = UiFactory.CreateText("GoldText", container.transform, "", 46, _mid, Vector2.Zero, new Vector2(340, 80), Palette.Ink);
        text.fontStyle = FontStyle.Bold;
        text.raycastTarget = false;
        var viewer = container.sceneObject.AddComponent<PiggyBankGoldViewer>();
        viewer.Container = container.rectTransform;
        viewer.TooltipBackgroundImage = container;
        viewer.GoldText = text;
        return viewer;
    }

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
        var bar = UiFactory.CreateImage("ProgressBar", root, "ui/bar_bg", _mid, new Vector2(0, -150), new Vector2(PiggyBankPurchasePopup.BAR_SIZE + 20, 56));
        bar.raycastTarget = false;
        var barOrigin = UiFactory.CreateRect("BarOrigin", bar.transform, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(10, 10));
        barOrigin.pivot = new Vector2(0f, 0.5f);
        var fill = UiFactory.CreateImage("Fill", barOrigin, "ui/bar_fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(PiggyBankPurchasePopup.PROGRESS_BAR_INITIAL_SIZE, 44));
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.color = _pink;
        fill.raycastTarget = false;
        var milestone = UiFactory.CreateRect("Milestone", barOrigin, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(8, 70));
        milestone.pivot = new Vector2(0.5f, 0.5f);
        milestone.sceneObject.AddComponent<Image>().color = Palette.Ink;
        var min = Step(milestone, "MinimumStep", 0);
        ((RectTransform)min.transform).anchorMin = ((RectTransform)min.transform).anchorMax = _mid;
        var max = Step(bar.transform, "MaximumStep", PiggyBankPurchasePopup.BAR_SIZE);
        var buy = UiFactory.CreateButton<CustomButton>("PurchaseButton", root, "ui/button_green", "", 50, new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(440, 130), Palette.Cream);
        var enabled = UiFactory.CreateImage("Enabled", buy.transform, "ui/button_green", _mid, Vector2.Zero, new Vector2(440, 130));
        enabled.raycastTarget = false;
        var disabled = UiFactory.CreateImage("Disabled", buy.transform, "ui/bar_bg", _mid, Vector2.Zero, new Vector2(430, 120));
        disabled.raycastTarget = false;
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
        popup.EnabledButtonImage = enabled;
        popup.DisabledButtonInnerImage = disabled;
        popup.timerField = timer;
        popup.milestoneRT = milestone;
        return popup;
    }

    public static PiggyBankGoldCollectPopup BuildGoldCollectPopup(Transform? parent)
    {
        var (obj, root) = EventPopupFrame.Bare(nameof(PiggyBankGoldCollectPopup), parent, new Vector2(1080, 1920));
        obj.GetComponent<CanvasGroup>()!.blocksRaycasts = false;
        var body = UiFactory.CreateImage("PiggyBody", root, PiggySprite, _mid, new Vector2(0, -120), new Vector2(360, 360), ImageType.Simple);
        body.raycastTarget = false;
        var hole = UiFactory.CreateRect("PiggyHole", body.rectTransform, _mid, new Vector2(0, 150), new Vector2(10, 10));
        var gold = GoldViewer(root, new Vector2(0, 200));
        var popup = obj.AddComponent<PiggyBankGoldCollectPopup>();
        for (var i = 0; i < 5; i++)
        {
            var coin = UiFactory.CreateImage("Gold" + i, root, GameSprites.Coin, _mid, Vector2.Zero, new Vector2(90, 90), ImageType.Simple);
            coin.raycastTarget = false;
            popup.GoldImages.Add(coin);
        }
        popup.PiggyBankGoldViewer = gold;
        popup.PiggyHolePosition = hole;
        popup.PiggyBody = body.rectTransform;
        return popup;
    }
}

using Engine;
using Engine.Rendering;
using Engine.UI;
using Vestroon.Board;

namespace Vestroon.Board;

/// <summary>The selected-item strip under the board: the item's picture, name and level, the countdown and the action buttons.</summary>
public sealed class InfoBar
{
    public required Canvas Canvas { get; init; }
    public required ItemInfoViewer Viewer { get; init; }

    // The strip, in canvas units from the bottom of the window.
    private const float BarY = 128f;
    private const float BarHeight = 230f;

    /// <summary>Canvas units from the bottom of the window to the top of the strip.</summary>
    public const float Height = BarY + BarHeight * 0.5f;

    public const string UndoHint = "Sold! Changed your mind? Undo gets it back.";

    /// <summary>Pixels the strip covers at the bottom of a window of this size.</summary>
    public float CoveredPixels(Vector2 screen) => Height * Canvas.GetComponent<CanvasScaler>()!.ComputeScaleFactor(screen);

    /// <summary>Builds the strip; with a camera it is drawn by the camera like the screens, so the tutorial's canvas
    /// (dimmer, text popups, hands) sorts above it and a lifted button of it above the dimmer.</summary>
    public static InfoBar Build(Camera? camera = null)
    {
        var canvas = UiFactory.CreateCanvas("InfoBarCanvas", SortingLayerNames.UI);
        if (camera is not null)
        {
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
            canvas.worldCamera = camera;
        }
        // Like the header, the strip must fit whole in narrow windows.
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = ScreenMatchMode.Expand;
        var bottom = new Vector2(0.5f, 0f);
        var mid = new Vector2(0.5f, 0.5f);
        // The panel takes the taps that land on it, so none goes through to the board.
        var bar = UiFactory.CreateImage("InfoBar", canvas.transform, "ui/panel", bottom, new Vector2(0, BarY), new Vector2(1020, BarHeight));
        var viewer = bar.sceneObject.AddComponent<ItemInfoViewer>();

        var hint = UiFactory.CreateRect("TapInfoWrapper", bar.transform, mid, Vector2.Zero, new Vector2(1000, 230));
        UiFactory.CreateText("TapHint", hint, ItemInfoViewer.TapHintText, 38, mid, Vector2.Zero, new Vector2(960, 80), Palette.Slate);

        var item = UiFactory.CreateRect("ItemInfoWrapper", bar.transform, mid, Vector2.Zero, new Vector2(1000, 230));
        UiFactory.CreateImage("ItemBack", item, "ui/cell", mid, new Vector2(-405, 0), new Vector2(180, 180));
        var image = UiFactory.CreateImage("ItemImage", item, "ui/white", mid, new Vector2(-405, 0), new Vector2(150, 150), ImageType.Simple);
        image.preserveAspect = true;
        image.raycastTarget = false;

        var info = UiFactory.CreateRect("InfoPanel", item, mid, new Vector2(-85, 0), new Vector2(440, 230));
        var name = Label("ItemName", info, 42, new Vector2(0, 58), Palette.Ink);
        name.fontStyle = FontStyle.Bold;
        var description = Label("InfoText", info, 30, new Vector2(0, 2), Palette.Slate);
        description.resizeTextForBestFit = true;
        description.resizeTextMinSize = DescriptionMinSize;
        description.resizeTextMaxSize = DescriptionMaxSize;
        description.rectTransform.sizeDelta = new Vector2(440, 76);

        var timerPanel = UiFactory.CreateRect("TimerPanel", item, mid, new Vector2(-85, -66), new Vector2(440, 56));
        var timer = Label("TimerText", timerPanel, 36, Vector2.Zero, Color.Darker(Palette.Blue, 0.2f));
        timer.fontStyle = FontStyle.Bold;

        var (speedUp, speedUpCost) = ActionButton(item, "SpeedUpRechargeButton", "ui/button", "Speed up");
        var (speedUpRewarded, speedUpRewardedTimer) = ActionButton(item, "SpeedUpRewardedButton", "ui/button_green", "\u25B6 Free");
        var capTimer = speedUpRewarded.sceneObject.AddComponent<RVCappedTimer>();
        capTimer.TimerText = speedUpRewardedTimer;
        capTimer.Button = speedUpRewarded;
        var (bubbleUnlock, bubbleCost) = ActionButton(item, "BubbleUnlockButton", "ui/button", "Open for");
        var bubbleFree = UiFactory.CreateText("Free", bubbleUnlock.transform, "Free", 34, mid, new Vector2(82, 0), new Vector2(110, 80), Color.white);
        bubbleFree.fontStyle = FontStyle.Bold;
        bubbleFree.alignment = TextAnchor.MiddleRight;
        bubbleFree.sceneObject.SetActive(false);
        var (bubbleRewarded, _) = ActionButton(item, "BubbleRewardedButton", "ui/button_green", "\u25B6 Watch ad");
        var (open, openDuration) = ActionButton(item, "OpenButton", "ui/button_green", "Open");
        var (sell, sellPrice) = ActionButton(item, "SellButton", "ui/button", "Sell");
        var (unlock, unlockCost) = ActionButton(item, "UnlockButton", "ui/button", "Unlock");
        var (rewardedUnlock, _) = ActionButton(item, "RewardedUnlockButton", "ui/button_green", "\u25B6 Unlock");
        var (undo, _) = ActionButton(item, "UndoSellButton", "ui/button_green", "Undo");
        var undoPanel = UiFactory.CreateRect("UndoPanel", item, mid, new Vector2(-85, 0), new Vector2(440, 230));
        Label("UndoText", undoPanel, 34, Vector2.Zero, Palette.Slate).text = UndoHint;
        undoPanel.sceneObject.SetActive(false);

        viewer.ItemInfoWrapper = item;
        viewer.TapInfoWrapper = hint;
        viewer.InfoPanel = info;
        viewer.TimerPanel = timerPanel;
        viewer.ItemImage = image;
        viewer.ItemNameText = name;
        viewer.InfoText = description;
        viewer.TimerText = timer;
        viewer.SpeedUpRechargeButton = speedUp;
        viewer.SpeedUpCostText = speedUpCost;
        viewer.SpeedUpRewardedButton = speedUpRewarded;
        viewer.SpeedUpCappedTimer = capTimer;
        viewer.BubbleUnlockButton = bubbleUnlock;
        viewer.BubbleUnlockText = bubbleCost;
        viewer.BubbleRewardedButton = bubbleRewarded;
        viewer.OpenButton = open;
        viewer.OpenDurationText = openDuration;
        var infoButton = UiFactory.CreateButton<CustomButton>("InfoButton", item, "ui/button", "i", 30, mid, new Vector2(-482, 88), new Vector2(44, 44), Color.white);
        viewer.InfoButton = infoButton;
        viewer.SellButton = sell;
        viewer.UnlockButton = unlock;
        viewer.UnlockCostText = unlockCost;
        viewer.RewardedUnlockButton = rewardedUnlock;
        viewer.SellPriceText = sellPrice;
        viewer.UndoSellButton = undo;
        viewer.UndoPanel = undoPanel;
        // The order-skip question takes the whole strip.
        var skip = UiFactory.CreateRect("SkipInfoWrapper", bar.transform, mid, Vector2.Zero, new Vector2(1000, 230));
        var question = UiFactory.CreateText("SkipInfoText", skip, "", 34, mid, new Vector2(-150, 0), new Vector2(640, 200), Palette.Ink);
        question.alignment = TextAnchor.MiddleLeft;
        question.horizontalOverflow = HorizontalWrapMode.Wrap;
        var confirm = UiFactory.CreateButton<CustomButton>("SkipConfirmationButton", skip, "ui/button_green", "Skip", 40, mid, new Vector2(340, 0),
            new Vector2(280, 110), Color.white);
        skip.sceneObject.SetActive(false);
        viewer.SkipInfoWrapper = skip;
        viewer.SkipInfoText = question;
        viewer.SkipConfirmationButton = confirm;
        viewer.BubbleFreeText = bubbleFree;
        item.sceneObject.SetActive(false);
        return new InfoBar { Canvas = canvas, Viewer = viewer };
    }

    private const float DescriptionMinSize = 22f;
    private const float DescriptionMaxSize = 30f;

    /// <summary>Shows an item's description. Best fit alone takes the largest size that fits in two lines, which wraps
    /// a short text that a slightly smaller size keeps on one line: such a text gets that size instead.</summary>
    public static void ShowDescription(Text text, string description)
    {
        text.text = description;
        text.resizeTextMaxSize = DescriptionMaxSize;
        var width = text.preferredWidth;
        var room = text.rectTransform.rect.width;
        if (width <= room || room <= 0) return;
        for (var size = MathF.Min(DescriptionMaxSize, MathF.Floor(text.fontSize * room / width)); size >= text.resizeTextMinSize; size--)
        {
            text.resizeTextMaxSize = size;
            if (text.layout.lines.Count <= 1) return;
        }
        text.resizeTextMaxSize = DescriptionMaxSize;
    }

    private static Text Label(string name, Transform parent, float size, Vector2 position, Color color)
    {
        var t = UiFactory.CreateText(name, parent, "", size, new Vector2(0.5f, 0.5f), position, new Vector2(440, size * 1.4f), color);
        t.alignment = TextAnchor.MiddleLeft;
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        return t;
    }

    /// <summary>A button with its caption on the left and an optional value (a price, a duration) on the right.</summary>
    private static (Button Button, Text Value) ActionButton(Transform parent, string name, string sprite, string caption)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var image = UiFactory.CreateImage(name, parent, sprite, mid, new Vector2(340, 0), new Vector2(310, 96));
        var button = image.sceneObject.AddComponent<CustomButton>();
        button.targetGraphic = image;
        var label = UiFactory.CreateText("Caption", image.transform, caption, 34, mid, new Vector2(-30, 0), new Vector2(210, 80), Color.white);
        label.fontStyle = FontStyle.Bold;
        label.alignment = TextAnchor.MiddleLeft;
        var value = UiFactory.CreateText("Value", image.transform, "", 34, mid, new Vector2(82, 0), new Vector2(110, 80), Color.white);
        value.fontStyle = FontStyle.Bold;
        value.alignment = TextAnchor.MiddleRight;
        image.sceneObject.SetActive(false);
        return (button, value);
    }
}

/*
 * Registers the builders for two inventory popups and assembles the tooltip's object tree in code.
 * The tooltip's builder makes the frame, the buy button, the slot viewer and the tutorial layer,
 * then hands each component the references it works with. Sizes here are starting values: the
 * viewer raises LayoutChanged whenever it lays out its grid, and the handler attached here refits
 * the bubble around it. Slot views are not made during the build; the viewer creates them through
 * the template when it needs them.
 */
using Engine.UI;

namespace Vestroon.Inventory;

/// <summary>The inventory popup's template: the bubble over the tab holding the slot grid, the buy button and the help line.</summary>
public static class InventoryTemplates
{
    private static readonly Vector2 _mid = new(0.5f, 0.5f);
    private const float Padding = 36f;

    public static void Register()
    {
        PopupTemplates.Add(nameof(InventoryTooltip), static p => Build(p).sceneObject, static () => typeof(InventoryTooltip));
        PopupTemplates.Add(nameof(InventoryMessage), static p => InventoryMessage.BuildTemplate(p).sceneObject, static () => typeof(InventoryMessage));
    }

    private static InventoryTooltip Build(Transform? parent)
    {
        // Five columns of 150 plus 36 on both sides give 822, leaving 750 for the grid and help
        // line. The height of 400 lasts only until the first layout.
        var width = ItemInventoryViewer.Columns * ItemInventoryViewer.CellSize + Padding * 2;
        var tooltip = TooltipFrame.Build<InventoryTooltip>(parent, new Vector2(width, 400), out var text);
        text.rectTransform.sizeDelta = new Vector2(width - Padding * 2, ItemInventoryViewer.TextHeight);
        text.fontSize = 34;
        var root = (RectTransform)tooltip.transform;
        var bubble = (RectTransform)root.Find("Bubble")!;
        var content = UiFactory.CreateRect("InventoryContent", root, _mid, Vector2.Zero, new Vector2(width - Padding * 2, ItemInventoryViewer.CellSize));

        // Shares the slots' parent and 136 size because the viewer places it in the grid cell
        // after the last slot.
        var buyImage = UiFactory.CreateImage("BuySlot", content, "ui/button_green", _mid, Vector2.Zero, new Vector2(136, 136));
        var buy = buyImage.sceneObject.AddComponent<CustomButton>();
        buy.targetGraphic = buyImage;
        UiFactory.CreateText("Plus", buyImage.transform, "+", 64, _mid, new Vector2(0, 22), new Vector2(120, 70), Palette.Cream).fontStyle = FontStyle.Bold;
        var cost = UiFactory.CreateText("CostText", buyImage.transform, "", 30, _mid, new Vector2(0, -34), new Vector2(130, 50), Palette.Cream);
        cost.fontStyle = FontStyle.Bold;
        var buyView = buyImage.sceneObject.AddComponent<ItemInventoryBuySlotView>();
        buyView.BuyButton = buy;
        buyView.CostText = cost;

        var viewer = tooltip.sceneObject.AddComponent<ItemInventoryViewer>();
        viewer.InventoryContent = content;
        viewer.ItemInventoryBuySlotView = buyView;
        viewer.InventoryText = text;
        // Called on whenever the viewer has fewer views than slots, and after a purchase.
        viewer.SlotViewTemplate = new Template<ItemInventorySlotView>(BuildSlot);
        viewer.LayoutChanged += () =>
        {
            // The bubble grows with the grid: the help line on top, the slots under it.
            var gridHeight = content.sizeDelta.Y;
            // One row gives 150 + 110 + 72 = 332. The text then centres at 166 - 36 - 55 = 75 and
            // the grid at -166 + 36 + 75 = -55, so they meet at 20 without overlapping.
            var height = gridHeight + ItemInventoryViewer.TextHeight + Padding * 2;
            root.sizeDelta = new Vector2(width, height);
            bubble.sizeDelta = root.sizeDelta;
            text.rectTransform.anchoredPosition = new Vector2(0, height * 0.5f - Padding - ItemInventoryViewer.TextHeight * 0.5f);
            content.anchoredPosition = new Vector2(0, -height * 0.5f + Padding + gridHeight * 0.5f);
        };
        tooltip.ItemInventoryViewer = viewer;
        tooltip.InventoryTutorialViewer = BuildTutorial(root);
        return tooltip;
    }

    public const string TutorialText = "Stored items wait here. Tap one to put it back on the board.";

    // Behind the bubble: a dim over the whole screen (wherever the bubble stands) and the tutorial's text box.
    private static InventoryTutorialViewer BuildTutorial(RectTransform root)
    {
        var layout = UiFactory.CreateRect("TutorialLayout", root, _mid, Vector2.Zero, Vector2.Zero);
        layout.SetAsFirstSibling();
        var blocker = UiFactory.CreateRect("TutorialBlocker", layout, _mid, Vector2.Zero, new Vector2(6000, 12000)).sceneObject.AddComponent<Image>();
        // Black but transparent: the tutorial viewer fades only the alpha, so the dim's colour is
        // decided here.
        blocker.color = new Color(0f, 0f, 0f, 0f);
        // Taps must pass through the dim, since the tutorial ends with a tap on the tab.
        blocker.raycastTarget = false;
        var box = UiFactory.CreateImage("TutorialInfoPopup", layout, PopupSprites.Bubble, _mid, Vector2.Zero, new Vector2(820, 150));
        box.raycastTarget = false;
        var text = UiFactory.CreateText("Text", box.transform, TutorialText, 36, _mid, Vector2.Zero, new Vector2(770, 130), Palette.Ink);
        text.raycastTarget = false;
        // Anchored to the root's top edge, so it follows when the bubble is resized; its world
        // height decides where the text box goes.
        var top = UiFactory.CreateRect("InventoryTooltipYMax", root, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        // Sits on the root rather than the layout, so switching the layout off leaves this
        // component's object active.
        var viewer = root.sceneObject.AddComponent<InventoryTutorialViewer>();
        viewer.TutorialLayout = layout.sceneObject;
        viewer.BlockerImage = blocker;
        viewer.TutorialInfoPopup = box.rectTransform;
        viewer.InventoryTooltipYMax = top;
        layout.sceneObject.SetActive(false);
        return viewer;
    }

    private static ItemInventorySlotView BuildSlot(Transform parent)
    {
        // 136 within a 150 cell leaves a gap of 14 between neighbours.
        var back = UiFactory.CreateImage("Slot", parent, "ui/cell", _mid, Vector2.Zero, new Vector2(136, 136));
        var remove = back.sceneObject.AddComponent<CustomButton>();
        remove.targetGraphic = back;
        var image = UiFactory.CreateImage("ItemImage", back.transform, "ui/white", _mid, Vector2.Zero, new Vector2(112, 112), ImageType.Simple);
        image.preserveAspect = true;
        // The picture covers most of the slot, so it must let taps reach the remove button
        // beneath.
        image.raycastTarget = false;
        // Top left: the item's picture carries its level badge at the top right.
        var info = UiFactory.CreateButton<CustomButton>("InfoButton", back.transform, "ui/button", "i", 24, new Vector2(0f, 1f),
            new Vector2(16, -16), new Vector2(34, 34), Palette.Cream);
        var view = back.sceneObject.AddComponent<ItemInventorySlotView>();
        view.ItemImage = image;
        view.RemoveButton = remove;
        view.InfoButton = info;
        return view;
    }
}

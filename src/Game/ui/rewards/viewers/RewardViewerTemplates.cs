/*
 * Builds reward views in code and wires their references, so a caller gets back a viewer that is
 * ready for Setup and UpdateViewer. CreateRow and CreateGrid differ in the layout they put on the
 * inner rect, then both hand over to Fill, which creates the currency cards, the item template
 * and, on request, the gift box. The gift box's tooltip calls CreateGrid again without a box of
 * its own, which ends the recursion. Everything is left hidden until rewards are shown.
 */
using Engine.UI;

namespace Vestroon.UI;

/// <summary>The reward row views: one card per currency and per item, in a horizontal row, and the gift box with its
/// contents tooltip.</summary>
public static class RewardViewerTemplates
{
    public const string GiftSprite = "ui/gift";
    /// <summary>
    /// Shared by the card itself, the row's height and the grid's cell, so the three stay in step
    /// when it changes.
    /// </summary>
    public static readonly Vector2 CardSize = new(150, 170);

    /// <summary>Cards on one row of a gift box's contents bubble.</summary>
    public const int TooltipItemsPerRow = 5;

    private static readonly Vector2 _mid = new(0.5f, 0.5f);

    /// <summary>A row of reward cards; with <paramref name="withGiftBox"/> it folds into a gift box past four units.</summary>
    public static RewardsContainerViewerBase CreateRow(Transform parent, string name, bool withGiftBox, Vector2 position)
    {
        // The outer rect carries the viewer and the inner one the cards. The gift box is later
        // added to the outer rect, where the layout group does not arrange it among the cards.
        var rect = UiFactory.CreateRect(name, parent, _mid, position, new Vector2(900, CardSize.Y));
        var row = UiFactory.CreateRect("Rewards", rect, _mid, Vector2.Zero, new Vector2(900, CardSize.Y));
        var layout = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 16;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // With control and expansion off, the group only positions the cards and leaves them at
        // CardSize. Five take 5 * 150 + 4 * 16 = 814 of the 900 width; a sixth would need 980.
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        return Fill(rect, row, withGiftBox);
    }

    /// <summary>The cards in rows of at most <paramref name="perRow"/>; the grid and <paramref name="background"/> take
    /// the size of the cards shown (a gift box may hold more than one row fits).</summary>
    public static RewardsContainerViewerBase CreateGrid(Transform parent, string name, Vector2 position, int perRow, RectTransform background, out SmartGridBackground fit)
    {
        var rect = UiFactory.CreateRect(name, parent, _mid, position, new Vector2(900, CardSize.Y));
        var grid = UiFactory.CreateRect("Rewards", rect, _mid, Vector2.Zero, new Vector2(900, CardSize.Y));
        var layout = grid.sceneObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = CardSize;
        layout.spacing = new Vector2(16, 16);
        layout.childAlignment = TextAnchor.UpperCenter;
        // Returned through the out parameter because the caller must refresh it after the cards
        // shown have changed, as GiftBoxTooltip.Setup does.
        fit = grid.sceneObject.AddComponent<SmartGridBackground>();
        fit.gridLayout = layout;
        fit.maxItemsPerRow = perRow;
        fit.backgroundImage = background;
        fit.backgroundPadding = 30;
        return Fill(rect, grid, withGiftBox: false);
    }

    /// <summary>
    /// Needs the layout already on the row, and puts the viewer on the outer rect so that hiding
    /// cards never deactivates the viewer itself.
    /// </summary>
    private static RewardsContainerViewerBase Fill(RectTransform rect, RectTransform row, bool withGiftBox)
    {
        RewardsContainerViewerBase viewer = withGiftBox
            ? rect.sceneObject.AddComponent<RewardsContainerViewerWithGiftBox>()
            : rect.sceneObject.AddComponent<RewardsContainerViewerBase>();
        viewer.RewardsParent = row;
        var gold = Card<GoldRewardViewer>(row, "Gold", GameSprites.Coin, out var goldIcon);
        // The card's own icon serves as the small pile; the other two are extra children at the
        // same place, and SetupWithGoldAmount switches between them.
        gold.SmallPack = goldIcon;
        gold.MediumPack = Pile(gold.transform, "MediumPack", 2);
        gold.LargePack = Pile(gold.transform, "LargePack", 3);
        viewer.GoldRewardViewer = gold;
        viewer.EnergyRewardViewer = Card<EnergyRewardViewer>(row, "Energy", GameSprites.Energy, out _);
        viewer.UnlimitedEnergyRewardViewer = Card<UnlimitedEnergyRewardViewer>(row, "UnlimitedEnergy", GameSprites.Energy, out _);
        viewer.StarRewardViewer = Card<StarRewardViewer>(row, "Star", GameSprites.Star, out _);
        viewer.ExperienceRewardViewer = Card<ExperienceRewardViewer>(row, "Experience", GameSprites.Star, out var xpIcon);
        // Experience borrows the star picture, so the tint is what tells its card from the star
        // card.
        xpIcon.color = Palette.Sky;
        // Runs only when the viewer has no free item view left. The picture starts empty and is
        // set through ItemVisual at each showing, so ItemVisual must be assigned here.
        viewer.ItemRewardViewerTemplate = new Template<ItemRewardViewer>(p =>
        {
            var item = Card<ItemRewardViewer>(p, "Item", "", out var icon);
            item.ItemVisual = icon;
            return item;
        });
        // Must come before HideAllViewers, whose override in the gift box viewer dereferences
        // GiftBoxRewardViewer without a null check.
        if (viewer is RewardsContainerViewerWithGiftBox boxed) boxed.GiftBoxRewardViewer = GiftBox(rect);
        viewer.HideAllViewers();
        return viewer;
    }

    private static GiftBoxRewardViewer GiftBox(RectTransform parent)
    {
        var button = UiFactory.CreateButton<CustomButton>("GiftBox", parent, "ui/white", "", 1, _mid, Vector2.Zero, new Vector2(190, 190), Palette.Cream);
        // The button's graphic is made invisible but still takes the taps, over an area slightly
        // larger than the picture. The picture has raycasts off so it does not intercept them.
        button.targetGraphic!.color = Color.clear;
        // This picture stays when a set folds only because of its count: the type is then
        // NoGiftBox, and Setup changes neither sprite nor colour.
        var image = UiFactory.CreateImage("Box", button.transform, GiftSprite, _mid, Vector2.Zero, new Vector2(170, 170), ImageType.Simple);
        image.raycastTarget = false;
        var view = button.sceneObject.AddComponent<GiftBoxRewardViewer>();
        view.Image = image;
        view.Button = button;
        // The three sprites have to be registered before they are fetched below; repeated calls
        // return early.
        GiftBoxSprites.Register();
        (view.GreenGift, view.RedGift, view.BlueGift) = (SpriteLibrary.Get(GiftBoxSprites.Common), SpriteLibrary.Get(GiftBoxSprites.Rare), SpriteLibrary.Get(GiftBoxSprites.Legendary));
        // The tooltip is a sibling of the button, not its child, so a tap on the bubble is handled
        // by the bubble's own button.
        view.Tooltip = Tooltip(parent);
        return view;
    }

    /// <summary>The contents bubble above the box; a tap on it closes it.</summary>
    private static GiftBoxTooltip Tooltip(RectTransform parent)
    {
        var bubble = UiFactory.CreateButton<CustomButton>("GiftBoxTooltip", parent, "ui/tooltip_bubble", "", 1, _mid, new Vector2(0, 230), new Vector2(940, 230), Palette.Cream);
        var tooltip = bubble.sceneObject.AddComponent<GiftBoxTooltip>();
        // The bubble's rect is passed as the grid's background, so it is the bubble that gets
        // resized to the contents.
        tooltip.RewardsContainerViewer = CreateGrid(bubble.transform, "Contents", Vector2.Zero, TooltipItemsPerRow, (RectTransform)bubble.transform, out var fit);
        tooltip.Grid = fit;
        bubble.SetClickListener(tooltip.OnClick);
        bubble.sceneObject.SetActive(false);
        return tooltip;
    }

    /// <summary>
    /// Hands the icon out because its use depends on the caller: gold keeps it as a pile,
    /// experience tints it and items store it for later pictures. The amount text is wired here,
    /// since without TitleText a flat amount would not be written.
    /// </summary>
    private static T Card<T>(Transform parent, string name, string sprite, out Image icon) where T : CountableRewardViewer, new()
    {
        var card = UiFactory.CreateImage(name, parent, "ui/panel", _mid, Vector2.Zero, CardSize);
        card.color = Palette.Cream;
        card.raycastTarget = false;
        icon = UiFactory.CreateImage("Icon", card.transform, sprite, _mid, new Vector2(0, 20), new Vector2(100, 100), ImageType.Simple);
        icon.raycastTarget = false;
        var amount = UiFactory.CreateText("Amount", card.transform, "", 36, _mid, new Vector2(0, -55), new Vector2(146, 50), Palette.Ink);
        amount.fontStyle = FontStyle.Bold;
        amount.raycastTarget = false;
        var view = card.sceneObject.AddComponent<T>();
        view.TitleText = amount;
        return view;
    }

    /// <summary>A bigger pile: <paramref name="coins"/> overlapping coins where the single coin sits.</summary>
    private static Image Pile(Transform card, string name, int coins)
    {
        var pile = UiFactory.CreateImage(name, card, "ui/white", _mid, new Vector2(0, 20), new Vector2(100, 100), ImageType.Simple);
        // A clear host gives the viewer one Image to switch on and off for the whole pile; the
        // coins are children with their own colour, so they remain visible.
        pile.color = Color.clear;
        pile.raycastTarget = false;
        for (var i = 0; i < coins; i++)
        {
            // Centres the coins 30 apart: two sit at -15 and 15, three at -30, 0 and 30. At 78
            // wide, neighbours overlap by 48.
            var x = (i - (coins - 1) * 0.5f) * 30f;
            var coin = UiFactory.CreateImage("Coin" + i, pile.transform, GameSprites.Coin, _mid, new Vector2(x, i % 2 == 0 ? -6 : 8), new Vector2(78, 78), ImageType.Simple);
            coin.raycastTarget = false;
        }
        // Starts hidden so that only the single coin shows until an amount picks the pile.
        pile.sceneObject.SetActive(false);
        return pile;
    }
}

/*
 * Constructs the page's object tree in code and hands the finished parts to the ShopPage
 * component. Build makes the frame, the clipped scroll list and the status line, and calls one
 * helper per kind of card; the helpers place their parts at fixed offsets and leave the texts
 * empty. The data arrives later, when ShopPage.Bind fills the cards through RebuildLayouts. The
 * order of creation matters twice: later siblings draw over earlier ones, and the order of cards
 * in their lists decides which pack or deal slot each one shows.
 */
using Engine.UI;

namespace Vestroon.Shop;

public sealed partial class ShopPage
{
    /// <summary>
    /// Shared anchors: offsets from _mid start at the parent's centre, while offsets from _top
    /// start at its top edge, which is why the y values down the list are negative.
    /// </summary>
    private static readonly Vector2 _mid = new(0.5f, 0.5f);
    private static readonly Vector2 _top = new(0.5f, 1f);

    /// <summary>
    /// The lowest card sits at y -2080 and is 190 high, so a row added beneath it needs a larger
    /// value here, or the clamped scroll cannot bring it into view.
    /// </summary>
    public const float ContentHeight = 2200f;

    /// <summary>Canvas units from the window's top to just under the counters.</summary>
    public const float BelowCounters = -ScreensBuilder.HudY + ScreensBuilder.HudHeight * 0.5f + 20f;

    /// <summary>Canvas units the home menu's navigation bar takes at the bottom.</summary>
    public const float AboveMenuBar = ScreensBuilder.MenuBarY + ScreensBuilder.MenuBarHeight * 0.5f + 12f;

    /// <summary>
    /// Coin offsets from the card's centre, indexed by the number of coins minus one. The x values
    /// of each pile average -125, the x of the glow GoldCard draws behind it. Later coins in a row
    /// overlap earlier ones.
    /// </summary>
    private static readonly (float X, float Y)[][] _piles =
    [
        [(-125, 0)],
        [(-150, -15), (-100, 10)],
        [(-155, -25), (-95, -25), (-125, 20)],
        [(-160, -35), (-90, -35), (-125, 5), (-125, 45)],
    ];

    /// <summary>The page's width with its margins: the reference column's.</summary>
    public const float ColumnWidth = 1080f;

    /// <summary>Builds the page filling its parent, its top edge <paramref name="topInset"/> canvas units down.</summary>
    public static ShopPage Build(Transform parent, float topInset = 0f, float bottomInset = 0f)
    {
        // Comes first because the images below refer to these sprites by name.
        ShopSprites.Register();
        var root = UiFactory.CreateStretched("ShopPage", parent);
        root.Stretch(0, bottomInset, 0, topInset);
        // As wide as the reference column in every window: stretched across a wide window, the page (and the popup's
        // close button on its corner) ran to the window's edges.
        root.anchorMin = new Vector2(0.5f, 0f);
        // With both x anchors at 0.5, sizeDelta.X is the width itself instead of a margin. The Y
        // values set by Stretch are carried over, since they hold the top and bottom insets;
        // Stretch therefore has to run before these lines.
        root.anchorMax = new Vector2(0.5f, 1f);
        root.sizeDelta = new Vector2(ColumnWidth, root.sizeDelta.Y);
        root.anchoredPosition = new Vector2(0, root.anchoredPosition.Y);
        // From here the component exists with its part references still unset. Update reads
        // StatusText without a null check, so the rest of the tree has to be finished within this
        // same call.
        var screen = root.sceneObject.AddComponent<ShopPage>();

        var page = UiFactory.CreateImage("Page", root, ShopSprites.Page, _mid, Vector2.Zero, Vector2.Zero);
        // The larger top margin leaves room for the ribbon, which hangs over the page's upper
        // edge.
        page.rectTransform.Stretch(20, 0, 20, 50);
        page.raycastTarget = true;
        var ribbon = UiFactory.CreateImage("Header", root, "ui/popup_header", _top, new Vector2(0, -50), new Vector2(520, 106));
        var title = UiFactory.CreateText("Title", ribbon.transform, "Shop", 62, _mid, new Vector2(0, 4), new Vector2(520, 100), Palette.Cream);
        title.fontStyle = FontStyle.Bold;

        var viewport = UiFactory.CreateStretched("Viewport", page.transform);
        viewport.Stretch(10, 16, 10, 80);
        viewport.sceneObject.AddComponent<RectMask2D>();
        // Scrolling needs a graphic that receives the pointer, and the card images turn raycasts
        // off. This invisible image takes the drags that begin between the buttons.
        var hit = viewport.sceneObject.AddComponent<Image>();
        hit.color = Color.clear;
        hit.raycastTarget = true; // drags anywhere on the list scroll it
        var content = UiFactory.CreateRect("Content", viewport, _top, Vector2.Zero, new Vector2(1000, ContentHeight));
        // With the pivot on the top edge, an anchoredPosition.Y of 0 shows the start of the list
        // and larger values move it up. ScrollToTop and ScrollToGold rely on this.
        content.pivot = new Vector2(0.5f, 1f);
        var scroll = viewport.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        screen.Scroll = scroll;

        BuildDeals(screen, content);
        // The rectangle is kept because ScrollToGold computes its target from this title's
        // position; moving the title moves the target too.
        screen.GoldSection = SectionTitle(content, "Gold", -600);
        for (var i = 0; i < 4; i++)
        {
            // Fills two columns row by row, with integer division picking the row: i = 0 and 1
            // land at y -780, i = 2 and 3 at y -1060. The last argument gives the cards piles of 1
            // to 4 coins.
            var card = GoldCard(screen, content, new Vector2(i % 2 == 0 ? -250 : 250, -780 - 280 * (i / 2)), i + 1);
            screen.GoldCards.Add(card);
        }
        SectionTitle(content, "Energy", -1240);
        // Three cards in one row, at x -330, 0 and 330. Fill hides cards without a pack and does
        // not add any, so a fourth energy pack needs another card here.
        for (var i = 0; i < 3; i++) screen.EnergyCards.Add(EnergyCard(screen, content, new Vector2(-330 + 330 * i, -1450)));
        SectionTitle(content, "Extras", -1700);
        screen.NoAdsCard = WideCard(screen, content, "NoAds", ShopSprites.Ad, -1860);
        screen.PassCard = WideCard(screen, content, "Pass", ShopSprites.Calendar, -2080);

        // Attached to the root instead of the scrolled content, so the message stays in place
        // wherever the list stands. It remains hidden until ShowStatus turns it on.
        var status = UiFactory.CreateText("Status", root, "", 40, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(900, 80), Palette.Cream);
        var statusBack = UiFactory.CreateImage("StatusBack", status.transform, GameSprites.Toast, _mid, Vector2.Zero, new Vector2(900, 90));
        statusBack.raycastTarget = false;
        statusBack.transform.SetSiblingIndex(0);
        status.sceneObject.SetActive(false);
        screen.StatusText = status;
        return screen;
    }

    /// <summary>
    /// Builds the countdown and the three deal cards. The group gets its controller in Bind; until
    /// then its Initialize returns without touching the cards.
    /// </summary>
    private static void BuildDeals(ShopPage screen, RectTransform content)
    {
        SectionTitle(content, "Daily Deals", -50);
        screen.CountdownText = UiFactory.CreateText("Countdown", content, "", 34, _top, new Vector2(300, -50), new Vector2(380, 60), Palette.Ink);
        var group = UiFactory.CreateRect("DailyDeals", content, _top, new Vector2(0, -320), new Vector2(1000, 420)).sceneObject.AddComponent<BaseDailyShopGroupViewer>();
        var views = new DailyDealView[3];
        // Position in this array is the deal's identity: the group shows deal i on card i and
        // claims it as slot i + 1. Bind also reaches for card 0's badge, so the array must not be
        // empty.
        for (var i = 0; i < views.Length; i++) views[i] = DealCard(group.transform, new Vector2(-330 + 330 * i, 0));
        group.DailyDealViewers = views;
        screen.DailyDeals = group;
    }

    /// <summary>
    /// Returns the title's rectangle so a caller can scroll to it. Spaces are dropped from the
    /// object's name: "Daily Deals" becomes "SectionDailyDeals".
    /// </summary>
    private static RectTransform SectionTitle(RectTransform content, string text, float y)
    {
        var back = UiFactory.CreateImage("Section" + text.Replace(" ", "", StringComparison.Ordinal), content, ShopSprites.Section, _top, new Vector2(-250, y), new Vector2(460, 76));
        back.raycastTarget = false;
        var label = UiFactory.CreateText("Label", back.transform, text, 44, _mid, new Vector2(0, 2), new Vector2(440, 70), Palette.Cream);
        label.fontStyle = FontStyle.Bold;
        return back.rectTransform;
    }

    /// <summary>
    /// Leaves the claim button without a handler, because the group's Initialize replaces the
    /// button's listeners on each rebuild. The glow is created before the icon so that it lies
    /// behind it.
    /// </summary>
    private static DailyDealView DealCard(Transform parent, Vector2 at)
    {
        var card = UiFactory.CreateImage("Deal", parent, ShopSprites.DealCard, _mid, at, new Vector2(300, 400));
        card.raycastTarget = false;
        var view = card.sceneObject.AddComponent<DailyDealView>();
        view.LeftText = UiFactory.CreateText("Left", card.transform, "", 34, _mid, new Vector2(0, 160), new Vector2(280, 50), Palette.Ink);
        Glow(card.transform, new Vector2(0, 50), 190);
        view.Icon = UiFactory.CreateImage("Icon", card.transform, ShopSprites.Gift, _mid, new Vector2(0, 50), new Vector2(140, 140), ImageType.Simple);
        view.Icon.raycastTarget = false;
        view.AmountText = UiFactory.CreateText("Amount", card.transform, "", 50, _mid, new Vector2(0, -55), new Vector2(280, 64), Palette.Ink);
        view.AmountText.fontStyle = FontStyle.Bold;
        view.GetDealButton = UiFactory.CreateButton<CustomButton>("GetDeal", card.transform, ShopSprites.FreeButton, "", 40, _mid, new Vector2(0, -140), new Vector2(250, 90), Palette.Cream);
        view.ButtonText = view.GetDealButton.GetComponentInChildren<Text>(true)!;
        view.Badge = UiFactory.CreateImage("Badge", card.transform, ShopSprites.Badge, _mid, new Vector2(125, 180), new Vector2(64, 64), ImageType.Simple);
        view.Badge.raycastTarget = false;
        return view;
    }

    /// <summary>
    /// The coins argument picks the pile and is clamped to the table: 1 uses the first row, and 7
    /// would use the fourth. Icon stays null, so Fill leaves the coin picture alone.
    /// </summary>
    private static InAppProduct GoldCard(ShopPage screen, Transform parent, Vector2 at, int coins)
    {
        var card = UiFactory.CreateImage("GoldPack", parent, ShopSprites.GoldCard, _top, at, new Vector2(470, 250));
        card.raycastTarget = false;
        Glow(card.transform, new Vector2(-125, 0), 200);
        // Bigger packs show a bigger pile.
        foreach (var (x, y) in _piles[Math.Clamp(coins, 1, _piles.Length) - 1])
            UiFactory.CreateImage("Coin", card.transform, GameSprites.Coin, _mid, new Vector2(x, y), new Vector2(104, 104), ImageType.Simple).raycastTarget = false;
        var view = card.sceneObject.AddComponent<InAppProduct>();
        view.AmountText = UiFactory.CreateText("Amount", card.transform, "", 60, _mid, new Vector2(80, 62), new Vector2(270, 70), Palette.Ink);
        view.AmountText.fontStyle = FontStyle.Bold;
        view.TitleText = UiFactory.CreateText("Title", card.transform, "", 32, _mid, new Vector2(80, 8), new Vector2(280, 44), Color.Darker(Palette.Orange, 0.45f));
        Price(screen, view, card.transform, new Vector2(80, -70), new Vector2(240, 90));
        return view;
    }

    private static InAppProduct EnergyCard(ShopPage screen, Transform parent, Vector2 at)
    {
        var card = UiFactory.CreateImage("EnergyPack", parent, ShopSprites.EnergyCard, _top, at, new Vector2(300, 340));
        card.raycastTarget = false;
        Glow(card.transform, new Vector2(0, 80), 180);
        var view = card.sceneObject.AddComponent<InAppProduct>();
        var icon = UiFactory.CreateImage("Icon", card.transform, GameSprites.Energy, _mid, new Vector2(0, 80), new Vector2(130, 130), ImageType.Simple);
        icon.raycastTarget = false;
        view.AmountText = UiFactory.CreateText("Amount", card.transform, "", 52, _mid, new Vector2(0, -20), new Vector2(280, 64), Palette.Ink);
        view.AmountText.fontStyle = FontStyle.Bold;
        view.TitleText = UiFactory.CreateText("Title", card.transform, "", 28, _mid, new Vector2(0, -62), new Vector2(280, 40), Color.Darker(Palette.Blue, 0.4f));
        Price(screen, view, card.transform, new Vector2(0, -125), new Vector2(240, 86));
        // Handing over the icon lets Fill replace the energy picture with the one for the pack's
        // first unit, such as the clock for unlimited energy.
        view.Icon = icon;
        return view;
    }

    /// <summary>
    /// Used for the no-ads offer and the pass, whose picture is fixed by the caller. AmountText
    /// serves as the description line here, since InAppProduct.Show writes its amount argument into
    /// it.
    /// </summary>
    private static InAppProduct WideCard(ShopPage screen, Transform parent, string name, string icon, float y)
    {
        var card = UiFactory.CreateImage(name, parent, ShopSprites.Card, _top, new Vector2(0, y), new Vector2(960, 190));
        card.raycastTarget = false;
        UiFactory.CreateImage("Icon", card.transform, icon, _mid, new Vector2(-380, 0), new Vector2(130, 130), ImageType.Simple).raycastTarget = false;
        var view = card.sceneObject.AddComponent<InAppProduct>();
        view.TitleText = UiFactory.CreateText("Title", card.transform, "", 46, _mid, new Vector2(-60, 32), new Vector2(480, 60), Palette.Ink);
        view.TitleText.fontStyle = FontStyle.Bold;
        view.TitleText.alignment = TextAnchor.MiddleLeft;
        view.AmountText = UiFactory.CreateText("Description", card.transform, "", 30, _mid, new Vector2(-60, -30), new Vector2(480, 70), Palette.Slate);
        view.AmountText.alignment = TextAnchor.MiddleLeft;
        Price(screen, view, card.transform, new Vector2(330, 0), new Vector2(230, 96));
        return view;
    }

    /// <summary>
    /// Wires the buy button once for the card's lifetime. The handler captures the card and not a
    /// product, so Buy reads whichever product was shown last and Show needs no new listener.
    /// </summary>
    private static void Price(ShopPage screen, InAppProduct view, Transform card, Vector2 at, Vector2 size)
    {
        var button = UiFactory.CreateButton<CustomButton>("Buy", card, ShopSprites.PriceButton, "…", 42, _mid, at, size, Palette.Cream);
        view.BuyButton = button;
        view.PriceText = button.GetComponentInChildren<Text>(true)!;
        button.onClick.AddListener(() => screen.Buy(view));
    }

    /// <summary>
    /// Takes no raycasts, and has to be called before the picture it should sit behind.
    /// </summary>
    private static void Glow(Transform parent, Vector2 at, float size) =>
        UiFactory.CreateImage("Glow", parent, ShopSprites.Glow, _mid, at, new Vector2(size, size), ImageType.Simple).raycastTarget = false;
}

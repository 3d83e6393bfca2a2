/*
 * Builds the arena's three popups in code and registers a builder for each under its popup's type
 * name. Register makes the sprites available first, then adds the builders. Each builder starts
 * with Frame, which makes the root, background and title and attaches the popup component; it then
 * creates the popup's own widgets and hands them over through the component's properties. Layout
 * and starting texts are settled here, while live values arrive later through those properties.
 */
using Engine.UI;
using Vestroon.UI;

namespace Vestroon.Competition;

/// <summary>The views of the arena popups, built in code: the join invitation, the group standings and the result.</summary>
public static class ArenaPopupTemplates
{
    public static readonly Vector2 TallSize = new(1000, 1560);
    /// <summary>
    /// Anchors are fractions of the parent and offsets count from them, so a negative y under _top
    /// and a positive y under _bottom both move into the panel.
    /// </summary>
    private static readonly Vector2 _mid = new(0.5f, 0.5f);
    private static readonly Vector2 _top = new(0.5f, 1f);
    private static readonly Vector2 _bottom = new(0.5f, 0f);

    public static void Register()
    {
        // The builders name these sprites by key, so the pictures are registered before a popup
        // can be requested.
        CompetitionSprites.Register();
        PopupTemplates.Add(nameof(JoinArenaPopup), static p => BuildJoin(p).sceneObject, static () => typeof(JoinArenaPopup));
        PopupTemplates.Add(nameof(ArenaGroupStandingsPopup), static p => BuildStandings(p).sceneObject, static () => typeof(ArenaGroupStandingsPopup));
        PopupTemplates.Add(nameof(ArenaResultPopup), static p => BuildResult(p).sceneObject, static () => typeof(ArenaResultPopup));
    }

    /// <summary>A popup root with shadow, panel and title ribbon.</summary>
    public static (T Popup, RectTransform Root) Frame<T>(Transform? parent, string title, Vector2 size) where T : Popup, new()
    {
        var obj = parent is null ? new SceneObject(typeof(T).Name, isUI: true) : new SceneObject(typeof(T).Name, parent, isUI: true);
        var root = (RectTransform)obj.transform;
        root.sizeDelta = size;
        obj.AddComponent<CanvasGroup>();
        // Later siblings draw over earlier ones, so the images are created from back to front. The
        // shadow is 16 larger than the panel and 18 lower: it shows 8 at each side and 26 below,
        // and is hidden at the top.
        UiFactory.CreateImage("Shadow", root, PopupSprites.Shadow, _mid, new Vector2(0, -18), size + new Vector2(16, 16));
        UiFactory.CreateImage("Panel", root, PopupSprites.Panel, _mid, Vector2.Zero, size);
        var ribbon = UiFactory.CreateImage("Header", root, PopupSprites.Header, _top, new Vector2(0, -8), new Vector2(640, 120));
        UiFactory.CreateText("Title", ribbon.transform, title, 58, _mid, new Vector2(0, 4), new Vector2(600, 100), Palette.Cream).fontStyle = FontStyle.Bold;
        // The widget properties are still unset at this point; the calling builder must fill them.
        return (obj.AddComponent<T>(), root);
    }

    public static CustomButton Close(RectTransform root)
    {
        // No listener is attached here: the caller connects the button, either directly as
        // BuildJoin does or by handing it to the popup. The cast requires the target graphic to be
        // an Image, and Simple draws the icon whole instead of slicing it.
        var close = UiFactory.CreateButton<CustomButton>("CloseButton", root, PopupSprites.Close, "", 1, new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(104, 104), Palette.Cream);
        ((Image)close.targetGraphic!).type = ImageType.Simple;
        return close;
    }

    private static JoinArenaPopup BuildJoin(Transform? parent)
    {
        var (popup, root) = Frame<JoinArenaPopup>(parent, "Arena League", new Vector2(900, 1000));
        ArenaScenery(root, new Vector2(0, 170));
        var body = UiFactory.CreateText("Body", root, "Compete with players in your group.\nWin tickets with arena orders:\nthe best win gold!", 42, _mid, new Vector2(0, -160), new Vector2(780, 220), Palette.Ink);
        body.lineSpacing = 1.1f;
        // JoinButton is handed over without a listener, so its action has to be attached through
        // the popup; only the close button is connected here.
        popup.JoinButton = UiFactory.CreateButton<CustomButton>("JoinButton", root, "ui/button_green", "Join", 56, _bottom, new Vector2(0, 120), new Vector2(420, 130), Palette.Cream);
        Close(root).onClick.AddListener(popup.Hide);
        return popup;
    }

    /// <summary>The arena scenery: sky, drifting clouds, the sun and the floating ticket over its shadow.</summary>
    public static RectTransform ArenaScenery(RectTransform root, Vector2 position)
    {
        var sky = UiFactory.CreateImage("Scenery", root, "ui/popup_header", _mid, position, new Vector2(760, 420));
        sky.color = Color.FromHex(0x9ED8F7);
        sky.raycastTarget = false;
        // Clips the children to the sky, so clouds drifting past its half width of 380 are cut off
        // instead of floating over the panel.
        sky.sceneObject.AddComponent<RectMask2D>();
        var sun = UiFactory.CreateImage("Sun", sky.transform, CompetitionSprites.Sun, _mid, new Vector2(230, 90), new Vector2(260, 260), ImageType.Simple);
        sun.raycastTarget = false;
        sun.sceneObject.AddComponent<StarTournament.SunSpriteRotator>();
        foreach (var (x, y) in new[] { (300f, 120f), (-200f, 60f) })
        {
            var cloud = UiFactory.CreateImage("Cloud", sky.transform, CompetitionSprites.Cloud, _mid, new Vector2(x, y), new Vector2(220, 130), ImageType.Simple);
            cloud.raycastTarget = false;
            cloud.sceneObject.AddComponent<MovingCloudView>().LimitX = 480;
        }
        var shadow = UiFactory.CreateImage("TicketShadow", sky.transform, "ui/popup_shadow", _mid, new Vector2(0, -150), new Vector2(200, 40));
        shadow.raycastTarget = false;
        var ticket = UiFactory.CreateImage("Ticket", sky.transform, CompetitionSprites.Ticket, _mid, new Vector2(0, -20), new Vector2(260, 160), ImageType.Simple);
        ticket.raycastTarget = false;
        // The view's Start reads these properties, so they are set as soon as it is added. At 100
        // units per height the ticket travels 0.25 * 100 = 25 units up from its place.
        var view = ticket.sceneObject.AddComponent<ArenaScreenTicketView>();
        view.Ticket = ticket.rectTransform;
        view.TicketShadow = shadow;
        view.UnitsPerHeight = 100f;
        return sky.rectTransform;
    }

    private static ArenaGroupStandingsPopup BuildStandings(Transform? parent)
    {
        var (popup, root) = Frame<ArenaGroupStandingsPopup>(parent, "Arena League", TallSize);
        popup.RemainingTimeText = UiFactory.CreateText("RemainingTimeText", root, "", 44, _top, new Vector2(0, -170), new Vector2(700, 70), Palette.Ink);
        // The 1300 high page, centred 100 below the middle, covers y from -750 to 550. The panel
        // reaches 780 either way, which leaves 230 at the top for the ribbon and the time.
        popup.LeaderboardPage = LeaderboardPageTemplates.BuildGroupPage(root, new Vector2(940, 1300), new Vector2(0, -100), null, null);
        popup.CloseButton = Close(root);
        return popup;
    }

    private static ArenaResultPopup BuildResult(Transform? parent)
    {
        var (popup, root) = Frame<ArenaResultPopup>(parent, "League Results", TallSize);
        var tickets = UiFactory.CreateRect("Tickets", root, _top, new Vector2(-200, -200), new Vector2(300, 120));
        UiFactory.CreateImage("TicketIcon", tickets, CompetitionSprites.Ticket, new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(110, 70), ImageType.Simple).raycastTarget = false;
        popup.TicketCountText = UiFactory.CreateText("TicketCountText", tickets, "-", 54, new Vector2(1f, 0.5f), new Vector2(-90, 0), new Vector2(160, 80), Palette.Ink);
        var reward = UiFactory.CreateRect("ArenaRewardView", root, _top, new Vector2(200, -200), new Vector2(300, 140));
        var view = reward.sceneObject.AddComponent<ArenaRewardView>();
        // Both reward images share one spot, because ArenaRewardView switches one on and the other
        // off.
        view.GoldRewardImage = UiFactory.CreateImage("GoldRewardImage", reward, CompetitionSprites.LargeGold, new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(120, 120), ImageType.Simple);
        view.ItemRewardImage = UiFactory.CreateImage("ItemRewardImage", reward, "", new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(120, 120), ImageType.Simple);
        view.RewardAmountText = UiFactory.CreateText("RewardAmountText", reward, "-", 54, new Vector2(1f, 0.5f), new Vector2(-80, 0), new Vector2(160, 80), Palette.Ink);
        popup.ArenaRewardView = view;
        // Shorter than in the standings popup: y from -545 to 505 leaves 275 above for tickets and
        // reward and 235 below for the collect button.
        popup.LeaderboardPage = LeaderboardPageTemplates.BuildGroupPage(root, new Vector2(940, 1050), new Vector2(0, -20), null, null);
        popup.CollectButton = UiFactory.CreateButton<CustomButton>("CollectButton", root, "ui/button_green", "", 56, _bottom, new Vector2(0, 110), new Vector2(440, 130), Palette.Cream);
        popup.CollectText = UiFactory.CreateText("CollectText", popup.CollectButton.transform, ArenaResultPopup.ClaimLabel, 56, _mid, Vector2.Zero, new Vector2(440, 130), Palette.Cream);
        popup.CollectText.fontStyle = FontStyle.Bold;
        popup.CancelButton = Close(root);
        // Created after the content so that it draws over it. The dimming image ignores raycasts,
        // so it covers the popup without taking taps itself.
        var loading = UiFactory.CreateStretched("LoadingPanel", root);
        var dim = loading.sceneObject.AddComponent<Image>();
        dim.color = new Color(1f, 0.97f, 0.9f, 0.85f);
        dim.raycastTarget = false;
        popup.LoadingText = UiFactory.CreateText("LoadingText", loading, ArenaResultPopup.LoadingLabel, 56, _mid, Vector2.Zero, new Vector2(800, 120), Palette.Ink);
        popup.LoadingPanel = loading.sceneObject;
        // The close button stays above the loading panel: while waiting, the player can always leave.
        popup.CancelButton.transform.SetAsLastSibling();
        return popup;
    }
}

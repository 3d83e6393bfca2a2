/*
 * Builds the star tournament's interface in code, sizing and placing elements by number. Register
 * hands the popup builders to PopupTemplates as delegates, so a popup's tree is made when its
 * builder is called. The builders compose smaller ones: Page makes standing rows with Row, Row
 * embeds RewardView, and RewardView, the tooltip and the reward popup share the Gold, Item and
 * Unlimited viewers. Siblings created later are drawn over earlier ones, so the order of creation
 * matters. BuildViewer stands apart: it returns the home widget directly, which still needs its
 * Bind call.
 */
using Engine.UI;
using StarTournament;
using StarGold = StarTournament.RewardViewers.GoldRewardViewer;
using StarItem = StarTournament.RewardViewers.ItemRewardViewer;
using StarUnlimited = StarTournament.RewardViewers.UnlimitedEnergyRewardViewer;
using Vestroon.UI;

namespace Vestroon.Competition;

/// <summary>The star tournament's views built in code: standings rows with their reward, the reward viewers, the home
/// widget and the popups.</summary>
public static class StarTournamentTemplates
{
    private static readonly Vector2 _mid = new(0.5f, 0.5f);
    private static readonly Vector2 _top = new(0.5f, 1f);
    private static readonly Vector2 _bottom = new(0.5f, 0f);

    public static void Register()
    {
        // The sprites are registered ahead of the popups, whose builders take sprite names from
        // CompetitionSprites.
        CompetitionSprites.Register();
        // Each entry is keyed by the popup's class name through nameof, so the key follows a
        // rename of the class. The lambdas are static and capture nothing; no tree is built during
        // registration itself.
        PopupTemplates.Add(nameof(StarTournamentStandingsPopup), static p => BuildStandings(p).sceneObject, static () => typeof(StarTournamentStandingsPopup));
        PopupTemplates.Add(nameof(StarTournamentResultPopup), static p => BuildResult(p).sceneObject, static () => typeof(StarTournamentResultPopup));
        PopupTemplates.Add(nameof(StarTournamentStarCollectPopup), static p => StarTournamentStarCollectPopup.BuildTemplate(p).sceneObject, static () => typeof(StarTournamentStarCollectPopup));
        PopupTemplates.Add(nameof(JoinStarTournamentPopup), static p => BuildJoin(p).sceneObject, static () => typeof(JoinStarTournamentPopup));
        PopupTemplates.Add(nameof(StarTournamentGiftBoxInfoPopup), static p => BuildInfo<StarTournamentGiftBoxInfoPopup>(p).sceneObject, static () => typeof(StarTournamentGiftBoxInfoPopup));
        PopupTemplates.Add(nameof(StarTournamentGiftBoxInfoRibbonlessPopup), static p => BuildInfo<StarTournamentGiftBoxInfoRibbonlessPopup>(p).sceneObject, static () => typeof(StarTournamentGiftBoxInfoRibbonlessPopup));
        PopupTemplates.Add(nameof(StarTournamentRewardCollectPopup), static p => BuildRewardCollect(p).sceneObject, static () => typeof(StarTournamentRewardCollectPopup));
    }

    /// <summary>
    /// Stacks three pack pictures on one spot and leaves all of them active; no choice between them
    /// is made here.
    /// </summary>
    public static StarGold Gold(Transform parent, string name, float size)
    {
        var rect = UiFactory.CreateRect(name, parent, _mid, Vector2.Zero, new Vector2(size, size));
        var viewer = rect.sceneObject.AddComponent<StarGold>();
        viewer.SmallPack = Picture("SmallPack", rect, CompetitionSprites.SmallGold, size).sceneObject;
        viewer.MediumPack = Picture("MediumPack", rect, CompetitionSprites.MediumGold, size).sceneObject;
        viewer.LargePack = Picture("LargePack", rect, CompetitionSprites.LargeGold, size).sceneObject;
        viewer.TitleComponent = Caption(rect, size);
        return viewer;
    }

    /// <summary>
    /// The pooler may be null: the tooltip and the reward popup pass none, which leaves ItemPooler
    /// unset at build time.
    /// </summary>
    public static StarItem Item(Transform parent, string name, float size, Board.IItemPooler? pooler)
    {
        var rect = UiFactory.CreateRect(name, parent, _mid, Vector2.Zero, new Vector2(size, size));
        var viewer = rect.sceneObject.AddComponent<StarItem>();
        viewer.ItemPooler = pooler;
        // This 0.9 multiplies with the 0.8 inside Picture: at size 110 the gift is 99 * 0.8 = 79.2
        // units wide.
        viewer.UnknownItemImage = Picture("UnknownItemImage", rect, "ui/gift", size * 0.9f);
        viewer.AmountText = Caption(rect, size);
        return viewer;
    }

    /// <summary>
    /// The icon is fixed, so it is not handed to the viewer; the caption is the one part the viewer
    /// gets.
    /// </summary>
    public static StarUnlimited Unlimited(Transform parent, string name, float size)
    {
        var rect = UiFactory.CreateRect(name, parent, _mid, Vector2.Zero, new Vector2(size, size));
        var viewer = rect.sceneObject.AddComponent<StarUnlimited>();
        Picture("Icon", rect, GameSprites.Energy, size * 0.8f);
        viewer.TitleComponent = Caption(rect, size);
        return viewer;
    }

    /// <summary>
    /// Draws at 80% of the given size and lifts the picture by 8% to leave room for a caption: size
    /// 110 gives an 88-unit square raised by 8.8. Raycasts are off so that the picture takes no
    /// taps from what lies beneath it.
    /// </summary>
    private static Image Picture(string name, RectTransform parent, string sprite, float size)
    {
        var image = UiFactory.CreateImage(name, parent, sprite, _mid, new Vector2(0, size * 0.08f), new Vector2(size * 0.8f, size * 0.8f), ImageType.Simple);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Every measure follows the viewer's size: 110 gives 33-point text in a 176 by 44 box, offset
    /// 5.5 from the bottom edge. Overflow lets a long amount run past the box instead of wrapping.
    /// </summary>
    private static Text Caption(RectTransform parent, float size)
    {
        var text = UiFactory.CreateText("Title", parent, "", size * 0.3f, _bottom, new Vector2(0, size * 0.05f), new Vector2(size * 1.6f, size * 0.4f), Palette.Ink);
        text.fontStyle = FontStyle.Bold;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    /// <summary>The reward a standing earns, its box or single reward and the info button.</summary>
    public static StandingRewardView RewardView(Transform parent, Vector2 anchor, Vector2 position, float size, Board.IItemPooler? pooler)
    {
        var rect = UiFactory.CreateRect("StandingRewardView", parent, anchor, position, new Vector2(size, size));
        var view = rect.sceneObject.AddComponent<StandingRewardView>();
        view.GiftBoxImage = Picture("GiftBoxImage", rect, CompetitionSprites.CommonBox, size * 1.1f);
        // The viewers and the dash below share the centre of the gift box picture, as alternatives
        // for one standing. All of them are left active here.
        view.GoldRewardViewer = Gold(rect, "GoldRewardViewer", size);
        view.ItemRewardViewer = Item(rect, "ItemRewardViewer", size, pooler);
        view.UnlimitedEnergyRewardViewer = Unlimited(rect, "UnlimitedEnergyRewardViewer", size);
        var none = UiFactory.CreateText("NoReward", rect, "-", size * 0.4f, _mid, Vector2.Zero, new Vector2(size, size), Palette.Slate);
        view.NoRewardObject = none.sceneObject;
        // At size 150 the button is 45 units square and its offset is 15 units in from the top
        // right corner. It is created last so that it stays above the pictures.
        var info = UiFactory.CreateButton<CustomButton>("TooltipButton", rect, "ui/button", "i", size * 0.22f, new Vector2(1f, 1f), new Vector2(-size * 0.1f, -size * 0.1f), new Vector2(size * 0.3f, size * 0.3f), Palette.Cream);
        view.TooltipButton = info;
        view.TooltipPosition = rect;
        // Called last, once the button, the viewers and the tooltip position are assigned.
        view.Wire();
        return view;
    }

    /// <summary>
    /// The fill flag goes on to RowRect: Page passes false for rows of the scrolling list and true
    /// for the sticky one. Parts are anchored to the left or right edge of the container, so their
    /// x offsets are positive on the left and negative on the right. The texts start empty.
    /// </summary>
    public static StandingView Row(Transform parent, bool fill, Board.IItemPooler? pooler)
    {
        var rect = LeaderboardPageTemplates.RowRect(parent, "StandingView", fill);
        var view = rect.sceneObject.AddComponent<StandingView>();
        var container = UiFactory.CreateStretched("Container", rect);
        view.Container = container;
        var background = container.sceneObject.AddComponent<Image>();
        background.spriteName = CompetitionSprites.Row;
        background.type = ImageType.Sliced;
        view.BackgroundImage = background;
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        // The medal and the number text below share one point, so they are alternatives. The first
        // medal is a starting sprite; the whole set goes to the page as StandingSprites.
        view.StandingImage = UiFactory.CreateImage("StandingImage", container, CompetitionSprites.Medals[0], left, new Vector2(90, 0), new Vector2(120, 120), ImageType.Simple);
        view.StandingImage.raycastTarget = false;
        view.StandingText = UiFactory.CreateText("StandingText", container, "", 60, left, new Vector2(90, 0), new Vector2(150, 100), Palette.Ink);
        view.StandingText.fontStyle = FontStyle.Bold;
        view.PlayerName = UiFactory.CreateText("PlayerName", container, "", 50, left, new Vector2(390, 0), new Vector2(380, 90), Palette.Ink);
        view.PlayerName.alignment = TextAnchor.MiddleLeft;
        // One line before the star: a long name shrinks instead of wrapping out of the row.
        view.PlayerName.horizontalOverflow = HorizontalWrapMode.Overflow;
        view.PlayerName.resizeTextForBestFit = true;
        // Best fit picks a size from 24 to 50. The upper bound equals the size the text was
        // created with, so a short name is not enlarged.
        view.PlayerName.resizeTextMinSize = 24;
        view.PlayerName.resizeTextMaxSize = 50;
        var star = UiFactory.CreateImage("StarIcon", container, GameSprites.Star, right, new Vector2(-330, 0), new Vector2(80, 80), ImageType.Simple);
        star.raycastTarget = false;
        view.ScoreText = UiFactory.CreateText("ScoreText", container, "", 46, right, new Vector2(-240, 0), new Vector2(100, 70), Palette.Ink);
        view.StandingRewardView = RewardView(container, right, new Vector2(-100, 0), 150, pooler);
        return view;
    }

    /// <summary>
    /// Serves both the standings and the result popup. The frame comes from
    /// LeaderboardPageTemplates; this method adds the sprites, the factory for list rows and the
    /// player's sticky entry.
    /// </summary>
    public static StandingPage Page(Transform parent, Vector2 size, Vector2 position, Board.IItemPooler? pooler)
    {
        var parts = LeaderboardPageTemplates.BuildFrame(parent, "StandingPage", size, position);
        var page = parts.Root.sceneObject.AddComponent<StandingPage>();
        page.ScrollView = parts.Scroll;
        page.ContentLayout = parts.Layout;
        page.ClipMask = parts.ClipMask;
        page.CurrentUserBackgroundSprite = CompetitionSprites.PlayerRow;
        page.OtherUserBackgroundSprite = CompetitionSprites.Row;
        page.StandingSprites = CompetitionSprites.Medals;
        // The factory reads page.ItemPooler at each call, so a pooler assigned after the page was
        // built is still used by rows made later. The pooler argument is only the fallback, and
        // both popups pass null for it.
        page.StandingViewTemplate = content =>
        {
            var row = Row(content, false, page.ItemPooler ?? pooler);
            // A row made on demand did not exist when the page was built, so its own tree is
            // injected here. Without a current resolver the row is returned as it is.
            if (Templates.CurrentResolver is { } resolver) Templates.InjectTree(row.sceneObject, resolver);
            return row;
        };
        page.ItemPooler = pooler;
        // Built once and outside the factory, under the frame's StickyParent, so it does not
        // scroll with the list rows.
        page.StickyPlayerEntry = Row(parts.StickyParent, true, pooler);
        // Row adds no button for the row as a whole, so the tap target is added here, with the
        // row's background as its graphic.
        var tap = page.StickyPlayerEntry.sceneObject.AddComponent<Button>();
        tap.targetGraphic = page.StickyPlayerEntry.BackgroundImage;
        page.StickyPlayerEntryButton = tap;
        return page;
    }

    private static StarTournamentStandingsPopup BuildStandings(Transform? parent)
    {
        var (popup, root) = ArenaPopupTemplates.Frame<StarTournamentStandingsPopup>(parent, "Star Tournament", ArenaPopupTemplates.TallSize);
        popup.RemainingTimeText = UiFactory.CreateText("RemainingTimeText", root, "", 44, _top, new Vector2(0, -170), new Vector2(700, 70), Palette.Ink);
        // No pooler is passed while the template is built; list rows look it up on the page when
        // they are created.
        popup.LeaderboardPage = Page(root, new Vector2(940, 1300), new Vector2(0, -100), null);
        popup.CloseButton = ArenaPopupTemplates.Close(root);
        return popup;
    }

    private static StarTournamentResultPopup BuildResult(Transform? parent)
    {
        var (popup, root) = ArenaPopupTemplates.Frame<StarTournamentResultPopup>(parent, "Tournament Results", ArenaPopupTemplates.TallSize);
        popup.PlayerStandingText = UiFactory.CreateText("PlayerStandingText", root, "", 80, _top, new Vector2(-200, -220), new Vector2(300, 120), Palette.Ink);
        popup.PlayerStandingText.fontStyle = FontStyle.Bold;
        popup.StandingRewardView = RewardView(root, _top, new Vector2(200, -220), 180, null);
        popup.LeaderboardPage = Page(root, new Vector2(940, 1000), new Vector2(0, -20), null);
        // The button's own caption is empty because CollectText, a separate child created next,
        // carries the label and is handed to the popup.
        popup.CollectButton = UiFactory.CreateButton<CustomButton>("CollectButton", root, "ui/button_green", "", 56, _bottom, new Vector2(0, 110), new Vector2(440, 130), Palette.Cream);
        popup.CollectText = UiFactory.CreateText("CollectText", popup.CollectButton.transform, StarTournamentResultPopup.ClaimLabel, 56, _mid, Vector2.Zero, new Vector2(440, 130), Palette.Cream);
        popup.CollectText.fontStyle = FontStyle.Bold;
        popup.CancelButton = ArenaPopupTemplates.Close(root);
        // Created after the other children so that it covers them. The tint is 85% opaque, which
        // leaves the popup faintly visible, and its raycasts are off, so the tint itself stops no
        // taps.
        var loading = UiFactory.CreateStretched("LoadingPanel", root);
        var dim = loading.sceneObject.AddComponent<Image>();
        dim.color = new Color(1f, 0.97f, 0.9f, 0.85f);
        dim.raycastTarget = false;
        UiFactory.CreateText("LoadingText", loading, "Loading...", 56, _mid, Vector2.Zero, new Vector2(800, 120), Palette.Ink);
        popup.LoadingPanel = loading.sceneObject;
        popup.CanBlockerTriggerHide = false;
        return popup;
    }

    /// <summary>
    /// Builds the invitation popup. Its rewards list is made without rows; they appear once Show is
    /// called on the list with a configuration.
    /// </summary>
    private static JoinStarTournamentPopup BuildJoin(Transform? parent)
    {
        var (popup, root) = ArenaPopupTemplates.Frame<JoinStarTournamentPopup>(parent, "Star Tournament", new Vector2(900, 1500));
        var sun = UiFactory.CreateImage("Sun", root, CompetitionSprites.Sun, _mid, new Vector2(0, 480), new Vector2(300, 300), ImageType.Simple);
        sun.raycastTarget = false;
        // The rotator sits on the sun alone. The star is a sibling and not a child of the sun, so
        // it stays still in front of it.
        sun.sceneObject.AddComponent<SunSpriteRotator>();
        UiFactory.CreateImage("Star", root, GameSprites.Star, _mid, new Vector2(0, 480), new Vector2(170, 170), ImageType.Simple).raycastTarget = false;
        UiFactory.CreateText("Body", root, "Complete orders to earn stars\nand climb the standings!", 42, _mid, new Vector2(0, 270), new Vector2(780, 130), Palette.Ink).lineSpacing = 1.1f;
        popup.RewardsList = StarTournamentRewardsList.Build(root, new Vector2(800, 720), new Vector2(0, -170));
        popup.PlayButton = UiFactory.CreateButton<CustomButton>("PlayButton", root, "ui/button_green", "Play", 56, _bottom, new Vector2(0, 110), new Vector2(420, 130), Palette.Cream);
        popup.CloseButton = ArenaPopupTemplates.Close(root);
        return popup;
    }

    /// <summary>
    /// Gives both info popups the same body, which is why T must derive from
    /// StarTournamentGiftBoxInfoPopup. The text and the gift box contents are handed over as
    /// separate scene objects, so either can be switched without the other.
    /// </summary>
    private static T BuildInfo<T>(Transform? parent) where T : StarTournamentGiftBoxInfoPopup, new()
    {
        var tooltip = TooltipFrame.Build<T>(parent, new Vector2(760, 240), out var text);
        tooltip.TooltipText = text;
        tooltip.TextTooltipObjects = text.sceneObject;
        var box = UiFactory.CreateRect("GiftBoxContentContainer", tooltip.transform, _mid, Vector2.Zero, new Vector2(700, 200));
        tooltip.GiftBoxContentContainer = box;
        tooltip.GiftBoxTooltipObjects = box.sceneObject;
        // The group places children in sibling order, so the order of creation below is the
        // reading order: gold, plus, unlimited, plus, then an item and a plus four times.
        var layout = box.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 6;
        layout.childAlignment = TextAnchor.MiddleCenter;
        tooltip.GoldRewardViewer = Gold(box, "GoldRewardViewer", 110);
        tooltip.GoldPlusIcon = Plus(box, "GoldPlusIcon");
        tooltip.UnlimitedRewardViewer = Unlimited(box, "UnlimitedRewardViewer", 110);
        tooltip.UnlimitedPlusIcon = Plus(box, "UnlimitedPlusIcon");
        // Viewer i and plus i land at the same index of their two lists, so the lists must grow
        // together. The loop sets the limit of four item viewers per tooltip.
        for (var i = 0; i < 4; i++)
        {
            tooltip.OrderedItemRewardViewers.Add(Item(box, "ItemRewardViewer" + i, 110, null));
            tooltip.OrderedItemPlusIcons.Add(Plus(box, "ItemPlusIcon" + i));
        }
        // An invisible button of the same 760 by 240 size as the tooltip, so a tap on its area can
        // close it.
        var close = UiFactory.CreateButton<CustomButton>("CloseButton", tooltip.transform, "ui/white", "", 1, _mid, Vector2.Zero, new Vector2(760, 240), Palette.Cream);
        close.targetGraphic!.color = Color.clear;
        // Moved to the back because it was created last and would otherwise lie over the text and
        // the rewards.
        close.transform.SetAsFirstSibling();
        tooltip.CloseButton = close;
        return tooltip;
    }

    /// <summary>
    /// The 110-unit height matches the viewers beside it. The scene object is returned, not the
    /// text, so that the sign can be switched on and off as a whole.
    /// </summary>
    private static SceneObject Plus(Transform parent, string name)
    {
        var plus = UiFactory.CreateText(name, parent, "+", 54, _mid, Vector2.Zero, new Vector2(40, 110), Palette.Ink);
        plus.fontStyle = FontStyle.Bold;
        plus.raycastTarget = false;
        return plus.sceneObject;
    }

    /// <summary>
    /// Builds its own full-screen root instead of using the arena frame. The component is added
    /// after the visual parts exist, and the references are filled in before the popup is returned.
    /// </summary>
    private static StarTournamentRewardCollectPopup BuildRewardCollect(Transform? parent)
    {
        // With no parent the object becomes a root of its own. Both branches pass isUI: true, on
        // which the RectTransform cast below relies.
        var obj = parent is null ? new SceneObject(nameof(StarTournamentRewardCollectPopup), isUI: true) : new SceneObject(nameof(StarTournamentRewardCollectPopup), parent, isUI: true);
        var root = (RectTransform)obj.transform;
        root.sizeDelta = new Vector2(1080, 1920);
        obj.AddComponent<CanvasGroup>();
        // At 4000 by 4000 it reaches well past the 1080 by 1920 root, so wider or taller screens
        // are covered too. It starts fully transparent.
        var background = UiFactory.CreateImage("Background", root, "ui/white", _mid, Vector2.Zero, new Vector2(4000, 4000), ImageType.Simple);
        background.color = Color.clear;
        var title = UiFactory.CreateText("Title", root, "Tournament Reward!", 80, _mid, new Vector2(0, 520), new Vector2(900, 120), Palette.Yellow);
        title.fontStyle = FontStyle.Bold;
        title.raycastTarget = false;
        var shadow = UiFactory.CreateImage("GiftBoxShadow", root, "ui/circle", _mid, new Vector2(0, -300), new Vector2(360, 90), ImageType.Simple);
        shadow.color = new Color(1f, 0.9f, 0.5f, 0.6f);
        shadow.raycastTarget = false;
        var box = Vestroon.Events.MergeFeverTemplates.BuildLargeGiftBox(root);
        var rewards = UiFactory.CreateRect("GiftBoxRewardsContainer", root, _mid, new Vector2(0, 120), new Vector2(800, 400));
        var popup = obj.AddComponent<StarTournamentRewardCollectPopup>();
        popup.GoldRewardViewer = Gold(rewards, "GoldRewardViewer", 220);
        popup.UnlimitedRewardViewer = Unlimited(rewards, "UnlimitedRewardViewer", 220);
        for (var i = 0; i < 4; i++) popup.ItemRewardViewer.Add(Item(rewards, "ItemRewardViewer" + i, 220, null));
        // Collects six viewers: gold, unlimited, then the four items. AddRange copies the entries
        // present now, so it must follow the loop that fills ItemRewardViewer.
        popup.AllRewardViewers.Add(popup.GoldRewardViewer);
        popup.AllRewardViewers.Add(popup.UnlimitedRewardViewer);
        popup.AllRewardViewers.AddRange(popup.ItemRewardViewer);
        popup.Background = background;
        popup.TitleComponent = title;
        popup.GiftBoxShadowImage = shadow;
        popup.LargeGiftBoxRewardViewer = box;
        popup.GiftBoxRewardsContainer = rewards;
        // Both buttons cover the same area and are left active here, with the claim button on top
        // as the later sibling. Which of them is switched on decides what a tap does.
        popup.TapToOpenButton = FullScreen("TapToOpenButton", root);
        popup.TapToClaimButton = FullScreen("TapToClaimButton", root);
        popup.TapToOpenText = Prompt("TapToOpenText", root, "Tap to open");
        popup.TapToClaimText = Prompt("TapToClaimText", root, "Tap to claim");
        popup.BlockerEnabled = false;
        return popup;
    }

    /// <summary>
    /// The button is seen by nobody but still takes taps, because only its colour is cleared and
    /// its graphic stays in place.
    /// </summary>
    private static CustomButton FullScreen(string name, RectTransform root)
    {
        var button = UiFactory.CreateButton<CustomButton>(name, root, "ui/white", "", 1, _mid, Vector2.Zero, new Vector2(1080, 1920), Palette.Cream);
        button.targetGraphic!.color = Color.clear;
        return button;
    }

    /// <summary>
    /// Both prompts use the same position, below the box. Raycasts are off because the text lies
    /// over the full-screen buttons and a tap on the words must reach them.
    /// </summary>
    private static Text Prompt(string name, RectTransform root, string text)
    {
        var label = UiFactory.CreateText(name, root, text, 56, _mid, new Vector2(0, -560), new Vector2(900, 90), Palette.Cream);
        label.fontStyle = FontStyle.Bold;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>The home widget: sun behind a star, the standing, the time left and the flying stars.</summary>
    public static StarTournamentViewer BuildViewer(Transform parent)
    {
        var button = UiFactory.CreateButton<CustomButton>("StarTournamentViewer", parent, "ui/button", "", 30, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(160, 160), Palette.Cream);
        // Whatever should bounce when a star lands hangs under this rect: the sun, the star and
        // the standing. The remaining time is attached to the button itself and keeps its size.
        var scale = UiFactory.CreateRect("ViewerScaleContainer", button.transform, _mid, Vector2.Zero, new Vector2(160, 160));
        var sun = UiFactory.CreateImage("Sun", scale, CompetitionSprites.Sun, _mid, new Vector2(0, 10), new Vector2(150, 150), ImageType.Simple);
        sun.raycastTarget = false;
        sun.sceneObject.AddComponent<SunSpriteRotator>();
        UiFactory.CreateImage("Star", scale, GameSprites.Star, _mid, new Vector2(0, 10), new Vector2(90, 90), ImageType.Simple).raycastTarget = false;
        var viewer = button.sceneObject.AddComponent<StarTournamentViewer>();
        viewer.Button = button;
        viewer.StandingText = UiFactory.CreateText("StandingText", scale, "", 34, _mid, new Vector2(0, 8), new Vector2(100, 50), Palette.Ink);
        viewer.RemainingTime = UiFactory.CreateText("RemainingTime", button.transform, "", 26, _bottom, new Vector2(0, 22), new Vector2(160, 40), Palette.Ink);
        // Marks the landing point of the flying stars, here the button's centre. The animator
        // reads its position and puts the stars under its parent, the button.
        var stars = UiFactory.CreateRect("StarTemplateContainer", button.transform, _mid, Vector2.Zero, new Vector2(10, 10));
        var animator = button.sceneObject.AddComponent<StarTournamentViewerAnimator>();
        animator.ViewerScaleContainer = scale;
        animator.StarTemplateContainer = stars;
        // Runs when the animator has no idle star to reuse. The star is anchored to the middle
        // like the landing point, so their anchored positions can be compared directly, and with
        // raycasts off it does not block taps on the widget.
        animator.StarTemplate = new Template<Image>(p =>
        {
            var star = UiFactory.CreateImage("FlyingStar", p, GameSprites.Star, _mid, Vector2.Zero, new Vector2(70, 70), ImageType.Simple);
            star.raycastTarget = false;
            return star;
        });
        viewer.Animator = animator;
        return viewer;
    }
}

/*
 * Builds the object trees of both leaderboard pages and returns page components with their
 * references set. Each page builder takes the shared skeleton from BuildFrame, adds its page
 * component to the root, lets Wire copy the parts across, then sets the row template and the
 * sticky row. A row builder calls RowRect, adds its view component and lets Base fill the common
 * fields before it adds its own. The pool is not built here: the page runs the stored template
 * later, in its Initialize, which needs the scroll view and sticky row already assigned.
 */
using Engine.Rendering;
using Engine.UI;
using Vestroon.Board;

namespace Vestroon.Competition;

/// <summary>Builds the recycled pages and their rows in code: a clipped viewport with the scroll view, a content laid
/// out by a vertical layout whose padding stands in for the rows outside the pool, and the sticky player row pinned at
/// the page's bottom.</summary>
public static class LeaderboardPageTemplates
{
    private static readonly Vector2 _mid = new(0.5f, 0.5f);
    private static readonly Vector2 _left = new(0f, 0.5f);
    private static readonly Vector2 _right = new(1f, 0.5f);

    /// <summary>The parts every recycled page has; the caller wires them into its page.</summary>
    public sealed record PageParts(RectTransform Root, ScrollRect Scroll, VerticalLayoutGroup Layout, RectMask2D ClipMask, RectTransform StickyParent);

    public static PageParts BuildFrame(Transform parent, string name, Vector2 size, Vector2 position)
    {
        CompetitionSprites.Register();
        var root = UiFactory.CreateRect(name, parent, _mid, position, size);
        root.sceneObject.AddComponent<RectMask2D>();
        var viewport = UiFactory.CreateStretched("Viewport", root);
        // An image with a clear colour still receives pointer hits, so a drag that starts in a gap
        // between rows reaches the scroll view.
        var catcher = viewport.sceneObject.AddComponent<Image>();
        catcher.color = Color.clear;
        var scroll = viewport.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Elastic;
        // Clips the list above the sticky row while that shows.
        var clip = viewport.sceneObject.AddComponent<RectMask2D>();
        // The second component is the bottom inset: 200 + 5 = 205, one row and its gap. The mask
        // starts disabled because the page switches it together with the sticky row; until then
        // the mask on the root does the clipping.
        clip.padding = new Vector4(0, RecyclingPage<LeaderboardEntryView>.EntryTotalHeight, 0, 0);
        clip.enabled = false;
        var content = UiFactory.CreateRect("Content", viewport, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, 0));
        // The anchors span the viewport's top edge, so a zero sizeDelta means full width. With the
        // pivot at the top, anchoredPosition.Y is 0 at the start of the list and grows on
        // scrolling down, which is how the page reads its content offset.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        var layout = content.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = RecyclingPage<LeaderboardEntryView>.FixedLeaderboardSpacing;
        // Row heights come from each row's LayoutElement and are not expanded, which keeps the
        // distance between rows at exactly 205. The recycling arithmetic depends on that distance.
        layout.childControlHeight = true;
        layout.childForceExpandHeight = false;
        layout.childControlWidth = true;
        layout.childForceExpandWidth = true;
        // Only the side margins of 20 last; the page rewrites top and bottom whenever rows are
        // recycled.
        layout.padding = new RectOffset(20, 20, 0, 0);
        var fitter = content.sceneObject.AddComponent<ContentSizeFitter>();
        // The content's height follows padding plus pool rows, so the scroll range covers the
        // whole list although few rows exist.
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        scroll.viewport = viewport;
        // Raised by half its height, 100, so that it rests on the page's bottom edge. The 40 taken
        // off the width matches the list's two side margins: a page 1000 wide gives a sticky row
        // of 960, as wide as the rows above it.
        var sticky = UiFactory.CreateRect("StickyPlayerEntry", root, new Vector2(0.5f, 0f), new Vector2(0, RecyclingPage<LeaderboardEntryView>.FixedLeaderboardEntryHeight * 0.5f), new Vector2(size.X - 40, RecyclingPage<LeaderboardEntryView>.FixedLeaderboardEntryHeight));
        return new PageParts(root, scroll, layout, clip, sticky);
    }

    public static LeaderboardPage BuildLeaderboardPage(Transform parent, Vector2 size, Vector2 position)
    {
        var parts = BuildFrame(parent, "LeaderboardPage", size, position);
        var page = parts.Root.sceneObject.AddComponent<LeaderboardPage>();
        Wire(page, parts);
        // Stored, not run: the page calls it for each pool view. These rows leave fill off because
        // the vertical layout sizes them, while the sticky row below has no layout and must fill
        // its parent.
        page.LeaderboardEntryTemplate = content => BuildLeaderboardRow(content);
        page.StickyPlayerEntry = BuildLeaderboardRow(parts.StickyParent, fill: true);
        page.StickyPlayerEntryButton = Tap(page.StickyPlayerEntry);
        return page;
    }

    public static GroupLeaderboardPage BuildGroupPage(Transform parent, Vector2 size, Vector2 position, ArenaController? arena, IItemPooler? pooler)
    {
        var parts = BuildFrame(parent, "GroupLeaderboardPage", size, position);
        var page = parts.Root.sceneObject.AddComponent<GroupLeaderboardPage>();
        // The arena and the pooler are handed to the rows when the pool is built and to the sticky
        // row right after, so both must be set before the page's Initialize. A null arena yields
        // an empty reward list.
        page.ArenaController = arena;
        page.ItemPooler = pooler;
        Wire(page, parts);
        page.LeaderboardEntryTemplate = content => BuildGroupRow(content);
        page.StickyPlayerEntry = BuildGroupRow(parts.StickyParent, fill: true);
        page.StickyPlayerEntryButton = Tap(page.StickyPlayerEntry);
        return page;
    }

    /// <summary>
    /// Generic because it sets only members of the shared base page, whatever the row type. The
    /// order of Medals matters: index 0 is the picture for standing 1, and rows past the end of the
    /// list get none.
    /// </summary>
    private static void Wire<TView>(RecyclingPage<TView> page, PageParts parts) where TView : Behaviour, IRecycledRow
    {
        page.ScrollView = parts.Scroll;
        page.ContentLayout = parts.Layout;
        page.ClipMask = parts.ClipMask;
        page.CurrentUserBackgroundSprite = CompetitionSprites.PlayerRow;
        page.OtherUserBackgroundSprite = CompetitionSprites.Row;
        page.StandingSprites = CompetitionSprites.Medals;
    }

    /// <summary>
    /// Adds no click listener; the page attaches its scroll-to-player handler during Initialize, so
    /// the returned button has to be assigned before that. The row must have been through Base,
    /// which sets BackgroundImage.
    /// </summary>
    private static Button Tap(BaseLeaderboardEntryView row)
    {
        var button = row.sceneObject.AddComponent<Button>();
        button.targetGraphic = row.BackgroundImage;
        return button;
    }

    /// <summary>A row view: its own rect (sized by the layout) and a container holding what is drawn.</summary>
    public static RectTransform RowRect(Transform parent, string name, bool fill)
    {
        var rect = UiFactory.CreateRect(name, parent, _mid, Vector2.Zero, new Vector2(1000, RecyclingPage<LeaderboardEntryView>.FixedLeaderboardEntryHeight));
        // The width of 1000 above is only a starting value. A filling row stretches to its
        // parent's corners, where a zero sizeDelta means the same size; other rows get their width
        // from the layout and declare a preferred height of 200.
        if (fill)
        {
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.sizeDelta = Vector2.Zero;
            rect.anchoredPosition = Vector2.Zero;
        }
        else rect.sceneObject.AddComponent<LayoutElement>().preferredHeight = RecyclingPage<LeaderboardEntryView>.FixedLeaderboardEntryHeight;
        return rect;
    }

    /// <summary>
    /// Puts everything drawn inside a container below the row's own rect, because the page hides
    /// the container while the row keeps its slot in the layout. Callers read view.Container and
    /// view.PlayerName afterwards, so this has to run first.
    /// </summary>
    private static void Base(BaseLeaderboardEntryView view, RectTransform rect)
    {
        var container = UiFactory.CreateStretched("Container", rect);
        view.Container = container;
        var background = container.sceneObject.AddComponent<Image>();
        background.spriteName = CompetitionSprites.Row;
        background.type = ImageType.Sliced;
        view.BackgroundImage = background;
        // Reads the first medal as the initial picture, so Medals must not be empty.
        view.StandingImage = UiFactory.CreateImage("StandingImage", container, CompetitionSprites.Medals[0], _left, new Vector2(90, 0), new Vector2(120, 120), ImageType.Simple);
        view.StandingImage.raycastTarget = false;
        view.StandingText = UiFactory.CreateText("StandingText", container, "", 60, _left, new Vector2(90, 0), new Vector2(150, 100), Palette.Ink);
        view.StandingText.fontStyle = FontStyle.Bold;
        // The name ends before the level star; a long one shrinks to fit rather than running under it.
        view.PlayerName = UiFactory.CreateText("PlayerName", container, "", 50, _left, new Vector2(385, 0), new Vector2(370, 90), Palette.Ink);
        view.PlayerName.alignment = TextAnchor.MiddleLeft;
        view.PlayerName.horizontalOverflow = HorizontalWrapMode.Overflow;
        view.PlayerName.resizeTextForBestFit = true;
        view.PlayerName.resizeTextMinSize = 24;
        view.PlayerName.resizeTextMaxSize = 50;
    }

    public static LeaderboardEntryView BuildLeaderboardRow(Transform parent, bool fill = false)
    {
        var rect = RowRect(parent, "LeaderboardEntry", fill);
        var view = rect.sceneObject.AddComponent<LeaderboardEntryView>();
        Base(view, rect);
        // In a row 960 wide the star spans 575 to 685, and the name box ends at 385 + 185 = 570.
        // That leaves 5 units, so moving or widening either one means checking the other.
        var level = UiFactory.CreateImage("LevelIcon", view.Container, Vestroon.UI.GameSprites.Star, _right, new Vector2(-330, 0), new Vector2(110, 110), ImageType.Simple);
        level.raycastTarget = false;
        view.LevelText = UiFactory.CreateText("LevelText", level.transform, "", 40, _mid, Vector2.Zero, new Vector2(100, 60), Palette.Ink);
        var tickets = UiFactory.CreateRect("TicketContainer", view.Container, _right, new Vector2(-140, 0), new Vector2(220, 120));
        UiFactory.CreateImage("TicketIcon", tickets, CompetitionSprites.Ticket, _left, new Vector2(50, 0), new Vector2(100, 64), ImageType.Simple).raycastTarget = false;
        view.TicketCountText = UiFactory.CreateText("TicketCountText", tickets, "", 46, _right, new Vector2(-55, 0), new Vector2(110, 70), Palette.Ink);
        view.TicketContainer = tickets.sceneObject;
        return view;
    }

    public static GroupLeaderboardEntryView BuildGroupRow(Transform parent, bool fill = false)
    {
        var rect = RowRect(parent, "GroupLeaderboardEntry", fill);
        var view = rect.sceneObject.AddComponent<GroupLeaderboardEntryView>();
        Base(view, rect);
        view.PlayerName.rectTransform.sizeDelta = new Vector2(380, 90);
        view.PlayerName.rectTransform.anchoredPosition = new Vector2(390, 0);
        var tickets = UiFactory.CreateRect("Tickets", view.Container, _right, new Vector2(-330, 0), new Vector2(180, 120));
        UiFactory.CreateImage("TicketIcon", tickets, CompetitionSprites.Ticket, _left, new Vector2(40, 0), new Vector2(80, 52), ImageType.Simple).raycastTarget = false;
        view.TicketCountText = UiFactory.CreateText("TicketCountText", tickets, "", 44, _right, new Vector2(-45, 0), new Vector2(90, 70), Palette.Ink);
        var gold = UiFactory.CreateRect("GoldContainer", view.Container, _right, new Vector2(-110, 10), new Vector2(150, 150));
        view.GoldContainer = gold.sceneObject;
        // The images are added in the order of GoldPiles and all sit on the same spot, so showing
        // more than one at a time would overlap them.
        foreach (var pile in CompetitionSprites.GoldPiles)
        {
            var image = UiFactory.CreateImage("GoldPile", gold, pile, _mid, new Vector2(0, 10), new Vector2(110, 110), ImageType.Simple);
            image.raycastTarget = false;
            view.GoldRewardImages.Add(image);
        }
        // Parented to the row's container, not to GoldContainer, so switching GoldContainer off
        // leaves this text showing; it has to be hidden separately.
        view.GoldAmountText = UiFactory.CreateText("GoldAmountText", view.Container, "", 36, _right, new Vector2(-110, -60), new Vector2(160, 50), Palette.Ink);
        // The item picture and its amount use the same positions as the gold pile and its amount,
        // so a row has room for one of the two rewards.
        view.ItemImage = UiFactory.CreateImage("ItemImage", view.Container, "", _right, new Vector2(-110, 10), new Vector2(110, 110), ImageType.Simple);
        view.ItemImage.raycastTarget = false;
        view.ItemAmountText = UiFactory.CreateText("ItemAmountText", view.Container, "", 36, _right, new Vector2(-110, -60), new Vector2(160, 50), Palette.Ink);
        return view;
    }
}

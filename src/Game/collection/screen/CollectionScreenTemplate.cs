/*
 * Lays out the collection screen and wires its parts into an ItemCollectionController. Build makes
 * the tabs, one scrolled page per tab and an entry per room, and gives the controller templates
 * for the cells, chain entries, separators and notices it adds later. Tabs and pages are matched
 * by their index in TabNames. Pages leave here switched off, and room entries leave without name
 * or state, which CollectionEpisodeEntry.Initialize fills in.
 */
using Engine.UI;

namespace Vestroon.Collection;

/// <summary>The collection screen's layout inside the book page: five tabs under the title, a scrolled page per tab,
/// and an entry per shipped room on the room page.</summary>
public static class CollectionScreenTemplate
{
    private static readonly Vector2 _mid = new(0.5f, 0.5f);
    private static readonly Vector2 _top = new(0.5f, 1f);

    public const float PageWidth = 1000f;
    /// <summary>
    /// Height of one room's place in the page; the frame itself is drawn 16 lower, which leaves the
    /// gap between neighbours.
    /// </summary>
    public const float EpisodeEntryHeight = 250f;

    /// <summary>The tab captions, in tab order.</summary>
    public static readonly string[] TabNames = ["Rooms", "Tools", "Producers", "Chests", "Boosters"];

    /// <param name="body">The page's content; the tabs go under its title.</param>
    /// <param name="topInset">Canvas units from the top of the page to the top of the tabs.</param>
    /// <param name="bottomInset">Canvas units from the bottom of the page to the bottom of the pages (above the navigation bar).</param>
    public static ItemCollectionController Build(RectTransform body, float topInset, float bottomInset)
    {
        var root = UiFactory.CreateStretched("ItemCollection", body);
        // Sets the vertical insets, which the lines below keep by reusing the Y of the size and of
        // the position. Once both horizontal anchors sit at 0.5, the X of sizeDelta is a plain
        // width: 1000 + 40.
        root.Stretch(20, bottomInset, 20, topInset);
        // As wide as the page column in every window: stretched across a wide window, the page's back ran edge to edge.
        root.anchorMin = new Vector2(0.5f, 0f);
        root.anchorMax = new Vector2(0.5f, 1f);
        root.sizeDelta = new Vector2(PageWidth + 40, root.sizeDelta.Y);
        root.anchoredPosition = new Vector2(0, root.anchoredPosition.Y);
        var controller = root.sceneObject.AddComponent<ItemCollectionController>();

        var tabs = new ItemCollectionTab[TabNames.Length];
        // Five tabs over 1000 units get 200 each, with centres at -400, -200, 0, 200 and 400. Each
        // is drawn 190 wide, leaving 10 between neighbours.
        var tabWidth = PageWidth / TabNames.Length;
        for (var i = 0; i < tabs.Length; i++)
            tabs[i] = Tab(root, TabNames[i], new Vector2((i - (tabs.Length - 1) * 0.5f) * tabWidth, -50), new Vector2(tabWidth - 10, 96));

        var back = UiFactory.CreateImage("PageBack", root, "ui/popup_panel", _mid, Vector2.Zero, Vector2.Zero);
        // The top inset of 110 leaves room for the tabs, which are 96 high and centred 50 below
        // the top edge.
        back.rectTransform.Stretch(0, 0, 0, 110);
        back.raycastTarget = false;
        var pages = new ItemCollectionPage[TabNames.Length];
        for (var i = 0; i < pages.Length; i++) pages[i] = Page(back.rectTransform, TabNames[i] + "Collection");

        // The indexes follow the order of TabNames, so reordering the captions means changing
        // these assignments for tabs and pages too.
        controller.EpisodesTab = tabs[0];
        controller.ToolsTab = tabs[1];
        controller.ProducersTab = tabs[2];
        controller.ChestsTab = tabs[3];
        controller.ConsumablesTab = tabs[4];
        controller.EpisodesCollection = pages[0];
        controller.ToolsCollection = pages[1];
        controller.ProducersCollection = pages[2];
        controller.ChestsCollection = pages[3];
        controller.ConsumablesCollection = pages[4];
        controller.ItemCollectionEntryTemplate = new Template<ItemCollectionEntry>(ChainEntry);
        controller.LevelEntryTemplate = new Template<ItemCollectionLevelEntry>(t =>
        {
            // CellSize is read when a cell is made, not when the screen is built, so it has to be
            // set before the first cell is instantiated.
            var cell = CollectionTemplates.BuildCell<ItemCollectionLevelEntry>(t, withButton: false, controller.CellSize);
            // Cells take no taps, so a drag that starts on one still scrolls the page.
            cell.Background.raycastTarget = false;
            return cell;
        });
        controller.SeparatorTemplate = new Template<RectTransform>(Separator);
        controller.NewRoomsComingSoonTemplate = new Template<SceneObject>(ComingSoon);
        // An empty key gives an entry without a picture; its EpisodeKey has to be set before
        // Initialize is called.
        controller.NewEpisodeContainerTemplate = new Template<CollectionEpisodeEntry>(t => EpisodeEntry(t, ""));
        // Follows the order of OrderEpisodeTypes. Each entry is created at the same spot at the
        // top of the page, so the entries need spacing out before they are shown.
        foreach (var key in EpisodeLoader.OrderEpisodeTypes) controller.FullCollectionEpisodeEntries.Add(EpisodeEntry(pages[0].Content, key));
        foreach (var page in pages) page.sceneObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Makes a tab whose root image takes the taps, with the two backgrounds and the caption as its
    /// children. Sibling order decides what is drawn on top.
    /// </summary>
    private static ItemCollectionTab Tab(RectTransform parent, string caption, Vector2 at, Vector2 size)
    {
        var unselected = UiFactory.CreateImage(caption + "Tab", parent, "ui/button", _top, at, size);
        var selected = UiFactory.CreateImage("Selected", unselected.transform, "ui/button_green", _mid, Vector2.Zero, size);
        selected.raycastTarget = false;
        // The caption stays over both backgrounds.
        var label = UiFactory.CreateText("Caption", unselected.transform, caption, 32, _mid, Vector2.Zero, size, Palette.Cream);
        label.fontStyle = FontStyle.Bold;
        var button = unselected.sceneObject.AddComponent<CustomButton>();
        button.targetGraphic = unselected;
        var tab = unselected.sceneObject.AddComponent<ItemCollectionTab>();
        tab.SelectButton = button;
        // The unselected look is the tab's own image; the selected one covers it.
        var plain = UiFactory.CreateImage("Unselected", unselected.transform, "ui/button", _mid, Vector2.Zero, size);
        plain.raycastTarget = false;
        // Created last, it would be drawn over the caption; index 0 puts it beneath the selected
        // background and the caption.
        plain.transform.SetSiblingIndex(0);
        tab.UnSelectedBackground = plain;
        tab.SelectedBackground = selected;
        return tab;
    }

    /// <summary>
    /// Makes a clipped viewport with a scrolled content column inside it. The content starts with
    /// zero height, so whoever fills the page has to set its height for scrolling to work.
    /// </summary>
    private static ItemCollectionPage Page(RectTransform parent, string name)
    {
        var viewport = UiFactory.CreateStretched(name, parent);
        viewport.Stretch(10, 16, 10, 16);
        viewport.sceneObject.AddComponent<RectMask2D>();
        var hit = viewport.sceneObject.AddComponent<Image>();
        hit.color = Color.clear;
        hit.raycastTarget = true; // a drag anywhere on the page scrolls it
        var content = UiFactory.CreateRect("Content", viewport, _top, Vector2.Zero, new Vector2(PageWidth - 40, 0));
        // With the pivot at the top, a growing height extends the column downwards and the first
        // row stays in place.
        content.pivot = new Vector2(0.5f, 1f);
        var scroll = viewport.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var page = viewport.sceneObject.AddComponent<ItemCollectionPage>();
        page.Content = content;
        page.Scroll = scroll;
        return page;
    }

    /// <summary>
    /// Name and cell row both start at the centre of a 200-high box, so they have to be placed, and
    /// the entry resized, once its number of cells is known.
    /// </summary>
    private static ItemCollectionEntry ChainEntry(Transform parent)
    {
        var root = UiFactory.CreateRect("ItemCollectionEntry", parent, _top, Vector2.Zero, new Vector2(PageWidth - 40, 200));
        var name = UiFactory.CreateText("NameText", root, "", 40, _mid, Vector2.Zero, new Vector2(PageWidth - 60, 60), Palette.Ink);
        name.fontStyle = FontStyle.Bold;
        var cells = UiFactory.CreateRect("Content", root, _mid, Vector2.Zero, new Vector2(PageWidth - 40, 136));
        var entry = root.sceneObject.AddComponent<ItemCollectionEntry>();
        entry.NameText = name;
        entry.Content = cells;
        return entry;
    }

    private static RectTransform Separator(Transform parent)
    {
        var line = UiFactory.CreateImage("Seperator", parent, "ui/white", _top, Vector2.Zero, new Vector2(PageWidth - 120, 4), ImageType.Simple);
        line.color = Color.Lighter(Palette.Wood, 0.3f);
        // Decoration only, so it takes no pointer input from the page behind it.
        line.raycastTarget = false;
        return line.rectTransform;
    }

    private static SceneObject ComingSoon(Transform parent)
    {
        var back = UiFactory.CreateImage("NewRoomsComingSoon", parent, "ui/cell", _top, Vector2.Zero, new Vector2(PageWidth - 60, 140));
        back.raycastTarget = false;
        UiFactory.CreateText("Text", back.transform, "New rooms are coming soon!", 44, _mid, Vector2.Zero, new Vector2(PageWidth - 100, 120), Palette.Ink)
            .fontStyle = FontStyle.Bold;
        return back.sceneObject;
    }

    /// <summary>A room: a plain frame holding the room's picture, its name, and the tick, lock, edit buttons and progress bar.</summary>
    public static CollectionEpisodeEntry EpisodeEntry(Transform parent, string key)
    {
        // The frame is 940 by 234. Children are placed from its centre, so the picture frame's
        // centre is at -470 + 130 = -340, and its left edge is 20 inside the frame.
        var size = new Vector2(PageWidth - 60, EpisodeEntryHeight - 16);
        var frame = UiFactory.CreateImage("CollectionEpisodeEntry", parent, "ui/cell", _top, Vector2.Zero, size);
        frame.raycastTarget = false;
        var pictureFrame = UiFactory.CreateImage("Frame", frame.transform, TabSprites.RoomFrame, _mid, new Vector2(-size.X * 0.5f + 130, 0), new Vector2(220, 200));
        pictureFrame.raycastTarget = false;
        var picture = UiFactory.CreateImage("EpisodeImage", pictureFrame.transform, "ui/white", _mid, Vector2.Zero, new Vector2(170, 150), ImageType.Simple);
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        var name = UiFactory.CreateText("NameText", frame.transform, "", 46, _mid, new Vector2(120, 56), new Vector2(600, 70), Palette.Ink);
        name.fontStyle = FontStyle.Bold;
        name.alignment = TextAnchor.MiddleLeft;

        var progress = UiFactory.CreateRect("ProgressWrapper", frame.transform, _mid, new Vector2(60, -40), new Vector2(600, 60));
        // The bar's width is BarWidth at the fill's scale of 0.8 plus 10: about 460 + 10 = 470. A
        // full fill therefore leaves 5 free at each end. Changing the scale means changing it here
        // and on the fill.
        var bar = UiFactory.CreateImage("ProgressBar", progress, "ui/bar_bg", _mid, new Vector2(-10, 0), new Vector2(CollectionEpisodeEntry.BarWidth * 0.8f + 10, 50));
        bar.raycastTarget = false;
        var fill = UiFactory.CreateImage("ProgressBarImage", bar.transform, "ui/bar_fill", new Vector2(0f, 0.5f), new Vector2(5, 0), new Vector2(0, 40));
        // The left pivot makes the fill grow to the right when Initialize sets its width. At half
        // done that width is about 288, drawn about 230 wide.
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.raycastTarget = false;
        // The bar's width is in the room entry's units; the fill is drawn at the bar's scale.
        fill.rectTransform.localScale = new Vector3(0.8f, 1f, 1f);
        var percent = UiFactory.CreateText("PercentageText", bar.transform, "", 32, _mid, Vector2.Zero, new Vector2(400, 46), Palette.Cream);
        percent.fontStyle = FontStyle.Bold;

        // Both edit buttons take the same place, and the lock nearly so. Initialize shows at most
        // one of them: this one for an unfinished room in play, the other for a finished room, the
        // lock for a room that is neither.
        var currentEdit = UiFactory.CreateButton<CustomButton>("CurrentEpisodeEditButton", frame.transform, "ui/button", "Edit", 32, _mid,
            new Vector2(size.X * 0.5f - 90, -40), new Vector2(140, 80), Palette.Cream);
        var edit = UiFactory.CreateButton<CustomButton>("EditButton", frame.transform, "ui/button_green", "Edit", 32, _mid,
            new Vector2(size.X * 0.5f - 90, -40), new Vector2(140, 80), Palette.Cream);
        // Overlaps the progress bar's place. That works because the bar is shown only while the
        // room in play is unfinished, and the tick only once a room is finished.
        var tick = UiFactory.CreateImage("Tick", frame.transform, "ui/tick", _mid, new Vector2(60, -40), new Vector2(80, 80), ImageType.Simple);
        tick.raycastTarget = false;
        var lockIcon = UiFactory.CreateImage("Lock", frame.transform, TabSprites.Lock, _mid, new Vector2(size.X * 0.5f - 90, -20), new Vector2(90, 90), ImageType.Simple);
        lockIcon.raycastTarget = false;

        var entry = frame.sceneObject.AddComponent<CollectionEpisodeEntry>();
        // Initialize uses these references without null checks, so each has to be assigned before
        // it first runs.
        entry.EpisodeKey = key;
        entry.EpisodeImage = picture;
        entry.NameText = name;
        entry.ProgressWrapper = progress.sceneObject;
        entry.ProgressBarImage = fill.rectTransform;
        entry.PercentageText = percent;
        entry.CurrentEpisodeEditButton = currentEdit;
        entry.EditButton = edit;
        entry.Tick = tick.sceneObject;
        entry.Lock = lockIcon.sceneObject;
        // The same picture serves as empty and finished look until SetRemotePreviewImages supplies
        // others, which take precedence. With no picture, the entry hides the image and keeps the
        // frame.
        var picture0 = key.Length > 0 ? _roomPictures.Get(EpisodeLoader.PopupImageField(key)) : null;
        entry.EmptyRoomVisual = picture0;
        entry.CompletedRoomVisual = picture0;
        return entry;
    }

    /// <summary>
    /// One instance shared by all room entries, so it is created once and not for each entry.
    /// </summary>
    private static readonly MetaEpisodeUIVisuals _roomPictures = new();
}

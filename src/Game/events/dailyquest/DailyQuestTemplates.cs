/*
 * Builds the Daily Quest views in code instead of loading them from stored layouts. A build method
 * creates a tree of rects, images, texts and buttons, then adds the matching behaviour component
 * and assigns the parts it will drive; those properties have no other source here, so a part left
 * unassigned stays null. Register supplies the sprites that the builders refer to by name and the
 * factories that make the two popups. Popup rows and carousel cards share BuildObjective, which in
 * turn uses ItemVisual and BigReward. The builders only set the starting look, and real quest data
 * arrives later through the behaviours.
 */
using DailyQuest;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>The Daily Quest views, drawn from shapes: the home button, the quest rows and cards, the popup, the chest
/// popup and the carousel of the room tasks popup.</summary>
public static class DailyQuestTemplates
{
    public const string ButtonSprite = "dailyquest/button";
    public const string ChestSprite = "ui/gift";
    public const string ClaimSprite = "ui/button_green";
    /// <summary>
    /// DailyQuestObjectiveViewer.UpdateVisual swaps the claim button between this sprite and
    /// ClaimSprite by name, so the two must look right at the same button size.
    /// </summary>
    public const string ClaimOffSprite = "dailyquest/claim_off";

    /// <summary>
    /// Centre anchor. Positions given with it are offsets from the middle of the parent, with y
    /// growing upwards.
    /// </summary>
    private static readonly Vector2 _mid = new(0.5f, 0.5f);
    private static readonly Color _teal = new(0.25f, 0.65f, 0.7f);

    /// <summary>
    /// Has to run before a view asks for the two drawn sprites by name or a popup is requested by
    /// its type name. The popup lambdas build nothing here; the object tree is made when a factory
    /// is called with its parent.
    /// </summary>
    public static void Register()
    {
        // Drawn at 140 by 140, the exact size of the face in BuildHomeButton, so it is shown there
        // unscaled.
        SpriteLibrary.Register(ButtonSprite, SpriteRecipe.Of(SpriteShape.RoundedRect, _teal, Color.Darker(_teal, 0.15f))
            .WithCorner(28).WithOutline(Color.Darker(_teal, 0.4f), 6).WithSize(140, 140));
        // The claim button while its quest cannot be handed in yet: the stock button's shape, greyed.
        var grey = Color.Lighter(Palette.Slate, 0.35f);
        // The border of 32 is wider than the corner radius of 28, so the rounded corners lie
        // wholly inside the parts that slicing leaves unstretched. The 240 by 100 sprite can
        // therefore fill the 260 by 110 claim button without bent corners.
        SpriteLibrary.Register(ClaimOffSprite, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.Lighter(grey, 0.1f), Color.Darker(grey, 0.1f))
            .WithCorner(28).WithOutline(Color.Darker(grey, 0.35f), 5).WithBorder(32).WithSize(240, 100));
        PopupTemplates.Add(nameof(DailyQuestPopup), static p => DailyQuestPopup.BuildTemplate(p).sceneObject, static () => typeof(DailyQuestPopup));
        PopupTemplates.Add(nameof(DailyQuestBigRewardCollectPopup), static p => DailyQuestBigRewardCollectPopup.BuildTemplate(p).sceneObject, static () => typeof(DailyQuestBigRewardCollectPopup));
    }

    /// <summary>
    /// Builds an item frame whose contents scale with size: at 140 the picture is 112 wide and the
    /// tick's font size is 49. The offset and box of the tick are fixed, so a much smaller frame
    /// would need them adjusted too.
    /// </summary>
    private static DailyQuestQuestItemVisual ItemVisual(Transform parent, string name, Vector2 position, float size)
    {
        var frame = UiFactory.CreateImage(name, parent, "ui/bar_bg", _mid, position, new Vector2(size, size));
        frame.raycastTarget = false;
        // Starts without a sprite; DailyQuestQuestItemVisual.UpdateImage supplies it once the item
        // is known.
        var image = UiFactory.CreateImage("Item", frame.transform, "", _mid, Vector2.Zero, new Vector2(size * 0.8f, size * 0.8f), ImageType.Simple);
        image.raycastTarget = false;
        // Anchored to the bottom right corner of the frame and pulled inwards by 12, so it
        // overlaps the edge of the picture instead of covering its middle.
        var tick = UiFactory.CreateText("Tick", frame.transform, "\u2714", size * 0.35f, new Vector2(1f, 0f), new Vector2(-12, 16), new Vector2(50, 50), Palette.Green);
        tick.raycastTarget = false;
        // An invisible button over the whole frame makes the full picture tappable. It is created
        // last, on top of the picture and tick, and those ignore raycasts so that they cannot
        // swallow the tap.
        var info = UiFactory.CreateButton<CustomButton>("Info", frame.transform, "ui/white", "", 1, _mid, Vector2.Zero, new Vector2(size, size), Palette.Cream);
        info.targetGraphic!.color = Color.clear;
        var visual = frame.sceneObject.AddComponent<DailyQuestQuestItemVisual>();
        visual.ItemImage = image;
        visual.CompleteTick = tick.sceneObject;
        visual.InfoButton = info;
        return visual;
    }

    /// <summary>
    /// Builds the progress bar used by both the popup and the cards. Its fill is resized by
    /// DailyQuestBigRewardViewer, not by an image fill amount, so the sliced ends keep their shape
    /// as it grows.
    /// </summary>
    public static DailyQuestBigRewardViewer BigReward(Transform parent, Vector2 position, float width)
    {
        var back = UiFactory.CreateImage("BigReward", parent, "ui/bar_bg", _mid, position, new Vector2(width, 48));
        back.raycastTarget = false;
        var fill = UiFactory.CreateImage("Fill", back.transform, "ui/bar_fill", new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(0, 38));
        // With the pivot on the left edge, a change of width extends the fill to the right only. A
        // centred pivot would make it grow both ways and leave the back plate.
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.color = _teal;
        fill.raycastTarget = false;
        var text = UiFactory.CreateText("Progress", back.transform, "0/0", 30, _mid, Vector2.Zero, new Vector2(200, 44), Palette.Cream);
        text.fontStyle = FontStyle.Bold;
        text.raycastTarget = false;
        // Anchored to the right end of the bar and created after the fill and text, so it caps the
        // bar and is drawn over them.
        var chest = UiFactory.CreateImage("Chest", back.transform, ChestSprite, new Vector2(1f, 0.5f), new Vector2(10, 4), new Vector2(80, 80), ImageType.Simple);
        chest.raycastTarget = false;
        var viewer = back.sceneObject.AddComponent<DailyQuestBigRewardViewer>();
        viewer.ProgressFill = fill.rectTransform;
        // Leaves out the inset of 6 on both sides. A bar 640 wide has a full fill of 628, so two
        // of four quests give 314. Change this together with the fill's x position.
        viewer.FullWidth = width - 12;
        viewer.ProgressText = text;
        return viewer;
    }

    /// <summary>A quest row of the popup, or (with <paramref name="asCard"/>) a carousel card with time left and big-reward bar.</summary>
    public static DailyQuestObjectiveViewer BuildObjective(Transform parent, bool asCard)
    {
        // The card is taller because it also holds a title line above the items and the big-reward
        // bar below them.
        var size = asCard ? new Vector2(860, 300) : new Vector2(820, 190);
        var rect = UiFactory.CreateRect(asCard ? "DailyQuestCard" : "DailyQuestRow", parent, _mid, Vector2.Zero, size);
        // The visible parts hang under Content and not directly under the root. AnimateHide
        // shrinks and switches off Content alone, so the root keeps its size and place and the
        // viewer on it stays active.
        var content = UiFactory.CreateImage("Content", rect, "ui/panel", _mid, Vector2.Zero, size);
        content.color = asCard ? Color.Lighter(_teal, 0.7f) : Palette.Cream;
        content.raycastTarget = false;
        // On a card the items move up by 30: at 140 high they then span -40 to 100, clear of the
        // bar, which spans -129 to -81.
        var y = asCard ? 30f : 0f;
        var requirement = ItemVisual(content.transform, "Requirement", new Vector2(-300, y), 140);
        UiFactory.CreateText("Arrow", content.transform, "\u2192", 60, _mid, new Vector2(-170, y), new Vector2(80, 80), Palette.Ink).raycastTarget = false;
        var reward = ItemVisual(content.transform, "Reward", new Vector2(-40, y), 140);
        var claim = UiFactory.CreateButton<CustomButton>("ClaimRewardButton", content.transform, "ui/white", "Hand in", 40, _mid, new Vector2(240, y), new Vector2(260, 110), Palette.Cream);
        // The cast requires the button's target graphic to be an Image and throws otherwise. The
        // plain white sprite it was created with is replaced at once, and UpdateVisual picks the
        // sprite again from the quest's state.
        var target = (Image)claim.targetGraphic!;
        target.spriteName = ClaimOffSprite;
        target.type = ImageType.Sliced;
        // Shares the claim button's position, since only one of the two is meant to show:
        // SetClaimed turns this on and the button off, and UpdateVisual does the reverse.
        var collected = UiFactory.CreateText("Collected", content.transform, "\u2714 Done", 44, _mid, new Vector2(240, y), new Vector2(260, 100), Palette.Green);
        collected.fontStyle = FontStyle.Bold;
        collected.raycastTarget = false;
        collected.sceneObject.SetActive(false);
        var viewer = rect.sceneObject.AddComponent<DailyQuestObjectiveViewer>();
        viewer.RequirementVisual = requirement;
        viewer.RewardVisual = reward;
        viewer.ClaimRewardButton = claim;
        viewer.TargetImage = target;
        viewer.Content = content.transform;
        viewer.CollectedPanel = collected.sceneObject;
        // Rows leave TimerText and DailyQuestBigRewardViewer null, and the viewer takes that as
        // its sign to start no timer and to ignore big-reward updates. The popup shows one shared
        // clock and bar instead.
        if (asCard)
        {
            UiFactory.CreateText("Title", content.transform, "Daily Quest", 36, new Vector2(0.5f, 1f), new Vector2(-220, -28), new Vector2(360, 46), Palette.Ink).fontStyle = FontStyle.Bold;
            var timer = UiFactory.CreateText("Timer", content.transform, "", 30, new Vector2(0.5f, 1f), new Vector2(250, -28), new Vector2(300, 46), Palette.Slate);
            timer.raycastTarget = false;
            viewer.TimerText = timer;
            viewer.DailyQuestBigRewardViewer = BigReward(content.transform, new Vector2(-60, -105), 560);
        }
        return viewer;
    }

    /// <summary>
    /// Assembles the popup with its rows empty; a row shows a quest only after UpdateVisual is
    /// called on its viewer.
    /// </summary>
    public static DailyQuestPopup BuildPopup(Transform? parent)
    {
        var (obj, root, _, close) = EventPopupFrame.Panel(nameof(DailyQuestPopup), parent, new Vector2(940, 1220), "Daily Quest", 54);
        var timer = UiFactory.CreateText("Timer", root, "", 36, new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(400, 50), Palette.Slate);
        timer.raycastTarget = false;
        var quests = UiFactory.CreateRect("Quests", root, _mid, new Vector2(0, 40), new Vector2(820, 700));
        var popup = obj.AddComponent<DailyQuestPopup>();
        // Rows are 190 high and 205 apart, so their centres lie at 250, 45, -160 and -365 with
        // gaps of 15. Quests itself sits 40 above the middle, which puts the bottom of the last
        // row at -420, just above the bar's top edge at -426. A fifth row or a wider step would
        // run into the bar. Viewers is filled from top to bottom.
        for (var i = 0; i < 4; i++)
        {
            var row = BuildObjective(quests, false);
            ((RectTransform)row.transform).anchoredPosition = new Vector2(0, 250 - i * 205);
            popup.Viewers.Add(row);
        }
        popup.BigRewardViewer = BigReward(root, new Vector2(-40, -450), 640);
        popup.TimerText = timer;
        popup.CloseButton = close;
        return popup;
    }

    /// <summary>
    /// Builds the screen shown for the big reward, on a bare frame without the panel and close
    /// button that the quest popup has.
    /// </summary>
    public static DailyQuestBigRewardCollectPopup BuildBigRewardPopup(Transform? parent)
    {
        var (obj, root) = EventPopupFrame.Bare(nameof(DailyQuestBigRewardCollectPopup), parent, new Vector2(1080, 1920));
        var title = UiFactory.CreateText("Title", root, "All deliveries done!", 76, _mid, new Vector2(0, 450), new Vector2(1000, 120), Palette.Yellow);
        title.fontStyle = FontStyle.Bold;
        title.raycastTarget = false;
        // The chest image sits in a group of its own and the popup receives both, so moving or
        // scaling the group carries the image along while the image can still be changed by
        // itself.
        var chestGroup = UiFactory.CreateRect("ChestRewardObject", root, _mid, Vector2.Zero, new Vector2(400, 400));
        var chest = UiFactory.CreateImage("ChestReward", chestGroup, ChestSprite, _mid, Vector2.Zero, new Vector2(380, 380), ImageType.Simple);
        chest.raycastTarget = false;
        // Covers the full 1080 by 1920 area with an invisible button, so a tap anywhere on it
        // continues. The title, chest and hint ignore raycasts, so they do not block it.
        var cont = UiFactory.CreateButton<CustomButton>("ContinueButton", root, "ui/white", "", 1, _mid, Vector2.Zero, new Vector2(1080, 1920), Palette.Cream);
        cont.targetGraphic!.color = Color.clear;
        var tap = UiFactory.CreateText("TapToContinue", root, "Tap to continue", 56, _mid, new Vector2(0, -460), new Vector2(800, 90), Palette.Cream);
        tap.raycastTarget = false;
        var popup = obj.AddComponent<DailyQuestBigRewardCollectPopup>();
        popup.ContinueButton = cont;
        popup.TapToContinueText = tap.rectTransform;
        popup.ChestRewardObject = chestGroup;
        popup.ChestReward = chest;
        popup.Title = title;
        return popup;
    }

    /// <summary>The home button: the chest on its face with the day's bar and time under it, all inside the button's
    /// rect, so the side column keeps room for them and the time never hangs over Play.</summary>
    public static DailyQuestViewer BuildHomeButton(Transform parent)
    {
        // The rect is 220 high, from -110 to 110. The face takes -30 to 110, the bar -55 to -29
        // and the time plate -102 to -62, so a new part has to fit between these or the rect must
        // grow.
        var button = UiFactory.CreateButton<CustomButton>("DailyQuestButton", parent, "ui/white", "", 1, _mid, new Vector2(0, 60), new Vector2(160, 220), Palette.Cream);
        button.targetGraphic!.color = Color.clear;
        var face = UiFactory.CreateImage("Face", button.transform, ButtonSprite, _mid, new Vector2(0, 40), new Vector2(140, 140), ImageType.Simple);
        face.raycastTarget = false;
        UiFactory.CreateImage("Icon", face.transform, ChestSprite, _mid, new Vector2(0, 8), new Vector2(100, 100), ImageType.Simple).raycastTarget = false;
        var barBack = UiFactory.CreateImage("BarBack", button.transform, "ui/bar_bg", _mid, new Vector2(0, -42), new Vector2(150, 26));
        barBack.raycastTarget = false;
        // A filled image, driven through fillAmount by DailyQuestViewer.UpdateVisual, unlike the
        // big-reward bar, which changes its width.
        var bar = UiFactory.CreateImage("Bar", barBack.transform, "ui/white", _mid, Vector2.Zero, new Vector2(140, 18), ImageType.Filled);
        bar.fillMethod = FillMethod.Horizontal;
        bar.color = Palette.Green;
        bar.raycastTarget = false;
        var timeBack = UiFactory.CreateImage("TimeBack", button.transform, GameSprites.Toast, _mid, new Vector2(0, -82), new Vector2(160, 40));
        timeBack.raycastTarget = false;
        var time = UiFactory.CreateText("RemainingTime", timeBack.transform, "", 24, _mid, Vector2.Zero, new Vector2(156, 36), Palette.Cream);
        time.raycastTarget = false;
        // Half its size inwards from the face's top right corner, so the badge sits flush in that
        // corner without sticking out. It hangs on the face and moves with it.
        var badge = UiFactory.CreateImage("Notification", face.transform, "ui/circle", new Vector2(1f, 1f), new Vector2(-25, -25), new Vector2(50, 50), ImageType.Simple);
        badge.color = Palette.Red;
        badge.raycastTarget = false;
        var count = UiFactory.CreateText("Count", badge.transform, "0", 30, _mid, Vector2.Zero, new Vector2(50, 44), Palette.Cream);
        count.raycastTarget = false;
        var viewer = button.sceneObject.AddComponent<DailyQuestViewer>();
        viewer.ProgressBarImage = bar;
        viewer.RemainingTime = time;
        viewer.Button = button;
        viewer.NotificationContainer = badge.sceneObject;
        viewer.NotificationText = count;
        // Stays hidden until DailyQuestViewer.Enable switches it on, so the button never appears
        // with its placeholder texts before there is a state to show.
        button.sceneObject.SetActive(false);
        return viewer;
    }

    /// <summary>The carousel above the room tasks: a snapping strip of pages with its pagination dots.</summary>
    public static DailyQuestTasksPopupViewer BuildCarousel(Transform parent, Vector2 position)
    {
        var root = UiFactory.CreateRect("DailyQuestTasksPopupViewer", parent, new Vector2(0.5f, 1f), position, new Vector2(DailyQuestTasksPopupViewer.PageWidth, 340));
        // Placed on the root so that its alpha fades the strip and the dots together.
        var fade = root.sceneObject.AddComponent<CanvasGroup>();
        var view = UiFactory.CreateRect("ScrollView", root, _mid, new Vector2(0, 20), new Vector2(DailyQuestTasksPopupViewer.PageWidth, 310));
        // The clear image gives the scroll area a surface that receives drags, also where no card
        // lies under the finger.
        view.sceneObject.AddComponent<Image>().color = Color.clear;
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // Without inertia the strip does not coast on after release, which leaves the choice of
        // the resting page to the snapper.
        scroll.inertia = false;
        // Clips the neighbouring pages, which lie outside the one-page-wide view.
        view.sceneObject.AddComponent<RectMask2D>();
        var pages = UiFactory.CreateRect("Pages", view, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(DailyQuestTasksPopupViewer.PageWidth, 310));
        // Pivoted and anchored on the left, so the strip keeps its first page in place and extends
        // to the right when it is widened.
        pages.pivot = new Vector2(0f, 0.5f);
        scroll.content = pages;
        scroll.viewport = view;
        var snap = view.sceneObject.AddComponent<HorizontalScrollSnap>();
        // The dots sit in the cards' top line, between the title and the clock: below the cards they fell on the
        // title ribbon of the popup the carousel stands on.
        var dots = UiFactory.CreateRect("Pagination", root, new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(300, 24));
        // Six dots, 30 apart, at x -75, -45, -15, 15, 45 and 75, centred on zero. For another
        // number n the start must become -15 * (n - 1) to stay centred.
        for (var i = 0; i < 6; i++)
        {
            var dot = UiFactory.CreateImage("Dot" + i, dots, "ui/circle", _mid, new Vector2(-75 + i * 30, 0), new Vector2(20, 20), ImageType.Simple);
            dot.color = Palette.Cream;
            dot.raycastTarget = false;
            // The snapper lights the page's dot through its toggle; a plain dot never told which card was shown.
            var lit = UiFactory.CreateImage("Current", dot.transform, "ui/circle", _mid, Vector2.Zero, new Vector2(20, 20), ImageType.Simple);
            lit.color = Palette.Orange;
            lit.raycastTarget = false;
            var toggle = dot.sceneObject.AddComponent<Toggle>();
            // Only code may change the toggle; a tap on a dot must not light it without the page
            // moving.
            toggle.interactable = false;
            toggle.graphic = lit;
            // Dots start hidden, so only those switched on for existing pages show.
            dot.sceneObject.SetActive(false);
        }
        snap.pagination = dots;
        var pool = new SceneObject("ObjectiveViewerPool", root, isUI: true).AddComponent<ObjectiveViewerPool>();
        // Passes true so that pooled viewers are cards with a timer and big-reward bar. The lambda
        // runs when the template is built, not here.
        pool.ViewerTemplate = new Template<DailyQuestObjectiveViewer>(p => BuildObjective(p, true));
        var viewer = root.sceneObject.AddComponent<DailyQuestTasksPopupViewer>();
        viewer.ScrollSnap = snap;
        viewer.Pages = pages;
        viewer.ObjectiveViewerPool = pool;
        viewer.FadeGroup = fade;
        viewer.ScrollView = scroll;
        root.sceneObject.SetActive(false);
        return viewer;
    }
}

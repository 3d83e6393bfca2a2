/*
 * Builds the event's object trees in code and registers a factory for each tree with Templates
 * under a string key. Register has to run before a template is asked for by key; the private Build
 * methods then do their work when a factory is invoked. Each of those methods creates the images,
 * texts and buttons, adds the component that drives them, and hands the pieces over through its
 * properties, so the component does not search for its children. BuildWindow is the largest: it
 * calls the track, chest, tooltip, popup and confetti builders and wires their results into the
 * screen. IconOf stands apart from this and maps a task type to a sprite name, with the star for
 * null or an unknown type.
 */
using Engine.UI;
using Vestroon.Events;

namespace ThrowbackTreasure;

/// <summary>The event's templates: its manager, the two badges and the event screen, drawn from shapes until the art arrives.</summary>
public static class ThrowbackTreasureTemplates
{
    /// <summary>
    /// Besides naming the manager's factory, this key is the one Register looks up to learn whether
    /// it has run before.
    /// </summary>
    public const string Manager = "ThrowbackTreasure/Manager";
    public const string HomeBadge = "ThrowbackTreasure/HomeBadge";
    public const string GameBadge = "ThrowbackTreasure/GameBadge";
    public const string Window = "ThrowbackTreasure/Window";

    /// <summary>
    /// Anchor at the parent's centre, so the position passed with it is an offset from the middle.
    /// </summary>
    private static readonly Vector2 _mid = new(0.5f, 0.5f);

    /// <summary>The icon each task type ships with.</summary>
    public static string IconOf(string? taskType) => taskType switch
    {
        "spend_coins" => "ui/coin",
        "spend_energy" => "ui/energy",
        "watch_ad" => "ui/tab_indicator",
        _ => "ui/star",
    };

    /// <summary>
    /// Can be called again without harm: the first call adds the four factories and later ones
    /// return at once. Nothing is built here, as the lambdas run when a template is created.
    /// </summary>
    public static void Register()
    {
        // Manager answers for the whole set, so a new template belongs below this check together
        // with the others; registered elsewhere, it would need a check of its own.
        if (Templates.Has(Manager)) return;
        Templates.Register<ThrowbackTreasureManager>(Manager, parent => new SceneObject("ThrowbackTreasureManager", parent!).AddComponent<ThrowbackTreasureManager>());
        Templates.Register<ThrowbackTreasureHomeBadge>(HomeBadge, parent => BuildHomeBadge(parent!));
        Templates.Register<ThrowbackTreasureInGameBadge>(GameBadge, parent => BuildGameBadge(parent!));
        // The parent is ignored because the window brings its own canvas as root, while the badges
        // are built under the parent they are given.
        Templates.Register<ThrowbackTreasureFullScreen>(Window, _ => BuildWindow());
    }

    /// <summary>
    /// The badge image is root, button and tap area in one; timer and gift are its children, so
    /// they move and scale with it.
    /// </summary>
    private static ThrowbackTreasureHomeBadge BuildHomeBadge(Transform parent)
    {
        var image = UiFactory.CreateImage("ThrowbackTreasureHomeBadge", parent, "ui/badge", _mid, Vector2.Zero, new Vector2(170, 170));
        image.color = Palette.Orange;
        var badge = image.sceneObject.AddComponent<ThrowbackTreasureHomeBadge>();
        badge.BadgeImage = image;
        badge.badgeButton = image.sceneObject.AddComponent<Button>();
        badge.timerText = UiFactory.CreateText("Timer", image.transform, "", 28, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(200, 40), Palette.Cream);
        badge.timerText.fontStyle = FontStyle.Bold;
        var gift = UiFactory.CreateImage("Gift", image.transform, "ui/gift", new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(56, 56), ImageType.Simple);
        badge.GiftContainer = gift.sceneObject;
        // The gift has a button of its own, separate from the one on the badge, so the two can
        // lead to different actions.
        badge.GiftButton = gift.sceneObject.AddComponent<Button>();
        gift.sceneObject.SetActive(false);
        // The cta is the badge's own transform, so whatever is done to it also carries the timer
        // and the gift along.
        badge.cta = image.transform;
        return badge;
    }

    /// <summary>
    /// Builds the badge in two layers: a canvas group with the task icon and progress text, and
    /// next to it the tick for a finished task. The split lets the group be faded as one without
    /// touching the tick, the timer or the gift.
    /// </summary>
    private static ThrowbackTreasureInGameBadge BuildGameBadge(Transform parent)
    {
        var image = UiFactory.CreateImage("ThrowbackTreasureGameBadge", parent, PopupSprites.Header, _mid, Vector2.Zero, new Vector2(160, 160));
        image.color = Palette.Orange;
        var badge = image.sceneObject.AddComponent<ThrowbackTreasureInGameBadge>();
        badge.badgeButton = image.sceneObject.AddComponent<Button>();
        var group = UiFactory.CreateRect("TaskImages", image.transform, _mid, new Vector2(0, 18), new Vector2(150, 110));
        badge.TaskImages = group.sceneObject.AddComponent<CanvasGroup>();
        badge.TaskTypeImage = UiFactory.CreateImage("TaskType", group, "ui/star", _mid, new Vector2(0, 18), new Vector2(64, 64), ImageType.Simple);
        // Parented to the badge and not to the group, at the spot where the task icon sits: both
        // end up 18 above the badge's centre plus the group's own offset for the icon. Moved into
        // the group, it would fade together with the icon it replaces.
        badge.TaskImageReady = UiFactory.CreateImage("TaskReady", image.transform, "ui/tick", _mid, new Vector2(0, 18), new Vector2(90, 90), ImageType.Simple);
        badge.TaskImageReady.raycastTarget = false;
        badge.ProgressAmount = UiFactory.CreateText("Progress", group, "", 28, _mid, new Vector2(0, -34), new Vector2(150, 36), Palette.Cream);
        badge.ProgressAmount.fontStyle = FontStyle.Bold;
        badge.timerText = UiFactory.CreateText("Timer", image.transform, "", 22, new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(160, 30), Palette.Ink);
        var gift = UiFactory.CreateImage("Gift", image.transform, "ui/gift", new Vector2(1f, 1f), new Vector2(-16, -16), new Vector2(44, 44), ImageType.Simple);
        badge.Gift = gift.sceneObject;
        badge.GiftButton = gift.sceneObject.AddComponent<Button>();
        gift.sceneObject.SetActive(false);
        badge.TutorialButton = UiFactory.CreateButton<CustomButton>("Help", image.transform, "ui/circle", "?", 28, new Vector2(0f, 1f), new Vector2(16, -16), new Vector2(44, 44), Palette.Ink);
        var bubble = UiFactory.CreateImage("Tooltip", image.transform, PopupSprites.Bubble, new Vector2(0.5f, 0f), new Vector2(0, -70), new Vector2(320, 90));
        // The tooltip component sits on the bubble itself, so switching the bubble's object off
        // hides background and text together.
        var tooltip = bubble.sceneObject.AddComponent<ThrowbackTreasureInGameTooltip>();
        tooltip.TaskDescription = UiFactory.CreateText("Description", bubble.transform, "", 26, _mid, Vector2.Zero, new Vector2(300, 80), Palette.Ink);
        bubble.sceneObject.SetActive(false);
        badge.Tooltip = tooltip;
        return badge;
    }

    /// <summary>
    /// Creation order matters here, because later siblings draw over earlier ones and get taps
    /// first. The background therefore comes first, the tooltips follow the tracks and chests they
    /// must cover, the rules popup covers those, and the close button comes last so that it stays
    /// above the popup's shade.
    /// </summary>
    private static ThrowbackTreasureFullScreen BuildWindow()
    {
        var canvas = UiFactory.CreateCanvas("ThrowbackTreasureWindow", "FullScreenPopup", 10);
        var root = canvas.rectTransform;
        // One canvas group serves both the fade and the raycaster below, so the two act on the
        // whole window.
        var group = canvas.sceneObject.AddComponent<CanvasGroup>();
        var background = UiFactory.CreateStretched("Background", root).sceneObject.AddComponent<Image>();
        background.color = Color.Lighter(Palette.Indigo, 0.1f);
        var window = canvas.sceneObject.AddComponent<ThrowbackTreasureFullScreen>();
        window.BackgroundImage = background;
        window.LogoImage = UiFactory.CreateImage("Logo", root, "ui/star", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(520, 200), ImageType.Simple);
        window.LogoImage.preserveAspect = true;
        window.HeaderUnderlayImage = UiFactory.CreateImage("HeaderUnderlay", root, PopupSprites.Header, new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(860, 90));
        window.HeaderText = UiFactory.CreateText("Header", window.HeaderUnderlayImage.transform, "", 40, _mid, Vector2.Zero, new Vector2(840, 80), Palette.Ink);
        window.HeaderText.fontStyle = FontStyle.Bold;
        window.timerText = UiFactory.CreateText("Timer", root, "", 36, new Vector2(0.5f, 1f), new Vector2(0, -375), new Vector2(600, 50), Palette.Gold);
        window.RewardsText = UiFactory.CreateText("RewardsText", root, "", 30, new Vector2(0.5f, 1f), new Vector2(0, -420), new Vector2(900, 44), Palette.Cream);
        var tracks = new TrackView[4];
        // Builds four rows whatever the event holds; ThrowbackTreasureFullScreen.Bind switches off
        // the rows for which the controller has no track.
        for (var t = 0; t < 4; t++) tracks[t] = BuildTrack(root, t);
        window.Tracks = tracks;
        window.GrandReward = BuildChest("GrandChest", root, new Vector2(0.5f, 0f), new Vector2(0, 290), 200);
        window.TaskTooltip = BuildTaskTooltip(root);
        window.ChestTooltip = BuildChestTooltip(root);
        // The button goes on the rearmost image, so it gets the taps that nothing in front of it
        // takes. Bind uses it to put the chest tooltip away.
        var backgroundButton = background.sceneObject.AddComponent<Button>();
        window.BackgroundButton = backgroundButton;
        // The confetti gets no parent from this canvas. PlayConfetti gives it the canvas's sorting
        // layer, a higher order and a position at the top of the camera's view on each run.
        window.ConfettiParticle = Confetti();
        window.RulesButton = UiFactory.CreateButton<CustomButton>("RulesButton", root, "ui/circle", "?", 64, new Vector2(0f, 1f), new Vector2(80, -80), new Vector2(110, 110), Palette.Ink);
        window.TutorialPopup = BuildRulesPopup(root);
        var close = UiFactory.CreateButton<CustomButton>("CloseButton", root, PopupSprites.Close, "", 1, new Vector2(1f, 1f), new Vector2(-80, -80), new Vector2(110, 110), Palette.Cream);
        var fade = canvas.sceneObject.AddComponent<PresenterFadeCanvasGroup>();
        fade.canvasGroup = group;
        // The fade, raycaster, close button, canvas and timer text are not declared by
        // ThrowbackTreasureFullScreen but inherited from its base window, so they have to be set
        // here as well as the screen's own pieces.
        window.presenterFadeCanvasGroup = fade;
        var raycaster = canvas.sceneObject.AddComponent<CanvasGraphicRaycasterGroup>();
        raycaster.group = group;
        raycaster.SetVisible(false);
        window.graphicRaycasterGroup = raycaster;
        window.closeButton = close;
        window.canvas = canvas;
        // With the camera assigned at set-up the screen sorts among the camera canvases, so the tutorial can draw over it.
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        window.assignCanvasCameraOnInit = true;
        return window;
    }

    /// <summary>
    /// The bubble is anchored to the bottom of the screen and has one fixed place, unlike the chest
    /// tooltip, which is shown next to the chest that was tapped.
    /// </summary>
    private static ThrowbackTreasureTaskTooltip BuildTaskTooltip(Transform root)
    {
        var bubble = UiFactory.CreateImage("TaskTooltip", root, PopupSprites.Bubble, new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(900, 190));
        var tooltip = bubble.sceneObject.AddComponent<ThrowbackTreasureTaskTooltip>();
        tooltip.TaskTypeImage = UiFactory.CreateImage("TaskType", bubble.transform, "ui/star", new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(110, 110), ImageType.Simple);
        tooltip.TaskDescription = UiFactory.CreateText("Description", bubble.transform, "", 36, _mid, new Vector2(40, 35), new Vector2(640, 60), Palette.Ink);
        var barBack = UiFactory.CreateImage("ProgressBack", bubble.transform, PopupSprites.Panel, _mid, new Vector2(40, -40), new Vector2(560, 44));
        barBack.color = Palette.Slate;
        // Has the same size as the bar behind it, so a fill amount of 0.5 covers exactly the left
        // or right half of that bar. The text is created afterwards in order to draw over the
        // fill.
        tooltip.ProgressImage = UiFactory.CreateImage("Progress", barBack.transform, PopupSprites.Panel, _mid, Vector2.Zero, new Vector2(560, 44), ImageType.Filled);
        tooltip.ProgressImage.fillMethod = FillMethod.Horizontal;
        tooltip.ProgressImage.color = Palette.Green;
        tooltip.ProgressText = UiFactory.CreateText("ProgressText", barBack.transform, "", 30, _mid, Vector2.Zero, new Vector2(560, 44), Palette.Cream);
        tooltip.CloseButton = UiFactory.CreateButton<CustomButton>("Close", bubble.transform, PopupSprites.Close, "", 1, new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(64, 64), Palette.Cream);
        bubble.sceneObject.SetActive(false);
        return tooltip;
    }

    /// <summary>
    /// The tooltip component and the positioner sit on a small holder, and the visible bubble is
    /// its child. Showing and hiding go through the holder, while the positioner gets the bubble
    /// and the pointer to arrange.
    /// </summary>
    private static ThrowbackTreasureChestTooltip BuildChestTooltip(Transform root)
    {
        var holder = UiFactory.CreateRect("ChestTooltip", root, _mid, Vector2.Zero, new Vector2(10, 10));
        var tooltip = holder.sceneObject.AddComponent<ThrowbackTreasureChestTooltip>();
        var bubble = UiFactory.CreateImage("Background", holder, PopupSprites.Bubble, _mid, Vector2.Zero, new Vector2(620, 150));
        var pointer = UiFactory.CreateImage("Pointer", bubble.transform, "ui/circle", new Vector2(0.5f, 0f), new Vector2(0, -8), new Vector2(30, 30), ImageType.Simple);
        pointer.color = Palette.Cream;
        // The slots are made once, up to the tooltip's own limit, so that constant decides how
        // many cells exist.
        var slots = new ThrowbackTreasureTooltipRewardContainer[ThrowbackTreasureChestTooltip.MAX_VISIBLE_REWARDS];
        for (var i = 0; i < slots.Length; i++)
        {
            // Cells are 110 wide at steps of 120, measured from the bubble's left edge: centres at
            // 70, 190, 310 and so on. The fifth is centred at 550 and ends at 605, inside the 620
            // bubble; a sixth would be centred at 670, past its edge.
            var cell = UiFactory.CreateRect("Reward" + (i + 1), bubble.transform, new Vector2(0f, 0.5f), new Vector2(70 + i * 120, 0), new Vector2(110, 130));
            var slot = cell.sceneObject.AddComponent<ThrowbackTreasureTooltipRewardContainer>();
            slot.RewardImage = UiFactory.CreateImage("Image", cell, "ui/gift", _mid, new Vector2(0, 12), new Vector2(84, 84), ImageType.Simple);
            slot.RewardImage.preserveAspect = true;
            slot.CountText = UiFactory.CreateText("Count", cell, "", 28, _mid, new Vector2(0, -46), new Vector2(110, 36), Palette.Ink);
            slot.CountText.fontStyle = FontStyle.Bold;
            // Anchored to the cell's right edge and moved 5 further, which is the middle of the 10
            // gap before the next cell. It is handed over as an object so that it can be switched
            // off where no reward follows.
            slot.PlusIcon = UiFactory.CreateText("Plus", cell, "+", 40, new Vector2(1f, 0.5f), new Vector2(5, 12), new Vector2(30, 50), Palette.Ink).sceneObject;
            slots[i] = slot;
        }
        tooltip.RewardContainers = slots;
        tooltip.GoldSprite = SpriteLibrary.Get("ui/coin");
        tooltip.EnergySprite = SpriteLibrary.Get("ui/energy");
        var positioner = holder.sceneObject.AddComponent<SmartGridTooltipPositioner>();
        positioner.BgImage = bubble.rectTransform;
        positioner.TooltipIndicator = pointer.rectTransform;
        tooltip.TooltipPositioner = positioner;
        holder.sceneObject.SetActive(false);
        return tooltip;
    }

    /// <summary>
    /// The full-screen shade is the popup's root, so it covers the window's controls created before
    /// it and hides the whole popup when switched off.
    /// </summary>
    private static ThrowbackTreasureTutorialPopup BuildRulesPopup(Transform root)
    {
        var shade = UiFactory.CreateStretched("RulesPopup", root).sceneObject.AddComponent<Image>();
        shade.color = new Color(0f, 0f, 0f, 0.7f);
        var popup = shade.sceneObject.AddComponent<ThrowbackTreasureTutorialPopup>();
        var panel = UiFactory.CreateImage("Panel", shade.transform, PopupSprites.Panel, _mid, Vector2.Zero, new Vector2(960, 1300));
        UiFactory.CreateText("Title", panel.transform, "Event rules", 56, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(800, 80), Palette.Ink).fontStyle = FontStyle.Bold;
        // Needs at least NUMBER_OF_STEPS entries, since the loop below indexes it by page; a
        // shorter list would throw while the window is being built.
        string[] captions = ["Play as usual: merges, orders, ads and spending fill the tasks.", "Finish a track's four tasks\nto open its chest.", "Open all four chests\nfor the grand chest!"];
        var pages = new SceneObject[ThrowbackTreasureTutorialPopup.NUMBER_OF_STEPS];
        var images = new Image[pages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            // Pages are stacked down the panel, not laid over one another: centres at 250, 610 and
            // 970 below its top, 340 tall, which leaves 20 between them. Shown pages can therefore
            // stay visible together.
            var page = UiFactory.CreateRect("Page" + (i + 1), panel.transform, new Vector2(0.5f, 1f), new Vector2(0, -250 - i * 360), new Vector2(900, 340));
            images[i] = UiFactory.CreateImage("Image", page, "ui/star", new Vector2(0f, 0.5f), new Vector2(160, 0), new Vector2(280, 280), ImageType.Simple);
            images[i].preserveAspect = true;
            UiFactory.CreateText("Caption", page, captions[i], 36, _mid, new Vector2(150, 0), new Vector2(580, 300), Palette.Ink);
            pages[i] = page.sceneObject;
            // The first page is visible from the start and the others are switched off.
            page.sceneObject.SetActive(i == 0);
        }
        popup.TutorialSteps = pages;
        popup.TutorialImages = images;
        // The button is on the shade, so a tap anywhere on it, not just on the caption below,
        // counts as continue.
        popup.ContinueButton = shade.sceneObject.AddComponent<Button>();
        popup.TapToContinue = UiFactory.CreateText("TapToContinue", panel.transform, "Tap to continue", 36, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(800, 50), Palette.Slate).sceneObject;
        var close = UiFactory.CreateButton<CustomButton>("CloseButton", panel.transform, PopupSprites.Close, "", 1, new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(100, 100), Palette.Cream);
        close.sceneObject.SetActive(false);
        popup.CloseButton = close;
        shade.sceneObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Lays two images of equal size at the same place. The silhouette is created first so that the
    /// filling draws over it and hides it from the bottom up as the fill grows.
    /// </summary>
    private static ThrowbackTreasureTaskFilling BuildFilling(Transform track)
    {
        var holder = UiFactory.CreateRect("TaskFilling", track, new Vector2(0f, 0.5f), new Vector2(90, 12), new Vector2(130, 130));
        var filling = holder.sceneObject.AddComponent<ThrowbackTreasureTaskFilling>();
        filling.SilImage = UiFactory.CreateImage("Silhouette", holder, "ui/star", _mid, Vector2.Zero, new Vector2(130, 130), ImageType.Simple);
        filling.SilImage.color = new Color(0f, 0f, 0f, 0.35f);
        filling.SilImage.preserveAspect = true;
        // Neither picture takes taps, so they do not block what lies behind them.
        filling.SilImage.raycastTarget = false;
        filling.FillingImage = UiFactory.CreateImage("Filling", holder, "ui/star", _mid, Vector2.Zero, new Vector2(130, 130), ImageType.Filled);
        filling.FillingImage.fillMethod = FillMethod.Vertical;
        // Starting empty agrees with a track without progress: IncreaseFillAmount then finds its
        // target already reached and returns. The tints set here last until ApplySprites turns
        // both images white.
        filling.FillingImage.fillAmount = 0f;
        filling.FillingImage.preserveAspect = true;
        filling.FillingImage.raycastTarget = false;
        filling.FillingImage.color = Palette.Gold;
        return filling;
    }

    // The level-up's burst, slower and longer, falling from the top in two waves.
    private static Engine.Particles.ParticleSystem Confetti()
    {
        var ps = Vestroon.Progression.LevelUpParticles.Create("ThrowbackConfetti", Palette.Red, 60, 3f);
        ps.main.duration = 1.5f;
        ps.main.startLifetime = 2.2f;
        ps.main.startColorB = Palette.Sky;
        ps.main.gravityModifier = 0.5f;
        ps.emission.bursts.Add(new Engine.Particles.ParticleBurst(0.4f, 40));
        // Stays off until PlayConfetti switches it on, which it does before it restarts the
        // particles.
        ps.sceneObject.SetActive(false);
        return ps;
    }

    /// <summary>
    /// Builds one row with the frame as root: filling and counter on the left, four task cells in
    /// the middle, the chest at the right edge. Everything is a child of the frame, so Bind can
    /// hide an unused row by switching off one object.
    /// </summary>
    private static TrackView BuildTrack(Transform root, int index)
    {
        // Rows are 210 tall at steps of 230, which leaves 20 between them: index 0 is centred 560
        // below the top of the screen, index 3 at 560 + 3 * 230 = 1250.
        var frame = UiFactory.CreateImage("Track" + (index + 1), root, PopupSprites.Panel, new Vector2(0.5f, 1f), new Vector2(0, -560 - index * 230), new Vector2(1000, 210));
        frame.color = Color.Lighter(Palette.Wood, 0.3f);
        var view = frame.sceneObject.AddComponent<TrackView>();
        view.Frame = frame;
        view.Counter = UiFactory.CreateText("Counter", frame.transform, "", 28, new Vector2(0f, 0f), new Vector2(85, 24), new Vector2(100, 36), Palette.Ink);
        view.TaskFilling = BuildFilling(frame.transform);
        var tasks = new TaskView[4];
        // TrackView.Bind pairs cells and tasks by index and stops at the shorter list, so the
        // order of this array is the order of the tasks on screen.
        for (var i = 0; i < 4; i++) tasks[i] = BuildTask(frame.transform, i);
        view.Tasks = tasks;
        view.Chest = BuildChest("Chest", frame.transform, new Vector2(1f, 0.5f), new Vector2(-95, 0), 150);
        return view;
    }

    private static TaskView BuildTask(Transform track, int index)
    {
        // Cells are 160 wide at steps of 170, centred at 245, 415, 585 and 755 from the frame's
        // left edge. The first begins at 165, just right of the filling, which ends at 155.
        var cell = UiFactory.CreateImage("Task" + (index + 1), track, PopupSprites.Bubble, new Vector2(0f, 0.5f), new Vector2(245 + index * 170, -10), new Vector2(160, 160));
        var view = cell.sceneObject.AddComponent<TaskView>();
        view.Button = cell.sceneObject.AddComponent<Button>();
        view.TaskImage = UiFactory.CreateImage("TaskImage", cell.transform, PopupSprites.Bubble, _mid, Vector2.Zero, new Vector2(150, 150), ImageType.Simple);
        // Invisible until TaskView.Refresh has a picture to show; it then sets the sprite and a
        // faint white together. Created before the icon, the picture stays behind it.
        view.TaskImage.color = Color.clear;
        view.TaskImage.raycastTarget = false;
        view.TaskImage.preserveAspect = true;
        view.Icon = UiFactory.CreateImage("Icon", cell.transform, "ui/star", _mid, new Vector2(0, 22), new Vector2(72, 72), ImageType.Simple);
        var barBack = UiFactory.CreateImage("BarBack", cell.transform, PopupSprites.Panel, _mid, new Vector2(0, -42), new Vector2(150, 30));
        barBack.color = Palette.Slate;
        view.Bar = UiFactory.CreateImage("Bar", barBack.transform, PopupSprites.Panel, _mid, Vector2.Zero, new Vector2(150, 30), ImageType.Filled);
        view.Bar.fillMethod = FillMethod.Horizontal;
        view.Bar.color = Palette.Green;
        view.Amount = UiFactory.CreateText("Amount", barBack.transform, "", 24, _mid, Vector2.Zero, new Vector2(150, 30), Palette.Cream);
        // Bar and Amount are children of this object, so switching it off when the task is done
        // hides them both at once.
        view.LoadingBarContainer = barBack.sceneObject;
        // Sits almost where the bar is, which works because Refresh shows the one and hides the
        // other.
        view.CheckMark = UiFactory.CreateText("Check", cell.transform, "✔", 56, _mid, new Vector2(0, -36), new Vector2(80, 60), Palette.Green);
        view.CheckMark.sceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Serves the track chests at size 150 and the grand chest at 200. The size changes the picture
    /// and its glow, while the claim button and the check mark keep fixed sizes.
    /// </summary>
    private static ChestView BuildChest(string name, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var image = UiFactory.CreateImage(name, parent, "ui/badge", anchor, position, new Vector2(size, size), ImageType.Simple);
        image.color = Palette.Gold;
        image.preserveAspect = true;
        var view = image.sceneObject.AddComponent<ChestView>();
        view.Image = image;
        // Two buttons with different jobs: the picture shows what the chest holds, and the claim
        // button lying over it claims the reward. ChestView.Bind attaches both actions.
        view.Button = image.sceneObject.AddComponent<Button>();
        view.ClaimButton = UiFactory.CreateButton<CustomButton>("Claim", image.transform, PopupSprites.Header, "Claim", 30, new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(140, 56), Palette.Ink);
        // Claim button, check mark and glow start hidden, and ChestView.Refresh sets them from the
        // reward's state: button and glow while it can be claimed, the check mark from Claimed on.
        view.ClaimButton.sceneObject.SetActive(false);
        view.CheckMark = UiFactory.CreateText("Check", image.transform, "✔", 60, _mid, Vector2.Zero, new Vector2(80, 70), Palette.Green);
        view.CheckMark.sceneObject.SetActive(false);
        // A quarter larger than the chest so that it shows around the edge: 187.5 for a size of
        // 150, 250 for 200.
        var glow = UiFactory.CreateImage("Particles", image.transform, "ui/circle", _mid, Vector2.Zero, new Vector2(size * 1.25f, size * 1.25f), ImageType.Simple);
        glow.color = new Color(1f, 0.9f, 0.4f, 0.45f);
        glow.raycastTarget = false;
        // Created last, the glow would cover the claim button and the check mark; as first child
        // it draws behind them, though still over the chest picture, which is its parent.
        glow.transform.SetAsFirstSibling();
        glow.sceneObject.SetActive(false);
        view.Particles = glow.sceneObject;
        return view;
    }
}

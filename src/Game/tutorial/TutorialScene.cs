/*
 * Builds the tutorial's part of the game scene in code and connects it to the scene's services.
 * The installer declares the blocker's click signal and binds the step configuration. Attach,
 * called with the built screens, board and popups, makes the canvas, its widgets and the
 * controller that holds them. AddSteps then hands the controller's start-up work to the scene's
 * initialisation, so it needs the controller that Attach returned.
 */
using Engine;
using Engine.Composition;
using Engine.Rendering;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.Tutorial;

/// <summary>Game scene: the tutorial's signals and its first-time variants.</summary>
public sealed class TutorialInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.DeclareSignal<TutorialBlockerClickSignal>();
        binder.BindInstance(new TutorialConfigController(TutorialSteps.Variants()));
    }
}

/// <summary>
/// Puts the tutorial into a built game scene: the tutorial canvas over the screens (blocker, text popup, hands,
/// arrows), the sequencer with its steps and the play-button hint; then opens the scene in the mode the tutorial's
/// progress asks for and starts the steps.
/// </summary>
public static class TutorialScene
{
    public const string HandSprite = "tutorial/hand";
    public const string ArrowSprite = "tutorial/arrow_";

    /// <summary>
    /// The order matters: sprites before the images that name them, the controller before the hands
    /// that refer to it, hands before their visibility controllers, and arrows before the
    /// play-button helper that borrows them.
    /// </summary>
    public static TutorialController Attach(IResolver scene, Screens screens, IBoardController board, PopupManager popups, AsyncProcessor processor)
    {
        RegisterSprites();
        TutorialSteps.Register();
        var bus = scene.Resolve<SignalBus>();
        var profile = scene.Resolve<IWalletProfile>();
        // The task manager and the item mover are optional and stay null in a scene that does not
        // bind them; the other services must resolve. The player level is a function, so it is
        // read when asked for and not fixed here.
        var services = new TutorialServices(bus, scene.Resolve<GameData>(), scene.Resolve<GameSceneManager>())
        {
            BoardController = board,
            AsyncProcessor = processor,
            PopupManager = popups,
            ItemTaskManager = scene.TryResolve<ItemTaskManager>(out var tasks) ? tasks : null,
            ItemMover = scene.TryResolve<ItemMover>(out var mover) ? mover : null,
            PlayerLevel = () => profile.level,
        };
        var controller = new TutorialController(services, new BaseTutorialStepLoader(scene));
        var canvas = UiFactory.CreateCanvas("TutorialCanvas", SortingLayerNames.Tutorial);
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = ScreenMatchMode.Expand;
        // Without a main camera the canvas keeps the render mode the factory gave it.
        if (Camera.main is { } cam)
        {
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
            canvas.worldCamera = cam;
        }
        controller.TutorialCanvas = canvas;
        controller.tutorialSteps = new SceneObject("TutorialSteps", canvas.transform, isUI: true).transform;

        // The colour has zero alpha, so the blocker takes input without being seen.
        var blockerImage = UiFactory.CreateInputBlocker("TutorialBlocker", canvas.transform, new Color(0f, 0f, 0f, 0f));
        var blocker = blockerImage.sceneObject.AddComponent<TutorialBlocker>();
        blocker.BlockerImage = blockerImage;
        blockerImage.sceneObject.AddComponent<TutorialBlockerClickHandler>().SignalBus = bus;
        // Switched off until a step needs it; left active, it would cover the scene from the
        // start.
        blockerImage.sceneObject.SetActive(false);
        controller.TutorialBlocker = blocker;

        // Steps that let the player say they are done show this button while they run.
        var complete = UiFactory.CreateButton("TutorialCompleteButton", canvas.transform, "ui/button", "Done", 44, new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(300, 120), Palette.Cream);
        complete.sceneObject.SetActive(false);
        controller.CompleteButton = complete;
        // The two popups differ only in the mascot picture and the room made for it.
        controller.TutorialPopupView = BuildPopup(canvas.transform, "TutorialPopup", false);
        controller.TutorialPopupWithMascot = BuildPopup(canvas.transform, "TutorialPopupWithMascot", true);
        controller.TutorialArrowIndicator = BuildArrow(canvas.transform, "TutorialArrow", Palette.Red);
        controller.whiteArrowIndicator = BuildArrow(canvas.transform, "WhiteArrow", Color.white);
        controller.TutorialHand = BuildHand(canvas.transform, "TutorialHand", controller, popups, bus);
        controller.stylizedTutorialHand = BuildHand(canvas.transform, "StylizedTutorialHand", controller, popups, bus);
        controller.TutorialHandVisibilityController = new TutorialHandVisibilityController(services, controller.TutorialHand);
        controller.stylizedTutorialHandVisibilityController = new TutorialHandVisibilityController(services, controller.stylizedTutorialHand);

        // Made after the arrows, because it shares the controller's two arrow indicators instead
        // of having its own.
        var helper = new PlayButtonClickHelper(services)
        {
            PlayButtonTransform = screens.Home.PlayCustomButton.transform,
            MetaButtonTransform = screens.Home.TasksButton?.transform,
            Arrow = controller.TutorialArrowIndicator,
            whiteArrow = controller.whiteArrowIndicator,
            // The tutorial's own dimmer and hands point at the home; they do not cover it.
            IsUncovered = new ScreenCoverProbe(canvas).IsUncovered,
            IsTutorialShowing = controller.IsAnyTutorialShowing,
        };
        canvas.sceneObject.AddComponent<PlayButtonClickHelperTicker>().Helper = helper;
        // The count is offered only if the scene has both the episode manager and the tasks button
        // controller. It is worked out anew on each call: with 3 stars and active tasks needing 1,
        // 3 and 5, it gives 2.
        if (scene.TryResolve<EpisodeManager>(out var episodes) && scene.TryResolve<EpisodeTasksButtonController>(out _))
            helper.GetCompletableTaskCount = () => episodes.GetActiveTasks().Count(t => t.RequiredStarAmount <= profile.starAmount);
        // Set late because the helper itself is built from the services; until here they carry no
        // helper.
        services.PlayButtonClickHelper = helper;
        controller.PlayButtonClickHelper = helper;
        return controller;
    }

    /// <summary>Gives the tutorial its steps of the game scene's initialisation: the configuration, the controller, where
    /// the player starts (the board while the opening runs), then the parallel steps and the first check.</summary>
    public static void AddSteps(IGameSceneSteps init, TutorialController controller, TutorialConfigController config, bool skipTutorial = false)
    {
        // A player started past the tutorial is past it before any step reads its progress (the start board does).
        if (skipTutorial)
        {
            // Waits for the configuration on the spot, since the steps to mark are known only from
            // it and must be marked before this method returns. Init is still set as a step below,
            // so it is called again there.
            config.Init().GetAwaiter().GetResult();
            // Without a current configuration or target steps nothing is marked.
            if (config.CurrentConfig?.targetSteps is { } steps) controller.MarkCompleted(steps);
        }
        // These calls only hand the work over under a name; the configuration comes first because
        // Initialize takes it.
        init.Set("TutorialConfigController.Init", config.Init);
        init.Set("TutorialController.Initialize", () => controller.Initialize(config));
        init.Set("TutorialController.InitializeParallelSteps", controller.InitializeParallelSteps);
        init.Set("TutorialController.CheckTutorialSteps", () => controller.CheckTutorialSteps(true));
    }

    private static TutorialPopup BuildPopup(Transform parent, string name, bool withMascot)
    {
        var panel = UiFactory.CreateImage(name, parent, "ui/panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 300));
        panel.color = Palette.Cream;
        // Neither the panel, its texts nor the group catch raycasts, so taps go through the popup
        // to what lies under it.
        panel.raycastTarget = false;
        var group = panel.sceneObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        // With the mascot the text narrows from 800 to 660 and moves 70 to the right. Measured
        // from the centre, its right edge stays at 400 (330 + 70) and the freed space on the left
        // goes to the face.
        var text = UiFactory.CreateText("Description", panel.transform, "", 44, new Vector2(0.5f, 0.5f), new Vector2(withMascot ? 70 : 0, 20), new Vector2(withMascot ? 660 : 800, 220), Palette.Ink);
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        var info = UiFactory.CreateText("TextInfo", panel.transform, "", 30, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(800, 50), Palette.Ink);
        info.alignment = TextAnchor.MiddleCenter;
        info.raycastTarget = false;
        if (withMascot)
        {
            var face = UiFactory.CreateImage("Mascot", panel.transform, "character/mia", new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(150, 150), ImageType.Simple);
            face.raycastTarget = false;
        }
        var popup = panel.sceneObject.AddComponent<TutorialPopup>();
        popup.DescriptionText = text;
        popup.InfoText = info;
        popup.textInfo = info.sceneObject;
        popup.Group = group;
        // Hidden only once all parts are connected; whoever shows the popup finds it complete.
        panel.sceneObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The holder stays active and only the picture inside is hidden, so the indicator component on
    /// the holder is not switched off with it.
    /// </summary>
    private static TutorialArrowIndicator BuildArrow(Transform parent, string name, Color color)
    {
        var holder = new SceneObject(name, parent, isUI: true);
        var own = holder.AddComponent<Canvas>();
        // Gives the arrow a sorting order of its own, apart from the tutorial canvas around it.
        own.overrideSorting = true;
        var image = UiFactory.CreateImage("Arrow", holder.transform, ArrowSprite + "down", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110), ImageType.Simple);
        image.color = color;
        image.raycastTarget = false;
        image.sceneObject.SetActive(false);
        var arrow = holder.AddComponent<TutorialArrowIndicator>();
        arrow.Arrow = image;
        arrow.OwnCanvas = own;
        arrow.Up = SpriteLibrary.Get(ArrowSprite + "up");
        arrow.Down = SpriteLibrary.Get(ArrowSprite + "down");
        arrow.Left = SpriteLibrary.Get(ArrowSprite + "left");
        arrow.Right = SpriteLibrary.Get(ArrowSprite + "right");
        // Called last, when the picture, the canvas and the four direction sprites are set.
        arrow.Initialize();
        return arrow;
    }

    /// <summary>
    /// Built like the arrow: an active holder with its own canvas and a hidden picture inside. The
    /// component on the holder gets the picture's transform, and so moves or shows only that.
    /// </summary>
    private static TutorialHand BuildHand(Transform parent, string name, TutorialController controller, PopupManager popups, SignalBus bus)
    {
        var holder = new SceneObject(name, parent, isUI: true);
        var own = holder.AddComponent<Canvas>();
        own.overrideSorting = true;
        var picture = UiFactory.CreateImage("Hand", holder.transform, HandSprite, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150), ImageType.Simple);
        picture.raycastTarget = false;
        // The fingertip is the point the hand taps.
        ((RectTransform)picture.transform).pivot = new Vector2(0.45f, 0.92f);
        picture.sceneObject.SetActive(false);
        var component = holder.AddComponent<TutorialHandComponent>();
        component.Hand = picture.transform;
        var hand = holder.AddComponent<TutorialHand>();
        hand.TutorialHandComponent = component;
        hand.OwnCanvas = own;
        hand.Shade = holder.AddComponent<CanvasGroup>();
        hand.PopupManager = popups;
        hand.tutorialControler = controller;
        // Subscribed last, so that a signal never reaches a hand whose fields are still empty.
        hand.Listen(bus);
        return hand;
    }

    private static void RegisterSprites()
    {
        // The hand stands for the whole set: all five sprites are registered together, so a later
        // Attach finds it and skips the rest.
        if (SpriteLibrary.Contains(HandSprite)) return;
        var outline = Palette.Ink;
        SpriteLibrary.Register(HandSprite, Glyph("\u261D", Color.white, outline));
        // Makes names such as "tutorial/arrow_up", which BuildArrow asks for by the same prefix
        // and direction. The glyphs are white, and BuildArrow sets each arrow's colour on its
        // image.
        foreach (var (dir, glyph) in new[] { ("up", "\u25B2"), ("down", "\u25BC"), ("left", "\u25C0"), ("right", "\u25B6") })
            SpriteLibrary.Register(ArrowSprite + dir, Glyph(glyph, Color.white, outline));
    }

    /// <summary>
    /// Makes a sprite from a text character alone: no shape and a clear fill, so only the outlined
    /// label is seen.
    /// </summary>
    private static SpriteRecipe Glyph(string glyph, Color color, Color outline)
    {
        var recipe = SpriteRecipe.Of(SpriteShape.None, Color.clear).WithLabel(glyph, color, 0.95f);
        recipe.labelOutline = outline;
        return recipe;
    }
}

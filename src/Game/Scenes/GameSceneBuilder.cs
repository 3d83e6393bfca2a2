using Engine;
using Engine.Composition;
using Engine.Rendering;
using Engine.Scenes;
using Vestroon.App;
using Vestroon.Board;
using Vestroon.Core;
using Vestroon.Progression;
using Vestroon.UI;

namespace Vestroon.Scenes;

/// <summary>The game scene: its own container under the project's, the world camera, the HUD and the board.
/// The scene's container is disposed when the scene unloads.</summary>
public static class GameSceneBuilder
{
    public const int Columns = 7;
    public const int Rows = 9;

    /// <summary>Builds the scene and returns its container, which ends when the scene unloads.</summary>
    /// <param name="skipTutorial">The scene starts as if the first-time tutorial was finished.</param>
    public static SceneContext Build(Scene scene, ProjectContext project, bool skipTutorial)
    {
        var gameData = project.Resolve<GameData>();
        var library = project.Resolve<ItemLibraryController>();
        // A page switch left half done by the scene before must not keep every button off.
        CustomButton.CanClick = true;
        // The game clock asks the server for its time; asked before the build, the answer is in by the step that waits
        // for it, so the first screen is chosen in this frame rather than when the answer lands.
        var clockSet = gameData.pellwickServerTimeProvider.Initialize();
        // The item maps are rebuilt below with the item-data tables, which a worker groups while the screens and the
        // container are built.
        _ = library.PrepareOverrideTables();
        var camObj = new SceneObject("MainCamera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 7.6f;
        cam.backgroundColor = Color.Lighter(Palette.Wood, 0.25f);
        var view = camObj.AddComponent<GameCameraController>();
        view.Camera = cam;
        view.Config = project.Resolve<IConfigReads>();
        GameBackground.Build(cam.backgroundColor);

        var processor = new SceneObject("AsyncProcessor").AddComponent<AsyncProcessor>();
        var screens = ScreensBuilder.Build<Vestroon.Competition.ArenaTabComponent, InventoryTabComponent>(
            static book => CollectionScreenTemplate.Build(book, 380, ScreensBuilder.MenuBarY + ScreensBuilder.MenuBarHeight * 0.5f + 10), cam);
        var infoBar = InfoBar.Build(cam);
        // In board mode the selected-item bar sits over the board screen's bottom bar.
        var infoPanel = (RectTransform)infoBar.Canvas.transform.Find("InfoBar")!;
        infoPanel.anchoredPosition = new Vector2(0, InfoBarY);
        var popups = PopupCanvas.Build();
        var flights = new SceneObject("UIAnimationController").AddComponent<UIAnimationController>();
        // The home's room, hidden until the home screen shows it.
        var room = HomeRoomView.Create(project.Resolve<_GAME.Sources.Episode.EpisodeLoaderService>(), gameData, project.Resolve<ContentDeliveryController>(), project.Resolve<EpisodeLightningHandler>());
        var fever = Vestroon.Events.MergeFeverScene.BuildWidget(screens.Home);

        StartupTrace.Mark("game scene: screens built");
        var later = new SceneStartQueue();
        var windowBoard = new EventWindowBoard();
        var context = project.CreateScene(scene.name, b =>
        {
            b.BindInstance(later);
            b.BindInstance<Vestroon.Events.IEventWindowBoard>(windowBoard);
            b.BindInstance(processor);
            b.BindInstance(view);
            b.BindInstance(room);
            b.BindInstance(screens.Energy);
            b.BindInstance(screens.EnergyTimer);
            b.BindInstance(screens.Gold);
            b.BindInstance(screens.Stars);
            b.BindInstance(screens.UnlimitedEnergy);
            b.BindInstance(screens.Experience);
            b.BindInstance(screens.UIManager);
            b.BindInstance(screens.Game);
            b.BindInstance(screens.Home);
            b.BindInstance(flights);
            b.Bind<GameSceneManager>().AsSingle();
            // Producers say why a tap dropped nothing ("CHARGING", "Board Full!"), cheer a lucky drop and hold the bar.
            b.Bind<IProducerScene>().FromMethod(c => new GameProducerScene(c.Resolve<GameSceneManager>(), c.Resolve<SlidingTextController>(), screens.Game)).AsSingle();
            b.BindInterfacesAndSelfTo<GameManager>().AsSingle();
            b.BindInterfacesAndSelfTo<GameSceneTutorial>().AsSingle();
            // Bound before the board is built: the board, the mover and the items are injected with it.
            b.BindInstance(infoBar.Viewer);
            b.Install(new BoardInstaller());
            b.Install(new EnergyInstaller());
            b.Install(new ItemKindsSceneInstaller());
            b.Install(new ItemInfoInstaller());
            b.Install(new PopupSceneInstaller(popups));
            b.Install(new UIInstaller());
            b.Install(new ScreensInstaller());
            b.Install(new OrdersInstaller());
            b.Install(new ShopSceneInstaller());
            b.Install(new HomeTasksInstaller());
            b.Bind<GameDataSyncTriggers>().AsSingle().NonLazy();
            b.Install(new InventoryInstaller());
            b.Install(new LevelUpInstaller());
            b.Install(new Vestroon.Social.SocialSceneInstaller());
            b.Install(new AnalyticsSceneInstaller());
            b.Install(new Vestroon.Tutorial.TutorialInstaller());
            b.Install(new Vestroon.Statistics.StatisticsSceneInstaller());
            b.Install(new Vestroon.Events.EventsSceneInstaller());
            b.Install(new Vestroon.Competition.CompetitionInstaller());
            b.Install(new Vestroon.Events.MergeFeverScene.Installer(fever));
            b.Install(new Vestroon.Events.PiggyBankScene.Installer());
            b.Install(new GiftRush.GiftRushScene.Installer());
            b.Install(new Balloon.BalloonScene.Installer());
            b.Install(new Vestroon.Events.DailyQuestScene.Installer());
            b.Install(new Vestroon.Events.ContainerActivitySceneInstaller());
            b.Install(new Vestroon.Events.TowerOfFortuneScene.Installer());
            b.Install(new Vestroon.Events.FennickLinkScene.Installer());
        });
        StartupTrace.Mark("game scene: container built");
        var loaded = project.Resolve<LoadedGameScene>();
        loaded.Set(context);
        Templates.CurrentResolver = context;
        Action? unwireNotices = null;
        BoardSounds? boardSounds = null;
        // Hooked before anything else can fail, so a scene whose build broke halfway still ends its container.
        void OnUnloaded(Scene unloaded)
        {
            if (unloaded != scene) return;
            SceneManager.sceneUnloaded -= OnUnloaded;
            later.Dispose();
            loaded.Clear(context);
            if (Templates.CurrentResolver == context) Templates.CurrentResolver = null;
            unwireNotices?.Invoke();
            boardSounds?.Dispose();
            context.Dispose();
        }
        SceneManager.sceneUnloaded += OnUnloaded;
        foreach (var root in screens.Roots) Templates.InjectTree(root, context);
        Templates.InjectTree(flights.sceneObject, context);
        Templates.InjectTree(popups.sceneObject, context);
        // Each game scene starts the priority windows afresh; popup requests pass through them.
        WindowsManager.Init(context.SignalBus);
        // The back tab's dot answers from the game manager's end on.
        if (screens.Game.BackTabComponent is BackTabComponent back)
            context.SignalBus.Subscribe<_GAME.Sources.Signals.GameManagerInitializedSignal>(back.ActivateNotification);

        // Every game scene rebuilds the item maps, so item data and a first-time group that changed since start apply.
        library.FillItemDataCollections(true);
        StartupTrace.Mark("game scene: item maps");
        // The board's objects and play live in a scope nested in the scene's, built once the board's objects stand.
        var boardScope = BoardSceneBuilder.Build(context, library, gameData, new Vector2(0, -0.9f), b => b.Install(new BoardSceneInstaller()));
        var board = boardScope.Resolve<BoardController>();
        StartupTrace.Mark("game scene: board built");
        var play = boardScope.Resolve<BoardPlay>();
        // The bar and the popups work on this board and its pool, which only the board's scope holds.
        Templates.InjectTree(infoBar.Canvas.sceneObject, boardScope);
        popups.AttachBoard(play.Mover, boardScope);
        if (context.TryResolve<AdsController>(out var ads)) ads.AttachBoard(play.Mover);
        // The collection pictures every chain from the board's pool.
        Templates.InjectTree(screens.Menu.CollectionScreen.sceneObject, boardScope);
        infoBar.Viewer.Initialize();
        // The order strip fills the board screen's order place; the manager starts once the board stands.
        var orders = OrdersScene.Attach(context, board, board.itemPooler, screens.Game.ItemOrdersContentPivot, screens.GameCanvas);
        InventoryScene.Attach(context, board, board.itemPooler, infoBar.Viewer, screens.Game.InventoryTabComponent as InventoryTabComponent);
        var toasts = context.Resolve<SlidingTextController>();
        // The board's cells plus a little frame must fit across the window, and the frame whole between the
        // header and the bar under the board, whatever the window's shape.
        view.MinHalfWidth = (board.GetMaxPosition().X - board.GetMinPosition().X) * 0.5f + 0.9f;
        view.Frame = board.Board?.Find("BoardBackground")?.GetComponent<SpriteRenderer>()?.bounds;
        view.Bands = new ScreenBands(screens);
        view.Initialize();

        // Until the settings button exists, the scene starts the music as that button will when it is created.
        var sounds = context.Resolve<AudioManager>();
        boardSounds = BoardSounds.Listen(sounds, play.SignalBus, context.SignalBus);
        if (sounds.IsMusicEnabled() && !sounds.MusicSource.isPlaying) sounds.PlayMusic();
        var hints = boardScope.Resolve<BoardHintChecker>();
        board.MergeHintRequested += hints.CheckForMergeHint;
        // The board may already hold a pair when the scene opens; hints must not wait for the first change.
        var init = context.Resolve<GameManager>();
        // Done while the scene was built, before the board that needs them.
        init.Set(GameManager.FillItemData, static () => { });
        init.Set(GameManager.WindowsInit, static () => { });
        init.Set(GameManager.InfoViewerInitialize, static () => { });
        init.Set(GameManager.CameraInitialize, static () => { });
        init.Set(GameManager.PoolerInitialize, static () => { });
        init.Set(GameManager.BoardInitialize, static () => { });
        init.Set(GameManager.MergeHint, hints.CheckForMergeHint);
        init.NextFrame = static () => EngineTask.NextFrame();
        // Reminders are planned when the window loses focus and withdrawn when it returns.
        var reminders = Vestroon.Device.Reminders.Attach(new Vestroon.Device.GameReminderState(context.Resolve<EnergyController>(), board, context.TryResolve<DailyDealController>(out var dailyDeal) ? dailyDeal : null, context.TryResolve<GameData>(out var reminderData) ? reminderData : null));
        init.Set("BaseNotificationManager.Initialize", reminders.Initialize);
        Vestroon.Competition.CompetitionScene.Attach(context, init, board.itemPooler);
        Vestroon.Events.MergeFeverScene.Attach(context, init, clockSet);
        Vestroon.Events.PiggyBankScene.Attach(context, init, screens.Home, popups);
        GiftRush.GiftRushScene.Attach(context, init, screens.Home);
        Balloon.BalloonScene.Attach(context, init, board, board.itemPooler);
        Vestroon.Events.DailyQuestScene.Attach(context, init, screens.Home, board, board.itemPooler);
        Vestroon.Events.TowerOfFortuneScene.Attach(context, init, screens, board.itemPooler);
        Vestroon.Events.FennickLinkScene.Attach(context, screens.Home);

        // Call-to-action popups work with this scene's popups, rewards, pool and ads; then the scheduled events start.
        project.Resolve<Vestroon.Events.ICTAManager>().Init(popups, context.Resolve<RewardsController>(), board.itemPooler,
            context.Resolve<AdsController>(), project.Resolve<ITimeProvider>());
        windowBoard.Board = board;
        var providers = context.Resolve<Vestroon.Events.EventProviderManager>();
        later.Add(EventProvidersStart, () => providers.Init().Forget());
        Vestroon.Events.ContainerActivityScene.AddSteps(init, context, board, board.itemPooler, screens, popups, play.Mover.SetEnable);

        // Custom live-ops messages held back until now reach the features that listen for them.
        var messages = project.Resolve<Vestroon.Events.IOrviaCustomMessageManager>();
        var unwireToasts = WireNotices(messages, toasts, screens);
        var unwireMessageBox = WireMessageBox(context.SignalBus);
        unwireNotices = () =>
        {
            unwireToasts();
            unwireMessageBox();
        };
        init.Set(GameManager.MessagesInit, messages.Init);
        WireFlights(flights, screens);
        // Rewards of orders wait in the strip's reward button until the player taps it.
        flights.Queue = orders.Queue.transform;
        FollowQueue(screens.Game, orders.Queue);
        // Item icons need the board's pool, which only the board scope holds.
        flights.RewardAnimationController = flights.sceneObject.AddComponent<RewardAnimationController>();
        Injector.Inject(flights.RewardAnimationController, boardScope);
        flights.RewardAnimationController.MenuBar = screens.Game.MenuBar;
        var modes = context.Resolve<GameSceneManager>();
        modes.UIManager = screens.UIManager;
        modes.Board = board.Board;
        modes.BoardRestX = board.Board!.position.X;
        view.Resized += modes.KeepBoardOutOfView;
        modes.BoardPanel = infoPanel;
        modes.InputBlocker = screens.InputBlocker;
        init.Set(GameManager.UIManagerInitialize, screens.UIManager.Initialize);
        room.MountOn(screens.Home.RoomPivot, () => modes.GameSceneMode == GameSceneMode.Menu || modes.InprogressGameSceneMode == GameSceneMode.Menu, screens.Home.RoomNameText);
        // Room tasks, the picker and edit mode; the room manager shows the first room with its tasks ready.
        HomeTasksScene.Attach(context, screens, popups);
        // The tutorial's progress decides whether the scene opens at home or on the board, then its steps start.
        // Built in the board's scope: the board steps take its pool, effects and hints.
        var tutorial = Vestroon.Tutorial.TutorialScene.Attach(boardScope, screens, board, popups, processor);
        context.Resolve<GameSceneTutorial>().Controller = tutorial;
        tutorial.Services.ItemMover ??= play.Mover;
        Vestroon.Tutorial.TutorialScene.AddSteps(init, tutorial, context.Resolve<Vestroon.Tutorial.TutorialConfigController>(), skipTutorial);
        // The windows registered while the scene was built compete now; with none, popups show as they are asked for.
        init.Set(GameManager.WindowsAppStart, () => WindowsManager.CallTrigger(WindowsTrigger.AppStart));
        modes.BoardInput = play.Mover;
        init.Set(GameManager.BoardInputOff, () => play.Mover.SetEnable(false));
        if (project.Resolve<CloudSavesStart>().Started)
        {
            var remoteSaves = project.Resolve<Vestroon.Persistence.RemoteSavesManager>();
            init.Set(GameManager.CloudAuth, () => remoteSaves.Auth(false, static _ => { }));
        }
        StartupTrace.Mark("game scene: wired");
        // A player starts at home; Play takes them to the board.
        OnLoaded(context.Resolve<IGameManager>(), restoreProgress: project.Resolve<SceneController>().RestoreProgressOfLoadingScene).Forget();
        later.Begin();
        return context;
    }

    /// <summary>Entry of a freshly loaded game scene: the first-time version check, then the scene's initialisation.</summary>
    private static Task OnLoaded(IGameManager gameManager, bool restoreProgress)
    {
        var stored = DataStorage.GetString(Vestroon.Startup.FTUEConfig.VERSION, false, string.Empty);
        if (string.IsNullOrEmpty(PlayerManager.FTUEVersion)) PlayerManager.FTUEVersion = stored;
        else if (PlayerManager.FTUEVersion != stored) Debug.LogError(PlayerManager.FTUEVersion + " is not the same as the first version");
        return gameManager.Initialize(restoreProgress);
    }

    /// <summary>The scheduled events' start in the scene's start queue.</summary>
    public const string EventProvidersStart = "EventProviderManager.Init";

    // Pixels between the board's frame and the header or the bar, for a UI scale of 1.
    private const float FrameGap = 14f;

    // Canvas units from the window's bottom to the middle of the selected-item bar, which sits over the tab bar.
    private const float InfoBarY = Screens.BoardBottomHeight + 137f;
    private const float InfoBarHalfHeight = 115f;

    private sealed class ScreenBands(Screens screens) : IScreenBands
    {
        public (float Bottom, float Top) CoveredPixels(Vector2 screen)
        {
            var scale = screens.ScaleFactor(screen);
            return ((InfoBarY + InfoBarHalfHeight + FrameGap) * scale, (Screens.BoardTopDepth + FrameGap) * scale);
        }
    }

    /// <summary>Template key of a live-ops message whose "body" text (else its name) is shown to the player as a toast.</summary>
    public const string NoticeTemplateKey = "game_notice";

    // An operator's notice shows under the header while the scene lives; its text comes from outside and is escaped.
    // The store layer's messages show as this scene's popup while it lives.
    private static Action WireMessageBox(Engine.Signals.SignalBus bus)
    {
        void Present(Vestroon.Device.NativeMessage message) =>
            bus.Fire(new PopupRequestedSignal<NativeMessagePopup>(message, true));
        Vestroon.Device.NativePopup.Presenter = Present;
        return () =>
        {
            if (Vestroon.Device.NativePopup.Presenter == (Action<Vestroon.Device.NativeMessage>)Present) Vestroon.Device.NativePopup.Presenter = null;
        };
    }

    private static Action WireNotices(Vestroon.Events.IOrviaCustomMessageManager messages, SlidingTextController toasts, Screens screens)
    {
        void Show(Platform.LiveOps.InAppMessage message, Platform.LiveOps.CustomTemplate data)
        {
            if (!SceneObject.IsAlive(screens.HudCanvas.sceneObject) || screens.Gold.IconRect is not { } icon) return;
            var text = data.Texts.TryGetValue("body", out var body) && body.Length > 0 ? body : message.Name;
            toasts.AnimateSlidingText(RichText.Escape(text), FlightPoints.WorldOf(icon) - new Vector2(0f, 1.5f), 40f);
        }
        messages.Subscribe(NoticeTemplateKey, Show);
        return () => messages.Unsubscribe(NoticeTemplateKey, Show);
    }

    // The bar's reward tab follows the strip's reward button: it came up with each reward's flight and stayed, and a
    // restart with rewards waiting did not bring it back.
    private static void FollowQueue(GameScreen game, Vestroon.Orders.ItemQueueViewer queue)
    {
        if (game.ItemQueueTabComponent is not { } tab || game.MenuBar is not { } bar) return;
        queue.ShownChanged += shown =>
        {
            if (shown) bar.Appear(false, null).Forget();
            else Disappear().Forget();
        };
        if (queue.IsShown) bar.Appear(false, null).Forget();

        async Task Disappear()
        {
            await bar.Disappear();
            if (queue.IsShown || !Behaviour.IsAlive(tab)) return;
            tab.sceneObject.SetActive(false);
            bar.LayoutTabs();
        }
    }

    // The flights' targets are the counters' icons, the Play button and the reward-queue tab.
    private static void WireFlights(UIAnimationController flights, Screens screens)
    {
        flights.ConsumableGainAnimationController = screens.Gains;
        flights.GoldIcon = screens.Gold.IconRect;
        flights.StarIcon = screens.Stars.IconRect;
        flights.EnergyIcon = screens.Energy.IconRect;
        flights.ExperienceIcon = screens.Experience.IconRect;
        flights.PlayIcon = screens.Home.PlayCustomButton.transform;
        flights.PlayIconAnimation = screens.Home.PlayCustomButton;
        flights.Queue = screens.Game.ItemQueueTabComponent?.transform;
    }

    /// <summary>The scene's board for event windows, known once the board stands (after the container is built).</summary>
    private sealed class EventWindowBoard : Vestroon.Events.IEventWindowBoard
    {
        public IBoardController? Board { get; set; }
    }
}

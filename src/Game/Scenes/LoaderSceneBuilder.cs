using Engine;
using Engine.Composition;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using LoadingBar;

namespace Vestroon.Scenes;

/// <summary>The first scene: the splash (the game's title, or a remote splash image), the loading bar that follows the
/// start-up stages, the consent screen, and the loader that runs the start-up.</summary>
public static class LoaderSceneBuilder
{
    /// <summary>Name of the object that carries the log capture for the whole run.</summary>
    public const string LogCaptureName = "LogManager";

    public const string LoaderName = "VantorLoader";

    /// <summary>The loading screen's rows: what each stage shows while it runs and its share of the bar (100 in all).
    /// The game scene's stages run under the loading screen too, so they have their share; the game scene's own end
    /// (GameManager) comes after the hand-over, when the bar is gone, so its row moves nothing.</summary>
    public static readonly LoadingSystemWeight[] Weights =
    [
        new(LoadingSystemName.Consent, "Asking before we start", 5),
        new(LoadingSystemName.Flex, "Fetching the latest news", 15),
        new(LoadingSystemName.Ftue, "Choosing your first steps", 5),
        new(LoadingSystemName.Orvia, "Meeting the neighbours", 10),
        new(LoadingSystemName.FeatureFlag, "Checking the toolbox", 5),
        new(LoadingSystemName.LiveOps, "Unpacking the catalogue", 15),
        new(LoadingSystemName.ItemData, "Sorting the items", 5),
        new(LoadingSystemName.ServerGameData, "Opening the house", 15),
        new(LoadingSystemName.OrviaPlayerState, "Getting ready", 10),
        new(LoadingSystemName.GameManager, "Setting out the board", 0),
        new(LoadingSystemName.Balloon, "Filling the balloons", 2),
        new(LoadingSystemName.Shop, "Stocking the shop", 2),
        new(LoadingSystemName.Episodes, "Choosing the rooms", 2),
        new(LoadingSystemName.Arena, "Opening the arena", 2),
        new(LoadingSystemName.CatEvent, "Calling the cat", 2),
        new(LoadingSystemName.Offers, "Wrapping the offers", 3),
        new(LoadingSystemName.Tasks, "Writing the orders", 2),
    ];

    /// <summary>The loader scene's first step: one touch only, room for the start's tweens, and the start's lines for a report (who plays, and
    /// whether the saved state looked damaged at start).</summary>
    internal static void Bootstrap()
    {
        Input.multiTouchEnabled = false;
        Engine.Tweening.Tweens.SetCapacity(500, 50);
        Debug.Log("UserId: " + Pellwick.UserIdentifiers.userId);
        Debug.Log("Saves state corruption: " + Vestroon.Persistence.AppValidator.saveWasCorrupted);
    }

    /// <summary>Builds the loader scene; its behaviours are injected from the project container.</summary>
    public static VantorLoader Build(Scene scene, IResolver project, ConsentAnswer consent)
    {
        // The game scene's shipped data is read while the loader waits, off the main thread.
        GameSceneReadAhead.Start();
        PlaceLogCapture();
        Bootstrap();
        Pellwick.Analytics.AttributionSetup.PlaceSdkObject();

        var loaderObj = new SceneObject(LoaderName);
        loaderObj.SetActive(false);

        var camObj = new SceneObject("LoaderCamera");
        var cam = camObj.AddComponent<Camera>();
        cam.backgroundColor = Color.Darker(Palette.Indigo, 0.35f);

        // Over the game scene's screens while it takes over.
        var canvas = UiFactory.CreateCanvas("LoaderCanvas", SortingLayerNames.UI, OverlayOrders.Loader);
        var root = canvas.transform;
        // Opaque: the game scene builds and takes over beneath it. It takes no taps (the consent screen's must pass).
        UiFactory.CreateInputBlocker("Backdrop", root, cam.backgroundColor).raycastTarget = false;
        var splash = BuildSplash(root, loaderObj);
        var bar = BuildBar(root, loaderObj);
        var progress = loaderObj.AddComponent<LoadingProgressController>();
        progress.loadingBar = bar;
        progress.loadingSystemWeights = Weights;

        var consentScreen = ConsentCanvas.Build(consent);

        var loader = loaderObj.AddComponent<VantorLoader>();
        loader.ConsentCanvas = consentScreen;
        loader.Owned.Add(camObj);
        loader.Owned.Add(canvas.sceneObject);
        loader.Owned.Add(consentScreen.sceneObject);

        Injector.Inject(progress, project);
        Injector.Inject(splash, project);
        Injector.Inject(loader, project);
        loader.PreloadGameScene();
        loaderObj.SetActive(true);
        return loader;
    }

    // The default art is the game's title drawn from shapes and text: a roof, a house front and a door over the night sky.
    private static SplashScreenHandler BuildSplash(Transform root, SceneObject loaderObj)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var art = UiFactory.CreateStretched("DefaultSplash", root);
        var a = art.transform;
        var chimney = UiFactory.CreateImage("Chimney", a, "ui/white", mid, new Vector2(100, 680), new Vector2(46, 100));
        chimney.color = Color.Darker(Palette.Red, 0.15f);
        var roof = UiFactory.CreateImage("Roof", a, "ui/white", mid, new Vector2(0, 560), new Vector2(300, 300));
        roof.color = Palette.Orange;
        roof.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var front = UiFactory.CreateImage("Front", a, "ui/white", mid, new Vector2(0, 430), new Vector2(360, 230));
        front.color = Palette.Cream;
        var door = UiFactory.CreateImage("Door", a, "ui/white", mid, new Vector2(0, 370), new Vector2(90, 130));
        door.color = Palette.Wood;
        var window = UiFactory.CreateImage("Window", a, "ui/white", mid, new Vector2(110, 450), new Vector2(70, 70));
        window.color = Palette.Yellow;
        var window2 = UiFactory.CreateImage("Window2", a, "ui/white", mid, new Vector2(-110, 450), new Vector2(70, 70));
        window2.color = Palette.Yellow;
        UiFactory.CreateText("Title", a, "<b>Vestroon</b>", 150, mid, new Vector2(0, 170), new Vector2(1000, 220), Palette.Cream);
        UiFactory.CreateText("Tagline", a, "Restore the house, one merge at a time", 46, mid, new Vector2(0, 40), new Vector2(1000, 80), Color.Lighter(Palette.Sky, 0.3f));

        var picture = UiFactory.CreateStretched("SplashImage", root).sceneObject.AddComponent<RawImage>();
        picture.raycastTarget = false;
        picture.sceneObject.SetActive(false);

        var handler = loaderObj.AddComponent<SplashScreenHandler>();
        handler.splashImage = picture;
        handler.defaultSplash = art.sceneObject;
        return handler;
    }

    private static LoadingPercentageBar BuildBar(Transform root, SceneObject loaderObj)
    {
        var mid = new Vector2(0.5f, 0.5f);
        UiFactory.CreateImage("BarBack", root, "ui/bar_bg", mid, new Vector2(0, -260), new Vector2(760, 64));
        var fill = UiFactory.CreateImage("BarFill", root, "ui/bar_fill", mid, new Vector2(0, -260), new Vector2(740, 48), ImageType.Filled);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var percent = UiFactory.CreateText("BarPercent", root, "0%", 36, mid, new Vector2(0, -260), new Vector2(700, 60), Palette.Cream);
        percent.fontStyle = FontStyle.Bold;
        var message = UiFactory.CreateText("BarMessage", root, LoadingProgressController.DefaultMessage, 40, mid, new Vector2(0, -350), new Vector2(900, 70), Palette.Mist);
        var bar = loaderObj.AddComponent<LoadingPercentageBar>();
        bar.progressImage = fill;
        bar.loadingPercentage = percent;
        bar.loadingMessage = message;
        // Short, so the bar is seen full before the board replaces it.
        bar.fillDuration = 0.15f;
        return bar;
    }

    // The capture outlives the loader, so the export holds the whole run; a reload of the loader keeps the one there is.
    private static void PlaceLogCapture()
    {
        if (SceneObject.FindFirstObjectByType<LogManager>() is not null) return;
        var capture = new SceneObject(LogCaptureName);
        capture.AddComponent<LogManager>();
        SceneObject.DontDestroyOnLoad(capture);
    }
}

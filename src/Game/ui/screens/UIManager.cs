using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>The root of the game scene's screens: the menu with its pages, the shared top panel and the board
/// screen, the counters' canvas and the loading overlay. It initialises them once the scene is ready and wakes or
/// sleeps the menu pages as the scene switches between home and board.</summary>
public sealed class UIManager : Behaviour
{
    public NavigationBarComponent NavigationBarComponent { get; set; } = null!;
    public Canvas? ConsumableViewersCanvas { get; set; }
    public SceneObject? Loading { get; set; }
    public MenuScreen MenuScreen { get; set; } = null!;
    public CommonScreen CommonScreen { get; set; } = null!;
    public GameScreen GameScreen { get; set; } = null!;

    public bool IsInitialized { get; private set; }

    /// <summary>The safe-area adjusters of the scene's screens.</summary>
    public List<SafeAreaChecker> SafeAreaCheckers { get; } = new();

    /// <summary>The shadows and side-page panels placed from the canvas width once the screens stand.</summary>
    public List<ScreenShadowComponent> ScreenShadows { get; } = new();

    public List<ScrollSnapPanelPositionFixer> PanelPositionFixers { get; } = new();

    public void Initialize()
    {
        foreach (var checker in SafeAreaCheckers) checker.Initialize(true);
        MenuScreen.Initialize();
        CommonScreen.Initialize();
        GameScreen.Initialize();
        NavigationBarComponent.Init();
        foreach (var shadow in ScreenShadows) shadow.Init();
        foreach (var fixer in PanelPositionFixers) fixer.Init();
        IsInitialized = true;
    }

    public void OnMenuShow()
    {
        MenuScreen.MyCanvasGroup.interactable = true;
        MenuScreen.MyCanvasGroup.blocksRaycasts = true;
        SetPagesActive(true);
    }

    /// <summary>In board mode the pages sleep, the scroller with them (the switch home wakes it first).</summary>
    public void OnGameShow()
    {
        SetPagesActive(false);
        MenuScreen.HorizontalScrollSnap.sceneObject.SetActive(false);
    }

    private void SetPagesActive(bool active)
    {
        MenuScreen.ShopScreen.sceneObject.SetActive(active);
        MenuScreen.TournamentScreen.sceneObject.SetActive(active);
        MenuScreen.Position3Screen.sceneObject.SetActive(active);
        MenuScreen.CollectionScreen.sceneObject.SetActive(active);
    }

    public void ShowLoading(bool status) => Loading?.SetActive(status);

    public Canvas? GetConsumableViewerCanvas() => ConsumableViewersCanvas;
}

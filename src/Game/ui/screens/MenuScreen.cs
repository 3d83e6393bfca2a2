using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Home mode: five pages in a horizontal page scroller (shop, leaderboard, home, team, book) and the
/// navigation bar under them. Page index and tab index are the same.</summary>
public sealed class MenuScreen : UIScreen
{
    public const int HomePageIndex = 2;

    private Vector2 _initialNavigationBarPivotAnchorPosition;
    private int _currentPageIndex = HomePageIndex;
    private readonly Dictionary<int, UIScreen> _pageIndexToPages = new();

    public HorizontalScrollSnap HorizontalScrollSnap { get; set; } = null!;
    public PanelScrollController PanelScrollController { get; set; } = null!;
    public RectTransform NavigationBarPivot { get; set; } = null!;
    public HomeScreen HomeScreen { get; set; } = null!;
    public ShopScreen ShopScreen { get; set; } = null!;
    public CollectionScreen CollectionScreen { get; set; } = null!;
    public TournamentScreen TournamentScreen { get; set; } = null!;
    public UIScreen Position3Screen { get; set; } = null!;

    public int CurrentPageIndex => _currentPageIndex;

    /// <summary>The home's panels stand in place on this show rather than slide in: the scene's first show, which
    /// the loader waits for.</summary>
    public bool HomeInPlace { get; set; }

    public IReadOnlyDictionary<int, UIScreen> Pages => _pageIndexToPages;

    private bool _built;

    private void BuildPageMap()
    {
        if (_built) return;
        _built = true;
        HorizontalScrollSnap.onSelectionChangeEndEvent.AddListener(OnScrollPageChangeEnded);
        _pageIndexToPages[0] = ShopScreen;
        _pageIndexToPages[1] = TournamentScreen;
        _pageIndexToPages[2] = HomeScreen;
        _pageIndexToPages[3] = Position3Screen;
        _pageIndexToPages[4] = CollectionScreen;
    }

    public override void Initialize()
    {
        BuildPageMap();
        _initialNavigationBarPivotAnchorPosition = NavigationBarPivot.anchoredPosition;
        HomeScreen.Initialize();
        CollectionScreen.Initialize();
        ShopScreen.Initialize();
    }

    protected override async Task OnShow(bool animate)
    {
        CollectionScreen.ItemCollectionController?.UpdateItemCollections();
        ShopScreen.InitializeDailyDealViewers();
        var d = animate ? Slides.Leg : 0f;
        var y0 = _initialNavigationBarPivotAnchorPosition.Y;
        await Slides.SlideY(NavigationBarPivot, y0 + Slides.Overshoot, y0, d, d);
        await HomeScreen.Show(animate || !HomeInPlace);
        PanelScrollController.SetEnable(true);
    }

    protected override async Task OnHide(bool animate)
    {
        var y0 = _initialNavigationBarPivotAnchorPosition.Y;
        var hidden = Slides.BelowBottom(y0, NavigationBarPivot);
        if (Slides.Approximately(NavigationBarPivot.anchoredPosition.Y, hidden)) return;
        PanelScrollController.SetEnable(false);
        var d = animate ? Slides.Leg : 0f;
        await Task.WhenAll(Slides.SlideY(NavigationBarPivot, y0 + Slides.Overshoot, hidden, d, d), HomeScreen.Hide(animate));
    }

    /// <summary>The pages settled: the tracker names the new page, which hears it was shown when it changed.</summary>
    public void OnScrollPageChangeEnded(int pageIndex)
    {
        if (!_pageIndexToPages.TryGetValue(pageIndex, out var next)) return;
        var old = _pageIndexToPages.GetValueOrDefault(_currentPageIndex);
        ScreensTracker.ReplaceScreen(old?.UIScreenType ?? UIScreenTypes.None, next.UIScreenType);
        var changed = pageIndex != _currentPageIndex;
        _currentPageIndex = pageIndex;
        if (changed)
        {
            next.OnShown();
            PageShown?.Invoke(next);
        }
    }

    /// <summary>Raised after a page heard it was shown, for content that a feature hosts on another's page.</summary>
    public event Action<UIScreen>? PageShown;
}

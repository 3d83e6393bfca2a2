using Engine;
using Engine.Composition;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// The home navigation bar: one tab per menu page. A tap scrolls the pages to the tab's page while the highlight
/// slides under the tabs in step; while the pages are swiped by hand the highlight follows the finger. One
/// navigation at a time: the next starts only when the new tab has finished appearing.
/// </summary>
public sealed class NavigationBarComponent : Behaviour
{
    public const int MenuTabIndex = 2;

    /// <summary>A navigation whose done signal never came is given up after this many seconds (real time).</summary>
    public const float NavigationTimeoutSeconds = 2f;

    private static bool _isInProcess;
    private static float _processStartedAt;

    [Inject] private SignalBus? _signalBus = null;
    private bool _isInit;
    private bool _subscribed;
    private readonly float _spacing = 0f;

    public List<NavigationTabComponent> Tabs { get; } = new();
    public NavigationTabComponent ShopTab { get; set; } = null!;
    public NavigationTabComponent SelectedTab { get; set; } = null!;
    public NavigationTabIndicatorComponent NavigationTabIndicatorComponent { get; set; } = null!;
    public HorizontalScrollSnap ScrollSnap { get; set; } = null!;
    public ScrollRect HorizontalScrollRect { get; private set; } = null!;
    public RectTransform? IndentRect { get; set; }

    /// <summary>A navigation is under way.</summary>
    public static bool IsInProcess => _isInProcess && Time.unscaledTime - _processStartedAt < NavigationTimeoutSeconds;

    /// <summary>Called by the reset point of the game's statics.</summary>
    public static void ResetStatics() => _isInProcess = false;

    protected override void Start()
    {
        // A bar that starts afresh never inherits a navigation that the scene before left half done.
        _isInProcess = false;
        SelectedTab.ActivateSelectedNavigationTab();
        NavigationTabComponent.SelectedTabRect = SelectedTab.RectTransform.sizeDelta;
        foreach (var tab in Tabs)
            if (tab != SelectedTab) { NavigationTabComponent.DefaultTabRect = tab.RectTransform.sizeDelta; break; }
        if (!_subscribed)
        {
            _subscribed = true;
            _signalBus?.Subscribe<NavigationProcessDoneSignal>(OnProcessDone);
        }
        for (var i = 0; i < Tabs.Count; i++)
        {
            Tabs[i].TabIndex = i;
            Tabs[i].AddOnSelectListener(OnSelectTab);
        }
        HorizontalScrollRect = ScrollSnap.scrollRect!;
        HorizontalScrollRect.onValueChanged.AddListener(OnValueChanged);
        ScrollSnap.onSelectionChangeStartEvent.AddListener(OnSelectionStart);
        ScrollSnap.onSelectionChangeEndEvent.AddListener(OnSelectionEnd);
        LayoutTabs();
        NavigationTabIndicatorComponent.MoveX(SelectedTab.RectTransform.anchoredPosition.X);
    }

    protected override void OnDestroy()
    {
        if (_subscribed) _signalBus?.TryUnsubscribe<NavigationProcessDoneSignal>(OnProcessDone);
        _subscribed = false;
    }

    public void Init() => _isInit = true;

    public void OnSelectTab(NavigationTabComponent tab) => GoToTabComponent(tab).Forget();

    public void GoToShop() => GoToTabComponent(ShopTab).Forget();

    /// <summary>The width one page of travel moves the highlight.</summary>
    public float TabStep => NavigationTabComponent.DefaultTabRect.X + (IndentRect?.sizeDelta.X ?? 0f) + 2f * _spacing;

    public async Task GoToTabComponent(NavigationTabComponent tab)
    {
        if (tab == SelectedTab || IsInProcess) return;
        _signalBus?.Fire(new NavigationProcessStartedSignal(SelectedTab.TabIndex, tab.TabIndex));
        _isInProcess = true;
        _processStartedAt = Time.unscaledTime;
        try
        {
            SelectedTab.OnDissappear();
            SelectedTab = tab;
            var travel = PageTravel(tab.TabIndex);
            tab.OnAppear();
            // Laid out once the new tab has its selected width: before it, every tab had the narrow one and the wide
            // tab then overlapped its neighbours.
            LayoutTabs();
            await travel;
        }
        catch
        {
            _isInProcess = false;
            throw;
        }
    }

    /// <summary>Seconds the pages take to travel this many pages: 0.2 + 0.05 per page after the first (0.15 when there).</summary>
    public static float TravelDuration(float pages)
    {
        var whole = (int)MathF.Ceiling(pages - 1e-4f);
        return whole <= 0 ? 0.15f : 0.2f + 0.05f * (whole - 1);
    }

    private Task PageTravel(int i)
    {
        var n = Tabs.Count;
        var p = NormalizedPosition;
        HorizontalScrollRect.StopMovement();
        var duration = TravelDuration(MathF.Abs(p * (n - 1) - i));
        var end = n > 1 ? i / (float)(n - 1) : 0f;
        Tween.To(() => NormalizedPosition, v => NormalizedPosition = v, end, duration).SetEase(Ease.Linear).SetTarget(HorizontalScrollRect);
        var done = new TaskCompletionSource();
        NavigationTabIndicatorComponent.MoveRelativeX(-Distance(p, false, i), duration, () =>
        {
            ScrollSnap.ChangePage(i);
            NormalizedPosition = end;
            done.TrySetResult();
        });
        return done.Task;
    }

    // d = position − i/(n−1); the highlight moves d × step × (n − 1); while swiping it stops at the end tabs.
    private float Distance(float position, bool edgeRule, int selected)
    {
        var n = Tabs.Count;
        if (n < 2) return 0f;
        var d = position - selected / (float)(n - 1);
        if (edgeRule && ((selected == n - 1 && d > 0f) || (selected == 0 && d < 0f))) return 0f;
        return d * TabStep * (n - 1);
    }

    /// <summary>The pages' horizontal position: 0 at the first page, 1 at the last.</summary>
    public float NormalizedPosition
    {
        get
        {
            var content = HorizontalScrollRect.content;
            var travel = Travel();
            return content is null || travel <= 0f ? 0f : Math.Clamp(-content.anchoredPosition.X / travel, 0f, 1f);
        }
        set
        {
            var content = HorizontalScrollRect.content;
            if (content is null) return;
            content.anchoredPosition = new Vector2(-value * Travel(), content.anchoredPosition.Y);
        }
    }

    private float Travel()
    {
        var content = HorizontalScrollRect.content;
        if (content is null) return 0f;
        return MathF.Max(0f, content.rect.width - HorizontalScrollRect.viewport.rect.width);
    }

    public void OnValueChanged(Vector2 _)
    {
        if (IsInProcess || !_isInit) return;
        NavigationTabIndicatorComponent.MoveX(SelectedTab.RectTransform.anchoredPosition.X + Distance(NormalizedPosition, true, SelectedTab.TabIndex));
    }

    /// <summary>The home book's tab: a selection that ends there reports "book_view".</summary>
    public const int BookTabIndex = 4;

    public void OnSelectionStart() => CustomButton.CanClick = false;

    public void OnSelectionEnd(int page)
    {
        CustomButton.CanClick = true;
        if (page == BookTabIndex) EventBookView.Send();
        // A swipe by hand settles on a page whose tab is not yet the selected one.
        if (!IsInProcess && page >= 0 && page < Tabs.Count && Tabs[page] != SelectedTab)
        {
            SelectedTab.OnDissappear();
            SelectedTab = Tabs[page];
            SelectedTab.OnAppear();
            LayoutTabs();
            NavigationTabIndicatorComponent.MoveX(SelectedTab.RectTransform.anchoredPosition.X);
        }
    }

    public void OnProcessDone(NavigationProcessDoneSignal _) => _isInProcess = false;

    /// <summary>Places the tabs left to right from the bar's left edge, by their sizes.</summary>
    public void LayoutTabs()
    {
        var total = 0f;
        foreach (var tab in Tabs) total += tab.RectTransform.sizeDelta.X;
        var x = -total * 0.5f;
        foreach (var tab in Tabs)
        {
            var w = tab.RectTransform.sizeDelta.X;
            tab.RectTransform.anchoredPosition = new Vector2(x + w * 0.5f, tab.RectTransform.anchoredPosition.Y);
            x += w;
        }
    }
}

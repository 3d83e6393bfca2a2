using Engine;
using Engine.Composition;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Keeps the menu's pages light: only the current page and its neighbours stay active, and a tab
/// navigation wakes every page it travels over first.</summary>
public sealed class PanelScrollController : Behaviour
{
    [Inject] private SignalBus? _signalBus = null;
    private bool _subscribed;

    public SceneObject? Blocker { get; set; }
    public ScrollRect ScrollRect { get; set; } = null!;
    public HorizontalScrollSnap? Snap { get; set; }

    protected override void Start()
    {
        if (_subscribed) return;
        _subscribed = true;
        _signalBus?.Subscribe<NavigationProcessStartedSignal>(OnNavigationStarted);
        Snap?.onSelectionPageChangedEvent.AddListener(OnPageChanged);
    }

    protected override void OnDestroy() => _signalBus?.TryUnsubscribe<NavigationProcessStartedSignal>(OnNavigationStarted);

    public void SetEnable(bool enable) => ScrollRect.enabled = enable;

    private void OnNavigationStarted(NavigationProcessStartedSignal s)
    {
        var content = ScrollRect.content;
        if (content is null) return;
        var (from, to) = s.StartPageNum <= s.EndPageNum ? (s.StartPageNum, s.EndPageNum) : (s.EndPageNum, s.StartPageNum);
        for (var i = from; i <= to && i < content.childCount; i++)
            if (i >= 0) PageContent(content.GetChild(i))?.SetActive(true);
    }

    /// <summary>Only the page and its two neighbours stay active.</summary>
    public void OnPageChanged(int page)
    {
        var content = ScrollRect.content;
        if (content is null) return;
        for (var i = 0; i < content.childCount; i++) PageContent(content.GetChild(i))?.SetActive(Math.Abs(i - page) <= 1);
    }

    // The page rect itself stays, so the snapper keeps counting it; its content sleeps.
    private static SceneObject? PageContent(Transform page) => page.childCount > 0 ? page.GetChild(0).sceneObject : null;
}

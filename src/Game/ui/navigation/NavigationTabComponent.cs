/*
 * Switches one tab of the home bar between its selected and unselected look. The bar activates its
 * first tab without animation; for each later change it calls OnDissappear on the old tab, then
 * OnAppear on the new one. Sizes are set at once while the icon's scale bounces, and the end of
 * that bounce runs OnAppeared, whose signal lets the bar start another navigation. The static
 * sizes are shared by all tabs, and the bar replaces two of them with measured sizes when it
 * starts.
 */
using Engine;
using Engine.Composition;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>One tab of the home navigation bar: grows and bounces when chosen, shows its caption while selected.</summary>
public sealed class NavigationTabComponent : Behaviour
{
    [Inject] private SignalBus? _signalBus = null;
    private Sequence? _sequence;
    private RectTransform? _rectTransform;

    public static Vector2 SelectedTabRect { get; set; } = new(333, 157);
    /// <summary>
    /// The bar also derives the highlight's travel per page from this width, so changing it alters
    /// how far the highlight moves.
    /// </summary>
    public static Vector2 DefaultTabRect { get; set; } = new(157, 157);
    public static Vector2 NavigationImageRect { get; set; } = new(186, 186);

    public RectTransform NavigationTabImage { get; set; } = null!;
    public SelectedNavigationTab SelectedNavigationTab { get; set; } = null!;
    public CustomButton Button { get; set; } = null!;
    public float AnimationScaleMultiplier { get; set; } = 1.15f;
    public float AnimationScaleTime { get; set; } = 0.25f;
    public MenuScreenType NavigationTabType { get; set; }
    /// <summary>
    /// Assigned by the bar from the tab's place in its list; it doubles as the index of the page to
    /// scroll to.
    /// </summary>
    public int TabIndex { get; set; }

    /// <summary>Where the icon sits while the tab is selected (raised above the bar) and while it is not.</summary>
    public Vector2 SelectedImagePosition { get; set; } = new(0, 30);

    public RectTransform RectTransform => _rectTransform ??= (RectTransform)transform;

    /// <summary>Raised with the tab's index once its appear animation ends, before the signal.</summary>
    public event Action<int>? Appeared;

    public void AddOnSelectListener(Action<NavigationTabComponent> callback) => Button.onClick.AddListener(() => callback(this));

    public void ActivateSelectedNavigationTab()
    {
        NavigationTabImage.anchoredPosition = SelectedImagePosition;
        NavigationTabImage.sizeDelta = NavigationImageRect;
        RectTransform.sizeDelta = SelectedTabRect;
        SelectedNavigationTab.SetNavigationBarName(NavigationTabType.ToString());
        SelectedNavigationTab.sceneObject.SetActive(true);
    }

    public void OnDissappear()
    {
        SelectedNavigationTab.sceneObject.SetActive(false);
        // With the default 157 the resting icon is 125.6 on each side.
        NavigationTabImage.sizeDelta = DefaultTabRect * 0.8f;
        NavigationTabImage.anchoredPosition = Vector2.Zero;
        RectTransform.sizeDelta = DefaultTabRect;
        RectTransform.TweenSize(DefaultTabRect, AnimationScaleTime).SetTarget(RectTransform);
        _sequence?.Kill();
    }

    public void OnAppear()
    {
        _sequence?.Kill();
        SelectedNavigationTab.SetNavigationBarName(NavigationTabType.ToString());
        SelectedNavigationTab.sceneObject.SetActive(true);
        NavigationTabImage.anchoredPosition = SelectedImagePosition;
        NavigationTabImage.sizeDelta = NavigationImageRect;
        // Set before the bounce starts, because the bar lays out its tabs right after this call
        // and needs the selected width.
        RectTransform.sizeDelta = SelectedTabRect;
        // The bounce is relative to the current scale: from 1 it goes to 1.15 and back, 0.125
        // seconds each way with the defaults.
        var scale = NavigationTabImage.localScale.X;
        _sequence = Tweens.Sequence().SetTarget(NavigationTabImage)
            .Append(NavigationTabImage.TweenScale(scale * AnimationScaleMultiplier, AnimationScaleTime / 2f).SetEase(Ease.Linear))
            .Append(NavigationTabImage.TweenScale(scale, AnimationScaleTime / 2f).SetEase(Ease.Linear))
            .AppendCallback(OnAppeared);
    }

    public void OnAppeared()
    {
        Appeared?.Invoke(TabIndex);
        // Until this arrives the bar ignores further tab choices, unless its own timeout runs out
        // first.
        _signalBus?.Fire(new NavigationProcessDoneSignal(TabIndex));
    }

    /// <summary>While the pages scroll by hand a tab takes no taps.</summary>
    public void OnScrollingStart() => Button.interactable = false;

    public void OnScrollingEnd() => Button.interactable = true;

    protected override void OnDestroy() => _sequence?.Kill();
}

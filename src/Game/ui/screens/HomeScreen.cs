using Engine;
using Engine.Composition;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>The home page: the room in the middle, the level badge at the top, the Play and tasks buttons at the
/// bottom and the event badges in the corners. Play takes the player to the board.</summary>
public sealed class HomeScreen : UIScreen
{
    [Inject] private SignalBus? _signalBus = null;
    [Inject] private GameSceneManager? _gameSceneManager = null;
    [Inject] private IRoomTasks? _tasks = null;
    [Inject] private IReadOnlyList<IPlayInterceptor>? _playInterceptors = null;

    private Vector2 _bottomSubPanelInitialAnchorPosition;
    private Vector2 _topSubPanelInitialAnchorPosition;
    private Vector2 _bottomRightViewersContainerInitialPos;
    private Vector2 _bottomLeftViewersContainerInitialPos;
    private Vector2 _settingsButtonInitialPos;

    public ExperiencePointViewer? ExperiencePointViewer { get; set; }
    public CustomButton PlayCustomButton { get; set; } = null!;
    public RectTransform BottomSubPanel { get; set; } = null!;
    public RectTransform TopVerticalLayoutGroupRect { get; set; } = null!;
    public RectTransform TopSubPanel { get; set; } = null!;
    public RectTransform BottomRightViewersContainer { get; set; } = null!;
    public RectTransform BottomLeftViewersContainer { get; set; } = null!;

    /// <summary>The settings gear in the top right corner; it leaves with the level bar, so it never stands over the
    /// room in edit mode or the variation picker.</summary>
    public RectTransform? SettingsButton { get; set; }

    /// <summary>The room-tasks button.</summary>
    public CustomButton? TasksButton { get; set; }

    /// <summary>Where the room is shown: the room view puts itself in here.</summary>
    public RectTransform RoomPivot { get; set; } = null!;

    /// <summary>The room's name over the room frame.</summary>
    public Text? RoomNameText { get; set; }

    public override void Initialize()
    {
        _bottomSubPanelInitialAnchorPosition = BottomSubPanel.anchoredPosition;
        _topSubPanelInitialAnchorPosition = TopSubPanel.anchoredPosition;
        _bottomRightViewersContainerInitialPos = BottomRightViewersContainer.anchoredPosition;
        _bottomLeftViewersContainerInitialPos = BottomLeftViewersContainer.anchoredPosition;
        if (SettingsButton is { } gear) _settingsButtonInitialPos = gear.anchoredPosition;
        ExperiencePointViewer?.Initialize();
        PlayCustomButton.onClick.AddListener(OnPlayButtonClicked);
        TasksButton?.onClick.AddListener(OnTasksClicked);
    }

    public void OnPlayButtonClicked()
    {
        // A feature's popup (the arena's) may take the tap instead.
        if (_playInterceptors is not null)
            foreach (var interceptor in _playInterceptors)
                if (interceptor.TryTakePlay()) return;
        _gameSceneManager?.ShowGame(true).Forget();
    }

    // The room flow answers a tap on the tasks button, through this listener alone: a second listener on the button
    // made a bare request beside the flow's, which opened an empty list under no title after the next room's popup.
    private void OnTasksClicked() => _tasks?.OpenTasks();

    protected override async Task OnShow(bool animate)
    {
        var hold = HoldShownAnnouncement;
        var d = animate ? Slides.Leg : 0f;
        var b = _bottomSubPanelInitialAnchorPosition.Y;
        var t = _topSubPanelInitialAnchorPosition.Y;
        var r = _bottomRightViewersContainerInitialPos.X;
        var l = _bottomLeftViewersContainerInitialPos.X;
        await Task.WhenAll(
            Slides.SlideY(BottomSubPanel, b + Slides.Overshoot, b, d, d),
            Slides.SlideY(TopSubPanel, t - Slides.Overshoot, t, d, d),
            Slides.SlideX(BottomRightViewersContainer, r - Slides.Overshoot, r, d, d),
            Slides.SlideX(BottomLeftViewersContainer, l + Slides.Overshoot, l, d, d),
            SettingsButton is { } gear ? Slides.SlideY(gear, _settingsButtonInitialPos.Y - Slides.Overshoot, _settingsButtonInitialPos.Y, d, d) : Task.CompletedTask);
        LayoutRebuilder.ForceRebuildLayoutImmediate(TopVerticalLayoutGroupRect);
        _topSubPanelInitialAnchorPosition = TopSubPanel.anchoredPosition;
        if (hold) _announcementHeld = true;
        else AnnounceShown();
    }

    /// <summary>Set for a show whose announcement (the tracker's screen, <see cref="HomePageShownSignal"/>) waits for
    /// <see cref="AnnounceHeldShow"/>: the scene's first show, which places the home before its listeners may hear it.</summary>
    public bool HoldShownAnnouncement { get; set; }

    private bool _announcementHeld;

    /// <summary>Tells what a held show kept back, once; false when nothing waits (or the home left before).</summary>
    public bool AnnounceHeldShow()
    {
        if (!_announcementHeld) return false;
        _announcementHeld = false;
        AnnounceShown();
        return true;
    }

    private void AnnounceShown()
    {
        ScreensTracker.ActivateScreen(UIScreenType);
        _signalBus?.Fire(new HomePageShownSignal());
    }

    protected override async Task OnHide(bool animate)
    {
        // A home that leaves before it was announced was never shown to its listeners.
        _announcementHeld = false;
        var b = _bottomSubPanelInitialAnchorPosition.Y;
        if (Slides.Approximately(BottomSubPanel.anchoredPosition.Y, Slides.BelowBottom(b, BottomSubPanel))) return;
        var d = animate ? Slides.Leg : 0f;
        var t = _topSubPanelInitialAnchorPosition.Y;
        var r = _bottomRightViewersContainerInitialPos.X;
        var l = _bottomLeftViewersContainerInitialPos.X;
        var left = Slides.SlideX(BottomLeftViewersContainer, l + Slides.Overshoot, l - 1000f, d, 2 * d);
        await Task.WhenAll(
            Slides.SlideY(BottomSubPanel, b + Slides.Overshoot, Slides.BelowBottom(b, BottomSubPanel), d, d),
            Slides.SlideY(TopSubPanel, t - Slides.Overshoot, Slides.AboveTop(t, TopSubPanel) + 125f, d, 2 * d),
            Slides.SlideX(BottomRightViewersContainer, r - Slides.Overshoot, r + 1000f, d, 2 * d),
            SettingsButton is { } gear
                ? Slides.SlideY(gear, _settingsButtonInitialPos.Y - Slides.Overshoot, Slides.AboveTop(_settingsButtonInitialPos.Y, gear) + 125f, d, 2 * d)
                : Task.CompletedTask);
        ScreensTracker.DeactivateScreen(UIScreenType);
        _ = left;
    }
}

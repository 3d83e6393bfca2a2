using Balloon.Data;
using Engine.EventSystems;
using Engine.Physics;
using Engine.Signals;
using Engine.Tweening;
using Vestroon.Events;

namespace Balloon;

/// <summary>
/// One balloon object, reused for every balloon of its kind: it shows the offered item, crosses the screen top to
/// bottom in a straight line, hides and waits while the home screen shows, and on a tap opens its offer's popup. A
/// claimed reward ends the flight at once; either way the end of the flight starts the manager's next cooldown.
/// </summary>
public sealed class BalloonBaseHandler : Behaviour, IPointerClickHandler
{
    public const float FirstTapPause = 0.75f;
    public const float LaterTapPause = 0.25f;

    private IBalloonManager? _balloonManager;
    private IBoardController? _boardController;
    private SignalBus? _signalBus;
    private string _targetPopup = "";
    private Vector3 _startPosition;
    private Action<PreGameSceneModeUpdatedSignal>? _onPre;
    private Action<PostGameSceneModeUpdatedSignal>? _onPost;
    private int _tapVersion;
    private float _flightSeconds;
    private Action? _reachedBottom;

    public BalloonType balloonType { get; set; }
    public BoxCollider2D boxCollider2D { get; set; } = null!;
    public SpriteRenderer? targetRewardImg { get; set; }
    public Vector3 endPosition { get; private set; }
    public Vector3 StartPosition => _startPosition;
    public Tween? balloonTween { get; private set; }
    public List<Action> balloonReachedBottom { get; } = new();
    public BalloonData? balloonData { get; private set; }
    public BalloonConfig? balloonConfig { get; private set; }
    public GameSceneMode gameSceneMode { get; private set; } = GameSceneMode.Menu;
    public GameSceneMode preGameSceneMode { get; private set; } = GameSceneMode.Menu;
    public bool isBalloonActive { get; private set; }
    public bool isTapped { get; private set; }
    public CTAPopupPriorityWindow? window { get; private set; }

    /// <summary>Whether the flight is paused now (home screen or an open popup).</summary>
    public bool IsPaused => balloonTween is { } t && t.IsActive() && !t.IsPlaying() && !t.IsComplete();

    public void Initialize(IBoardController? boardController, IBalloonManager balloonManager, SignalBus bus, string targetPopup)
    {
        _targetPopup = targetPopup;
        SubscribeToGameSceneMode(bus);
        _boardController = boardController;
        _balloonManager = balloonManager;
        CalculateStartAndEndPosition();
    }

    public void SubscribeToGameSceneMode(SignalBus signalBus)
    {
        Unsubscribe();
        _signalBus = signalBus;
        _onPre = s =>
        {
            preGameSceneMode = s.GameSceneMode;
            if (s.GameSceneMode == GameSceneMode.Menu && isBalloonActive) PauseBalloon(false);
        };
        _onPost = s =>
        {
            gameSceneMode = s.GameSceneMode;
            if (s.GameSceneMode == GameSceneMode.Game && isBalloonActive && !isTapped) PlayBalloon();
        };
        signalBus.Subscribe(_onPre);
        signalBus.Subscribe(_onPost);
    }

    /// <summary>The scene's mode when the balloon starts (the object may be made after the last switch).</summary>
    public void KnowMode(GameSceneMode mode) => gameSceneMode = preGameSceneMode = mode;

    private void Unsubscribe()
    {
        if (_signalBus is null) return;
        if (_onPre is not null) _signalBus.TryUnsubscribe(_onPre);
        if (_onPost is not null) _signalBus.TryUnsubscribe(_onPost);
    }

    public void CalculateStartAndEndPosition()
    {
        if (Camera.main is not { } camera) return;
        // The pivot's local x: the board's root slides in and out with the screens, its column does not.
        var x = (_boardController?.GetBoardPivots()?.TopLeft?.localPosition.X ?? camera.transform.position.X - 1.5f) + boxCollider2D.size.X / 2.5f;
        var centre = camera.transform.position.Y;
        var top = centre + camera.orthographicSize;
        var bottom = centre - camera.orthographicSize;
        var h = boxCollider2D.size.Y;
        _startPosition = new Vector3(x, top + 0.25f * h, 0);
        endPosition = new Vector3(x, bottom - 0.5f * h - 0.25f * h, 0);
    }

    public void SetupBalloon(BalloonData data, BalloonConfig config)
    {
        balloonData = data;
        balloonConfig = config;
        data.popupKey = _targetPopup;
        CalculateStartAndEndPosition();
        transform.position = _startPosition;
        sceneObject.SetActive(true);
        isBalloonActive = true;
        isTapped = false;
        UpdateRewardVisual();
        Spawn(config.defaultSpeedS);
        if (gameSceneMode == GameSceneMode.Game) PlayBalloon();
        else PauseBalloon(false);
    }

    /// <summary>The offered item's picture; a lot of more than one unit keeps the picture it had.</summary>
    public void UpdateRewardVisual()
    {
        if (balloonData?.lot is not { } lot || lot.items.Count > 1 || targetRewardImg is null) return;
        if (FirstItem(lot.GetUnits()) is not { } item) return;
        var sprite = _balloonManager?.GetItemPooler()?.GetItemVisual(item.itemId, item.itemLevel, false);
        if (sprite is not null) targetRewardImg.sprite = sprite;
    }

    private static LotUnitItem? FirstItem(IReadOnlyList<LotUnit> units)
    {
        for (var i = 0; i < units.Count; i++)
            if (units[i] is LotUnitItem item) return item;
        return null;
    }

    public void Spawn(float balloonTimer) => MoveBalloonAsync(balloonTimer);

    public void MoveBalloonAsync(float balloonTimer)
    {
        // One kept tween serves every flight of the same length: a flight sets it on its line and restarts it, so a
        // balloon flies without making objects while the board runs. A claimed reward kills it; the next flight makes one.
        if (balloonTween is Tweener<Vector3> flight && flight.IsActive() && _flightSeconds == balloonTimer)
        {
            flight.ChangeValues(_startPosition, endPosition).Restart();
            return;
        }
        balloonTween?.Kill();
        _flightSeconds = balloonTimer;
        balloonTween = transform.TweenMove(endPosition, balloonTimer).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(_reachedBottom ??= ReachedBottom);
    }

    private void ReachedBottom()
    {
        isBalloonActive = false;
        isTapped = false;
        sceneObject.SetActive(false);
        // A copy, as a handler may change the list, into a buffer kept from the start: this runs at the end of every
        // flight. A handler that ends a flight again gets a buffer of its own.
        var count = balloonReachedBottom.Count;
        var handlers = _handlerCopy is { } kept && kept.Length >= count ? kept : new Action[Math.Max(count, 4)];
        _handlerCopy = null;
        balloonReachedBottom.CopyTo(handlers);
        try
        {
            for (var i = 0; i < count; i++) handlers[i]();
        }
        finally
        {
            Array.Clear(handlers, 0, count);
            _handlerCopy = handlers;
        }
    }

    private Action[]? _handlerCopy = new Action[4];

    public void OnPointerClick(PointerEventData eventData)
    {
        Debug.Log("OnPointerClick");
        Tap();
    }

    public void Tap()
    {
        if (isTapped || balloonData is null || _balloonManager?.GetCTAManager() is not { } cta) return;
        float delay;
        if (window is null)
        {
            window = cta.Popup(balloonData, balloonConfig, null);
            if (window is null) return;
            window.AddOnHideListener(PopupClosed);
            window.AddListenerOnInteractionDone(ClaimRewards);
            delay = FirstTapPause;
        }
        else
        {
            if (cta.Popup(balloonData, balloonConfig, window) is null) return;
            delay = LaterTapPause;
        }
        // What the player may buy now, kept in case the game stops between the charge and the grant.
        if (balloonData.balloonType == BalloonType.IAP) PendingOffer.Store(balloonData.lot);
        isTapped = true;
        PauseAfter(delay, ++_tapVersion).Forget();
    }

    private async Task PauseAfter(float delay, int version)
    {
        await EngineTask.Delay(delay);
        if (version == _tapVersion && isTapped) PauseBalloonWithActiveBalloon();
    }

    public void PopupClosed(WindowsTrigger trigger)
    {
        isTapped = false;
        if (balloonTween is { } t && t.IsActive() && !t.IsComplete()) PlayBalloonAfterPopup();
    }

    public void ClaimRewards()
    {
        if (balloonTween is not { } t) return;
        balloonTween = null;
        t.Kill(true);
    }

    public void PlayBalloon()
    {
        sceneObject.SetActive(true);
        balloonTween?.Play();
    }

    public void PauseBalloon(bool isActive)
    {
        balloonTween?.Pause();
        sceneObject.SetActive(isActive);
    }

    public void PauseBalloonWithActiveBalloon() => PauseBalloon(true);

    public void PlayBalloonAfterPopup()
    {
        if (preGameSceneMode == GameSceneMode.Game) PlayBalloon();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        // Kept past its end for the next flight, it would otherwise stay with the tweens for good.
        balloonTween?.Kill();
        base.OnDestroy();
    }
}

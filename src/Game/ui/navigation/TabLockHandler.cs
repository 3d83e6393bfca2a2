using Engine;
using Engine.Composition;
using Engine.Signals;
using Vestroon.Progression;

namespace Vestroon.UI;

/// <summary>
/// Keeps a menu tab or page under a locked overlay until the player reaches a level, a number of completed room
/// tasks or a number of finished orders. Once open it stays open for the scene.
/// </summary>
public sealed class TabLockHandler : Behaviour
{
    [Inject] private SignalBus? _signalBus = null;
    [Inject] private IWalletProfile? _profile = null;
    [Inject] private GameData? _gameData = null;
    private bool _subscribed;
    private bool _overlaySuppressed;
    private bool _opened;

    public SceneObject? LockedOverlay { get; private set; }

    /// <summary>The overlay, built once under the handler's own object.</summary>
    public Template<SceneObject>? LockedOverlayPrefab { get; set; }

    public int RequiredLevel { get; set; }
    public bool LevelCheck { get; set; }
    public int RequiredMetaTask { get; set; }
    public bool MetaTaskCheck { get; set; }
    public int RequiredOrder { get; set; }
    public bool OrderCheck { get; set; }

    /// <summary>Completed room tasks and finished orders, as the save keeps them.</summary>
    public int CompletedRoomTasks => _gameData?.episode?.totalCompletedTaskCount ?? 0;
    public int FinishedOrders => _gameData?.player.finishedOrderCount ?? 0;

    /// <summary>Raised once, when the lock opens.</summary>
    public event Action? Unlocked;

    public bool IsLocked() => !IsValid();

    public bool IsValid() =>
        (MetaTaskCheck && CompletedRoomTasks >= RequiredMetaTask)
        || (LevelCheck && (_profile?.level ?? 1) >= RequiredLevel)
        || (OrderCheck && FinishedOrders >= RequiredOrder);

    protected override void Start()
    {
        if (IsValid()) return;
        Initialize();
        if (_subscribed || _signalBus is null) return;
        _subscribed = true;
        _signalBus.Subscribe<LevelUpSignal>(OnProgress);
        _signalBus.Subscribe<ExperienceUpdatedSignal>(OnProgress);
    }

    private void OnProgress<T>(T _)
    {
        if (IsValid()) Unlock();
    }

    public void Initialize()
    {
        if (LockedOverlay is not null || LockedOverlayPrefab is null) return;
        LockedOverlay = LockedOverlayPrefab.Instantiate(transform);
        LockedOverlay.GetComponentInChildren<UnlockLevelTextUpdater>()?.Initialize(RequiredLevel);
        if (_overlaySuppressed) LockedOverlay.SetActive(false);
    }

    /// <summary>Another feature stands in for the locked content (Daily Deliveries on the team page): its lock must not
    /// show while it does, and comes back, while still locked, once it stops.</summary>
    public void SuppressOverlay(bool suppressed)
    {
        _overlaySuppressed = suppressed;
        LockedOverlay?.SetActive(!suppressed && !_opened);
    }

    public void Unlock()
    {
        _opened = true;
        LockedOverlay?.SetActive(false);
        Unsubscribe();
        Unlocked?.Invoke();
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _signalBus?.TryUnsubscribe<LevelUpSignal>(OnProgress);
        _signalBus?.TryUnsubscribe<ExperienceUpdatedSignal>(OnProgress);
    }

    protected override void OnDestroy() => Unsubscribe();
}

using Engine.Composition;
using Engine.Signals;
using Fennick;

namespace Vestroon.Events;

/// <summary>What besides the priority windows holds the link popup back.</summary>
public interface IFennickLinkBlockers
{
    /// <summary>A popup is showing or waiting.</summary>
    bool AnyPopupShowing { get; }

    /// <summary>A tutorial is running.</summary>
    bool AnyTutorialActive { get; }
}

/// <summary>
/// Opens the link popup for a live-ops trigger once the screen is clear: no popup, no priority window, the app-start
/// windows already triggered and no tutorial running. A second trigger while it waits is ignored.
/// </summary>
public sealed class FennickLinkPopupGate : Behaviour
{
    public const float RetrySeconds = 0.5f;

    [Inject] private FennickLinkService? _service = null;
    [Inject] private SignalBus? _signalBus = null;

    private bool _waiting;
    private bool _subscribed;

    private IFennickLinkBlockers _blockers = null!;

    /// <summary>The scene's popups and tutorial, as the gate asks them.</summary>
    [Inject]
    public void Construct(IFennickLinkBlockers blockers) => _blockers = blockers;

    public bool IsWaiting => _waiting;

    protected override void Start()
    {
        if (_subscribed || _service is null) return;
        _subscribed = true;
        _service.OnRemotePopupRequested += OnRemotePopupRequested;
    }

    protected override void OnDestroy()
    {
        if (_subscribed && _service is not null) _service.OnRemotePopupRequested -= OnRemotePopupRequested;
    }

    public void OnRemotePopupRequested()
    {
        if (_waiting) return;
        _waiting = true;
        StartCoroutine(WaitForClearThenFire());
    }

    public System.Collections.IEnumerator WaitForClearThenFire()
    {
        try
        {
            while (IsAnyBlockerActive()) yield return new WaitForSeconds(RetrySeconds);
            if (_service is { LinkStatus: FennickLinkStatus.Unlinked } service)
                _signalBus?.Fire(new PopupRequestedSignal<FennickLinkPopup>(new FennickLinkPopupData(service.Rewards), true));
        }
        finally
        {
            _waiting = false;
        }
    }

    public bool IsAnyBlockerActive() =>
        _blockers.AnyPopupShowing || WindowsManager.CurrentWindow is not null || !WindowsManager.IsTriggered(WindowsTrigger.AppStart)
        || _blockers.AnyTutorialActive;
}

using Engine.Signals;

namespace Vestroon.UI;

/// <summary>
/// Pacing: a feature's own greeting (a new event, the day's quests, a tournament to join) keeps a cooldown after the
/// greeting before it, and waits outside the queue meanwhile, so the board stays the player's; a greeting the player
/// asked for by a tap shows at once. A greeting also waits for a calm moment: the home (or any screen but the board),
/// or the board just after an order was handed in; while the player merges on, it stays held. No popup shows in the
/// middle of a gesture on the board: the drag ends where the player lets go, and the popup comes up after.
/// </summary>
public sealed partial class PopupManager
{
    public const string GreetingCooldownKey = "feature_greeting_cooldown_seconds";

    /// <summary>How long after an order's hand-in the board counts as between orders, a calm moment for a greeting.</summary>
    public const float BetweenOrdersSeconds = 8f;

    private readonly List<(Type Type, object? Data)> _heldGreetings = new();
    private float _lastGreetingAt = float.NegativeInfinity;
    private float _lastHandInAt = float.NegativeInfinity;
    private bool _boardInPlay;

    /// <summary>Greetings waiting for their cooldown, first come first.</summary>
    public int HeldGreetingCount => _heldGreetings.Count;

    /// <summary>Seconds from one greeting to the next; read from the remote values as the manager starts.</summary>
    public long GreetingCooldownSeconds { get; set; }

    private bool BoardGestureLive => _itemMover is { IsGestureLive: true };

    private bool GreetingDue => Time.unscaledTime - _lastGreetingAt >= GreetingCooldownSeconds;

    /// <summary>Whether a greeting may come up now: off the board, or on it between two orders.</summary>
    public bool IsCalmMoment => !_boardInPlay || Time.unscaledTime - _lastHandInAt <= BetweenOrdersSeconds;

    // The board's mode and the orders' hand-ins tell the calm moments; a popup system set up without a board (its
    // own tests, the benchmarks) declares neither and is always calm.
    private void SubscribePacing(SignalBus signalBus)
    {
        if (signalBus.IsDeclared<PreGameSceneModeUpdatedSignal>())
        {
            Action<PreGameSceneModeUpdatedSignal> mode = s => _boardInPlay = s.GameSceneMode == GameSceneMode.Game;
            signalBus.Subscribe(mode);
            _unsubscribe.Add(() => signalBus.TryUnsubscribe(mode));
        }
        if (signalBus.IsDeclared<ItemOrderCompletedSignal>())
        {
            Action<ItemOrderCompletedSignal> handedIn = _ => _lastHandInAt = Time.unscaledTime;
            signalBus.Subscribe(handedIn);
            _unsubscribe.Add(() => signalBus.TryUnsubscribe(handedIn));
        }
    }

    private void ReadPacing() => GreetingCooldownSeconds = Math.Max(0, FlexValues.GetLong(GreetingCooldownKey));

    // A tap's frame: the button that asked was the player's.
    private static bool AskedByTap() => Input.GetMouseButtonUp(0) || Input.GetMouseButtonDown(0);

    // A greeting let through starts the cooldown as it is queued: two asked for in one frame do not both pass.
    private bool HoldGreeting(Popup popup, object? data)
    {
        if (!popup.IsGreeting) return false;
        if (AskedByTap() || (GreetingDue && _heldGreetings.Count == 0 && IsCalmMoment))
        {
            _lastGreetingAt = Time.unscaledTime;
            return false;
        }
        var type = popup.GetType();
        foreach (var (held, _) in _heldGreetings)
            if (held == type) return true;
        _heldGreetings.Add((type, data));
        return true;
    }

    // One held greeting at a time, once its cooldown is over, at a calm moment, with nothing else up or waiting.
    private void ReleaseHeldGreeting()
    {
        if (_heldGreetings.Count == 0 || !GreetingDue || !IsCalmMoment || BoardGestureLive || AnyPopupShowing() || WindowsManager.CurrentWindow is not null) return;
        var (type, data) = _heldGreetings[0];
        _heldGreetings.RemoveAt(0);
        ShowPopup(data, type);
    }
}

namespace Vestroon.UI;

/// <summary>
/// Pacing: a feature's own greeting (a new event, the day's quests, a tournament to join) keeps a cooldown after the
/// greeting before it, and waits outside the queue meanwhile, so the board stays the player's; a greeting the player
/// asked for by a tap shows at once. No popup shows in the middle of a gesture on the board: the drag ends where the
/// player lets go, and the popup comes up after.
/// </summary>
public sealed partial class PopupManager
{
    public const string GreetingCooldownKey = "feature_greeting_cooldown_seconds";

    private readonly List<(Type Type, object? Data)> _heldGreetings = new();
    private float _lastGreetingAt = float.NegativeInfinity;

    /// <summary>Greetings waiting for their cooldown, first come first.</summary>
    public int HeldGreetingCount => _heldGreetings.Count;

    /// <summary>Seconds from one greeting to the next; read from the remote values as the manager starts.</summary>
    public long GreetingCooldownSeconds { get; set; }

    private bool BoardGestureLive => _itemMover is { IsGestureLive: true };

    private bool GreetingDue => Time.unscaledTime - _lastGreetingAt >= GreetingCooldownSeconds;

    private void ReadPacing() => GreetingCooldownSeconds = Math.Max(0, FlexValues.GetLong(GreetingCooldownKey));

    // A tap's frame: the button that asked was the player's.
    private static bool AskedByTap() => Input.GetMouseButtonUp(0) || Input.GetMouseButtonDown(0);

    // A greeting let through starts the cooldown as it is queued: two asked for in one frame do not both pass.
    private bool HoldGreeting(Popup popup, object? data)
    {
        if (!popup.IsGreeting) return false;
        if (AskedByTap() || (GreetingDue && _heldGreetings.Count == 0))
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

    // One held greeting at a time, once its cooldown is over and nothing else is up or waiting.
    private void ReleaseHeldGreeting()
    {
        if (_heldGreetings.Count == 0 || !GreetingDue || AnyPopupShowing() || WindowsManager.CurrentWindow is not null) return;
        var (type, data) = _heldGreetings[0];
        _heldGreetings.RemoveAt(0);
        ShowPopup(data, type);
    }
}

namespace Vestroon.Device;

/// <summary>
/// The player's consent state and its change event. Until the consent platforms exist the state is set by whoever
/// decides it (the consent gate); listeners hear every change. Main thread.
/// </summary>
public static class GDPR
{
    public enum State
    {
        Unknown = -1,
        None = 0,
        Accepted = 1,
        Declined = 2,
    }

    /// <summary>Raised when the state changes, with the new state; a throwing listener is logged and the others still run.</summary>
    public static event Action<State>? onConsentStateChanged;

    /// <summary>The consent state; <see cref="State.Unknown"/> while no platform has decided it.</summary>
    public static State state { get; private set; } = State.Unknown;

    /// <summary>Records a decided state and tells the listeners when it changed.</summary>
    public static void SetState(State value)
    {
        if (state == value) return;
        state = value;
        EventFanOut.Raise(onConsentStateChanged, value);
    }

    /// <summary>The reset hook for tests and a new run.</summary>
    internal static void Reset()
    {
        state = State.Unknown;
        onConsentStateChanged = null;
    }
}

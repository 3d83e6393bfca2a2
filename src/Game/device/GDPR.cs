namespace Vestroon.Device;

/// <summary>
/// The player's consent: the consent platforms in their order, and the change event. The state is the first active
/// platform's; before the start-up installs the platforms it is whatever was set directly. Listeners hear every
/// change; a throwing listener is logged and the others still run. Main thread.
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

    private static readonly List<IConsentPlatform> _consentPlatforms = new();
    private static State _setState = State.Unknown;

    /// <summary>Raised when the state changes, with the new state; a throwing listener is logged and the others still run.</summary>
    public static event Action<State>? onConsentStateChanged;

    /// <summary>Set once the first dialog of this run was requested.</summary>
    public static bool popupRequested { get; private set; }

    /// <summary>Set when no platform could show its dialog this run; the start-up then goes on undecided.</summary>
    public static bool DialogUnavailable { get; private set; }

    public static IReadOnlyList<IConsentPlatform> consentPlatforms => _consentPlatforms;

    /// <summary>The first active platform; none when no platform is active (each is logged then).</summary>
    public static IConsentPlatform? consentPlatform
    {
        get
        {
            foreach (var p in _consentPlatforms)
                if (p.active) return p;
            foreach (var p in _consentPlatforms) Debug.LogError(p.name + " " + p.active);
            return null;
        }
    }

    /// <summary>The consent state; <see cref="State.Unknown"/> while no platform has decided it.</summary>
    public static State state => _consentPlatforms.Count == 0 ? _setState : consentPlatform?.state ?? State.Unknown;

    public static bool applicable => consentPlatform?.applicable ?? false;

    /// <summary>Records a decided state without platforms (tests, tools) and tells the listeners when it changed.</summary>
    public static void SetState(State value)
    {
        if (_setState == value) return;
        _setState = value;
        Raise(value);
    }

    /// <summary>Replaces the platforms with these, in this order, and tells the listeners the state they give.</summary>
    public static void Init(params IConsentPlatform[] platforms)
    {
        _consentPlatforms.Clear();
        _consentPlatforms.AddRange(platforms);
        Raise(state);
    }

    /// <summary>Asks the player once per run while nothing is decided; a platform that cannot ask hands over to the next.</summary>
    public static void Check()
    {
        if (state != State.None || popupRequested) return;
        var oldState = state;
        popupRequested = true;
        consentPlatform?.ShowDialog(false, () =>
        {
            if (consentPlatform is { } next) next.ShowDialog(true, () => DialogUnavailable = true);
            else DialogUnavailable = true;
            if (state != oldState) Raise(state);
        });
    }

    /// <summary>Records acceptance on the platform and tells the listeners when the state changed.</summary>
    public static void ForcedAccept(bool silent, IConsentPlatform platform) => Decide(platform, accept: true);

    /// <summary>Records refusal on the platform and tells the listeners when the state changed.</summary>
    public static void ForcedDecline(IConsentPlatform platform) => Decide(platform, accept: false);

    /// <summary>Asks the player again (the settings' privacy button); safe from any thread.</summary>
    public static void ShowDialog() => EngineEventsHelper.CallOnMainThread(() => consentPlatform?.ShowDialog(true, null));

    public static void UnsubscribeAll() => onConsentStateChanged = null;

    private static void Decide(IConsentPlatform platform, bool accept)
    {
        var before = state;
        try
        {
            if (accept) platform.Accept();
            else platform.Decline();
            if (state != before) Raise(state);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static void Raise(State value) => EventFanOut.Raise(onConsentStateChanged, value);

    /// <summary>A new run: no platforms, nothing asked yet; the listeners stay.</summary>
    public static void ResetRun()
    {
        foreach (var p in _consentPlatforms) (p as IDisposable)?.Dispose();
        _consentPlatforms.Clear();
        _setState = State.Unknown;
        popupRequested = false;
        DialogUnavailable = false;
    }

    /// <summary>The reset hook for tests.</summary>
    internal static void Reset()
    {
        _setState = State.Unknown;
        _consentPlatforms.Clear();
        popupRequested = false;
        DialogUnavailable = false;
        onConsentStateChanged = null;
    }
}

using System.Globalization;
using Vestroon.Core;
using Vestroon.Persistence;

namespace Vestroon.Config;

/// <summary>
/// The studio's remote app-configuration engine for advertising strategies. Signals travel as plain strings through
/// three events a host wires to its transport. Its start-up work (install date, the "SET_PROFILE" subscription, the
/// session-time placeholder) runs on first use. Main thread only.
/// </summary>
public static partial class Tarnwell
{
    public const string SIGNAL_CONFIG_UPDATED = "CONFIG_UPDATED";
    public const string CONFIG = "RemoteAppConfig.config";
    public const string PROFILE = "RemoteAppConfig.profile";
    public const string INSTALL_DATE = "Tarnwell.InstallDate";
    public const string INSTALL_DATE_INVARIANT = "Tarnwell.InstallDateInv";
    public const string SetProfileSignal = "SET_PROFILE";
    public const string RepeatingTimeInSession = "{repeatingtimeinsession}";
    public const string DefaultProfile = "default";

    public delegate string GetValue();

    private static readonly List<KeyValuePair<string, GetValue>> _dataDictionary = new();
    private static readonly List<string> _subscriptions = new();
    private static readonly Action<string> _onSignalReceived = OnSignalReceived;
    private static readonly Action<string> _onSetProfile = OnSetProfileSignal;
    private static double _repeatingSessionTimeStart;
    private static DateTime? _installDateUtc;
    private static Pellwick.Config.Config? _mainConfig;
    private static Pellwick.Config.Profile? _currentProfile;
    private static bool _started;

    /// <summary>The engine sends a signal text.</summary>
    public static event Action<string>? sendSignal;

    /// <summary>The engine asks the host to deliver a signal to the handler.</summary>
    public static event Action<string, Action<string>>? subscribe;

    /// <summary>The engine withdraws such a request.</summary>
    public static event Action<string, Action<string>>? unsubscribe;

    /// <summary>The session number of the application (1 on the first session ever); no host counts sessions for it, so
    /// only tests set it.</summary>
    internal static Func<int> SessionNumber { get; set; } = () => 1;

    /// <summary>Seconds of real time since the application started; the engine's unless a test says otherwise.</summary>
    internal static Func<double> RealTime { get; set; } = () => Time.realtimeSinceStartup;

    public static DateTime? installDateUtc
    {
        get
        {
            EnsureStarted();
            return _installDateUtc;
        }
        set
        {
            EnsureStarted();
            _installDateUtc = value;
        }
    }

    public static void AddDataGetter(string key, GetValue val)
    {
        EnsureStarted();
        Add(key, val);
    }

    /// <summary>Each registered placeholder replaced by its getter's current text, in registration order.</summary>
    public static string? FillStringWithData(string? conditionsString)
    {
        EnsureStarted();
        if (string.IsNullOrEmpty(conditionsString)) return conditionsString;
        foreach (var (key, getter) in _dataDictionary)
        {
            if (conditionsString.Contains(key, StringComparison.Ordinal)) conditionsString = conditionsString.Replace(key, getter(), StringComparison.Ordinal);
        }
        return conditionsString;
    }

    public static string GetConfigVersion() => _mainConfig?.version ?? string.Empty;

    public static void ResetRepeatingSessionTimer() => _repeatingSessionTimeStart = RealTime();

    public static void ResetSavedState()
    {
        foreach (var strategy in AllStrategies(_mainConfig)) strategy.Reset();
        DataStorage.Save();
    }

    public static void UnsubscribeAll()
    {
        sendSignal = null;
        subscribe = null;
        unsubscribe = null;
    }

    private static void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        CompleteInstallDate();
        Dispatcher.Subscribe(SetProfileSignal, _onSetProfile);
        Add(RepeatingTimeInSession, () => ((long)(RealTime() - _repeatingSessionTimeStart)).ToString(CultureInfo.InvariantCulture));
    }

    private static void Add(string key, GetValue? val)
    {
        if (val is null)
        {
            Debug.LogWarning("Data getter is null: " + key);
            return;
        }
        if (_dataDictionary.Any(pair => pair.Key == key)) return;
        _dataDictionary.Add(new KeyValuePair<string, GetValue>(key, val));
    }

    private static void CompleteInstallDate()
    {
        var legacy = DataStorage.GetString(INSTALL_DATE, true, "");
        var invariant = DataStorage.GetString(INSTALL_DATE_INVARIANT, true, "");
        if (legacy.Length > 0 && DateTime.TryParse(legacy, CultureInfo.CurrentCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var old))
        {
            _installDateUtc = old;
            DataStorage.SetString(INSTALL_DATE_INVARIANT, old.ToString(CultureInfo.InvariantCulture), true);
            DataStorage.DeleteKey(INSTALL_DATE);
        }
        else if (invariant.Length > 0
            && DateTime.TryParse(invariant, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var stored))
        {
            _installDateUtc = stored;
        }
        else if (SessionNumber() <= 1)
        {
            var now = DeviceClock.UtcNow;
            _installDateUtc = now;
            DataStorage.SetString(INSTALL_DATE_INVARIANT, now.ToString(CultureInfo.InvariantCulture), true);
            DataStorage.DeleteKey(INSTALL_DATE);
            DataStorage.Save();
        }
    }

    // "SET_PROFILE?profile=vip" selects the profile vip; anything else in the text is ignored.
    private static void OnSetProfileSignal(string signal)
    {
        var parts = signal.Split('?', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2) return;
        foreach (var piece in parts[1].Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var pair = piece.Split('=', StringSplitOptions.RemoveEmptyEntries);
            if (pair.Length == 2 && pair[0] == "profile") SetProfile(pair[1]);
        }
    }

    private static IEnumerable<Pellwick.Config.Strategy> AllStrategies(Pellwick.Config.Config? config) =>
        config?.profiles?.SelectMany(StrategiesOf) ?? [];

    private static IEnumerable<Pellwick.Config.Strategy> StrategiesOf(Pellwick.Config.Profile? profile) =>
        profile?.actions?.Where(a => a is not null).SelectMany(a => a.strategies ?? []).Where(s => s is not null) ?? [];

    /// <summary>Forgets everything but the store; the reset hook for tests.</summary>
    internal static void Reset()
    {
        if (_started) Dispatcher.Unsubscribe(SetProfileSignal, _onSetProfile);
        _started = false;
        _dataDictionary.Clear();
        _subscriptions.Clear();
        _repeatingSessionTimeStart = 0;
        _installDateUtc = null;
        _mainConfig = null;
        _currentProfile = null;
        UnsubscribeAll();
        SessionNumber = () => 1;
        RealTime = () => Time.realtimeSinceStartup;
    }
}

/*
 * Loads the advertising document, keeps one of its profiles current and answers the signals that
 * profile listens to. Init comes first, because SetConfig refuses to replace a document that was
 * never loaded; both end in SetProfile, which moves the host's subscriptions to the chosen
 * profile. From then on the host delivers signals to OnSignalReceived, which asks the strategies
 * and sends texts back through sendSignal. The document, the current profile and the subscription
 * list are static state shared with the rest of the class.
 */
using System.Globalization;
using Newtonsoft.Json;
using Vestroon.Persistence;

namespace Vestroon.Config;

public static partial class Tarnwell
{
    /// <summary>
    /// Type names in the document are not followed, so it cannot choose which .NET types are
    /// created. Nesting beyond 32 levels raises a JsonException, which the callers catch and log.
    /// </summary>
    private static readonly JsonSerializerSettings _json = new() { MaxDepth = 32, TypeNameHandling = TypeNameHandling.None };

    /// <summary>Loads the stored document or <paramref name="defaultConfig"/>, completes the install date and selects the stored profile.</summary>
    public static void Init(string defaultConfig)
    {
        EnsureStarted();
        var json = DataStorage.GetString(CONFIG, true, "");
        var profileName = DataStorage.GetString(PROFILE, true, DefaultProfile);
        try
        {
            var text = json.Length > 0 ? json : defaultConfig;
            _mainConfig = Parse(text) ?? throw new FormatException("Wrong format: " + text);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException)
        {
            Debug.LogException(e);
        }
        // Runs only when start-up found no install date. The document version then serves, read as
        // device local time; memory keeps the time of day, while the store gets the date alone.
        if (_installDateUtc is null && DateTime.TryParseExact(GetConfigVersion(), "dd/MM/yyyy HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var local))
        {
            _installDateUtc = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), DeviceClock.Current.LocalTimeZone);
            DataStorage.SetString(INSTALL_DATE_INVARIANT, _installDateUtc.Value.ToString("d", CultureInfo.InvariantCulture), true);
            DataStorage.Save();
        }
        ResetRepeatingSessionTimer();
        SetProfile(profileName);
    }

    /// <summary>The document of the application's version, or of the empty key when none matches.</summary>
    public static void SetConfig(IReadOnlyDictionary<string, string>? sheets)
    {
        if (sheets is null || sheets.Count == 0) return;
        // With neither key present the empty text reaches the other overload, which returns
        // without a change.
        SetConfig(sheets.TryGetValue(Application.version, out var json) ? json : sheets.TryGetValue(string.Empty, out var empty) ? empty : string.Empty);
    }

    /// <summary>Installs a new document; a bad one is logged and the loaded one stays, with its subscriptions and counters.</summary>
    public static void SetConfig(string? json)
    {
        EnsureStarted();
        if (string.IsNullOrEmpty(json)) return;
        Pellwick.Config.Config config;
        bool changed;
        try
        {
            // Parsing comes before any state is touched, so a bad text leaves the loaded document
            // and the store as they were.
            config = Parse(json) ?? throw new FormatException("Wrong format: " + json);
            var old = _mainConfig ?? throw new InvalidOperationException("No app configuration is loaded yet");
            // Only a different version clears the counters and is stored. With an equal version
            // the new document replaces the one in memory and the counters stay.
            changed = config.version != old.version;
            if (changed)
            {
                ResetSavedState();
                DataStorage.SetString(CONFIG, json, true);
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return;
        }
        // Must run while _mainConfig is still the old document, since its strategies hold the
        // signals to withdraw.
        foreach (var strategy in AllStrategies(_mainConfig))
        {
            unsubscribe?.Invoke(strategy.entranceSignal ?? string.Empty, _onSignalReceived);
            if (changed) strategy.Reset();
        }
        _mainConfig = config;
        DataStorage.Save();
        Pellwick.Analytics.Analytics.AddParameter("ads_config_version", "# " + config.version);
        SetProfile(DataStorage.GetString(PROFILE, true, DefaultProfile));
    }

    /// <summary>Selects a profile; an unknown name falls back to "default".</summary>
    public static void SetProfile(string profileName)
    {
        EnsureStarted();
        var found = Find(profileName);
        if (found is null)
        {
            Debug.LogError("SetProfile failed: " + GetConfigVersion() + " " + profileName);
            // The fallback name is also what gets stored, so the unknown name is not tried again
            // at the next start.
            profileName = DefaultProfile;
            found = Find(profileName);
        }
        DataStorage.SetString(PROFILE, profileName, true);
        // Choosing the current profile again keeps its subscriptions and resets no counters. After
        // SetConfig the profile is a new object, so the subscriptions are rebuilt even under the
        // same name.
        if (ReferenceEquals(found, _currentProfile)) return;
        foreach (var strategy in StrategiesOf(_currentProfile)) unsubscribe?.Invoke(strategy.entranceSignal ?? string.Empty, _onSignalReceived);
        _currentProfile = found;
        _subscriptions.Clear();
        if (found is null)
        {
            // Neither the profile nor "default" exists: no strategy answers until a document brings one.
            DataStorage.Save();
            return;
        }
        foreach (var action in found.actions ?? [])
        {
            foreach (var strategy in action?.strategies ?? [])
            {
                if (strategy is null) continue;
                // Has to precede the Reset below, which builds its keys from it. Profile "vip"
                // with the texts "NO" and "SHOW" and the signal "START" gives "vipNOSHOWSTART";
                // changing one of these parts starts new counters.
                strategy.hash = found.name + action!.signalFail + action.signalSucces + strategy.entranceSignal;
                var signal = strategy.entranceSignal ?? string.Empty;
                // One subscription per distinct signal is enough, because OnSignalReceived goes
                // through all strategies itself; a second one would send each answer twice.
                if (!_subscriptions.Contains(signal))
                {
                    _subscriptions.Add(signal);
                    subscribe?.Invoke(signal, _onSignalReceived);
                }
                if (strategy.isResettable) strategy.Reset();
            }
        }
        DataStorage.Save();
        sendSignal?.Invoke(SIGNAL_CONFIG_UPDATED);
    }

    /// <summary>Answers an entrance signal: each matching strategy sends its action's success or failure text.</summary>
    public static void OnSignalReceived(string signal)
    {
        if (_currentProfile is null) return;
        foreach (var action in _currentProfile.actions ?? [])
        {
            if (action is null) continue;
            foreach (var strategy in action.strategies ?? [])
            {
                if (strategy is null || strategy.entranceSignal != signal) continue;
                string? text;
                if (strategy.CanAppear())
                {
                    // Counted before the text is sent, so a listener that raises the same signal
                    // from within sendSignal already meets the new count.
                    strategy.IncrementAppearance();
                    text = action.signalSucces;
                }
                else
                {
                    text = action.signalFail;
                }
                sendSignal?.Invoke(FillStringWithData(text) ?? string.Empty);
            }
        }
    }

    public static string? CurrentProfileName => _currentProfile?.name;

    private static Pellwick.Config.Profile? Find(string name) => _mainConfig?.profiles?.FirstOrDefault(p => p is not null && p.name == name);

    private static Pellwick.Config.Config? Parse(string json) => JsonConvert.DeserializeObject<Pellwick.Config.Config>(json, _json);
}

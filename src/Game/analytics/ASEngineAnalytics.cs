/*
 * Keeps user parameters as text in a dictionary that is restored from DataStorage on construction
 * and written back on each AddParameter. Consent changes only update gdprState and three static
 * switches, which all instances share; the event methods, Flush and Reset do nothing.
 */
using System.Globalization;
using Newtonsoft.Json;
using Vestroon.Device;
using Vestroon.Persistence;

namespace Pellwick.Analytics;

/// <summary>
/// The engine analytics back end: sends no events; keeps the user parameters in the key-value store and switches the
/// engine's analytics with the consent. Complete, but start-up connects it nowhere.
/// </summary>
public class ASEngineAnalytics : IAnalyticsSystem
{
    public const string KEY_PARAMS = "ASEngineAnalytics.params";

    public ASEngineAnalytics()
    {
        var stored = DataStorage.GetString(KEY_PARAMS, true, string.Empty);
        if (string.IsNullOrEmpty(stored)) return;
        try
        {
            // Entries are copied into the existing dictionary, which keeps its ordinal comparer.
            // Stored text that does not parse is logged, and the parameters start empty.
            if (JsonConvert.DeserializeObject<Dictionary<string, string>>(stored) is { } read)
                foreach (var (key, value) in read) parameters[key] = value;
        }
        catch (JsonException e)
        {
            Debug.LogException(e);
        }
    }

    public Dictionary<string, string> parameters { get; } = new(StringComparer.Ordinal);

    public GDPR.State gdprState { get; private set; } = GDPR.State.Unknown;

    /// <summary>The engine's analytics switches as last set.</summary>
    public static bool? AnalyticsEnabled { get; private set; }
    public static bool? LimitUserTracking { get; private set; }
    public static bool? DeviceStatistics { get; private set; }

    public Task Init(string userId) => Task.CompletedTask;

    public void AddParameter(string name, object? value)
    {
        // A null is ignored, so the value stored earlier under this name remains.
        if (value is null) return;
        string text;
        try
        {
            text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            // A value whose conversion throws is still stored, as empty text, replacing the
            // earlier one.
            text = string.Empty;
        }
        parameters[name] = text;
        // The whole dictionary is rewritten and saved on each call, so a parameter survives a
        // restart without a Flush.
        DataStorage.SetString(KEY_PARAMS, JsonConvert.SerializeObject(parameters), true);
        DataStorage.Save();
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, object?> data)
    {
    }

    public void SendEvent(AnalyticsEvent e)
    {
    }

    public void Flush()
    {
    }

    public void OnConsentStateChanged(GDPR.State state)
    {
        gdprState = state;
        switch (state)
        {
            // None is recorded but leaves the switches alone: after Accepted they stay true,
            // false, true, and before any decision they stay null.
            case GDPR.State.None:
                break;
            case GDPR.State.Accepted:
                (AnalyticsEnabled, LimitUserTracking, DeviceStatistics) = (true, false, true);
                break;
            case GDPR.State.Declined:
                (AnalyticsEnabled, LimitUserTracking, DeviceStatistics) = (false, true, false);
                break;
            default:
                // Unknown ends up here too, and gdprState has already taken the new value when
                // this throws.
                throw new ArgumentOutOfRangeException(nameof(state), state, null);
        }
    }

    public void Reset()
    {
    }
}

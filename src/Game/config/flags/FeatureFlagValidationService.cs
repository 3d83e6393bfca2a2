/*
 * Initialize clears the table, has EnsureInitialized bring the provider up, reads its rows and
 * keeps those that pass IsFeatureConfigValid and IsVersionInRange. The lookups then read only this
 * table, so they answer false for every key until Initialize has filled it.
 * IsKeyAvailableForVersion is the exception: it asks the provider afresh and takes any version.
 * Failures are logged and turned into false or an empty table instead of being thrown to the
 * caller.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Vestroon.Analytics;

namespace Vestroon.Config;

/// <summary>
/// Builds, once at start-up, the table of features whose row applies to the running version (the first row of a key
/// wins, keys ignore letter case) and answers from it. Bad rows and a failing provider leave the table partial or empty.
/// </summary>
public sealed class FeatureFlagValidationService : IFeatureFlagValidationService
{
    private const string Tag = "FeatureFlagValidationService: ";

    private readonly IFeatureConfigProvider _featureConfigProvider;
    private readonly IVersionCompare _versionCompare;
    /// <summary>
    /// Maps each available key to its activated flag. FeatureKey supplies the equality and the
    /// hash, which is what makes the keys ignore letter case.
    /// </summary>
    private readonly ConcurrentDictionary<FeatureKey, bool> _validatedKeys = new();
    private readonly string _currentVersion;

    public FeatureFlagValidationService(IFeatureConfigProvider featureConfigProvider, IVersionCompare versionCompare, string? currentVersion = null)
    {
        _featureConfigProvider = featureConfigProvider;
        _versionCompare = versionCompare;
        // Only null falls back to the application's version. The value is read once here, so every
        // Initialize of this instance filters against the same version.
        _currentVersion = currentVersion ?? Application.version;
    }

    public async Task Initialize()
    {
        // Cleared before the first await: while the provider starts, and after a failed start,
        // lookups find nothing instead of rows from an earlier run.
        _validatedKeys.Clear();
        if (!await EnsureInitialized())
        {
            Debug.LogWarning(Tag + "Provider initialization failed or provider is inactive");
            ReportErrorToBreakline("ProviderInitializationFailed", new InvalidOperationException("Feature config provider initialization failed or provider is inactive"));
            return;
        }
        List<FeatureConfig> rows;
        try
        {
            // A null list is logged and replaced by an empty one, so the count check below can
            // rely on a list.
            rows = _featureConfigProvider.GetConfig() ?? LogNull();
        }
        catch (Exception ex)
        {
            Debug.LogWarning(Tag + "Failed to load feature configs: " + ex.Message);
            ReportErrorToBreakline("LoadFeatureConfigsFailed", ex);
            rows = new List<FeatureConfig>();
        }
        if (rows.Count == 0)
        {
            Debug.LogWarning(Tag + "No feature configs available");
            return;
        }
        var added = 0;
        foreach (var row in rows)
        {
            try
            {
                // The validity check must come first: it returns false for a null row, and the
                // short circuit then keeps row.MinVersion from being read.
                if (!IsFeatureConfigValid(row) || !IsVersionInRange(_currentVersion, row.MinVersion, row.MaxVersion)) continue;
                // The first row in range wins, not simply the first row. With version 3.0.0, an
                // "isBalloon" row for 1.0.0 to 2.0.0 is passed over, and a later "ISBALLOON" row
                // from 2.0.1 is added; a third one in range would be ignored. Rows switched off
                // are added and counted too.
                if (_validatedKeys.TryAdd(new FeatureKey(row.FeatureKey), row.IsActivated)) added++;
            }
            catch (Exception ex)
            {
                // Caught per row, so one bad row costs only itself and the loop goes on.
                Debug.LogWarning(Tag + "Error processing config for feature '" + (row?.FeatureKey ?? "unknown") + "': " + ex.Message);
            }
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, Tag + "Initialized with {0} features available for app version {1}", added, _currentVersion));
    }

    private static List<FeatureConfig> LogNull()
    {
        Debug.LogWarning(Tag + "Provider returned null configs");
        return new List<FeatureConfig>();
    }

    /// <summary>
    /// False both for a key without a row in range and for one that is switched off;
    /// IsFeatureAvailable tells the two apart.
    /// </summary>
    public bool IsFeatureActive(FeatureKey? featureKey) => featureKey is not null && _validatedKeys.TryGetValue(featureKey, out var active) && active;

    public bool IsFeatureAvailable(FeatureKey? featureKey) => featureKey is not null && _validatedKeys.ContainsKey(featureKey);

    /// <summary>
    /// Returns a copy, so a caller holding it does not see a later Initialize clear or refill the
    /// table.
    /// </summary>
    public IReadOnlyDictionary<FeatureKey, bool> GetAllAvailableFeatures() => new Dictionary<FeatureKey, bool>(_validatedKeys);

    /// <summary>
    /// Starts the provider only when it is not initialized yet, then answers with its active state.
    /// An exception from any of the three calls is logged, reported and returned as false, which
    /// makes Initialize stop with an empty table.
    /// </summary>
    public async Task<bool> EnsureInitialized()
    {
        try
        {
            if (!_featureConfigProvider.IsInitialized()) await _featureConfigProvider.Initialize();
            return _featureConfigProvider.IsActive();
        }
        catch (Exception ex)
        {
            Debug.LogWarning(Tag + "Failed to initialize provider: " + ex.Message);
            ReportErrorToBreakline("EnsureInitializationFailed", ex);
            return false;
        }
    }

    /// <summary>Both bounds inclusive; an empty bound is open; an empty target is never in range.</summary>
    public bool IsVersionInRange(string? targetVersion, string? minVersion, string? maxVersion)
    {
        if (string.IsNullOrEmpty(targetVersion)) return false;
        // With a minimum of 7.5.0, version 7.4.9 compares negative and is out, while 7.5.0
        // compares 0 and stays in.
        if (!string.IsNullOrEmpty(minVersion) && _versionCompare.CompareVersions(targetVersion, minVersion) < 0) return false;
        if (!string.IsNullOrEmpty(maxVersion) && _versionCompare.CompareVersions(targetVersion, maxVersion) > 0) return false;
        return true;
    }

    /// <summary>
    /// Checks only that the row exists and its key is not blank. The version bounds are left to
    /// IsVersionInRange, and a row that is switched off is still valid.
    /// </summary>
    public bool IsFeatureConfigValid(FeatureConfig? config)
    {
        if (config is null)
        {
            Debug.LogWarning(Tag + "Config is null");
            return false;
        }
        if (string.IsNullOrWhiteSpace(config.FeatureKey))
        {
            Debug.LogWarning(Tag + "Feature key is null or empty");
            return false;
        }
        return true;
    }

    public bool IsKeyAvailableForVersion(string? featureKey, string? version)
    {
        try
        {
            if (string.IsNullOrEmpty(featureKey) || string.IsNullOrEmpty(version)) return false;
            var rows = _featureConfigProvider.GetConfig();
            if (rows is not { Count: > 0 }) return false;
            // Only the first row with this key is judged, whether or not its range fits, so a
            // later row for the same key has no say here, unlike in Initialize.
            var row = rows.FirstOrDefault(r => r is not null && string.Equals(r.FeatureKey, featureKey, StringComparison.OrdinalIgnoreCase));
            return row is not null && IsVersionInRange(version, row.MinVersion, row.MaxVersion);
        }
        catch (Exception ex)
        {
            Debug.LogWarning(Tag + "Error checking version availability for '" + featureKey + "': " + ex.Message);
            return false;
        }
    }

    public void ReportErrorToBreakline(string context, Exception exception)
    {
        // Reporting runs inside other methods' error handling, so a failure of the reporting
        // itself is only logged and cannot replace the result they return.
        try
        {
            BrightwellHelper.LogException(exception);
            BrightwellHelper.BreaklineLog("FeatureFlagValidationService Error in " + context + ": " + exception.Message);
            Debug.LogWarning(Tag + "Error reported to Breakline - " + context + ": " + exception.Message);
        }
        catch (Exception ex)
        {
            Debug.LogWarning(Tag + "Failed to report to Breakline: " + ex.Message);
        }
    }
}

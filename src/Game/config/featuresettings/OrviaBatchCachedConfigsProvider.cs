using System.Globalization;
using OrviaSDK.Controller;
using Vestroon.Analytics;

namespace OrviaSDK.Data;

/// <summary>
/// Collects the (key, version) pairs of the providers that register with it and downloads them together; a caller
/// that names its key falls back to that setting's built-in copy when the download brought no data for it.
/// </summary>
public class OrviaBatchCachedConfigsProvider : OrviaCachedConfigsProvider
{
    /// <summary>Where the built-in copies ship, named in the report of a missing one.</summary>
    public const string BuiltInDataFolder = "Resources/FeatureSettings";

    private readonly List<(string Key, ushort Version)> _registered = new();
    private bool _dirty;

    public OrviaBatchCachedConfigsProvider(OrviaFeaturesSettingsService orviaFeaturesSettingsService, ILiveOpsReadiness orviaGameController)
        : base(orviaFeaturesSettingsService, orviaGameController)
    {
    }

    /// <summary>The registered pairs in registration order; a key registered twice stays twice.</summary>
    public IReadOnlyList<(string Key, ushort Version)> RegisteredConfigs => _registered;

    public void RegisterConfig(IOrviaConfigProvider configProvider)
    {
        ArgumentNullException.ThrowIfNull(configProvider);
        _registered.Add((configProvider.ConfigKey, configProvider.ConfigVersion));
        _dirty = true;
    }

    public async Task<List<FeatureSettingsResult>?> Initialize(bool force, string? fallbackConfigKey = null, ushort fallbackConfigVersion = 1)
    {
        var effective = force || _dirty;
        _dirty = false;
        var downloaded = await Initialize(_registered, effective);
        if (string.IsNullOrEmpty(fallbackConfigKey)) return downloaded;
        var found = downloaded?.FirstOrDefault(r => r is not null && r.key == fallbackConfigKey);
        if (downloaded is not null && found?.data is { Count: > 0 }) return downloaded;

        Debug.Log(string.Format(CultureInfo.InvariantCulture,
            "[OrviaBatchCachedConfigsProvider] Config '{0}' not found in download response (response null: {1}), attempting built-in fallback",
            fallbackConfigKey, downloaded is null ? "True" : "False"));
        try
        {
            var builtIn = await InitializeWithBuiltIn(fallbackConfigKey, fallbackConfigVersion);
            // Only some settings ship a copy; a caller whose key has none falls back on its own (the economy tables to
            // their shipped tables) or leaves its feature off, so a missing one is reported as a state, not as a fault.
            if (builtIn.Count > 0 && builtIn[0] is { data.Count: > 0 })
                InitializationState = InitializationState.Initialized;
            else
                BrightwellHelper.ReportExpectedState("[OrviaCachedConfigsProvider] Fallback data not found in " + BuiltInDataFolder + " for key: " + fallbackConfigKey);
            return builtIn;
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            BrightwellHelper.LogInfoErrorAsException("[OrviaBatchCachedConfigsProvider] Built-in fallback exception for key '" + fallbackConfigKey + "': " + ex.Message);
            return downloaded;
        }
    }
}

using OrviaSDK.Data;

namespace Vestroon.Config;

/// <summary>Row "featureconfig" of the feature-flag table: a feature switched on within an application-version range.</summary>
public class FeatureConfig : FeatureSettingsData
{
    public FeatureConfig()
    {
    }

    public FeatureConfig(string featureKey, bool isActivated, string minVersion, string maxVersion)
    {
        FeatureKey = featureKey;
        IsActivated = isActivated;
        MinVersion = minVersion;
        MaxVersion = maxVersion;
    }

    public string FeatureKey { get; set; } = string.Empty;
    public bool IsActivated { get; set; }
    public string MinVersion { get; set; } = string.Empty;
    public string MaxVersion { get; set; } = string.Empty;
}

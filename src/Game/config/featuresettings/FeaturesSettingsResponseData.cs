namespace OrviaSDK.Data;

/// <summary>The settings of a successful feature-settings answer.</summary>
public sealed class FeaturesSettingsResponseData(List<FeatureSettingsResult> settings)
{
    public List<FeatureSettingsResult> Settings { get; } = settings;
}

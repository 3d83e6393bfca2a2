namespace Vestroon.Config;

/// <summary>Which features are available and active for the running application version, fixed at start-up.</summary>
public interface IFeatureFlagValidationService
{
    Task Initialize();

    bool IsFeatureActive(FeatureKey? featureKey);

    bool IsFeatureAvailable(FeatureKey? featureKey);

    IReadOnlyDictionary<FeatureKey, bool> GetAllAvailableFeatures();
}
